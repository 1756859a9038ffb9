#!/usr/bin/env bash
# Start-up to the first frame of the packaged Linux program beside `dotnet run -c Release`, warm and
# with an empty art cache (printed, never asserted):
#
#   release/startup.sh VERSION [RUNS]
#
# after release/build.sh VERSION, on the display in $DISPLAY. "first frame" is the program's own figure
# (from its process's start to its first frame on screen); "wall" is the whole command, launch to exit,
# for a run of one frame, and for `dotnet run` includes its look at whether anything needs building.
set -euo pipefail
cd "$(dirname "$0")/.."
version=${1:?usage: release/startup.sh VERSION [RUNS]}
runs=${2:-5}
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
tar -C "$scratch" -xzf "release/out/$version/grimbolt-$version-linux-x64.tar.gz"
packaged=$scratch/grimbolt-$version-linux-x64/grimbolt
dotnet build -c Release src/desktop -v quiet -nologo >/dev/null

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

# measure NAME CACHE COMMAND...: RUNS runs of one frame; CACHE "warm" keeps the art cache of a first run.
measure() {
  local name=$1 cache=$2
  shift 2
  local data=$scratch/data-$name-$cache
  rm -rf "$data"
  [ "$cache" = warm ] && "$@" --data-dir "$data" --frames 1 >/dev/null 2>&1
  : >"$scratch/first" ; : >"$scratch/wall"
  for _ in $(seq "$runs"); do
    [ "$cache" = empty ] && rm -rf "$data"
    local start=$(date +%s%N)
    "$@" --data-dir "$data" --frames 1 >"$scratch/out" 2>&1
    echo $(( ($(date +%s%N) - start) / 1000000 )) >>"$scratch/wall"
    sed -n 's/^first-frame \([0-9.]*\) ms/\1/p' "$scratch/out" >>"$scratch/first"
  done
  printf '%-28s %-12s first frame %7.1f ms   wall %6d ms   (median of %d)\n' "$name" "$cache art" \
    "$(median <"$scratch/first")" "$(median <"$scratch/wall")" "$runs"
}

for cache in warm empty; do
  measure "packaged (linux-x64)" "$cache" "$packaged"
  measure "dotnet run -c Release" "$cache" dotnet run -c Release --no-launch-profile --project src/desktop --
done
