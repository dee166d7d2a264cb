#!/usr/bin/python3
"""Writes assets/manifest.json, the list through which the game loads every asset by name.

Made from: the files under assets/ themselves. Nothing is typed by hand: picture sizes are
read from the PNG headers, clip durations from `soxi -D` (3 decimals), and every *.json under
assets/data/ is picked up as kind "data" named "data/<stem>".

Naming: pictures/<group>/<x>.png -> "<group>/<x>" (e.g. ui/btn_play, count/apple);
        voices/<x>.ogg -> "voice/<x>" (role voice); sounds/<x>.ogg -> "sfx/<x>" (role effect);
        music/<x>.ogg -> "music/<x>" (role music); fonts -> font/main and font/bold.
Pictures that a mode walks through carry a "group": count -> counting, shadow -> shadow,
memory/1..12 -> memory (not the card back), puzzle -> puzzle, colour -> colour.

Needs: sox (soxi), python3
"""
import json, os, struct, subprocess, sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ASSETS = os.path.join(ROOT, "assets")

# Extra data files that do not live under assets/data/ can be listed here:
# {"name": "data/skin", "file": "skins/default.json", "kind": "data"}
EXTRA_DATA = []

FONTS = [("font/main", "fonts/Andika-Regular.ttf"), ("font/bold", "fonts/Andika-Bold.ttf")]
GROUPS = {"count": "counting", "shadow": "shadow", "memory": "memory", "puzzle": "puzzle", "colour": "colour"}
CLIP_DIRS = [("voices", "voice", "voice"), ("sounds", "sfx", "effect"), ("music", "music", "music")]


def png_size(path):
    with open(path, "rb") as f:
        head = f.read(24)
    if head[:8] != b"\x89PNG\r\n\x1a\n" or head[12:16] != b"IHDR":
        raise ValueError(f"{path} is not a PNG")
    return struct.unpack(">II", head[16:24])


def duration(path):
    out = subprocess.run(["soxi", "-D", path], capture_output=True, text=True, check=True).stdout
    return round(float(out), 3)


def natural(s):
    """Sort key that puts memory/2 before memory/10."""
    import re
    return [int(t) if t.isdigit() else t for t in re.split(r"(\d+)", s)]


def pictures():
    base = os.path.join(ASSETS, "pictures")
    out = []
    for group in sorted(os.listdir(base)):
        d = os.path.join(base, group)
        for fn in sorted(os.listdir(d), key=natural):
            if not fn.endswith(".png"):
                continue
            stem = fn[:-4]
            w, h = png_size(os.path.join(d, fn))
            e = {"name": f"{group}/{stem}", "file": f"pictures/{group}/{fn}", "kind": "picture",
                 "width": w, "height": h}
            if group in GROUPS and not (group == "memory" and not stem.isdigit()):
                e["group"] = GROUPS[group]
            out.append(e)
    return out


def clips():
    out = []
    for folder, prefix, role in CLIP_DIRS:
        d = os.path.join(ASSETS, folder)
        if not os.path.isdir(d):
            continue
        for fn in sorted(os.listdir(d), key=natural):
            if fn.endswith(".ogg"):
                out.append({"name": f"{prefix}/{fn[:-4]}", "file": f"{folder}/{fn}", "kind": "clip",
                            "role": role, "duration": duration(os.path.join(d, fn))})
    return out


def fonts():
    return [{"name": n, "file": f, "kind": "font"} for n, f in FONTS if os.path.exists(os.path.join(ASSETS, f))]


def data():
    out = []
    d = os.path.join(ASSETS, "data")
    if os.path.isdir(d):
        for fn in sorted(os.listdir(d)):
            if fn.endswith(".json"):
                out.append({"name": f"data/{fn[:-5]}", "file": f"data/{fn}", "kind": "data"})
    for e in EXTRA_DATA:
        out.append(dict(e, kind="data"))
    return out


def main():
    entries = pictures() + clips() + fonts() + data()
    names = [e["name"] for e in entries]
    dup = {n for n in names if names.count(n) > 1}
    if dup:
        sys.exit(f"duplicate asset names: {sorted(dup)}")
    for e in entries:
        if not os.path.exists(os.path.join(ASSETS, e["file"])):
            sys.exit(f"missing file for {e['name']}: {e['file']}")
    with open(os.path.join(ASSETS, "manifest.json"), "w") as f:
        f.write('{ "assets": [\n')
        f.write(",\n".join("  " + json.dumps(e) for e in entries))
        f.write("\n] }\n")
    print("manifest:", len(entries), "entries")


if __name__ == "__main__":
    main()
