#!/bin/sh
# The busiest level (level set 15) played headless for FRAMES frames kept to real time, under scripted play:
# walking into the range of two turrets, then short walks back and forth (W and S; A and D only turn it) with
# both smashes in turn, and a special blast every 16 seconds.
# Prints the engine frame's mean, p99 and max time, the bytes it allocated per frame, the slowest frames, and
# the counts that show the work done: blasts gone off, smash presses, and the sounds asked for (turret shots
# play "BulletEffect", buildings felled "Blast" and "BuildingColapse"), and the frames the blasts were pressed on.
# Each frame's time and bytes go to FRAME_LOG as CSV when it is set.
#   bench/level.sh [FRAMES]
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
frames=${1:-3600}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# A player who chose level 15 with the last gorilla (five blasts) and the highest target count.
cp "$here/bench/level15-prefs.json" "$data/prefs.json"
# The walk: from the park where the level starts, south to the road, west along it and south again, into
# the range of the pair of turrets on the launchers west of the start (W walks along the heading, A and D turn
# at 150 degrees a second). It starts once the first blast, pressed at frame 110, has given the controls back.
first=110
steps="$first:key:L;680:hold:A;731:release:A;732:hold:W;832:release:W;833:hold:D;869:release:D"
steps="$steps;870:hold:W;1170:release:W;1171:hold:A;1207:release:A"
# Then, where the turrets can reach, squares of short walks with a smash of each kind on the way. A press
# locks the controls for a second, and a blast is refused within that lockout or while one still runs (about
# 560 frames at its slowed time): so a blast goes 80 frames after the last smash of a square, at the start of
# every second square, when it still ends inside the run. The second blast brings down the launchers near
# by, turrets and all.
s0=1210
f=$s0
while [ $f -lt "$frames" ]; do
  steps="$steps;$f:hold:W;$((f + 40)):release:W;$((f + 50)):key:J"
  steps="$steps;$((f + 110)):hold:D;$((f + 150)):release:D;$((f + 160)):key:K"
  steps="$steps;$((f + 220)):hold:S;$((f + 260)):release:S;$((f + 270)):key:J"
  steps="$steps;$((f + 330)):hold:A;$((f + 370)):release:A;$((f + 380)):key:K"
  f=$((f + 450))
done
b=$((s0 + 10))
presses=$first
while [ $((b + 560)) -lt "$frames" ]; do
  steps="$steps;$b:key:L"
  presses="$presses $b"
  b=$((b + 900))
done
dotnet build -c Release "$here/src/Desktop" >/dev/null
dotnet "$here/src/Desktop/bin/Release/net10.0/SkylineSmash.Desktop.dll" --headless --paced --scene Level3 --frames "$frames" \
  --data-dir "$data" --demo-input "${steps#;}" --frame-log "${FRAME_LOG:-$data/frames.csv}" >"$data/out.txt"
grep -v "^Collided\|^Static Car Collided\|^Move\|^Attack\|^Car Attacked\|镜头关闭" "$data/out.txt"
echo "blasts gone off: $(grep -c "特殊镜头关闭" "$data/out.txt")  (smash presses: $(grep -c "^Attack" "$data/out.txt"))"
echo "blast presses at frames: $presses"
