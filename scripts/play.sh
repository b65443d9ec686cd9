#!/usr/bin/env bash
# Builds the game (compiled ahead of time, into build/play) and starts it in a window. Extra arguments go to the
# game (for example --lang 23).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh
dotnet publish src/Bumpi.Desktop -c Release -p:PublishProfile=Bumpi -o build/play -v quiet -nologo
exec dotnet build/play/Bumpi.dll "$@"
