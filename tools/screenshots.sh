#!/usr/bin/env bash
# Regenerates the README's pictures from the game itself: docs/home.png, the home screen of a new player
# (--screenshot), and docs/level.png, a story level in play (the capture command's picture of its first tap).
# Needs an X display; without one it runs the game under xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri).
#   tools/screenshots.sh [LEVEL]     (default: story level 12)
set -euo pipefail
cd "$(dirname "$0")/.."

level="${1:-12}"
size=360x640

dotnet build desktop -c Release --nologo -v quiet
zarvel=(dotnet desktop/bin/Release/net10.0/zarvel.dll)
if [ -z "${DISPLAY:-}" ]; then
  zarvel=(xvfb-run -a -s "-screen 0 1280x1024x24" "${zarvel[@]}")
fi
# Mesa's software renderer draws the same pictures on every machine.
export LIBGL_ALWAYS_SOFTWARE=1

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

mkdir -p docs
"${zarvel[@]}" --data-dir "$work/home" --size "$size" --screenshot docs/home.png --frames 30
"${zarvel[@]}" capture --mode Story --stage "$level" --out "$work/capture" --size "$size"
cp "$work/capture/first-tap.png" docs/level.png
echo "docs/home.png and docs/level.png (story level $level) written."
