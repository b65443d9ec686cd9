#!/usr/bin/env bash
# Runs every test: headless unit and scene tests, and end-to-end runs of the real game under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh --tests
dotnet test tests/Bumpi.Tests -c Release "$@"
