#!/usr/bin/env bash
# Redraws one menu screenshot: runs the built game under the X display in $DISPLAY with a data
# folder, answers the language panel with LANG-KEYS, then holds each of KEYS for 0.2 s, and lets the
# game write the picture once the object WHEN has shown for half a second.
#   DISPLAY=:77 docs/screenshots/menu/shoot.sh DATA OUT.png WHEN "LANG-KEYS" [KEYS...]
# English: "Down Left Return"; Arabic: "Down Right Right Return" (the menu loads again in Arabic).
# Examples, in this order on one data folder (the claim makes the later first reveals skip the panel):
#   shoot.sh d reward-en.png RewardPanel "Down Left Return"
#   shoot.sh d reward-claimed-en.png Claimed "Down Left Return" Down Return
#   shoot.sh d main-menu-en.png Exit "Down Left Return"
#   shoot.sh d settings-en.png SettingsPanel "Down Left Return" Down Down Right Return
#   shoot.sh d exit-en.png ExitPanel "Down Left Return" Escape
# WAIT (seconds, default 3) is how long to let the reveal run before KEYS.
set -u
data=$1; out=$2; when=$3; langkeys=$4; shift 4
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../../.." && pwd)"
game="$repo/src/Velmora.Desktop/bin/Release/net10.0/linux-x64/VelmoraSprint"
"$game" --data-dir "$data" --screenshot "$out" --screenshot-when "$when" --frames 200000 --frame-seconds 0.0166667 &
pid=$!
for _ in $(seq 1 100); do xdotool search --name . >/dev/null 2>&1 && break; sleep 0.2; done
sleep 2.5
xdotool mousemove 5 5
for k in $langkeys; do xdotool key "$k"; sleep 0.3; done
sleep "${WAIT:-3}"
for k in "$@"; do xdotool keydown "$k"; sleep 0.2; xdotool keyup "$k"; sleep 1.2; done
for _ in $(seq 1 60); do kill -0 $pid 2>/dev/null || break; sleep 0.5; done
kill $pid 2>/dev/null
wait $pid
