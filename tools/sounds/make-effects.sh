#!/usr/bin/env bash
# Makes the interface sound effects again from nothing but sox. Needs: sox with Ogg Vorbis support.
# Each effect is synthesised, faded at both ends so it starts and stops without a click, and evened to -3 dBFS peak.
set -euo pipefail
out="$(cd "$(dirname "$0")/../.." && pwd)/assets/resources/Sounds/NonLanguage"
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# A soft wooden "pop": a falling sine blip with a quiet overtone, 90 ms.
sox -n -r 44100 -c 1 "$tmp/a.wav" synth 0.09 sine 900-420 fade q 0.003 0.09 0.07
sox -n -r 44100 -c 1 "$tmp/b.wav" synth 0.05 sine 1800-900 fade q 0.002 0.05 0.04 vol 0.3
sox -m "$tmp/a.wav" "$tmp/b.wav" "$tmp/pop.wav"
sox "$tmp/pop.wav" -c 2 "$tmp/even.wav" gain -n -3
sox "$tmp/even.wav" -C 5 "$out/Button - Click.ogg"

echo "effects written to $out"
