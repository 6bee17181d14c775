#!/usr/bin/env bash
# Installs what the game and its tests need on a fresh Debian or Ubuntu machine (idempotent).
# The .NET SDK is expected on PATH; NuGet packages restore by themselves. ImageMagick's import
# photographs a running window for the live-reload test.
set -euo pipefail

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libasound2 alsa-utils fontconfig libfontconfig1 fonts-dejavu-core libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 xdotool imagemagick zip)

missing=()
if command -v dpkg-query >/dev/null 2>&1; then
  for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
fi

if [ ${#missing[@]} -gt 0 ]; then
  echo "setup: installing ${missing[*]}"
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq || true
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

command -v dotnet >/dev/null 2>&1 || { echo "setup: the .NET 10 SDK is needed (dotnet on PATH)" >&2; exit 1; }
