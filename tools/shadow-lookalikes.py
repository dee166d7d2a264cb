#!/usr/bin/python3
"""Which shadow pictures have outlines alike: for each picture of assets/pictures/shadow, the others
ranked by how much their silhouettes overlap (intersection over union of the alpha masks, both
squeezed to 48 x 48). The hardest shadow level deals a shadow among its closest look-alikes, so the
child must look at the outline's details rather than its rough shape.

Writes src/Game/modes/shadow/ShadowLookAlikes.cs. Needs ImageMagick (convert).
Usage: tools/shadow-lookalikes.py
"""
import os, subprocess

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(HERE)
PICTURES = os.path.join(ROOT, "assets", "pictures", "shadow")
OUT = os.path.join(ROOT, "src", "Game", "modes", "shadow", "ShadowLookAlikes.cs")
SIDE = 48
KEEP = 8


def mask(path):
    raw = subprocess.run(["convert", path, "-alpha", "extract", "-resize", f"{SIDE}x{SIDE}!", "gray:-"],
                         check=True, capture_output=True).stdout
    return [b > 127 for b in raw]


def overlap(a, b):
    both = sum(x and y for x, y in zip(a, b))
    either = sum(x or y for x, y in zip(a, b))
    return both / either if either else 0.0


names = sorted(f[:-4] for f in os.listdir(PICTURES) if f.endswith(".png"))
masks = {n: mask(os.path.join(PICTURES, n + ".png")) for n in names}
rows = []
for n in names:
    ranked = sorted((m for m in names if m != n), key=lambda m: (-overlap(masks[n], masks[m]), m))[:KEEP]
    rows.append(f'        ["shadow/{n}"] = [{", ".join(f"{chr(34)}shadow/{m}{chr(34)}" for m in ranked)}],')

with open(OUT, "w") as f:
    f.write("""namespace BrightSteps.Game;

/// <summary>
/// For each shadow picture, the others whose silhouettes overlap it most, closest first. Made by
/// tools/shadow-lookalikes.py from the pictures' alpha masks; run it again when the pictures change.
/// </summary>
public static class ShadowLookAlikes
{
    public static readonly Dictionary<string, string[]> Closest = new()
    {
""" + "\n".join(rows) + """
    };
}
""")
print(f"{OUT}: {len(names)} pictures")
