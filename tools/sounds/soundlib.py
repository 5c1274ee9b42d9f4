"""What the sound scripts share: where the sounds go, a small MIDI writer, rendering through fluidsynth, sox
helpers, and loops that run from their last sample into their first without a seam."""
import array
import os
import re
import struct
import subprocess
import sys
import wave

HERE = os.path.dirname(os.path.abspath(__file__))
RESOURCES = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "resources"))
NON_LANGUAGE = os.path.join(RESOURCES, "Sounds", "NonLanguage")
# the General MIDI sound font where Debian's fluid-soundfont-gm puts it, unless SOUND_FONT names another
SOUND_FONT = os.environ.get("SOUND_FONT", "/usr/share/sounds/sf2/FluidR3_GM.sf2")
RATE = 44100
DIVISION = 480  # MIDI ticks per quarter note

# General MIDI programs (zero-based)
PIANO, CELESTA, GLOCKENSPIEL, MUSIC_BOX, VIBRAPHONE, MARIMBA, XYLOPHONE, TUBULAR_BELLS = 0, 8, 9, 10, 11, 12, 13, 14
PIZZICATO, HARP, TIMPANI, STRINGS, SLOW_STRINGS = 45, 46, 47, 48, 49
TRUMPET, TROMBONE, TUBA, FRENCH_HORN, BRASS = 56, 57, 58, 60, 61
BASSOON, CLARINET, FLUTE, PICCOLO, OCARINA = 70, 71, 73, 72, 79
WARM_PAD, BIRD, APPLAUSE = 89, 123, 126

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


def run(cmd):
    try:
        return subprocess.run(cmd, check=True, capture_output=True, text=True)
    except subprocess.CalledProcessError as e:
        sys.exit("%s failed:\n%s" % (" ".join(cmd), e.stderr))


def stats(path):
    """Peak and RMS level in dBFS and the length in seconds, as sox measures them (all channels together)."""
    values = {}
    for line in run(["sox", path, "-n", "stats"]).stderr.splitlines():
        m = re.match(r"^(Pk lev dB|RMS lev dB|Length s)\s+(\S+)", line)
        if m:
            values[m.group(1)] = float(m.group(2))
    return values["Pk lev dB"], values["RMS lev dB"], values["Length s"]


def samples(path):
    return int(run(["soxi", "-s", path]).stdout)


class Song:
    """Notes on General MIDI channels. Beat lengths in whole milliseconds keep renders sample-exact."""

    def __init__(self, name, beat_ms, beats_per_bar, bars):
        self.name = name
        self.beat_ms = beat_ms
        self.beats_per_bar = beats_per_bar
        self.bars = bars
        self.channels = {}  # channel -> (program, volume, pan, reverb send)
        self.notes = []  # (start beat, length in beats, channel, note, velocity)
        self.bends = []  # (beat, channel, bend -8192..8191)
        self.bend_ranges = {}  # channel -> semitones the full bend reaches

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
            self.notes.append((start, length, ch, note, max(1, min(127, int(velocity)))))

    def bend(self, beat, ch, value):
        self.bends.append((beat, ch, max(-8192, min(8191, int(value)))))

    def slide(self, start, length, ch, semitones_from, semitones_to, steps=24):
        """Bends the channel smoothly from one offset to another (in semitones of its bend range)."""
        span = self.bend_ranges.get(ch, 2)
        for k in range(steps + 1):
            st = semitones_from + (semitones_to - semitones_from) * k / steps
            self.bend(start + length * k / steps, ch, st / span * 8192)

    def line(self, start, ch, notes, velocity, swing=0.0, rng=None):
        """A melody: a list of (note name, beats); returns the beat after it."""
        t = start
        for name, beats in notes:
            v = velocity + (rng.randint(-6, 6) if rng else 0)
            self.note(t, beats * (1.0 - swing), ch, n(name), v)
            t += beats
        return t

    def midi(self, passes=1):
        """The song as a format-1 MIDI file, played `passes` times in a row."""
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
            if ch in self.bend_ranges:
                ev += [(0, bytes([0xB0 | ch, 101, 0])), (0, bytes([0xB0 | ch, 100, 0])),
                       (0, bytes([0xB0 | ch, 6, self.bend_ranges[ch]])), (0, bytes([0xB0 | ch, 38, 0]))]
            for p in range(passes):
                offset = p * self.loop_beats
                for start, length, c, note, vel in self.notes:
                    if c == ch:
                        ev.append((round((start + offset) * DIVISION), bytes([0x90 | ch, note, vel])))
                        ev.append((round((start + offset + length) * DIVISION), bytes([0x80 | ch, note, 0])))
                for beat, c, value in self.bends:
                    if c == ch:
                        v = value + 8192
                        ev.append((round((beat + offset) * DIVISION), bytes([0xE0 | ch, v & 0x7F, v >> 7])))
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

    def render(self, tmp, passes=1, gain=0.5):
        """Plays the song with fluidsynth into a stereo WAV; returns its path. Chorus is off: its slow wobble
        would not stand at the same phase in every pass of a loop."""
        mid = os.path.join(tmp, self.name + ".mid")
        with open(mid, "wb") as f:
            f.write(self.midi(passes))
        wav = os.path.join(tmp, self.name + "-render.wav")
        run(["fluidsynth", "-n", "-i", "-q", "-C", "0", "-R", "1", "-g", str(gain), "-r", str(RATE),
             "-F", wav, SOUND_FONT, mid])
        return wav


def vlq(value):
    out = [value & 0x7F]
    value >>= 7
    while value:
        out.append(0x80 | (value & 0x7F))
        value >>= 7
    return bytes(reversed(out))


def loop_from_passes(raw, loop, out, tmp, xfade=RATE, fade_type="t"):
    """Cuts a loop of `loop` samples out of a sound that repeats with that period at least three times: the
    second pass, whose last `xfade` samples are crossfaded into those that precede the pass, so that the end runs
    into the first sample as it did in `raw`. Linear crossfades suit passes that match but for small drift
    (rendered music); quarter-sine ones ("q") keep the power of sounds that do not match (noise)."""
    body = os.path.join(tmp, "loop-body.wav")
    run(["sox", raw, body, "trim", "%ds" % loop, "%ds" % (loop - xfade)])
    out_end = os.path.join(tmp, "loop-out.wav")
    run(["sox", raw, out_end, "trim", "%ds" % (2 * loop - xfade), "%ds" % xfade,
         "fade", fade_type, "0", "-0", "%ds" % xfade])
    in_end = os.path.join(tmp, "loop-in.wav")
    run(["sox", raw, in_end, "trim", "%ds" % (loop - xfade), "%ds" % xfade, "fade", fade_type, "%ds" % xfade])
    tail = os.path.join(tmp, "loop-tail.wav")
    run(["sox", "-m", "-v", "1", out_end, "-v", "1", in_end, tail])
    run(["sox", body, tail, out])
    if samples(out) != loop:
        sys.exit("%s: the loop came out at %d samples, not %d" % (out, samples(out), loop))


def write_wav(path, data, channels=1):
    """Writes floats in -1..1 (interleaved when stereo) as 16-bit PCM at 44.1 kHz."""
    pcm = array.array("h", (max(-32767, min(32767, int(round(v * 32767)))) for v in data))
    with wave.open(path, "wb") as w:
        w.setnchannels(channels)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(pcm.tobytes())


def to_ogg(src, name, quality=3, peak_db=None, rms_db=None, ceiling_db=-1.0, effects=()):
    """Writes Sounds/NonLanguage/<name>.ogg from `src`: with `peak_db` the peak is set to it; with `rms_db` the
    RMS is brought to it as far as the peaks allow under `ceiling_db` (with room for the encoder, whose peaks come out
a little higher). Returns (peak, rms, length)."""
    out = os.path.join(NON_LANGUAGE, name + ".ogg")
    os.makedirs(NON_LANGUAGE, exist_ok=True)
    peak, rms, _ = stats(src)
    if peak_db is not None:
        gain = peak_db - peak
    elif rms_db is not None:
        gain = min(rms_db - rms, ceiling_db - 0.6 - peak)
    else:
        gain = 0.0
    run(["sox", src, "-C", str(quality), out, "gain", "%.2f" % gain] + list(effects))
    return stats(out)
