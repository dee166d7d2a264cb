"""Text to speech and speech recognition through Debian's tools, shared by the voice scripts.

Synthesis: festival (text2wave) with its voices, flite, espeak-ng. Recognition: pocketsphinx
with the pocketsphinx-en-us model, used to measure how clearly a voice speaks.
"""
import os, re, subprocess

PS = "/usr/share/pocketsphinx/model/en-us"

# candidate voices: name -> how to make a WAV from text
VOICES = {
    "festival-slt-hts": ("festival", "cmu_us_slt_arctic_hts"),
    "festival-kal-diphone": ("festival", "kal_diphone"),
    "festival-ked-diphone": ("festival", "ked_diphone"),
    "flite-slt": ("flite", "slt"),
    "flite-rms": ("flite", "rms"),
    "flite-awb": ("flite", "awb"),
    "flite-kal16": ("flite", "kal16"),
    "espeak-ng-en-us": ("espeak", "en-us"),
    "espeak-ng-en-gb": ("espeak", "en"),
    "espeak-ng-en-us-f3": ("espeak", "en-us+f3"),
}


def synth(voice, text, wav):
    kind, v = VOICES[voice]
    if kind == "festival":
        subprocess.run(["text2wave", "-eval", f"(voice_{v})", "-o", wav], input=text.encode(),
                       check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    elif kind == "flite":
        subprocess.run(["flite", "-voice", v, "-t", text, "-o", wav], check=True, stdout=subprocess.DEVNULL)
    else:
        subprocess.run(["espeak-ng", "-v", v, "-s", "150", "-w", wav, text], check=True)


def recognise(wav):
    """What pocketsphinx hears in a WAV file (any rate; converted to 16 kHz mono)."""
    w16 = wav[:-4] + ".16k.wav"
    subprocess.run(["sox", wav, "-r", "16000", "-c", "1", "-b", "16", w16], check=True)
    out = subprocess.run(["pocketsphinx_continuous", "-infile", w16, "-hmm", f"{PS}/en-us",
                          "-lm", f"{PS}/en-us.lm.bin", "-dict", f"{PS}/cmudict-en-us.dict",
                          "-logfn", "/dev/null"], capture_output=True, text=True).stdout
    os.unlink(w16)
    return " ".join(out.split())


# words that sound the same are the same for judging clarity
SAME = {"to": "two", "too": "two", "for": "four", "ate": "eight", "won": "one", "colour": "color",
        "found": "found", "meow": "meow", "read": "red"}


def words(text):
    ws = re.findall(r"[a-z']+", text.lower())
    return [SAME.get(w, w) for w in ws]


def word_errors(ref, hyp):
    """Levenshtein distance over words."""
    r, h = words(ref), words(hyp)
    d = list(range(len(h) + 1))
    for i in range(1, len(r) + 1):
        prev, d[0] = d[0], i
        for j in range(1, len(h) + 1):
            cur = min(d[j] + 1, d[j - 1] + 1, prev + (r[i - 1] != h[j - 1]))
            prev, d[j] = d[j], cur
    return d[len(h)], len(r)
