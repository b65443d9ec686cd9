#!/usr/bin/env bash
# Peak resident memory of the real game against a cloud that sends the largest pictures it takes (40 catalogue
# thumbnails and every house ad at 4096 x 4096): headless, then in a window under Xvfb. Each run opens the catalogue
# at 5 s and quits at 20 s. Usage: scripts/memory-budget.sh [GAME.dll] (default: this checkout's Release build).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh --tests >/dev/null
if [[ ! -x /usr/bin/time ]]; then # GNU time, for the peak resident size
  if [[ $(id -u) -ne 0 ]]; then sudo=sudo; else sudo=; fi
  $sudo apt-get update -qq && DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq time >/dev/null
fi
game=${1:-}
if [[ -z $game ]]; then
  dotnet build src/Bumpi.Desktop -c Release -v quiet -nologo >/dev/null
  game=src/Bumpi.Desktop/bin/Release/net10.0/Bumpi.dll
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf '5 click LobbyCanvas/Buttons/MoreApps\n20 quit\n' > "$work/script.txt"
peak() { # label, then the game's arguments
  local label=$1; shift
  dotnet run tools/MemoryBudget/catalogue-fixture.cs -- resources "$work/data" 40 >/dev/null
  /usr/bin/time -v -o "$work/time.txt" "$@" --data-dir "$work/data" --lang 10 --scene Lobby --script "$work/script.txt" >"$work/log.txt" 2>&1 \
    || { echo "memory-budget: the $label run failed:" >&2; tail -20 "$work/log.txt" >&2; exit 1; }
  local kb thumbs
  kb=$(awk -F': ' '/Maximum resident/{print $2}' "$work/time.txt")
  thumbs=$(grep -c 'Load Storage Thumbnail' "$work/log.txt" || true)
  echo "$label: peak resident $((kb / 1024)) MB ($thumbs thumbnails fetched)"
}
peak headless dotnet "$game" --headless
ALSA_CONFIG_PATH=/dev/null peak window xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$game"
