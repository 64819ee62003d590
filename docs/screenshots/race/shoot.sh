#!/usr/bin/env bash
# Redraws the race screenshots in both languages with the autopilot, each from a fresh data folder,
# under the X display in $DISPLAY (1024 × 576 pictures):
#   hud-LANG.png            level 3 mid-race, the shift lamp lit with SHIFT NOW! (the late autopilot crosses the window)
#   perfect-shift-LANG.png  level 3, a perfect shift's banner and the rival's bar slowed
#   win-LANG.png            level 3 won, the results with the time slip (before the ads come)
#   loss-LANG.png           level 7 lost in car 6 by the late autopilot, likewise
#   DISPLAY=:77 docs/screenshots/race/shoot.sh
set -u
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../../.." && pwd)"
game="$repo/src/Velmora.Desktop/bin/Release/net10.0/linux-x64/VelmoraSprint"
work="$(mktemp -d)"
shot() { # OUT LANG WHEN GAME-ARGS...
    local out=$1 lang=$2 when=$3; shift 3
    rm -rf "$work/data"
    "$game" --data-dir "$work/data" --language "$lang" --screenshot "$here/$out" --screenshot-when "$when" \
        --frames 20000 --frame-seconds 0.0166667 "$@" >/dev/null 2>&1 || echo "$out: the game exited with $?"
}
for lang in en ar; do
    shot "hud-$lang.png" "$lang" ShiftLight --scene 3 --autopilot late
    shot "perfect-shift-$lang.png" "$lang" Perfect_Obj --scene 3 --autopilot perfect
    shot "win-$lang.png" "$lang" Level_Complete --scene 3 --autopilot perfect
    shot "loss-$lang.png" "$lang" Level_Fail --scene 7 --car 6 --autopilot late
done
rm -rf "$work"
