#!/usr/bin/env bash
# Kills seeded --autoplay runs with SIGKILL at random moments, all on one data folder, and checks after
# each kill that the store is whole and holds every reward that was stored before the kill.
# usage: tools/killtest.sh [RUNS]   (default 30)
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-30}
data=$(mktemp -d /tmp/brawlmere-kill-XXXXXX)
dotnet build src/Brawlmere -c Release -v q -nologo >/dev/null || exit 1
dll=src/Brawlmere/bin/Release/net10.0/Brawlmere.dll
bad=0; rewards=0; inwindow=0
pid=""
trap '[ -n "$pid" ] && kill -9 "$pid" 2>/dev/null; rm -rf "$data"' EXIT
for i in $(seq 1 "$runs"); do
    # Each run starts below the last stage, so that a win has a stage to lose.
    [ -f "$data/prefs.json" ] && python3 - "$data/prefs.json" "$(( i % 4 + 1 ))" <<'PY'
import json, sys
p, stage = sys.argv[1], int(sys.argv[2])
store = json.load(open(p))
store["STAGE"] = {"type": "int", "value": stage}
json.dump(store, open(p, "w"), indent=2)
PY
    # Each run's log is read on its own (the game would keep the last one as log.prev.txt).
    rm -f "$data/log.txt" "$data/log.prev.txt"
    # --dev keeps the information lines in the log, among them the one each stored outcome writes.
    dotnet "$dll" --headless --autoplay --dev --matches 1000 --seed "$RANDOM" --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    if (( i % 2 )); then
        sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.2f", 0.5 + r / 32767 * 9.5 }')"
    else
        # Every other kill aims at the end panel: just after an outcome is stored, before the next match.
        for _ in $(seq 1 2000); do
            grep -q "\[GameManager.SettleOutcome\]" "$data/log.txt" 2>/dev/null && break
            sleep 0.01
        done
        sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", r / 32767 * 0.12 }')"
    fi
    kill -9 "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    verdict=$(python3 - "$data" <<'PY'
import json, math, re, sys, os
d = sys.argv[1]
try:
    store = json.load(open(os.path.join(d, "prefs.json")))
    money = store["MONEY"]["value"]; stage = store["STAGE"]["value"]
    assert store["MONEY"]["type"] == "float" and store["STAGE"]["type"] == "int"
    assert isinstance(money, (int, float)) and math.isfinite(money) and money >= 0 and 1 <= stage <= 5
except Exception as e:
    print(f"BROKEN store: {e!r}"); sys.exit()
log = open(os.path.join(d, "log.txt"), encoding="utf-8").read().splitlines()
settled = [i for i, l in enumerate(log) if "[GameManager.SettleOutcome]" in l]
if not settled:
    print(f"ok (no outcome yet) money {money} stage {stage}"); sys.exit()
last = settled[-1]
m = re.search(r"money ([0-9.]+), stage (\d+)", log[last])
s_money, s_stage = float(m.group(1)), int(m.group(2))
next_match = any("[GameManager.Awake]" in l for l in log[last + 1:])
problems = []
if stage != s_stage: problems.append(f"stage {stage} but {s_stage} was stored")
# Until the next match starts, money only grows (coins picked up during the end panel).
if not next_match and money < s_money: problems.append(f"money {money} but {s_money} was stored")
window = " killed between an outcome and the next match" if not next_match else ""
print(("LOST " + "; ".join(problems)) if problems else f"ok ({len(settled)} outcome(s)) money {money} stage {stage}{window}")
PY
)
    echo "run $i: $verdict"
    case "$verdict" in ok*) ;; *) bad=$((bad+1));; esac
    case "$verdict" in *"next match"*) inwindow=$((inwindow+1));; esac
    rewards=$((rewards + $(grep -c "\[GameManager.SettleOutcome\]" "$data/log.txt")))
done
# The store must also start the next run without a complaint.
dotnet "$dll" --headless --frames 5 --data-dir "$data" >/dev/null 2>&1
if grep -q "^\[error\]" "$data/log.txt"; then echo "the next start complained:"; grep "^\[error\]" "$data/log.txt"; bad=$((bad+1)); fi
ls "$data" | grep -q '\.bad$' && { echo "a store was set aside"; bad=$((bad+1)); }
echo "$runs kills ($inwindow between an outcome and the next match), $rewards outcomes stored, $bad problems"
[ "$bad" -eq 0 ]
