#!/usr/bin/env bash
# A private PostgreSQL for the web service's tests: a new cluster in a temporary folder that listens
# on a Unix socket in that folder only (no TCP), stopped and removed afterwards. The tests find it
# through TESSALY_TEST_PG. Installs Debian's postgresql when no server is there.
#
#   source tests/postgres.sh; pg_start; ...; pg_stop     (what test.sh does)
#   tests/postgres.sh COMMAND...                          (one command with the server up)

# The newest installed server's programs, or nothing (never a failure: test.sh runs under set -e and pipefail).
pg_bin() { { ls -d /usr/lib/postgresql/*/bin 2>/dev/null || true; } | sort -V | tail -n 1; }

pg_start() {
  local bin sudo=""
  bin=$(pg_bin)
  if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
    [ "$(id -u)" -ne 0 ] && sudo="sudo"
    echo "Installing postgresql for the web service's tests"
    $sudo apt-get update -qq || { echo "pg_start: apt-get update failed" >&2; return 1; }
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq postgresql >/dev/null \
      || { echo "pg_start: installing postgresql failed" >&2; return 1; }
    bin=$(pg_bin)
    [ -n "$bin" ] && [ -x "$bin/initdb" ] || { echo "pg_start: no initdb under /usr/lib/postgresql after installing" >&2; return 1; }
  fi
  PG_BIN=$bin
  PG_DIR=$(mktemp -d /tmp/tessaly-pg.XXXXXX)
  # PostgreSQL will not run as root: as root, run it as the postgres user the package made.
  PG_AS=()
  if [ "$(id -u)" -eq 0 ]; then
    id postgres >/dev/null 2>&1 || useradd --system --no-create-home --shell /usr/sbin/nologin postgres
    chown postgres: "$PG_DIR"
    PG_AS=(runuser -u postgres --)
  fi
  "${PG_AS[@]}" "$bin/initdb" -D "$PG_DIR/data" -U tessaly -A trust -E UTF8 --no-sync >"$PG_DIR/initdb.log" 2>&1 \
    || { echo "pg_start: initdb failed:" >&2; cat "$PG_DIR/initdb.log" >&2 || true; return 1; }
  # Waits at most 60 s for the server, so a server that cannot start fails the run instead of hanging it.
  "${PG_AS[@]}" "$bin/pg_ctl" -D "$PG_DIR/data" -l "$PG_DIR/server.log" -w -t 60 \
    -o "-c listen_addresses='' -k $PG_DIR -c fsync=off -c synchronous_commit=off -c max_connections=300" start >/dev/null \
    || { echo "pg_start: the PostgreSQL server did not start:" >&2; cat "$PG_DIR/server.log" >&2 || true; return 1; }
  "${PG_AS[@]}" "$bin/createdb" -h "$PG_DIR" -U tessaly tessaly_test \
    || { echo "pg_start: createdb failed" >&2; return 1; }
  export TESSALY_TEST_PG="Host=$PG_DIR;Username=tessaly;Database=tessaly_test"
  echo "PostgreSQL for the tests is up in $PG_DIR"
}

# Debian's nginx for the test of two instances behind a proxy. Installed without starting it: the test
# runs its own on a loopback port, and no nginx is left listening anywhere.
nginx_ensure() {
  command -v nginx >/dev/null 2>&1 || [ -x /usr/sbin/nginx ] && return 0
  local sudo=""
  [ "$(id -u)" -ne 0 ] && sudo="sudo"
  echo "Installing nginx for the web service's tests"
  local policy=/usr/sbin/policy-rc.d made=""
  if [ ! -e "$policy" ]; then
    printf '#!/bin/sh\nexit 101\n' | $sudo tee "$policy" >/dev/null && $sudo chmod +x "$policy" && made=1
  fi
  $sudo apt-get update -qq && DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq nginx-light >/dev/null
  local rc=$?
  [ -n "$made" ] && $sudo rm -f "$policy"
  [ $rc -eq 0 ] || { echo "nginx_ensure: installing nginx failed" >&2; return 1; }
}

pg_stop() {
  [ -n "${PG_DIR:-}" ] || return 0
  [ -f "$PG_DIR/data/postmaster.pid" ] && "${PG_AS[@]}" "$PG_BIN/pg_ctl" -D "$PG_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$PG_DIR"
  unset PG_DIR TESSALY_TEST_PG
}

if [ "${BASH_SOURCE[0]}" = "$0" ]; then
  set -euo pipefail
  trap pg_stop EXIT
  nginx_ensure
  pg_start
  "$@"
fi
