#!/usr/bin/env bash
# Runs every test: headless unit and scene tests, and end-to-end runs of the real game under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh --tests
# The whole solution, tools included, so a change that breaks the asset generator or the bench is seen here.
dotnet build Bumpi.slnx -c Release
dotnet test tests/Bumpi.Tests -c Release "$@"
