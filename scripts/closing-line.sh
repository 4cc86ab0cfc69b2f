#!/usr/bin/env bash
# Judges a test run's output (the file given): it must end with test.sh's closing line, "N passed, N failed"
# (", N skipped" may follow), counting at least one test that ran. Exit 1, with the reason, otherwise.
set -euo pipefail
last=$(tail -n 1 "${1:?usage: scripts/closing-line.sh OUTPUT_FILE}")
if ! [[ $last =~ ^([0-9]+)\ passed,\ ([0-9]+)\ failed(,\ [0-9]+\ skipped)?$ ]]; then
  echo "The run did not end with its 'N passed, N failed' line." >&2
  exit 1
fi
if (( BASH_REMATCH[1] + BASH_REMATCH[2] == 0 )); then
  echo "The run counted no test." >&2
  exit 1
fi
