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
if [ -n "${RUNELANE_EXE:-}" ]; then
  # A build made elsewhere (the tests start their own copy this way) is started as it is.
  case "$RUNELANE_EXE" in *.dll) game=(dotnet "$RUNELANE_EXE" "$@");; *) game=("$RUNELANE_EXE" "$@");; esac
else
  if changed; then
    # The build tools abort under a locale the runtime does not know (LC_ALL=xx_INVALID); a build needs none.
    DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=1 dotnet build -c Release src/Desktop -v q -nologo || exit 1
    touch "$stamp"
  fi
  game=(dotnet "$dll" "$@")
fi

for a in "$@"; do case "$a" in --help|-h) exec "${game[@]}";; esac; done

# The virtual screen gets a session of its own, so the terminal's Ctrl+C does not reach it: were it to stop
# first, the game would lose its window before it could save. The script passes the signal on to the game,
# waits for it to save and close, and only then stops the screen.
screen_pid=
screen_dir=
stop_screen() {
  if [ -n "$screen_pid" ]; then kill "$screen_pid" 2>/dev/null; wait "$screen_pid" 2>/dev/null; screen_pid=; fi
  if [ -n "$screen_dir" ]; then rm -rf "$screen_dir"; screen_dir=; fi
}
start_screen() {
  screen_dir=$(mktemp -d "${TMPDIR:-/tmp}/runelane-screen.XXXXXX") || return 1
  local n auth=() cookie
  for n in $(seq 99 399); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
    # As xvfb-run does: only a client holding the cookie may draw on (or read) the screen.
    if command -v xauth >/dev/null; then
      cookie=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
      xauth -q -f "$screen_dir/auth" add ":$n" . "$cookie" 2>/dev/null && auth=(-auth "$screen_dir/auth")
    fi
    : >"$screen_dir/ready"
    # -displayfd writes the number once the screen takes clients; -terminate ends it with its last client
    # should this script be killed outright.
    setsid Xvfb ":$n" -screen 0 1080x1920x24 -nolisten tcp -terminate "${auth[@]}" -displayfd 3 \
      3>"$screen_dir/ready" </dev/null >/dev/null 2>&1 &
    screen_pid=$!
    while kill -0 "$screen_pid" 2>/dev/null && ! [ -s "$screen_dir/ready" ]; do sleep 0.05; done
    if [ -s "$screen_dir/ready" ]; then
      export DISPLAY=":$n"
      [ ${#auth[@]} -gt 0 ] && export XAUTHORITY="$screen_dir/auth"
      return 0
    fi
    wait "$screen_pid" 2>/dev/null
    screen_pid=
  done
  return 1
}

# The game runs as a child that the script waits for, so a signal sent to the script (or to its whole process
# group, as Ctrl+C is) becomes one request to the game to save and close. A child started in the background
# ignores SIGINT, so the request is SIGTERM, which the game treats alike.
run_game() {
  "${game[@]}" &
  local pid=$! code
  trap 'kill -TERM "$pid" 2>/dev/null' INT TERM HUP
  while :; do
    wait "$pid"
    code=$?
    # A trapped signal ends the wait early; the game is then still closing.
    kill -0 "$pid" 2>/dev/null || break
  done
  trap - INT TERM HUP
  return "$code"
}

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  if ! command -v Xvfb >/dev/null || ! command -v setsid >/dev/null; then
    echo "play: no display; installing xvfb to run on a virtual screen"
    apt_install xvfb xauth util-linux libgl1 libglx-mesa0 libgl1-mesa-dri || { echo "play: no display and no xvfb"; exit 1; }
  fi
  trap stop_screen EXIT
  start_screen || { echo "play: no display, and the virtual screen (Xvfb) would not start"; exit 1; }
  echo "play: no display, so the game runs on an invisible virtual screen; to watch it, run where DISPLAY is set, or save a picture with --screenshot FILE --after SECONDS; Ctrl+C stops it (progress is saved)"
  run_game
  exit $?
fi
exec "${game[@]}"
