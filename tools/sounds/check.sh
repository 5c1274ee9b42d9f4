#!/usr/bin/env bash
# Measures every Ogg file of the game with sox: peak, RMS and length per file. Flags clipping (a peak of 0.999 or
# more), a peak over the -1 dBFS ceiling (0.9 as decoded, which leaves room for the encoder's overshoot), silence
# (RMS below -60 dBFS), an RMS outside its kind's band (the loudness targets of README.md), voice lines of the
# table that lack a file in a language, loops whose seam looks like a click, a "mainMusic" shorter than 45 s or
# without a melody over an accompaniment, and speakers whose pitch is not in its band or not in the order
# narrator < fox < fairy. Exits non-zero when anything is flagged.
# Needs: sox with Ogg Vorbis support, python3.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
res="$(cd "$here/../.." && pwd)/assets/resources"
loops=(mainMusic mapMusic bgBirds1 bgBirds2 campfire1 campfire2)
music=(mainMusic mapMusic)
ambience=(bgBirds1 bgBirds2 campfire1 campfire2)
# RMS bands in dBFS, lowest and highest, by kind (README.md, "Loudness").
band_voice="-21 -17.5"
band_effect="-25 -16"
band_music="-23 -16"
band_ambience="-28 -22"
kind_of() {
  local rel="$1" base
  base="$(basename "$rel" .ogg)"
  case "$rel" in
    Sounds/MultiLanguage/* | RateMeModuleRes/*) echo voice; return ;;
  esac
  for m in "${music[@]}"; do [ "$base" = "$m" ] && { echo music; return; }; done
  for m in "${ambience[@]}"; do [ "$base" = "$m" ] && { echo ambience; return; }; done
  echo effect
}
languages=(English Russian)
bad=0
files=0
tmp_pitch="$(mktemp)"
trap 'rm -f "$tmp_pitch"' EXIT

printf '%-56s %8s %9s %8s  %-8s %s\n' file peak "RMS dB" "length" kind ""
while IFS= read -r -d '' f; do
  files=$((files + 1))
  read -r peak rms len < <(sox "$f" -n stat 2>&1 | awk '
    /^Maximum amplitude/ {mx=$3} /^Minimum amplitude/ {mn=$3} /^RMS +amplitude/ {r=$3} /^Length \(seconds\)/ {l=$3}
    END {if (mn < 0) mn = -mn; p = (mx > mn) ? mx : mn; printf "%.4f %.1f %.2f\n", p, (r > 0) ? 20 * log(r) / log(10) : -999, l}')
  flag=""
  rel="${f#"$res"/}"
  kind="$(kind_of "$rel")"
  band="band_$kind"
  read -r lo hi <<<"${!band}"
  if awk -v p="$peak" 'BEGIN {exit !(p >= 0.999)}'; then flag="CLIPPING"
  elif awk -v p="$peak" 'BEGIN {exit !(p > 0.9)}'; then flag="PEAK-OVER-CEILING"; fi
  if awk -v r="$rms" 'BEGIN {exit !(r < -60)}'; then flag="${flag:+$flag }SILENT"
  elif awk -v r="$rms" -v lo="$lo" -v hi="$hi" 'BEGIN {exit !(r < lo || r > hi)}'; then
    flag="${flag:+$flag }RMS-OUT-OF-$kind-BAND($lo..$hi)"
  fi
  [ -n "$flag" ] && bad=1
  printf '%-56s %8s %9s %7ss  %-8s %s\n' "$rel" "$peak" "$rms" "$len" "$kind" "$flag"
done < <(find "$res" -name '*.ogg' -print0 | sort -z)

missing=0
while IFS=$'\t' read -r key _; do
  for lang in "${languages[@]}"; do
    if [ ! -f "$res/Sounds/MultiLanguage/$lang/$key.ogg" ]; then
      echo "MISSING voice line $lang/$key.ogg"
      missing=$((missing + 1))
    fi
  done
done < <(tail -n +2 "$here/voice-lines.tsv")
[ "$missing" -gt 0 ] && bad=1

echo
echo "loop seams:"
seams=()
for l in "${loops[@]}"; do seams+=("$res/Sounds/NonLanguage/$l.ogg"); done
python3 "$here/loop-seam.py" "${seams[@]}" || bad=1

echo
echo "mainMusic:"
main="$res/Sounds/NonLanguage/mainMusic.ogg"
read -r chans len <<<"$(soxi -c "$main") $(soxi -D "$main")"
whole="$(sox "$main" -n stats 2>&1 | awk '/^RMS lev dB/ {print $4}')"
low="$(sox "$main" -n sinc -250 stats 2>&1 | awk '/^RMS lev dB/ {print $4}')"
mid="$(sox "$main" -n sinc 300-3000 stats 2>&1 | awk '/^RMS lev dB/ {print $4}')"
echo "  $chans channels, $len s; RMS $whole dB, under 250 Hz $low dB, 300 Hz to 3 kHz $mid dB"
if ! awk -v l="$len" 'BEGIN {exit !(l >= 45)}'; then echo "  TOO SHORT: under 45 s"; bad=1; fi
if [ "$chans" -ne 2 ]; then echo "  NOT STEREO"; bad=1; fi
if ! awk -v w="$whole" -v a="$low" -v b="$mid" 'BEGIN {exit !(w - a < 15 && w - b < 15)}'; then
  echo "  THIN: the bass or the middle band is more than 15 dB under the whole"; bad=1
fi
# The score itself: a melody (one note at a time, 40 notes or more, at least 5 pitches) and under it an
# accompaniment (two or more other parts, 40 notes or more, whose highest notes lie under the melody's).
python3 "$here/make-music.py" mainMusic --describe | awk '
  / channel / {ch[$3] = $3; notes[$3] = $7; low[$3] = $9; high[$3] = $11; distinct[$3] = $13; together[$3] = $15}
  END {
    for (m in ch) if (together[m] == 1 && notes[m] >= 40 && distinct[m] >= 5) {
      parts = 0; under = 0
      for (a in ch) if (a != m && high[a] < high[m]) { parts++; under += notes[a] }
      if (parts >= 2 && under >= 40) {
        printf "  melody on channel %s (%d notes, %d pitches), accompaniment of %d parts (%d notes) under it\n", \
          m, notes[m], distinct[m], parts, under
        exit 0
      }
    }
    print "  NO MELODY OVER AN ACCOMPANIMENT in the score"; exit 1
  }' || bad=1

echo
echo "voice pitch (median of each line's voiced frames, then the median of a speaker's lines):"
python3 "$here/voice-pitch.py" --by-speaker | tee "$tmp_pitch" | sed 's/^/  /'
awk '
  BEGIN { lo["narrator"] = 100; hi["narrator"] = 190; lo["fox"] = 170; hi["fox"] = 260; lo["fairy"] = 190; hi["fairy"] = 300 }
  NR > 1 { m = $4 + 0; med[$1, $2] = m; langs[$2] = 1
           if (m < lo[$1] || m > hi[$1]) { printf "  PITCH OUT OF BAND: %s %s %d Hz (%d..%d)\n", $1, $2, m, lo[$1], hi[$1]; bad = 1 } }
  END { for (l in langs) if (!(med["narrator", l] < med["fox", l] && med["fox", l] < med["fairy", l])) {
          printf "  PITCH ORDER: %s is not narrator < fox < fairy\n", l; bad = 1 }
        exit bad }' "$tmp_pitch" || bad=1

echo
if [ "$bad" -ne 0 ]; then
  echo "check: $files files, problems found"
  exit 1
fi
echo "check: $files files, no clipping, peaks under the ceiling, loudness in its bands, every voice line in" \
  "${languages[*]}, loops without a click, mainMusic long enough with melody and accompaniment, voices in their pitch"
