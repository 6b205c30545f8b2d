#!/usr/bin/env bash
# Builds (when a source changed since the last build) and starts Rune Lane. Installs a Korean font when none is
# found and apt-get can be used, and runs under a virtual screen when there is no display. Arguments go to the game
# (try --help).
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

out=src/Desktop/bin/Release/net10.0
dll=$out/RuneLane.dll
# Stamped after each build this script makes: a start with nothing changed since goes straight to the game.
stamp=$out/.play-built
changed() {
  [ -f "$dll" ] && [ -f "$stamp" ] || return 0
  [ -n "$(find src Directory.Build.props RuneLane.slnx \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit 2>/dev/null)" ]
}
if changed; then
  dotnet build -c Release src/Desktop -v q -nologo || exit 1
  touch "$stamp"
fi
game=(dotnet "$dll" "$@")

for a in "$@"; do case "$a" in --help|-h) exec "${game[@]}";; esac; done

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null; then
    echo "play: no display; installing xvfb to run on a virtual screen"
    apt_install xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri || { echo "play: no display and no xvfb"; exit 1; }
  fi
  echo "play: no display, so the game runs on an invisible virtual screen; to watch it, run where DISPLAY is set, or save a picture with --screenshot FILE --after SECONDS; Ctrl+C stops it (progress is saved)"
  exec xvfb-run -a -s "-screen 0 1080x1920x24" "${game[@]}"
fi
exec "${game[@]}"
