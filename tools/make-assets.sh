#!/bin/bash
# Builds every file under assets/ from scratch: the pictures (emoji set from npm, our own SVG
# drawings), the fonts, the voices, the sound effects and music, then the manifest, and checks
# the clips' levels. Safe to re-run; the results are committed so the game needs only .NET.
#
# One-time setup on a fresh Debian machine (run as root):
#   apt-get update
#   apt-get install -y librsvg2-bin imagemagick fonts-sil-andika sox libsox-fmt-all vorbis-tools \
#       python3-numpy festival festvox-us-slt-hts festvox-kallpc16k festvox-kdlpc16k flite \
#       espeak-ng pocketsphinx pocketsphinx-en-us nodejs npm
# The emoji package is fetched with `npm pack` into tools/.cache (not committed).
#
# Usage: tools/make-assets.sh            build everything
#        tools/make-assets.sh --compare  also re-run the voice comparison (about a minute)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
cd "$here"
./make-emoji.py
./draw-ui.py
./draw-tiles.py
./draw-heroes.py
./make-fonts.sh
./make-sounds.py
if [ "${1:-}" = "--compare" ]; then ./compare-voices.py; fi
./make-voices.py > /dev/null && head -2 voice-check.txt
./check-letter-voices.py > /dev/null && head -2 letter-voice-check.txt
./make-letters.py
./make-manifest.py
./check-audio.sh
du -sh "$here/../assets"
