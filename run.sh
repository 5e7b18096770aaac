#!/usr/bin/env bash
# Builds and opens the game. Any options are passed on (see ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project src/Tessaly.Desktop -c Release -- "$@"
