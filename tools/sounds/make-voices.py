#!/usr/bin/env python3
"""Speaks every line of voice-lines.tsv again, in English and in Russian.

festival speaks the text; sox gives each speaker a voice of its own, trims the silence at both ends, fades the
edges and evens the loudness; the result is written as mono Ogg Vorbis at 44.1 kHz into the language folders
(Sounds/MultiLanguage/<Language>/<key>.ogg). The rate-me line is also written as the dialogue's own clips
(RateMeModuleRes/rateme_<Language>.ogg) together with its text file (RateMeModuleRes/RateMeText.txt).

Usage: make-voices.py [--language English|Russian] [KEY ...]   (no keys: every line; no language: both)
Needs: festival, festvox-us-slt-hts, festvox-ru, sox with Ogg Vorbis support.
"""
import csv
import os
import re
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
RESOURCES = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "resources"))
TABLE = os.path.join(HERE, "voice-lines.tsv")

RATE_ME_KEY = "kelmo_rateme_dialogue"

# Loudness every line is brought to, and the ceiling its peaks must stay under.
TARGET_RMS_DB = -19.0
PEAK_CEILING_DB = -1.0

LANGUAGES = {
    # folder name: (table column, festival voice)
    "English": ("english", "voice_cmu_us_slt_arctic_hts"),
    "Russian": ("russian", "voice_msu_ru_nsh_clunits"),
}

# sox effects per language and speaker. The English voice is a woman's (about 172 Hz as festival speaks it), the
# Russian one a man's (about 133 Hz), so the shifts differ: the aim is the same three characters in both
# languages. sox's pitch shift moves the formants with the pitch, so a man's voice raised by much more than half
# an octave turns into a squeaky cartoon: the Russian shifts stay at or under about seven semitones, and the
# Russian recording's bright presence band (2 to 8 kHz, much stronger than in the English voice) is softened
# instead of lifted, so that the raised voices do not sound shrill. The English voice speaks quickly for small
# children, so it is slowed more. Median pitch of the finished lines (voice-pitch.py --by-speaker):
#   fox      - Lumka, bright and young: raised;                 English about 225 Hz, Russian about 195 Hz
#   narrator - warm and calm: lowered a little, slower, warmth; English about 160 Hz, Russian about 130 Hz
#   fairy    - Vessa, high and airy: raised the most, a room;   English about 255 Hz, Russian about 215 Hz
VOICES = {
    ("English", "fox"): ["pitch", "420", "tempo", "-s", "0.95", "treble", "2"],
    ("English", "narrator"): ["pitch", "-120", "tempo", "-s", "0.87", "bass", "3"],
    ("English", "fairy"): ["pitch", "640", "tempo", "-s", "0.9", "treble", "4", "reverb", "30", "40", "60"],
    ("Russian", "fox"): ["pitch", "550", "tempo", "-s", "0.97", "equalizer", "2800", "1q", "-3",
                         "treble", "-6", "4500", "bass", "1"],
    ("Russian", "narrator"): ["pitch", "-40", "tempo", "-s", "0.92", "equalizer", "2800", "1q", "-3",
                              "treble", "-6", "4000", "bass", "2"],
    ("Russian", "fairy"): ["pitch", "750", "tempo", "-s", "0.95", "equalizer", "2800", "1q", "-2",
                           "treble", "-4", "5000", "reverb", "30", "40", "60"],
}

# Evens out the loud and soft syllables before the loudness is set, so that lines of one speaker sit together.
COMPAND = ["compand", "0.005,0.12", "-70,-70,-40,-34,-20,-16,0,-8", "-2", "-70", "0.005"]


def run(cmd, **kw):
    return subprocess.run(cmd, check=True, capture_output=True, text=True, **kw)


def stats(path):
    """Peak and RMS level in dBFS, and the length in seconds, as sox measures them."""
    out = run(["sox", path, "-n", "stats"]).stderr
    values = {}
    for line in out.splitlines():
        m = re.match(r"^(Pk lev dB|RMS lev dB|Length s)\s+(\S+)", line)
        if m:
            values[m.group(1)] = float(m.group(2))
    return values["Pk lev dB"], values["RMS lev dB"], values["Length s"]


def speak(voice, text, wav, tmp):
    txt = os.path.join(tmp, "line.txt")
    with open(txt, "w", encoding="utf-8") as f:
        f.write(text + "\n")
    run(["text2wave", "-eval", "(%s)" % voice, txt, "-o", wav])


def make_line(lang, speaker, text, out_path, tmp):
    column, voice = LANGUAGES[lang]
    raw = os.path.join(tmp, "raw.wav")
    shaped = os.path.join(tmp, "shaped.wav")
    # The Russian column marks a stressed vowel with "+" before it; festival reads the mark as stress.
    speak(voice, text, raw, tmp)
    # Voice, then 44.1 kHz, then silence trimmed at both ends (a quiet tail of 0.1 % is let go), then the
    # syllables evened and the edges faded so the line starts and stops without a click.
    run(["sox", raw, "-b", "16", shaped, "highpass", "70"] + VOICES[(lang, speaker)] + [
        "rate", "-v", "44100",
        "silence", "1", "0.01", "0.3%", "reverse", "silence", "1", "0.01", "0.3%", "reverse", "channels", "1",
    ])
    evened = os.path.join(tmp, "evened.wav")
    run(["sox", shaped, evened] + COMPAND)
    shaped = evened
    peak, rms, _ = stats(shaped)
    gain = min(TARGET_RMS_DB - rms, PEAK_CEILING_DB - 0.2 - peak)
    os.makedirs(os.path.dirname(out_path), exist_ok=True)
    run(["sox", shaped, "-C", "3", out_path, "gain", "%.2f" % gain,
         "fade", "q", "0.01", "-0", "0.04", "pad", "0.02", "0.06"])
    return stats(out_path)


def read_table():
    with open(TABLE, encoding="utf-8", newline="") as f:
        rows = list(csv.DictReader(f, delimiter="\t", quoting=csv.QUOTE_NONE))
    keys = [r["key"] for r in rows]
    dupes = {k for k in keys if keys.count(k) > 1}
    if dupes:
        sys.exit("duplicate keys in the table: " + ", ".join(sorted(dupes)))
    for r in rows:
        if r["speaker"] not in ("fox", "narrator", "fairy"):
            sys.exit("unknown speaker %r for %s" % (r["speaker"], r["key"]))
    return rows


def visible(text):
    return text.replace("+", "")


def main(argv):
    rows = read_table()
    languages = list(LANGUAGES)
    if argv[:1] == ["--language"]:
        if len(argv) < 2 or argv[1] not in LANGUAGES:
            sys.exit("--language needs one of: " + ", ".join(LANGUAGES))
        languages = [argv[1]]
        argv = argv[2:]
    wanted = set(argv)
    unknown = wanted - {r["key"] for r in rows}
    if unknown:
        sys.exit("not in the table: " + ", ".join(sorted(unknown)))
    with tempfile.TemporaryDirectory() as tmp:
        for r in rows:
            if wanted and r["key"] not in wanted:
                continue
            for lang in languages:
                column = LANGUAGES[lang][0]
                out = os.path.join(RESOURCES, "Sounds", "MultiLanguage", lang, r["key"] + ".ogg")
                peak, rms, length = make_line(lang, r["speaker"], r[column], out, tmp)
                print("%-24s %-8s peak %6.1f dB  rms %6.1f dB  %5.2f s" % (r["key"], lang, peak, rms, length))
                if r["key"] == RATE_ME_KEY:
                    own = os.path.join(RESOURCES, "RateMeModuleRes", "rateme_%s.ogg" % lang)
                    os.makedirs(os.path.dirname(own), exist_ok=True)
                    with open(out, "rb") as src, open(own, "wb") as dst:
                        dst.write(src.read())
    rate_me = next(r for r in rows if r["key"] == RATE_ME_KEY)
    text_file = os.path.join(RESOURCES, "RateMeModuleRes", "RateMeText.txt")
    os.makedirs(os.path.dirname(text_file), exist_ok=True)
    with open(text_file, "w", encoding="utf-8", newline="\n") as f:
        for lang, (column, _) in LANGUAGES.items():
            f.write("%s:%s\n" % (lang, visible(rate_me[column])))


if __name__ == "__main__":
    main(sys.argv[1:])
