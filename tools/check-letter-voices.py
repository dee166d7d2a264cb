#!/usr/bin/python3
"""Checks that every letter clip (and every digit clip of the Letters game) holds the sounds that name it: long enough, and the
hiss of "ef", "es", "eks", "aitch" at the end and of "see" at the start, loud enough to hear (tools/lib/speechcheck.py
says how it is measured). Writes the figures to tools/letter-voice-check.txt and exits 1 when a
clip fails.

Reads: assets/voices/letter_*.ogg, assets/voices/digit_*.ogg
Needs: sox (with libsox-fmt-all for Ogg Vorbis), python3-numpy
"""
import os, subprocess, sys, tempfile, wave
import numpy as np
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "lib"))
from speechcheck import measure, problems, HISS, MIN_SECS, MIN_HISS_S, MIN_HISS_DB  # noqa: E402

VOICES = os.path.join(os.path.dirname(HERE), "assets", "voices")


def load(path):
    with tempfile.NamedTemporaryFile(suffix=".wav") as f:
        subprocess.run(["sox", path, "-b", "16", "-c", "1", f.name], check=True)
        with wave.open(f.name) as w:
            sr = w.getframerate()
            x = np.frombuffer(w.readframes(w.getnframes()), "<i2").astype(float) / 32768
    return x, sr


def report():
    rows, failed = [], 0
    for letter in "abcdefghijklmnopqrstuvwxyz0123456789":
        x, sr = load(os.path.join(VOICES, f"{'digit' if letter.isdigit() else 'letter'}_{letter}.ogg"))
        m = measure(x, sr)
        bad = problems(letter, m)
        failed += bool(bad)
        hdb = "" if m["hiss_db"] is None else f"{m['hiss_db']:.0f}"
        want = HISS.get(letter, "")
        rows.append(f"{letter.upper():<4}{m['secs']:6.2f}{m['speech']:8.2f}{m['hiss_start']:8.2f}{m['hiss_end']:8.2f}{hdb:>8}"
                    f"  {want:<6}{'FAIL ' + '; '.join(bad) if bad else 'ok'}")
    head = [f"letter and digit clips: at least {MIN_SECS} s; where the name has a hiss, {MIN_HISS_S} s of it or more, "
            f"no more than {-MIN_HISS_DB:.0f} dB under the loudest 20 ms",
            f"{len(rows) - failed}/{len(rows)} ok", "",
            f"{'':<4}{'secs':>6}{'speech':>8}{'hiss<':>8}{'>hiss':>8}{'hiss dB':>8}  wanted"]
    return "\n".join(head + rows) + "\n", failed


def main():
    text, failed = report()
    with open(os.path.join(HERE, "letter-voice-check.txt"), "w") as f:
        f.write(text)
    print(text, end="")
    sys.exit(1 if failed else 0)


if __name__ == "__main__":
    main()
