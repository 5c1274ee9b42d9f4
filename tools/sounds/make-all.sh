#!/usr/bin/env bash
# Makes every sound of the game again, then measures them all. See README.md beside this file.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
bash "$here/make-effects.sh"
python3 "$here/make-instrument-effects.py"
python3 "$here/make-ambience.py"
python3 "$here/make-music.py"
python3 "$here/make-voices.py"
bash "$here/check.sh"
