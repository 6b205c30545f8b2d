#!/usr/bin/env bash
# The game's whole process to its title screen and out, against an empty Raylib-cs window of the same size, run in
# turn N times each (interleaved, so a change of load hits both alike): wall seconds and peak memory from
# /usr/bin/time, medians and their ratio. Then, unless PLAY=0, the game's peak memory while it plays a save for
# PLAY_SECONDS (default 20) with --bench.
#   usage: bench/start-vs-empty.sh [N] [GAME_DLL] [SAVE]     (N default 10; SAVE for the play figure, optional)
# Needs DISPLAY (an X server, e.g. Xvfb :N) and a Release build: dotnet build RuneLane.slnx -c Release.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
n="${1:-10}"
game="${2:-$root/src/Desktop/bin/Release/net10.0/RuneLane.dll}"
save="${3:-}"
empty="$root/bench/RuneLane.EmptyWindow/bin/Release/net10.0/RuneLane.EmptyWindow.dll"
[ -f "$empty" ] || dotnet build "$root/bench/RuneLane.EmptyWindow" -c Release >/dev/null
[ -f "$game" ] || { echo "no game build at $game" >&2; exit 2; }
: "${DISPLAY:?set DISPLAY to an X server (Xvfb :N)}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

measure() { # label, then the command; appends "seconds kilobytes" to $work/label
    local label="$1"; shift
    local t0=$EPOCHREALTIME
    /usr/bin/time -f "%M" -o "$work/one" "$@" >/dev/null 2>&1 || true
    local t1=$EPOCHREALTIME
    echo "$(awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.3f", b - a }') $(tail -1 "$work/one")" >> "$work/$label"
}

for i in $(seq "$n"); do
    measure empty dotnet "$empty"
    # A save of its own each run: the title of a first start, the same every time.
    rm -f "$work/title.json"
    measure game dotnet "$game" --save "$work/title.json" --after-scene Title --after 0
done

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
es=$(cut -d' ' -f1 "$work/empty" | median); em=$(cut -d' ' -f2 "$work/empty" | median)
gs=$(cut -d' ' -f1 "$work/game" | median); gm=$(cut -d' ' -f2 "$work/game" | median)
echo "runs: $n each, in turn; load $(cut -d' ' -f1-3 /proc/loadavg)"
echo "empty window: $es s, peak $((em / 1024)) MB (medians)"
echo "game to the title and out: $gs s, peak $((gm / 1024)) MB (medians)"
awk -v g="$gs" -v e="$es" -v gm="$gm" -v em="$em" 'BEGIN { printf "game / empty: %.2f x the time, %.2f x the peak memory\n", g / e, gm / em }'
if [ "${PLAY:-1}" != 0 ] && [ -n "$save" ]; then
    cp "$save" "$work/play.json"
    dotnet "$game" --save "$work/play.json" --bench "${PLAY_SECONDS:-20}" --fps 2>&1 | grep -E "^peak memory|^playing" || true
fi
