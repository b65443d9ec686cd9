#!/usr/bin/env bash
# Checks that the game as it ships allocates nothing a frame while keys, gamepad buttons and fingers are held: builds
# it as scripts/play.sh does (ahead of time, into build/play; BUMPI_GAME names another build's Bumpi.dll), drives the
# hard course headless with a script that holds them in turns, and fails on any frame that allocated on the game
# thread after the drive's first seconds, other than a frame that ran a script line (the line's own log entry).
# KEEP=1 keeps its folder (the script, the log, the end dump). .ci/run calls it after the tests, not scripts/test.sh:
# publishing the game with its runtime ahead of time takes about half a minute, which the test command cannot spare.
set -euo pipefail
cd "$(dirname "$0")/.."
game=${BUMPI_GAME:-}
if [[ -z $game ]]; then
  scripts/deps.sh
  dotnet publish src/Bumpi.Desktop -c Release -p:PublishProfile=Bumpi -o build/play -v quiet -nologo
  game=build/play/Bumpi.dll
fi
work=$(mktemp -d /tmp/bumpi-frames.XXXXXX)
trap '[[ -n ${KEEP:-} ]] || rm -rf "$work"' EXIT
# No ads: a house ad or a demo ad arriving is a reply from the network, not the frame loop.
mkdir -p "$work/data/Cloud/bumpi-houseads"
echo '{"enable": false, "ratio": "0"}' > "$work/data/Cloud/bumpi-houseads/database.json"
controls=DriveHud/Controls
horn="511 979"  # the horn button's centre on the 1920 x 1080 canvas
# Driven the way a careful child drives, so that the drive goes on whatever the traffic does: the accelerator only in
# short pushes (never over the limit for long, never into a car ahead: with no pedal held the car brakes by itself for
# cars, road works and red lights), the brake held long, every lane key and button first at the edge lane (refused,
# with the bump), and one real lane change, standing, into the next lane (traffic behind stops for it). Only an
# emergency vehicle coming up the player's own lane while the lane beside is free needs the child to move over in
# time: the seed's first run comes up behind the boxed-in player, waits, and passes once it moved over at 19 s.
# The same script drives on without a failure with 16 of seeds 1 to 20 (2, 6, 8 and 15 bring an emergency vehicle
# into the player's lane too early); with another seed, pick one that does (KEEP=1 keeps the end dump).
seed=3
cat > "$work/script.txt" <<SCRIPT
# Accelerator key and the gamepad's A in short pushes, the lane-up key at the edge lane.
1 key down Right
2.5 key up Right
3 key down Up
3.2 key up Up
4 key down PadA
4.8 key up PadA
# The brake key, the gamepad's X, then a finger on the brake pedal with others on the horn and the lane-up button.
6 key down Left
8 key up Left
9 key down PadX
11 key up PadX
11.5 press $controls/Brake
12.5 touch down 7 $horn
13 touch up 7
13.5 click $controls/LaneUp
14 key down PadUp
14.2 key up PadUp
15 release $controls/Brake
# A finger on the accelerator pedal; then, standing on the brake key, the lane-down button: the car moves over.
16 press $controls/Accelerator
17 release $controls/Accelerator
18 key down Left
19 click $controls/LaneDown
23 key up Left
28.5 quit
SCRIPT
BUMPI_DEMOADFAIL=true BUMPI_FRAME_BYTES=1 dotnet "$game" --headless --scene Main --step 1 --level 2 --seed $seed \
  --data-dir "$work/data" --script "$work/script.txt" --dump "$work/end.json" > "$work/run.log" 2>&1 || { tail -20 "$work/run.log" >&2; exit 1; }
python3 - "$work/script.txt" "$work/run.log" "$work/end.json" <<'PY'
import json, re, sys
script, log, end = sys.argv[1], sys.argv[2], sys.argv[3]
# The script and the seed let the drive go on without a failure: a failure's dialogue is a scene change, not held input.
dump = json.load(open(end))
if dump["drive"]["state"] != "driving" or dump["car"]["failures"]:
    sys.exit(f"check-frames: the drive did not go on as planned ({dump['drive']['state']}, failures {dump['car']['failures']}): see the seed's note above")
# A line due at t seconds runs in frame t * 60 + 1 (the first frame steps at time 0).
lines = {round(float(l.split()[0]) * 60) + 1 for l in open(script) if l.strip() and not l.startswith("#")}
settled = 3 * 60  # the drive's set-up and its first pictures
frames, bad = 0, []
for l in open(log):
    m = re.search(r"Frame (\d+) allocated (\d+) B", l)
    if m:
        frame, size = int(m[1]), int(m[2])
        if frame > settled and frame not in lines: bad.append((frame, size))
    m = re.search(r"ended after (\d+) frames", l)
    if m: frames = int(m[1])
if frames < 28 * 60:
    sys.exit(f"check-frames: the drive ran {frames} frames, not the script's 28.5 s")
for frame, size in bad:
    print(f"FAIL frame {frame} allocated {size} B", flush=True)
if bad:
    sys.exit(f"check-frames: {len(bad)} of {frames - settled} frames allocated with keys, buttons and fingers held")
print(f"check-frames: ok, none of {frames - settled} frames after the first 3 s allocated (script lines' own frames aside)")
PY
