#!/usr/bin/env bash
# Run by soak.sh inside the virtual screen: plays the game with a seeded random hand and writes
# memory.csv, events.log, game-N.log and the summary. Every screen gets its turn: the home screen
# (from which a player reaches the map, the picker and the play screen) for half the time, then the
# world map, the level picker, the play screen and the level editor for an eighth each.
set -uo pipefail

RANDOM=$SOAK_SEED
out=$SOAK_OUT total=$SOAK_SECONDS
game="$out/build/quandrelite"
export XDG_CACHE_HOME="$out/cache" XDG_STATE_HOME="$out/state"
mkdir -p "$out/data" "$XDG_CACHE_HOME" "$XDG_STATE_HOME"
: >"$out/events.log"
echo "seconds,run,scene,rss_kib" >"$out/memory.csv"

keys=(Left Right Left Right Tab Return BackSpace 1 2 3 4 5 ctrl+z ctrl+z space Escape)
scenes=(0 1 2 3 4)
shares=(4 1 1 1 1)
start=$(date +%s)
runs=0 crashes=0 quits=0 actions=0

now() { echo $(($(date +%s) - start)); }
event() { echo "$(now) $*" >>"$out/events.log"; }
pick() { echo $(($1 + RANDOM % ($2 - $1 + 1))); }

# One action of the random hand on window $1 of size $2 x $3.
act() {
  local w=$1 width=$2 height=$3 roll=$((RANDOM % 100))
  local x=$(pick 0 $((width - 1))) y=$(pick 0 $((height - 1)))
  if [ $roll -lt 45 ]; then
    xdotool mousemove --window "$w" "$x" "$y" click 1
  elif [ $roll -lt 65 ]; then
    local x2=$(pick 0 $((width - 1))) y2=$(pick 0 $((height - 1))) i
    xdotool mousemove --window "$w" "$x" "$y" mousedown 1
    for i in 1 2 3 4 5 6 7 8; do
      xdotool mousemove --window "$w" $((x + (x2 - x) * i / 8)) $((y + (y2 - y) * i / 8))
      sleep 0.02
    done
    xdotool mouseup 1
  elif [ $roll -lt 80 ]; then
    xdotool key --window "$w" "${keys[RANDOM % ${#keys[@]}]}"
  elif [ $roll -lt 92 ]; then
    xdotool mousemove --window "$w" "$x" "$y" click $((4 + RANDOM % 2))
  elif [ $roll -lt 96 ]; then
    local nw=$(pick 405 1280) nh=$(pick 720 1024)
    event "resize ${nw}x${nh}"
    xdotool windowsize "$w" "$nw" "$nh"
  else
    sleep 1
  fi
} >/dev/null 2>&1

# Plays scene $1 until second $2 of the soak, starting the game again whenever it ends.
play() {
  local scene=$1 until=$2
  while [ "$(now)" -lt "$until" ]; do
    runs=$((runs + 1))
    local log="$out/game-$runs.log" began
    began=$(now)
    "$game" --data-dir "$out/data" --scene "$scene" --offline --mute >"$log" 2>&1 &
    local pid=$!
    event "run $runs: scene $scene, pid $pid"
    local w="" tries=0
    while [ -z "$w" ] && [ $tries -lt 100 ] && kill -0 "$pid" 2>/dev/null; do
      w=$(xdotool search --onlyvisible --pid "$pid" 2>/dev/null | head -1)
      sleep 0.2
      tries=$((tries + 1))
    done
    local sampled=-10
    while kill -0 "$pid" 2>/dev/null && [ "$(now)" -lt "$until" ]; do
      if [ $(($(now) - sampled)) -ge 10 ]; then
        sampled=$(now)
        echo "$sampled,$runs,$scene,$(ps -o rss= -p "$pid" | tr -d ' ')" >>"$out/memory.csv"
      fi
      [ -n "$w" ] || break
      local geometry width height
      geometry=$(xdotool getwindowgeometry --shell "$w" 2>/dev/null) || continue
      width=$(sed -n 's/^WIDTH=//p' <<<"$geometry") height=$(sed -n 's/^HEIGHT=//p' <<<"$geometry")
      act "$w" "$width" "$height"
      actions=$((actions + 1))
      sleep "0.$(pick 5 30)"
    done
    if kill -0 "$pid" 2>/dev/null; then
      kill -TERM "$pid"
      wait "$pid"
      local code=$?
      event "run $runs: stopped after $(($(now) - began)) s (exit $code)"
      [ $code -eq 0 ] || { crashes=$((crashes + 1)); event "run $runs: CRASH, exit $code on being stopped"; }
    else
      wait "$pid"
      local code=$?
      if [ $code -eq 0 ]; then
        quits=$((quits + 1))
        event "run $runs: the player quit after $(($(now) - began)) s"
      else
        crashes=$((crashes + 1))
        event "run $runs: CRASH, exit $code after $(($(now) - began)) s"
      fi
    fi
  done
}

sum=0
for s in "${shares[@]}"; do sum=$((sum + s)); done
edge=0
for i in "${!scenes[@]}"; do
  edge=$((edge + total * shares[i] / sum))
  play "${scenes[i]}" "$edge"
done

# Error lines: the game's own ("error: ...") and anything the runtime says of an exception.
errors=$(cat "$out"/game-*.log | grep -E -c '^error: |Unhandled exception|   at [A-Z]' || true)
cat "$out"/game-*.log | grep -E '^error: |Unhandled exception|   at [A-Z]' | sort | uniq -c | sort -rn | head -20 >"$out/errors.txt" || true

memory=$(awk -F, -f "$(dirname "$0")/memory.awk" "$out/memory.csv")

{
  echo "seed $SOAK_SEED, $((total / 60)) minutes: $runs runs, $actions actions, $crashes crashes, $quits quits by the player, $errors error lines"
  echo "$memory"
  [ -s "$out/errors.txt" ] && { echo "error lines:"; cat "$out/errors.txt"; }
} | tee "$out/summary.txt"

[ "$crashes" -eq 0 ] && [ "$errors" -eq 0 ] && ! grep -q 'memory: GREW' "$out/summary.txt"
