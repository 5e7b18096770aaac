#!/usr/bin/env bash
# Opens the game, building it first when anything it is built from changed since the last build.
# Any options are passed on (see ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
out=src/Tessaly.Desktop/bin/Release/net10.0
stamp="$out/.built"
changed() {
  [ ! -f "$stamp" ] && return 0
  [ -n "$(find src assets Directory.Build.props Directory.Packages.props \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]
}
if changed; then
  dotnet build src/Tessaly.Desktop -c Release -nologo -v quiet -clp:NoSummary
  touch "$stamp"
fi
exec dotnet "$out/Tessaly.dll" "$@"
