#!/bin/sh
# The busiest level (level set 15) played headless for FRAMES frames kept to real time, under scripted play:
# walking back and forth (W and S; A and D only turn it), both smashes in turn, a special blast every 16 seconds.
# Prints the engine frame's mean, p99 and max time, the bytes it allocated per frame, the slowest frames, and
# the counts that show the work done: blasts gone off, smash presses, and the sounds asked for (turret shots
# play "BulletEffect", buildings felled "Blast" and "BuildingColapse"). The walk stays out of the turrets' range.
#   bench/level.sh [FRAMES]
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
frames=${1:-3600}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# A player who chose level 15 with the last gorilla (five blasts) and the highest target count.
cat > "$data/prefs.json" <<'JSON'
{
  "format": "skyline-smash-prefs",
  "version": 1,
  "entries": {
    "SetIntroCounter": { "int": 1 }, "SetPlayerPref": { "int": 1 }, "SetVolume": { "float": 1 },
    "Car0": { "int": 0 }, "Car1": { "int": 0 }, "Car2": { "int": 0 }, "Car3": { "int": 0 }, "Car4": { "int": 0 },
    "TotalCoins": { "int": 1000 }, "Count": { "int": 14 }, "YouTube": { "int": 0 },
    "GorillaMat": { "int": 4 }, "CarIndex": { "int": 4 },
    "levelselection": { "int": 1 }, "TotalUnlockLevels": { "int": 15 }, "CurrentLevel": { "int": 15 }, "TargetValue": { "int": 11 }
  }
}
JSON
steps=""
f=30
while [ $f -lt "$frames" ]; do
  # Each 480 frames: four walks, a smash of each kind on the way.
  steps="$steps;$f:hold:W;$((f + 100)):release:W;$((f + 110)):key:J"
  steps="$steps;$((f + 120)):hold:D;$((f + 220)):release:D;$((f + 230)):key:K"
  steps="$steps;$((f + 240)):hold:S;$((f + 340)):release:S;$((f + 350)):key:J"
  steps="$steps;$((f + 360)):hold:A;$((f + 460)):release:A;$((f + 470)):key:K"
  f=$((f + 480))
done
# A press locks the controls for a second, and a blast is refused within that lockout or while one still
# runs (about 560 frames at its slowed time): so a blast goes 80 frames after the last smash of a square, at
# the start of every second square, when its bomb (about 350 frames on) still falls inside the run.
b=110
while [ $((b + 400)) -lt "$frames" ]; do
  steps="$steps;$b:key:L"
  b=$((b + 960))
done
dotnet build -c Release "$here/src/Desktop" >/dev/null
dotnet "$here/src/Desktop/bin/Release/net10.0/SkylineSmash.Desktop.dll" --headless --paced --scene Level3 --frames "$frames" \
  --data-dir "$data" --demo-input "${steps#;}" >"$data/out.txt"
grep -v "^Collided\|^Static Car Collided\|^Move\|^Attack\|^Car Attacked\|镜头关闭" "$data/out.txt"
echo "blasts gone off: $(grep -c "特殊镜头关闭" "$data/out.txt")  (smash presses: $(grep -c "^Attack" "$data/out.txt"))"
