#!/usr/bin/python3
"""Compares Debian's text-to-speech voices by how well a recogniser understands them.

Every candidate voice (festival with its HTS and diphone voices, flite's voices, espeak-ng)
speaks the game's number words and hero lines; pocketsphinx (pocketsphinx-en-us) transcribes
each clip, and the script counts phrases understood exactly and the word accuracy
(1 - word errors / words). Words that sound alike (two/to, four/for) count as the same.
Single letter names are left out: a recogniser with a general language model cannot judge them.

Writes: tools/voice-comparison.txt (the table; make-voices.py quotes it in its notes)
Needs:  festival festvox-us-slt-hts festvox-kallpc16k festvox-kdlpc16k flite espeak-ng
        pocketsphinx pocketsphinx-en-us sox
"""
import os, sys, tempfile
from concurrent.futures import ThreadPoolExecutor
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "lib"))
from tts import VOICES, synth, recognise, word_errors  # noqa: E402

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
LINES = __import__("voice_lines")


def test_phrases():
    nums = [LINES.NUMBERS[n] for n in range(11)]
    return nums + [text for _, text, _ in LINES.SPOKEN_LINES]


def judge(voice, tmp):
    phrases = test_phrases()
    exact, errs, total, misses = 0, 0, 0, []
    for i, p in enumerate(phrases):
        wav = os.path.join(tmp, f"{voice}_{i}.wav")
        synth(voice, p, wav)
        hyp = recognise(wav)
        e, n = word_errors(p, hyp)
        errs, total = errs + e, total + n
        if e == 0:
            exact += 1
        else:
            misses.append(f"{p!r} -> {hyp!r}")
    return voice, exact, len(phrases), 1 - errs / total, misses


def main():
    with tempfile.TemporaryDirectory() as tmp, ThreadPoolExecutor(max_workers=os.cpu_count()) as ex:
        results = list(ex.map(lambda v: judge(v, tmp), VOICES))
    results.sort(key=lambda r: (-r[3], -r[1]))
    lines = ["voice                   phrases exact   word accuracy"]
    for v, ex_, n, acc, _ in results:
        lines.append(f"{v:<24}{ex_:>3}/{n:<8}{acc * 100:6.1f} %")
    lines.append("")
    for v, _, _, _, misses in results:
        lines.append(f"{v} misheard: " + ("; ".join(misses) if misses else "nothing"))
    text = "\n".join(lines) + "\n"
    with open(os.path.join(HERE, "voice-comparison.txt"), "w") as f:
        f.write(text)
    print(text)


if __name__ == "__main__":
    main()
