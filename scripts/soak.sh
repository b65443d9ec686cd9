#!/usr/bin/env bash
# Leaves the built game in the lobby of a window for a while and samples its memory: first no input at all,
# then a random click every two seconds anywhere in the window but on the step panel's Start button, so the
# run stays in the lobby (its panels, pages, themes, languages, the car list, the ads and the grown-up check)
# and measures the lobby, not the size of a drive. Not part of the test run; it takes real time.
#
#   xvfb-run -a -s "-screen 0 1280x720x24" scripts/soak.sh [MINUTES] [QUIET_MINUTES] [OUT.csv]
#
# Runs the play build (scripts/play.sh makes it) if there is one. Writes "seconds,rss_kb,phase" rows and ends
# with the growth after the first five minutes and the scenes the run visited; the game's log is kept as OUT.csv.log.
# With SOAK_MAPS=1 each sample also keeps the process's memory map (OUT.csv.maps/SECONDS.smaps), to find which
# mapping a step in the figures came from. SOAK_SEED=N makes the clicks the same sequence in every run.
set -euo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-30}
quiet=${2:-15}
out=${3:-soak.csv}
game=${BUMPI_GAME:-build/play/Bumpi.dll}
[[ -f "$game" ]] || game=src/Bumpi.Desktop/bin/Release/net10.0/Bumpi.dll
sample=${SOAK_SAMPLE_SECONDS:-30}
[[ "$minutes" =~ ^[0-9]+$ && "$quiet" =~ ^[0-9]+$ ]] || { echo "Minutes are whole numbers: $0 [MINUTES] [QUIET_MINUTES] [OUT.csv]" >&2; exit 2; }

[[ -n "${DISPLAY:-}" ]] || { echo "No DISPLAY: run me under xvfb-run." >&2; exit 1; }
[[ -f "$game" ]] || { echo "No game at $game: build it first (dotnet build src/Bumpi.Desktop -c Release)." >&2; exit 1; }
command -v xdotool >/dev/null || { echo "xdotool is needed for the clicks (apt-get install xdotool)." >&2; exit 1; }

work=$(mktemp -d)
trap 'kill "$pid" 2>/dev/null || true; rm -rf "$work"' EXIT
echo 'pcm.!default { type null }' > "$work/alsa.conf"
# A click on "More Games" must not start a browser.
mkdir "$work/bin"
printf '#!/bin/sh\nexit 0\n' > "$work/bin/xdg-open"
chmod +x "$work/bin/xdg-open"

ALSA_CONFIG_PATH="$work/alsa.conf" PATH="$work/bin:$PATH" \
  dotnet "$game" --data-dir "$work/data" --scene Lobby >"$work/game.out" 2>&1 &
pid=$!

rss() { awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null || echo 0; }

echo "seconds,rss_kb,phase" > "$out"
[[ -n "${SOAK_SEED:-}" ]] && RANDOM=$SOAK_SEED
start=$(date +%s)
next_sample=0
end=$(( minutes * 60 ))
while kill -0 "$pid" 2>/dev/null; do
  now=$(( $(date +%s) - start ))
  (( now >= end )) && break
  phase=quiet
  if (( now >= quiet * 60 )); then
    phase=clicks
    # The step panel's Start button (with its label) in a 1280 x 720 window would leave the lobby.
    while x=$(( RANDOM % 1280 )) y=$(( RANDOM % 720 )); (( x >= 780 && x <= 995 && y >= 215 && y <= 505 )); do :; done
    xdotool mousemove "$x" "$y" click 1 2>/dev/null || true
  fi
  if (( now >= next_sample )); then
    echo "$now,$(rss),$phase" >> "$out"
    if [[ -n "${SOAK_MAPS:-}" ]]; then mkdir -p "$out.maps"; cp "/proc/$pid/smaps" "$out.maps/$now.smaps" 2>/dev/null || true; fi
    next_sample=$(( next_sample + sample ))
  fi
  sleep 2
done
if ! kill -0 "$pid" 2>/dev/null; then
  echo "The game ended early:" >&2
  tail -20 "$work/game.out" >&2
  exit 1
fi
echo "$(( $(date +%s) - start )),$(rss),end" >> "$out"
cp "$work/data/Bumpi.log" "$out.log" 2>/dev/null || true
echo "Scenes visited: $(grep -o 'Scene [A-Za-z]*:' "$work/data/Bumpi.log" | sort | uniq -c | tr -s ' \n' ' ')"
awk -F, 'NR > 1 { if (!base && $1 >= 300) base = $2; last = $2; if ($2 > max) max = $2 }
  END { printf "RSS after 5 min %d KB, at the end %d KB, peak %d KB: grew %.1f MB after the first five minutes\n", base, last, max, (last - base) / 1024 }' "$out"
# Panels open and close between samples, so single samples swing by a megabyte or two; the medians of the two
# minutes after the fifth and of the last two minutes show the trend.
awk -F, 'function median(a, n,   i, j, t) { for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j-1] > a[j]; j--) { t = a[j]; a[j] = a[j-1]; a[j-1] = t }
                                           return n % 2 ? a[(n+1)/2] : (a[n/2] + a[n/2+1]) / 2 }
  NR > 1 && $3 != "end" { s[NR] = $1; r[NR] = $2; last = $1 }
  END { for (i in s) { if (s[i] >= 300 && s[i] < 420) a[++na] = r[i]; if (s[i] > last - 120) b[++nb] = r[i] }
        if (na && nb) printf "Median RSS in minutes 5-7 %d KB, in the last two minutes %d KB: grew %.1f MB\n", median(a, na), median(b, nb), (median(b, nb) - median(a, na)) / 1024 }' "$out"
