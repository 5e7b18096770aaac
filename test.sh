#!/usr/bin/env bash
# Runs every test. The end-to-end tests open the real window on a private virtual screen, so
# this first installs what they need when it is missing (Debian packages), then runs dotnet test.
set -euo pipefail
cd "$(dirname "$0")"

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v import >/dev/null 2>&1 || need+=(imagemagick)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
dpkg -s libglx-mesa0 >/dev/null 2>&1 || need+=(libglx-mesa0)
# The Debian package's checks.
command -v lintian >/dev/null 2>&1 || need+=(lintian)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
if ((${#need[@]})); then
  sudo=""
  if [ "$(id -u)" -ne 0 ]; then sudo="sudo"; fi
  echo "Installing ${need[*]} for the end-to-end tests"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}"
fi

# The web service's tests also run against a private PostgreSQL, stopped when this script ends.
source tests/postgres.sh
trap pg_stop EXIT
nginx_ensure
pg_start
dotnet test Tessaly.slnx "$@"
