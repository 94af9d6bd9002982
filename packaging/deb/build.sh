#!/usr/bin/env bash
# Builds the Debian package of the game: the native program (self-contained, trimmed: no .NET on the player's
# machine), its menu entry, icons painted by the game's own art, AppStream metadata and a man page.
#   packaging/deb/build.sh [OUTDIR]      writes OUTDIR/klondike_<version>_amd64.deb (default: packaging/deb/out)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=$(mkdir -p "${1:-$here/out}" && cd "${1:-$here/out}" && pwd)
project="$root/src/Klondike.Desktop/Klondike.Desktop.csproj"

# The version is written once, in Directory.Build.props.
version=$(dotnet msbuild "$project" -getProperty:Version)
arch=$(dpkg --print-architecture)
case "$arch" in amd64) rid=linux-x64 ;; arm64) rid=linux-arm64 ;; *) echo "build.sh: no .NET runtime for $arch" >&2; exit 2 ;; esac
date=$(date -u +%Y-%m-%d)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
stage="$work/klondike_${version}_$arch"
lib="$stage/usr/lib/klondike"

echo "build.sh: publishing klondike $version for $rid"
# _InAheadPublish: this is the ahead-of-time publish itself, not a build that starts one.
dotnet publish "$project" -c Release -r "$rid" --self-contained -p:PublishAot=true -p:_InAheadPublish=true \
  -p:NativeCompile=true -o "$work/publish" -v q -nologo
mkdir -p "$lib" "$stage/usr/games"
# The program and the native libraries it loads; debug symbols and API docs stay out of the package.
find "$work/publish" -maxdepth 1 -type f ! -name '*.dbg' ! -name '*.pdb' ! -name '*.xml' -exec cp {} "$lib/" \;
mv "$lib/Klondike.Desktop" "$lib/klondike"
chmod 0755 "$lib/klondike"
strip --strip-unneeded "$lib"/*.so "$lib/klondike" 2>/dev/null || true
chmod 0644 "$lib"/*.so
ln -s ../lib/klondike/klondike "$stage/usr/games/klondike"

share="$stage/usr/share"
id=io.github.klondikedesktop.Klondike
install -D -m 0644 "$here/klondike.desktop" "$share/applications/$id.desktop"
mkdir -p "$share/metainfo"
sed "s/@VERSION@/$version/; s/@DATE@/$date/" "$here/klondike.metainfo.xml" > "$share/metainfo/$id.metainfo.xml"
"$lib/klondike" --paint-icons "$work/icons"
for size in 48 64 128 256; do
  install -D -m 0644 "$work/icons/${size}x$size/klondike.png" "$share/icons/hicolor/${size}x$size/apps/klondike.png"
done
install -D -m 0644 "$work/icons/scalable/klondike.svg" "$share/icons/hicolor/scalable/apps/klondike.svg"

# The man page lists every option the program's own --help lists, so the two cannot drift apart.
"$lib/klondike" --help | python3 "$here/man-options.py" > "$work/options.man"
mkdir -p "$share/man/man6"
python3 - "$here/klondike.6.in" "$work/options.man" "$version" "$date" > "$share/man/man6/klondike.6" <<'PY'
import sys
page, options, version, date = open(sys.argv[1]).read(), open(sys.argv[2]).read(), sys.argv[3], sys.argv[4]
sys.stdout.write(page.replace("@OPTIONS@\n", options).replace("@VERSION@", version).replace("@DATE@", date))
PY
gzip -9n "$share/man/man6/klondike.6"

doc="$share/doc/klondike"
install -D -m 0644 "$here/copyright" "$doc/copyright"
printf 'klondike (%s) stable; urgency=medium\n\n  * Packaged release %s.\n\n -- The Klondike Solitaire developers <klondike@klondikedesktop.github.io>  %s\n' \
  "$version" "$version" "$(date -u -R)" | gzip -9n > "$doc/changelog.gz"
chmod 0644 "$doc/changelog.gz"

# What the program loads: the libraries its files link (as dpkg-shlibdeps finds them), and the ones the window
# and sound libraries open by name at run time (X11 and its extensions, GL, ALSA), which no tool can see.
mkdir -p "$work/debian"
printf 'Source: klondike\n\nPackage: klondike\nArchitecture: any\n' > "$work/debian/control"
shlibs=$(cd "$work" && dpkg-shlibdeps -O -e"$lib/klondike" "$lib"/*.so 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
depends="$shlibs, libx11-6, libxext6, libxrandr2, libxinerama1, libxcursor1, libxi6, libgl1, libasound2"
size=$(du -sk "$stage/usr" | cut -f1)
mkdir -p "$stage/DEBIAN"
cat > "$stage/DEBIAN/control" <<CONTROL
Package: klondike
Version: $version
Architecture: $arch
Maintainer: The Klondike Solitaire developers <klondike@klondikedesktop.github.io>
Installed-Size: $size
Depends: $depends
Recommends: fonts-noto-cjk
Section: games
Priority: optional
Description: patience card game, draw one or draw three
 The patience game most people know as solitaire, drawn in a native window:
 draw one or draw three, drag, tap and double-tap to move, hints, undo and
 redo, an unfinished game kept across runs, and records and statistics for
 each draw rule. English and Japanese.
CONTROL
deb="$out/klondike_${version}_$arch.deb"
dpkg-deb --root-owner-group --build "$stage" "$deb" >/dev/null
echo "build.sh: $deb"
