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
  # Quiet unless the build fails; then everything it said is shown.
  if ! log=$(dotnet build src/Tessaly.Desktop -c Release -nologo -v quiet 2>&1); then
    printf '%s\n' "$log" >&2
    exit 1
  fi
  touch "$stamp"
fi
exec dotnet "$out/Tessaly.dll" "$@"
