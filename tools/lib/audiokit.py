"""Shared audio helpers: notes, envelopes, levelling and writing Ogg Vorbis through WAV + oggenc."""
import os, subprocess, tempfile, wave, zlib
import numpy as np

SR = 44100
PEAK_CEILING_DB = -1.5     # every clip stays below this peak (the limit is -1 dBFS)


def note_freq(name):
    """'C5', 'F#4', 'Bb3' -> Hz (A4 = 440)."""
    names = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
    n = names[name[0]]
    rest = name[1:]
    if rest and rest[0] in "#b":
        n += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    midi = 12 * (int(rest) + 1) + n
    return 440.0 * 2 ** ((midi - 69) / 12)


def t_axis(dur, sr=SR):
    return np.arange(int(round(dur * sr))) / sr


def adsr(n, sr=SR, a=0.005, d=0.05, s=0.7, r=0.05):
    env = np.ones(n) * s
    na, nd, nr = int(a * sr), int(d * sr), int(r * sr)
    na = max(1, min(na, n)); env[:na] = np.linspace(0, 1, na)
    nd = max(0, min(nd, n - na)); env[na:na + nd] = np.linspace(1, s, nd)
    nr = max(1, min(nr, n)); env[-nr:] *= np.linspace(1, 0, nr)
    return env


def pluck(freq, dur, sr=SR, decay=0.35, partials=((1, 1.0), (2, 0.35), (3, 0.12), (4, 0.05))):
    t = t_axis(dur, sr)
    x = sum(a * np.sin(2 * np.pi * freq * k * t) * np.exp(-t * k / decay) for k, a in partials)
    x *= np.minimum(1, t / 0.004)
    x[-int(0.01 * sr):] *= np.linspace(1, 0, int(0.01 * sr))
    return x


def bell(freq, dur, sr=SR, decay=0.6):
    return pluck(freq, dur, sr, decay, ((1, 1.0), (2.76, 0.25), (5.4, 0.08), (2, 0.2)))


def triangle(freq, t):
    return 2 / np.pi * np.arcsin(np.sin(2 * np.pi * freq * t))


def lowpass(x, cutoff, sr=SR):
    """One-pole low-pass, applied twice for a gentle slope."""
    a = np.exp(-2 * np.pi * cutoff / sr)
    for _ in range(2):
        y = np.empty_like(x)
        acc = 0.0
        for i, v in enumerate(x):   # short clips only
            acc = (1 - a) * v + a * acc
            y[i] = acc
        x = y
    return x


def place(buf, x, start, sr=SR, wrap=False):
    i = int(round(start * sr))
    if wrap:
        idx = (np.arange(len(x)) + i) % len(buf)
        np.add.at(buf, idx, x)
    else:
        end = min(len(buf), i + len(x))
        buf[i:end] += x[:end - i]
    return buf


def db(x):
    return 20 * np.log10(max(x, 1e-12))


def rms_active(x, sr=SR):
    """RMS over the 20 ms windows that are not near-silent (so pauses don't lower it)."""
    w = int(0.02 * sr)
    n = len(x) // w
    if n == 0:
        return float(np.sqrt(np.mean(x ** 2)))
    win = np.sqrt(np.mean(x[:n * w].reshape(n, w) ** 2, axis=1))
    loud = win[win > win.max() * 0.1]
    return float(np.sqrt(np.mean(loud ** 2)))


def level(x, target_rms_db, sr=SR, ceiling_db=PEAK_CEILING_DB):
    """Gain to the target RMS, but never past the peak ceiling."""
    x = x - np.mean(x)
    g_rms = 10 ** (target_rms_db / 20) / max(rms_active(x, sr), 1e-9)
    g_peak = 10 ** (ceiling_db / 20) / max(np.max(np.abs(x)), 1e-9)
    return x * min(g_rms, g_peak)


def write_ogg(x, path, sr=SR, quality=5):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    pcm = np.clip(np.round(x * 32767), -32768, 32767).astype("<i2")
    with tempfile.NamedTemporaryFile(suffix=".wav", delete=False) as f:
        tmp = f.name
    with wave.open(tmp, "wb") as w:
        w.setnchannels(1); w.setsampwidth(2); w.setframerate(sr); w.writeframes(pcm.tobytes())
    serial = zlib.crc32(os.path.basename(path).encode()) & 0x7fffffff   # fixed stream serial: same bytes each run
    subprocess.run(["oggenc", "-Q", "-q", str(quality), "-s", str(serial), "-o", path, tmp], check=True)
    os.unlink(tmp)
