#!/usr/bin/env bash
# Sets up and runs every test; exits non-zero when a test fails.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
export ALSOFT_DRIVERS=null
dotnet build Kickpath.sln -c Release -v quiet -nologo
log=$(mktemp)
set +e
dotnet test Kickpath.sln -c Release --no-build -v quiet -nologo --logger "console;verbosity=minimal" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e
# One plain closing line over all test projects.
grep -E "^(Passed!|Failed!)" "$log" | awk '{ for (i = 1; i <= NF; i++) { gsub(",", "", $(i+1)); if ($i == "Passed:") p += $(i+1); if ($i == "Failed:") f += $(i+1) } }
  END { printf "%d passed, %d failed\n", p, f }'
rm -f "$log"
exit "$status"
