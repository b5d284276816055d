#!/usr/bin/env bash
# Sets up the machine and starts the game; arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
# Built apart first: dotnet run's own build is silent, and the first one builds the levels for a while.
dotnet build src/Velmora.App -c Release -nologo -v minimal -tl:off -clp:NoSummary
exec dotnet run -c Release --no-build --project src/Velmora.App -- "$@"
