#!/usr/bin/env bash
# Hunts a write into freed C heap memory: many short plays of the shipped build (Native AOT, the Linux
# package of tools/package.sh) with the C heap set to show such a write soon, a few games at once, each
# on an Xvfb of its own. Every round that does not live to its end is reported with the game's last log
# lines and, where it left a core, the stack of every thread.
#
# Usage: bench/allocator-hunt.sh [-d DISPLAY] [-j JOBS] [-n ROUNDS] [-s SECONDS] [-m HEAP] [-c N] [-a N] [-t PACKAGE] [SCRIPT ...]
#   -d  the first display number (default 124); job k uses DISPLAY+k
#   -j  games at once (default 3, at most 3: the machine is shared)   -n rounds in all (default 60)
#   -s  seconds each round plays before it is ended (default 14)
#   -m  the C heap: late (default: bench/late-write.c loaded, which fills every freed block and holds it
#       back, and reports any byte of it written since, with the code that freed it), lists (no
#       per-thread cache and no fast bins, so every freed block goes to the lists an allocation walks and
#       checks, and freed memory filled: a late write into a block's first bytes shows at the next
#       allocation), check (lists plus the C library's debug allocator, checking every block it frees),
#       shipped (as a family runs it) or mix (late, lists, late, check, late, shipped in turn)
#   -t  a Linux package already made by tools/package.sh linux-x64 (default: made first)
#   -c  every how many rounds one starts with an empty shader cache, so the renderer compiles every
#       shader as the game needs it and writes it to the cache from a thread of its own (default 2; 0: none)
#   -a  every how many rounds one plays with a null sound device, so sounds start, end and are cut
#       (default 4; 0: none; its mixer thread then keeps a core busy)
#   SCRIPT: input scripts to take in turn (default: tracing digit 1 and small a, bench/screens/; digit 1
#       opened, traced a little and left, again and again; scene changes from home to digits or small
#       letters and back; and capital A traced with the mouse, as the bench's drag does it)
# Every round runs in a folder of its own under the temporary folder it prints, which keeps the cores.
set -eu
ROOT=$(cd "$(dirname "$0")/.." && pwd)
DISP=124; JOBS=3; ROUNDS=60; SECONDS_PER=14; HEAP=late; TARBALL=""; AUDIO=4; COLD=2
while getopts "d:j:n:s:m:t:a:c:h" o; do
  case $o in d) DISP=$OPTARG ;; a) AUDIO=$OPTARG ;; c) COLD=$OPTARG ;; j) JOBS=$OPTARG ;; n) ROUNDS=$OPTARG ;; s) SECONDS_PER=$OPTARG ;; t) TARBALL=$OPTARG ;;
    m) HEAP=$OPTARG; case $HEAP in late|lists|check|shipped|mix) ;; *) echo "-m: late, lists, check, shipped or mix" >&2; exit 2 ;; esac ;;
    *) awk 'NR>1 && /^#/ {sub(/^# ?/, ""); print; next} NR>1 {exit}' "$0"; exit 2 ;; esac
done
shift $((OPTIND - 1))
[ "$JOBS" -ge 1 ] && [ "$JOBS" -le 3 ] || { echo "-j: 1 to 3" >&2; exit 2; }
T=$(mktemp -d /tmp/allocator-hunt.XXXXXX)
if [ -z "$TARBALL" ]; then
  "$ROOT/tools/package.sh" linux-x64 >"$T/package.log" 2>&1 || { cat "$T/package.log"; exit 1; }
  TARBALL=$(ls "$ROOT"/out/bright-steps-*-linux-x64.tar.gz)
fi
mkdir -p "$T/shipped" && tar -C "$T/shipped" -xzf "$TARBALL"
GAME=$(echo "$T"/shipped/bright-steps-*-linux-x64/bright-steps)
cc -O2 -shared -fPIC -o "$T/late-write.so" "$ROOT/bench/late-write.c" -ldl -lpthread
# the watch proves itself first on the fault seen: four zero bytes at offset 8 of a freed 2000-byte block
printf '#include <stdlib.h>\n#include <string.h>\n#include <unistd.h>\nint main(void) { int *volatile p = malloc(2000); memset(p, 1, 2000); free(p); p[2] = 0; usleep(300000); return 0; }\n' >"$T/fixture.c"
cc -O0 -o "$T/fixture" "$T/fixture.c"
LD_PRELOAD=$T/late-write.so "$T/fixture" 2>"$T/fixture.txt" || true
grep -q 'bytes 8\.\.11 written (00000000)' "$T/fixture.txt" || { echo "the late-write watch missed its fixture:" >&2; cat "$T/fixture.txt" >&2; exit 1; }

# digit 1 opened, traced a little and left, again and again
{
  printf 'wait-log 40 Scene loaded: Home\nwait 1\nclick-object Play\nwait 1\nclick-object Mode Letters\n'
  printf 'wait-log 20 Scene loaded: Letters\nclick-object 123\nwait-log 20 Scene loaded: Digits\nwait 1\n'
  for i in $(seq 1 40); do
    printf 'click-object Letter 1\nwait-log 15 Colorful Pencils\nwait 0.3\ndrag 840 389 966 305 %d\nwait 1.2\nkey escape\nwait 0.6\n' $((30 + i % 4 * 20))
  done
} >"$T/churn.txt"
# scene changes: home, the set picker, digits or small letters, a letter traced a little, and home again
{
  printf 'wait-log 40 Scene loaded: Home\nwait 1\nclick-object Play\n'
  for i in $(seq 1 20); do
    if [ $((i % 2)) = 1 ]; then set=123; scene=Digits; l=1; d="840 389 966 305"; else set=abc; scene="Small Letters"; l=a; d="998 450 897 440"; fi
    printf 'wait 1\nclick-object Mode Letters\nwait-log 20 Scene loaded: Letters\nclick-object %s\nwait-log 20 Scene loaded: %s\nwait 1\n' $set "$scene"
    printf 'click-object Letter %s\nwait-log 15 Colorful Pencils\nwait 0.3\ndrag %s 60\nwait 1.2\nkey escape\nwait 0.6\nkey escape\nwait-log 20 Scene loaded: Home\n' $l "$d"
  done
} >"$T/scenes.txt"
# a null sound device (the machine may have none): sounds start, end and are cut as they would be heard
mkdir -p "$T/home" && printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$T/home/.asoundrc"
if [ $# -gt 0 ]; then SCRIPTS=(); for a in "$@"; do SCRIPTS+=("$(realpath "$a")"); done; else
  SCRIPTS=("$ROOT/bench/screens/tracedigit.txt" "$ROOT/bench/screens/tracesmall.txt" "$T/churn.txt" "$T/scenes.txt" "$ROOT/bench/screens/trace.txt")
fi

heap_env() {
  case $1 in
    late) echo "LD_PRELOAD=$T/late-write.so LATE_WRITE_LOG=$2/late-writes.txt LATE_WRITE_SUMMARY=$2/watched.txt" ;;
    lists) echo "GLIBC_TUNABLES=glibc.malloc.tcache_count=0:glibc.malloc.mxfast=0 MALLOC_PERTURB_=165" ;;
    check) echo "LD_PRELOAD=libc_malloc_debug.so.0 GLIBC_TUNABLES=glibc.malloc.check=3:glibc.malloc.tcache_count=0:glibc.malloc.mxfast=0 MALLOC_PERTURB_=165" ;;
    shipped) echo "" ;;
  esac
}

ulimit -c unlimited 2>/dev/null || ulimit -c "$(ulimit -Hc)" 2>/dev/null || true
XPIDS=()
for ((j = 0; j < JOBS; j++)); do
  Xvfb ":$((DISP + j))" -screen 0 1280x720x24 -nolisten tcp -noreset >/dev/null 2>&1 &
  XPIDS+=($!)
done
cleanup() { for p in "${XPIDS[@]}"; do kill "$p" 2>/dev/null || true; done; }
trap cleanup EXIT
sleep 1

# the mouse pressed on A's first stroke once the letter is open, then moved down it and back, a step each 16 ms
drag_when_open() {
  local dir=$1 wid i x y
  until grep -q '^INFO Colorful Pencils' "$dir/out.txt" 2>/dev/null; do sleep 0.2; done
  sleep 1
  wid=$(DISPLAY=$2 xdotool search --onlyvisible --name '^Bright Steps$' 2>/dev/null | head -1)
  [ -n "$wid" ] || return 0
  {
    printf 'mousemove --window %s 640 190 mousedown 1 ' "$wid"
    for i in $(seq 1 40); do
      for x in $(seq 0 30) $(seq 29 -1 1); do
        printf 'mousemove --window %s %d %d sleep 0.016 ' "$wid" $((640 - 70 * x / 30)) $((190 + 183 * x / 30))
      done
    done
  } >"$dir/drag"
  DISPLAY=$2 xdotool $(cat "$dir/drag") >/dev/null 2>&1 || true
}

# one round: plays the script for SECONDS_PER seconds, then ends the game; a game gone before that died
round() {
  local k=$1 j=$2 heap=$3 script=$4 sound=$5 cold=$6 dir pid rc=alive t=0 home=$HOME mouse="" cache=()
  dir=$T/runs/$(printf '%04d' "$k")-$heap-$(basename "$script" .txt)$([ "$sound" = 1 ] && echo -sound)$([ "$cold" = 1 ] && echo -cold)
  mkdir -p "$dir"
  [ "$sound" = 1 ] && home=$T/home
  [ "$cold" = 1 ] && cache=("MESA_SHADER_CACHE_DIR=$dir/shader-cache")
  (cd "$dir" && exec env HOME="$home" "${cache[@]}" DISPLAY=":$((DISP + j))" $(heap_env "$heap" "$dir") nice -n 10 "$GAME" --data-dir "$dir/data" --script "$script" >"$dir/out.txt" 2>&1) &
  pid=$!
  # trace.txt leaves capital A open: the mouse traces it, down its first stroke and back, as the bench's drag
  if [ "$(basename "$script")" = trace.txt ]; then drag_when_open "$dir" ":$((DISP + j))" & mouse=$!; fi
  while [ "$t" -lt $((SECONDS_PER * 4)) ]; do
    sleep 0.25
    t=$((t + 1))
    kill -0 "$pid" 2>/dev/null || { wait "$pid" && rc=0 || rc=$?; break; }
  done
  if [ "$rc" = alive ]; then
    kill -KILL "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
    [ -n "$mouse" ] && { kill "$mouse" 2>/dev/null || true; wait "$mouse" 2>/dev/null || true; DISPLAY=":$((DISP + j))" xdotool mouseup 1 2>/dev/null || true; }
    if [ -s "$dir/late-writes.txt" ]; then
      echo "LATE WRITE: $dir"
      { echo "== $dir"; sort "$dir/late-writes.txt" | uniq -c | head -20; } >>"$T/late-writes.txt"
      return
    fi
    [ -f "$dir/watched.txt" ] && cat "$dir/watched.txt" >>"$T/watched.txt"
    # how far it got: the letters opened
    echo "ok, $(grep -c "^INFO Colorful Pencils" "$dir/out.txt" || true) opened"; rm -rf "$dir"; return
  fi
  [ -n "$mouse" ] && { kill "$mouse" 2>/dev/null || true; wait "$mouse" 2>/dev/null || true; DISPLAY=":$((DISP + j))" xdotool mouseup 1 2>/dev/null || true; }
  echo "DIED rc=$rc after $((t / 4)) s: $dir"
  { echo "== $dir (rc $rc, $((t / 4)) s)"; grep -v '^INFO \(vvvv\|//////\)' "$dir/out.txt" | tail -8
    for c in "$dir"/core*; do
      [ -f "$c" ] && gdb -batch -nx -ex 'thread apply all bt 25' "$GAME" "$c" 2>/dev/null | grep -v '^\[New LWP' | head -120
    done; } >>"$T/deaths.txt"
}

WORKERS=()
for ((j = 0; j < JOBS; j++)); do
  (
    n=0
    for ((r = j; r < ROUNDS; r += JOBS)); do
      script=${SCRIPTS[$((r % ${#SCRIPTS[@]}))]}
      heap=$HEAP
      if [ "$HEAP" = mix ]; then heaps=(late lists late check late shipped); heap=${heaps[$(((r / ${#SCRIPTS[@]} / 2) % 6))]}; fi
      sound=0; [ "$AUDIO" -gt 0 ] && [ $(((r / ${#SCRIPTS[@]}) % AUDIO)) = $((AUDIO - 1)) ] && sound=1
      cold=0; [ "$COLD" -gt 0 ] && [ $((r % COLD)) = $((COLD - 1)) ] && cold=1
      echo "$(date -u +%T) round $r job $j $heap $(basename "$script") sound $sound cold $cold: $(round "$r" "$j" "$heap" "$script" "$sound" "$cold")" >>"$T/rounds.txt"
    done
  ) &
  WORKERS+=($!)
done
echo "hunting in $T (rounds.txt, deaths.txt, late-writes.txt)"
wait "${WORKERS[@]}"
died=$(grep -c DIED "$T/rounds.txt" || true)
late=$(grep -c "LATE WRITE" "$T/rounds.txt" || true)
echo "$ROUNDS rounds, $died died, $late with a late write ($(grep -c " ok," "$T/rounds.txt" || true) clean)"
for h in late lists check shipped; do
  echo "  $h: $(grep -c " $h " "$T/rounds.txt" || true) rounds"
done
[ -f "$T/watched.txt" ] && awk '{n++; f += $2} END {printf "  late: %d clean rounds watched %d frees in all\n", n, f}' "$T/watched.txt"
[ -f "$T/deaths.txt" ] && cat "$T/deaths.txt"
[ -f "$T/late-writes.txt" ] && cat "$T/late-writes.txt"
echo "rounds and what died: $T"
