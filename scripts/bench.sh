#!/usr/bin/env bash
# The bench of the build a family runs: publishes the game as scripts/play.sh does (into build/play), the bare Raylib
# programs (tools/Bumpi.BareWindow, into build/bare) and the bench itself (tools/Bumpi.Bench, into build/bench) with
# the game's own publish profile, and the outside start-up watcher (tools/Bumpi.StartWatch); then runs the bench under
# a virtual X server. Prints one JSON object (docs/benchmarks.md says what each figure is); exits 1 when a frame with
# keys held allocated.
#   scripts/bench.sh [--quick]
# BENCH_PUBLISH="-p:Name=Value ..." publishes all three with other settings on top of the profile (to compare compile
# modes), BENCH_OUT=DIR puts them in DIR/play, DIR/bare and DIR/bench instead of build/.
set -euo pipefail
cd "$(dirname "$0")/.."
# Everything but the JSON goes to standard error.
scripts/deps.sh --tests >&2
out=${BENCH_OUT:-build}
profile=$PWD/src/Bumpi.Desktop/Properties/PublishProfiles/Bumpi.pubxml
read -r -a extra <<< "${BENCH_PUBLISH:-}"
# The ahead-of-time compiler's intermediate files are not made again when only the compile mode changes (a composite
# image or not): start them afresh.
find src tools -path '*/obj/*/R2R' -type d -prune -exec rm -rf {} + 2>/dev/null || true
publish() { dotnet publish "$1" -c Release -p:PublishProfileFullPath="$profile" "${extra[@]}" -o "$2" -v quiet -nologo >&2; }
publish src/Bumpi.Desktop "$out/play"
publish tools/Bumpi.BareWindow "$out/bare"
publish tools/Bumpi.Bench "$out/bench"
dotnet build tools/Bumpi.StartWatch -c Release -v quiet -nologo >&2
xvfb-run -a -s "-screen 0 1280x720x24" "$out/bench/Bumpi.Bench" --shipped "$out/play" "$out/bare" \
  tools/Bumpi.StartWatch/bin/Release/net10.0/Bumpi.StartWatch.dll "$@"
