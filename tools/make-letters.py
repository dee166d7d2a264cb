#!/usr/bin/python3
"""Writes assets/data/letters.json: the 26 capital letters as chains of tracing points.

Each letter is drawn here from a few pieces in the order and direction a child writes it:
straight lines, and arcs of circles or ellipses. The tracing points are then laid along each piece:
  - a line is cut into equal parts of at most 30 units,
  - an arc into equal lengths of at most 5 units (measured along the curve),
  - points closer than 12 units to a stroke's first or last point are left out (the finger starts
    and ends on those two; a tracking point right beside them would only crowd them),
and every coordinate is rounded to one decimal.
Letter space: baseline y = 0, cap line y = 100, y up, x from 0 to the letter's width.
Angles are in degrees, counter-clockwise from +x; an arc runs from its first angle to its second
(a smaller second angle runs clockwise).

  python3 tools/make-letters.py           writes the file
  python3 tools/make-letters.py --check   only says whether the file is what this script makes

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


def number(v):
    v = round(v, 1) + 0.0  # no "-0.0"
    return f"{v:.1f}"


def render():
    out = ["{", f' "about": {json.dumps(ABOUT)},', f' "capHeight": {CAP},', ' "letters": [']
    items = sorted(letters().items())
    for i, (name, (width, strokes)) in enumerate(items):
        out += ["  {", f'   "name": "{name}",', f'   "width": {width},', '   "strokes": [']
        for k, s in enumerate(strokes):
            chain = ", ".join(f"[{number(x)}, {number(y)}]" for x, y in s)
            out.append(f"    [{chain}]" + ("," if k < len(strokes) - 1 else ""))
        out += ["   ]", "  }" + ("," if i < len(items) - 1 else "")]
    out += [" ]", "}"]
    return "\n".join(out) + "\n"


def main():
    text = render()
    if "--check" in sys.argv[1:]:
        with open(OUT, encoding="utf-8") as f:
            same = f.read() == text
        print(("same as " if same else "DIFFERS from ") + os.path.relpath(OUT, ROOT))
        sys.exit(0 if same else 1)
    with open(OUT, "w", encoding="utf-8") as f:
        f.write(text)
    print("wrote " + os.path.relpath(OUT, ROOT))


if __name__ == "__main__":
    main()
