#!/usr/bin/env bash
# Prints the closing line of a test run, "N passed, N failed, N skipped", from the test runner's own result
# files (TRX, one per test project) in the folder given. AWK names the awk to use (default: awk). The program
# reads only fields that exist and writes none, so every awk gives the same line.
set -euo pipefail
dir=${1:?usage: scripts/test-summary.sh RESULTS_FOLDER}
files=("$dir"/*.trx)
# With no result file nothing ran; awk is given an empty file, never its standard input.
[ -e "${files[0]}" ] || files=(/dev/null)
# shellcheck disable=SC2086 # AWK may carry options (gawk --posix)
exec ${AWK:-awk} '
  # Splits a tag, <Name a="1" b="2" ..., into attrs["a"] = "1" and so on (values without spaces only).
  function attributes(tag, attrs,    k, n, word, i, eq, value) {
    for (k in attrs) delete attrs[k]
    n = split(tag, word)
    for (i = 1; i <= n; i++) {
      eq = index(word[i], "=\"")
      if (eq == 0) continue
      value = substr(word[i], eq + 2)
      sub(/".*/, "", value)
      attrs[substr(word[i], 1, eq - 1)] = value
    }
  }
  BEGIN { RS = ">"; files = passed = failed = skipped = 0 } # one record per tag: text in a TRX has "<" and ">" escaped
  FNR == 1 { outcome = ""; file[++files] = FILENAME }
  (at = index($0, "<ResultSummary ")) > 0 { attributes(substr($0, at), a); outcome = a["outcome"] }
  (at = index($0, "<Counters ")) > 0 {
    attributes(substr($0, at), a)
    f = a["failed"] + a["error"] + a["timeout"] + a["aborted"] + 0
    passed += a["passed"]
    failed += f
    skipped += a["total"] - a["executed"]
    counted[FILENAME] = 1
    # A run that failed with no failed test lost its results on the way.
    if (outcome ~ /^(Failed|Error|Aborted|Timeout)$/ && f == 0) stopped[FILENAME] = 1
  }
  # The runner notes a test host that crashed or was stopped as hung; the tests it had not finished are not counted.
  index($0, "The active test run was aborted") == 1 { stopped[FILENAME] = 1 }
  END {
    # Each run that ended early counts as one failure more, so a lost run never reads as a clean one.
    for (j = 1; j <= files; j++) {
      if (!(file[j] in counted)) {
        failed++
        print "A result file holds no counts (cut short?): " file[j]
      } else if (file[j] in stopped) {
        failed++
        print "A test run ended early (its test host crashed or hung): " file[j]
      }
    }
    printf "%d passed, %d failed, %d skipped\n", passed, failed, skipped
  }' "${files[@]}"
