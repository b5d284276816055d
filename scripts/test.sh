#!/usr/bin/env bash
# Sets up the machine, builds everything with warnings as errors and runs every test,
# under a virtual display so that the window tests draw for real.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh

dotnet build Velmora.sln -c Release -warnaserror -nologo -v quiet

log=$(mktemp)
pg=$(mktemp -d -u)
trap 'rm -f "$log"; bash scripts/postgres.sh stop "$pg"' EXIT
# A throw-away PostgreSQL cluster for the log server's store tests.
VELMORA_TEST_POSTGRES=$(bash scripts/postgres.sh start "$pg")
export VELMORA_TEST_POSTGRES
status=0
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet test Velmora.sln -c Release --no-build -nologo 2>&1 | tee "$log" || status=$?

# One closing line over every test assembly.
sum() { grep -oE "$1: +[0-9]+" "$log" | awk '{ s += $2 } END { print s + 0 }'; }
echo "Tests: $(sum Passed) passed, $(sum Failed) failed"
exit "$status"
