#!/bin/sh
# The renderer's mesh pass against a bare replay of the same draws, in one window, on the city level at rest and
# after a special blast: prints both sides' times and counts, their ratio, and our whole frame's time.
#   bench/render.sh [FRAMES] [WxH] [more game options, e.g. --msaa on]
# Uses xvfb-run when there is no display (Debian: xvfb, xauth, libgl1-mesa-dri).
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
frames=${1:-600}
window=${2:-1280x720}
[ $# -gt 0 ] && shift
[ $# -gt 0 ] && shift
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build -c Release "$here/src/Desktop" >/dev/null
run="dotnet $here/src/Desktop/bin/Release/net10.0/SkylineSmash.Desktop.dll --scene Level3 --bench-render $frames --window $window --data-dir $data $*"
if [ -n "${DISPLAY:-}" ]; then
  $run
else
  xvfb-run -a -s "-screen 0 ${window}x24" $run
fi
