#!/usr/bin/env python3
"""Makes the effects that are played on instruments again: chimes, stars, the fanfare, the magic, the map's new
way-point, the cheer and the dinosaur's dance, roar and puff.

Each one is written as a few notes, played by fluidsynth through the General MIDI sound font, mixed with sox-made
air or voices where it needs them, trimmed, faded at the end and evened in loudness (RMS to a level per effect,
peaks under -1 dBFS).

Usage: make-instrument-effects.py [NAME ...]   (no names: all)
Needs: fluidsynth, fluid-soundfont-gm, festival with festvox-us-slt-hts, sox with Ogg Vorbis support.
"""
import os
import sys
import tempfile

from soundlib import (APPLAUSE, BASSOON, BRASS, CELESTA, FRENCH_HORN, GLOCKENSPIEL, HARP, PIZZICATO, STRINGS,
                      TROMBONE, TRUMPET, TUBA, TUBULAR_BELLS, VIBRAPHONE, XYLOPHONE, Song, n, run, to_ogg)

DRUMS = 9  # the General MIDI percussion channel


def finish(tmp, wav, name, rms_db, stereo=False, fade_out=0.3, quality=3, length=None):
    """Trims the silence before the first sound, cuts the ringing at `length` seconds, fades the end, and writes
    the Ogg."""
    shaped = os.path.join(tmp, name + "-shaped.wav")
    run(["sox", wav, "-c", "2" if stereo else "1", shaped, "silence", "1", "0.002", "0.05%",
         "reverse", "silence", "1", "0.01", "0.02%", "reverse"])
    faded = os.path.join(tmp, name + "-faded.wav")
    cut = ["trim", "0", str(length)] if length else []
    run(["sox", shaped, faded] + cut + ["fade", "q", "0.002", "-0", str(fade_out), "pad", "0", "0.02"])
    return to_ogg(faded, name, quality=quality, rms_db=rms_db)


def sox_make(tmp, name, *args):
    path = os.path.join(tmp, name + ".wav")
    run(["sox", "-R", "-r", "44100", "-c", "1", "-n", path] + list(args))
    return path


def mix(tmp, name, parts, stereo=False):
    """Mixes (path, volume) pairs into one file."""
    path = os.path.join(tmp, name + "-mix.wav")
    cmd = ["sox", "-m"]
    for p, v in parts:
        if stereo:
            twin = p[:-4] + "-st.wav"
            run(["sox", p, "-c", "2", twin])
            p = twin
        cmd += ["-v", str(v), p]
    run(cmd + [path])
    return path


def zvyk_zaleta(tmp):
    """A sparkly "found it": a quick rush of air that lands on a rising run of bells."""
    s = Song("zaleta", beat_ms=500, beats_per_bar=4, bars=1)
    s.channel(0, GLOCKENSPIEL, volume=110, reverb=70)
    s.channel(1, CELESTA, volume=90, reverb=70)
    for k, p in enumerate(["C6", "E6", "G6", "C7", "E7"]):
        s.note(0.35 + k * 0.12, 1.2, 0, n(p), 70 + 8 * k)
        s.note(0.35 + k * 0.12, 1.2, 1, n(p) - 12, 60)
    bells = s.render(tmp)
    air = sox_make(tmp, "zaleta-air", "synth", "0.5", "pinknoise", "highpass", "1500", "fade", "h", "0.38", "0.5",
                   "0.12", "vol", "0.4", "pad", "0", "1.6")
    return finish(tmp, mix(tmp, "zaleta", [(bells, 1.0), (air, 0.5)], stereo=True), "Zvyk zaleta", -20,
                  stereo=True, fade_out=0.6, length=1.8)


def zvezdochki(tmp):
    """A star lighting up in the rating: two high twinkles and a soft shimmer."""
    s = Song("stars", beat_ms=500, beats_per_bar=4, bars=1)
    s.channel(0, GLOCKENSPIEL, volume=100, reverb=90)
    s.channel(1, CELESTA, volume=80, reverb=90)
    s.note(0, 1.5, 0, n("G6"), 90)
    s.note(0.16, 1.5, 0, n("D7"), 100)
    for k, p in enumerate(["G7", "B7", "D8"]):
        s.note(0.3 + 0.05 * k, 1.2, 1, n(p), 50)
    return finish(tmp, s.render(tmp), "zvezdochki", -21, stereo=True, fade_out=0.6, length=1.6)


def tada(tmp):
    """A warm "ta-da!": a short pick-up chord and a bright held one, brass and strings, a sparkle on top."""
    s = Song("tada", beat_ms=500, beats_per_bar=4, bars=2)
    s.channel(0, TRUMPET, volume=96, pan=54, reverb=60)
    s.channel(1, FRENCH_HORN, volume=100, pan=74, reverb=60)
    s.channel(2, STRINGS, volume=90, pan=64, reverb=70)
    s.channel(3, GLOCKENSPIEL, volume=90, pan=64, reverb=80)
    s.channel(4, PIZZICATO, volume=100, reverb=50)
    s.channel(DRUMS, 0, volume=70, reverb=80)
    for p in ["G4", "B4", "D5"]:
        s.note(0, 0.22, 0, n(p), 88)
        s.note(0, 0.22, 2, n(p) - 12, 70)
    for p in ["C5", "E5", "G5", "C6"]:
        s.note(0.33, 2.2, 0, n(p), 96)
    for p in ["G3", "C4", "E4"]:
        s.note(0.33, 2.2, 1, n(p), 90)
        s.note(0.33, 2.6, 2, n(p), 78)
    s.note(0.33, 1.0, 4, n("C3"), 100)
    for k, p in enumerate(["C7", "E7", "G7", "C8"]):
        s.note(0.45 + 0.07 * k, 1.5, 3, n(p), 60)
    s.note(0.33, 2, DRUMS, 49, 46)  # a soft crash cymbal on the "da"; no drum roll
    return finish(tmp, s.render(tmp), "tada", -18, stereo=True, fade_out=0.8, length=2.4)


def magic_shimmer(tmp):
    """Vessa's magic: a celesta run up a bright scale, a harp sweep, a bell, and glittering air."""
    s = Song("magic", beat_ms=500, beats_per_bar=4, bars=2)
    s.channel(0, CELESTA, volume=100, pan=48, reverb=100)
    s.channel(1, HARP, volume=90, pan=80, reverb=100)
    s.channel(2, TUBULAR_BELLS, volume=70, reverb=100)
    s.channel(3, VIBRAPHONE, volume=70, reverb=100)
    scale = ["C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7", "G7"]
    for k, p in enumerate(scale):
        s.note(k * 0.1, 1.2, 0, n(p), 60 + 3 * k)
        s.note(0.05 + k * 0.1, 1.0, 1, n(p) - 12, 55 + 2 * k)
    s.note(1.45, 3, 2, n("C6"), 70)
    for p in ["C5", "E5", "G5", "B5"]:
        s.note(1.45, 3, 3, n(p), 55)
    inst = s.render(tmp)
    glitter = sox_make(tmp, "magic-air", "synth", "3.0", "whitenoise", "vol", "0.5", "highpass", "6000",
                       "tremolo", "17", "80", "fade", "h", "0.8", "3.0", "1.5", "vol", "0.3")
    return finish(tmp, mix(tmp, "magic", [(inst, 1.0), (glitter, 0.35)], stereo=True), "magicShimmer", -20,
                  stereo=True, fade_out=1.0, length=3.5)


def map_open(tmp):
    """The next way-point on the map opens: a harp rises to a bell."""
    s = Song("mapopen", beat_ms=500, beats_per_bar=4, bars=1)
    s.channel(0, HARP, volume=100, reverb=80)
    s.channel(1, GLOCKENSPIEL, volume=90, reverb=90)
    for k, p in enumerate(["C4", "E4", "G4", "C5", "E5", "G5"]):
        s.note(k * 0.09, 1.5, 0, n(p), 60 + 6 * k)
    s.note(0.55, 1.6, 1, n("C7"), 90)
    s.note(0.55, 1.6, 1, n("G6"), 60)
    return finish(tmp, s.render(tmp), "mapOpen", -20, fade_out=0.6, length=1.8)


def say(tmp, name, text, cents, extra=()):
    raw = os.path.join(tmp, name + "-said.wav")
    txt = os.path.join(tmp, name + ".txt")
    with open(txt, "w", encoding="utf-8") as f:
        f.write(text + "\n")
    run(["text2wave", "-eval", "(voice_cmu_us_slt_arctic_hts)", txt, "-o", raw])
    out = os.path.join(tmp, name + "-voice.wav")
    run(["sox", raw, out, "pitch", str(cents), "rate", "-v", "44100", "silence", "1", "0.01", "0.5%"] + list(extra))
    return out


def cheer(tmp):
    """The friends cheer: a handful of small voices calling "yay!" over a little clapping."""
    voices = []
    for k, (cents, delay, pan) in enumerate([(250, 0.0, 0.3), (520, 0.06, 0.7), (760, 0.12, 0.45),
                                            (380, 0.17, 0.85), (900, 0.09, 0.15)]):
        v = say(tmp, "yay%d" % k, "Yaaay!" if k % 2 == 0 else "Yay!", cents,
                ["tempo", "-s", "0.6", "pad", str(delay), "0"])
        st = os.path.join(tmp, "yay%d-st.wav" % k)
        run(["sox", v, "-c", "2", st, "remix", "1v%.2f" % (1 - pan), "1v%.2f" % pan])
        voices.append((st, 0.3))
    s = Song("clap", beat_ms=500, beats_per_bar=4, bars=1)
    s.channel(0, APPLAUSE, volume=80, reverb=60)
    s.note(0.1, 1.8, 0, 60, 70)
    claps = s.render(tmp)
    return finish(tmp, mix(tmp, "cheer", voices + [(claps, 0.4)]), "cheer", -19, stereo=True, fade_out=0.6,
                  length=2.0)


def dino_dance(tmp):
    """The dinosaur dances: a bouncy, clumsy oom-pah on tuba and bassoon with a xylophone giggle, about 3.5 s."""
    s = Song("dance", beat_ms=375, beats_per_bar=4, bars=4)  # 160 beats a minute
    s.channel(0, TUBA, volume=110, pan=58, reverb=40)
    s.channel(1, BASSOON, volume=100, pan=72, reverb=40)
    s.channel(2, XYLOPHONE, volume=80, pan=64, reverb=50)
    s.channel(DRUMS, 0, volume=70, reverb=40)
    for bar, (a, b) in enumerate([("C2", "G2"), ("F2", "C3")]):
        for beat, p in ((0, a), (2, b)):
            s.note(bar * 4 + beat, 0.7, 0, n(p), 100)
        s.note(bar * 4 + 1, 0.3, DRUMS, 76, 60)  # wood blocks on the off-beats
        s.note(bar * 4 + 3, 0.3, DRUMS, 77, 60)
    s.note(8, 1.5, 0, n("C2"), 110)
    s.line(0, 1, [("E3", 1), ("G3", 1), ("C4", 1.5), ("B3", .5), ("A3", 1), ("C4", 1), ("G3", 1), ("E3", 1),
                  ("C3", 1.5)], 90)
    for k, p in enumerate(["G5", "C6", "E6", "G6"]):
        s.note(8 + k * 0.2, 0.3, 2, n(p), 72)
    return finish(tmp, s.render(tmp), "dinoDance", -19, fade_out=0.4)


def dino_roar(tmp):
    """The dinosaur roars: big and silly, a sliding tuba and a growly "rawr", never frightening."""
    s = Song("roar", beat_ms=500, beats_per_bar=4, bars=1)
    s.channel(0, TUBA, volume=120, reverb=40)
    s.channel(1, TROMBONE, volume=100, reverb=40)
    s.bend_ranges = {0: 12, 1: 12}
    s.note(0.05, 2.4, 0, n("F2"), 110)
    s.note(0.05, 2.4, 1, n("C3"), 96)
    for ch in (0, 1):
        s.slide(0.05, 0.4, ch, -3, 2)
        s.slide(1.2, 1.2, ch, 2, -7)
    horns = s.render(tmp)
    growl = say(tmp, "roar", "Rawrrr!", -700, ["tremolo", "28", "60", "overdrive", "4", "pad", "0.08", "0"])
    return finish(tmp, mix(tmp, "roar", [(horns, 0.8), (growl, 0.7)]), "dinoRoar", -17, fade_out=0.5)


def dino_blow(tmp):
    """The dinosaur blows at the house: a big puff of air and a honk that sags down."""
    puff = sox_make(tmp, "puff", "synth", "1.3", "brownnoise", "lowpass", "900", "fade", "h", "0.35", "1.3", "0.8")
    s = Song("blow", beat_ms=500, beats_per_bar=4, bars=1)
    s.channel(0, TROMBONE, volume=110, reverb=40)
    s.bend_ranges = {0: 12}
    s.note(0.4, 1.3, 0, n("Bb2"), 100)
    s.slide(0.7, 1.0, 0, 0, -5)
    honk = s.render(tmp)
    return finish(tmp, mix(tmp, "blow", [(puff, 0.6), (honk, 0.7)]), "dinoBlow", -18, fade_out=0.4)


EFFECTS = {
    "Zvyk zaleta": zvyk_zaleta,
    "zvezdochki": zvezdochki,
    "tada": tada,
    "magicShimmer": magic_shimmer,
    "mapOpen": map_open,
    "cheer": cheer,
    "dinoDance": dino_dance,
    "dinoRoar": dino_roar,
    "dinoBlow": dino_blow,
}


def main(argv):
    names = argv or list(EFFECTS)
    unknown = [a for a in names if a not in EFFECTS]
    if unknown:
        sys.exit("unknown effects: " + ", ".join(unknown))
    for name in names:
        with tempfile.TemporaryDirectory() as tmp:
            peak, rms, length = EFFECTS[name](tmp)
            print("%-14s peak %6.1f dB  rms %6.1f dB  %5.2f s" % (name, peak, rms, length))


if __name__ == "__main__":
    main(sys.argv[1:])
