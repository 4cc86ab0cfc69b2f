#!/usr/bin/env bash
# Sets up and runs every test; exits non-zero when a test fails.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
export ALSOFT_DRIVERS=null
dotnet build Kickpath.sln -c Release -v quiet -nologo
dotnet test Kickpath.sln -c Release --no-build -v quiet -nologo --logger "console;verbosity=normal" 2>&1 | tee /tmp/kickpath-test.log
status=${PIPESTATUS[0]}
summary=$(grep -E "^(Passed!|Failed!)" /tmp/kickpath-test.log || true)
echo "$summary"
# One plain closing line over all test projects.
echo "$summary" | awk '{ for (i = 1; i <= NF; i++) { if ($i == "Passed:") p += $(i+1); if ($i == "Failed:") f += $(i+1) } }
  END { printf "%d passed, %d failed\n", p, f }' | tr -d ','
exit "$status"
