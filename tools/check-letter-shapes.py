#!/usr/bin/python3
"""Checks that the small letters and digits trace the letters a child sees in books: every stroke of
every glyph in assets/data/letters-small.json and letters-digits.json is sampled one letter unit
apart, and at most 2 % of those points may fall off the ink of the game's own font (Andika Regular)
drawn at the same cap height. The capitals keep their own shapes and are not checked here.

  tools/check-letter-shapes.py                 the table, exit 1 when a glyph strays
  tools/check-letter-shapes.py --sheet OUT.png also draws every glyph's ink with its strokes over it

Needs: python3-fonttools python3-pil python3-numpy
"""
import json, os, sys
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "lib"))
from glyphink import Font, samples, SCALE, LEFT, TOP  # noqa: E402

DATA = os.path.join(os.path.dirname(HERE), "assets", "data")
FILES = ["letters-small.json", "letters-digits.json"]
MOST_OFF = 0.02


def check():
    font, rows, worst, failed, drawn = Font(), [], 0.0, [], []
    for name in FILES:
        with open(os.path.join(DATA, name), encoding="utf-8") as f:
            data = json.load(f)
        for glyph in data["letters"]:
            ink = font.ink(glyph["name"])
            points = [p for s in glyph["strokes"] for p in samples(s)]
            off = [p for p in points if not ink.at(*p)]
            share = len(off) / len(points)
            worst = max(worst, share)
            bad = share > MOST_OFF
            if bad:
                failed.append(glyph["name"])
            rows.append(f"{data['set']:<4}{glyph['name']:<3}{len(points):6d}{len(off):5d}{100 * share:7.1f} %  {'FAIL' if bad else 'ok'}")
            drawn.append((glyph, ink, off))
    return rows, worst, failed, drawn


def sheet(drawn, path):
    from PIL import Image, ImageDraw
    S = 3
    cells = []
    for glyph, ink, off in drawn:
        im = ink.image.convert("L").point(lambda v: 190 if v else 255)
        im = im.resize((int(im.width * S / SCALE), int(im.height * S / SCALE))).convert("RGB")
        d = ImageDraw.Draw(im)
        to = lambda p: ((p[0] - LEFT) * S, (TOP - p[1]) * S)
        for y in (0, 70, 100):
            d.line([(0, to((0, y))[1]), (im.width, to((0, y))[1])], fill=(230, 120, 120))
        for k, s in enumerate(glyph["strokes"]):
            colour = [(40, 90, 220), (30, 160, 70), (200, 120, 0), (150, 60, 200)][k % 4]
            d.line([to(p) for p in s], fill=colour, width=3)
            d.ellipse([to(s[0])[0] - 6, to(s[0])[1] - 6, to(s[0])[0] + 6, to(s[0])[1] + 6], fill=colour)
        for p in off:
            d.point(to(p), fill=(255, 0, 0))
        cells.append(im)
    per = 9
    rows = [cells[i:i + per] for i in range(0, len(cells), per)]
    out = Image.new("RGB", (max(sum(c.width for c in r) for r in rows), sum(max(c.height for c in r) for r in rows)), "white")
    y = 0
    for r in rows:
        x = 0
        for c in r:
            out.paste(c, (x, y))
            x += c.width
        y += max(c.height for c in r)
    out.save(path)


def main():
    rows, worst, failed, drawn = check()
    print("set glyph points off  share")
    print("\n".join(rows))
    print(f"worst {100 * worst:.1f} % off the ink (at most {100 * MOST_OFF:.0f} % allowed)")
    if "--sheet" in sys.argv[1:]:
        sheet(drawn, sys.argv[sys.argv.index("--sheet") + 1])
    if failed:
        print("off the font's ink: " + " ".join(failed), file=sys.stderr)
        sys.exit(1)


if __name__ == "__main__":
    main()
