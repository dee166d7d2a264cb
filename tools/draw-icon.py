#!/usr/bin/python3
"""The app icon of Bright Steps: Tubbo's round face on a sky-and-hill tile with a star, as the menu
entry, the window, the Windows program and the macOS bundle show it.

Made from: our own hero drawing (tools/svg/hero/tubbo_idle.svg: its head, ears, face and belly are
taken over as they are) and shapes drawn here.

Writes: packaging/icons/bright-steps.svg             the icon itself (kept in git)
        packaging/icons/bright-steps-{48..512}.png   rasterised with librsvg2-bin's rsvg-convert
        packaging/icons/bright-steps.ico            Windows: 16 to 256 pixels, PNG entries
        packaging/icons/bright-steps.icns           macOS: 16 to 1024 pixels, PNG entries
Needs: librsvg2-bin (rsvg-convert). The results are committed, so packaging needs none of this.
"""
import os, re, struct, subprocess, sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "lib"))
from svgkit import doc, save, star_points, INK  # noqa: F401

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
HERO = os.path.join(ROOT, "tools", "svg", "hero", "tubbo_idle.svg")
OUT = os.path.join(ROOT, "packaging", "icons")
NAME = "bright-steps"
SIZES = [48, 64, 128, 256, 512]          # the hicolor sizes the tarball installs


def tubbo_head():
    """Tubbo's drawing without what lies below the head: the shadow, the feet and the arms."""
    body = re.search(r"<svg[^>]*>(.*)</svg>", open(HERO).read(), re.S).group(1)
    parts = re.findall(r"<clipPath.*?</clipPath>|<[a-z]+ [^>]*/>", body, re.S)
    keep = []
    for p in parts:
        if 'opacity="0.12"' in p:                       # ground shadow
            continue
        if re.search(r'cy="47\d"', p):                   # feet
            continue
        if 'stroke-width="44"' in p or re.search(r'cy="372"|cy="361\.5"', p):   # arms and hands
            continue
        keep.append(p.replace('id="tb"', 'id="icon-head"').replace("url(#tb)", "url(#icon-head)"))
    return "".join(keep)


def icon_svg():
    s = 512
    defs = ('<linearGradient id="icon-sky" x1="0" y1="0" x2="0" y2="1">'
            '<stop offset="0" stop-color="#6fc3f7"/><stop offset="1" stop-color="#c9ecff"/></linearGradient>'
            '<clipPath id="icon-tile"><rect x="16" y="16" width="480" height="480" rx="104"/></clipPath>')
    tile = ('<rect x="16" y="24" width="480" height="480" rx="104" fill="#2f6f9a" opacity="0.35"/>'
            '<g clip-path="url(#icon-tile)">'
            '<rect x="0" y="0" width="512" height="512" fill="url(#icon-sky)"/>'
            '<path d="M0,392 Q128,340 256,372 T512,356 V512 H0 Z" fill="#8fd16f"/>'
            '<path d="M0,440 Q160,404 320,432 T512,424 V512 H0 Z" fill="#6cbf5a"/>'
            '</g>'
            '<rect x="16" y="16" width="480" height="480" rx="104" fill="none" stroke="#ffffff" stroke-opacity="0.6" stroke-width="8"/>')
    star = (f'<polygon points="{star_points(418, 98, 46, 20)}" fill="#ffcf3a" stroke="#f0a820" '
            'stroke-width="6" stroke-linejoin="round"/>')
    # the hero's drawing is 448 × 512 with the head's centre at (224, 296); set it a little larger, lower centre
    head = f'<g transform="translate(250,306) scale(0.9) translate(-224,-296)">{tubbo_head()}</g>'
    return doc(s, s, tile + head + star, defs)


def raster(svg, png, size):
    subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), "-o", png, svg], check=True)


def write_ico(path, pngs):
    """An .ico whose entries are PNG files (read by Windows Vista and later)."""
    head = struct.pack("<HHH", 0, 1, len(pngs))
    offset = 6 + 16 * len(pngs)
    entries, data = b"", b""
    for size, blob in pngs:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(blob), offset + len(data))
        data += blob
    open(path, "wb").write(head + entries + data)


def write_icns(path, pngs):
    """An .icns with PNG entries under the type codes macOS reads for each size."""
    codes = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09", 1024: b"ic10"}
    body = b"".join(codes[size] + struct.pack(">I", 8 + len(blob)) + blob for size, blob in pngs)
    open(path, "wb").write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def main():
    os.makedirs(OUT, exist_ok=True)
    svg = os.path.join(OUT, NAME + ".svg")
    save(icon_svg(), svg)
    blobs = {}
    tmp = os.path.join(OUT, ".tmp.png")
    for size in sorted(set(SIZES + [16, 24, 32, 1024])):
        raster(svg, tmp, size)
        blobs[size] = open(tmp, "rb").read()
        if size in SIZES:
            os.replace(tmp, os.path.join(OUT, f"{NAME}-{size}.png"))
    if os.path.exists(tmp):
        os.remove(tmp)
    write_ico(os.path.join(OUT, NAME + ".ico"), [(s, blobs[s]) for s in (16, 24, 32, 48, 64, 128, 256)])
    write_icns(os.path.join(OUT, NAME + ".icns"), [(s, blobs[s]) for s in (16, 32, 64, 128, 256, 512, 1024)])
    print("icons:", ", ".join(sorted(os.listdir(OUT))))


if __name__ == "__main__":
    main()
