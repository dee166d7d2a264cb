#!/usr/bin/python3
"""The captions of Bright Steps' voice clips: assets/data/captions.json, from the texts the clips are
made from (tools/voice_lines.py), so that a new line gets its caption when this is run again.

Each caption names its clip, who says it (tubbo, lankit or narrator: the bubble goes beside that hero),
the words, and what the bubble shows beside them: a picture of the game, a colour, or a glyph drawn large
(a letter's or a number's name is shown as the letter or the number itself).
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import voice_lines as L  # noqa: E402

OUT = os.path.join(HERE, "..", "assets", "data", "captions.json")

# memory_1 .. memory_6 name the memory pictures 7, 5, 9, 2, 1 and 4 (see voice_lines.py)
MEMORY_PICTURES = {1: 7, 2: 5, 3: 9, 4: 2, 5: 1, 6: 4}

# the colour game's colours as the sweets show them
COLOURS = {"red": "#E53935", "orange": "#FB8C00", "yellow": "#FDD835", "green": "#43A047",
           "blue": "#1E88E5", "purple": "#8E24AA", "pink": "#EC407A", "brown": "#8D6E63"}


def picture_of(name):
    if name.startswith("memory_"):
        return f"memory/{MEMORY_PICTURES[int(name[7:])]}"
    for mode in ("counting", "puzzle", "shadow", "memory", "colour"):
        if name.startswith(f"open_{mode}") or name == f"tubbo_{mode}" or name == f"lankit_{mode}":
            return f"ui/mode_{mode}"
    if name.startswith("praise_") or name == "level_up":
        return "ui/star_full"
    if name == "celebrate_alphabet":
        return "ui/mode_alphabet"
    if name == "celebrate_numbers":
        return "ui/mode_counting"
    if name == "cheer_row":
        return "ui/mode_puzzle"
    return None


def main():
    out = []
    for name, text, who in L.SPOKEN_LINES:
        c = {"clip": f"voice/{name}", "who": who, "text": text}
        colour = name.split("_", 1)[1] if name.startswith(("colour_", "yummy_")) else None
        if colour:
            c["colour"] = COLOURS[colour]
        elif picture_of(name):
            c["picture"] = picture_of(name)
        out.append(c)
    for letter in L.LETTERS:
        out.append({"clip": f"voice/letter_{letter}", "who": "narrator", "text": "", "glyph": letter.upper()})
    for digit in L.DIGITS:
        out.append({"clip": f"voice/digit_{digit}", "who": "narrator", "text": "", "glyph": digit})
    for n, word in enumerate(L.NUMBERS):
        out.append({"clip": f"voice/number_{n}", "who": "narrator", "text": word, "glyph": str(n)})
    with open(OUT, "w") as f:
        f.write("{\"captions\": [\n")
        f.write(",\n".join("  " + json.dumps(c, ensure_ascii=False) for c in out))
        f.write("\n]}\n")
    print(len(out), "captions ->", os.path.relpath(OUT))


if __name__ == "__main__":
    main()
