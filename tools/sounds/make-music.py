#!/usr/bin/env python3
"""Writes the game's two music loops again: "mainMusic" (the menu) and "mapMusic" (the map).

Each tune is written here as notes, saved as a Standard MIDI File, played by fluidsynth through the General MIDI
sound font and finished with sox: the loudness evened, no clipping, and a loop without a seam. For the seam the
tune is rendered three times in a row and the middle pass is kept, so the notes still ringing at the end of one
pass are the ones heard at the start of the next: the last sample flows into the first as in the rendering.
Beat lengths are whole multiples of 10 ms so every pass starts on the same sample of the synthesiser's blocks.

Usage: make-music.py [NAME ...] [--midi-only]   (no names: both)
Needs: fluidsynth, fluid-soundfont-gm, sox with Ogg Vorbis support.
"""
import os
import random
import struct
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "resources", "Sounds", "NonLanguage"))
SOUND_FONT = "/usr/share/sounds/sf2/FluidR3_GM.sf2"
RATE = 44100
DIVISION = 480  # ticks per quarter note
PASSES = 3

# General MIDI programs (zero-based)
CELESTA, GLOCKENSPIEL, MUSIC_BOX, MARIMBA = 8, 9, 10, 12
PIZZICATO, HARP, STRINGS, SLOW_STRINGS = 45, 46, 48, 49
FLUTE, WARM_PAD, BIRD = 73, 89, 123

# Note numbers
NOTE = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def n(name):
    """'A4', 'Bb3', 'F#5' -> MIDI note number; None stays a rest."""
    if name is None:
        return None
    pitch = NOTE[name[0]]
    rest = name[1:]
    while rest and rest[0] in "b#":
        pitch += -1 if rest[0] == "b" else 1
        rest = rest[1:]
    return 12 * (int(rest) + 1) + pitch


class Song:
    def __init__(self, name, beat_ms, beats_per_bar, bars):
        self.name = name
        self.beat_ms = beat_ms
        self.beats_per_bar = beats_per_bar
        self.bars = bars
        self.channels = {}  # channel -> (program, volume, pan, reverb send)
        self.notes = []  # (start beat, length in beats, channel, note, velocity)

    @property
    def loop_beats(self):
        return self.beats_per_bar * self.bars

    @property
    def loop_samples(self):
        return self.loop_beats * self.beat_ms * RATE // 1000

    def channel(self, ch, program, volume=100, pan=64, reverb=40):
        self.channels[ch] = (program, volume, pan, reverb)

    def note(self, start, length, ch, note, velocity):
        if note is not None:
            self.notes.append((start, length, ch, note, velocity))

    def line(self, start, ch, notes, velocity, swing=0.0, rng=None):
        """A melody: a list of (note name, beats); returns the beat after it."""
        t = start
        for name, beats in notes:
            v = velocity + (rng.randint(-6, 6) if rng else 0)
            self.note(t, beats * (1.0 - swing), ch, n(name), max(1, min(127, v)))
            t += beats
        return t

    def midi(self, passes):
        """The song as a format-1 MIDI file, repeated `passes` times."""
        tempo_us = self.beat_ms * 1000
        conductor = [(0, b"\xff\x51\x03" + tempo_us.to_bytes(3, "big")),
                     (0, b"\xff\x58\x04" + bytes([self.beats_per_bar, 2, 24, 8]))]
        end = passes * self.loop_beats * DIVISION
        tracks = [conductor]
        for ch, (program, volume, pan, reverb) in sorted(self.channels.items()):
            ev = [(0, bytes([0xC0 | ch, program])),
                  (0, bytes([0xB0 | ch, 7, volume])),
                  (0, bytes([0xB0 | ch, 10, pan])),
                  (0, bytes([0xB0 | ch, 91, reverb])),
                  (0, bytes([0xB0 | ch, 93, 0]))]
            for p in range(passes):
                offset = p * self.loop_beats
                for start, length, c, note, vel in self.notes:
                    if c != ch:
                        continue
                    on = round((start + offset) * DIVISION)
                    off = round((start + offset + length) * DIVISION)
                    ev.append((on, bytes([0x90 | ch, note, vel])))
                    ev.append((off, bytes([0x80 | ch, note, 0])))
            tracks.append(ev)
        data = b"MThd" + struct.pack(">IHHH", 6, 1, len(tracks), DIVISION)
        for ev in tracks:
            # note-offs before note-ons at the same tick, so a repeated note is struck again
            ev.sort(key=lambda e: (e[0], 0 if (e[1][0] & 0xF0) == 0x80 else 1))
            body = bytearray()
            last = 0
            for tick, msg in ev:
                body += vlq(tick - last) + msg
                last = tick
            body += vlq(max(0, end - last)) + b"\xff\x2f\x00"
            data += b"MTrk" + struct.pack(">I", len(body)) + bytes(body)
        return data


def vlq(value):
    out = [value & 0x7F]
    value >>= 7
    while value:
        out.append(0x80 | (value & 0x7F))
        value >>= 7
    return bytes(reversed(out))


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


def run(cmd):
    return subprocess.run(cmd, check=True, capture_output=True, text=True)


def render(song, tmp):
    mid = os.path.join(tmp, song.name + ".mid")
    with open(mid, "wb") as f:
        f.write(song.midi(PASSES))
    raw = os.path.join(tmp, song.name + "-raw.wav")
    # chorus off: its slow wobble would not be at the same phase in every pass
    run(["fluidsynth", "-n", "-i", "-q", "-C", "0", "-R", "1", "-g", "0.5", "-r", str(RATE),
         "-F", raw, SOUND_FONT, mid])
    return raw


def finish(song, raw, tmp):
    loop = song.loop_samples
    xfade = RATE  # one second
    # The middle pass. Its notes match the next pass's to the sample, but the reverb's slowly moving delay lines do
    # not, so its last second is crossfaded into the second that precedes the pass: the end then runs into the first
    # sample exactly as the rendering did.
    body = os.path.join(tmp, "body.wav")
    run(["sox", raw, body, "trim", "%ds" % loop, "%ds" % (loop - xfade)])
    out_end = os.path.join(tmp, "out-end.wav")
    run(["sox", raw, out_end, "trim", "%ds" % (2 * loop - xfade), "%ds" % xfade, "fade", "t", "0", "-0", "%ds" % xfade])
    in_end = os.path.join(tmp, "in-end.wav")
    run(["sox", raw, in_end, "trim", "%ds" % (loop - xfade), "%ds" % xfade, "fade", "t", "%ds" % xfade])
    tail = os.path.join(tmp, "tail.wav")
    run(["sox", "-m", "-v", "1", out_end, "-v", "1", in_end, tail])
    # then the loudness evened to a peak of -3 dBFS over the whole loop
    mid = os.path.join(tmp, song.name + "-loop.wav")
    run(["sox", body, tail, mid, "gain", "-n", "-3"])
    if int(run(["soxi", "-s", mid]).stdout) != loop:
        sys.exit("%s: the loop came out at the wrong length" % song.name)
    out = os.path.join(OUT, song.name + ".ogg")
    os.makedirs(OUT, exist_ok=True)
    run(["sox", mid, "-C", "3", out])
    return out


def main(argv):
    names = [a for a in argv if not a.startswith("--")] or list(SONGS)
    with tempfile.TemporaryDirectory() as tmp:
        for name in names:
            song = SONGS[name]()
            if "--midi-only" in argv:
                with open(name + ".mid", "wb") as f:
                    f.write(song.midi(1))
                continue
            raw = render(song, tmp)
            out = finish(song, raw, tmp)
            print("%s: %d samples (%.2f s) -> %s" % (name, song.loop_samples, song.loop_samples / RATE, out))


if __name__ == "__main__":
    main(sys.argv[1:])
