#!/usr/bin/env bash
# Resident memory over many letter opens: the game opens letter A and goes back to the level page
# again and again (an input script), and its VmRSS is read after the 26th and after the last open.
#
# Usage: bench/letter-opens.sh [-d DISPLAY] [-n OPENS] [-b ordinary|shipped]
#   (defaults: display 86, 200 opens, the ordinary build; shipped is the Linux package of tools/package.sh)
set -eu
ROOT=$(cd "$(dirname "$0")/.." && pwd)
DISP=86; OPENS=200; BUILD=ordinary
while getopts "d:n:b:h" o; do
  case $o in d) DISP=$OPTARG ;; n) OPENS=$OPTARG ;; b) BUILD=$OPTARG ;; *) awk 'NR>1 && /^#/ {sub(/^# ?/, ""); print; next} NR>1 {exit}' "$0"; exit 2 ;; esac
done
T=$(mktemp -d)
dotnet build -c Release "$ROOT/src/Desktop" >"$T/build.log" 2>&1 || { cat "$T/build.log"; exit 1; }
G=$ROOT/src/Desktop/bin/Release/net10.0/BrightSteps.Desktop
if [ "$BUILD" = shipped ]; then
  "$ROOT/tools/package.sh" linux-x64 >"$T/package.log" 2>&1 || { cat "$T/package.log"; exit 1; }
  mkdir -p "$T/shipped" && tar -C "$T/shipped" -xzf "$(ls "$ROOT"/out/bright-steps-*-linux-x64.tar.gz)"
  G=$(echo "$T"/shipped/bright-steps-*-linux-x64/bright-steps)
fi
{
  printf 'wait-log 40 Scene loaded: Home\nwait 1\nclick-object Play\nwait 1\nclick-object Mode Letters\nwait-log 20 Scene loaded: Letters\nclick-object ABC\nwait-log 20 Scene loaded: Alphabet Scene\nwait 1\n'
  for _ in $(seq 1 "$OPENS"); do printf 'click-object Letter A\nwait-log 15 Colorful Pencils\nwait 0.5\nkey escape\nwait 1\n'; done
  printf 'wait 3\nquit\n'
} >"$T/opens.txt"
Xvfb ":$DISP" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
XPID=$!
sleep 1
DISPLAY=":$DISP" BRIGHTSTEPS_ASSETS=$ROOT/assets "$G" --data-dir "$T/data" --seed 1 --script "$T/opens.txt" >"$T/out.txt" 2>&1 &
GPID=$!
rss() { awk '/^VmRSS/{print $2}' "/proc/$GPID/status"; }
opened() { grep -c '^INFO Colorful Pencils$' "$T/out.txt" || true; }
at26=""
while kill -0 "$GPID" 2>/dev/null; do
  n=$(opened)
  if [ -z "$at26" ] && [ "$n" -ge 26 ]; then sleep 0.5; at26=$(rss); echo "after 26 opens: $((at26 / 1024)) MB"; fi
  if [ "$n" -ge "$OPENS" ]; then sleep 2; last=$(rss); echo "after $OPENS opens: $((last / 1024)) MB (+$(((last - at26) / 1024)) MB)"; break; fi
  sleep 0.5
done
wait "$GPID" || true
kill "$XPID" 2>/dev/null || true
grep -h '^ERROR' "$T/out.txt" || true
