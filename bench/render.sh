#!/bin/sh
# Renderer against a plain raylib loop drawing the same meshes, in one window: prints both frame rates and their ratio.
#   bench/render.sh [FRAMES] [WxH]
# Uses xvfb-run when there is no display (Debian: xvfb, xauth, libgl1-mesa-dri).
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
frames=${1:-600}
window=${2:-1280x720}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build -c Release "$here/src/Desktop" >/dev/null
run="dotnet $here/src/Desktop/bin/Release/net10.0/SkylineSmash.Desktop.dll --scene Showcase --bench-render $frames --window $window --data-dir $data"
if [ -n "${DISPLAY:-}" ]; then
  $run
else
  xvfb-run -a -s "-screen 0 ${window}x24" $run
fi
