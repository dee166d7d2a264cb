#!/bin/bash
# Bundles the game's typeface: SIL Andika (Regular and Bold), a rounded, very legible face
# designed for beginning readers, with its licence (SIL Open Font License 1.1).
# Made from: Debian package fonts-sil-andika (apt-get install fonts-sil-andika).
# Writes: assets/fonts/Andika-Regular.ttf, assets/fonts/Andika-Bold.ttf, assets/fonts/OFL.txt
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../assets/fonts"
src=/usr/share/fonts/truetype/andika
doc=/usr/share/doc/fonts-sil-andika
mkdir -p "$out"
cp "$src/Andika-Regular.ttf" "$src/Andika-Bold.ttf" "$out/"
# the licence text ships in the package's copyright file (and as OFL.txt in some versions)
if [ -f "$doc/OFL.txt" ]; then cp "$doc/OFL.txt" "$out/OFL.txt"
elif [ -f "$doc/OFL.txt.gz" ]; then zcat "$doc/OFL.txt.gz" > "$out/OFL.txt"
else cp "$doc/copyright" "$out/OFL.txt"; fi
echo "fonts: Andika Regular and Bold, licence in fonts/OFL.txt"
