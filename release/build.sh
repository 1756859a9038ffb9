#!/usr/bin/env bash
# Makes the release players install:
#
#   release/build.sh VERSION [SYSTEM...]
#
# publishes the game self-contained (no .NET needed on the player's machine, code compiled ahead of
# time) for each SYSTEM (linux-x64, win-x64, osx-x64, osx-arm64; all four when none is named) and packs
# release/out/VERSION/: a .tar.gz and a .deb for Linux, a .zip with Grimbolt.exe for Windows, and a .zip
# with Grimbolt.app for each Mac. The icons are drawn from the game's own SVG art.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

die() { echo "release/build.sh: $*" >&2; exit 1; }

version=${1:-}
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || die "usage: release/build.sh VERSION [linux-x64|win-x64|osx-x64|osx-arm64]... (VERSION as 1.2.3)"
shift
systems=("$@")
[ ${#systems[@]} -gt 0 ] || systems=(linux-x64 win-x64 osx-x64 osx-arm64)
for system in "${systems[@]}"; do
  case $system in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) die "no package for \"$system\"" ;; esac
done
if [[ " ${systems[*]} " == *" linux-x64 "* ]]; then
  command -v dpkg-deb >/dev/null || die "dpkg-deb is needed for the .deb (apt-get install dpkg)"
fi

out=$root/release/out/$version
work=$out/work
rm -rf "$out"
mkdir -p "$work"

echo "== the release tool, the icons"
dotnet build release/tool -c Release -o "$work/tool" -v quiet -nologo >"$work/tool.log" 2>&1 || { cat "$work/tool.log"; die "the release tool did not build"; }
tool() { dotnet "$work/tool/grimbolt-release-tool.dll" "$@"; }
tool icons src/game/Content/art "$work/icons"

# The program of one system, published into $work/SYSTEM/program, without debug files.
publish() {
  local system=$1
  echo "== publishing for $system"
  dotnet publish src/desktop -c Release -r "$system" --self-contained -nologo -v quiet \
    -p:Version="$version" -p:GrimboltAheadOfTime=false -p:DebugType=none -p:GrimboltIcon="$work/icons/grimbolt.ico" \
    -o "$work/$system/program" >"$work/$system.log" 2>&1 || { cat "$work/$system.log"; die "publishing for $system failed"; }
  find "$work/$system/program" -name '*.pdb' -delete
}

# The player's README and the licences, beside the program in every archive.
papers() {
  local published=$1 target=$2
  sed "s/@VERSION@/$version/g" release/README-player.txt >"$target/README.txt"
  tool notices "$published" release/licences "$target/licences"
}

linux() {
  local name=grimbolt-$version-linux-x64
  local stage=$work/linux/$name
  mkdir -p "$stage"
  cp -a "$work/linux-x64/program/." "$stage/"
  mv "$stage/Grimbolt.Desktop" "$stage/grimbolt"
  cp release/grimbolt.desktop "$stage/grimbolt.desktop"
  for size in 48 64 128 256 512; do
    install -D -m 644 "$work/icons/grimbolt-$size.png" "$stage/icons/hicolor/${size}x${size}/apps/grimbolt.png"
  done
  papers "$work/linux-x64/program" "$stage"
  tar -C "$work/linux" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"

  # The .deb: the program under /opt/grimbolt, its entry and icons where the desktop looks, a command on the PATH.
  local deb=$work/deb
  mkdir -p "$deb/DEBIAN" "$deb/opt" "$deb/usr/bin" "$deb/usr/share/applications"
  cp -a "$stage" "$deb/opt/grimbolt"
  rm -rf "$deb/opt/grimbolt/icons" "$deb/opt/grimbolt/grimbolt.desktop"
  cp -a "$stage/icons" "$deb/usr/share/icons"
  install -m 644 release/grimbolt.desktop "$deb/usr/share/applications/grimbolt.desktop"
  ln -s /opt/grimbolt/grimbolt "$deb/usr/bin/grimbolt"
  cat >"$deb/DEBIAN/control" <<CONTROL
Package: grimbolt
Version: $version
Architecture: amd64
Maintainer: The Grimbolt developers <developers@grimbolt.invalid>
Installed-Size: $(du -sk --exclude=DEBIAN "$deb" | cut -f1)
Depends: libc6 (>= 2.35), libstdc++6, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libxext6, libasound2 | libasound2t64, libicu72 | libicu74 | libicu76 | libicu70
Section: games
Priority: optional
Description: physics puzzle game against the clock
 Every zombie of a level must fall to saws, darts and bombs before the 15 second
 clock runs out. 90 levels in three worlds, in English and Vietnamese.
CONTROL
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/grimbolt_${version}_amd64.deb" >/dev/null
}

windows() {
  local name=Grimbolt-$version-windows-x64
  local stage=$work/windows/$name
  mkdir -p "$stage"
  cp -a "$work/win-x64/program/." "$stage/"
  mv "$stage/Grimbolt.Desktop.exe" "$stage/Grimbolt.exe"
  papers "$work/win-x64/program" "$stage"
  tool zip "$stage" "$out/$name.zip"
}

mac() {
  local system=$1 arch=${1#osx-}
  local name=Grimbolt-$version-macos-$arch
  local stage=$work/$system-pack/$name
  local app=$stage/Grimbolt.app/Contents
  mkdir -p "$app/MacOS" "$app/Resources"
  cp -a "$work/$system/program/." "$app/MacOS/"
  mv "$app/MacOS/Grimbolt.Desktop" "$app/MacOS/Grimbolt"
  sed "s/@VERSION@/$version/g" release/Info.plist >"$app/Info.plist"
  printf 'APPL????' >"$app/PkgInfo"
  cp "$work/icons/grimbolt.icns" "$app/Resources/grimbolt.icns"
  papers "$work/$system/program" "$stage"
  tool zip "$stage" "$out/$name.zip"
}

for system in "${systems[@]}"; do
  publish "$system"
  case $system in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-*) mac "$system" ;;
  esac
done

rm -rf "$work"
echo "== release $version"
( cd "$out" && ls -l --block-size=K . | tail -n +2 )
