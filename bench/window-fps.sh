#!/usr/bin/env bash
# Frames per second of a scene in the real window at 1280x720 (software OpenGL under Xvfb when there is no display),
# the median of five runs (RUNS=n for another count), and of the same scene headless, optionally playing an input
# script in both. Options after the script go to the game (--low for the "low" picture preset).
# Usage: bench/window-fps.sh [SCENE] [FRAMES] [SCRIPT] [GAME OPTIONS...]
# The chase with the monster on screen: bench/window-fps.sh GamePlayScene_Chapter2 900 bench/chase-monster.script.json
set -euo pipefail
script=()
[ -n "${3:-}" ] && script=(--script "$(realpath "$3")")
cd "$(dirname "$0")/.."
scene=${1:-TestRoom}
frames=${2:-1200}
shift $(( $# < 3 ? $# : 3 ))
options=("$@")
runs=${RUNS:-5}
dotnet build -c Release src/Murkhouse -v q -nologo >/dev/null
exe=src/Murkhouse/bin/Release/net10.0/murkhouse
# Each run gets its own data folder, so that the next does not start where the last stored the player.
data=$(mktemp -d)
trap 'rm -rf "$data"; [ -n "${xvfb:-}" ] && kill "$xvfb"' EXIT
. bench/window-display.sh 77
rates=()
for run in $(seq "$runs"); do
  line=$("$exe" --scene "$scene" --frames "$frames" --unpaced --data-dir "$data/window$run" "${script[@]}" ${options[@]+"${options[@]}"} 2>/dev/null | grep 'frames per second')
  echo "window:   $line"
  rates+=("$(echo "$line" | grep -o '([0-9.]*' | tr -d '(')")
done
echo "window median of $runs: $(printf '%s\n' "${rates[@]}" | median) frames per second"
echo "headless: $("$exe" --headless --scene "$scene" --frames "$frames" --data-dir "$data/headless" "${script[@]}" ${options[@]+"${options[@]}"} 2>/dev/null | grep 'frames per second')"
