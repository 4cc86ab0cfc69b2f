#!/usr/bin/env bash
# Sets up and runs every test; exits non-zero when a test fails.
set -euo pipefail
cd "$(dirname "$0")"
# The server tests use PostgreSQL, the recorder test ffmpeg; the game itself needs neither.
bash scripts/setup.sh postgresql ffmpeg xdotool
export ALSOFT_DRIVERS=null
# The server's tests run on SQLite always and on PostgreSQL when one can be started here.
if pg=$(bash scripts/test-postgres.sh); then
  eval "$pg"
elif [ "${KICKPATH_REQUIRE_POSTGRES:-0}" = 1 ]; then
  echo "PostgreSQL is required for this run and could not be started" >&2; exit 1
else
  echo "PostgreSQL could not be started: the server's tests run on SQLite only" >&2
fi
dotnet build Kickpath.sln -c Release -v quiet -nologo
log=$(mktemp)
set +e
dotnet test Kickpath.sln -c Release --no-build -v quiet -nologo --logger "console;verbosity=minimal" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
bash scripts/test-package.sh || status=1
# One house style (.editorconfig), checked without changing anything.
if ! dotnet format whitespace Kickpath.sln --no-restore --verify-no-changes -v quiet \
  || ! dotnet format style Kickpath.sln --no-restore --verify-no-changes -v quiet; then
  echo "Style check failed: 'dotnet format whitespace Kickpath.sln && dotnet format style Kickpath.sln' fixes it." | tee -a "$log"
  status=1
fi
set -e
# One plain closing line over all test projects.
grep -E "^(Passed!|Failed!)" "$log" | awk '{ for (i = 1; i <= NF; i++) { gsub(",", "", $(i+1)); if ($i == "Passed:") p += $(i+1); if ($i == "Failed:") f += $(i+1) } }
  END { printf "%d passed, %d failed\n", p, f }'
rm -f "$log"
exit "$status"
