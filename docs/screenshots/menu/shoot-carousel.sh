#!/usr/bin/env bash
# Redraws the opponent carousel's screenshot on a fresh data folder: the consent, the loader's
# download, the daily reward (claim, close), play, car 0 in the garage, then the game writes the
# picture once the carousel has shown for half a second. Needs an X display in $DISPLAY.
#   DISPLAY=:95 docs/screenshots/menu/shoot-carousel.sh ar docs/screenshots/menu/carousel-ar.png
set -u
lang=$1; out=$2
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../../.." && pwd)"
game="$repo/src/Velmora.Desktop/bin/Release/net10.0/linux-x64/VelmoraSprint"
data=$(mktemp -d)
log="$data/game.log"
export VELMORA_AD_SERVER=http://127.0.0.1:9/
"$game" --data-dir "$data" --language "$lang" --screenshot "$out" --screenshot-when RivalSelection \
  --frames 200000 --frame-seconds 0.0166667 >"$log" 2>&1 &
pid=$!
press() { for k in "$@"; do xdotool search --pid $pid --name . windowfocus keydown "$k" sleep 0.15 keyup "$k" >/dev/null 2>&1; sleep 0.8; done; }
waitlog() { for _ in $(seq 1 100); do grep -q "$1" "$log" && return 0; sleep 0.3; done; echo "not seen: $1" >&2; return 1; }
for _ in $(seq 1 100); do xdotool search --pid $pid --name . >/dev/null 2>&1 && break; sleep 0.2; done
sleep 3
press Down Return     # consent
sleep 2
press Down Return     # the loader's download
waitlog "Main menu shown."; sleep 2.5
press Down Return     # the daily reward: claim (or close)
sleep 1.5
grep -q "Daily reward claimed" "$log" && press Return && sleep 1.5
press Return          # play, which holds the focus
waitlog "Garage open on car"; sleep 2
grep -q "Carousel open" "$log" || press Return
waitlog "Carousel open on level"
for _ in $(seq 1 60); do kill -0 $pid 2>/dev/null || break; sleep 0.5; done
kill $pid 2>/dev/null
wait $pid
grep "Screenshot written" "$log"
