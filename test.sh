#!/usr/bin/env bash
# Sets up and runs every test; exits non-zero when a test fails. The last line is "N passed, N failed, N skipped".
set -euo pipefail
cd "$(dirname "$0")"
# The server tests use PostgreSQL, the recorder test ffmpeg, the closing line's check both awks; the game needs none.
bash scripts/setup.sh postgresql ffmpeg xdotool gawk mawk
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
results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
set +e
# The closing line is read from the runner's own result files (TRX), one per test project. A test that neither
# ends nor lets another end for twenty minutes is stopped as hung, so a run always comes to its closing line.
dotnet test Kickpath.sln -c Release --no-build -v quiet -nologo --logger "console;verbosity=minimal" \
  --logger trx --results-directory "$results" --blame-hang-timeout 20m --blame-hang-dump-type none
status=$?
# The release archives and the Debian package, built and installed from a clean clone.
bash scripts/test-package.sh || status=1
if ! bash scripts/test-summary-check.sh; then
  echo "The closing line's own check failed (scripts/test-summary-check.sh)."
  status=1
fi
# One house style (.editorconfig) and no analyzer fix left undone, checked without changing anything.
if ! dotnet format whitespace Kickpath.sln --no-restore --verify-no-changes -v quiet \
  || ! dotnet format style Kickpath.sln --no-restore --verify-no-changes -v quiet \
  || ! dotnet format analyzers Kickpath.sln --no-restore --verify-no-changes -v quiet; then
  echo "Style check failed: 'dotnet format whitespace Kickpath.sln && dotnet format style Kickpath.sln && dotnet format analyzers Kickpath.sln' fixes it."
  status=1
fi
bash scripts/test-summary.sh "$results" || status=1
set -e
exit "$status"
