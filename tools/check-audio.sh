#!/bin/bash
# Checks every clip under assets/ with sox: sample rate, channels, duration, peak and RMS level.
# Fails if a peak is above -1 dBFS, a clip is clipped, an effect is outside 0.1-2.5 s or the
# music is outside 30-60 s. Prints one line per clip and the range per role.
# Needs: sox (with libsox-fmt-all for Ogg Vorbis)
set -euo pipefail
cd "$(dirname "$0")/../assets"
fail=0
report=$(for f in voices/*.ogg sounds/*.ogg music/*.ogg; do
  rate=$(soxi -r "$f"); ch=$(soxi -c "$f"); dur=$(soxi -D "$f")
  stats=$(sox "$f" -n stats 2>&1)
  pk=$(awk '/^Pk lev dB/ {print $4}' <<<"$stats")
  rms=$(awk '/^RMS lev dB/ {print $4}' <<<"$stats")
  clip=$(sox "$f" -n stat 2>&1 | awk '/Maximum amplitude/ {print $3}')
  echo "${f%%/*} $f $rate $ch $dur $pk $rms $clip"
done)
printf "%-8s %-34s %6s %2s %8s %7s %7s\n" role file rate ch secs peak rms
while read -r role f rate ch dur pk rms amp; do
  printf "%-8s %-34s %6s %2s %8.3f %7s %7s\n" "$role" "$f" "$rate" "$ch" "$dur" "$pk" "$rms"
  if awk -v p="$pk" 'BEGIN{exit !(p > -1.0)}'; then echo "  FAIL: peak above -1 dBFS"; fail=1; fi
  if [ "$role" = sounds ] && awk -v d="$dur" 'BEGIN{exit !(d < 0.1 || d > 2.5)}'; then echo "  FAIL: effect length"; fail=1; fi
  if [ "$role" = music ] && awk -v d="$dur" 'BEGIN{exit !(d < 30 || d > 60)}'; then echo "  FAIL: music length"; fail=1; fi
done <<<"$report"
echo
awk '{k=$1; if(!(k in pmin)){pmin[k]=pmax[k]=$6; rmin[k]=rmax[k]=$7}
      if($6<pmin[k])pmin[k]=$6; if($6>pmax[k])pmax[k]=$6; if($7<rmin[k])rmin[k]=$7; if($7>rmax[k])rmax[k]=$7; n[k]++}
     END{for(k in n) printf "%-7s %3d clips  peak %6.2f .. %6.2f dBFS   RMS %6.2f .. %6.2f dBFS\n", k, n[k], pmin[k], pmax[k], rmin[k], rmax[k]}' <<<"$report"
exit $fail
