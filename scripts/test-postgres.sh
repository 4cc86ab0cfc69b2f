#!/usr/bin/env bash
# Makes a PostgreSQL database for the server tests and prints `export KICKPATH_TEST_POSTGRES=...` for eval.
# As root it uses the system cluster (Debian's postgresql package); as anyone else a throwaway cluster of its own.
set -euo pipefail
if [ -n "${KICKPATH_TEST_POSTGRES:-}" ]; then
  printf 'export KICKPATH_TEST_POSTGRES=%q\n' "$KICKPATH_TEST_POSTGRES"; exit 0
fi
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
[ -n "$bin" ] || { echo "PostgreSQL is not installed (apt-get install postgresql)" >&2; exit 1; }
if [ "$(id -u)" -eq 0 ]; then
  if ! pg_lsclusters -h 2>/dev/null | grep -q online; then
    service postgresql start >/dev/null 2>&1 || pg_ctlcluster "$(basename "$(dirname "$bin")")" main start
  fi
  for _ in $(seq 1 30); do runuser -u postgres -- psql -qtAc 'SELECT 1' >/dev/null 2>&1 && break; sleep 0.5; done
  runuser -u postgres -- psql -qtAc "SELECT 1 FROM pg_roles WHERE rolname='kickpath_test'" | grep -q 1 \
    || runuser -u postgres -- psql -qc "CREATE ROLE kickpath_test LOGIN PASSWORD 'kickpath_test'" >/dev/null
  runuser -u postgres -- psql -qtAc "SELECT 1 FROM pg_database WHERE datname='kickpath_test'" | grep -q 1 \
    || runuser -u postgres -- psql -qc "CREATE DATABASE kickpath_test OWNER kickpath_test" >/dev/null
  echo "export KICKPATH_TEST_POSTGRES='Host=127.0.0.1;Username=kickpath_test;Password=kickpath_test;Database=kickpath_test'"
else
  dir="${TMPDIR:-/tmp}/kickpath-pg-$(id -u)"
  port=55432
  if [ ! -f "$dir/PG_VERSION" ]; then
    rm -rf "$dir"; "$bin/initdb" -D "$dir" -U kickpath_test --auth=trust >/dev/null
  fi
  "$bin/pg_ctl" -D "$dir" status >/dev/null 2>&1 \
    || "$bin/pg_ctl" -D "$dir" -l "$dir/log" -w -o "-p $port -k $dir -c listen_addresses=127.0.0.1" start >/dev/null
  "$bin/psql" -h 127.0.0.1 -p "$port" -U kickpath_test -d postgres -qtAc "SELECT 1 FROM pg_database WHERE datname='kickpath_test'" | grep -q 1 \
    || "$bin/createdb" -h 127.0.0.1 -p "$port" -U kickpath_test kickpath_test
  echo "export KICKPATH_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Username=kickpath_test;Database=kickpath_test'"
fi
