"""The ink of a glyph of the game's font, drawn in letter space: baseline y = 0, the font's cap height
at y = 100, y up, x from the glyph's own origin. Outlines are read with fontTools, flattened and filled
with PIL by the non-zero rule (the font's contours overlap where strokes cross, as in f, k and x)."""
import os
from fontTools.ttLib import TTFont
from fontTools.pens.basePen import BasePen
import numpy as np
from PIL import Image

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
FONT = os.path.join(ROOT, "assets", "fonts", "Andika-Regular.ttf")
CAP = 100.0
SCALE = 8          # pixels per letter unit
BOTTOM, TOP = -45.0, 125.0   # rows drawn, in letter units
LEFT = -20.0


class _Flat(BasePen):
    def __init__(self, glyphs):
        super().__init__(glyphs)
        self.contours, self.cur = [], []

    def _moveTo(self, p):
        self.cur = [p]

    def _lineTo(self, p):
        self.cur.append(p)

    def _curveToOne(self, p1, p2, p3):
        p0 = self.cur[-1]
        for i in range(1, 17):
            t = i / 16
            a, b, c, d = (1 - t) ** 3, 3 * t * (1 - t) ** 2, 3 * t * t * (1 - t), t ** 3
            self.cur.append((a * p0[0] + b * p1[0] + c * p2[0] + d * p3[0], a * p0[1] + b * p1[1] + c * p2[1] + d * p3[1]))

    def _qCurveToOne(self, p1, p2):
        p0 = self.cur[-1]
        for i in range(1, 17):
            t = i / 16
            a, b, c = (1 - t) ** 2, 2 * t * (1 - t), t * t
            self.cur.append((a * p0[0] + b * p1[0] + c * p2[0], a * p0[1] + b * p1[1] + c * p2[1]))

    def _closePath(self):
        if len(self.cur) > 2:
            self.contours.append(self.cur)
        self.cur = []

    _endPath = _closePath


class Ink:
    """One glyph's ink as a bitmap, asked by letter-space point."""

    def __init__(self, image, width):
        self.image, self.width = image, width
        self.px = image.load()

    def at(self, x, y):
        i, j = int(round((x - LEFT) * SCALE)), int(round((TOP - y) * SCALE))
        if i < 0 or j < 0 or i >= self.image.width or j >= self.image.height:
            return False
        return self.px[i, j] > 0


class Font:
    def __init__(self, path=FONT):
        self.font = TTFont(path)
        self.glyphs = self.font.getGlyphSet()
        self.cmap = self.font.getBestCmap()
        self.unit = CAP / self.font["OS/2"].sCapHeight

    def ink(self, ch):
        name = self.cmap[ord(ch)]
        pen = _Flat(self.glyphs)
        self.glyphs[name].draw(pen)
        width = self.glyphs[name].width * self.unit
        w = int((width - LEFT + 20) * SCALE)
        h = int((TOP - BOTTOM) * SCALE)
        # winding numbers by scanline: each edge adds its direction from where it crosses a pixel row's
        # centre to the row's end; a pixel is ink where the sum is not zero
        steps = np.zeros((h, w + 1), np.int32)
        for contour in pen.contours:
            pts = [((x * self.unit - LEFT) * SCALE, (TOP - y * self.unit) * SCALE) for x, y in contour]
            for (x0, y0), (x1, y1) in zip(pts, pts[1:] + pts[:1]):
                if y0 == y1:
                    continue
                d = 1 if y1 > y0 else -1
                lo, hi = min(y0, y1), max(y0, y1)
                rows = np.arange(max(0, int(np.ceil(lo - 0.5))), min(h, int(np.ceil(hi - 0.5))))
                if rows.size == 0:
                    continue
                yc = rows + 0.5
                xc = x0 + (x1 - x0) * (yc - y0) / (y1 - y0)
                cols = np.clip(np.ceil(xc - 0.5).astype(int), 0, w)
                np.add.at(steps, (rows, cols), d)
        winding = np.cumsum(steps, axis=1)[:, :w]
        return Ink(Image.fromarray(((winding != 0) * 255).astype(np.uint8), "L"), width)


def samples(points, step=1.0):
    """Points one unit apart along a chain of tracing points (both ends included)."""
    import math
    out = [points[0]]
    for (ax, ay), (bx, by) in zip(points, points[1:]):
        d = math.hypot(bx - ax, by - ay)
        n = max(1, int(math.ceil(d / step)))
        out += [(ax + (bx - ax) * i / n, ay + (by - ay) * i / n) for i in range(1, n + 1)]
    return out
