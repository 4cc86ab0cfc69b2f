#!/usr/bin/env bash
# Checks test.sh's closing line on a checked-in sample of the test runner's result files (a project with passed,
# failed and skipped tests; one whose filter matched no test; one whose test host crashed; one stopped as hung;
# one cut short): under mawk and under gawk the summary must end, stay small and print exactly the expected lines.
# Then CI's judge of that line.
set -uo pipefail
cd "$(dirname "$0")/.."
sample=scripts/fixtures/test-summary
status=0
for awk in mawk gawk; do
  if ! command -v "$awk" >/dev/null; then
    echo "Test summary check: $awk is not installed (scripts/setup.sh gawk mawk installs both)."
    status=1
    continue
  fi
  # A summary that runs away, as a loop that writes past the last field does under gawk, is stopped within a
  # minute and a few hundred megabytes instead of filling the machine's memory.
  if ! got=$(ulimit -v 500000 && AWK=$awk timeout 60 bash scripts/test-summary.sh "$sample" 2>&1); then
    echo "Test summary check: under $awk the summary failed or ran away:"
    printf '%s\n' "$got" | tail -n 5
    status=1
  elif [ "$got" != "$(cat "$sample/expected.txt")" ]; then
    echo "Test summary check: under $awk the summary printed"
    printf '%s\n' "$got"
    echo "instead of"
    cat "$sample/expected.txt"
    status=1
  fi
done

# The closing line's judge (CI's last step) takes a run that ended with it and counted a test, and no other.
judge() {
  local out got
  out=$(mktemp)
  printf '%s\n' "$2" > "$out"
  bash scripts/closing-line.sh "$out" 2>/dev/null
  got=$?
  rm -f "$out"
  if [ "$got" != "$1" ]; then
    echo "Test summary check: the closing line's judge gave $got, not $1, for output ending: ${2##*$'\n'}"
    status=1
  fi
}
judge 0 $'Passed!  - Failed: 0\n12 passed, 0 failed, 1 skipped'
judge 0 '0 passed, 3 failed'
judge 1 '0 passed, 0 failed, 4 skipped'
judge 1 $'12 passed, 0 failed\nStyle check failed'
judge 1 'Build FAILED.'
judge 1 ''
exit "$status"
