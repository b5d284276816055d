#!/usr/bin/env bash
# Sets up the machine and starts the game; arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
exec dotnet run -c Release --project src/Velmora.App -- "$@"
