#!/usr/bin/env bash
# Release checks (test.sh runs this): the package script on a clean copy of the checkout builds every archive,
# each archive's listing has what its system needs, the Linux build and the server tarball run, the Debian
# package installs, runs and removes cleanly, and ./run.sh starts a second time without publishing.
# KICKPATH_PACKAGE_RIDS="linux-x64" narrows the archives built (the listing checks follow what was built).
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
passed=0; failed=0
ok() { echo "  ok: $1"; passed=$((passed + 1)); }
bad() { echo "  FAILED: $1" >&2; failed=$((failed + 1)); }
check() { local what=$1; shift; if "$@"; then ok "$what"; else bad "$what"; return 1; fi; }
# Runs a command with its output in a file, shown only when it fails.
logged() { local log=$1; shift; "$@" > "$log" 2>&1 || { cat "$log" >&2; return 1; }; }

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
read -r -a rids <<< "${KICKPATH_PACKAGE_RIDS:-linux-x64 win-x64 osx-arm64}"
work=$(mktemp -d /tmp/kickpath-package-XXXXXX)
trap 'rm -rf "$work"' EXIT
echo "Release checks (version $version, ${rids[*]})"
bash scripts/setup.sh zip unzip curl python3 > /dev/null

# A clean clone of what is committed plus the working tree's changes, so nothing built here leaks in.
clone=$work/clone
git clone -q --no-hardlinks "$repo" "$clone"
git -C "$repo" diff HEAD --binary | git -C "$clone" apply --allow-empty 2>/dev/null
git -C "$repo" ls-files --others --exclude-standard -z | (cd "$repo" && xargs -0 -r cp --parents -t "$clone")
start=$(date +%s)
if (cd "$clone" && bash scripts/package.sh "${rids[@]}" > "$work/package.log" 2>&1); then
  ok "scripts/package.sh on a clean clone ($(( $(date +%s) - start )) s)"
else
  bad "scripts/package.sh on a clean clone"; tail -30 "$work/package.log" >&2
fi
dist=$clone/dist
sed -n 's/^ *\([0-9.]* MB .*\)/  \1/p' "$work/package.log"

# What each system's build must carry: its executable, the runtime, and the native libraries the game loads.
declare -A needs=(
  [linux-x64]="kickpath libcoreclr.so libSDL2-2.0.so.0 libopenal.so libe_sqlite3.so libHarfBuzzSharp.so"
  [win-x64]="kickpath.exe coreclr.dll SDL2.dll openal.dll e_sqlite3.dll libHarfBuzzSharp.dll"
  [osx-arm64]="kickpath libcoreclr.dylib libSDL2-2.0.0.dylib libopenal.dylib libe_sqlite3.dylib libHarfBuzzSharp.dylib"
)
content=$(cd "$repo" && git ls-files content; git ls-files --others --exclude-standard content)
fonts=$(cd "$repo" && { git ls-files; git ls-files --others --exclude-standard; } | grep -iE '\.(ttf|otf)$' | grep -v '^tests/' | xargs -r -n1 basename)
for rid in "${rids[@]}"; do
  name=kickpath-$version-$rid
  case $rid in linux-*) archive=$dist/$name.tar.gz; list() { tar -tzf "$archive"; } ;; *) archive=$dist/$name.zip; list() { unzip -Z1 "$archive"; } ;; esac
  if [ ! -f "$archive" ]; then bad "$name: archive built"; continue; fi
  listing=$(list | sed "s:^$name/::")
  missing=""
  for f in ${needs[$rid]} kickpath.dll README.txt THIRD-PARTY-NOTICES.md $content; do
    grep -qxF "$f" <<< "$listing" || missing+=" $f"
  done
  for f in $fonts; do grep -qE "(^|/)$f\$" <<< "$listing" || missing+=" $f"; done
  check "$name: runtime, native libraries, content, fonts, README and notices${missing:+ (missing:$missing)}" test -z "$missing"
  case $rid in
    linux-*) foreign='\.dylib$|\.pdb$' ;;
    osx-*) foreign='\.so(\.[0-9]+)*$|\.pdb$' ;;
    *) foreign='\.(so|dylib)(\.[0-9]+)*$|\.pdb$' ;;
  esac
  stray=$(grep -E "$foreign" <<< "$listing" | tr '\n' ' ')
  check "$name: no libraries of another system, no debug files${stray:+ (found: $stray)}" test -z "$stray"
done

# Every package the game or the server ships is named in the notices.
unnamed=""
for assets in "$clone"/src/Kickpath.Desktop/obj/project.assets.json "$clone"/src/Kickpath.Server/obj/project.assets.json; do
  [ -f "$assets" ] || continue
  for pkg in $(python3 -c 'import json,sys; print("\n".join(k.split("/")[0] for k, v in json.load(open(sys.argv[1]))["libraries"].items() if v["type"] == "package"))' "$assets"); do
    case $pkg in Microsoft.NETCore.*|Microsoft.AspNetCore.App.*|Microsoft.NET.ILLink.*|runtime.*) continue ;; esac
    base=${pkg%%.bundle_*}; base=${base%%.lib.*}; base=${base%%.core}; base=${base%%.provider.*}
    grep -qiF "$pkg" THIRD-PARTY-NOTICES.md || grep -qiF "$base" THIRD-PARTY-NOTICES.md || unnamed+=" $pkg"
  done
done
check "THIRD-PARTY-NOTICES.md names every shipped package${unnamed:+ (not named:$unnamed)}" test -z "$unnamed"

# The Linux archive runs where it is unpacked, without the SDK's help.
if [ -f "$dist/kickpath-$version-linux-x64.tar.gz" ]; then
  tar -C "$work" -xzf "$dist/kickpath-$version-linux-x64.tar.gz"
  game=$work/kickpath-$version-linux-x64/kickpath
  check "linux-x64: kickpath --version prints $version" test "$(DOTNET_ROOT=/nonexistent "$game" --version 2>&1)" = "kickpath $version"
  check "linux-x64: a headless run from the archive" env DOTNET_ROOT=/nonexistent ALSOFT_DRIVERS=null "$game" --headless --seconds 2 --data-dir "$work/archive-data" --quiet
fi

# The Debian package: install, run on a fresh data folder, remove, and nothing of it is left but the player's data.
deb=$dist/kickpath_${version}_amd64.deb
if [ ! -f "$deb" ]; then
  [[ " ${rids[*]} " == *" linux-x64 "* ]] && bad "kickpath_${version}_amd64.deb built"
elif [ "$(id -u)" -ne 0 ]; then
  echo "  skipped: the Debian package's install cycle needs root"
elif dpkg-query -W -f='${Status}' kickpath 2>/dev/null | grep -q "install ok installed"; then
  bad "a kickpath package is already installed here; remove it (dpkg -r kickpath) to test the new one"
else
  files=$(dpkg-deb -c "$deb" | awk '{ print $6 }' | sed 's:^\./:/:' | grep -v '/$')
  check "dpkg -i" logged "$work/dpkg.log" dpkg -i "$deb"
  home=$work/home; mkdir -p "$home"
  check "installed kickpath on the PATH runs headless" env -i PATH=/usr/bin:/bin HOME="$home" ALSOFT_DRIVERS=null kickpath --headless --seconds 2
  check "the installed run saved to the player's data folder" test -s "$home/.local/share/kickpath/prefs.db"
  check "desktop entry, icons and AppStream metadata installed" test -f /usr/share/applications/kickpath.desktop \
    -a -f /usr/share/icons/hicolor/256x256/apps/kickpath.png -a -f /usr/share/metainfo/io.github.kickpath.Kickpath.metainfo.xml
  if command -v appstreamcli > /dev/null; then
    check "AppStream metadata validates" logged "$work/appstream.log" appstreamcli validate --no-net /usr/share/metainfo/io.github.kickpath.Kickpath.metainfo.xml
  fi
  check "dpkg -r" logged "$work/dpkg.log" dpkg -r kickpath
  left=""
  for f in $files; do [ -e "$f" ] && left+=" $f"; done
  [ -e /usr/lib/kickpath ] && left+=" /usr/lib/kickpath"
  check "nothing of the package is left${left:+ (left:$left)}" test -z "$left"
  check "the player's data is kept" test -s "$home/.local/share/kickpath/prefs.db"
fi

# The server tarball runs by itself against the database its environment names.
server_tar=$dist/kickpath-server-$version-linux-x64.tar.gz
if [ -f "$server_tar" ]; then
  tar -C "$work" -xzf "$server_tar"
  sdir=$work/kickpath-server-$version-linux-x64
  check "server tarball: unit, environment example, DEPLOY.md" test -f "$sdir/kickpath-server.service" -a -f "$sdir/kickpath-server.env.example" -a -f "$sdir/DEPLOY.md"
  if command -v systemd-analyze > /dev/null; then
    unit=$work/kickpath-server.service
    sed "s:/opt/kickpath-server/:$sdir/:g" "$sdir/kickpath-server.service" > "$unit"
    check "the systemd unit verifies" logged "$work/verify.log" systemd-analyze verify "$unit"
  fi
  port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
  KICKPATH_SERVER_POSTGRES=${KICKPATH_TEST_POSTGRES:-} DOTNET_ROOT=/nonexistent \
    "$sdir/kickpath-server" --urls "http://127.0.0.1:$port" --data-dir "$work/server-data" --quiet > "$work/server.log" 2>&1 &
  server=$!
  answered=""
  for _ in $(seq 1 120); do
    # A guest sign-in writes a player, and reading it back with the token shows the database works.
    token=$(curl -fsS -X POST "http://127.0.0.1:$port/api/v1/auth/guest" 2>/dev/null | sed -n 's/.*"token":"\([^"]*\)".*/\1/p')
    if [ -n "$token" ]; then
      curl -fsS -H "Authorization: Bearer $token" "http://127.0.0.1:$port/api/v1/user" > /dev/null 2>&1 && answered=yes
      break
    fi
    kill -0 "$server" 2>/dev/null || break
    sleep 1
  done
  store=SQLite; [ -n "${KICKPATH_TEST_POSTGRES:-}" ] && store=PostgreSQL
  check "the server from the tarball answers on $store" test -n "$answered" || cat "$work/server.log" >&2
  kill "$server" 2>/dev/null; wait "$server" 2>/dev/null
fi

# ./run.sh publishes once, then starts at once while nothing changed.
if [ "${KICKPATH_TEST_RUN_SH:-1}" = 1 ]; then
  first=$(cd "$clone" && ./run.sh --version 2>&1)
  check "./run.sh says what it does the first time" grep -q "Building the game" <<< "$first"
  stamp=$(stat -c %Y "$clone/out/game/kickpath.dll" 2>/dev/null)
  second=$(cd "$clone" && ./run.sh --version 2>&1)
  check "./run.sh a second time starts without publishing" test "$second" = "kickpath $version" -a "$(stat -c %Y "$clone/out/game/kickpath.dll")" = "$stamp"
  touch "$clone/content/maps/season01.json"
  third=$(cd "$clone" && ./run.sh --version 2>&1)
  check "./run.sh publishes again after a content file changed" grep -q "Rebuilding the game: content/maps/season01.json" <<< "$third"
fi

# KICKPATH_PACKAGE_KEEP=DIR keeps the built archives (for a look or a measurement) after the clone is gone.
if [ -n "${KICKPATH_PACKAGE_KEEP:-}" ]; then mkdir -p "$KICKPATH_PACKAGE_KEEP" && cp "$dist"/*.tar.gz "$dist"/*.zip "$dist"/*.deb "$KICKPATH_PACKAGE_KEEP"/ 2>/dev/null; fi
echo "Release checks: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
