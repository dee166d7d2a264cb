#!/usr/bin/env bash
# The shipped Linux build side by side with the bare Raylib-cs window and the ordinary build of the game,
# in one interleaved run of the founders' start-up bench (../shared/bench, copied to a temporary folder
# first: that folder is read-only). Prints the tables and the three ratios the packaging goals are set in.
#
#   bench/shipped-build.sh [ROUNDS] [DISPLAY_NUMBER]     (defaults: 9 rounds, the bench's own free display)
#
# Needs what tools/package.sh needs, plus Xvfb, xdotool, libx11-dev and a C compiler for the pixel reader.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
shared="${BRIGHTSTEPS_SHARED_BENCH:-$root/../shared/bench}"
rounds="${1:-9}"
T=$(mktemp -d /tmp/bright-steps-shipped.XXXXXX)
cp -r "$shared"/. "$T/"

dotnet build -c Release "$T/floor" -nologo -v q >/dev/null
dotnet build -c Release "$root/src/Desktop" -nologo -v q >/dev/null
cp -r "$root/src/Desktop/bin/Release/net10.0" "$T/game"
"$root/tools/package.sh" linux-x64 >/dev/null
tarball=$(ls "$root"/out/bright-steps-*-linux-x64.tar.gz)
mkdir -p "$T/shipped" && tar -C "$T/shipped" -xzf "$tarball"
shipped=$(echo "$T"/shipped/bright-steps-*-linux-x64/bright-steps)

{
    printf 'floor\t^raylib-floor$\t-\t%s/floor/bin/Release/net10.0/floor\n' "$T"
    printf 'game\t^Bright Steps$\t-\tenv BRIGHTSTEPS_ASSETS=%s/assets %s/game/BrightSteps.Desktop --data-dir {RUN}/data\n' "$root" "$T"
    printf 'shipped\t^Bright Steps$\t-\t%s --data-dir {RUN}/data\n' "$shipped"
} >"$T/progs"

display_args=()
[ -n "${2:-}" ] && display_args=(-d "$2")
(cd "$T" && ./startup-bench2.sh -N -f "$T/progs" -n "$rounds" -w 1 -s 10 -i 3 -l "$T/logs" "${display_args[@]}" >"$T/out")
python3 "$T/bench2-table.py" "$T/out"
# paired ratios round by round (3 programs a round); rich = the first frame showing the logo scene
python3 "$T/bench2-cross.py" "$T/out" 3 shipped:rich_ms floor:paint_ms shipped:paint_ms shipped:rich_ms \
    shipped:rss_kb floor:rss_kb game:rich_ms floor:paint_ms game:rss_kb floor:rss_kb
echo "tarball: $(du -h "$tarball" | cut -f1) ($(stat -c %s "$tarball") bytes)"
echo "raw figures: $T/out"
