#!/usr/bin/env bash
# Measures every Ogg file of the game with sox: peak, RMS and length per file. Flags clipping (a peak of 0.999 or
# more), silence (RMS below -60 dBFS), voice lines of the table that lack a file in a language, and loops whose
# seam looks like a click. Exits non-zero when anything is flagged.
# Needs: sox with Ogg Vorbis support, python3.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
res="$(cd "$here/../.." && pwd)/assets/resources"
loops=(mainMusic mapMusic bgBirds1 bgBirds2 campfire1 campfire2)
languages=(English Russian)
bad=0
files=0

printf '%-56s %8s %9s %8s  %s\n' file peak "RMS dB" "length" ""
while IFS= read -r -d '' f; do
  files=$((files + 1))
  read -r peak rms len < <(sox "$f" -n stat 2>&1 | awk '
    /^Maximum amplitude/ {mx=$3} /^Minimum amplitude/ {mn=$3} /^RMS +amplitude/ {r=$3} /^Length \(seconds\)/ {l=$3}
    END {if (mn < 0) mn = -mn; p = (mx > mn) ? mx : mn; printf "%.4f %.1f %.2f\n", p, (r > 0) ? 20 * log(r) / log(10) : -999, l}')
  flag=""
  if awk -v p="$peak" 'BEGIN {exit !(p >= 0.999)}'; then flag="CLIPPING"; fi
  if awk -v r="$rms" 'BEGIN {exit !(r < -60)}'; then flag="${flag:+$flag }SILENT"; fi
  [ -n "$flag" ] && bad=1
  printf '%-56s %8s %9s %7ss  %s\n' "${f#"$res"/}" "$peak" "$rms" "$len" "$flag"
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
if [ "$bad" -ne 0 ]; then
  echo "check: $files files, problems found"
  exit 1
fi
echo "check: $files files, no clipping, no silence, every voice line in ${languages[*]}, loops without a click"
