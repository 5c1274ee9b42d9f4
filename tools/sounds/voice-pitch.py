#!/usr/bin/env python3
"""Estimates the speaking pitch of voice clips: the median fundamental frequency of their voiced frames.

For each file sox turns the clip into 8 kHz mono samples, low-passed at 1 kHz; every 20 ms frame of 40 ms that is
loud enough is searched for its period with the cumulative mean normalised difference of YIN (70 to 600 Hz), and
a frame counts as voiced when its best dip is clearly below the rest. Prints, per file, the median pitch in Hz,
the 10th and 90th percentiles (how much the voice moves) and the share of voiced frames; with --by-speaker the
medians are gathered per speaker and language from voice-lines.tsv.

Usage: voice-pitch.py FILE.ogg ...
       voice-pitch.py --by-speaker        (every line of the table, both languages)
Needs: sox, python3 (standard library only).
"""
import array
import csv
import os
import statistics
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
RESOURCES = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "resources"))
RATE = 8000
FRAME = 320  # 40 ms
HOP = 160  # 20 ms
MIN_LAG = RATE // 600
MAX_LAG = RATE // 70
THRESHOLD = 0.2


def samples(path):
    raw = subprocess.run(["sox", path, "-t", "raw", "-e", "signed", "-b", "16", "-c", "1", "-r", str(RATE), "-",
                          "sinc", "-1000"], check=True, capture_output=True).stdout
    a = array.array("h")
    a.frombytes(raw)
    if sys.byteorder == "big":
        a.byteswap()
    return a


def frame_pitch(x):
    """YIN on one frame: the frequency of the first dip under THRESHOLD, or None when the frame is unvoiced."""
    w = FRAME - MAX_LAG
    d = [0.0] * (MAX_LAG + 1)
    for tau in range(1, MAX_LAG + 1):
        s = 0.0
        for j in range(w):
            e = x[j] - x[j + tau]
            s += e * e
        d[tau] = s
    cm = [1.0] * (MAX_LAG + 1)
    run = 0.0
    for tau in range(1, MAX_LAG + 1):
        run += d[tau]
        cm[tau] = d[tau] * tau / run if run > 0 else 1.0
    tau = MIN_LAG
    while tau < MAX_LAG:
        if cm[tau] < THRESHOLD:
            while tau + 1 <= MAX_LAG and cm[tau + 1] < cm[tau]:
                tau += 1
            break
        tau += 1
    else:
        return None
    if 1 <= tau < MAX_LAG:  # parabolic interpolation of the dip
        a, b, c = cm[tau - 1], cm[tau], cm[tau + 1]
        den = a - 2 * b + c
        shift = 0.5 * (a - c) / den if den > 0 else 0.0
    else:
        shift = 0.0
    return RATE / (tau + shift)


def pitch(path):
    x = samples(path)
    energies = []
    frames = []
    for start in range(0, len(x) - FRAME, HOP):
        f = [float(v) for v in x[start:start + FRAME]]
        energies.append(sum(v * v for v in f) / FRAME)
        frames.append(f)
    if not frames:
        return None
    loud = max(energies)
    found = [p for f, e in zip(frames, energies) if e > loud * 0.03 for p in [frame_pitch(f)] if p]
    if len(found) < 3:
        return None
    found.sort()
    q = lambda r: found[min(len(found) - 1, int(r * len(found)))]
    return statistics.median(found), q(0.1), q(0.9), len(found) / len(frames)


def by_speaker():
    with open(os.path.join(HERE, "voice-lines.tsv"), encoding="utf-8", newline="") as f:
        rows = list(csv.DictReader(f, delimiter="\t", quoting=csv.QUOTE_NONE))
    groups = {}
    for r in rows:
        for lang in ("English", "Russian"):
            p = pitch(os.path.join(RESOURCES, "Sounds", "MultiLanguage", lang, r["key"] + ".ogg"))
            if p:
                groups.setdefault((r["speaker"], lang), []).append(p[0])
    print("%-9s %-8s %5s %8s %8s %8s" % ("speaker", "language", "lines", "median", "lowest", "highest"))
    for (speaker, lang), ps in sorted(groups.items()):
        print("%-9s %-8s %5d %6.0f Hz %5.0f Hz %5.0f Hz" % (speaker, lang, len(ps), statistics.median(ps), min(ps),
                                                          max(ps)))


def main(argv):
    if argv == ["--by-speaker"]:
        by_speaker()
        return
    for path in argv:
        p = pitch(path)
        if p is None:
            print("%-40s no voiced frames" % os.path.basename(path))
        else:
            print("%-40s median %4.0f Hz  (10%%: %4.0f, 90%%: %4.0f)  voiced %3.0f %%" % (
                os.path.basename(path), p[0], p[1], p[2], 100 * p[3]))


if __name__ == "__main__":
    main(sys.argv[1:])
