#!/usr/bin/env bash
# The game's moving screens side by side with the bare Raylib-cs window, measured with the founders'
# shared tools (startup-bench2.sh: interleaved runs on one private Xvfb), then the bytes the main thread
# allocates per frame on each screen in the window.
#
# Usage: bench/screens.sh [-d DISPLAY] [-n ROUNDS] [-s SETTLE] [-i IDLE] [-b BUILD] [-S SHARED_BENCH] [SCREEN ...]
#   SCREEN: level smallpage letter small digit trace tracesmall tracedigit counting puzzle shadow memory memoryflip colour colourplay gate cornerletters cornerweek cornersettings cornerchildren cornerprint cornersaved (default: all); each is a script in
#   bench/screens/ that walks from the home menu to that screen and stays (trace ends its script on the
#   open letter, so the bench's mouse drag does the tracing; tracesmall and tracedigit drag in their own script;
#   the grown-ups' corner's screens pass its gate by reading its numbers; cornersaved saves a practice sheet
#   in the run's own folder as its home, the renderer's shader cache kept where it always is).
#   -d  display number for the private Xvfb (default 86)   -n rounds (default 3)
#   -s  seconds from launch to the memory reading (default 12; the screen is reached by then)
#   -i  seconds of processor measurement after that (default 8)
#   -b  ordinary (default: dotnet build -c Release), shipped (the Linux package of tools/package.sh,
#       Native AOT, what a family installs) or both (each screen twice in the same run, "NAME@shipped")
#   -S  the shared bench folder (default: ../shared/bench beside the repository)
#   -t  a Linux package already made by tools/package.sh linux-x64 (skips making it; CI passes its own)
# The shared folder is read-only in CI: it is copied to a temporary folder and the floor built there.
set -eu
ROOT=$(cd "$(dirname "$0")/.." && pwd)
DISP=86; ROUNDS=3; SETTLE=12; IDLE=8; SHARED=""; BUILD=ordinary; TARBALL=""
while getopts "d:n:s:i:b:S:t:h" o; do
  case $o in d) DISP=$OPTARG ;; n) ROUNDS=$OPTARG ;; s) SETTLE=$OPTARG ;; i) IDLE=$OPTARG ;; S) SHARED=$OPTARG ;; t) TARBALL=$OPTARG ;;
    b) BUILD=$OPTARG; case $BUILD in ordinary|shipped|both) ;; *) echo "-b: ordinary, shipped or both" >&2; exit 2 ;; esac ;;
    *) awk 'NR>1 && /^#/ {sub(/^# ?/, ""); print; next} NR>1 {exit}' "$0"; exit 2 ;; esac
done
shift $((OPTIND - 1))
SCREENS=${*:-level smallpage letter small digit trace tracesmall tracedigit counting puzzle shadow memory memoryflip colour colourplay gate cornerletters cornerweek cornersettings cornerchildren cornerprint cornersaved}
if [ -z "$SHARED" ]; then
  for c in "$ROOT/../shared/bench" "$ROOT/../../shared/bench" /work/shared/bench; do
    [ -x "$c/startup-bench2.sh" ] && { SHARED=$c; break; }
  done
fi
[ -n "$SHARED" ] || { echo "no shared bench folder found; pass -S" >&2; exit 2; }

T=$(mktemp -d)
cp -r "$SHARED" "$T/sb" && chmod -R u+w "$T/sb"
dotnet build -c Release "$T/sb/floor" >"$T/build-floor.log" 2>&1 || { cat "$T/build-floor.log"; exit 1; }
if [ "$BUILD" != shipped ]; then
  dotnet build -c Release "$ROOT/src/Desktop" >"$T/build-game.log" 2>&1 || { cat "$T/build-game.log"; exit 1; }
fi
G=$ROOT/src/Desktop/bin/Release/net10.0/BrightSteps.Desktop
export BRIGHTSTEPS_ASSETS=$ROOT/assets
BUILDS=ordinary
if [ "$BUILD" != ordinary ]; then
  if [ -z "$TARBALL" ]; then
    "$ROOT/tools/package.sh" linux-x64 >"$T/package.log" 2>&1 || { cat "$T/package.log"; exit 1; }
    TARBALL=$(ls "$ROOT"/out/bright-steps-*-linux-x64.tar.gz)
  fi
  mkdir -p "$T/shipped" && tar -C "$T/shipped" -xzf "$TARBALL"
  S=$(echo "$T"/shipped/bright-steps-*-linux-x64/bright-steps)
  BUILDS=$([ "$BUILD" = both ] && echo "ordinary shipped" || echo shipped)
  # the shipped build's yardstick: the same bare window compiled ahead of time
  dotnet publish "$T/sb/floor" -c Release -r linux-x64 -p:PublishAot=true -p:InvariantGlobalization=true \
    -o "$T/floor-aot" >"$T/build-floor-aot.log" 2>&1 || { cat "$T/build-floor-aot.log"; exit 1; }
  # and memory's second one: that window drawing one picture (bench/floor-tex), the least any window that draws pays
  cp -r "$ROOT/bench/floor-tex" "$T/floor-tex" && rm -rf "$T/floor-tex/bin" "$T/floor-tex/obj"
  dotnet publish "$T/floor-tex" -c Release -r linux-x64 -p:PublishAot=true -p:InvariantGlobalization=true \
    -o "$T/floor-tex-aot" >"$T/build-floor-tex-aot.log" 2>&1 || { cat "$T/build-floor-tex-aot.log"; exit 1; }
fi
exe() { [ "$1" = shipped ] && echo "$S" || echo "$G"; }
# what a screen's game runs under: a saved practice sheet goes to the run's own folder as its home (which exists)
CACHE=${XDG_CACHE_HOME:-$HOME/.cache}
envof() { [ "$1" = cornersaved ] && echo "env HOME=$2 XDG_CACHE_HOME=$CACHE " || true; }
label() { [ "$2" = shipped ] && [ "$BUILD" = both ] && echo "$1@shipped" || echo "$1"; }

# A round that dies leaves what tells why: each game runs in a folder of its own under $T/runs (named
# as the round), where the system writes its core (a game once died inside the C library's allocator in
# one round of hundreds, and the kernel's one line said only where); the report below names every such round.
ulimit -c unlimited 2>/dev/null || ulimit -c "$(ulimit -Hc)" 2>/dev/null || true
mkdir -p "$T/runs"
inrun() { printf "sh -c 'd=%s/runs/\${0##*/}; mkdir -p \"\$d\" && cd \"\$d\" && exec \"\$@\"' {RUN}" "$T"; }
printf 'floor\t^raylib-floor$\t-\t%s\n' "$T/sb/floor/bin/Release/net10.0/floor" >"$T/progs"
[ "$BUILD" != ordinary ] && printf 'floor@aot\t^raylib-floor$\t-\t%s\n' "$T/floor-aot/floor" >>"$T/progs"
[ "$BUILD" != ordinary ] && printf 'floor-tex@aot\t^raylib-floor-tex$\t-\t%s\n' "$T/floor-tex-aot/floor-tex" >>"$T/progs"
for s in $SCREENS; do
  flags=-; [ "$s" = trace ] && flags=drag
  for b in $BUILDS; do
    printf '%s\t^Bright Steps$\t%s\t%s %s%s --data-dir {RUN}/data --seed 1 --script %s\n' "$(label "$s" "$b")" "$flags" "$(inrun)" "$(envof "$s" {RUN})" "$(exe "$b")" "$ROOT/bench/screens/$s.txt" >>"$T/progs"
  done
done
# the drag runs down the first stroke of A (canvas 960,285 to 855,560 in the 1280 x 720 window)
(cd "$T/sb" && ./startup-bench2.sh -N -f "$T/progs" -n "$ROUNDS" -w 1 -s "$SETTLE" -i "$IDLE" -d "$DISP" -D 640,190,570,373 -l "$T/logs" >"$T/out")
python3 "$T/sb/bench2-table.py" "$T/out"
# every round that did not end as measured: the game's last lines, and where it died when it left a core
died() {
  local line run log core prog
  grep '^# .*: FAIL' "$T/out" | while read -r line; do
    run=${line#\# }; run=${run%%:*}
    echo "$line"
    log=$T/logs/$run.log
    [ -s "$log" ] && { echo "  its last lines ($log):"; grep -av 'vvvvvvvv\|//////' "$log" | tail -8 | sed 's/^/    /'; }
    core=$T/runs/run-$run/core
    if [ -f "$core" ]; then
      echo "  core kept: $core"
      prog=$G; case $run in *@shipped*) prog=$S ;; *) [ "$BUILD" = shipped ] && prog=$S ;; esac
      command -v gdb >/dev/null && gdb -batch -ex 'info threads' -ex bt "$prog" "$core" 2>/dev/null |
        grep -a '^#\|^\*\|signal' | head -25 | sed 's/^/    /'
    fi
  done
  find "$T/runs" -mindepth 1 -maxdepth 1 -type d -empty -delete 2>/dev/null || true
}
died
# bytes allocated per frame on each screen in the window (the input script's alloc probe), 600 frames from 6 s after
# reaching it: by then the last screen's pictures have been let go (a one-off that writes a log line);
# then the host's own time per frame over the next 600 (stepping, drawing, showing; the sleep left out)
# -noreset: without it the server resets as each game's display check hangs up, and a build older than the
# check that keeps its connection open can be refused the window as it resets (and die inside Raylib)
Xvfb ":$DISP" -screen 0 1280x720x24 -nolisten tcp -noreset >/dev/null 2>&1 &
XPID=$!
sleep 1
# (tracing: the script drags as the bench's mouse does, down A's first stroke and back, the probes 6 s into it)
for s in $SCREENS; do
  if [ "$s" = trace ]; then
    printf 'wait 1\ndrag 960 285 855 560 1800\nwait 6\nalloc 600\nframetime 600\nquit\n' | cat "$ROOT/bench/screens/$s.txt" - >"$T/alloc-$s.txt"
  else
    sed 's/^wait 1000$/wait 6\nalloc 600\nframetime 600\nquit/' "$ROOT/bench/screens/$s.txt" >"$T/alloc-$s.txt"
  fi
  for b in $BUILDS; do
    d=$T/runs/alloc-$s-$b; mkdir -p "$d"
    (cd "$d" && DISPLAY=":$DISP" timeout 90 $(envof "$s" "$d") "$(exe "$b")" --data-dir "$T/alloc-$s-$b" --seed 1 --script "$T/alloc-$s.txt" 2>/dev/null) |
      grep -h 'Allocated\|Frame time' | sed "s/^/$(label "$s" "$b"): /"
    [ -f "$d/core" ] && echo "$(label "$s" "$b"): the game died; core kept: $d/core (its log: $T/alloc-$s-$b/log.txt)"
    rmdir "$d" 2>/dev/null || true
  done
done
kill "$XPID"
echo "raw figures: $T/out"
