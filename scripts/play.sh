#!/usr/bin/env bash
# Builds and starts the game in a window. Extra arguments go to the game (for example --lang 23).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh
dotnet run --project src/Bumpi.Desktop -c Release -- "$@"
