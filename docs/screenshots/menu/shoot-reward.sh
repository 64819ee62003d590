#!/usr/bin/env bash
# Redraws the reward panel's screenshot on a fresh data folder: the consent and the loader's download are
# answered once the game has logged that they are up; the game writes the picture once the panel shows.
#   DISPLAY=:95 docs/screenshots/menu/shoot-reward.sh ar docs/screenshots/menu/reward-ar.png
set -u
lang=$1; out=$2
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../../.." && pwd)"
game="$repo/src/Velmora.Desktop/bin/Release/net10.0/linux-x64/VelmoraSprint"
data=$(mktemp -d); log="$data/game.log"
export VELMORA_AD_SERVER=http://127.0.0.1:9/
"$game" --data-dir "$data" --language "$lang" --screenshot "$out" --screenshot-when RewardPanel --frames 200000 --frame-seconds 0.0166667 >"$log" 2>&1 &
pid=$!
press() { for k in "$@"; do xdotool search --pid $pid --name . windowfocus keydown "$k" sleep 0.15 keyup "$k" >/dev/null 2>&1; sleep 0.8; done; }
for _ in $(seq 1 100); do xdotool search --pid $pid --name . >/dev/null 2>&1 && break; sleep 0.2; done
for _ in $(seq 1 40); do grep -q "Consent:" "$log" && break; press Down Return; sleep 2; done
for _ in $(seq 1 40); do grep -q "Main menu shown\|Screenshot written" "$log" && break; grep -q "Internet Is reachable" "$log" && press Down Return; sleep 3; done
for _ in $(seq 1 120); do kill -0 $pid 2>/dev/null || break; sleep 0.5; done
kill $pid 2>/dev/null; wait $pid; grep "Screenshot written" "$log"
