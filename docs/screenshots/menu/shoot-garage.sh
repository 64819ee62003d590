#!/usr/bin/env bash
# Redraws the garage's screenshot on a fresh data folder, started in the menu scene: the daily
# reward (claim, close), play, then the game writes the picture once the garage has shown for half a
# second, on car 0 with its RACE button. Keys are held for HOLD seconds (default 1) and each step
# waits for the game's log, so a slow machine only takes longer. Needs an X display in $DISPLAY.
#   DISPLAY=:95 docs/screenshots/menu/shoot-garage.sh en docs/screenshots/menu/garage-en.png
set -u
lang=$1; out=$2; hold=${HOLD:-1}
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../../.." && pwd)"
game="$repo/src/Velmora.Desktop/bin/Release/net10.0/linux-x64/VelmoraSprint"
data=$(mktemp -d)
log="$data/game.log"
export VELMORA_AD_SERVER=http://127.0.0.1:9/
"$game" --data-dir "$data" --scene MenuUpdated --language "$lang" --screenshot "$out" --screenshot-when CarSelectPanel \
  --frames 200000 --frame-seconds 0.0166667 >"$log" 2>&1 &
pid=$!
press() { for k in "$@"; do xdotool search --pid $pid --name . windowfocus keydown "$k" sleep "$hold" keyup "$k" >/dev/null 2>&1; sleep "$hold"; done; }
# Waits up to $2 seconds (default 600) for a log line.
waitlog() { for _ in $(seq 1 $(( ${2:-600} * 2 ))); do grep -q "$1" "$log" && return 0; kill -0 $pid 2>/dev/null || return 1; sleep 0.5; done; return 1; }
waitlog "Main menu shown." || { echo "the menu never showed" >&2; kill $pid; exit 1; }
sleep $(( hold * 4 ))
until grep -q "Daily reward claimed" "$log"; do press Down Return; waitlog "Daily reward claimed" 20; done
press Return          # close the reward panel
sleep $(( hold * 3 ))
until grep -q "Garage open on car" "$log"; do press Return; waitlog "Garage open on car" 120; done
for _ in $(seq 1 600); do kill -0 $pid 2>/dev/null || break; sleep 0.5; done
kill $pid 2>/dev/null
wait $pid
grep "Screenshot written" "$log"
