#!/usr/bin/env bash
# Puts the game's font, Vazirmatn 33.0.3 (regular and bold), into resources/Fonts/ from the npm package.
# Does nothing when the files are already there; exits 0 without them when npm is missing or offline,
# so the game falls back to the system's fonts.
set -u
root="$(cd "$(dirname "$0")/.." && pwd)"
dest="$root/resources/Fonts"
if [ -f "$dest/Vazirmatn-Regular.ttf" ] && [ -f "$dest/Vazirmatn-Bold.ttf" ]; then exit 0; fi
command -v npm >/dev/null 2>&1 || { echo "fetch-font: npm not found; using system fonts" >&2; exit 0; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if ! (cd "$work" && npm pack vazirmatn@33.0.3 --silent >/dev/null 2>&1); then
  echo "fetch-font: could not download vazirmatn@33.0.3; using system fonts" >&2
  exit 0
fi
tar -xzf "$work"/vazirmatn-33.0.3.tgz -C "$work" package/fonts/ttf/Vazirmatn-Regular.ttf package/fonts/ttf/Vazirmatn-Bold.ttf || exit 0
mkdir -p "$dest"
cp "$work/package/fonts/ttf/Vazirmatn-Regular.ttf" "$work/package/fonts/ttf/Vazirmatn-Bold.ttf" "$dest/"
