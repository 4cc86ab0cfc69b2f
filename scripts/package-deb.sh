#!/usr/bin/env bash
# Builds dist/kickpath_VERSION_amd64.deb from a self-contained linux-x64 build (scripts/package.sh calls it).
#   scripts/package-deb.sh VERSION BUILD-FOLDER
set -euo pipefail
cd "$(dirname "$0")/.."
version=$1
build=$2
root=dist/stage/deb
rm -rf "$root"
mkdir -p "$root/DEBIAN" "$root/usr/lib/kickpath" "$root/usr/bin" "$root/usr/share/applications" \
  "$root/usr/share/metainfo" "$root/usr/share/doc/kickpath"
cp -a "$build/." "$root/usr/lib/kickpath/"
# The notices and README belong in the doc folder; the game folder keeps only what runs.
mv "$root/usr/lib/kickpath/README.txt" "$root/usr/share/doc/kickpath/README.txt"
mv "$root/usr/lib/kickpath/THIRD-PARTY-NOTICES.md" "$root/usr/share/doc/kickpath/copyright"
install -m 755 packaging/kickpath.sh "$root/usr/bin/kickpath"
install -m 644 packaging/kickpath.desktop "$root/usr/share/applications/kickpath.desktop"
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$(date -u -r Directory.Build.props +%F)/g" packaging/kickpath.metainfo.xml \
  > "$root/usr/share/metainfo/io.github.kickpath.Kickpath.metainfo.xml"
# The icons are the game's own ball icon, painted by the game itself at each size.
icons=$(mktemp -d)
"$build/kickpath" --write-icons "$icons" >/dev/null
for png in "$icons"/kickpath-*.png; do
  size=$(basename "$png" .png); size=${size#kickpath-}
  install -D -m 644 "$png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/kickpath.png"
done
rm -rf "$icons"
size_kb=$(du -sk "$root" | cut -f1)
cat > "$root/DEBIAN/control" <<CONTROL
Package: kickpath
Version: $version
Architecture: amd64
Maintainer: Kickpath developers <kickpath@localhost>
Installed-Size: $size_kb
Section: games
Priority: optional
Depends: libgl1, libegl1, libgl1-mesa-dri, fontconfig, fonts-dejavu-core, libicu72 | libicu76 | libicu74, libstdc++6, zlib1g
Recommends: ffmpeg
Description: football trick-shot game
 Carry the ball up the pitch with taps past bars, walls, defenders and the
 keeper, then score with one strong final shot. Ten maps make a season; a
 record mode plays an endless track. The interface is in Persian.
 .
 Self-contained: no .NET runtime is needed. Saved games live in
 ~/.local/share/kickpath and are kept when the package is removed.
CONTROL
find "$root" -type d -exec chmod 755 {} +
rm -f "dist/kickpath_${version}_amd64.deb"
dpkg-deb --root-owner-group --build "$root" "dist/kickpath_${version}_amd64.deb" >/dev/null
