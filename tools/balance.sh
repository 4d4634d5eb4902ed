#!/usr/bin/env bash
# Measures the balance: N seeded single matches at one stage, each from fresh preferences (stage set,
# 100 money), headless, with the pilot. Prints the report lines, then win rate and mean battle length.
# usage: balance.sh STAGE [N] [FIRST_SEED] [JOBS]
set -euo pipefail
stage=${1:?stage}; n=${2:-50}; first=${3:-1}; jobs=${4:-4}
here=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
dotnet build "$here/src/Brawlmere" -v q -nologo >/dev/null
run() {
  local seed=$1 dir="$work/$1"
  mkdir -p "$dir"
  printf '{"MONEY":{"type":"float","value":100},"STAGE":{"type":"int","value":%s},"First":{"type":"int","value":1}}' "$stage" > "$dir/prefs.json"
  dotnet run --no-build --project "$here/src/Brawlmere" -- --scene Game --headless --autoplay --matches 1 \
    --seed "$seed" --report "$dir/r.jsonl" --data-dir "$dir" >/dev/null 2>&1 || true
  cat "$dir/r.jsonl" 2>/dev/null || echo "{\"seed\":$seed,\"result\":\"none\"}"
}
export -f run; export work here stage
seq "$first" $((first + n - 1)) | xargs -P "$jobs" -I{} bash -c 'run {}' | tee "$work/all.jsonl"
python3 - "$work/all.jsonl" <<'PY'
import json, sys
rows = [json.loads(l) for l in open(sys.argv[1]) if l.strip()]
done = [r for r in rows if r.get("result") in ("clear", "fail")]
wins = sum(r["result"] == "clear" for r in done)
secs = [r["battleSeconds"] for r in done]
reasons = {}
for r in done: reasons[r["reason"]] = reasons.get(r["reason"], 0) + 1
print(f"matches {len(rows)} finished {len(done)} wins {wins} ({100*wins/max(1,len(done)):.0f} %) "
      f"mean battle {sum(secs)/max(1,len(secs)):.1f} s min {min(secs, default=0):.1f} max {max(secs, default=0):.1f} reasons {reasons}")
PY
rm -rf "$work"
