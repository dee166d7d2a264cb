"""Measures what a spoken letter name holds, from its samples, so that a clip which lost part of
its name (a trim that took the quiet "f" of "ef", say) is caught without listening to all of them.

A clip is cut into 20 ms frames every 10 ms. A frame is speech when it is within SPEECH_DB of the
loudest frame. A frame hisses when most of its energy lies above HISS_HZ: the noise of f, s, ks,
ch lies there, vowels hardly reach it. The hiss at the end (or start) of a clip is the run of
hissing speech frames that closes (or opens) it.
"""
import numpy as np

HOP_S = 0.01
SPEECH_DB = -45.0
HISS_HZ = 3000.0
HISS_SHARE = 0.5

MIN_SECS = 0.25          # no letter name is shorter than a quarter second
MIN_HISS_S = 0.05        # a named hiss lasts at least this long
MIN_HISS_DB = -32.0      # and is heard: no further under the loudest frame than this (an s is about -23)
# letters whose names carry a hiss, and where: ef, es, eks, aitch end in one; see starts with one;
# of the digits' number words, six ends in one and seven starts with one
HISS = {"f": "end", "s": "end", "x": "end", "h": "end", "c": "start", "6": "end", "7": "start"}


def frames(x, sr):
    """Per frame: level in dB relative to the loudest frame, and the share of energy above HISS_HZ."""
    hop = int(HOP_S * sr)
    win = 2 * hop
    freqs = np.fft.rfftfreq(win, 1 / sr)
    high = freqs > HISS_HZ
    window = np.hanning(win)
    levels, shares = [], []
    for i in range(0, max(1, len(x) - win + 1), hop):
        seg = x[i:i + win]
        if len(seg) < win:
            seg = np.pad(seg, (0, win - len(seg)))
        power = np.abs(np.fft.rfft(seg * window)) ** 2
        total = power.sum() + 1e-20
        levels.append(10 * np.log10(total))
        shares.append(power[high].sum() / total)
    levels = np.array(levels)
    return levels - levels.max(), np.array(shares)


def measure(x, sr):
    """secs, speech secs, hiss at the start and at the end (secs), and the hiss's level (dB below the loudest frame)."""
    lv, share = frames(x, sr)
    speech = lv > SPEECH_DB
    idx = np.nonzero(speech)[0]
    if len(idx) == 0:
        return dict(secs=len(x) / sr, speech=0.0, hiss_start=0.0, hiss_end=0.0, hiss_db=None)
    first, last = idx[0], idx[-1]
    hiss = speech & (share > HISS_SHARE)

    def run(order):
        n = 0
        for i in order:
            if not hiss[i]:
                break
            n += 1
        return n
    end_run = run(range(last, first - 1, -1))
    start_run = run(range(first, last + 1))
    hissing = lv[hiss]
    return dict(secs=len(x) / sr, speech=(last - first + 1) * HOP_S,
                hiss_start=start_run * HOP_S, hiss_end=end_run * HOP_S,
                hiss_db=float(hissing.max()) if len(hissing) else None)


def problems(letter, m):
    """What is wrong with the clip of a letter's name, by its measures; empty when nothing is."""
    out = []
    if m["secs"] < MIN_SECS:
        out.append(f"only {m['secs']:.2f} s")
    where = HISS.get(letter)
    if where:
        got = m["hiss_end"] if where == "end" else m["hiss_start"]
        if got < MIN_HISS_S:
            out.append(f"no hiss at its {where} ({got:.2f} s)")
        elif m["hiss_db"] is not None and m["hiss_db"] < MIN_HISS_DB:
            out.append(f"its hiss is too faint ({m['hiss_db']:.0f} dB)")
    return out
