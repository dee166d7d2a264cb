#!/usr/bin/python3
"""The two heroes and the dustbin, drawn here as SVG, one file per animation frame.

Tubbo is large and round (warm orange), Lankit thin and tall (violet). Every frame of one hero
uses the same canvas and the same body, only arms, eyes and mouth change, so frames swap in
place. The dustbin has a closed and an open frame on one canvas.

Made from: nothing but this script (our own drawings).
Writes: tools/svg/hero/*.svg and assets/pictures/hero/*.png (rsvg-convert from librsvg2-bin)
"""
import os, sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "lib"))
from svgkit import *  # noqa: F401,F403

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SVG = os.path.join(ROOT, "tools", "svg", "hero")
PIC = os.path.join(ROOT, "assets", "pictures", "hero")
MOUTH_DARK, TONGUE = "#7a2440", "#ff7d95"


def emit(name, w, h, body):
    p = os.path.join(SVG, name + ".svg")
    save(doc(w, h, body), p)
    raster(p, os.path.join(PIC, name + ".png"), w, h)


def arm(x0, y0, x1, y1, c, width, hand):
    mx, my = (x0 + x1) / 2, (y0 + y1) / 2 + 12
    return (f'<path d="M{x0},{y0} Q{mx},{my} {x1},{y1}" fill="none" stroke="{c}" stroke-width="{width}" stroke-linecap="round"/>'
            f'<circle cx="{x1}" cy="{y1}" r="{hand}" fill="{c}"/>'
            f'<circle cx="{x1 - hand * 0.3}" cy="{y1 - hand * 0.35}" r="{hand * 0.3}" fill="#ffffff" opacity="0.25"/>')


def eyes(pos, r, look=(0, 3), kind="open"):
    out = ""
    for (x, y) in pos:
        if kind == "open":
            out += (f'<ellipse cx="{x}" cy="{y}" rx="{r}" ry="{r * 1.1}" fill="#ffffff"/>'
                    f'<circle cx="{x + look[0]}" cy="{y + look[1]}" r="{r * 0.58}" fill="{INK}"/>'
                    f'<circle cx="{x + look[0] - r * 0.2}" cy="{y + look[1] - r * 0.25}" r="{r * 0.22}" fill="#ffffff"/>'
                    f'<circle cx="{x + look[0] + r * 0.22}" cy="{y + look[1] + r * 0.2}" r="{r * 0.09}" fill="#ffffff"/>')
        elif kind == "closed":  # a blink: lids down, a soft arc curving the other way from "happy"
            out += (f'<path d="M{x - r * 0.85},{y + r * 0.05} Q{x},{y + r * 0.75} {x + r * 0.85},{y + r * 0.05}" fill="none" '
                    f'stroke="{INK}" stroke-width="{r * 0.26}" stroke-linecap="round"/>')
        elif kind == "happy":   # closed, smiling arcs
            out += (f'<path d="M{x - r * 0.8},{y + r * 0.25} Q{x},{y - r * 0.9} {x + r * 0.8},{y + r * 0.25}" fill="none" '
                    f'stroke="{INK}" stroke-width="{r * 0.3}" stroke-linecap="round"/>')
    return out


def mouth(kind, cx, cy, s):
    """s is the mouth's half width for a smile."""
    if kind == "smile":
        return (f'<path d="M{cx - s},{cy} Q{cx},{cy + s * 0.9} {cx + s},{cy}" fill="none" stroke="{INK}" '
                f'stroke-width="{s * 0.22}" stroke-linecap="round"/>')
    if kind == "grin":   # big open smile with tongue
        return (f'<path d="M{cx - s * 1.1},{cy - s * 0.1} Q{cx},{cy + s * 0.05} {cx + s * 1.1},{cy - s * 0.1} '
                f'Q{cx + s},{cy + s * 1.25} {cx},{cy + s * 1.25} Q{cx - s},{cy + s * 1.25} {cx - s * 1.1},{cy - s * 0.1} Z" fill="{MOUTH_DARK}"/>'
                f'<ellipse cx="{cx}" cy="{cy + s * 0.95}" rx="{s * 0.55}" ry="{s * 0.3}" fill="{TONGUE}"/>'
                f'<path d="M{cx - s * 0.8},{cy + s * 0.02} H{cx + s * 0.8} V{cy + s * 0.2} Q{cx},{cy + s * 0.3} {cx - s * 0.8},{cy + s * 0.2} Z" fill="#ffffff"/>')
    if kind == "talk":   # mid-word, a rounded open mouth
        return (f'<ellipse cx="{cx}" cy="{cy + s * 0.35}" rx="{s * 0.55}" ry="{s * 0.45}" fill="{MOUTH_DARK}"/>'
                f'<ellipse cx="{cx}" cy="{cy + s * 0.6}" rx="{s * 0.32}" ry="{s * 0.16}" fill="{TONGUE}"/>')
    if kind == "wide":   # eating: as wide open as it goes
        return (f'<ellipse cx="{cx}" cy="{cy + s * 0.5}" rx="{s * 1.05}" ry="{s * 0.9}" fill="{MOUTH_DARK}"/>'
                f'<ellipse cx="{cx}" cy="{cy + s * 1.05}" rx="{s * 0.6}" ry="{s * 0.3}" fill="{TONGUE}"/>'
                f'<rect x="{cx - s * 0.5}" y="{cy - s * 0.42}" width="{s * 0.35}" height="{s * 0.3}" rx="{s * 0.08}" fill="#ffffff"/>'
                f'<rect x="{cx + s * 0.15}" y="{cy - s * 0.42}" width="{s * 0.35}" height="{s * 0.3}" rx="{s * 0.08}" fill="#ffffff"/>')
    if kind == "chew":   # full mouth, lips pressed in a wavy line
        return (f'<path d="M{cx - s * 0.7},{cy + s * 0.3} Q{cx - s * 0.35},{cy + s * 0.05} {cx},{cy + s * 0.3} '
                f'Q{cx + s * 0.35},{cy + s * 0.55} {cx + s * 0.7},{cy + s * 0.3}" fill="none" stroke="{INK}" '
                f'stroke-width="{s * 0.2}" stroke-linecap="round"/>')
    raise ValueError(kind)


# ---------------------------------------------------------------- Tubbo
T_W, T_H = 448, 512
T_BODY, T_BELLY = "#ff9838", "#ffd9a6"
T_POSES = {  # arms (left hand, right hand), eyes, mouth, cheeks puffed
    "idle": (((52, 372), (396, 372)), "open", "smile", False),
    "blink": (((52, 372), (396, 372)), "closed", "smile", False),   # idle with the eyes shut, for the home menu
    "clap1": (((40, 214), (408, 214)), "open", "grin", False),
    "clap2": (((210, 396), (238, 396)), "happy", "grin", False),
    "eat_open": (((58, 250), (390, 250)), "open", "wide", False),
    "eat_chew": (((150, 400), (298, 400)), "happy", "chew", True),
    "talk": (((52, 372), (402, 214)), "open", "talk", False),
    "happy": (((50, 150), (398, 150)), "happy", "grin", False),
}


def tubbo(pose):
    (lh, rh), eye, mth, puffed = T_POSES[pose]
    arm_c = dark(T_BODY, 0.08)
    in_front = pose in ("clap2", "eat_chew")
    arms = arm(98, 318, lh[0], lh[1], arm_c, 44, 30) + arm(350, 318, rh[0], rh[1], arm_c, 44, 30)
    b = ('<ellipse cx="224" cy="496" rx="150" ry="12" fill="#000000" opacity="0.12"/>'
         f'<ellipse cx="156" cy="474" rx="54" ry="28" fill="{dark(T_BODY, 0.22)}"/>'
         f'<ellipse cx="292" cy="474" rx="54" ry="28" fill="{dark(T_BODY, 0.22)}"/>'
         f'<circle cx="108" cy="150" r="40" fill="{dark(T_BODY, 0.08)}"/><circle cx="108" cy="150" r="22" fill="{T_BELLY}"/>'
         f'<circle cx="340" cy="150" r="40" fill="{dark(T_BODY, 0.08)}"/><circle cx="340" cy="150" r="22" fill="{T_BELLY}"/>')
    if not in_front:
        b += arms
    b += ('<clipPath id="tb"><circle cx="224" cy="296" r="176"/></clipPath>'
          f'<circle cx="224" cy="296" r="176" fill="{dark(T_BODY, 0.1)}"/>'
          f'<circle cx="224" cy="276" r="172" fill="{T_BODY}" clip-path="url(#tb)"/>'
          f'<ellipse cx="224" cy="392" rx="112" ry="78" fill="{T_BELLY}" clip-path="url(#tb)"/>'
          f'<ellipse cx="142" cy="186" rx="34" ry="16" fill="#ffffff" opacity="0.25" transform="rotate(-35 142 186)"/>'
          f'<path d="M206,124 Q214,92 236,100 Q226,110 232,126 Z" fill="{dark(T_BODY, 0.1)}"/>')
    cheek_r = 30 if puffed else 22
    b += (f'<ellipse cx="128" cy="292" rx="{cheek_r + 6}" ry="{cheek_r}" fill="#ff6f7d" opacity="0.55"/>'
          f'<ellipse cx="320" cy="292" rx="{cheek_r + 6}" ry="{cheek_r}" fill="#ff6f7d" opacity="0.55"/>')
    b += eyes(((174, 226), (274, 226)), 36, (2, 6), eye)
    b += mouth(mth, 224, 290, 46)
    if in_front:
        b += arms
    return b


# ---------------------------------------------------------------- Lankit
L_W, L_H = 320, 512
L_BODY, L_BELLY = "#8b6cf2", "#d9ccff"
L_POSES = {
    "idle": (((72, 352), (248, 352)), "open", "smile"),
    "blink": (((72, 352), (248, 352)), "closed", "smile"),
    "clap1": (((34, 150), (286, 150)), "open", "grin"),
    "clap2": (((150, 300), (170, 300)), "happy", "grin"),
    "eat_open": (((50, 214), (270, 214)), "open", "wide"),
    "eat_chew": (((118, 322), (202, 322)), "happy", "chew"),
    "talk": (((72, 352), (282, 168)), "open", "talk"),
}


def lankit(pose):
    (lh, rh), eye, mth = L_POSES[pose]
    arm_c = dark(L_BODY, 0.12)
    in_front = pose in ("clap2", "eat_chew")
    arms = arm(112, 238, lh[0], lh[1], arm_c, 22, 18) + arm(208, 238, rh[0], rh[1], arm_c, 22, 18)
    leg = dark(L_BODY, 0.25)
    b = ('<ellipse cx="160" cy="500" rx="90" ry="9" fill="#000000" opacity="0.12"/>'
         f'<path d="M138,410 L132,484" stroke="{leg}" stroke-width="22" stroke-linecap="round"/>'
         f'<path d="M182,410 L188,484" stroke="{leg}" stroke-width="22" stroke-linecap="round"/>'
         f'<ellipse cx="120" cy="488" rx="32" ry="15" fill="{leg}"/><ellipse cx="200" cy="488" rx="32" ry="15" fill="{leg}"/>'
         # the curly tuft on top
         f'<path d="M160,78 Q150,30 178,22 Q200,20 196,42 Q192,56 178,50" fill="none" stroke="{dark(L_BODY, 0.12)}" '
         f'stroke-width="12" stroke-linecap="round"/>')
    if not in_front:
        b += arms
    b += (f'<rect x="98" y="72" width="124" height="350" rx="62" fill="{L_BODY}"/>'
          f'<path d="M98,330 V360 A62,62 0 0 0 222,360 V330 A62,70 0 0 1 98,330 Z" fill="{dark(L_BODY, 0.1)}"/>'
          f'<ellipse cx="160" cy="318" rx="42" ry="88" fill="{L_BELLY}"/>'
          f'<ellipse cx="124" cy="110" rx="14" ry="26" fill="#ffffff" opacity="0.25" transform="rotate(20 124 110)"/>')
    b += ('<ellipse cx="114" cy="196" rx="15" ry="11" fill="#ff6f9d" opacity="0.55"/>'
          '<ellipse cx="206" cy="196" rx="15" ry="11" fill="#ff6f9d" opacity="0.55"/>')
    b += eyes(((136, 146), (184, 146)), 22, (1, 4), eye)
    b += mouth(mth, 160, 192, 28)
    if in_front:
        b += arms
    return b


# ---------------------------------------------------------------- dustbin
B_W, B_H = 256, 320
BIN, BIN_DARK = "#4db86a", "#35965a"


def dustbin(open_):
    b = ('<ellipse cx="128" cy="308" rx="100" ry="10" fill="#000000" opacity="0.12"/>'
         f'<path d="M40,118 L60,300 Q62,306 70,306 H186 Q194,306 196,300 L216,118 Z" fill="{BIN}"/>'
         f'<path d="M176,118 L196,300 Q194,306 186,306 H170 L188,118 Z" fill="{BIN_DARK}" opacity="0.6"/>'
         '<path d="M82,140 L92,282 M128,140 V282 M174,140 L164,282" stroke="#ffffff" stroke-width="8" '
         'stroke-linecap="round" opacity="0.3"/>'
         '<circle cx="104" cy="184" r="10" fill="#ffffff"/><circle cx="105" cy="186" r="6" fill="#26543a"/>'
         '<circle cx="152" cy="184" r="10" fill="#ffffff"/><circle cx="153" cy="186" r="6" fill="#26543a"/>')
    if open_:
        b += ('<ellipse cx="128" cy="118" rx="90" ry="18" fill="#2d6b43"/>'
              '<ellipse cx="128" cy="122" rx="78" ry="12" fill="#1f4d30"/>'
              '<ellipse cx="128" cy="222" rx="16" ry="14" fill="#26543a"/>')
        lid = 'transform="rotate(-38 30 108)"'
    else:
        b += '<path d="M108,216 Q128,232 148,216" fill="none" stroke="#26543a" stroke-width="6" stroke-linecap="round"/>'
        lid = ""
    b += (f'<g {lid}><rect x="26" y="94" width="204" height="28" rx="12" fill="{BIN_DARK}"/>'
          f'<rect x="26" y="90" width="204" height="26" rx="12" fill="#5fd07e"/>'
          f'<path d="M104,90 V72 Q104,64 112,64 H144 Q152,64 152,72 V90" fill="none" stroke="{BIN_DARK}" stroke-width="10"/></g>')
    return b


def main():
    for pose in T_POSES:
        emit("tubbo_" + pose, T_W, T_H, tubbo(pose))
    for pose in L_POSES:
        emit("lankit_" + pose, L_W, L_H, lankit(pose))
    emit("bin_closed", B_W, B_H, dustbin(False))
    emit("bin_open", B_W, B_H, dustbin(True))
    print("hero frames:", len(T_POSES) + len(L_POSES) + 2)


if __name__ == "__main__":
    main()
