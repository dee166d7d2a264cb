#!/usr/bin/python3
"""Every spoken clip of Bright Steps: letter names A-Z, numbers zero-ten (once cut for the counting
game, once cut as the letter names are for the Letters game's digits), the heroes' lines and the
praises, in one voice.

Made from: Festival (Debian festival) with the HTS voice cmu_us_slt_arctic_hts (Debian
festvox-us-slt-hts). sox trims leading and trailing silence (a letter's name is cut by energy
against its loudest moment instead, so a soft end such as the "f" of "ef" stays) and shifts the
pitch: the narrator
(letters, numbers, praises) a little lower than the raw voice for warmth, Tubbo lower still,
Lankit higher. Each clip is then levelled to -18 dBFS RMS (peaks below -1.5 dBFS) and written
as 22.05 kHz mono Ogg Vorbis. The texts are in tools/voice_lines.py.

Why this voice: tools/compare-voices.py had pocketsphinx (pocketsphinx-en-us) transcribe the
eleven number words and eleven lines spoken by every Debian voice available here. Result
(phrases understood exactly / word accuracy, words that sound alike counted as equal):
    festival-slt-hts     13/22  72.0 %   <- chosen: as clear as the best, and the smoothest,
    flite-rms            13/22  72.0 %      warmest sound (HTS, 32 kHz; the diphone and flite
    flite-awb            14/22  64.0 %      voices buzz and clip their vowels)
    flite-slt            13/22  58.0 %
    festival-kal-diphone 11/22  58.0 %
    festival-ked-diphone 12/22  54.0 %
    flite-kal16          11/22  50.0 %
    espeak-ng-en-us       2/22  -2.0 %      (espeak's formant voices are hardly understood
    espeak-ng-en-gb       2/22  -8.0 %       by the recogniser at all)
    espeak-ng-en-us-f3    0/22 -22.0 %
The recogniser hears the voice better a little lower (the raw voice's "two", "four", "six" came
out as "q", "far", "sent"; 350 cents lower all three were right), which is one more reason for
the narrator's shift. The rates of the finished clips are written to tools/voice-check.txt by
this script; letters are not judged by the recogniser but by the sounds of their names
(tools/check-letter-voices.py, figures in tools/letter-voice-check.txt), and a letter that
fails that check is rendered again like a misheard phrase. A phrase
the recogniser mishears is rendered again at a few nearby pitch/tempo settings of its speaker
and the clearest take is kept; if none is heard right, the phrase is cut by energy instead of
sox's fixed amplitude and tried again (that cut can take a soft first sound with it: the "f" of
"Feed me this colour!" went, and the line was heard as "the main this color"; cut by energy it
is heard right). Finished clips when this was written: 24/28 phrases exact, 93.9 % word
accuracy (tools/voice-check.txt has the latest run; the recogniser's verdicts vary a little
from run to run). The misses that remain are "six", "ducks" (heard "dogs"), "fish" and
"You did it"; nobody has listened to them yet, so they are worth a human ear.

Usage:  tools/make-voices.py               every clip, and the check file
        tools/make-voices.py --only NAME ...  just the named clips (their rows of the check file are
                                              replaced, the other rows kept, the totals counted again)

Writes: assets/voices/*.ogg, tools/voice-check.txt
Needs:  festival festvox-us-slt-hts sox vorbis-tools python3-numpy pocketsphinx pocketsphinx-en-us
"""
import ast, os, re, subprocess, sys, tempfile, wave
from concurrent.futures import ThreadPoolExecutor
import numpy as np
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "lib"))
sys.path.insert(0, HERE)
from tts import synth, recognise, word_errors  # noqa: E402
from audiokit import level, write_ogg, rms_active, db  # noqa: E402
from speechcheck import frames, measure, problems, HOP_S, HISS, HISS_SHARE, SPEECH_DB  # noqa: E402
import voice_lines as L  # noqa: E402

OUT = os.path.join(os.path.dirname(HERE), "assets", "voices")
VOICE = "festival-slt-hts"
SR = 22050
PITCH = {"narrator": -150, "tubbo": -400, "lankit": 0}     # cents
TEMPO = {"narrator": 0.95, "tubbo": 0.93, "lankit": 1.04}  # slow and heavy Tubbo, quick light Lankit
VOICE_RMS = -18.0
HISS_LIFT_DB = -26.0
TRIM_DB = -52.0   # quieter than this against the loudest 20 ms is silence (or the voice's own noise)


def clips():
    out = [(f"letter_{k}", v, "narrator", False) for k, v in L.LETTERS.items()]
    out += [(f"digit_{k}", v, "narrator", False) for k, v in L.DIGITS.items()]
    out += [(f"number_{n}", w, "narrator", True) for n, w in enumerate(L.NUMBERS)]
    out += [(name, text, who, True) for name, text, who in L.SPOKEN_LINES]
    return out


def named(name):
    """The letter or digit a clip names ("letter_f" -> "f", "digit_6" -> "6"), or None for a phrase:
    both are one short word, cut by energy and judged by the sounds of the name."""
    for prefix in ("letter_", "digit_"):
        if name.startswith(prefix):
            return name[len(prefix):]
    return None


def render(name, text, who, pitch, tempo, tmp, by_energy=False):
    raw = os.path.join(tmp, name + ".raw.wav")
    wav = os.path.join(tmp, name + f".{pitch}.{tempo}.{int(by_energy)}.wav")
    if not os.path.exists(raw):
        synth(VOICE, text, raw)
    letter = named(name)
    # Phrases lose their silence to sox at a fixed amplitude. A letter name is one short word that
    # may end softly (the "f" of "ef"), so it is cut by energy instead (trim) and keeps that end;
    # so is a phrase whose sox cut was misheard (see make), since the cut can take a soft first
    # sound with it: the "f" of "Feed me this colour!" went, and the line was heard as "the main".
    by_energy = by_energy or letter is not None
    silence = [] if by_energy else ["silence", "1", "0.01", "0.6%", "reverse", "silence", "1", "0.01", "0.6%", "reverse"]
    subprocess.run(["sox", "-G", raw, "-c", "1", wav, *silence,
                    "pitch", str(pitch), "tempo", "-s", str(tempo), "rate", "-v", str(SR),
                    "highpass", "70"], check=True)
    with wave.open(wav) as w:
        x = np.frombuffer(w.readframes(w.getnframes()), "<i2").astype(float) / 32768
    if by_energy:
        x = trim(x)
    if HISS.get(letter) == "end":
        x = lift_end_hiss(x)
    fi, fo = int(0.005 * SR), int(0.02 * SR)       # no click at either end, then a breath of room
    x = x.copy()
    x[:fi] *= np.linspace(0, 1, fi)
    x[-fo:] *= np.linspace(1, 0, fo)
    x = np.concatenate([np.zeros(int(0.03 * SR)), x, np.zeros(int(0.06 * SR))])
    return level(x, VOICE_RMS, SR)


def trim(x):
    """Cuts the silence before and after speech. The edge is found by energy against the clip's
    loudest moment, not by a fixed amplitude: a soft sound at the end of a word (the "f" of "ef",
    some 40 dB under its vowel) is part of the word and stays."""
    lv, _ = frames(x, SR)
    keep = np.nonzero(lv > TRIM_DB)[0]
    if len(keep) == 0:
        return x
    hop = int(HOP_S * SR)
    return x[keep[0] * hop: min(len(x), (keep[-1] + 2) * hop)]


def lift_end_hiss(x):
    """The voice says the "f" of "ef" some 40 dB under its vowel: there, but lost on a tablet's
    speaker. A name that ends in a hiss gets that hiss raised to HISS_LIFT_DB under the loudest
    moment when it is fainter (never more than +18 dB), faded in over 30 ms; a strong s or ks is left
    as it is."""
    lv, share = frames(x, SR)
    hop = int(HOP_S * SR)
    speech = np.nonzero(lv > SPEECH_DB)[0]
    if len(speech) == 0:
        return x
    i = speech[-1]
    while i >= 0 and share[i] > HISS_SHARE and lv[i] > SPEECH_DB:
        i -= 1
    start = i + 1
    if start > speech[-1]:
        return x
    gain_db = min(18.0, HISS_LIFT_DB - float(lv[start:speech[-1] + 1].max()))
    if gain_db <= 0:
        return x
    g = np.ones(len(x))
    a = start * hop + hop          # the first hissing frame's middle
    ramp = int(0.03 * SR)
    g[a:] = 10 ** (gain_db / 20)
    g[max(0, a - ramp):a] = np.linspace(1, 10 ** (gain_db / 20), a - max(0, a - ramp))
    return x * g


def hear(x, name, text, tmp):
    """Encode, decode and let the recogniser listen: word errors against the text."""
    ogg = os.path.join(tmp, name + ".try.ogg")
    write_ogg(x, ogg, SR, quality=4)
    check = os.path.join(tmp, name + ".check.wav")
    # the recogniser needs a moment of quiet around speech to find it: pad the copy it hears
    subprocess.run(["sox", ogg, check, "pad", "0.4", "0.4"], check=True)
    heard = recognise(check)
    errs, words = word_errors(text, heard)
    return heard, errs, words


def make(clip, tmp):
    """Renders a clip at the speaker's pitch and tempo. A phrase the recogniser mishears is
    tried again at a few nearby settings of the same speaker, then cut by energy instead of by
    amplitude at the speaker's own and those settings, and the clearest take is kept (the first
    of equals, so a phrase heard right at once never changes)."""
    name, text, who, judged = clip
    letter = named(name)
    p0, t0 = PITCH[who], TEMPO[who]
    retakes = [(p0, t0 - 0.1), (p0 - 100, t0), (p0 - 100, t0 - 0.1), (p0 + 100, t0)]
    takes = [(p0, t0, False)] + ([(p, t, False) for p, t in retakes] if judged or letter else [])
    if judged:
        takes += [(p0, t0, True)] + [(p, t, True) for p, t in retakes]
    best = None
    for p, t, by_energy in takes:
        x = render(name, text, who, p, t, tmp, by_energy)
        if letter:
            # a letter is judged by the sounds of its name (tools/check-letter-voices.py), not the recogniser
            errs, words, heard = len(problems(letter, measure(x, SR))), 0, ""
        else:
            heard, errs, words = hear(x, name, text, tmp) if judged else ("", 0, 0)
        if best is None or errs < best[2]:
            best = (x, heard, errs, words, (p, t, by_energy))
        if errs == 0:
            break
    x, heard, errs, words, take = best
    write_ogg(x, os.path.join(OUT, name + ".ogg"), SR, quality=4)
    return name, text, who, len(x) / SR, db(rms_active(x, SR)), heard, errs, words, take


def row_line(name, text, who, dur, rms, heard, errs, words, take):
    p, t, e = take
    mark = "" if not words else ("ok " if errs == 0 else "MISS ")
    return (f"{name:<18}{who:<10}{p:6d}{t:6.2f}{dur:6.2f}{rms:8.1f}{'energy' if e and words else '':>7}  {mark}{text!r}"
            + (f" -> {heard!r}" if words else ""))


def kept_rows(path, names):
    """The rows of an earlier check file for the clips named, as (errors, words, line) by clip name."""
    kept = {}
    if not os.path.exists(path):
        return kept
    with open(path) as f:
        lines = f.read().splitlines()
    # a file from before the cut column gets an empty one, so the table stays aligned
    widen = not any(line.startswith("clip") and " cut " in line for line in lines)
    for line in lines:
        # a name of 18 letters or more runs into the speaker column: take the longest clip name the row starts with
        name = max((n for n in names if line.startswith(n)), key=len, default=None)
        if name is None:
            continue
        if widen:
            line = line[:54] + " " * 7 + line[54:]
        judged = re.search(r"  (?:ok|MISS) (.+) -> (.+)$", line)
        errs, words = word_errors(ast.literal_eval(judged.group(1)), ast.literal_eval(judged.group(2))) if judged else (0, 0)
        kept[name] = (errs, words, line)
    return kept


def main():
    # --only NAME ... renders just those clips (a new line, a fix) and leaves the other clips as they are;
    # the check file keeps its rows for the others and takes the new rows of these
    only = sys.argv[sys.argv.index("--only") + 1:] if "--only" in sys.argv else None
    todo = [c for c in clips() if only is None or c[0] in only]
    os.makedirs(OUT, exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp, ThreadPoolExecutor(max_workers=os.cpu_count()) as ex:
        rows = list(ex.map(lambda c: make(c, tmp), todo))
    made = {r[0]: (r[6], r[7], row_line(*r)) for r in rows}
    check = os.path.join(HERE, "voice-check.txt")
    kept = kept_rows(check, {c[0] for c in clips()}) if only is not None else {}
    table = [made.get(c[0]) or kept.get(c[0]) for c in clips()]
    table = [r for r in table if r is not None]
    judged = [r for r in table if r[1]]
    exact = sum(1 for r in judged if r[0] == 0)
    acc = 1 - sum(r[0] for r in judged) / sum(r[1] for r in judged)
    lines = [f"voice {VOICE}, pitch {PITCH}, tempo {TEMPO}",
             f"recognised exactly: {exact}/{len(judged)} phrases, word accuracy {acc * 100:.1f} %", "",
             f"{'clip':<18}{'who':<10}{'cents':>6}{'tempo':>6}{'secs':>6}{'rms dB':>8}{'cut':>7}  text -> heard"]
    lines += [r[2] for r in table]
    text = "\n".join(lines) + "\n"
    with open(check, "w") as f:
        f.write(text)
    print(text)


if __name__ == "__main__":
    main()
