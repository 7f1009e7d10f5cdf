#!/usr/bin/env bash
# Run inside a virtual screen: starts the game given as the arguments, waits for its window and
# prints the window's WM_CLASS as xprop gives it; the game is then stopped.
set -uo pipefail
"$@" >/dev/null 2>&1 &
game=$!
window=
for _ in $(seq 1 60); do
  sleep 0.5
  window=$(xwininfo -root -children 2>/dev/null | awk '/"Zorv Chase"/ {print $1; exit}')
  [ -n "$window" ] && break
done
if [ -z "$window" ]; then echo "no window called Zorv Chase appeared" >&2; kill "$game" 2>/dev/null; exit 1; fi
xprop -id "$window" WM_CLASS
kill "$game" 2>/dev/null
wait "$game" 2>/dev/null
exit 0
