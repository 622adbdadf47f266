#!/usr/bin/env bash
# Lays out the macOS app: make-bundle.sh PUBLISH_FOLDER BUNDLE VERSION, BUNDLE ending in Sinkhole.app.
# The published game (the executable, its libraries, libraylib.dylib and Resources/) goes whole into Contents/MacOS,
# since the game finds its resources beside the executable; Contents/Resources holds the icon set, Contents the
# Info.plist. The executable keeps the ad-hoc signature the SDK gave it; on a Mac (codesign present) the bundle is
# signed ad hoc as a whole.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
publish=$1 bundle=$2 version=$3
case "$version" in
  *[!0-9.]*|"") echo "make-bundle.sh: the version must be numbers and dots, not '$version'" >&2; exit 2 ;;
esac
rm -rf "$bundle"
mkdir -p "$bundle/Contents/MacOS" "$bundle/Contents/Resources"
cp -R "$publish"/. "$bundle/Contents/MacOS/"
chmod +x "$bundle/Contents/MacOS/Sinkhole"
cp "$here/Sinkhole.icns" "$bundle/Contents/Resources/Sinkhole.icns"
sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$bundle/Contents/Info.plist"
printf 'APPL????' > "$bundle/Contents/PkgInfo"
if command -v codesign >/dev/null 2>&1; then
  codesign --force --deep --sign - "$bundle"
fi
