#!/bin/bash
# Contact sheet: every picture named in assets/manifest.json on one PNG, each labelled with its
# name, on a mid-blue ground so white and transparent parts show. For looking, not shipped.
# Usage: tools/contact-sheet.sh [OUT.png]     (default /tmp/bright-steps-contact-sheet.png)
# Needs: imagemagick (montage), python3
set -euo pipefail
cd "$(dirname "$0")/../assets"
out="${1:-/tmp/bright-steps-contact-sheet.png}"
list=$(mktemp)
python3 -c '
import json
for e in json.load(open("manifest.json"))["assets"]:
    if e["kind"] == "picture":
        print(e["file"] + "\t" + e["name"])
' > "$list"
args=()
while IFS=$'\t' read -r file name; do args+=(-label "$name" "$file"); done < "$list"
/usr/bin/montage -background '#6f9fc8' -fill '#1d1530' -pointsize 13 -geometry 150x150+6+6 -tile 14x "${args[@]}" "$out"
rm -f "$list"
echo "contact sheet: $out ($(grep -c . <<<"${args[*]}" >/dev/null; echo "${#args[@]}" | awk '{print $1/3}') pictures)"
