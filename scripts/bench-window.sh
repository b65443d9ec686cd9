#!/usr/bin/env bash
# The window half of the bench: builds the game as scripts/play.sh does (ahead-of-time compiled) and the bare Raylib
# window beside it, then measures start-up and the window's frame loop under a virtual X server.
#   scripts/bench-window.sh [BEFORE-GAME.dll]
# With an older build of the game (published beside, drawing uncapped when BUMPI_UNCAPPED=1), its lobby and this
# one's are measured uncapped in turns as well, and the ratio printed.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh --tests
dotnet publish src/Bumpi.Desktop -c Release -p:PublishProfile=Bumpi -o build/play -v quiet -nologo
dotnet publish tools/Bumpi.BareWindow -c Release -p:PublishProfileFullPath="$PWD/src/Bumpi.Desktop/Properties/PublishProfiles/Bumpi.pubxml" -o build/bare -v quiet -nologo
dotnet build tools/Bumpi.Bench -c Release -v quiet -nologo
xvfb-run -a -s "-screen 0 1280x720x24" dotnet tools/Bumpi.Bench/bin/Release/net10.0/Bumpi.Bench.dll --window build/play/Bumpi.dll build/bare/Bumpi.BareWindow.dll "$@"
