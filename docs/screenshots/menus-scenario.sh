#!/bin/bash
# The title-to-title scenario in a window on a virtual screen, driven with keys (xdotool), taking the
# pictures of the README's title, slot picker and map: the start-up screens skipped, Play, slot 2,
# a new game settled, a walk, the map, the pause menu, quit (saving), and the slot picker again.
# Needs Xvfb, xdotool and ImageMagick; build first:  dotnet build -c Release src/Tovira
#   docs/screenshots/menus-scenario.sh [OUT-DIR]
set -u
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
OUT=${1:-$(mktemp -d)}
mkdir -p "$OUT/data"
export DISPLAY=:${SCENARIO_DISPLAY:-78}
Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
XPID=$!
sleep 1
dotnet "$ROOT/src/Tovira/bin/Release/net10.0/Tovira.dll" --data-dir "$OUT/data" >"$OUT/game.log" 2>&1 &
GPID=$!
shot() { import -window root "$OUT/$1.png"; }
# A key held for a few frames: a press and release inside one frame is not seen.
key() { for k in "$@"; do xdotool keydown "$k"; sleep 0.09; xdotool keyup "$k"; sleep 0.35; done; }
sleep 2.5; xdotool mousemove 1275 5
for i in 1 2 3 4 5; do sleep 0.8; key e; done
sleep 5; shot title
key Return; sleep 2.5; shot picker
key Down; sleep 1
key Return; sleep 3
# The opening's pictures until its end reaches the analytics file, then the flight over the village,
# her first line and the tips of her start items.
for i in $(seq 1 150); do grep -q '"intro_end"' "$OUT/data/analytics.jsonl" 2>/dev/null && break; sleep 0.5; key e; done
sleep 14
for i in 1 2 3 4 5 6; do key e; sleep 0.7; key space; sleep 0.7; done
sleep 1; shot game
xdotool keydown w; sleep 4; xdotool keyup w; sleep 0.5
xdotool keydown d; sleep 2; xdotool keyup d; sleep 0.5
key m; sleep 1.5; shot map
key m; sleep 1
key Escape; sleep 1.5; shot pause
key Down Down Down Down; sleep 0.3
key Return; sleep 1.5; shot quit
key Return; sleep 7; shot title-again
key Return; sleep 2.5; shot slot-picker
kill $GPID 2>/dev/null; sleep 1
kill $XPID 2>/dev/null
echo "$OUT"
