#!/usr/bin/env python3
"""Measures how smoothly a looping sound runs from its last sample into its first.

For each channel of each file, with the end played straight into the start:
- the jump between the last and the first sample, against the largest step among the 64 samples on either side;
- the high-frequency energy of a 6 ms window across the seam, against the windows just before and just after it
  (the end's last 6 ms and the start's first 6 ms), and against 400 windows inside the sound (the median).
A click is a jump far above its neighbours and a burst of energy that only the window across the seam holds; an
onset on the loop's first beat is loud in the window after the seam as well, so it does not count as one.
Exits non-zero when a seam looks like a click.

Usage: loop-seam.py FILE.ogg ...
Needs: sox.
"""
import array
import os
import subprocess
import sys
import tempfile
import wave

WINDOW = 256  # about 6 ms at 44.1 kHz
PLACES = 400


def decode(path, tmp):
    wav = os.path.join(tmp, "seam.wav")
    subprocess.run(["sox", path, "-b", "16", wav], check=True, capture_output=True)
    with wave.open(wav) as w:
        channels = w.getnchannels()
        frames = array.array("h", w.readframes(w.getnframes()))
    return [frames[c::channels] for c in range(channels)]


def hf_energy(x):
    """Energy of the second difference: the part of the signal a click lives in."""
    return sum((x[i + 1] - 2 * x[i] + x[i - 1]) ** 2 for i in range(1, len(x) - 1)) / max(1, len(x) - 2)


def measure(channel):
    n = len(channel)
    joined = list(channel[n - WINDOW:]) + list(channel[:WINDOW])  # the seam lies between index WINDOW-1 and WINDOW
    jump = abs(joined[WINDOW] - joined[WINDOW - 1])
    near = joined[WINDOW - 65:WINDOW] + joined[WINDOW:WINDOW + 65]
    local = max([abs(near[i + 1] - near[i]) for i in range(64)] + [abs(near[i + 1] - near[i]) for i in range(65, 129)])
    half = WINDOW // 2
    across = hf_energy(joined[WINDOW - half:WINDOW + half])
    beside = max(hf_energy(joined[:WINDOW]), hf_energy(joined[WINDOW:]), 1e-9)
    inside = sorted(hf_energy(channel[p - half:p + half])
                    for p in (half + k * (n - WINDOW) // PLACES for k in range(PLACES)))
    median = inside[len(inside) // 2] or 1e-9
    return jump, local, across / beside, across / median


def main(paths):
    bad = False
    with tempfile.TemporaryDirectory() as tmp:
        for path in paths:
            for c, channel in enumerate(decode(path, tmp)):
                jump, local, beside, median = measure(channel)
                click = jump > max(2 * local, 64) or (beside > 2 and median > 4)
                bad |= click
                print("%-24s ch%d  seam step %5d (largest near it %5d)  HF across seam %5.2f x beside it, "
                      "%6.2f x inside median%s" % (os.path.basename(path), c, jump, local, beside, median,
                                                   "  CLICK" if click else ""))
    sys.exit(1 if bad else 0)


if __name__ == "__main__":
    main(sys.argv[1:])
