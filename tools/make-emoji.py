#!/usr/bin/python3
"""Everyday pictures for the modes (counting, shadow, memory, puzzle, colour items).

Made from: the Fluent Emoji Flat set (MIT), taken from the npm registry as the package
@iconify-json/fluent-emoji-flat (one JSON file holding every emoji as an SVG body on a
32x32 grid). Each chosen emoji is written out as a standalone SVG and rasterised with
Debian's rsvg-convert at the size it is drawn; ImageMagick adds the white sticker edge
of the counting pictures and lays out the puzzle pictures.

Writes: assets/pictures/{count,shadow,memory,puzzle}/*.png and tools/.cache/emoji/*.svg
Needs:  npm, librsvg2-bin, imagemagick  (run from anywhere; re-runnable)
"""
import json, os, subprocess, sys, tarfile, glob, shutil

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ASSETS = os.path.join(ROOT, "assets")
CACHE = os.path.join(ROOT, "tools", ".cache")
PKG = "@iconify-json/fluent-emoji-flat"
PKG_VERSION = "1.2.6"
CONVERT = "/usr/bin/convert"  # ImageMagick 6 from Debian

# counting: things a child counts; ~160 px with a white sticker edge so they read on any background
COUNT = ["red-apple", "banana", "strawberry", "carrot", "tangerine", "grapes", "cookie",
         "balloon", "duck", "lollipop", "cupcake", "soccer-ball", "tulip", "butterfly",
         "lady-beetle", "teddy-bear"]
# shadow: whole animals and vehicles whose outlines differ a lot (they are also drawn black)
SHADOW = ["elephant", "giraffe", "snail", "turtle", "rabbit", "horse", "dolphin", "octopus",
          "crab", "airplane", "helicopter", "bicycle", "sailboat", "rocket", "tractor",
          "t-rex", "kangaroo", "flamingo", "penguin", "spouting-whale"]
# memory cards 1..12. The large hero has a line for 7, 5, 9, 2, 1 and 4 (see make-voices.py).
# The set's plain cat is the dog's twin at card size (both orange, side on, tail up): the black cat is
# told from it at a glance.
MEMORY = ["black-cat", "dog", "rabbit", "fish", "duck", "pig", "frog", "cow", "lion", "owl",
          "butterfly", "turtle"]
# puzzle: bold single subjects, each piece the picture itself with a white edge and a soft shadow
PUZZLE = ["lion", "rocket", "house", "unicorn", "tropical-fish", "turtle", "butterfly", "bus",
          "sun-with-face", "owl"]

# names used in the game for a few emoji whose set names are long
SHORT = {"red-apple": "apple", "soccer-ball": "ball", "lady-beetle": "ladybird",
         "teddy-bear": "teddy", "spouting-whale": "whale", "tropical-fish": "fish",
         "sun-with-face": "sun", "t-rex": "dinosaur"}


def short(n):
    return SHORT.get(n, n)


def run(*cmd):
    if cmd[0] == CONVERT:   # no time stamps in the PNGs, so a re-run changes no bytes
        cmd = cmd[:-1] + ("-define", "png:exclude-chunks=date,time", cmd[-1])
    subprocess.run(cmd, check=True)


def icons():
    """The set's icons.json, fetched once through npm into tools/.cache."""
    pkgdir = os.path.join(CACHE, "fluent-emoji-flat")
    path = os.path.join(pkgdir, "package", "icons.json")
    if not os.path.exists(path):
        os.makedirs(pkgdir, exist_ok=True)
        run("npm", "pack", "--silent", f"{PKG}@{PKG_VERSION}", "--pack-destination", pkgdir)
        tgz = glob.glob(os.path.join(pkgdir, "*.tgz"))[0]
        with tarfile.open(tgz) as t:
            t.extractall(pkgdir)
    return json.load(open(path))


def svg_of(data, name):
    ic = data["icons"][name]
    w = ic.get("width", data.get("width", 16))
    h = ic.get("height", data.get("height", 16))
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" '
            f'viewBox="0 0 {w} {h}">{ic["body"]}</svg>\n')


def write_svg(data, name):
    d = os.path.join(CACHE, "emoji")
    os.makedirs(d, exist_ok=True)
    p = os.path.join(d, name + ".svg")
    with open(p, "w") as f:
        f.write(svg_of(data, name))
    return p


def raster(svg, size, out):
    os.makedirs(os.path.dirname(out), exist_ok=True)
    run("rsvg-convert", "-w", str(size), "-h", str(size), "-o", out, svg)


def sticker(inp, out, size, edge, shadow="40x2+0+3"):
    """Shrink to leave room, then add a white edge and a soft drop shadow around the shape."""
    inner = size - 2 * edge - 4
    run(CONVERT, inp, "-resize", f"{inner}x{inner}", "-background", "none",
        "-gravity", "center", "-extent", f"{size}x{size}",
        "(", "+clone", "-alpha", "extract", "-morphology", "Dilate", f"Disk:{edge}",
        "-background", "white", "-alpha", "shape", ")",
        "(", "+clone", "-background", "#00000055", "-shadow", shadow, ")",
        "-reverse", "-background", "none", "-layers", "merge", "+repage",
        "-gravity", "center", "-extent", f"{size}x{size}", "PNG32:" + out)


def main():
    data = icons()
    pic = os.path.join(ASSETS, "pictures")
    tmp = os.path.join(CACHE, "tmp")
    os.makedirs(tmp, exist_ok=True)
    for sub in ("count", "shadow", "puzzle"):
        shutil.rmtree(os.path.join(pic, sub), ignore_errors=True)
        os.makedirs(os.path.join(pic, sub))
    # memory/back is drawn by draw-ui.py: clear only the numbered faces made here
    os.makedirs(os.path.join(pic, "memory"), exist_ok=True)
    for old in glob.glob(os.path.join(pic, "memory", "[0-9]*.png")):
        os.unlink(old)

    for n in COUNT:
        big = os.path.join(tmp, n + "_count.png")
        raster(write_svg(data, n), 320, big)
        sticker(big, os.path.join(pic, "count", short(n) + ".png"), 160, 5)

    for n in SHADOW:
        raster(write_svg(data, n), 256, os.path.join(pic, "shadow", short(n) + ".png"))

    for i, n in enumerate(MEMORY, 1):
        big = os.path.join(tmp, n + "_memory.png")
        raster(write_svg(data, n), 150, big)
        # memory faces: the picture on a white card of the same shape as the card back
        # (memory/back, drawn by draw-ui.py), so a turned card keeps its outline
        run(CONVERT, "-size", "200x200", "xc:none",
            "-fill", "#7d5bd6", "-draw", "roundrectangle 4,8 195,197 26,26",
            "-fill", "#ffffff", "-stroke", "#9a72f0", "-strokewidth", "6",
            "-draw", "roundrectangle 6,4 193,191 24,24",
            big, "-gravity", "center", "-geometry", "+0-2", "-composite",
            "PNG32:" + os.path.join(pic, "memory", f"{i}.png"))

    for n in PUZZLE:
        big = os.path.join(tmp, n + "_puzzle.png")
        raster(write_svg(data, n), 1024, big)
        # the shadow is wider and softer at this size, so the smallest piece still shows one
        sticker(big, os.path.join(pic, "puzzle", short(n) + ".png"), 512, 16, shadow="50x6+0+10")

    print("emoji pictures:", len(COUNT), "count,", len(SHADOW), "shadow,",
          len(MEMORY), "memory,", len(PUZZLE), "puzzle")


if __name__ == "__main__":
    sys.exit(main())
