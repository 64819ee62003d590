#!/usr/bin/env bash
# Redraws the race presentation screenshots: level 3 raced by the autopilot in the built game,
# under the X display in $DISPLAY, each run on a fresh data folder, frames of 1/60 s.
#   DISPLAY=:77 docs/screenshots/presentation/shoot.sh
# chase-sharp-car.png   frame 800: the chase camera at speed, the road blurred, the car sharp on its glow
# boost-shot.png        half a second into the first perfect shift: the boost shot on the car's flank
# finish-orbit.png      frame 1420: the orbit camera circling the car under the finish banner
# results-orbit.png     the level-complete screen over the orbit camera
set -eu
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
game="$here/../../../src/Velmora.Desktop/bin/Release/net10.0/linux-x64/VelmoraSprint"
shoot() {
  local out=$1; shift
  local data; data="$(mktemp -d)"
  "$game" --scene 3 --autopilot perfect --data-dir "$data" --frame-seconds 0.0166667 --screenshot "$here/$out" "$@"
  rm -rf "$data"
}
shoot chase-sharp-car.png --frames 800
shoot boost-shot.png --screenshot-when Perfect_Obj --frames 3000
shoot finish-orbit.png --frames 1420
shoot results-orbit.png --screenshot-when Level_Complete --frames 4000
