#!/usr/bin/env python3
"""Writes the game's two music loops again: "mainMusic" (the menu) and "mapMusic" (the map).

Each tune is written here as notes, saved as a Standard MIDI File, played by fluidsynth through the General MIDI
sound font and finished with sox: the loudness evened, no clipping, and a loop without a seam. For the seam the
tune is rendered three times in a row and the middle pass is kept, so the notes still ringing at the end of one
pass are the ones heard at the start of the next: the last sample flows into the first as in the rendering.
The reverb's slowly moving delay lines do not repeat with the tune, so the kept pass's last second is crossfaded
into the second that precedes it. Beat lengths are whole milliseconds, so every pass starts on the same sample.

Usage: make-music.py [NAME ...] [--midi-only | --describe]   (no names: both)
--describe renders nothing: it prints each tune's length and, per channel, its instrument, number of notes,
range and how many notes sound at once at most; check.sh reads it to see that "mainMusic" has a melody (a
single line with many different notes, above the rest) and an accompaniment (other parts under it).
Needs: fluidsynth, fluid-soundfont-gm, sox with Ogg Vorbis support.
"""
import os
import random
import sys
import tempfile

from soundlib import (BIRD, CELESTA, FLUTE, HARP, MARIMBA, MUSIC_BOX, NON_LANGUAGE, PIZZICATO, RATE, SLOW_STRINGS,
                      STRINGS, Song, loop_from_passes, n, run)

PASSES = 3


# Chord voicings for the pads and the arpeggios, bass roots for the pizzicato.
CHORDS = {
    "F": ["F3", "A3", "C4"], "Dm": ["F3", "A3", "D4"], "Bb": ["F3", "Bb3", "D4"], "C": ["E3", "G3", "C4"],
    "Am": ["E3", "A3", "C4"], "Gm": ["G3", "Bb3", "D4"], "C7": ["E3", "G3", "Bb3", "C4"],
    "G": ["G3", "B3", "D4"], "Em": ["G3", "B3", "E4"], "D": ["F#3", "A3", "D4"], "Bm": ["F#3", "B3", "D4"],
    "D7": ["F#3", "A3", "C4", "D4"], "Cmaj7": ["E3", "G3", "B3", "C4"],
}
ROOTS = {"F": ("F2", "C3"), "Dm": ("D2", "A2"), "Bb": ("Bb1", "F2"), "C": ("C2", "G2"), "Am": ("A1", "E2"),
         "Gm": ("G1", "D2"), "C7": ("C2", "G2"), "G": ("G1", "D2"), "Em": ("E2", "B2"), "D": ("D2", "A2"),
         "Bm": ("B1", "F#2"), "D7": ("D2", "A2"), "Cmaj7": ("C2", "G2")}


def main_music():
    """A bright, friendly tune in F major for the menu: marimba and celesta over harp, strings and pizzicato."""
    s = Song("mainMusic", beat_ms=600, beats_per_bar=4, bars=24)  # 100 beats a minute, 57.6 s
    rng = random.Random(7)
    MEL, BELL, FL, HP, PAD, BASS = 0, 1, 2, 3, 4, 5
    s.channel(MEL, MARIMBA, volume=112, pan=58, reverb=50)
    s.channel(BELL, CELESTA, volume=80, pan=74, reverb=70)
    s.channel(FL, FLUTE, volume=84, pan=60, reverb=60)
    s.channel(HP, HARP, volume=76, pan=80, reverb=60)
    s.channel(PAD, SLOW_STRINGS, volume=58, pan=44, reverb=80)
    s.channel(BASS, PIZZICATO, volume=96, pan=64, reverb=40)

    progression = (["F", "Dm", "Bb", "C", "F", "Am", ("Bb", "C"), "F"] * 2
                   + ["Bb", "C", "Am", "Dm", "Gm", "C", "F", "C7"])
    a = [("A4", 1), ("C5", 1), ("F5", 2), ("E5", 1), ("D5", 1), ("A4", 2),
         ("Bb4", 1), ("D5", 1), ("F5", 1), ("D5", 1), ("C5", 2), ("Bb4", 1), ("G4", 1),
         ("A4", 1), ("C5", 1), ("F5", 1), ("E5", 1), ("E5", 1), ("C5", 1), ("A4", 2),
         ("Bb4", 1), ("D5", 1), ("C5", 1), ("G4", 1), ("F4", 3), (None, 1)]
    a2 = [("A4", .5), ("Bb4", .5), ("C5", 1), ("F5", 1), ("C5", 1), ("D5", 1.5), ("C5", .5), ("A4", 2),
          ("Bb4", .5), ("C5", .5), ("D5", 1), ("F5", 1), ("D5", 1), ("E5", 2), ("G5", 2),
          ("F5", 1), ("E5", .5), ("D5", .5), ("C5", 1), ("A4", 1), ("C5", 1), ("E5", 1), ("A4", 2),
          ("Bb4", 1), ("D5", 1), ("E5", 1), ("G5", 1), ("F5", 3), (None, 1)]
    b = [("D5", 2), ("F5", 1), ("D5", 1), ("C5", 2), ("E5", 1), ("C5", 1),
         ("C5", 1), ("A4", 1), ("E5", 2), ("D5", 3), (None, 1),
         ("Bb4", 1), ("D5", 1), ("G5", 1), ("F5", 1), ("E5", 1), ("D5", 1), ("C5", 2),
         ("A4", 1), ("C5", 1), ("F5", 1), ("C5", 1), ("Bb4", 1), ("G4", 1), ("C5", 1), (None, 1)]
    s.line(0, MEL, a, 92, swing=0.1, rng=rng)
    s.line(32, MEL, a2, 92, swing=0.1, rng=rng)
    s.line(32, BELL, [(None if p is None else p[:-1] + str(int(p[-1]) + 1), d) for p, d in a2], 60, rng=rng)
    s.line(64, FL, b, 74, swing=0.05, rng=rng)
    s.line(64, MEL, b, 58, swing=0.1, rng=rng)

    for bar, chord in enumerate(progression):
        t = bar * 4
        halves = chord if isinstance(chord, tuple) else (chord, chord)
        for half, ch_name in enumerate(halves):
            t0 = t + 2 * half
            for p in CHORDS[ch_name]:
                s.note(t0, 2, PAD, n(p), 52 + rng.randint(-3, 3))
            root, fifth = ROOTS[ch_name]
            s.note(t0, 0.9, BASS, n(root), 84 + rng.randint(-4, 4))
            s.note(t0 + 1, 0.9, BASS, n(fifth), 68 + rng.randint(-4, 4))
            # harp: the chord broken upwards in eighths, from the bass upward
            tones = [n(p) for p in CHORDS[ch_name]]
            pattern = [tones[0] - 12, tones[1] - 12 if len(tones) < 4 else tones[1], tones[0], tones[1],
                       tones[2], tones[1], tones[0], tones[-1] - 12 if len(tones) > 3 else tones[2] - 12]
            for k, p in enumerate(pattern):
                s.note(t0 + k * 0.25, 0.5, HP, p, 46 + (8 if k == 0 else 0) + rng.randint(-4, 4))
    return s


def map_music():
    """A calm tune in G major for the map: music box and flute over harp and warm strings, birds far off."""
    s = Song("mapMusic", beat_ms=720, beats_per_bar=4, bars=16)  # 83 beats a minute, 46.08 s
    rng = random.Random(11)
    MEL, FL, HP, PAD, BIRDS = 0, 1, 2, 3, 4
    s.channel(MEL, MUSIC_BOX, volume=96, pan=70, reverb=70)
    s.channel(FL, FLUTE, volume=72, pan=56, reverb=70)
    s.channel(HP, HARP, volume=84, pan=60, reverb=70)
    s.channel(PAD, STRINGS, volume=50, pan=50, reverb=90)
    s.channel(BIRDS, BIRD, volume=34, pan=100, reverb=90)

    progression = ["G", "Em", "Cmaj7", "D", "G", "Bm", "C", "D7",
                   "Em", "Bm", "C", "G", "C", "D", "G", "D7"]
    box = [("B4", 2), ("D5", 1), ("B4", 1), ("G4", 3), (None, 1), ("E5", 2), ("D5", 1), ("C5", 1),
           ("A4", 3), (None, 1), ("B4", 1), ("C5", 1), ("D5", 2), ("F#4", 1), ("A4", 1), ("D5", 2),
           ("E5", 2), ("C5", 2), ("A4", 2), ("F#4", 1), ("A4", 1)]
    flute = [("G5", 3), ("F#5", 1), ("E5", 2), ("B4", 2), ("C5", 1), ("D5", 1), ("E5", 2), ("D5", 4),
             ("E5", 2), ("G5", 2), ("F#5", 1), ("E5", 1), ("D5", 2), ("B4", 2), ("D5", 2), ("C5", 2), ("A4", 2)]
    s.line(0, MEL, box, 78, rng=rng)
    s.line(32, FL, flute, 64, rng=rng)
    s.line(48, MEL, [("G5", 2), ("E5", 2), ("F#5", 2), ("A5", 2), ("G5", 4), ("F#5", 2), ("D5", 2)], 52, rng=rng)

    for bar, chord in enumerate(progression):
        t = bar * 4
        for p in CHORDS[chord]:
            s.note(t, 4, PAD, n(p), 44 + rng.randint(-3, 3))
        tones = [n(p) for p in CHORDS[chord]]
        root = n(ROOTS[chord][0]) + 12
        pattern = [root, tones[0], tones[1], tones[2], tones[1], tones[0]]
        for k, p in enumerate(pattern):
            s.note(t + k * (4 / 6), 1.2, HP, p, 44 + (10 if k == 0 else 0) + rng.randint(-4, 4))
    # a few far-off birds, never on the seam
    for beat, note in [(6.5, 84), (21, 88), (38.25, 86), (50, 84)]:
        s.note(beat, 0.6, BIRDS, note, 40)
    return s


SONGS = {"mainMusic": main_music, "mapMusic": map_music}


def make(song, tmp):
    raw = song.render(tmp, passes=PASSES)
    loop = os.path.join(tmp, song.name + "-loop.wav")
    loop_from_passes(raw, song.loop_samples, loop, tmp)
    out = os.path.join(NON_LANGUAGE, song.name + ".ogg")
    os.makedirs(NON_LANGUAGE, exist_ok=True)
    # the loudness evened to a peak of -3 dBFS over the whole loop
    run(["sox", loop, "-C", "3", out, "gain", "-n", "-3"])
    return out


def describe(song):
    """One line for the tune, then one per channel: program, notes, lowest and highest note, distinct pitches,
    greatest number of its notes sounding together."""
    print("%s length %.2f s" % (song.name, song.loop_beats * song.beat_ms / 1000.0))
    for ch, (program, _, _, _) in sorted(song.channels.items()):
        notes = [x for x in song.notes if x[2] == ch]
        if not notes:
            continue
        edges = sorted([(x[0], 1) for x in notes] + [(x[0] + x[1], -1) for x in notes], key=lambda e: (e[0], e[1]))
        most = now = 0
        for _, d in edges:
            now += d
            most = max(most, now)
        pitches = [x[3] for x in notes]
        print("%s channel %d program %d notes %d low %d high %d distinct %d together %d" % (
            song.name, ch, program, len(notes), min(pitches), max(pitches), len(set(pitches)), most))


def main(argv):
    names = [a for a in argv if not a.startswith("--")] or list(SONGS)
    with tempfile.TemporaryDirectory() as tmp:
        for name in names:
            song = SONGS[name]()
            if "--describe" in argv:
                describe(song)
                continue
            if "--midi-only" in argv:
                with open(name + ".mid", "wb") as f:
                    f.write(song.midi(1))
                continue
            out = make(song, tmp)
            print("%s: %d samples (%.2f s) -> %s" % (name, song.loop_samples, song.loop_samples / RATE, out))


if __name__ == "__main__":
    main(sys.argv[1:])
