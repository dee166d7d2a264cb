"""Small helpers shared by the drawing scripts: colours, shapes and rasterising SVG with rsvg-convert."""
import math, os, subprocess

CONVERT = "/usr/bin/convert"
FONT = "Andika"          # installed by fonts-sil-andika; rsvg finds it through fontconfig
INK = "#3b2d4f"          # the dark plum used for outlines, eyes and digits everywhere


def hexrgb(c):
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def rgbhex(r, g, b):
    return "#%02x%02x%02x" % tuple(max(0, min(255, int(round(v)))) for v in (r, g, b))


def mix(c1, c2, t):
    a, b = hexrgb(c1), hexrgb(c2)
    return rgbhex(*[x + (y - x) * t for x, y in zip(a, b)])


def dark(c, t=0.25):
    return mix(c, "#000000", t)


def light(c, t=0.35):
    return mix(c, "#ffffff", t)


def doc(w, h, body, defs=""):
    d = f"<defs>{defs}</defs>" if defs else ""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" '
            f'viewBox="0 0 {w} {h}">{d}{body}</svg>\n')


def star_points(cx, cy, r_out, r_in, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180 / n)
        pts.append(f"{cx + r * math.cos(a):.1f},{cy + r * math.sin(a):.1f}")
    return " ".join(pts)


def heart_path(cx, cy, s):
    """A heart about 2s wide, centred on (cx, cy)."""
    return (f"M{cx:.1f},{cy + s * 0.95:.1f} "
            f"C{cx - s * 0.2:.1f},{cy + s * 0.75:.1f} {cx - s * 1.05:.1f},{cy + s * 0.2:.1f} {cx - s * 1.0:.1f},{cy - s * 0.3:.1f} "
            f"C{cx - s * 0.95:.1f},{cy - s * 0.85:.1f} {cx - s * 0.3:.1f},{cy - s * 1.0:.1f} {cx:.1f},{cy - s * 0.5:.1f} "
            f"C{cx + s * 0.3:.1f},{cy - s * 1.0:.1f} {cx + s * 0.95:.1f},{cy - s * 0.85:.1f} {cx + s * 1.0:.1f},{cy - s * 0.3:.1f} "
            f"C{cx + s * 1.05:.1f},{cy + s * 0.2:.1f} {cx + s * 0.2:.1f},{cy + s * 0.75:.1f} {cx:.1f},{cy + s * 0.95:.1f} Z")


def save(svg_text, svg_path):
    os.makedirs(os.path.dirname(svg_path), exist_ok=True)
    with open(svg_path, "w") as f:
        f.write(svg_text)


def raster(svg_path, png_path, w=None, h=None):
    os.makedirs(os.path.dirname(png_path), exist_ok=True)
    cmd = ["rsvg-convert"]
    if w:
        cmd += ["-w", str(w)]
    if h:
        cmd += ["-h", str(h)]
    subprocess.run(cmd + ["-o", png_path, svg_path], check=True)
