#!/bin/bash
# bench/soak.sh [SECONDS] [INTERVAL] [headless|window] [GAME OPTIONS...]: a long bot run that prints the process's resident
# memory (VmRSS from /proc/PID/status) every INTERVAL seconds, then the growth from the first
# samples at or after 30 s and 60 s to the last one. Headless by default; "window" runs the window under
# xvfb-run (no sound device there, so the silent audio plays). Builds Release first.
# Examples: bench/soak.sh 120 10;  bench/soak.sh 600 30;  bench/soak.sh 600 60 window --fps 0
set -u
SECONDS_TOTAL=${1:-120}; INTERVAL=${2:-10}; MODE=${3:-headless}; shift $(( $# < 3 ? $# : 3 ))
R=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$R/src/Ninefold.Desktop" > /tmp/soak-build.log 2>&1 || { echo "build failed, see /tmp/soak-build.log"; exit 1; }
DATA=$(mktemp -d /tmp/soak-data.XXXXXX)
# a copy of the build, so a rebuild during the soak does not change the running program
cp -r "$R/src/Ninefold.Desktop/bin/Release/net10.0" "$DATA/game"
DLL="$DATA/game/Ninefold.Desktop.dll"
# a bot that never runs out of moves; the run is stopped by this script
ARGS=(--autoplay 100000000 --seed 1 --data-dir "$DATA/data" "$@")
if [ "$MODE" = window ]; then
  command -v xvfb-run > /dev/null || { echo "needs xvfb-run (apt-get install -y xvfb xauth)"; exit 1; }
  xvfb-run -a dotnet "$DLL" "${ARGS[@]}" > "$DATA/out.txt" 2>&1 &
else
  dotnet "$DLL" --headless "${ARGS[@]}" > "$DATA/out.txt" 2>&1 &
fi
LAUNCHER=$!
# under xvfb-run the game is a grandchild: find the dotnet process that runs the game
PID=""
for _ in $(seq 1 100); do
  PID=$(pgrep -n -f "^dotnet $DLL" || true)
  [ -n "$PID" ] && break; sleep 0.1
done
[ -z "$PID" ] && { echo "the game did not start, see $DATA/out.txt"; exit 1; }
echo "# $MODE soak, pid $PID, data $DATA: seconds  VmRSS(MB)"
START=$(date +%s.%N); AT30=""; AT60=""; LAST=""
while kill -0 "$PID" 2> /dev/null; do
  T=$(echo "$(date +%s.%N) - $START" | bc)
  KB=$(awk '/^VmRSS/ {print $2}' /proc/$PID/status 2> /dev/null)
  [ -z "$KB" ] && break
  MB=$(echo "scale=1; $KB / 1024" | bc)
  printf "%7.0f  %7.1f\n" "$T" "$MB"
  if [ -z "$AT30" ] && [ "$(echo "$T >= 29" | bc)" = 1 ]; then AT30=$MB; fi
  if [ -z "$AT60" ] && [ "$(echo "$T >= 59" | bc)" = 1 ]; then AT60=$MB; fi
  LAST=$MB
  [ "$(echo "$T >= $SECONDS_TOTAL" | bc)" = 1 ] && break
  sleep "$INTERVAL"
done
kill -TERM "$PID" 2> /dev/null; wait "$LAUNCHER" 2> /dev/null
[ -n "$AT30" ] && echo "# growth from 30 s to the end: $(echo "$LAST - $AT30" | bc) MB"
[ -n "$AT60" ] && echo "# growth from 60 s to the end: $(echo "$LAST - $AT60" | bc) MB"
rm -rf "$DATA"
