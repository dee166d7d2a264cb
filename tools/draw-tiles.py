#!/usr/bin/python3
"""The mode panel's tiles, one for each mode folder: src/Game/modes/<mode>/tile.svg becomes
assets/pictures/ui/mode_<mode>.png (256 x 256), the picture the mode's row names. A new mode's
tile is picked up from its folder; make-manifest.py then lists it with the other pictures.

Made from: the tile drawings in the mode folders (our own). Text in a drawing is set in SIL Andika,
found by rsvg-convert through fontconfig (Debian package fonts-sil-andika).

Usage: tools/draw-tiles.py [MODE ...]   every mode folder with a tile, or only the ones named
Needs: librsvg2-bin (rsvg-convert)
"""
import os, sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "lib"))
from svgkit import raster  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
MODES = os.path.join(ROOT, "src", "Game", "modes")
PIC = os.path.join(ROOT, "assets", "pictures", "ui")
SIZE = 256


def tiles(only):
    for mode in sorted(os.listdir(MODES)):
        svg = os.path.join(MODES, mode, "tile.svg")
        # the template is copied, never shown: its tile becomes a picture only in the copy
        if mode == "template" or not os.path.isfile(svg) or (only and mode not in only):
            continue
        yield mode, svg


def main(args):
    done = []
    for mode, svg in tiles(set(args)):
        raster(svg, os.path.join(PIC, f"mode_{mode}.png"), SIZE, SIZE)
        done.append(mode)
    missing = set(args) - set(done)
    if missing:
        sys.exit("no tile.svg in the mode folder of: " + ", ".join(sorted(missing)))
    print("tiles:", " ".join(done))


if __name__ == "__main__":
    main(sys.argv[1:])
