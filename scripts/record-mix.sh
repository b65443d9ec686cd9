#!/usr/bin/env bash
# Records what the game's sound library plays, in a real window under Xvfb, and prints the mix's figures: loudness
# per scene, narration over the bed per line, the recogniser's word errors on the clean clips and in the game, and
# the music's drop-outs in the lobby and the capsule machine on a busy machine, beside a bare Raylib program playing
# the same track. Not part of the test run: it takes real time (about 5 minutes plus one and a half GAP_MINUTES).
#
#   scripts/record-mix.sh [--gaps-only] [OUT_DIR] [GAP_MINUTES]     (defaults: $TMPDIR/bumpi-mix, 5)
#
# --gaps-only records only the drop-outs (GAP_MINUTES of game, the bare program as long) and prints each gap's time.
# With BUMPI_SOUND_TRACE=1 each game run also writes the sound backend's timing (NAME.trace beside NAME.raw: feeder
# rounds, sound-lock holds, refills) to match against the gaps' times (NAME.start is the recording's start).
#
# The sound goes to a private PulseAudio server with a null sink, which runs on the clock like a sound card, and is
# recorded from the sink's monitor: what the library hands the server, after its own mixing. (ALSA's null device,
# behind its file plug-in, cannot stand in: it takes samples as fast as they come, a few hundred times real time.)
# Each drive is recorded twice with the same seed and script: the full mix, and the narrator alone (music and effects
# volumes 0 in the parents' corner, pressed as a grown-up would). The narrator's take finds each line, its loudness
# and what the recogniser makes of it; the same line is found in the full mix by its envelope and taken away from it
# to the sample (the mixer plays a clip the same way in every run), and what is left is the bed under that line.
# The drop-outs are recorded under load: stress-ng keeps every core busy.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
gaps_only=
if [[ "${1:-}" == --gaps-only ]]; then gaps_only=1; shift; fi
out=$(realpath -m "${1:-${TMPDIR:-/tmp}/bumpi-mix}")
gap_minutes=${2:-5}
[[ "$gap_minutes" =~ ^[0-9]+$ ]] || { echo "usage: $0 [OUT_DIR] [GAP_MINUTES]" >&2; exit 2; }

scripts/deps.sh --tests
need=()
for p in pulseaudio pulseaudio-utils ffmpeg pocketsphinx pocketsphinx-en-us stress-ng; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || need+=("$p")
done
if (( ${#need[@]} )); then
  echo "Installing: ${need[*]}"
  if [[ $(id -u) -ne 0 ]]; then sudo=sudo; else sudo=; fi
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

dotnet build src/Bumpi.Desktop -c Release -v quiet -nologo
dotnet build tools/Bumpi.BareMusic -c Release -v quiet -nologo
dotnet build tools/Bumpi.MixMeter -c Release -v quiet -nologo
game=$root/src/Bumpi.Desktop/bin/Release/net10.0/Bumpi.dll
bare=$root/tools/Bumpi.BareMusic/bin/Release/net10.0/Bumpi.BareMusic.dll
meter=$root/tools/Bumpi.MixMeter/bin/Release/net10.0/Bumpi.MixMeter.dll

mkdir -p "$out"
rm -f "$out"/*.raw "$out"/*.start "$out"/*.log "$out"/*.trace
trace=${BUMPI_SOUND_TRACE:-}
unset BUMPI_SOUND_TRACE
work=$(mktemp -d)
pulse=
stress=
cleanup() {
  [[ -n "$stress" ]] && kill "$stress" 2>/dev/null || true
  [[ -n "$pulse" ]] && kill "$pulse" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# A private sound server for each recording: its own runtime folder and socket, so no desktop's server is touched,
# and a fresh one each time, so one server's trouble spoils at most one take. Shared memory is off: this server
# version can abort when a client's shared-memory channel goes away on a busy machine.
export PULSE_SERVER=unix:$work/pulse/native
start_pulse() {
  rm -rf "$work/pulse"
  mkdir -p "$work/pulse"
  XDG_RUNTIME_DIR="$work/pulse" HOME="$work/pulse" pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no \
    --disable-shm=yes --log-target=file:"$work/pulse/log" \
    -L "module-null-sink sink_name=rec rate=44100 channels=2" \
    -L "module-native-protocol-unix socket=$work/pulse/native auth-anonymous=1" &
  pulse=$!
  for _ in $(seq 50); do pactl info >/dev/null 2>&1 && return; sleep 0.1; done
  pactl info >/dev/null
}
stop_pulse() {
  kill "$pulse" 2>/dev/null || true
  wait "$pulse" 2>/dev/null || true
  pulse=
}

# A click on "More Games" must not start a browser.
mkdir "$work/bin"
printf '#!/bin/sh\nexit 0\n' > "$work/bin/xdg-open"
chmod +x "$work/bin/xdg-open"
export PATH="$work/bin:$PATH"

script() { local f=$work/$1.txt; shift; printf '%s\n' "$@" > "$f"; echo "$f"; }

# record NAME PROGRAM ARGS...: the sink's monitor from just before the program starts until it ends.
record() {
  local name=$1; shift
  start_pulse
  date +%T.%N > "$out/$name.start"
  parec -d rec.monitor --raw --format=s16le --rate=44100 --channels=2 --latency-msec=20 > "$out/$name.raw" &
  local rec=$!
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$@" > "$work/$name.out" 2>&1 || { echo "$name: the run failed" >&2; tail -5 "$work/$name.out" >&2; }
  sleep 0.3
  kill "$rec" 2>/dev/null || echo "$name: the recording stopped early" >&2
  wait "$rec" 2>/dev/null || true
  stop_pulse
}

# run_game NAME DATA SCRIPT ARGS...: a game run in its own data folder, its log kept beside the recording.
run_game() {
  local name=$1 data=$2 lines=$3; shift 3
  if [[ -n "$trace" ]]; then export BUMPI_SOUND_TRACE=$out/$name.trace; fi
  record "$name" "$game" --data-dir "$data" --lang 10 --seed 7 --script "$lines" "$@"
  unset BUMPI_SOUND_TRACE
  cp "$data/Bumpi.log" "$out/$name.log"
}

# prepare DATA CHANNEL...: a fresh data folder whose parents' corner has the given volumes (0 music, 1 effects,
# 2 narration) turned down to 0, pressed as a grown-up would, headless.
prepare() {
  local data=$1; shift
  rm -rf "$data"
  local lines=()
  for c in "$@"; do for i in $(seq 10); do lines+=("0.5 send LobbyCanvas/Panel_ParentsCorner OnClick_VolumeDown $c"); done; done
  lines+=("1 quit")
  dotnet "$game" --headless --data-dir "$data" --scene Lobby --script "$(script prep "${lines[@]}")" >/dev/null 2>&1
}

if [[ -z "$gaps_only" ]]; then
echo "Recording a minute of each scene and two takes of a drive..."
lobby=$(script lobby "62 quit")
# The crane wanders for 40 s, then catches; the result shows at about 57 s.
gacha=$(script gacha "3 press Gacha/Right" "5 release Gacha/Right" "8 press Gacha/Left" "13 release Gacha/Left" \
  "17 press Gacha/Right" "20 release Gacha/Right" "25 press Gacha/Left" "27 release Gacha/Left" \
  "33 press Gacha/Right" "35 release Gacha/Right" "40 press Gacha/Push" "40.1 release Gacha/Push" "60 quit")
# A drive on step 1 with a bump, a red light and speeding (each confirmed once its line is over, the third ends the
# drive); the course's own warnings come in between.
drive=$(script drive "4 key down Right" "6 key up Right" \
  "8 send Cars/UserCar MissionFailed 0" "17 key down Enter" "17.1 key up Enter" \
  "21 send Cars/UserCar MissionFailed 2" "31 key down Enter" "31.1 key up Enter" \
  "34 key down Right" "36 key up Right" \
  "38 send Cars/UserCar MissionFailed 3" "48 key down Enter" "48.1 key up Enter" "62 quit")
prepare "$work/lobby" && run_game lobby "$work/lobby" "$lobby" --scene Lobby
prepare "$work/gacha" && run_game gacha "$work/gacha" "$gacha" --scene Gacha
prepare "$work/full" && run_game drive "$work/full" "$drive" --scene Main --step 1
prepare "$work/voice" 0 1 && run_game drive-voice "$work/voice" "$drive" --scene Main --step 1
fi

# GAP_MINUTES of game in all, half in the lobby and half at the capsule machine, and the bare program as long.
half=$(( gap_minutes * 30 ))
if (( half > 0 )); then
echo "Recording $gap_minutes minutes of lobby and capsule machine, and the bare program, on a busy machine..."
stress-ng --cpu "$(nproc)" --timeout $(( half * 4 + 300 ))s --quiet &
stress=$!
rm -rf "$work/gaps" && run_game gaps-lobby "$work/gaps" "$(script long "$(( half + 2 )) quit")" --scene Lobby
# The capsule machine's show (catch, drop, rattle, result) again and again, each run as the child sees it until the lobby.
runs=$(( (half + 21) / 22 ))
show=$(script show "1.5 press Gacha/Right" "2.5 release Gacha/Right" "3 press Gacha/Push" "3.1 release Gacha/Push" "22 quit")
for i in $(seq -w 1 "$runs"); do rm -rf "$work/gaps" && run_game "gaps-gacha-$i" "$work/gaps" "$show" --scene Gacha; done
record gaps-bare "$bare" "$root/resources/Music/BGM_Lobby_0.ogg" "$(( half * 2 ))"
kill "$stress" 2>/dev/null || true
stress=
echo
echo "Load for the drop-outs: stress-ng --cpu $(nproc) on $(nproc) cores."
fi
echo
if [[ -n "$gaps_only" ]]; then
  for f in "$out"/gaps-*.raw; do
    echo "$(basename "$f" .raw) (started $(cat "${f%.raw}.start")):"
    dotnet "$meter" gaps "$f"
  done | tee "$out/gaps.txt"
  exit 0
fi
dotnet "$meter" report "$out" "$root/resources" | tee "$out/report.md"
