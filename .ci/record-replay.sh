#!/usr/bin/env bash
# Records a scripted windowed run under xvfb (real X input through xdotool), then replays the
# recording headless: the replay must reach the recorded end state (its last lines check the scene
# and every stored value). Usage: record-replay.sh WORKDIR COMMAND...  (COMMAND runs the game)
set -uo pipefail
work=$1; shift
rec="$work/recorded.scn"
rm -f "$rec" "$work/rec.db" "$work/replay.db"
xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
    "$@" --record "'"$rec"'" --prefs "'"$work/rec.db"'" --seconds 16 >"'"$work/record.log"'" 2>&1 &
    game=$!
    click() { xdotool mousemove "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; }
    sleep 7
    click 1240 40          # the menu interstitial close button (top right)
    sleep 1
    click 270 497          # SETTINGS
    sleep 1.5
    click 340 340          # the settings page sound switch
    sleep 1
    xdotool keydown Escape; sleep 0.1; xdotool keyup Escape
    sleep 0.5
    click 270 340          # GUN STORE
    wait $game
' _ "$@"
rc=$?
if [ $rc -ne 0 ] || [ ! -s "$rec" ]; then
    echo "recording failed (exit $rc)"; tail -5 "$work/record.log"; exit 1
fi
frames=$(grep -c '^frame ' "$rec")
inputs=$(grep -cE '^(mouse|key|pointer) ' "$rec")
echo "recorded $frames frames, $inputs input lines"
if [ "$inputs" -lt 3 ]; then echo "the recording holds no player input"; exit 1; fi
"$@" --headless --scenario "$rec" --prefs "$work/replay.db" >"$work/replay.log" 2>&1 || { tail -5 "$work/replay.log"; exit 1; }
grep -E '^expect-pref IsSoundOn' "$rec" || true
