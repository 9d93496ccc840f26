#!/usr/bin/env bash
# A window's memory over level loads: the game windowed under the simulated player (--autoplay, fixed frame
# step, --seed 2 from level 1), with SPOKES_MEMORY_LOG=1, until LOADS levels have loaded; then it is asked to
# quit (SIGTERM, the same quit as closing the window). Each level load's line is the log taken after the
# renderer's sweep that follows it (what the unloaded level left freed): the resident size, the managed heap
# after a full collection, the C heap's bytes in use and kept free, the font atlases' textures. The figure is
# the resident growth from the second level load to the last, and the managed heap's range over those loads.
# GAME names another build's Spokes.dll to measure it instead (run two in turns: the machine is shared).
# Needs a display: xvfb-run -a -s "-screen 0 1280x720x24" bench/window-memory.sh [LOADS] [GAME]
set -uo pipefail
cd "$(dirname "$0")/.."
loads=${1:-20}
game=${2:-}
[ -n "${DISPLAY:-}" ] || { echo "no display: run under xvfb-run"; exit 2; }
if [ -z "$game" ]; then
  dotnet build src/Spokes/Spokes.csproj -c Release -nologo -v q >/dev/null 2>&1 || { echo "build failed"; exit 1; }
  game=src/Spokes/bin/Release/net10.0/Spokes.dll
fi
data=$(mktemp -d)
log=$data/bench.log
trap 'kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; rm -rf "$data"' EXIT
: >"$log"
SPOKES_MEMORY_LOG=1 dotnet "$game" --data-folder "$data" --autoplay --seed 2 --level 1 --frame-step 0.016666 \
  --frames 10000000 >"$log" 2>&1 &
pid=$!
# A level load is the first scene load logged after a "Loading level" line (the first level: the first scene
# after the start-up's own); its figures are those of the renderer's sweep that follows (the load's own line
# for a build that logs no sweeps). Counted as they come, so the run stops as soon as the last one is in.
table() { awk -v loads="$loads" '
  /Memory after loading scene / {
    if (!want && !first && $0 !~ /scene (Startup|UI|Garage):/) { first = 1; want = 1; label = "1" }
    if (want) { want = 0; n++; at[n] = $0; name[n] = label; sweep = 1 }
    next
  }
  /Loading level / { first = 1; want = 1; label = $0; sub(/.*Loading level /, "", label); sweep = 0 }
  /Memory after the renderer.s sweep/ { if (sweep) { swept[n] = $0; sweep = 0 } }
  END {
    for (i = 1; i <= n && i <= loads; i++) {
      line = swept[i] != "" ? swept[i] : at[i]
      match(line, /resident [0-9]+/); r = substr(line, RSTART + 9, RLENGTH - 9) + 0
      match(line, /managed heap [0-9]+/); h = substr(line, RSTART + 13, RLENGTH - 13) + 0
      match(at[i], /resident [0-9]+/); a = substr(at[i], RSTART + 9, RLENGTH - 9) + 0
      rest = line; sub(/.*managed heap [0-9]+ MB,? ?/, "", rest)
      printf "load %2d, level %-16s resident %5d MB (%5d MB at the load), managed heap %3d MB %s\n", i, name[i], r, a, h, rest
      res[i] = r; heap[i] = h
      if (swept[i] != "") done = i
    }
    count = n < loads ? n : loads
    if (ENVIRON["COUNT_ONLY"] == "1") { print (done >= count || !anysweep ? count : count - 1); exit }
    if (count < 2) { print "fewer than two level loads logged"; exit 1 }
    lo = heap[2]; hi = heap[2]; top = res[2]
    for (i = 2; i <= count; i++) { if (heap[i] < lo) lo = heap[i]; if (heap[i] > hi) hi = heap[i]; if (res[i] > top) top = res[i] }
    printf "resident from the second level load to load %d: %d -> %d MB (%+d MB; highest %d MB, %+d MB)\n", count, res[2], res[count], res[count] - res[2], top, top - res[2]
    printf "managed heap after a full collection over loads 2-%d: %d-%d MB\n", count, lo, hi
  }' anysweep="$(grep -c "renderer.s sweep" "$log")" "$log"; }
swept() { local n; n=$(COUNT_ONLY=1 table | tail -1); echo "${n:-0}"; }
while kill -0 "$pid" 2>/dev/null && [ "$(swept)" -lt "$loads" ]; do sleep 5; done
kill "$pid" 2>/dev/null
wait "$pid" 2>/dev/null
table | grep -v '^[0-9]*$'
