#!/bin/bash
# bench/bar.sh REPO OUT: the performance bar measured side by side, for both builds of REPO:
# "dev", the Release build that `dotnet run -c Release` plays (JIT), and "linux", the natively
# compiled game the Linux release archive ships (published as tools/release does). Each figure:
# headless idle and bot play, the window against the bare program, peak memory, start-up.
# Needs Xvfb, taskset, /usr/bin/time and a C toolchain. Reports land in OUT.
set -u
R=$1; O=$2; mkdir -p $O; cd $R
dotnet build -c Release src/Ninefold.Desktop > $O/build.log 2>&1 || { echo build failed; exit 1; }
dotnet build -c Release bench/Ninefold.BareWindow >> $O/build.log 2>&1 || { echo bare build failed; exit 1; }
dotnet publish src/Ninefold.Desktop -c Release -r linux-x64 --self-contained -p:PublishAot=true -p:StripSymbols=true \
  -p:DebugType=none -o $O/linux >> $O/build.log 2>&1 || { echo native publish failed; exit 1; }
declare -A G=([dev]="dotnet $R/src/Ninefold.Desktop/bin/Release/net10.0/Ninefold.Desktop.dll" [linux]="$O/linux/Ninefold.Desktop")
B="dotnet $(ls $R/bench/Ninefold.BareWindow/bin/Release/net10.0/Ninefold.BareWindow.dll)"
j() { python3 -c "import json,sys;d=json.load(open('$1'));print($2)"; }
mb() { echo $(( $(grep Maximum $1 | awk '{print $NF}') / 1024 )); }
for b in dev linux; do
  echo "## $b: headless idle, 600,000 frames, three rounds"
  for i in 1 2 3; do
    rm -rf /tmp/bar-idle; ${G[$b]} --headless --frames 600000 --data-dir /tmp/bar-idle --report $O/$b-idle$i.json > /dev/null 2>&1
    j $O/$b-idle$i.json "'frames/s (boot included): %.0f; components %d' % (d['frames']/d['wallSeconds'], d['components'])"
  done
  echo "## $b: headless bot play, 150,000 frames"
  rm -rf /tmp/bar-bot; ${G[$b]} --headless --autoplay 3000 --seed 1 --frames 150000 --data-dir /tmp/bar-bot --report $O/$b-bot.json > /dev/null 2>&1
  j $O/$b-bot.json "'frames/s (boot included): %.0f; components %d, max %d; stretches %s' % (d['frames']/d['wallSeconds'], d['components'], d['componentsMax'], d.get('stretches'))"
done
Xvfb :88 -screen 0 1280x1024x24 >/dev/null 2>&1 & XV=$!; sleep 1; export DISPLAY=:88
# each build keeps its own data folder: their art caches are keyed by build
for b in dev linux; do rm -rf /tmp/bar-win-$b; ${G[$b]} --frames 60 --data-dir /tmp/bar-win-$b > /dev/null 2>&1; done
echo "## windowed: bare program vs the game, cap lifted, 1500 frames, pinned to cores 0-5"
for i in 1 2 3; do
  taskset -c 0-5 $B 1500 $O/bare$i.json > /dev/null 2>&1
  line="round $i: bare $(j $O/bare$i.json "d['fps']['mean']") fps"
  for b in dev linux; do
    taskset -c 0-5 ${G[$b]} --fps 0 --frames 1500 --autoplay 1000 --data-dir /tmp/bar-win-$b --report $O/$b-game$i.json > /dev/null 2>&1
    line="$line; $b $(j $O/$b-game$i.json "d['fps']['mean']") fps, ratio $(j $O/$b-game$i.json "round(d['fps']['mean']/json.load(open('$O/bare$i.json'))['fps']['mean'],3)")"
  done
  echo "$line"
done
echo "## peak RSS, windowed battle, existing save"
for i in 1 2 3; do
  /usr/bin/time -v taskset -c 0-5 $B 1500 $O/bareR$i.json > /dev/null 2> $O/timeb$i.txt
  line="round $i: bare $(mb $O/timeb$i.txt) MB"
  for b in dev linux; do
    /usr/bin/time -v taskset -c 0-5 ${G[$b]} --frames 1500 --autoplay 1000 --data-dir /tmp/bar-win-$b > /dev/null 2> $O/$b-time$i.txt
    line="$line; $b $(mb $O/$b-time$i.txt) MB"
  done
  echo "$line"
done
echo "## startupSeconds, existing save"
for b in dev linux; do
  echo -n "$b: "
  for i in 1 2 3 4 5; do
    ${G[$b]} --autoplay 1 --data-dir /tmp/bar-win-$b --report $O/$b-start$i.json > /dev/null 2>&1
    echo -n "$(j $O/$b-start$i.json "d.get('startupSeconds')") "
  done; echo
done
kill $XV
