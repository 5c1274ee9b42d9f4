#!/usr/bin/env bash
# Makes the short sound effects again from nothing but sox. Needs: sox with Ogg Vorbis support.
# Each effect is synthesised, faded at both ends so it starts and stops without a click, and its loudness evened:
# the RMS is brought to the level given for it, as far as the peaks allow under -1 dBFS.
# The effects played on instruments, the ambience loops and the music have scripts of their own beside this one.
set -euo pipefail
out="$(cd "$(dirname "$0")/../.." && pwd)/assets/resources/Sounds/NonLanguage"
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
S() { sox -R -r 44100 -c 1 -n "$@"; }

# even IN NAME RMS_DB [QUALITY]: writes NAME.ogg from IN with its RMS at RMS_DB and its peak at most -1.3 dBFS.
even() {
  local in="$1" name="$2" rms="$3" q="${4:-3}"
  local levels gain
  levels="$(sox "$in" -n stats 2>&1 | awk '/^Pk lev dB/ {p=$4} /^RMS lev dB/ {r=$4} END {print p, r}')"
  gain="$(awk -v l="$levels" -v t="$rms" 'BEGIN {split(l, a, " "); g = t - a[2]; c = -1.3 - a[1]; if (c < g) g = c; printf "%.2f", g}')"
  sox -R "$in" -C "$q" "$out/$name.ogg" gain "$gain"
}

# A soft wooden "pop": a falling sine blip with a quiet overtone, 90 ms. Every button click. It sounds at every
# tap on a button and on every bubble, so it sits at the level of the other one-shots, below the voices.
sox -n -r 44100 -c 1 "$tmp/a.wav" synth 0.09 sine 900-420 fade q 0.003 0.09 0.07
sox -n -r 44100 -c 1 "$tmp/b.wav" synth 0.05 sine 1800-900 fade q 0.002 0.05 0.04 vol 0.3
sox -m "$tmp/a.wav" "$tmp/b.wav" "$tmp/pop.wav"
even "$tmp/pop.wav" "Button - Click" -18 5

# Right move: two bright plucked notes going up a fifth (C6, G6), each with a sine under it, ringing out.
S "$tmp/r1.wav" synth 0.7 pluck 1046.5 fade l 0.002 0.7 0.6
S "$tmp/r1s.wav" synth 0.7 sine 1046.5 fade l 0.004 0.7 0.66 vol 0.5
S "$tmp/r2.wav" synth 0.8 pluck 1568 fade l 0.002 0.8 0.7 pad 0.11 0
S "$tmp/r2s.wav" synth 0.8 sine 1568 fade l 0.004 0.8 0.76 vol 0.5 pad 0.11 0
sox -m -v 0.4 "$tmp/r1.wav" -v 0.4 "$tmp/r1s.wav" -v 0.4 "$tmp/r2.wav" -v 0.4 "$tmp/r2s.wav" "$tmp/right0.wav" \
  pad 0 0.2 reverb 30 50 40
sox "$tmp/right0.wav" "$tmp/right.wav" fade q 0.002 -0 0.15
even "$tmp/right.wav" rightMove -19

# Wrong move: never a buzzer. Two soft, round low notes that step down (G4, E4), like a gentle "uh-oh".
S "$tmp/w1.wav" synth 0.22 sine 392 sine 196 remix - fade h 0.02 0.22 0.14
S "$tmp/w2.wav" synth 0.34 sine 329.6 sine 164.8 remix - fade h 0.02 0.34 0.25 pad 0.2 0
sox -m -v 0.4 "$tmp/w1.wav" -v 0.4 "$tmp/w2.wav" "$tmp/wrong.wav" lowpass 1500 fade q 0.005 -0 0.08
even "$tmp/wrong.wav" wrongMove -24

# Bubble pop: a quick upward sine sweep with a tiny burst of air.
S "$tmp/p1.wav" synth 0.05 sine 500-1900 fade q 0.001 0.05 0.04
S "$tmp/p2.wav" synth 0.02 whitenoise vol 0.25 fade q 0.0005 0.02 0.018 highpass 2500
sox -m -v 0.4 "$tmp/p1.wav" -v 0.4 "$tmp/p2.wav" "$tmp/bubble.wav" pad 0 0.02
even "$tmp/bubble.wav" bubblePop -17

# Brick "tock": a short knock with a little grit on top and a thump below.
S "$tmp/t1.wav" synth 0.08 sine 720-600 fade q 0.001 0.08 0.075
S "$tmp/t2.wav" synth 0.02 pinknoise fade q 0.0005 0.02 0.019 bandpass 1800 600
S "$tmp/t3.wav" synth 0.1 sine 190-150 fade q 0.002 0.1 0.09
sox -m -v 0.4 "$tmp/t1.wav" -v 0.32 "$tmp/t2.wav" -v 0.36 "$tmp/t3.wav" "$tmp/tock.wav" pad 0 0.03
even "$tmp/tock.wav" brickTock -17

# Whoosh: three bands of air that swell one after the other, low to high, so the air seems to rush past.
S "$tmp/h1.wav" synth 0.6 pinknoise lowpass 500 fade h 0.2 0.6 0.4
S "$tmp/h2.wav" synth 0.6 pinknoise bandpass 1400 900 fade h 0.3 0.6 0.3
S "$tmp/h3.wav" synth 0.6 pinknoise highpass 3000 fade h 0.4 0.6 0.2 vol 0.6
sox -m -v 0.4 "$tmp/h1.wav" -v 0.4 "$tmp/h2.wav" -v 0.4 "$tmp/h3.wav" "$tmp/whoosh.wav" fade h 0.05 -0 0.15
even "$tmp/whoosh.wav" whoosh -20

# Splat: a soft wet burst, a falling squelch and a small thud; a tomato, not a crash.
S "$tmp/s1.wav" synth 0.18 brownnoise lowpass 900 fade q 0.001 0.18 0.16
S "$tmp/s2.wav" synth 0.2 sine 650-180 tremolo 35 60 fade q 0.003 0.2 0.15 vol 0.6
S "$tmp/s3.wav" synth 0.12 sine 120-60 fade q 0.002 0.12 0.1
sox -m -v 0.4 "$tmp/s1.wav" -v 0.4 "$tmp/s2.wav" -v 0.4 "$tmp/s3.wav" "$tmp/splat.wav" pad 0 0.05
even "$tmp/splat.wav" splat -17

# Telephone keys 0-9: the two familiar key tones of each digit, soft, 0.18 s.
rows=(941 697 697 697 770 770 770 852 852 852)
cols=(1336 1209 1336 1477 1209 1336 1477 1209 1336 1477)
for d in 0 1 2 3 4 5 6 7 8 9; do
  S "$tmp/k.wav" synth 0.18 sine "${rows[$d]}" sine "${cols[$d]}" remix - fade q 0.008 0.18 0.06 lowpass 3000
  even "$tmp/k.wav" "phoneKey$d" -22
done

# Ringing tone after the last digit: two calm rings of 1 s with 0.8 s between them.
S "$tmp/g.wav" synth 1.0 sine 440 sine 480 remix - fade h 0.04 1.0 0.1
sox "$tmp/g.wav" "$tmp/g2.wav" pad 0 0.8
sox "$tmp/g2.wav" "$tmp/g.wav" "$tmp/ring.wav" lowpass 2500 pad 0 0.05
even "$tmp/ring.wav" phoneRing -22

# Concrete mixer turning, 2 s: a low motor hum that churns four times a second, with a rumble under it.
S "$tmp/m1.wav" synth 2.0 sine 55 sine 110 remix - tremolo 4 70
S "$tmp/m2.wav" synth 2.0 brownnoise lowpass 350 tremolo 2 50
S "$tmp/m3.wav" synth 2.0 pinknoise bandpass 900 500 tremolo 4 90 vol 0.25
sox -m -v 0.4 "$tmp/m1.wav" -v 0.36 "$tmp/m2.wav" -v 0.4 "$tmp/m3.wav" "$tmp/mixer.wav" fade h 0.25 -0 0.35
even "$tmp/mixer.wav" mixer -20

# Pouring concrete, 3.5 s: a thick wet slide with gloops that pop up along it.
S "$tmp/c0.wav" synth 3.5 brownnoise lowpass 600 tremolo 1.3 40 fade h 0.3 3.5 0.8
gloops=()
i=0
for at in 0.25 0.6 0.85 1.3 1.55 1.9 2.3 2.55 2.9 3.1; do
  f=$((180 + (i * 37) % 90))
  S "$tmp/gl$i.wav" synth 0.09 sine "$f-$((f / 2))" fade q 0.004 0.09 0.07 pad "$at" 0
  gloops+=(-v 0.24 "$tmp/gl$i.wav")
  i=$((i + 1))
done
sox -m -v 0.4 "$tmp/c0.wav" "${gloops[@]}" "$tmp/pour.wav" fade q 0.01 -0 0.3
even "$tmp/pour.wav" concretePour -21

# The house falls: toy blocks tumbling down one after another, lower and softer, on a soft thump.
parts=()
i=0
for at in 0.0 0.07 0.16 0.22 0.33 0.41 0.55 0.63 0.8 0.97; do
  f=$((820 - i * 55))
  S "$tmp/b$i.wav" synth 0.09 sine "$f-$((f * 4 / 5))" fade q 0.001 0.09 0.085 pad "$at" 0
  parts+=(-v "$(printf '0.%02d' $((26 - i * 2)))" "$tmp/b$i.wav")
  i=$((i + 1))
done
S "$tmp/bt.wav" synth 0.5 brownnoise lowpass 250 fade q 0.005 0.5 0.45
S "$tmp/bs.wav" synth 0.3 sine 90-45 fade q 0.004 0.3 0.28
sox -m "${parts[@]}" -v 0.3 "$tmp/bt.wav" -v 0.3 "$tmp/bs.wav" "$tmp/fall0.wav" vol 0.3 pad 0 0.3 reverb 20 50 30
sox "$tmp/fall0.wav" "$tmp/fall.wav" fade q 0.002 -0 0.2
even "$tmp/fall.wav" houseFall -19

# The magic stroke: a rising, wobbling sweep that sparkles at the top.
S "$tmp/z1.wav" synth 0.9 sine 300-2400 tremolo 14 40 fade h 0.05 0.9 0.4
S "$tmp/z2.wav" synth 0.9 sine 600-4800 tremolo 21 60 fade h 0.3 0.9 0.4 vol 0.35
S "$tmp/z3.wav" synth 0.9 pinknoise highpass 5000 fade h 0.5 0.9 0.3 vol 0.2
sox -m -v 0.5 "$tmp/z1.wav" -v 0.5 "$tmp/z2.wav" -v 0.5 "$tmp/z3.wav" "$tmp/zap0.wav" pad 0 0.4 reverb 40 50 60
sox "$tmp/zap0.wav" "$tmp/zap.wav" fade q 0.01 -0 0.3
even "$tmp/zap.wav" magicZap -20

# A step of the path on the map: a tiny, soft high "tip".
S "$tmp/ms.wav" synth 0.07 sine 1750-1500 fade q 0.001 0.07 0.065 pad 0 0.02
even "$tmp/ms.wav" mapStep -24

echo "effects written to $out"
