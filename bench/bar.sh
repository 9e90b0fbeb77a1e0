#!/bin/bash
# bench/bar.sh REPO OUT: the performance bar measured side by side on one Release build of REPO
# (headless idle and bot play, the window against the bare program, peak memory, start-up);
# needs Xvfb, taskset and /usr/bin/time. Reports land in OUT.
set -u
R=$1; O=$2; mkdir -p $O; cd $R
dotnet build -c Release src/Ninefold.Desktop > $O/build.log 2>&1 || { echo build failed; exit 1; }
dotnet build -c Release bench/Ninefold.BareWindow >> $O/build.log 2>&1 || { echo bare build failed; exit 1; }
G="dotnet $R/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.Desktop.dll"
B="dotnet $(ls $R/bench/Ninefold.BareWindow/bin/Release/net10.0/Ninefold.BareWindow.dll)"
j() { python3 -c "import json,sys;d=json.load(open('$1'));print($2)"; }
echo "## headless idle, 600,000 frames"
rm -rf /tmp/bar-idle; $G --headless --frames 600000 --data-dir /tmp/bar-idle --report $O/idle.json > /dev/null 2>&1
j $O/idle.json "'frames/s (boot included): %.0f; components %d' % (d['frames']/d['wallSeconds'], d['components'])"
echo "## headless bot play, 150,000 frames"
rm -rf /tmp/bar-bot; $G --headless --autoplay 3000 --seed 1 --frames 150000 --data-dir /tmp/bar-bot --report $O/bot.json > /dev/null 2>&1
j $O/bot.json "'frames/s (boot included): %.0f; components %d, max %d; stretches %s' % (d['frames']/d['wallSeconds'], d['components'], d['componentsMax'], d.get('stretches'))"
Xvfb :88 -screen 0 1280x1024x24 >/dev/null 2>&1 & XV=$!; sleep 1; export DISPLAY=:88
echo "## windowed: bare program vs the game, cap lifted, 1500 frames, pinned to cores 0-5"
rm -rf /tmp/bar-win; $G --frames 60 --data-dir /tmp/bar-win > /dev/null 2>&1
for i in 1 2 3; do
  taskset -c 0-5 $B 1500 $O/bare$i.json > /dev/null 2>&1
  taskset -c 0-5 $G --fps 0 --frames 1500 --autoplay 1000 --data-dir /tmp/bar-win --report $O/game$i.json > /dev/null 2>&1
  b=$(j $O/bare$i.json "d['fps']['mean']"); g=$(j $O/game$i.json "d['fps']['mean']")
  echo "round $i: bare $b fps, game $g fps, ratio $(python3 -c "print(round($g/$b,3))")"
done
echo "## peak RSS, windowed battle, existing save"
for i in 1 2 3; do
  /usr/bin/time -v taskset -c 0-5 $G --frames 1500 --autoplay 1000 --data-dir /tmp/bar-win > /dev/null 2> $O/time$i.txt
  /usr/bin/time -v taskset -c 0-5 $B 1500 $O/bareR$i.json > /dev/null 2> $O/timeb$i.txt
  echo "round $i: game $(( $(grep Maximum $O/time$i.txt | awk '{print $NF}') / 1024 )) MB, bare $(( $(grep Maximum $O/timeb$i.txt | awk '{print $NF}') / 1024 )) MB"
done
echo "## startupSeconds, existing save"
for i in 1 2 3 4 5; do
  $G --autoplay 1 --data-dir /tmp/bar-win --report $O/start$i.json > /dev/null 2>&1
  echo -n "$(j $O/start$i.json "d.get('startupSeconds')") "
done; echo
kill $XV
