#!/usr/bin/env bash
# Checks the release as a player would get it (CI runs this):
#
#   release/check.sh VERSION
#
# after release/build.sh VERSION: the Linux tarball and the .deb's program each start with no .NET on the
# PATH and a fresh home folder on the display in $DISPLAY, draw a picture and log no error; the .deb
# puts the program, the command, the desktop entry and the icons where they belong; the Windows and
# macOS archives hold the program, its native libraries, the icon and the papers.
set -uo pipefail
cd "$(dirname "$0")/.."
version=${1:?usage: release/check.sh VERSION}
out=release/out/$version
failures=0
fail() { echo "release check: $*"; failures=$((failures + 1)); }
need() { [ -e "$1" ] || [ -L "$1" ] || fail "missing $1"; }

scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
dotnet build release/tool -c Release -o "$scratch/tool" -v quiet -nologo >/dev/null || { echo "release check: the release tool did not build"; exit 1; }

# Starts a packaged program as a player's machine would: no dotnet anywhere on the PATH, an empty home.
play() {
  local program=$1 name=$2
  local home=$scratch/home-$name
  mkdir -p "$home" "$scratch/empty-path"
  env -i DISPLAY="$DISPLAY" HOME="$home" PATH="$scratch/empty-path" LANG=C.UTF-8 \
    "$program" --frames 120 --screenshot "$scratch/$name.png" >"$scratch/$name.out" 2>&1
  local status=$?
  local log=$home/.local/share/Grimbolt/grimbolt.log
  [ $status -eq 0 ] || { fail "$name exited with $status"; cat "$scratch/$name.out"; }
  [ -f "$log" ] || { fail "$name kept no log in its home's data folder"; return; }
  head -n 1 "$log" | grep -q "Grimbolt $version " || fail "$name's log does not open with version $version: $(head -n 1 "$log")"
  if grep -E '^\[ERROR\]|Exception' "$log"; then fail "$name logged errors"; fi
  dotnet "$scratch/tool/grimbolt-release-tool.dll" picture "$scratch/$name.png" || fail "$name's screenshot is blank"
  grep first-frame "$scratch/$name.out"
}

echo "== the Linux tarball"
tarball=$out/grimbolt-$version-linux-x64.tar.gz
mkdir -p "$scratch/tar"
tar -C "$scratch/tar" -xzf "$tarball" || fail "cannot unpack $tarball"
unpacked=$scratch/tar/grimbolt-$version-linux-x64
for f in grimbolt grimbolt.desktop README.txt licences/NOTICES.txt libraylib.so libSkiaSharp.so fonts/DejaVuSans.ttf icons/hicolor/512x512/apps/grimbolt.png; do need "$unpacked/$f"; done
play "$unpacked/grimbolt" tarball

echo "== the .deb"
deb=$out/grimbolt_${version}_amd64.deb
dpkg-deb -f "$deb" Package Version Architecture Depends | sed 's/^/  /'
[ "$(dpkg-deb -f "$deb" Version)" = "$version" ] || fail "the .deb's version is not $version"
dpkg-deb -x "$deb" "$scratch/deb" || fail "cannot unpack $deb"
root=$scratch/deb
for f in opt/grimbolt/grimbolt opt/grimbolt/libraylib.so opt/grimbolt/README.txt opt/grimbolt/licences/NOTICES.txt usr/share/applications/grimbolt.desktop; do need "$root/$f"; done
[ -x "$root/opt/grimbolt/grimbolt" ] || fail "/opt/grimbolt/grimbolt is not executable"
[ "$(readlink "$root/usr/bin/grimbolt")" = /opt/grimbolt/grimbolt ] || fail "/usr/bin/grimbolt does not lead to /opt/grimbolt/grimbolt"
for size in 48 64 128 256 512; do need "$root/usr/share/icons/hicolor/${size}x${size}/apps/grimbolt.png"; done
grep -q '^Exec=grimbolt$' "$root/usr/share/applications/grimbolt.desktop" || fail "the desktop entry does not start grimbolt"
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$root/usr/share/applications/grimbolt.desktop" || fail "the desktop entry is not valid"
else
  echo "  (desktop-file-validate is not installed: the entry was not validated)"
fi
play "$root/opt/grimbolt/grimbolt" deb

# An archive's entries, one a line, kept in a file: grep -q ending a pipe early would fail it under pipefail.
entries() { unzip -Z1 "$1" >"$scratch/entries"; }
has() { grep -qx "$1" "$scratch/entries" || fail "$zip lacks $1"; }
echo "== the Windows archive"
zip=$out/Grimbolt-$version-windows-x64.zip
top=Grimbolt-$version-windows-x64
entries "$zip"
for f in Grimbolt.exe Grimbolt.Desktop.dll raylib.dll libSkiaSharp.dll coreclr.dll fonts/DejaVuSans.ttf README.txt licences/NOTICES.txt; do has "$top/$f"; done
unzip -p "$zip" "$top/Grimbolt.exe" >"$scratch/Grimbolt.exe"
# The icon is drawn from PNG pictures, so the program's resources hold one.
LC_ALL=C grep -qa $'\x89PNG' "$scratch/Grimbolt.exe" || fail "Grimbolt.exe carries no icon"
# The version resource's strings are UTF-16.
iconv -c -f UTF-16LE -t UTF-8 "$scratch/Grimbolt.exe" | tr -d '\000' >"$scratch/exe-strings"
grep -qa "ProductVersion$version" "$scratch/exe-strings" || fail "Grimbolt.exe carries no version $version"

for arch in x64 arm64; do
  echo "== the macOS archive ($arch)"
  zip=$out/Grimbolt-$version-macos-$arch.zip
  top=Grimbolt-$version-macos-$arch
  entries "$zip"
  for f in Grimbolt.app/Contents/Info.plist Grimbolt.app/Contents/MacOS/Grimbolt Grimbolt.app/Contents/MacOS/libraylib.dylib \
           Grimbolt.app/Contents/MacOS/libSkiaSharp.dylib Grimbolt.app/Contents/MacOS/libcoreclr.dylib Grimbolt.app/Contents/Resources/grimbolt.icns \
           README.txt licences/NOTICES.txt; do
    has "$top/$f"
  done
  zipinfo "$zip" "$top/Grimbolt.app/Contents/MacOS/Grimbolt" >"$scratch/mode"
  grep -q '^-rwx' "$scratch/mode" || fail "the macOS program is not executable in $zip"
  unzip -p "$zip" "$top/Grimbolt.app/Contents/Info.plist" >"$scratch/Info.plist"
  grep -q "<string>$version</string>" "$scratch/Info.plist" || fail "Info.plist does not carry $version"
done

echo "== sizes"
( cd "$out" && for f in *; do printf '  %-40s %6.1f MB\n' "$f" "$(echo "$(stat -c %s "$f") / 1048576" | awk '{print $1 / $3}')"; done )
[ $failures -eq 0 ] && echo "release check: all well" || echo "release check: $failures failures"
[ $failures -eq 0 ]
