#!/bin/bash
# bench/bar.sh REPO OUT: the performance bar measured side by side, for both builds of REPO:
# "dev", the Release build that `dotnet run -c Release` plays (JIT), and "linux", the natively
# compiled game the Linux release archive ships (published as tools/release does). Each figure:
# headless idle and bot play (with its garbage), the window against its anchors (bench/README.md),
# peak memory, start-up.
# Needs Xvfb, taskset, /usr/bin/time and a C toolchain. Reports land in OUT.
set -u
R=$1; O=$2; mkdir -p $O; cd $R
dotnet build -c Release src/Ninefold.Desktop > $O/build.log 2>&1 || { echo build failed; exit 1; }
dotnet build -c Release bench/Ninefold.BareWindow >> $O/build.log 2>&1 || { echo anchor build failed; exit 1; }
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
  j $O/$b-bot.json "'garbage from frame %d: %.1f B a frame; collections %s' % (d['garbageFromFrame'], d['allocatedBytesPerFrame'], d['gcCollections'])"
done
Xvfb :88 -screen 0 1280x1024x24 >/dev/null 2>&1 & XV=$!; sleep 1; export DISPLAY=:88
# each build keeps its own data folder: their art caches are keyed by build
for b in dev linux; do rm -rf /tmp/bar-win-$b; ${G[$b]} --frames 60 --data-dir /tmp/bar-win-$b > /dev/null 2>&1; done
echo "## windowed: the game against its anchors, cap lifted, 1500 frames, pinned to cores 0-5, 9 rounds"
# the game's own draw list: one battle of the JIT build, the same run as the rounds' (recording slows it, so it is not timed)
rm -rf $O/draws; NINEFOLD_RECORD_DRAWS=$O/draws taskset -c 0-5 ${G[dev]} --fps 0 --frames 1500 --autoplay 1000 --data-dir /tmp/bar-win-dev > /dev/null 2>&1
# each round runs the anchors and both builds one after another, so a ratio is taken within a round
for i in $(seq 1 9); do
  taskset -c 0-5 $B replay 1500 $O/replay$i.json $O/draws > /dev/null 2>&1
  for a in clear counts; do taskset -c 0-5 $B $a 1500 $O/$a$i.json > /dev/null 2>&1; done
  for b in dev linux; do
    taskset -c 0-5 ${G[$b]} --fps 0 --frames 1500 --autoplay 1000 --data-dir /tmp/bar-win-$b --report $O/$b-game$i.json > /dev/null 2>&1
  done
done
python3 - "$O" <<'PY'
import json, statistics, sys
o = sys.argv[1]
fps = lambda f, k='mean': json.load(open(f))['fps'][k]
def show(label, values):
    print(f"{label}: {statistics.median(values):.3f} ({min(values):.3f}–{max(values):.3f})")
rounds = range(1, 10)
print('draw list a frame:', json.load(open(f"{o}/replay1.json"))['perFrame'])
for name, files in [('clear only', 'clear'), ('plain counts', 'counts'), ('own draw list replayed', 'replay'), ('JIT game', 'dev-game'), ('native game', 'linux-game')]:
    means = [fps(f"{o}/{files}{i}.json") for i in rounds]
    lows = [fps(f"{o}/{files}{i}.json", 'low1') for i in rounds]
    print(f"{name}: mean fps {statistics.median(means):.0f} ({min(means):.0f}–{max(means):.0f}), 1 % low {statistics.median(lows):.0f} ({min(lows):.0f}–{max(lows):.0f})")
for build, files in [('JIT', 'dev-game'), ('native', 'linux-game')]:
    for anchor, af in [('own draw list', 'replay'), ('plain counts', 'counts'), ('clear only', 'clear')]:
        show(f"window ÷ {anchor}, {build}", [fps(f"{o}/{files}{i}.json") / fps(f"{o}/{af}{i}.json") for i in rounds])
    show(f"1 % low ÷ own draw list's, {build}", [fps(f"{o}/{files}{i}.json", 'low1') / fps(f"{o}/replay{i}.json", 'low1') for i in rounds])
show("own draw list ÷ plain counts", [fps(f"{o}/replay{i}.json") / fps(f"{o}/counts{i}.json") for i in rounds])
PY
echo "## peak RSS, windowed battle, existing save"
for i in 1 2 3; do
  /usr/bin/time -v taskset -c 0-5 $B counts 1500 $O/countsR$i.json > /dev/null 2> $O/timeb$i.txt
  line="round $i: plain counts $(mb $O/timeb$i.txt) MB"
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
