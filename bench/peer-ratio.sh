#!/usr/bin/env bash
# The engine's frame against a bare raylib loop drawing the same frame (bench/Murkhouse.Peer), in the real window at
# 1280x720 (software OpenGL under Xvfb when there is no display). Per case (cubes, lights) the two programs run
# alternated, five rounds each, unpaced; each run prints the median and p90 of its frame times (input poll to buffer
# swap, the first 60 frames dropped). Printed: the median over the rounds of each, and engine / bare.
# Usage: bench/peer-ratio.sh [FRAMES] [ENGINE OPTIONS...]    (e.g. --low for the "low" picture preset)
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-400}
shift || true
options=("$@")
dotnet build -c Release bench/Murkhouse.Peer -v q -nologo >/dev/null
exe=bench/Murkhouse.Peer/bin/Release/net10.0/murkhouse-peer
trap '[ -n "${xvfb:-}" ] && kill "$xvfb"' EXIT
. bench/window-display.sh 78
printf '%-12s %10s %10s %10s %10s %8s %8s\n' case bare-med engine-med bare-p90 engine-p90 ratio ratio-p90
for case in "200 4" "1000 4" "200 8" "5000 4"; do
  set -- $case
  bare=() engine=()
  for round in 1 2 3 4 5; do
    bare+=("$("$exe" bare "$1" "$2" "$frames" 2>/dev/null | grep -o 'median [0-9.]* p90 [0-9.]*')")
    engine+=("$("$exe" engine "$1" "$2" "$frames" ${options[@]+"${options[@]}"} 2>/dev/null | grep -o 'median [0-9.]* p90 [0-9.]*')")
  done
  bm=$(printf '%s\n' "${bare[@]}" | awk '{ print $2 }' | median); bp=$(printf '%s\n' "${bare[@]}" | awk '{ print $4 }' | median)
  em=$(printf '%s\n' "${engine[@]}" | awk '{ print $2 }' | median); ep=$(printf '%s\n' "${engine[@]}" | awk '{ print $4 }' | median)
  printf '%-12s %10s %10s %10s %10s %8.2f %8.2f\n' "$1x$2" "$bm" "$em" "$bp" "$ep" "$(echo "$em / $bm" | bc -l)" "$(echo "$ep / $bp" | bc -l)"
done
