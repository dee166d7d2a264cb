#!/bin/bash
# One win of every newer mode, as it sounds: the headless game plays each mode to its win panel and
# lists every clip heard (start, end, source; tests/BrightSteps.Tests/Modes/WinRecordingTests.cs),
# sox mixes each list into out/wins/<mode>.wav, and the panel's first seconds are measured a quarter
# second at a time, so a silent panel shows as a row of zeros.
# Needs: sox (with libsox-fmt-all for Ogg Vorbis), the .NET SDK
set -euo pipefail
cd "$(dirname "$0")/.."
out=out/wins
rm -rf "$out" && mkdir -p "$out"
BRIGHTSTEPS_WIN_RECORDINGS="$PWD/$out" dotnet test tests/BrightSteps.Tests --nologo -v q \
  --filter "FullyQualifiedName~WinRecordingTests" >/dev/null
for list in "$out"/*.txt; do
  mode=$(basename "$list" .txt)
  panel=$(awk '/^# panel/ {print $3}' "$list")
  parts=()
  i=0
  while IFS=$'\t' read -r start end kind clip file; do
    [[ "$start" == \#* ]] && continue
    len=$(awk -v a="$start" -v b="$end" 'BEGIN{printf "%.3f", b - a}')
    awk -v l="$len" 'BEGIN{exit !(l > 0.005)}' || continue
    part="$out/$mode.$i.wav"
    sox "$file" -r 44100 -c 1 "$part" trim 0 "$len" pad "$start"
    parts+=("$part")
    i=$((i + 1))
  done < "$list"
  sox -m -v 1 "${parts[@]}" "$out/$mode.wav" 2>/dev/null || sox -m "${parts[@]}" "$out/$mode.wav"
  rm -f "${parts[@]}"
  printf "%-10s %5.1f s, panel at %5.2f s; RMS of each quarter second of the panel's first 4 s:\n" \
    "$mode" "$(soxi -D "$out/$mode.wav")" "$panel"
  for q in $(seq 0 15); do
    t=$(awk -v p="$panel" -v q="$q" 'BEGIN{printf "%.3f", p + q * 0.25}')
    sox "$out/$mode.wav" -n trim "$t" 0.25 stat 2>&1 | awk '/RMS *amplitude/ {printf " %.3f", $3}'
  done
  echo
done
