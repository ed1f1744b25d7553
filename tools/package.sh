#!/usr/bin/env bash
# Makes the Linux download, artifacts/zarvel-<version>-linux-x64.tar.gz: the native program, raylib, the
# game's resources, a desktop entry with the game's icon, and a script that adds it to the user's menu.
#   tools/package.sh              publishes first (dotnet publish desktop -c Release -r linux-x64)
#   tools/package.sh DIR          packages a folder already published by that command
set -euo pipefail
cd "$(dirname "$0")/.."

rid=linux-x64
version=$(dotnet msbuild desktop/Zarvel.Desktop.csproj -getProperty:Version)
published="${1:-}"
if [ -z "$published" ]; then
  published=artifacts/publish/$rid
  dotnet publish desktop -c Release -r "$rid" -o "$published" --nologo
fi
for f in zarvel libraylib.so resources/Icons/AppIcon.png; do
  if [ ! -e "$published/$f" ]; then
    echo "package: $published has no $f; is it the output of dotnet publish desktop -c Release -r $rid?" >&2
    exit 1
  fi
done

name="zarvel-$version-$rid"
stage=artifacts/package/$name
rm -rf "$stage"
mkdir -p "$stage"
cp -a "$published/zarvel" "$published/libraylib.so" "$published/resources" "$stage/"
cp "$published/resources/Icons/AppIcon.png" "$stage/zarvel.png"
sed -e "s|@EXEC@|zarvel|" -e "s|@ICON@|zarvel|" tools/package/zarvel.desktop > "$stage/zarvel.desktop"
install -m 755 tools/package/install-desktop-entry.sh "$stage/install-desktop-entry.sh"
chmod 755 "$stage/zarvel"

# The same files give the same archive: names sorted, no owners, one timestamp (the last commit's).
stamp=$(git log -1 --format=%ct 2>/dev/null || echo 0)
archive=artifacts/$name.tar.gz
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C artifacts/package -cf - "$name" \
  | gzip -n -9 > "$archive"
echo "$archive"
