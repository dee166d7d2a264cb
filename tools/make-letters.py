#!/usr/bin/python3
"""Writes the letter sets as chains of tracing points: assets/data/letters.json (the 26 capitals),
assets/data/letters-small.json (a to z) and assets/data/letters-digits.json (1 to 9, then 0).

Each letter is drawn here from a few pieces in the order and direction a child writes it:
straight lines, and arcs of circles or ellipses. The tracing points are then laid along each piece:
  - a line is cut into equal parts of at most 30 units,
  - an arc into equal lengths of at most 5 units (measured along the curve),
  - points closer than 12 units to a stroke's first or last point are left out (the finger starts
    and ends on those two; a tracking point right beside them would only crowd them),
and every coordinate is rounded to one decimal.
Letter space: baseline y = 0, cap line y = 100, y up, x from 0 to the letter's width; every set
shares it, and the small letters' descenders go below 0. The small letters and digits are drawn
over the game's own font (Andika Regular, its cap height at 100, x from the glyph's origin), so a child
traces the shapes she sees in books: tools/check-letter-shapes.py proves their strokes lie on its ink.
Angles are in degrees, counter-clockwise from +x; an arc runs from its first angle to its second
(a smaller second angle runs clockwise).

  python3 tools/make-letters.py           writes the files
  python3 tools/make-letters.py --check   only says whether each file is what this script makes

Needs: python3
"""
import json, math, os, sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "assets", "data", "letters.json")

ABOUT = ("Capital letters for tracing. Each stroke is its chain of tracing points, in the order and direction a "
         "child writes it. Letter space: baseline y = 0, cap line y = 100, y up, x from 0 to the letter's width.")
CAP = 100
LINE_PART = 30.0
ARC_PART = 5.0
CLEAR_OF_ENDS = 12.0


def line(a, b):
    return ("line", a, b)


def arc(cx, cy, rx, ry, a0, a1):
    return ("arc", (cx, cy), rx, ry, a0, a1)


def at(piece, t):
    """The arc's point at angle t (degrees)."""
    _, (cx, cy), rx, ry, _, _ = piece
    r = math.radians(t)
    return (cx + rx * math.cos(r), cy + ry * math.sin(r))


def lay_line(a, b):
    n = max(1, math.ceil(math.dist(a, b) / LINE_PART))
    return [(a[0] + (b[0] - a[0]) * i / n, a[1] + (b[1] - a[1]) * i / n) for i in range(n + 1)]


def lay_arc(piece, fine=20000):
    _, _, _, _, a0, a1 = piece
    dense = [at(piece, a0 + (a1 - a0) * i / fine) for i in range(fine + 1)]
    run = [0.0]
    for p, q in zip(dense, dense[1:]):
        run.append(run[-1] + math.dist(p, q))
    total = run[-1]
    n = max(1, math.ceil(total / ARC_PART))
    out, k = [], 0
    for i in range(n + 1):
        want = total * i / n
        while k < fine - 1 and run[k + 1] < want:
            k += 1
        span = run[k + 1] - run[k]
        f = 0.0 if span == 0 else min(1.0, max(0.0, (want - run[k]) / span))
        p, q = dense[k], dense[k + 1]
        out.append((p[0] + (q[0] - p[0]) * f, p[1] + (q[1] - p[1]) * f))
    return out


def stroke(*pieces):
    points = []
    for piece in pieces:
        laid = lay_line(piece[1], piece[2]) if piece[0] == "line" else lay_arc(piece)
        points.extend(laid if not points else laid[1:])
    first, last = points[0], points[-1]
    inner = [p for p in points[1:-1] if math.dist(p, first) >= CLEAR_OF_ENDS and math.dist(p, last) >= CLEAR_OF_ENDS]
    return [first] + inner + [last]


def end_of(piece):
    return at(piece, piece[5])


def letters():
    L = {}
    stem = lambda x: stroke(line((x, 100), (x, 0)))
    L["A"] = (84, [stroke(line((42, 100), (6, 0))), stroke(line((42, 100), (78, 0))),
                   stroke(line((18.2, 34), (65.8, 34)))])
    L["B"] = (72, [stem(8),
                   stroke(line((8, 100), (34, 100)), arc(34, 76, 24, 24, 90, -90), line((34, 52), (8, 52))),
                   stroke(line((8, 52), (38, 52)), arc(38, 26, 26, 26, 90, -90), line((38, 0), (8, 0)))])
    L["C"] = (80, [stroke(arc(42, 50, 36, 50, 40, 320))])
    L["D"] = (74, [stem(8), stroke(line((8, 100), (28, 100)), arc(28, 50, 38, 50, 90, -90), line((28, 0), (8, 0)))])
    L["E"] = (62, [stem(8), stroke(line((8, 100), (56, 100))), stroke(line((8, 50), (48, 50))),
                   stroke(line((8, 0), (56, 0)))])
    L["F"] = (60, [stem(8), stroke(line((8, 100), (54, 100))), stroke(line((8, 52), (46, 52)))])
    g = arc(42, 50, 38, 50, 40, 350)
    gx = end_of(g)[0]
    L["G"] = (84, [stroke(g, line(end_of(g), (gx, 48)), line((gx, 48), (50, 48)))])
    L["H"] = (74, [stem(8), stem(66), stroke(line((8, 50), (66, 50)))])
    L["I"] = (50, [stem(25), stroke(line((6, 100), (44, 100))), stroke(line((6, 0), (44, 0)))])
    L["J"] = (70, [stroke(line((46, 100), (46, 24)), arc(24, 24, 22, 24, 0, -165)), stroke(line((24, 100), (66, 100)))])
    L["K"] = (70, [stem(8), stroke(line((64, 100), (12, 48)), line((12, 48), (64, 0)))])
    L["L"] = (60, [stem(8), stroke(line((8, 0), (54, 0)))])
    L["M"] = (88, [stem(8), stroke(line((8, 100), (44, 22)), line((44, 22), (80, 100))), stem(80)])
    L["N"] = (76, [stem(8), stroke(line((8, 100), (68, 0)), line((68, 0), (68, 100)))])
    ring = arc(45, 50, 40, 50, 90, 431.3)
    L["O"] = (90, [stroke(ring)])
    L["P"] = (68, [stem(8), stroke(line((8, 100), (34, 100)), arc(34, 74, 26, 26, 90, -90), line((34, 48), (8, 48)))])
    L["Q"] = (92, [stroke(ring), stroke(line((58, 26), (86, -4)))])
    L["R"] = (72, [stem(8), stroke(line((8, 100), (34, 100)), arc(34, 74, 26, 26, 90, -90), line((34, 48), (8, 48))),
                   stroke(line((26, 48), (66, 0)))])
    L["S"] = (68, [stroke(arc(34, 75, 27, 25, 25, 270), arc(34, 25, 29, 25, 90, -160))])
    L["T"] = (74, [stem(37), stroke(line((4, 100), (70, 100)))])
    L["U"] = (76, [stroke(line((8, 100), (8, 34)), arc(38, 34, 30, 34, 180, 360), line((68, 34), (68, 100)))])
    L["V"] = (82, [stroke(line((5, 100), (41, 0)), line((41, 0), (77, 100)))])
    L["W"] = (106, [stroke(line((5, 100), (29, 0)), line((29, 0), (53, 100)), line((53, 100), (77, 0)),
                           line((77, 0), (101, 100)))])
    L["X"] = (78, [stroke(line((6, 100), (72, 0))), stroke(line((72, 100), (6, 0)))])
    L["Y"] = (78, [stroke(line((5, 100), (39, 52))), stroke(line((73, 100), (39, 52)), line((39, 52), (39, 0)))])
    L["Z"] = (70, [stroke(line((6, 100), (62, 100)), line((62, 100), (6, 0)), line((6, 0), (64, 0)))])
    return L


def small_letters():
    """a to z as a school prints them: single-storey a and g, round letters begun at the top right and
    drawn anticlockwise, stems top down, and a letter's bowl or arch traced after its stem."""
    L = {}
    X, ASC, DESC = 64, 104, -29      # where the strokes' middles run: x-height, ascender, descender
    dot = lambda x: stroke(line((x, 97), (x, 87)))    # the dot of i and j: a short tap downwards
    bowl = arc(37, 34, 24, 30, 62, 265)              # the left-hand bowl of a, g and q, ending up into the stem
    bowl_to = lambda end: line(at(bowl, 265), end)    # (which it meets lower in g and q than in a)
    L["a"] = [stroke(bowl, bowl_to((54, 28))), stroke(line((60.4, X), (62.5, 3)))]
    b = arc(40.6, 34, 24.6, 30, 155, -120)
    L["b"] = [stroke(line((16, ASC), (16, 5))), stroke(b, line(at(b, -120), (17, 6)))]
    L["c"] = [stroke(arc(38, 34.2, 25.2, 30.2, 55, 310))]
    d = arc(38, 34, 25, 30, 35, 300)
    L["d"] = [stroke(d, line(at(d, 300), (59, 22))), stroke(line((63, ASC), (64.5, 3)))]
    e = arc(37.8, 34.4, 24, 30.3, 5, 300)
    L["e"] = [stroke(line((14, 37.5), at(e, 5)), e, line(at(e, 300), (61, 9.5)))]
    f = arc(37.5, 88, 15.2, 15, 45, 180)
    L["f"] = [stroke(f, line(at(f, 180), (22.3, 2))), stroke(line((6, 62.5), (44, 62.5)))]
    L["g"] = [stroke(bowl, bowl_to((52, 14))), stroke(line((60.4, X), (60.4, -10)), arc(37, -10, 23.4, 17, 0, -155))]
    L["h"] = [stroke(line((16, ASC), (16, 2))), stroke(arc(40, 40, 23.75, 24.5, 165, 0), line((63.75, 40), (63.75, 2)))]
    L["i"] = [stroke(line((19, X), (19, 2))), dot(19)]
    L["j"] = [stroke(line((21, X), (21, -12)), arc(5, -12, 16, 14.5, 0, -150)), dot(21)]
    L["k"] = [stroke(line((16, ASC), (16, 2))), stroke(line((57, 68), (25, 38)), line((25, 38), (59, 3)))]
    L["l"] = [stroke(line((19, ASC), (19, 2)))]
    L["m"] = [stroke(line((17.5, X), (18, 2))),
              stroke(arc(37.6, 40, 19.6, 24.5, 165, 0), line((57.2, 40), (57.3, 2))),
              stroke(arc(77, 40, 19.7, 24.5, 165, 0), line((96.7, 40), (96.75, 2)))]
    L["n"] = [stroke(line((16, X), (16.6, 2))), stroke(arc(40.5, 40, 23.9, 24.5, 165, 0), line((64.4, 40), (64.4, 2)))]
    L["o"] = [stroke(arc(38.3, 34.2, 25.7, 30.3, 90, 431.3))]
    L["p"] = [stroke(line((16.6, X), (17, DESC))), stroke(arc(41.5, 34.3, 24.5, 30, 155, -160))]
    L["q"] = [stroke(bowl, bowl_to((50, 11))), stroke(line((59.7, X), (59.7, DESC)))]
    L["r"] = [stroke(line((16.6, X), (16.6, 2))), stroke(arc(40, 40, 19.5, 24.5, 165, 25))]
    s_top = arc(33.5, 51.5, 18.7, 13, 40, 270)
    L["s"] = [stroke(s_top, arc(33.5, 21.5, 19.5, 17, 90, -145))]
    L["t"] = [stroke(line((21.7, 85), (21.7, 20)), arc(36, 20, 14.3, 15, 180, 330)), stroke(line((6, 62.5), (46, 62.5)))]
    u = arc(39.7, 34, 23.05, 29.5, 180, 360)
    L["u"] = [stroke(line((16.6, X), (16.6, 34)), u, line((62.75, 34), (62.75, X))), stroke(line((62.75, X), (64, 2)))]
    L["v"] = [stroke(line((10, 65), (35.7, 4)), line((35.7, 4), (62, 65)))]
    L["w"] = [stroke(line((10.3, 65), (27.5, 4)), line((27.5, 4), (52, 61)), line((52, 61), (74.5, 4)), line((74.5, 4), (94, 65)))]
    L["x"] = [stroke(line((14.6, 65), (60.5, 3))), stroke(line((58.4, 65), (12.35, 3)))]
    L["y"] = [stroke(line((10.4, 65), (36, 2))), stroke(line((61.7, 65), (33, -13)), arc(17, -12, 16, 14.5, -4, -155))]
    L["z"] = [stroke(line((12, 63), (57, 63)), line((57, 63), (11, 5.5)), line((11, 5.5), (60, 5.5)))]
    return L


def digits():
    """1 to 9 and 0 as a child is taught to write them: 1 with its flag, 4 open (its first stroke stops
    short of the stem), 7 plain, and 8 in two strokes (an S from the top right down to the bottom left,
    then back up to close both loops), so that no stroke crosses itself."""
    D = {}
    D["1"] = [stroke(line((18, 79), (42, 95)), line((42, 95), (42.4, 8))), stroke(line((18, 6), (67, 6)))]
    two = arc(38, 71, 23, 23.5, 150, -20)
    D["2"] = [stroke(two, line(at(two, -20), (47, 40)), line((47, 40), (13, 7)), line((13, 7), (68, 6)))]
    D["3"] = [stroke(arc(38.5, 73.5, 24.5, 21, 150, -90), arc(38.5, 28.25, 28, 24.25, 90, -150))]
    D["4"] = [stroke(line((39.8, 78), (10.5, 34.5)), line((10.5, 34.5), (72, 32.5))), stroke(line((56.5, 96), (56.5, 2)))]
    five = arc(38.5, 31.5, 26.5, 27.5, 140, -138)
    D["5"] = [stroke(line((19.3, 94), at(five, 140)), five), stroke(line((19.3, 94), (64, 94)))]
    D["6"] = [stroke(arc(46, 30, 32, 64.5, 60, 180), arc(41.7, 29.75, 26.7, 25.75, 180, 480))]
    D["7"] = [stroke(line((10, 94), (68, 94)), line((68, 94), (46, 55)), line((46, 55), (26, 4)))]
    top = lambda a0, a1: arc(40.35, 74.75, 23.9, 19.75, a0, a1)
    low = lambda a0, a1: arc(40.3, 29.5, 27.5, 25.5, a0, a1)
    D["8"] = [stroke(top(30, 250), line(at(top(30, 250), 250), at(low(70, -190), 70)), low(70, -190)),
              stroke(low(170, 110), line(at(low(170, 110), 110), at(top(290, 390), 290)), top(290, 390))]
    tail = arc(40, 35, 26, 31, 0, -130)
    D["9"] = [stroke(arc(41, 69, 26.8, 25.5, 30, 370)), stroke(line((67.8, 72), at(tail, 0)), tail)]
    D["0"] = [stroke(arc(40.3, 49.25, 27.6, 45.25, 90, 435))]
    return D


SETS = [
    # file, set, what it holds, the glyphs in their set's order, their maker
    ("letters-small.json", "abc", "Small letters", "abcdefghijklmnopqrstuvwxyz", small_letters),
    ("letters-digits.json", "123", "Digits", "1234567890", digits),
]
# the lines of the game's font in letter space (Andika Regular, cap height 1485 of 2048 units at 100)
X_HEIGHT = 70
ASCENDER = 108
DESCENDER = -33


def number(v):
    v = round(v, 1) + 0.0  # no "-0.0"
    return f"{v:.1f}"


def render_letters(items):
    out = []
    for i, (name, (width, strokes)) in enumerate(items):
        out += ["  {", f'   "name": "{name}",', f'   "width": {width},', '   "strokes": [']
        for k, s in enumerate(strokes):
            chain = ", ".join(f"[{number(x)}, {number(y)}]" for x, y in s)
            out.append(f"    [{chain}]" + ("," if k < len(strokes) - 1 else ""))
        out += ["   ]", "  }" + ("," if i < len(items) - 1 else "")]
    return out


def render():
    out = ["{", f' "about": {json.dumps(ABOUT)},', f' "capHeight": {CAP},', ' "letters": [']
    out += render_letters(sorted(letters().items()))
    out += [" ]", "}"]
    return "\n".join(out) + "\n"


def render_set(set_id, what, order, make, widths):
    about = (f"{what} for tracing, over the game's font. Each stroke is its chain of tracing points, in the order and "
             "direction a child writes it. Letter space: baseline y = 0, cap line y = 100, y up, x from 0 to the "
             "glyph's width; the small letters' x-height, ascender and descender lines are given below.")
    glyphs = make()
    out = ["{", f' "about": {json.dumps(about)},', f' "set": "{set_id}",', f' "capHeight": {CAP},',
           f' "xHeight": {X_HEIGHT},', f' "ascender": {ASCENDER},', f' "descender": {DESCENDER},', ' "letters": [']
    out += render_letters([(ch, (widths[ch], glyphs[ch])) for ch in order])
    out += [" ]", "}"]
    return "\n".join(out) + "\n"


# each glyph's width is its advance in the game's font, in letter units (rounded to one decimal)
WIDTHS = {
    "a": 77.4, "b": 77.8, "c": 68.7, "d": 80.1, "e": 73.7, "f": 50.5, "g": 75.8, "h": 79.1, "i": 38.0, "j": 40.1,
    "k": 69.7, "l": 38.0, "m": 113.5, "n": 79.8, "o": 76.8, "p": 78.8, "q": 76.1, "r": 59.9, "s": 65.0, "t": 56.2,
    "u": 79.8, "v": 72.1, "w": 104.4, "x": 73.1, "y": 71.4, "z": 70.0,
    **{d: 80.8 for d in "0123456789"},
}


def files():
    """Every data file this script makes, with its text."""
    out = [(OUT, render())]
    for name, set_id, what, order, make in SETS:
        out.append((os.path.join(os.path.dirname(OUT), name), render_set(set_id, what, order, make, WIDTHS)))
    return out


def main():
    made = files()
    if "--check" in sys.argv[1:]:
        bad = 0
        for path, text in made:
            with open(path, encoding="utf-8") as f:
                same = f.read() == text
            bad += not same
            print(("same as " if same else "DIFFERS from ") + os.path.relpath(path, ROOT))
        sys.exit(1 if bad else 0)
    for path, text in made:
        with open(path, "w", encoding="utf-8") as f:
            f.write(text)
        print("wrote " + os.path.relpath(path, ROOT))


if __name__ == "__main__":
    main()
