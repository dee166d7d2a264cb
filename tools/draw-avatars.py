#!/usr/bin/python3
"""The children's pictures of Bright Steps (a child who cannot read finds herself by hers) and the small
pictures of the grown-ups' corner on the home menu.

Made from: nothing but this script (our own drawings).

Writes: tools/svg/avatar/*.svg (kept in git) and assets/pictures/avatar/*.png (rasterised with
        librsvg2-bin's rsvg-convert): avatar/1..6 (cat, bear, frog, bunny, owl, fox), avatar/add,
        avatar/grownups (the corner's hold button), avatar/ring (its hold ring) and avatar/watch (the sign that a grown-up sees the stars).
Then run tools/make-manifest.py.
"""
import os, sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "lib"))
from svgkit import *  # noqa: F401,F403

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SVG = os.path.join(ROOT, "tools", "svg", "avatar")
PIC = os.path.join(ROOT, "assets", "pictures", "avatar")
S = 240


def emit(name, body, w=S, h=S):
    p = os.path.join(SVG, name + ".svg")
    save(doc(w, h, body), p)
    raster(p, os.path.join(PIC, name + ".png"), w, h)


def disc(bg):
    return (f'<circle cx="120" cy="126" r="112" fill="{dark(bg, 0.25)}"/>'
            f'<circle cx="120" cy="120" r="112" fill="{bg}"/>'
            f'<circle cx="120" cy="120" r="102" fill="none" stroke="#ffffff" stroke-opacity="0.6" stroke-width="6"/>')


def eyes(y=118, dx=30, r=15):
    out = ""
    for x in (120 - dx, 120 + dx):
        out += (f'<circle cx="{x}" cy="{y}" r="{r}" fill="#ffffff"/>'
                f'<circle cx="{x + 2}" cy="{y + 2}" r="{r * 0.6:.1f}" fill="{INK}"/>'
                f'<circle cx="{x + 5}" cy="{y - 3}" r="{r * 0.22:.1f}" fill="#ffffff"/>')
    return out


def smile(y=150, w=22):
    return (f'<path d="M{120 - w},{y} q{w},{w * 0.9:.1f} {2 * w},0" fill="none" stroke="{INK}" '
            f'stroke-width="7" stroke-linecap="round"/>')


def cheeks(y=150, dx=52):
    return "".join(f'<ellipse cx="{x}" cy="{y}" rx="13" ry="8" fill="#ff8fa3" opacity="0.7"/>' for x in (120 - dx, 120 + dx))


def cat():
    c = "#f4a340"
    head = (f'<polygon points="62,96 70,36 112,72" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5" stroke-linejoin="round"/>'
            f'<polygon points="178,96 170,36 128,72" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5" stroke-linejoin="round"/>'
            f'<ellipse cx="120" cy="128" rx="72" ry="64" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5"/>'
            f'<polygon points="112,142 128,142 120,152" fill="#ff7f9a"/>')
    whiskers = "".join(f'<line x1="{120 + s * 40}" y1="{148 + d}" x2="{120 + s * 86}" y2="{142 + d * 2}" stroke="{INK}" stroke-width="3" stroke-linecap="round"/>'
                       for s in (-1, 1) for d in (0, 10))
    return disc("#7ec8f2") + head + eyes(120) + whiskers + smile(156, 16) + cheeks(152)


def bear():
    c = "#b07a4f"
    ears = "".join(f'<circle cx="{x}" cy="66" r="26" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5"/>'
                   f'<circle cx="{x}" cy="66" r="12" fill="{light(c, 0.4)}"/>' for x in (66, 174))
    head = (f'<ellipse cx="120" cy="128" rx="74" ry="68" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5"/>'
            f'<ellipse cx="120" cy="156" rx="32" ry="24" fill="{light(c, 0.5)}"/>'
            f'<ellipse cx="120" cy="144" rx="11" ry="8" fill="{INK}"/>')
    return disc("#9be3a8") + ears + head + eyes(112, 32, 13) + smile(160, 14) + cheeks(150, 58)


def frog():
    c = "#5cc16a"
    bumps = "".join(f'<circle cx="{x}" cy="70" r="30" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5"/>' for x in (82, 158))
    head = f'<ellipse cx="120" cy="136" rx="80" ry="58" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5"/>'
    cover = "".join(f'<circle cx="{x}" cy="70" r="25" fill="{c}"/>' for x in (82, 158))
    eye = ""
    for x in (82, 158):
        eye += (f'<circle cx="{x}" cy="70" r="18" fill="#ffffff"/><circle cx="{x + 2}" cy="72" r="10" fill="{INK}"/>'
                f'<circle cx="{x + 5}" cy="67" r="4" fill="#ffffff"/>')
    mouth = f'<path d="M76,140 q44,40 88,0" fill="none" stroke="{INK}" stroke-width="7" stroke-linecap="round"/>'
    return disc("#ffd166") + bumps + head + cover + eye + mouth + cheeks(142, 62)


def bunny():
    c = "#f3f0f7"
    ears = "".join(f'<ellipse cx="{x}" cy="52" rx="20" ry="46" fill="{c}" stroke="#b9aecb" stroke-width="5"/>'
                   f'<ellipse cx="{x}" cy="56" rx="9" ry="32" fill="#ffb3c6"/>' for x in (92, 148))
    head = (f'<ellipse cx="120" cy="138" rx="70" ry="62" fill="{c}" stroke="#b9aecb" stroke-width="5"/>'
            f'<ellipse cx="120" cy="150" rx="9" ry="7" fill="#ff7f9a"/>'
            f'<rect x="112" y="164" width="16" height="14" rx="3" fill="#ffffff" stroke="#b9aecb" stroke-width="3"/>')
    return disc("#c3a6f2") + ears + head + eyes(124, 28, 13) + smile(160, 14) + cheeks(156, 48)


def owl():
    c = "#8d6cc8"
    head = (f'<polygon points="56,70 84,92 62,112" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5" stroke-linejoin="round"/>'
            f'<polygon points="184,70 156,92 178,112" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5" stroke-linejoin="round"/>'
            f'<ellipse cx="120" cy="134" rx="72" ry="70" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5"/>'
            f'<ellipse cx="120" cy="162" rx="40" ry="28" fill="{light(c, 0.45)}"/>')
    rings = "".join(f'<circle cx="{x}" cy="116" r="27" fill="#fff4d6" stroke="{dark(c, 0.2)}" stroke-width="4"/>' for x in (92, 148))
    eye = "".join(f'<circle cx="{x}" cy="116" r="13" fill="{INK}"/><circle cx="{x + 4}" cy="112" r="4" fill="#ffffff"/>' for x in (92, 148))
    beak = '<polygon points="110,138 130,138 120,156" fill="#ffb347" stroke="#d9822b" stroke-width="3" stroke-linejoin="round"/>'
    return disc("#ff9fb2") + head + rings + eye + beak


def fox():
    c = "#f2703a"
    head = (f'<polygon points="58,110 64,34 108,76" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5" stroke-linejoin="round"/>'
            f'<polygon points="182,110 176,34 132,76" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5" stroke-linejoin="round"/>'
            f'<path d="M48,118 Q120,40 192,118 Q170,196 120,200 Q70,196 48,118 Z" fill="{c}" stroke="{dark(c, 0.3)}" stroke-width="5" stroke-linejoin="round"/>'
            f'<path d="M70,140 Q120,130 170,140 Q150,196 120,198 Q90,196 70,140 Z" fill="#fff3e6"/>'
            f'<ellipse cx="120" cy="150" rx="11" ry="8" fill="{INK}"/>')
    return disc("#8fd6c9") + head + eyes(120, 30, 13) + smile(168, 12)


def add():
    return (disc("#e8e2f4") + f'<path d="M120,66 V174 M66,120 H174" stroke="{dark("#8d6cc8", 0.1)}" '
            'stroke-width="26" stroke-linecap="round"/>')


def grownups():
    # a plain key: a grown-up's thing, dull to a child, drawn small and quiet in the corner
    c = "#7d8aa8"
    key = (f'<circle cx="92" cy="120" r="36" fill="none" stroke="#ffffff" stroke-width="20"/>'
           f'<path d="M126,120 H186 M168,120 V146 M186,120 V140" stroke="#ffffff" stroke-width="18" stroke-linecap="round"/>')
    return disc(c) + key


def watch():
    # a grown-up's eye over a star: "someone who loves you sees your stars"
    eye = (f'<path d="M36,96 Q120,22 204,96 Q120,170 36,96 Z" fill="#ffffff" stroke="{INK}" stroke-width="7" stroke-linejoin="round"/>'
           f'<circle cx="120" cy="96" r="28" fill="#5b8def"/><circle cx="120" cy="96" r="14" fill="{INK}"/>'
           f'<circle cx="128" cy="88" r="6" fill="#ffffff"/>')
    star = f'<polygon points="{star_points(120, 176, 48, 21)}" fill="#ffd23f" stroke="#e0a800" stroke-width="5" stroke-linejoin="round"/>'
    return eye + star


def ring():
    # the hold ring that fills around the key while a grown-up holds it
    return '<circle cx="120" cy="120" r="106" fill="none" stroke="#ffd23f" stroke-width="26"/>'


def main():
    for i, f in enumerate([cat, bear, frog, bunny, owl, fox], start=1):
        emit(str(i), f())
    emit("add", add())
    emit("grownups", grownups())
    emit("watch", watch())
    emit("ring", ring())
    print("avatars drawn")


if __name__ == "__main__":
    main()
