#!/usr/bin/env bash
# Installs the system packages the game needs, and any named as arguments (the tests' extras), once;
# quiet when they are already there.
set -euo pipefail
need=()
for pkg in xvfb xauth fonts-dejavu-core libgl1 libgl1-mesa-dri libegl1 fontconfig "$@"; do
  dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || need+=("$pkg")
done
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  echo "Installing: ${need[*]}"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
fi
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed (dotnet on PATH)." >&2; exit 1; }
