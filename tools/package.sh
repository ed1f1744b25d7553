#!/usr/bin/env bash
# Makes the Linux download, artifacts/zarvel-<version>-linux-x64.tar.gz, from a published build: the native
# program, raylib, the game's resources, the licences, a desktop entry with the game's icon, the store listing
# (AppStream metainfo) and a script that adds the game to the user's menu. It never builds anything itself.
#   dotnet publish desktop -c Release && tools/package.sh
#                                 packages the folder that command made (desktop/bin/Release/.../publish/)
#   tools/package.sh DIR          packages another folder published for linux-x64 (dotnet publish ... -o DIR)
set -euo pipefail
cd "$(dirname "$0")/.."

rid=linux-x64
project=desktop/Zarvel.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
published="${1:-}"
if [ -z "$published" ]; then
  dir=$(dotnet msbuild "$project" -getProperty:PublishDir -p:Configuration=Release -p:RuntimeIdentifier="$rid" | tr '\\' /)
  published="desktop/${dir%/}"
fi
if [ ! -d "$published" ]; then
  echo "package: no published build in $published; run dotnet publish desktop -c Release first" >&2
  exit 1
fi
for f in zarvel libraylib.so resources/Icons/AppIcon.png; do
  if [ ! -e "$published/$f" ]; then
    echo "package: $published has no $f; is it the output of dotnet publish desktop -c Release -r $rid?" >&2
    exit 1
  fi
done
metainfo=tools/package/zarvel.metainfo.xml
if ! grep -q "<release version=\"$version\"" "$metainfo"; then
  echo "package: $metainfo has no release line for version $version; add one (with its date) first" >&2
  exit 1
fi

name="zarvel-$version-$rid"
stage=artifacts/package/$name
rm -rf "$stage"
mkdir -p "$stage"
cp -a "$published/zarvel" "$published/libraylib.so" "$published/resources" "$stage/"
cp "$published/resources/Icons/AppIcon.png" "$stage/zarvel.png"
sed -e "s|@EXEC@|zarvel|" -e "s|@ICON@|zarvel|" tools/package/zarvel.desktop > "$stage/zarvel.desktop"
cp "$metainfo" LICENSE THIRD-PARTY-NOTICES "$stage/"
install -m 755 tools/package/install-desktop-entry.sh "$stage/install-desktop-entry.sh"
chmod 755 "$stage/zarvel"

# The same files give the same archive: names sorted, no owners, one timestamp (the last commit's).
stamp=$(git log -1 --format=%ct 2>/dev/null || echo 0)
archive=artifacts/$name.tar.gz
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C artifacts/package -cf - "$name" \
  | gzip -n -9 > "$archive"
echo "$archive"
