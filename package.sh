#!/usr/bin/env bash
# Builds the game's packages into dist/, each with its own .NET runtime (nothing to install but the game):
#   runelane_VERSION_amd64.deb            Debian and Ubuntu: the game in /opt/runelane, `runelane` on the PATH,
#                                         a menu entry, icons and AppStream metainfo
#   RuneLane-VERSION-linux-x64.tar.gz     one folder that runs from wherever it is unpacked
#   RuneLane-VERSION-win-x64.zip          Windows: RuneLane.exe in one folder
#   RuneLane-VERSION-osx-arm64.zip        macOS on Apple silicon: RuneLane.app
# Usage: ./package.sh [deb] [tar] [win] [mac]   (no argument: all four)
# Needs the .NET 10 SDK, dpkg-deb (for the .deb) and zip (for the two .zip files).
set -euo pipefail
cd "$(dirname "$0")"

die() { echo "package: $*" >&2; exit 1; }

version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props | head -n 1)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || die "Directory.Build.props has no Version like 1.2.3 (found '$version')"
# The runtime packs of every system are served in this version; one version for all keeps the four alike.
runtime=10.0.12

want_deb= want_tar= want_win= want_mac=
[ $# -eq 0 ] && set -- deb tar win mac
for a in "$@"; do
  case "$a" in
    deb) want_deb=1;; tar) want_tar=1;; win) want_win=1;; mac) want_mac=1;;
    -h|--help) sed -n '2,9s/^# \{0,1\}//p' "$0"; exit 0;;
    *) die "unknown package '$a' (deb, tar, win or mac)";;
  esac
done
if [ -n "$want_deb" ]; then command -v dpkg-deb >/dev/null || die "dpkg-deb is needed for the .deb (apt-get install dpkg)"; fi
if [ -n "$want_win$want_mac" ]; then command -v zip >/dev/null || die "zip is needed for the .zip files (apt-get install zip)"; fi

mkdir -p dist
dist=$(cd dist && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/runelane-package.XXXXXX")
trap 'rm -rf "$work"' EXIT
# The packages build apart from the developer's bin and obj folders, so a package never mixes with a build in use.
artifacts=$work/artifacts
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The build tools abort under a locale the runtime does not know; a build needs none.
export DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=1

publish() { # RID OUT [extra properties...]
  local rid=$1 out=$2
  shift 2
  echo "package: building for $rid"
  dotnet publish src/Desktop/RuneLane.csproj -c Release -r "$rid" --self-contained \
    -p:RuntimeFrameworkVersion="$runtime" --artifacts-path "$artifacts" -o "$out" -v q -nologo "$@" \
    || die "the build for $rid failed"
  # The compiler's leftovers for the ahead-of-time step are not part of the game.
  rm -rf "$out/r2r"
}

# The icons are drawn by the game itself, so they come from a build for this machine.
publish linux-x64 "$work/linux-x64"
"$work/linux-x64/RuneLane" --write-icons "$work/icons" >/dev/null || die "the game could not draw its icons"

sha() { (cd "$dist" && sha256sum "$1" >"$1.sha256"); }
made=()

if [ -n "$want_tar" ]; then
  name=RuneLane-$version-linux-x64
  mkdir -p "$work/tar/$name"
  cp -a "$work/linux-x64/." "$work/tar/$name/"
  cp "$work/icons/hicolor/256x256/apps/runelane.png" "$work/tar/$name/runelane.png"
  sed "s/@VERSION@/$version/g" packaging/linux/README.txt >"$work/tar/$name/README.txt"
  tar -C "$work/tar" --owner=0 --group=0 --numeric-owner -czf "$dist/$name.tar.gz" "$name"
  made+=("$name.tar.gz")
fi

if [ -n "$want_deb" ]; then
  root=$work/deb
  mkdir -p "$root/opt/runelane" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" \
    "$root/usr/share/icons" "$root/usr/share/doc/runelane" "$root/DEBIAN"
  cp -a "$work/linux-x64/." "$root/opt/runelane/"
  # The program finds its runtime beside its own real path, so a link is all the PATH needs.
  ln -s /opt/runelane/RuneLane "$root/usr/bin/runelane"
  cp packaging/linux/org.runelane.RuneLane.desktop "$root/usr/share/applications/"
  # The release's date is its last commit's, so building again later names the same release.
  released=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
  sed "s/@VERSION@/$version/g; s/@DATE@/$released/g" packaging/linux/org.runelane.RuneLane.metainfo.xml \
    >"$root/usr/share/metainfo/org.runelane.RuneLane.metainfo.xml"
  cp -r "$work/icons/hicolor" "$root/usr/share/icons/"
  printf 'Rune Lane %s\nThe game and the .NET runtime it carries are in /opt/runelane.\n' "$version" \
    >"$root/usr/share/doc/runelane/README"
  chmod -R u+rwX,go+rX,go-w "$root"
  size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
  # What the runtime and raylib load: the C++ runtime, OpenSSL (the save's checksum), ICU (dates in the
  # player's language), OpenGL with a driver, the X libraries the window opens, and a Korean font the game knows.
  # Sound is recommended only: without ALSA the game plays silent.
  icu=$(for v in $(seq 80 -1 63); do printf 'libicu%s | ' "$v"; done)
  cat >"$root/DEBIAN/control" <<CONTROL
Package: runelane
Version: $version
Architecture: amd64
Maintainer: Rune Lane developers <runelane@localhost>
Installed-Size: $size
Section: games
Priority: optional
Depends: libc6 (>= 2.27), libgcc-s1, libstdc++6, libssl3t64 | libssl3 | libssl1.1, ${icu% | }, libgl1, libglx-mesa0 | libglx-vendor, libgl1-mesa-dri, libx11-6, libxext6, libxrandr2, libxi6, libxcursor1, libxinerama1, libxrender1, fonts-nanum | fonts-noto-cjk | fonts-unfonts-core | fonts-baekmuk
Recommends: fontconfig, libasound2t64 | libasound2
Description: idle battle game with a Korean interface
 Rune Lane (룬 레인) is a single-player idle battle game: a party of up to
 seven heroes fights waves of enemies in a lane; kills pay gold, and gold
 buys hero levels, skills and upgrades. Chests bring items and skins, and
 quests and a tutorial lead the way. Progress is saved in
 ~/.local/share/RuneLane.
CONTROL
  # Menus and icon caches learn of the entry and the icons through the triggers of desktop-file-utils and
  # hicolor-icon-theme, so the package needs no scripts of its own.
  deb=runelane_${version}_amd64.deb
  dpkg-deb --build --root-owner-group -Zxz "$root" "$dist/$deb" >/dev/null || die "dpkg-deb could not build the package"
  made+=("$deb")
fi

if [ -n "$want_win" ]; then
  name=RuneLane-$version-win-x64
  publish win-x64 "$work/win/$name" -p:GameIconFile="$work/icons/runelane.ico"
  rm -f "$dist/$name.zip"
  (cd "$work/win" && zip -qrX "$dist/$name.zip" "$name")
  made+=("$name.zip")
fi

if [ -n "$want_mac" ]; then
  name=RuneLane-$version-osx-arm64
  app=$work/mac/RuneLane.app
  publish osx-arm64 "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  cp "$work/icons/runelane.icns" "$app/Contents/Resources/runelane.icns"
  sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  rm -f "$dist/$name.zip"
  # -y keeps links as links, as the bundle's signature expects.
  (cd "$work/mac" && zip -qryX "$dist/$name.zip" RuneLane.app)
  made+=("$name.zip")
fi

for f in "${made[@]}"; do
  sha "$f"
  printf 'package: dist/%s (%s)\n' "$f" "$(du -h "$dist/$f" | cut -f1)"
done
