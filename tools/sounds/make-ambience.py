#!/usr/bin/env python3
"""Makes the ambience loops again: two kinds of birds ("bgBirds1", "bgBirds2") and two layers of campfire
("campfire1" crackles and pops, "campfire2" the soft roar of the flames).

Every layer is made so that it runs from its last sample into its first: events (chirps, tweets, crackles) are
laid on a circle of the loop's length, so one that rings past the end goes on at the start; what is filtered or
rendered is made three loops long and the middle loop kept; noise beds are crossfaded from their end into what
preceded them (see soundlib.loop_from_passes). The layers are mixed, the loudness evened, and the loop written
as stereo Ogg Vorbis.

Usage: make-ambience.py [NAME ...]   (no names: all)
Needs: fluidsynth, fluid-soundfont-gm, sox with Ogg Vorbis support.
"""
import math
import os
import random
import sys
import tempfile

from soundlib import BIRD, OCARINA, RATE, Song, loop_from_passes, run, samples, to_ogg, write_wav


class Circle:
    """A stereo buffer of one loop's length on which sounds wrap around the end."""

    def __init__(self, seconds):
        self.n = int(seconds * RATE)
        self.left = [0.0] * self.n
        self.right = [0.0] * self.n

    def add(self, start, mono, pan):
        gl, gr = math.cos(pan * math.pi / 2), math.sin(pan * math.pi / 2)
        base = int(start * RATE)
        for i, v in enumerate(mono):
            k = (base + i) % self.n
            self.left[k] += v * gl
            self.right[k] += v * gr

    def write(self, path, times=1):
        data = []
        for _ in range(times):
            for a, b in zip(self.left, self.right):
                data.append(a)
                data.append(b)
        write_wav(path, data, channels=2)


def chirp(dur, f0, f1, trill_hz=0.0, trill_depth=0.0, amp=0.3):
    """A bird's note: a gliding sine with an optional trill, swelling in and out."""
    out = []
    phase = 0.0
    count = int(dur * RATE)
    for i in range(count):
        t = i / RATE
        env = math.sin(math.pi * i / count) ** 2
        f = f0 + (f1 - f0) * i / count + trill_depth * math.sin(2 * math.pi * trill_hz * t)
        phase += 2 * math.pi * f / RATE
        out.append(amp * env * math.sin(phase))
    return out


def song_phrase(rng, circle, at, pan, amp, bright=1.0):
    """A little phrase of one bird: three to seven quick notes."""
    t = at
    base = rng.uniform(2600, 4200) * bright
    for _ in range(rng.randint(3, 7)):
        dur = rng.uniform(0.04, 0.12)
        kind = rng.random()
        if kind < 0.4:
            notes = chirp(dur, base * 1.3, base * 0.8, amp=amp)
        elif kind < 0.7:
            notes = chirp(dur, base * 0.8, base * 1.4, amp=amp)
        else:
            notes = chirp(dur * 1.6, base, base * 1.05, trill_hz=rng.uniform(28, 45), trill_depth=base * 0.08, amp=amp)
        circle.add(t, notes, pan)
        t += dur + rng.uniform(0.02, 0.09)


def noise_bed(tmp, name, seconds, effects):
    """A noise layer of the loop's length that runs into its own start (crossfaded with constant power)."""
    loop = int(seconds * RATE)
    raw = os.path.join(tmp, name + "-raw.wav")
    run(["sox", "-R", "-r", str(RATE), "-c", "2", "-n", raw, "synth", "%ds" % (3 * loop)] + effects)
    out = os.path.join(tmp, name + ".wav")
    loop_from_passes(raw, loop, out, tmp, xfade=RATE, fade_type="q")
    return out


def filtered_circle(tmp, name, circle, effects):
    """A circle filtered by sox without a seam: filtered three times round, the middle kept."""
    raw = os.path.join(tmp, name + "-circle.wav")
    circle.write(raw, times=3)
    shaped = os.path.join(tmp, name + "-shaped.wav")
    run(["sox", raw, shaped] + effects)
    out = os.path.join(tmp, name + ".wav")
    loop_from_passes(shaped, circle.n, out, tmp, xfade=RATE // 10)
    return out


def mix_loops(tmp, name, layers):
    out = os.path.join(tmp, name + "-mix.wav")
    cmd = ["sox", "-m"]
    for path, volume in layers:
        cmd += ["-v", str(volume), path]
    run(cmd + [out])
    lengths = {samples(p) for p, _ in layers}
    if len(lengths) != 1:
        sys.exit("%s: layers of different lengths %s" % (name, sorted(lengths)))
    return out


def birds_tweets(tmp, name, seconds, rng, count, notes, volume):
    """Far birds from the sound font, laid out over the loop and rendered three times round."""
    beat_ms = 500
    s = Song(name + "-tweets", beat_ms=beat_ms, beats_per_bar=4, bars=int(seconds * 1000 / beat_ms / 4))
    for ch, pan in enumerate([16, 44, 84, 112]):
        s.channel(ch, BIRD, volume=volume, pan=pan, reverb=90)
    beats = s.loop_beats
    for _ in range(count):
        s.note(rng.uniform(0, beats - 1), rng.uniform(0.3, 0.9), rng.randrange(4), rng.choice(notes),
               rng.randint(30, 70))
    raw = s.render(tmp, passes=3)
    out = os.path.join(tmp, name + "-tweets.wav")
    loop_from_passes(raw, s.loop_samples, out, tmp, xfade=RATE // 2)
    return out


def bg_birds1(tmp):
    """Morning meadow: small birds singing near and far over a faint breeze. 20 s."""
    seconds = 20
    rng = random.Random(101)
    near = Circle(seconds)
    t = 0.3
    while t < seconds:
        song_phrase(rng, near, t, rng.uniform(0.1, 0.9), rng.uniform(0.08, 0.2))
        t += rng.uniform(0.7, 2.2)
    chirps = filtered_circle(tmp, "birds1-near", near, ["highpass", "1200", "reverb", "25", "50", "60"])
    tweets = birds_tweets(tmp, "birds1", seconds, rng, 18, [76, 79, 84, 88, 91], 70)
    breeze = noise_bed(tmp, "birds1-breeze", seconds, ["pinknoise", "lowpass", "700", "tremolo", "0.13", "40"])
    loop = mix_loops(tmp, "bgBirds1", [(chirps, 0.9), (tweets, 0.7), (breeze, 0.05)])
    return to_ogg(loop, "bgBirds1", rms_db=-24)


def bg_birds2(tmp):
    """A quieter wood's edge: a far cuckoo, a cooing dove, a few distant chirps and rustling leaves. 26 s."""
    seconds = 26
    rng = random.Random(202)
    far = Circle(seconds)
    t = 1.0
    while t < seconds:
        song_phrase(rng, far, t, rng.uniform(0.0, 1.0), rng.uniform(0.04, 0.09), bright=0.8)
        t += rng.uniform(2.5, 5.0)
    chirps = filtered_circle(tmp, "birds2-far", far, ["highpass", "1500", "lowpass", "6000", "reverb", "60", "50",
                                                       "90"])
    s = Song("birds2-calls", beat_ms=500, beats_per_bar=4, bars=13)
    s.channel(0, OCARINA, volume=70, pan=30, reverb=110)
    s.channel(1, OCARINA, volume=56, pan=96, reverb=110)
    for at in (2.0, 30.0):  # cuckoo: a falling third, twice
        for k in range(2):
            s.note(at + k * 2.2, 0.45, 0, 76, 64)
            s.note(at + k * 2.2 + 0.6, 0.8, 0, 72, 56)
    for at in (14.0, 40.0):  # dove: a low hoo-HOO-hoo
        s.note(at, 0.6, 1, 62, 40)
        s.note(at + 0.8, 1.0, 1, 64, 54)
        s.note(at + 2.0, 0.7, 1, 62, 40)
    calls_raw = s.render(tmp, passes=3)
    calls = os.path.join(tmp, "birds2-calls.wav")
    loop_from_passes(calls_raw, s.loop_samples, calls, tmp, xfade=RATE // 2)
    leaves = noise_bed(tmp, "birds2-leaves", seconds,
                       ["pinknoise", "highpass", "1800", "lowpass", "7000", "tremolo", "0.23", "85"])
    loop = mix_loops(tmp, "bgBirds2", [(chirps, 1.0), (calls, 0.8), (leaves, 0.04)])
    return to_ogg(loop, "bgBirds2", rms_db=-26)


def crackle(rng, size):
    """One crackle of burning wood: a tiny burst of noise that dies at once."""
    count = int(RATE * rng.uniform(0.001, 0.004) * size)
    decay = rng.uniform(0.2, 0.5) * count
    return [rng.uniform(-1, 1) * math.exp(-i / decay) * 0.3 * size for i in range(count)]


def pop(rng):
    """A louder pop of a knot in the wood: a knock with a short ring."""
    count = int(RATE * rng.uniform(0.02, 0.04))
    f = rng.uniform(900, 1900)
    return [(rng.uniform(-1, 1) * math.exp(-i / 90) + 0.6 * math.sin(2 * math.pi * f * i / RATE)
             * math.exp(-i / 300)) * 0.5 for i in range(count)]


def campfire1(tmp):
    """Campfire crackles and pops, 12 s."""
    seconds = 12
    rng = random.Random(303)
    c = Circle(seconds)
    t = 0.0
    while t < seconds:
        c.add(t, crackle(rng, rng.choice([0.3, 0.5, 0.8, 1.0, 1.5])), rng.uniform(0.25, 0.75))
        t += rng.expovariate(16)
    t = 0.4
    while t < seconds:
        c.add(t, pop(rng), rng.uniform(0.3, 0.7))
        for k in range(rng.randint(2, 6)):  # a pop throws a few sparks after it
            c.add(t + 0.02 + k * rng.uniform(0.01, 0.04), crackle(rng, 0.6), rng.uniform(0.2, 0.8))
        t += rng.uniform(0.9, 2.6)
    sparks = filtered_circle(tmp, "fire-crackle", c, ["highpass", "400", "lowpass", "7000"])
    bed = noise_bed(tmp, "fire-bed", seconds, ["brownnoise", "lowpass", "300", "tremolo", "0.7", "30"])
    loop = mix_loops(tmp, "campfire1", [(sparks, 1.0), (bed, 0.06)])
    return to_ogg(loop, "campfire1", rms_db=-24)


def campfire2(tmp):
    """The flames themselves: a soft, flickering roar with a breath of hiss. 15 s."""
    seconds = 15
    roar = noise_bed(tmp, "flames-roar", seconds, ["brownnoise", "lowpass", "220", "tremolo", "0.9", "45",
                                                   "tremolo", "2.3", "25"])
    hiss = noise_bed(tmp, "flames-hiss", seconds, ["pinknoise", "bandpass", "2500", "2000", "tremolo", "3.1", "60"])
    loop = mix_loops(tmp, "campfire2", [(roar, 0.5), (hiss, 0.1)])
    # the roar is so smooth that the encoder's small error at the edges of the file would show: a higher quality
    return to_ogg(loop, "campfire2", rms_db=-25, quality=6)


AMBIENCE = {"bgBirds1": bg_birds1, "bgBirds2": bg_birds2, "campfire1": campfire1, "campfire2": campfire2}


def main(argv):
    names = argv or list(AMBIENCE)
    unknown = [a for a in names if a not in AMBIENCE]
    if unknown:
        sys.exit("unknown loops: " + ", ".join(unknown))
    for name in names:
        with tempfile.TemporaryDirectory() as tmp:
            peak, rms, length = AMBIENCE[name](tmp)
            print("%-10s peak %6.1f dB  rms %6.1f dB  %6.2f s" % (name, peak, rms, length))


if __name__ == "__main__":
    main(sys.argv[1:])
