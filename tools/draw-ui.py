#!/usr/bin/python3
"""Interface art of Bright Steps, drawn here as SVG: buttons, switches, panels, stars, padlock,
pencils, hands, bars, swatch frame, number tiles, bee, particles, backgrounds,
logo and title, and the colour game's swatches and sweets.

Made from: nothing but this script (our own drawings). Text (digits, letters, title) is set in
SIL Andika, found by rsvg-convert through fontconfig (Debian package fonts-sil-andika).

The mode panel's tiles are drawn in each mode's folder (src/Game/modes/<mode>/tile.svg) and
rasterised by tools/draw-tiles.py.

Writes: tools/svg/{ui,bg,fx,colour}/*.svg (kept in git, so the drawings can be read and edited)
        assets/pictures/{ui,bg,fx,colour}/*.png (rasterised with librsvg2-bin's rsvg-convert)
"""
import math, os, sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "lib"))
from svgkit import *  # noqa: F401,F403

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SVG = os.path.join(ROOT, "tools", "svg")
PIC = os.path.join(ROOT, "assets", "pictures")
OUT = []


def emit(group, name, w, h, body, defs=""):
    p = os.path.join(SVG, group, name + ".svg")
    save(doc(w, h, body, defs), p)
    raster(p, os.path.join(PIC, group, name + ".png"), w, h)
    OUT.append(f"{group}/{name}")


# ---------------------------------------------------------------- round buttons
def button_base(c, size=200, grey=False):
    s = size / 200.0
    cx, r = 100 * s, 90 * s
    return (f'<circle cx="{cx}" cy="{cx + 6 * s}" r="{r}" fill="{dark(c, 0.3)}"/>'
            f'<circle cx="{cx}" cy="{cx}" r="{r}" fill="{c}"/>'
            f'<path d="M{cx - r * 0.86},{cx + r * 0.1} a{r * 0.86},{r * 0.86} 0 0 0 {r * 1.72},0 '
            f'a{r},{r} 0 0 1 {-r * 1.72},0 Z" fill="{dark(c, 0.12)}" opacity="0.8"/>'
            f'<circle cx="{cx}" cy="{cx}" r="{r - 9 * s}" fill="none" stroke="#ffffff" '
            f'stroke-opacity="0.45" stroke-width="{5 * s}"/>'
            f'<ellipse cx="{cx}" cy="{cx - r * 0.55}" rx="{r * 0.5}" ry="{r * 0.2}" fill="#ffffff" opacity="0.28"/>')


def glyph(c, g):
    """The white pictogram with a soft shadow of the button colour under it."""
    return (f'<g transform="translate(0,4)" opacity="0.5" fill="{dark(c, 0.35)}" stroke="{dark(c, 0.35)}">{g}</g>'
            f'<g fill="#ffffff" stroke="#ffffff">{g}</g>')


def arrowhead(x, y, dx, dy, L=30, W=22):
    n = math.hypot(dx, dy)
    dx, dy = dx / n, dy / n
    px, py = -dy, dx
    tip = (x + dx * L, y + dy * L)
    return (f'<polygon points="{tip[0]:.1f},{tip[1]:.1f} {x + px * W:.1f},{y + py * W:.1f} '
            f'{x - px * W:.1f},{y - py * W:.1f}" stroke-width="8" stroke-linejoin="round"/>')


def circular_arrow(cx, cy, r, a0, a1, clockwise=True, width=18):
    """An arc from angle a0 to a1 (degrees, screen coordinates) ending in an arrowhead."""
    x0, y0 = cx + r * math.cos(math.radians(a0)), cy + r * math.sin(math.radians(a0))
    x1, y1 = cx + r * math.cos(math.radians(a1)), cy + r * math.sin(math.radians(a1))
    span = (a1 - a0) % 360 if clockwise else (a0 - a1) % 360
    large = 1 if span > 180 else 0
    sweep = 1 if clockwise else 0
    t = math.radians(a1)
    dx, dy = (-math.sin(t), math.cos(t)) if clockwise else (math.sin(t), -math.cos(t))
    return (f'<path d="M{x0:.1f},{y0:.1f} A{r},{r} 0 {large} {sweep} {x1:.1f},{y1:.1f}" fill="none" '
            f'stroke-width="{width}" stroke-linecap="round"/>' + arrowhead(x1, y1, dx, dy, 20, 20))


SPEAKER = ('<path d="M52,82 H74 L104,56 V140 L74,114 H52 Z" stroke-width="8" stroke-linejoin="round"/>')
WAVES = ('<path d="M120,78 Q134,98 120,118" fill="none" stroke-width="11" stroke-linecap="round"/>'
         '<path d="M136,62 Q160,98 136,134" fill="none" stroke-width="11" stroke-linecap="round"/>')
NOTE = ('<ellipse cx="74" cy="132" rx="19" ry="15" transform="rotate(-20 74 132)" stroke="none"/>'
        '<ellipse cx="134" cy="120" rx="19" ry="15" transform="rotate(-20 134 120)" stroke="none"/>'
        '<path d="M89,130 V62 L149,48 V118" fill="none" stroke-width="10" stroke-linejoin="round"/>'
        '<path d="M89,62 L149,48 V66 L89,80 Z" stroke-width="6" stroke-linejoin="round"/>')

BUTTONS = {
    "btn_play": ("#45c467", '<path d="M80,62 L80,136 L142,99 Z" stroke-width="16" stroke-linejoin="round"/>'),
    "btn_next": ("#3ea6f2", '<path d="M60,99 H124" fill="none" stroke-width="22" stroke-linecap="round"/>'
                 '<path d="M104,66 L138,99 L104,132" fill="none" stroke-width="22" stroke-linecap="round" stroke-linejoin="round"/>'),
    "btn_previous": ("#3ea6f2", '<path d="M140,99 H76" fill="none" stroke-width="22" stroke-linecap="round"/>'
                     '<path d="M96,66 L62,99 L96,132" fill="none" stroke-width="22" stroke-linecap="round" stroke-linejoin="round"/>'),
    "btn_back": ("#9a72f0", '<path d="M134,138 V104 A30,30 0 0 0 104,74 H80" fill="none" stroke-width="20" '
                 'stroke-linecap="round" stroke-linejoin="round"/>' + arrowhead(84, 74, -1, 0, 26, 24)),
    "btn_home": ("#ff9a2f", '<path d="M100,52 L150,96 H136 V142 H112 V116 H88 V142 H64 V96 H50 Z" '
                 'stroke-width="10" stroke-linejoin="round"/>'),
    "btn_restart": ("#ffb51f", circular_arrow(100, 100, 40, 0, -60, True, 20)),
    "btn_reset": ("#ff6fa6", '<g transform="rotate(-35 100 100)">'
                  '<rect x="56" y="76" width="92" height="50" rx="12" stroke-width="6"/>'
                  '<rect x="56" y="76" width="36" height="50" rx="12" fill="none" stroke-width="6"/>'
                  '<path d="M92,76 V126" stroke-width="8"/></g>'
                  '<path d="M60,150 H142" fill="none" stroke-width="10" stroke-linecap="round"/>'),
    "btn_speaker": ("#1fc0c8", SPEAKER + WAVES),
    "btn_yes": ("#45c467", '<path d="M62,102 L90,130 L140,70" fill="none" stroke-width="24" '
                'stroke-linecap="round" stroke-linejoin="round"/>'),
    "btn_no": ("#f25c5c", '<path d="M70,70 L130,130 M130,70 L70,130" fill="none" stroke-width="24" stroke-linecap="round"/>'),
    "btn_close": ("#ff7d6b", '<path d="M76,76 L124,124 M124,76 L76,124" fill="none" stroke-width="18" stroke-linecap="round"/>'),
    "btn_exit": ("#7b83eb", '<path d="M110,56 H66 V144 H110" fill="none" stroke-width="14" stroke-linecap="round" '
                 'stroke-linejoin="round"/><path d="M90,100 H130" fill="none" stroke-width="16" stroke-linecap="round"/>'
                 + arrowhead(128, 100, 1, 0, 22, 22)),
}


def buttons():
    for name, (c, g) in BUTTONS.items():
        emit("ui", name, 200, 200, button_base(c) + glyph(c, g))
    # switches: 'on' in colour, 'off' grey with a red slash
    for name, g in (("sound", SPEAKER + WAVES), ("music", NOTE)):
        c = "#1fc0c8" if name == "sound" else "#b46cf0"
        emit("ui", name + "_on", 160, 160, f'<g transform="scale(0.8)">{button_base(c) + glyph(c, g)}</g>')
        grey = "#a9a9b8"
        slash = ('<path d="M46,46 L154,154" stroke="#ffffff" stroke-width="30" stroke-linecap="round"/>'
                 '<path d="M46,46 L154,154" stroke="#e84545" stroke-width="16" stroke-linecap="round"/>')
        emit("ui", name + "_off", 160, 160,
             f'<g transform="scale(0.8)">{button_base(grey)}<g opacity="0.75">{glyph(grey, g)}</g>{slash}</g>')


# ---------------------------------------------------------------- panels, stars, padlock
def panels():
    edge, fill = "#ffae42", "#fff8e6"
    emit("ui", "panel", 512, 384,
         f'<rect x="8" y="12" width="496" height="364" rx="44" fill="{dark(edge, 0.25)}"/>'
         f'<rect x="8" y="8" width="496" height="364" rx="44" fill="{edge}"/>'
         f'<rect x="22" y="22" width="468" height="336" rx="32" fill="{fill}"/>')
    dots = "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{c}"/>' for x, y, r, c in (
        (60, 120, 7, "#ff6fa6"), (452, 128, 7, "#3ea6f2"), (74, 380, 6, "#45c467"), (440, 386, 6, "#ffb51f"),
        (40, 250, 5, "#b46cf0"), (474, 262, 5, "#ff7d6b")))
    ribbon = ('<path d="M40,40 L96,40 L80,70 L96,100 L40,100 Z" fill="#d94c6a"/>'
              '<path d="M472,40 L416,40 L432,70 L416,100 L472,100 Z" fill="#d94c6a"/>'
              '<path d="M86,28 H426 L416,102 H96 Z" fill="#f2607e"/>'
              '<path d="M86,28 H426 L424,44 H88 Z" fill="#ff8aa2"/>')
    emit("ui", "panel_win", 512, 420,
         f'<rect x="12" y="60" width="488" height="354" rx="44" fill="{dark(edge, 0.25)}"/>'
         f'<rect x="12" y="56" width="488" height="354" rx="44" fill="{edge}"/>'
         f'<rect x="26" y="70" width="460" height="326" rx="32" fill="{fill}"/>'
         f'<ellipse cx="256" cy="190" rx="190" ry="70" fill="#fff0c2"/>' + dots + ribbon)


def stars():
    pts = star_points(64, 68, 58, 26)
    half = star_points(64, 68, 58, 26)
    emit("ui", "star_full", 128, 128,
         f'<polygon points="{pts}" fill="#e89a00" stroke="#e89a00" stroke-width="10" stroke-linejoin="round" transform="translate(0,3)"/>'
         f'<polygon points="{pts}" fill="#ffc928" stroke="#ffc928" stroke-width="10" stroke-linejoin="round"/>'
         f'<clipPath id="h"><rect x="64" y="0" width="64" height="128"/></clipPath>'
         f'<polygon points="{half}" fill="#ffb300" clip-path="url(#h)"/>'
         f'<ellipse cx="50" cy="48" rx="10" ry="6" fill="#fff4c4" transform="rotate(-30 50 48)"/>')
    emit("ui", "star_empty", 128, 128,
         f'<polygon points="{pts}" fill="#bdb3a3" stroke="#bdb3a3" stroke-width="10" stroke-linejoin="round" transform="translate(0,3)"/>'
         f'<polygon points="{pts}" fill="#e9e3d8" stroke="#d3cabb" stroke-width="8" stroke-linejoin="round"/>')


def padlock():
    emit("ui", "padlock", 96, 96,
         '<path d="M30,44 V30 A18,18 0 0 1 66,30 V44" fill="none" stroke="#8c93a3" stroke-width="10"/>'
         '<path d="M30,44 V30 A18,18 0 0 1 66,30" fill="none" stroke="#b9c0cf" stroke-width="4"/>'
         '<rect x="16" y="42" width="64" height="48" rx="12" fill="#e29a12"/>'
         '<rect x="16" y="40" width="64" height="46" rx="12" fill="#ffc02e"/>'
         '<rect x="22" y="46" width="52" height="8" rx="4" fill="#ffe08a"/>'
         '<circle cx="48" cy="62" r="7" fill="#7a4a12"/><rect x="45" y="64" width="6" height="14" rx="3" fill="#7a4a12"/>')


PENCILS = [("red", "#f24b4b"), ("orange", "#ff9326"), ("yellow", "#ffd21f"), ("green", "#3fbf5a"),
           ("blue", "#3a8ff0"), ("purple", "#9b5de5"), ("pink", "#ff70b0"), ("brown", "#9a6134")]


def pencils():
    for i, (_, c) in enumerate(PENCILS, 1):
        emit("ui", f"pencil_{i}", 80, 256,
             f'<path d="M16,84 L40,10 L64,84 Z" fill="#f6d3a1"/>'
             f'<path d="M40,10 L40,84 L64,84 Z" fill="#e7b97f"/>'
             f'<path d="M31,38 L40,10 L49,38 Q40,42 31,38 Z" fill="{c}"/>'
             f'<path d="M16,84 Q22,76 28,84 Q34,76 40,84 Q46,76 52,84 Q58,76 64,84 V246 H16 Z" fill="{c}"/>'
             f'<rect x="16" y="84" width="13" height="162" fill="{light(c, 0.3)}"/>'
             f'<rect x="51" y="84" width="13" height="162" fill="{dark(c, 0.15)}"/>'
             f'<rect x="14" y="226" width="52" height="24" rx="6" fill="#c9ccd6"/>'
             f'<rect x="14" y="232" width="52" height="4" fill="#a6aab8"/>'
             f'<rect x="14" y="240" width="52" height="4" fill="#a6aab8"/>')


HAND = ('<g stroke="{ink}" stroke-width="5" stroke-linejoin="round" stroke-linecap="round">'
        '<rect x="38" y="6" width="24" height="66" rx="12" fill="#ffd8b4"/>'
        '<path d="M30,62 Q30,52 40,52 H92 Q102,52 102,64 V96 Q102,122 74,122 H56 Q30,122 30,96 Z" fill="#ffd8b4"/>'
        '<rect x="38" y="6" width="24" height="66" rx="12" fill="#ffd8b4" stroke="none"/>'
        '<path d="M62,56 Q68,50 74,56 M76,56 Q82,50 88,56 M88,58 Q96,54 100,62" fill="none"/>'
        '<path d="M30,78 Q14,74 12,88 Q12,98 30,102" fill="#ffd8b4"/>'
        '<path d="M44,20 H56" stroke="#ffffff" stroke-width="4" opacity="0.7"/>'
        '</g>')


def hands():
    ink = "#8a4f2c"
    h = HAND.format(ink=ink)
    # guide hand: pointing up and to the left, so the fingertip sits near the top-left corner
    emit("ui", "hand_guide", 128, 128, f'<g transform="translate(18,8) rotate(-28 58 64) scale(0.95)">{h}</g>')
    emit("ui", "hand_finger", 96, 96, f'<g transform="translate(10,2) scale(0.72)">{h}</g>')


def bars():
    def capsule(w, h, inset, **kw):
        r = (h - 2 * inset) / 2
        return f'x="{inset}" y="{inset}" width="{w - 2 * inset}" height="{h - 2 * inset}" rx="{r}"'
    for name, w, h, fillc in (("healthbar", 512, 64, "#45c467"), ("timebar", 512, 48, "#ffb51f")):
        b = 8
        emit("ui", name + "_frame", w, h,
             f'<rect {capsule(w, h, 1)} fill="#ffffff"/>'
             f'<rect {capsule(w, h, 1)} fill="none" stroke="#6b4a8a" stroke-width="2"/>'
             f'<rect {capsule(w, h, b)} fill="#5d4a73" opacity="0.35"/>')
        r = (h - 2 * b) / 2
        emit("ui", name + "_fill", w, h,
             f'<rect {capsule(w, h, b)} fill="{fillc}"/>'
             f'<rect x="{b + r * 0.6}" y="{b + 4}" width="{w - 2 * b - r * 1.2}" height="{(h - 2 * b) * 0.28}" '
             f'rx="{(h - 2 * b) * 0.14}" fill="#ffffff" opacity="0.45"/>'
             f'<rect x="{b}" y="{h - b - (h - 2 * b) * 0.3}" width="{w - 2 * b}" height="{(h - 2 * b) * 0.3}" '
             f'rx="{(h - 2 * b) * 0.15}" fill="{dark(fillc, 0.15)}" opacity="0.5"/>')
    emit("ui", "swatch_frame", 200, 200,
         '<circle cx="100" cy="104" r="88" fill="none" stroke="#6b4a8a" stroke-width="18" opacity="0.3"/>'
         '<circle cx="100" cy="100" r="88" fill="none" stroke="#ffffff" stroke-width="16"/>'
         '<circle cx="100" cy="100" r="96" fill="none" stroke="#ffae42" stroke-width="6"/>'
         '<circle cx="100" cy="100" r="80" fill="none" stroke="#ffae42" stroke-width="4"/>')


TILE_COLOURS = ["#ff8f8f", "#ffb36b", "#ffdc5e", "#9be07a", "#6fd3c1", "#7cc0ff", "#a99cff",
                "#e49cf5", "#ff9cc9", "#c9a27e"]


def tiles():
    for d in range(10):
        c = TILE_COLOURS[d]
        emit("ui", f"tile_{d}", 160, 160,
             f'<rect x="8" y="14" width="144" height="140" rx="30" fill="{dark(c, 0.25)}"/>'
             f'<rect x="8" y="6" width="144" height="140" rx="30" fill="{c}"/>'
             f'<rect x="20" y="16" width="120" height="118" rx="22" fill="{light(c, 0.55)}"/>'
             f'<text x="80" y="116" text-anchor="middle" font-family="{FONT}" font-weight="bold" '
             f'font-size="118" fill="{INK}">{d}</text>')


# ---------------------------------------------------------------- mode pictures
def card_back():
    pattern = "".join(f'<polygon points="{star_points(x, y, 9, 4)}" fill="#ffffff" opacity="0.35"/>'
                      for x in range(30, 200, 35) for y in range(30, 200, 35) if (x + y) % 70 == 60)
    emit("memory", "back", 200, 200,
         '<rect x="4" y="8" width="191" height="189" rx="26" fill="#6a48c9"/>'
         '<rect x="6" y="4" width="187" height="187" rx="24" fill="#9a72f0"/>'
         '<rect x="20" y="18" width="159" height="159" rx="16" fill="none" stroke="#ffffff" stroke-width="5" opacity="0.6"/>'
         + pattern +
         '<circle cx="100" cy="98" r="44" fill="#ffffff" opacity="0.9"/>'
         f'<text x="100" y="126" text-anchor="middle" font-family="{FONT}" font-weight="bold" font-size="80" '
         f'fill="#9a72f0">?</text>')


def bee():
    emit("ui", "bee", 128, 128,
         '<ellipse cx="48" cy="40" rx="20" ry="26" fill="#e6f6ff" stroke="#9ecfee" stroke-width="3" transform="rotate(-20 48 40)"/>'
         '<ellipse cx="76" cy="38" rx="20" ry="26" fill="#e6f6ff" stroke="#9ecfee" stroke-width="3" transform="rotate(20 76 38)"/>'
         '<path d="M18,84 L4,88 L18,92 Z" fill="#3b2d4f"/>'
         '<ellipse cx="62" cy="82" rx="46" ry="34" fill="#ffd21f"/>'
         '<clipPath id="b"><ellipse cx="62" cy="82" rx="46" ry="34"/></clipPath>'
         '<g clip-path="url(#b)" fill="#3b2d4f"><rect x="34" y="40" width="14" height="80"/><rect x="60" y="40" width="14" height="80"/></g>'
         '<circle cx="90" cy="74" r="9" fill="#ffffff"/><circle cx="92" cy="75" r="5" fill="#3b2d4f"/>'
         '<circle cx="93" cy="73" r="1.8" fill="#ffffff"/>'
         '<path d="M86,92 Q94,98 102,90" fill="none" stroke="#3b2d4f" stroke-width="3.5" stroke-linecap="round"/>'
         '<circle cx="100" cy="86" r="5" fill="#ff8fa0" opacity="0.7"/>'
         '<path d="M90,52 Q94,36 104,32" fill="none" stroke="#3b2d4f" stroke-width="3.5" stroke-linecap="round"/>'
         '<circle cx="105" cy="31" r="4.5" fill="#3b2d4f"/>')


def particles():
    emit("fx", "sparkle", 64, 64,
         '<circle cx="32" cy="32" r="20" fill="#ffffff" opacity="0.25"/>'
         '<path d="M32,2 Q36,28 62,32 Q36,36 32,62 Q28,36 2,32 Q28,28 32,2 Z" fill="#ffffff"/>')
    emit("fx", "confetti", 64, 64,
         '<g transform="rotate(-25 32 32)"><rect x="14" y="22" width="36" height="20" rx="5" fill="#ffffff"/>'
         '<rect x="14" y="34" width="36" height="8" rx="4" fill="#e8e8f0"/></g>')


# ---------------------------------------------------------------- backgrounds 512x288
BG = {  # sky top, sky bottom, far hills, near hills, extra accent
    "logo": ("#fff1d6", "#ffd9b8", "#ffe7c7", "#ffcfa3", "#ffffff"),
    "home": ("#8fd3ff", "#d8f1ff", "#a9e3a0", "#7fd07a", "#ffe066"),
    "alphabet": ("#d7c8ff", "#f1ebff", "#c3e8b7", "#9cd98c", "#ffffff"),
    "counting": ("#a8ecd4", "#e4fbf2", "#c8e99a", "#9fd96c", "#ffe066"),
    "puzzle": ("#ffe58f", "#fff6d2", "#ffd28a", "#f7b96a", "#ffffff"),
    "shadow": ("#7fb2e8", "#cfe3f8", "#8fc9c0", "#6fb3a6", "#fff3b0"),
    "memory": ("#ffc2da", "#ffeaf2", "#f5d0e6", "#e9b2d2", "#ffffff"),
    "colour": ("#9ee6f0", "#e2fafd", "#b9eab0", "#8ed884", "#ffffff"),
}

# Where the sun stands, in background units (512 x 288 for the 1920 x 1080 canvas), when not at the top
# right. On the home menu the sound and music switches sit at the top right, and a sun glowing behind
# one of them made it look chosen; there it stands in the open sky left of the middle, above the title.
SUN = {"home": (190, 36)}


def cloud(x, y, s, op=0.85):
    return (f'<g fill="#ffffff" opacity="{op}"><ellipse cx="{x}" cy="{y}" rx="{34 * s}" ry="{14 * s}"/>'
            f'<circle cx="{x - 12 * s}" cy="{y - 8 * s}" r="{14 * s}"/><circle cx="{x + 10 * s}" cy="{y - 12 * s}" r="{18 * s}"/></g>')


def backgrounds():
    for name, (top, bot, far, near, acc) in BG.items():
        defs = (f'<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{top}"/>'
                f'<stop offset="1" stop-color="{bot}"/></linearGradient>'
                f'<radialGradient id="glow" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="{acc}" stop-opacity="0.9"/>'
                f'<stop offset="1" stop-color="{acc}" stop-opacity="0"/></radialGradient>')
        body = '<rect width="512" height="288" fill="url(#sky)"/>'
        if name in ("home", "counting", "shadow"):
            sx, sy = SUN.get(name, (430, 58))
            body += f'<circle cx="{sx}" cy="{sy}" r="70" fill="url(#glow)"/>' f'<circle cx="{sx}" cy="{sy}" r="24" fill="{acc}"/>'
        else:
            body += '<circle cx="420" cy="50" r="110" fill="url(#glow)" opacity="0.7"/>'
        if name == "colour":
            for i, c in enumerate(("#ff8a8a", "#ffc27a", "#fff08a", "#a6eb8f", "#8fd0ff", "#c6a6ff")):
                body += (f'<path d="M60,230 A{200 - i * 12},{170 - i * 12} 0 0 1 {460},230" fill="none" '
                         f'stroke="{c}" stroke-width="12" opacity="0.45"/>')
        k = list(BG).index(name)          # clouds drift to a different place in every scene
        body += (cloud(70 + 23 * k % 90, 58 + 7 * (k % 3), 1.1) + cloud(220 + 37 * k % 80, 38 + 5 * (k % 2), 0.8, 0.7)
                 + cloud(320 + 29 * k % 60, 96 - 6 * (k % 3), 0.9, 0.6))
        body += (f'<path d="M0,214 C90,170 170,186 250,206 C330,226 420,168 512,190 V288 H0 Z" fill="{far}"/>'
                 f'<path d="M0,246 C110,218 210,236 300,250 C390,262 450,226 512,232 V288 H0 Z" fill="{near}"/>'
                 f'<path d="M0,276 C120,264 300,270 512,262 V288 H0 Z" fill="{dark(near, 0.08)}" opacity="0.6"/>')
        emit("bg", name, 512, 288, body, defs)


# ---------------------------------------------------------------- logo and title
def logo_title():
    steps = "".join(f'<ellipse cx="{x}" cy="{y + 5}" rx="{rx}" ry="{rx * 0.5}" fill="{dark(c, 0.25)}"/>'
                    f'<ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{rx * 0.5}" fill="{c}"/>'
                    f'<ellipse cx="{x - rx * 0.3}" cy="{y - rx * 0.18}" rx="{rx * 0.35}" ry="{rx * 0.14}" fill="#ffffff" opacity="0.4"/>'
                    for x, y, rx, c in ((176, 150, 34, "#3ea6f2"), (244, 126, 30, "#45c467"), (304, 100, 26, "#ff6fa6")))
    rays = "".join(f'<rect x="338" y="10" width="10" height="22" rx="5" fill="#ffb51f" transform="rotate({a} 343 62)"/>'
                   for a in range(-90, 91, 30))
    emit("ui", "logo_studio", 512, 256,
         rays + '<circle cx="343" cy="62" r="30" fill="#ffc928"/><circle cx="343" cy="62" r="22" fill="#ffd95a"/>' + steps +
         f'<text x="256" y="226" text-anchor="middle" font-family="{FONT}" font-weight="bold" font-size="52" '
         f'fill="{INK}">Bright Steps Studio</text>')
    colours = ["#f24b4b", "#ff9326", "#ffc21f", "#3fbf5a", "#3a8ff0", "#9b5de5"]
    spans, k = "", 0
    for ch in "Bright Steps":
        if ch == " ":
            spans += " "
            continue
        dy = -6 if k % 2 else 6
        spans += f'<tspan fill="{colours[k % len(colours)]}" dy="{dy if k == 0 else 2 * dy}">{ch}</tspan>'
        k += 1
    plain = spans
    import re
    plain = re.sub(r' fill="#[0-9a-f]+"', "", spans)
    t = f'x="256" y="126" text-anchor="middle" font-family="{FONT}" font-weight="bold" font-size="76" stroke-linejoin="round"'
    emit("ui", "title", 512, 192,
         f'<text {t} transform="translate(0,7)" fill="{INK}" stroke="{INK}" stroke-width="22">{plain}</text>'
         f'<text {t} fill="#ffffff" stroke="#ffffff" stroke-width="16">{plain}</text>'
         f'<text {t}>{spans}</text>'
         f'<polygon points="{star_points(482, 40, 20, 8)}" fill="#ffc928"/>'
         f'<polygon points="{star_points(28, 160, 13, 5)}" fill="#ff6fa6"/>')


# ---------------------------------------------------------------- colour game
COLOURS = [  # name, colour, symbol
    ("red", "#ef3b3b", "heart"), ("orange", "#ff8a1f", "triangle"), ("yellow", "#ffd21f", "star"),
    ("green", "#32b350", "square"), ("blue", "#2f7ff0", "drop"), ("purple", "#9148e0", "moon"),
    ("pink", "#ff66b3", "flower"), ("brown", "#94582d", "circle")]


def symbol(kind, cx, cy, s, fill):
    if kind == "heart":
        return f'<path d="{heart_path(cx, cy + s * 0.05, s * 0.95)}" fill="{fill}"/>'
    if kind == "triangle":
        return (f'<polygon points="{cx},{cy - s * 0.9} {cx + s * 0.95},{cy + s * 0.72} {cx - s * 0.95},{cy + s * 0.72}" '
                f'fill="{fill}" stroke="{fill}" stroke-width="{s * 0.22}" stroke-linejoin="round"/>')
    if kind == "star":
        return (f'<polygon points="{star_points(cx, cy + s * 0.08, s * 1.0, s * 0.45)}" fill="{fill}" '
                f'stroke="{fill}" stroke-width="{s * 0.12}" stroke-linejoin="round"/>')
    if kind == "square":
        return f'<rect x="{cx - s * 0.75}" y="{cy - s * 0.75}" width="{s * 1.5}" height="{s * 1.5}" rx="{s * 0.18}" fill="{fill}"/>'
    if kind == "drop":
        return (f'<path d="M{cx},{cy - s} C{cx + s * 0.3},{cy - s * 0.45} {cx + s * 0.8},{cy - s * 0.05} {cx + s * 0.8},{cy + s * 0.38} '
                f'A{s * 0.8},{s * 0.8} 0 0 1 {cx - s * 0.8},{cy + s * 0.38} C{cx - s * 0.8},{cy - s * 0.05} {cx - s * 0.3},{cy - s * 0.45} {cx},{cy - s} Z" fill="{fill}"/>')
    if kind == "moon":
        return (f'<path d="M{cx + s * 0.2},{cy - s * 0.95} A{s * 0.95},{s * 0.95} 0 1 0 {cx + s * 0.85},{cy + s * 0.55} '
                f'A{s * 0.75},{s * 0.75} 0 0 1 {cx + s * 0.2},{cy - s * 0.95} Z" fill="{fill}"/>')
    if kind == "flower":
        petals = "".join(f'<circle cx="{cx + s * 0.55 * math.cos(math.radians(a)):.1f}" cy="{cy + s * 0.55 * math.sin(math.radians(a)):.1f}" '
                         f'r="{s * 0.42}" fill="{fill}"/>' for a in range(-90, 270, 72))
        return petals + f'<circle cx="{cx}" cy="{cy}" r="{s * 0.3}" fill="{fill}"/>'
    if kind == "circle":
        return f'<circle cx="{cx}" cy="{cy}" r="{s * 0.8}" fill="{fill}"/>'
    raise ValueError(kind)


def colour_game():
    for name, c, sym in COLOURS:
        # swatch: a round blob of paint with its symbol in white
        emit("colour", f"swatch_{name}", 160, 160,
             f'<circle cx="80" cy="84" r="70" fill="{dark(c, 0.3)}"/>'
             f'<circle cx="80" cy="80" r="70" fill="{c}"/>'
             f'<ellipse cx="58" cy="44" rx="22" ry="11" fill="#ffffff" opacity="0.35" transform="rotate(-25 58 44)"/>'
             + symbol(sym, 80, 84, 36, "#ffffff"))
        # item: a wrapped sweet of the colour, carrying the same symbol
        wrap = light(c, 0.35)
        emit("colour", f"item_{name}", 160, 160,
             f'<path d="M40,80 L8,52 Q2,80 8,108 Z" fill="{wrap}" stroke="{dark(c, 0.2)}" stroke-width="4" stroke-linejoin="round"/>'
             f'<path d="M120,80 L152,52 Q158,80 152,108 Z" fill="{wrap}" stroke="{dark(c, 0.2)}" stroke-width="4" stroke-linejoin="round"/>'
             f'<circle cx="80" cy="84" r="50" fill="{dark(c, 0.3)}"/>'
             f'<circle cx="80" cy="80" r="50" fill="{c}" stroke="{dark(c, 0.2)}" stroke-width="4"/>'
             f'<circle cx="80" cy="80" r="38" fill="none" stroke="#ffffff" stroke-width="3" opacity="0.5" stroke-dasharray="8 7"/>'
             f'<ellipse cx="62" cy="56" rx="14" ry="7" fill="#ffffff" opacity="0.45" transform="rotate(-30 62 56)"/>'
             + symbol(sym, 80, 82, 24, "#ffffff"))


def main():
    buttons(); panels(); stars(); padlock(); pencils(); hands(); bars(); tiles()
    card_back(); bee(); particles(); backgrounds(); logo_title(); colour_game()
    print("interface pictures:", len(OUT))


if __name__ == "__main__":
    main()
