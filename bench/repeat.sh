#!/usr/bin/env bash
# Repeatability: two headless runs of the game with the pilot and the same seed, one of them sharing its core
# with busy work, must write the same match reports line for line.
# usage: bench/repeat.sh [MATCHES] [SEED] [CORE]
set -euo pipefail
matches=${1:-100}; seed=${2:-1}; core=${3:-2}
here=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$work"' EXIT
# A copy of the build, so that building again meanwhile cannot touch the running program.
dotnet build "$here/src/Brawlmere" -c Release -v q -nologo >/dev/null
cp -r "$here/src/Brawlmere/bin/Release/net10.0" "$work/bin"
dll="$work/bin/Brawlmere.dll"
run() {
  local name=$1 dir="$work/$1"
  mkdir -p "$dir"
  printf '{"MONEY":{"type":"float","value":100},"STAGE":{"type":"int","value":1},"First":{"type":"int","value":1}}' > "$dir/prefs.json"
  taskset -c "$core" dotnet "$dll" --scene Game --headless --autoplay --matches "$matches" --seed "$seed" \
    --report "$dir/report.jsonl" --data-dir "$dir" >/dev/null 2>&1
}
run quiet
# The second run shares its core with two busy loops, so it is preempted all the time.
for _ in 1 2; do taskset -c "$core" sh -c 'while :; do :; done' & done
run busy
kill $(jobs -p) 2>/dev/null || true
a=$(wc -l < "$work/quiet/report.jsonl"); b=$(wc -l < "$work/busy/report.jsonl")
if cmp -s "$work/quiet/report.jsonl" "$work/busy/report.jsonl" && [ "$a" -eq "$matches" ]; then
  echo "repeatable: $a matches, identical reports ($(md5sum < "$work/quiet/report.jsonl" | cut -c1-12))"
else
  echo "NOT repeatable: $a and $b matches"; diff "$work/quiet/report.jsonl" "$work/busy/report.jsonl" | head -6; exit 1
fi
