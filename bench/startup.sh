#!/usr/bin/env bash
# Start-up against a bare window, in one run: a bare Raylib window that draws one frame, and the game up to its
# first frame that awaits the player (the main menu or a race's start screen), in turns, each a fresh process.
# Both report the milliseconds from their process start to that frame; the ratio of the medians is the figure.
# The game also reports when that screen stood ready under the loading screen, which then stays up a fixed
# half second of game time: the second ratio is the start-up's work without that hold. The first interactive
# frame minus that half second is printed too.
# Needs a display: xvfb-run -a -s "-screen 0 1920x1080x24" bench/startup.sh [RUNS]
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
[ -n "${DISPLAY:-}" ] || { echo "no display: run under xvfb-run"; exit 2; }
dotnet build Spokes.sln -c Release -nologo -v q >/dev/null 2>&1 || { echo "build failed"; exit 1; }
bench=bench/Spokes.Bench/bin/Release/net10.0/Spokes.Bench.dll
game=src/Spokes/bin/Release/net10.0/Spokes.dll
median() { sort -n | awk '{a[NR]=$1} END {if (NR == 0) print "nan"; else print a[int((NR + 1) / 2)]}'; }
bare=(); first=(); ready=(); bare_wall=(); game_wall=()
for ((i = 1; i <= runs + 1; i++)); do
  t0=$(date +%s%N)
  b=$(dotnet "$bench" bare-window 2>/dev/null | sed -n 's/^Bare window first frame after ms: \([0-9]*\).*/\1/p')
  t1=$(date +%s%N)
  data=$(mktemp -d)
  out=$(dotnet "$game" --data-folder "$data" --quit-when-interactive 2>/dev/null)
  g=$(sed -n 's/.*First interactive frame after ms: \([0-9]*\).*/\1/p' <<<"$out")
  r=$(sed -n 's/.*First screen ready under the loading screen after ms: \([0-9]*\).*/\1/p' <<<"$out")
  t2=$(date +%s%N)
  rm -rf "$data"
  # The first pair warms the disk cache and is not counted.
  if [ "$i" -gt 1 ] && [ -n "$b" ] && [ -n "$g" ]; then
    bare+=("$b"); first+=("$g"); ready+=("${r:-0}")
    bare_wall+=($(( (t1 - t0) / 1000000 ))); game_wall+=($(( (t2 - t1) / 1000000 )))
  fi
  echo "run $i: bare window ${b:-?} ms, game's first interactive frame ${g:-?} ms (its screen ready under the loading screen ${r:-?} ms)"
done
mb=$(printf '%s\n' "${bare[@]}" | median); mg=$(printf '%s\n' "${first[@]}" | median); mr=$(printf '%s\n' "${ready[@]}" | median)
wb=$(printf '%s\n' "${bare_wall[@]}" | median); wg=$(printf '%s\n' "${game_wall[@]}" | median)
echo "bare window, first frame: median $mb ms (whole process $wb ms)"
echo "game, first interactive frame: median $mg ms (whole process, with its quit, $wg ms)"
awk -v g="$mg" -v b="$mb" 'BEGIN { if (b > 0) printf "first interactive frame / bare window: %.2fx\n", g / b }'
# The loading screen's hold is 500 ms of game time that the game must wait whatever its speed; the rest is work.
awk -v g="$mg" -v b="$mb" 'BEGIN { if (b > 0) printf "first interactive frame minus the half-second hold: %d ms, %.2fx the bare window\n", g - 500, (g - 500) / b }'
echo "game, first screen ready under the loading screen: median $mr ms"
awk -v r="$mr" -v b="$mb" 'BEGIN { if (b > 0) printf "first screen ready / bare window: %.2fx (the half-second hold of the loading screen alone is %.2fx)\n", r / b, 500 / b }'
