#!/usr/bin/env bash
# Builds and starts Rune Lane. Installs a Korean font when none is found and apt-get can be used,
# and runs under a virtual screen when there is no display. Arguments go to the game (try --help).
set -u
cd "$(dirname "$0")"

as_root() { if [ "$(id -u)" = 0 ]; then "$@"; elif command -v sudo >/dev/null; then sudo -n "$@"; else return 1; fi; }
apt_install() {
  command -v apt-get >/dev/null || return 1
  (as_root apt-get update -qq && DEBIAN_FRONTEND=noninteractive as_root apt-get install -y -qq "$@") >/dev/null 2>&1
}

if ! fc-list :lang=ko 2>/dev/null | grep -q . && [ -z "${RUNELANE_FONT:-}" ]; then
  echo "play: no Korean font found; trying to install fonts-nanum"
  apt_install fontconfig fonts-nanum || echo "play: could not install fonts-nanum; texts may show as boxes (or pass --font PATH)"
fi

dotnet build -c Release src/Desktop -v q -nologo || exit 1
game=(dotnet src/Desktop/bin/Release/net10.0/RuneLane.dll "$@")

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null; then
    echo "play: no display; installing xvfb to run on a virtual screen"
    apt_install xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri || { echo "play: no display and no xvfb"; exit 1; }
  fi
  echo "play: no display; running on a virtual screen (use --screenshot FILE --after SECONDS to see it)"
  exec xvfb-run -a -s "-screen 0 1080x1920x24" "${game[@]}"
fi
exec "${game[@]}"
