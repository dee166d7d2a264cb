#!/usr/bin/python3
"""Sound effects and the home-menu music of Bright Steps, synthesised from scratch.

Made from: nothing but this script (numpy synthesis of our own notes, noise and envelopes),
written as WAV and encoded to Ogg Vorbis with oggenc (Debian vorbis-tools).
Levels: effects at about -18 dBFS RMS (like the voices), music at about -25 dBFS RMS,
every peak below -1.5 dBFS before encoding (check with tools/check-audio.sh).
The music is rendered into a circular buffer of exactly 16 bars, so notes that ring past the
end wrap round to the start: the file loops without a gap or a click.

Writes: assets/sounds/*.ogg, assets/music/home.ogg
Needs:  python3-numpy, vorbis-tools
"""
import os, sys
import numpy as np
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "lib"))
from audiokit import *  # noqa: F401,F403

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "assets")
EFFECT_RMS, MUSIC_RMS = -18.0, -25.0
rng = np.random.default_rng(7)   # fixed seed: the same files on every run


def seq(notes, step, voice=pluck, gap=0.0, tail=0.6, **kw):
    """Notes one after another, each 'step' seconds apart, ringing for 'tail' seconds."""
    n = len(notes)
    buf = np.zeros(int((step * n + tail + gap) * SR))
    for i, nm in enumerate(notes):
        if nm:
            place(buf, voice(note_freq(nm), tail, **kw), gap + i * step)
    return buf


def fill_right():
    return seq(["E6", "A6"], 0.08, bell, tail=0.45, decay=0.25)


def fill_wrong():
    t = t_axis(0.32)
    f = 330 * np.exp(-t * 1.2)
    x = np.sin(2 * np.pi * np.cumsum(f) / SR) * np.exp(-t * 7) * np.minimum(1, t / 0.02)
    return x + 0.3 * np.sin(2 * np.pi * np.cumsum(f * 2) / SR) * np.exp(-t * 12)


def clap_sound():
    n = int(0.09 * SR)
    t = np.arange(n) / SR
    x = rng.standard_normal(n) * np.exp(-t * 55)
    # band of a hand clap: remove the rumble, soften the hiss
    x = x - lowpass(x, 700)
    return lowpass(x, 5000)


def clapping():
    dur = 2.1
    buf = np.zeros(int(dur * SR))
    claps = [clap_sound() for _ in range(12)]
    for hand in range(9):               # nine children clapping, each with their own pace
        period = rng.uniform(0.17, 0.24)
        tt = rng.uniform(0, period)
        while tt < dur - 0.15:
            swell = min(1, tt / 0.25) * min(1, (dur - 0.1 - tt) / 0.7)
            c = claps[rng.integers(len(claps))] * rng.uniform(0.5, 1.0) * swell
            place(buf, c, tt)
            tt += period * rng.uniform(0.9, 1.1)
    return buf


def game_complete():
    x = seq(["C5", "E5", "G5", "C6", "E6"], 0.11, bell, tail=0.9, decay=0.5)
    chord = sum(pluck(note_freq(n), 1.1, decay=0.6) for n in ("C5", "E5", "G5", "C6")) * 0.35
    return place(np.concatenate([x, np.zeros(int(0.2 * SR))]), chord, 0.58)


def select():
    t = t_axis(0.14)
    f = 600 + 500 * (t / 0.14)
    return np.sin(2 * np.pi * np.cumsum(f) / SR) * np.exp(-t * 26) * np.minimum(1, t / 0.003)


def star():
    x = seq(["B6", "E7"], 0.06, bell, tail=0.7, decay=0.3)
    for i in range(6):   # a little shimmer after the ting
        place(x, bell(note_freq(rng.choice(["E7", "G#7", "B7"])), 0.25, decay=0.08) * 0.25, 0.12 + i * 0.07)
    return x


def star_pop():
    # a win panel's star where the star sound already means something else (the colour game's new colour)
    x = seq(["E6", "B6", "E7"], 0.05, bell, tail=0.5, decay=0.2)
    place(x, bell(note_freq("G#7"), 0.3, decay=0.1) * 0.3, 0.16)
    return x


def right():
    return seq(["G5", "C6"], 0.12, pluck, tail=0.5, decay=0.28)


def wrong():
    # a soft "uh-oh": two low round notes, falling a third, no harsh edges
    def soft(f, d, **_):
        t = t_axis(d)
        return (np.sin(2 * np.pi * f * t) + 0.15 * np.sin(4 * np.pi * f * t)) * adsr(len(t), a=0.03, d=0.1, s=0.6, r=0.12)
    return seq(["E4", "C4"], 0.22, soft, tail=0.3)


def brass(freq, dur, **_):
    t = t_axis(dur)
    vib = 1 + 0.004 * np.sin(2 * np.pi * 5.5 * t) * np.minimum(1, t / 0.2)
    ph = 2 * np.pi * freq * np.cumsum(vib) / SR
    x = sum(np.sin(k * ph) / k ** 1.3 for k in range(1, 8))
    return x * adsr(len(t), a=0.025, d=0.08, s=0.75, r=0.08)


def win():
    # ta-ta-ta-taaa, ta-ta-taaaa: a little fanfare over a C major chord
    buf = np.zeros(int(2.4 * SR))
    plan = [("G4", 0.0, 0.14), ("G4", 0.16, 0.14), ("G4", 0.32, 0.14), ("C5", 0.48, 0.5),
            ("A4", 1.0, 0.14), ("B4", 1.16, 0.14), ("C5", 1.32, 0.9)]
    for n, s, d in plan:
        place(buf, brass(note_freq(n), d), s)
        place(buf, brass(note_freq(n) * 1.5, d) * 0.3, s)
    for n in ("C4", "E4", "G4"):
        place(buf, brass(note_freq(n), 0.9) * 0.35, 1.32)
    place(buf, bell(note_freq("C7"), 0.8, decay=0.3) * 0.4, 1.32)
    return buf


def click():
    t = t_axis(0.11)
    x = np.sin(2 * np.pi * 1800 * t) * np.exp(-t * 90) + 0.5 * np.sin(2 * np.pi * 900 * t) * np.exp(-t * 60)
    return x * np.minimum(1, t / 0.001)


EFFECTS = {"fill_right": fill_right, "fill_wrong": fill_wrong, "clapping": clapping,
           "game_complete": game_complete, "select": select, "star": star, "right": right,
           "wrong": wrong, "win": win, "click": click, "star_pop": star_pop}


# ---------------------------------------------------------------- home music
BPM = 120
BEAT = 60.0 / BPM
CHORDS = ["C", "G", "Am", "F"] * 2 + ["F", "G", "C", "Am", "F", "G", "C", "C"]   # one chord a bar
TRIADS = {"C": ("C4", "E4", "G4"), "G": ("B3", "D4", "G4"), "Am": ("A3", "C4", "E4"), "F": ("A3", "C4", "F4")}
BASS = {"C": ("C3", "G2"), "G": ("G2", "D3"), "Am": ("A2", "E3"), "F": ("F2", "C3")}
A1 = "C5:.5 E5:.5 G5:1 E5:.5 G5:.5 C6:1 | B5:1 A5:.5 G5:.5 D5:2 | C5:.5 E5:.5 A5:1 G5:.5 E5:.5 C5:1 |"
MELODY = (A1 + " F5:1 E5:.5 D5:.5 C5:1.5 R:.5 |" + A1 + " A5:1 G5:.5 F5:.5 G5:2 |"
          " A5:1.5 G5:.5 F5:1 A5:1 | G5:1.5 F5:.5 D5:1 B4:1 | C5:.5 D5:.5 E5:.5 G5:.5 C6:1 G5:1 |"
          " A5:1 E5:1 C5:1 E5:1 | F5:.5 A5:.5 C6:1 A5:.5 F5:.5 A5:1 | G5:.5 B5:.5 D6:1 B5:.5 G5:.5 D5:1 |"
          " E5:1 G5:1 C6:2 | G5:.5 E5:.5 D5:.5 E5:.5 C5:1 R:1")


def parse_melody(text):
    out, beat = [], 0.0
    for bar_i, bar in enumerate(text.split("|")):
        start = beat
        for tok in bar.split():
            n, d = tok.split(":")
            d = float(d)
            if n != "R":
                out.append((n, beat, d))
            beat += d
        assert abs(beat - start - 4) < 1e-9, f"bar {bar_i + 1} has {beat - start} beats"
    return out, beat


def kick(d=0.18):
    t = t_axis(d)
    f = 45 + 80 * np.exp(-t * 30)
    return np.sin(2 * np.pi * np.cumsum(f) / SR) * np.exp(-t * 18)


def shaker(d=0.05):
    n = int(d * SR)
    x = rng.standard_normal(n)
    x = x - lowpass(x, 4000)
    return x * np.exp(-np.arange(n) / SR * 70)


def music():
    notes, beats = parse_melody(MELODY)
    assert len(CHORDS) * 4 == beats
    total = int(round(beats * BEAT * SR))
    buf = np.zeros(total)
    for n, b, d in notes:   # melody: a bright pluck with a soft octave-up sparkle
        place(buf, pluck(note_freq(n), d * BEAT + 0.35, decay=0.32) * 0.9, b * BEAT, wrap=True)
        place(buf, bell(note_freq(n) * 2, d * BEAT + 0.2, decay=0.15) * 0.1, b * BEAT, wrap=True)
    sh = [shaker() for _ in range(6)]
    for bar, ch in enumerate(CHORDS):
        t0 = bar * 4 * BEAT
        root, fifth = BASS[ch]
        for k, nm in ((0, root), (2, fifth)):   # bass on 1 and 3
            t = t_axis(1.9 * BEAT)
            bx = triangle(note_freq(nm), t) * adsr(len(t), a=0.01, d=0.2, s=0.6, r=0.1)
            place(buf, bx * 0.55, t0 + k * BEAT, wrap=True)
            place(buf, kick() * 0.35, t0 + k * BEAT, wrap=True)
        for k in (1, 3):                         # chord on the off-beats
            c = sum(pluck(note_freq(nm), 0.5, decay=0.18, partials=((1, 1), (2, 0.2))) for nm in TRIADS[ch])
            place(buf, c * 0.22, t0 + k * BEAT, wrap=True)
        for e in range(8):                       # soft shaker on the eighths
            place(buf, sh[e % 6] * (0.05 if e % 2 else 0.08), t0 + e * BEAT / 2, wrap=True)
    return buf


def main():
    # --only NAME ... writes just those effects (a new one), leaving the others' files as they are
    only = sys.argv[sys.argv.index("--only") + 1:] if "--only" in sys.argv else None
    if only:
        for name in only:
            write_ogg(level(EFFECTS[name](), EFFECT_RMS), os.path.join(OUT, "sounds", name + ".ogg"))
        return
    for name, fn in EFFECTS.items():
        write_ogg(level(fn(), EFFECT_RMS), os.path.join(OUT, "sounds", name + ".ogg"))
    write_ogg(level(music(), MUSIC_RMS), os.path.join(OUT, "music", "home.ogg"), quality=4)
    print("sounds:", len(EFFECTS), "effects and 1 music loop")


if __name__ == "__main__":
    main()
