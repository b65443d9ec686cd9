#!/usr/bin/env bash
# The monkey's long run: random play of the real game, headless, for MINUTES game minutes on each seed, in every
# variant (the plain game, damaged resources, a slow cloud, both), a few runs at a time. Prints one line per run and
# the findings of those that did not pass; each run's report (JSON) and log stay in OUT.
# Usage: scripts/monkey.sh [FIRST_SEED] [SEEDS] [MINUTES] [OUT]   (default: 1 20 60 build/monkey)
set -euo pipefail
cd "$(dirname "$0")/.."
first=${1:-1} seeds=${2:-20} minutes=${3:-60} out=${4:-build/monkey}
jobs=${MONKEY_JOBS:-6}
dotnet build src/Bumpi.Desktop -c Release -v quiet -nologo >/dev/null
game=$PWD/src/Bumpi.Desktop/bin/Release/net10.0/Bumpi.dll
rm -rf "$out" && mkdir -p "$out"
for ((s = first; s < first + seeds; s++)); do
  for v in plain damaged slow-cloud damaged,slow-cloud; do echo "$s $v"; done
done | xargs -P "$jobs" -n 2 bash -c '
  # $0 the folder, $1 the game, $2 the minutes; then the seed and the variant that xargs adds
  dir="$0/$3-${4/,/+}"; mkdir -p "$dir"
  start=$SECONDS
  dotnet "$1" --headless --data-dir "$dir/data" --monkey "$2" --seed "$3" --monkey-variant "$4" >"$dir/report.json" 2>/dev/null && code=0 || code=$?
  echo "seed $3 $4: exit $code in $((SECONDS - start)) s"' "$out" "$game" "$minutes" | sort -n -k2
python3 - "$out" <<'PY'
import json, pathlib, sys
runs = sorted(pathlib.Path(sys.argv[1]).glob("*/report.json"))
failed = 0
for path in runs:
    try: r = json.loads(path.read_text())
    except ValueError:
        print(f"{path.parent.name}: no verdict (the game stopped on a fault?): see {path.parent}/data/Bumpi.log"); failed += 1; continue
    if not r["passed"]:
        failed += 1
        print(f"{path.parent.name}: {r['findings']}")
        for e in r["unexpectedErrors"]: print("    " + e.splitlines()[0][:300])
scenes = {}
screens = set()
for path in runs:
    try: r = json.loads(path.read_text())
    except ValueError: continue
    for k, v in r["scenes"].items(): scenes[k] = scenes.get(k, 0) + v
    screens.update(r["screens"])
print(f"{len(runs)} runs, {failed} with findings; game seconds per scene: {json.dumps({k: round(v) for k, v in sorted(scenes.items())})}; {len(screens)} different screens")
sys.exit(1 if failed else 0)
PY
