#!/usr/bin/env bash
# The shipped headless program with the bot, as a player would start it: a returning player at the start of
# season 10 (`--prefs-in`), `--headless --autoplay` for SECONDS game seconds. Several builds side by side, runs
# alternating, so the machine's load falls on all of them alike. Per run: game seconds per wall second (the whole
# process, start-up included), user and kernel CPU, peak RSS (/usr/bin/time), and the bytes allocated and the
# collections (a startup hook, bench/scripts/AllocHook, prints them at exit; the game is not changed).
# Usage: bash bench/scripts/headless.sh RUNS SECONDS LABEL=path/to/kickpath.dll [LABEL=...]
# e.g.   /work/bin/kp-slot --all bash bench/scripts/headless.sh 5 600 before=/tmp/old/src/Kickpath.Desktop/bin/Release/net10.0/kickpath.dll \
#            after=src/Kickpath.Desktop/bin/Release/net10.0/kickpath.dll
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
runs=$1; seconds=$2; shift 2
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build "$here/AllocHook" -c Release -o "$work/hook" -v quiet -nologo -consoleLoggerParameters:ErrorsOnly >&2
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} DOTNET_gcServer=0
cat > "$work/prefs.json" <<'JSON'
{"ints": {"BestLevel": 90, "Season": 10, "MaxSeason": 10, "LoadLevelNumber": 0, "Balls": 9999, "RewardBalls": 3, "Tutorial": 2, "FirstStart": 1},
 "strings": {"AdsMode": "Original"}}
JSON
for r in $(seq "$runs"); do
  for build in "$@"; do
    label=${build%%=*}; dll=${build#*=}
    dir="$work/$label-$r"
    DOTNET_STARTUP_HOOKS="$work/hook/AllocHook.dll" /usr/bin/time -f "time: %e wall %U user %S sys %M kB" \
      dotnet "$dll" --headless --autoplay --quiet --seed 7 --seconds "$seconds" --data-dir "$dir" \
      --prefs-in "$work/prefs.json" --dump-prefs "$dir.json" 2>"$dir.err" >/dev/null || { cat "$dir.err"; exit 1; }
    read -r wall user sys rss < <(grep -o "^time: .*" "$dir.err" | awk '{ print $2, $4, $6, $8 }')
    bytes=$(grep -o "allocated [0-9]*" "$dir.err" | grep -o "[0-9]*")
    gcs=$(grep -o "gen0 [0-9]*, gen1 [0-9]*, gen2 [0-9]*" "$dir.err")
    awk -v l="$label" -v r="$r" -v s="$seconds" -v w="$wall" -v u="$user" -v k="$sys" -v m="$rss" -v b="$bytes" -v g="$gcs" 'BEGIN {
      printf "%-8s run %d: %5.1f x real time (%s s wall), CPU %.2f s user + %.2f s kernel (%.0f %%), peak RSS %.0f MB, %.2f GB allocated per 600 s, %s\n",
        l, r, s / w, w, u, k, 100 * k / (u + k), m / 1024, b * 600 / s / 1e9, g }'
    echo "$label $(awk -v s="$seconds" -v w="$wall" 'BEGIN { print s / w }')" >>"$work/speeds"
    sha=$(sha256sum "$dir.json" | cut -c1-12); echo "$label $r dump $sha" >>"$work/dumps"
  done
done
for build in "$@"; do
  label=${build%%=*}
  grep "^$label " "$work/speeds" | cut -d' ' -f2 | sort -g | awk -v l="$label" '{ v[NR] = $1 } END {
    printf "%-8s x real time: min %.1f / median %.1f / max %.1f over %d runs\n", l, v[1], v[int((NR + 1) / 2)], v[NR], NR }'
done
echo "final store of each run (the same digest: the runs replayed alike):"
cut -d' ' -f1,3,4 "$work/dumps" | sort | uniq -c
