#!/usr/bin/env bash
# Builds the release into dist/: self-contained, ReadyToRun game archives for Linux, Windows and macOS, the
# Debian package, and the server tarball. No .NET is needed where they are unpacked.
#   scripts/package.sh                 everything
#   scripts/package.sh linux-x64 ...   only these game archives (and, with linux-x64, the .deb)
# KICKPATH_PACKAGE_SERVER=0 leaves the server tarball out.
set -euo pipefail
cd "$(dirname "$0")/.."
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
[ -n "$version" ] || { echo "package.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
stage=dist/stage
mkdir -p "$stage"

publish() { # project, rid, folder
  rm -rf "$3"
  dotnet publish "$1" -c Release -r "$2" --self-contained true -p:PublishReadyToRun=true \
    -p:DebugType=none -p:GenerateDocumentationFile=false -o "$3" -v quiet -nologo -consoleLoggerParameters:ErrorsOnly
  # Native packages bring their own debug files (HarfBuzzSharp's for Windows); a player needs none.
  find "$3" -name '*.pdb' -delete
}

for rid in "${rids[@]}"; do
  name=kickpath-$version-$rid
  dir=$stage/$name
  echo "package.sh: $name"
  publish src/Kickpath.Desktop "$rid" "$dir"
  sed "s/@VERSION@/$version/g" packaging/README-player.txt > "$dir/README.txt"
  cp THIRD-PARTY-NOTICES.md "$dir/"
  case $rid in
    linux-*) tar -C "$stage" -czf "dist/$name.tar.gz" "$name" ;;
    *) rm -f "dist/$name.zip"; (cd "$stage" && zip -qry "../$name.zip" "$name") ;;
  esac
  if [ "$rid" = linux-x64 ]; then bash scripts/package-deb.sh "$version" "$dir"; fi
done

if [ "${KICKPATH_PACKAGE_SERVER:-1}" = 1 ]; then
  name=kickpath-server-$version-linux-x64
  dir=$stage/$name
  echo "package.sh: $name"
  publish src/Kickpath.Server linux-x64 "$dir"
  cp packaging/kickpath-server.service packaging/kickpath-server.env.example docs/DEPLOY.md THIRD-PARTY-NOTICES.md "$dir/"
  tar -C "$stage" -czf "dist/$name.tar.gz" "$name"
fi
ls -l dist/*.tar.gz dist/*.zip dist/*.deb 2>/dev/null | awk '{ printf "%8.1f MB  %s\n", $5 / 1048576, $9 }'
