#!/usr/bin/env bash
# The drawn frame against the raw Raylib loop: PAIRS alternating runs of the game's battle frames and of the raw
# loop drawing the snapshot of the game's first timed frame, pinned to the same cores; prints each pair and the
# median of the ratios (game / raw). Needs DISPLAY (an X server) and uses software OpenGL.
# usage: bench/draw-vs-raw.sh [PAIRS] [CORES] [FRAMES]
set -euo pipefail
pairs=${1:-6}; cores=${2:-8-11}; frames=${3:-300}
here=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# A copy of the build, so that building again meanwhile cannot touch the running programs.
dotnet build "$here/bench/Brawlmere.Bench" -c Release -v q -nologo >/dev/null
cp -r "$here/bench/Brawlmere.Bench/bin/Release/net10.0" "$work/bin"
dll="$work/bin/Brawlmere.Bench.dll"
export LIBGL_ALWAYS_SOFTWARE=1
mean() { sed -n 's/.*mean \([0-9.]*\) ms.*/\1/p' | head -1; }
ratios=()
for i in $(seq 1 "$pairs"); do
  g=$(taskset -c "$cores" dotnet "$dll" draw --frames "$frames" --snapshot "$work/s.bin" | mean)
  r=$(taskset -c "$cores" dotnet "$dll" raw --snapshot "$work/s.bin" --frames "$frames" | mean)
  ratio=$(awk -v g="$g" -v r="$r" 'BEGIN { printf "%.3f", g / r }')
  ratios+=("$ratio")
  echo "pair $i: game $g ms, raw $r ms, ratio $ratio"
done
printf '%s\n' "${ratios[@]}" | sort -n | awk '{ a[NR] = $1 } END { m = NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2; printf "median ratio game/raw over %d pairs: %.3f (min %.3f, max %.3f)\n", NR, m, a[1], a[NR] }'
