#!/usr/bin/env bash
# The places table: one race a run, headless, for each level and seed, with the simulated player and with an idle
# one (taps through the screens, never holds to ride), in parallel, each run in a fresh data folder.
#
#   bench/places.sh [--levels "0 1 2 3"] [--seeds N] [--first-seed N] [--jobs N] [--frame-step S]
#                   [--players "autoplay idle"]
#
# Prints a row a level and player: the place of every seed (F = the player never finished: every rival was in
# first), the wins, and the share of wins.
set -euo pipefail
cd "$(dirname "$0")/.."
levels="0 1 2 3"
seeds=20
first=1
jobs=8
players="autoplay idle"
step=()
while [ $# -gt 0 ]; do
  case "$1" in
    --levels) levels="$2"; shift 2 ;;
    --seeds) seeds="$2"; shift 2 ;;
    --first-seed) first="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --players) players="$2"; shift 2 ;;
    --frame-step) step=(--frame-step "$2"); shift 2 ;;
    *) echo "Unknown option: $1" >&2; exit 2 ;;
  esac
done
if ! build=$(dotnet build src/Spokes/Spokes.csproj -c Release -nologo -v q 2>&1); then
  echo "$build" >&2
  exit 1
fi
dll=src/Spokes/bin/Release/net10.0/Spokes.dll
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

one() { # player level seed
  local data mode
  data=$(mktemp -d)
  mode=--autoplay
  [ "$1" = idle ] && mode=--autoplay-idle
  timeout 600 dotnet "$dll" --headless "$mode" --quit-after-race --level "$2" --seed "$3" --frames 60000 \
    --data-folder "$data" "${step[@]}" >"$out/$1-$2-$3.log" 2>&1 || true
  rm -rf "$data"
}
export -f one
export dll out
export step_args="${step[*]:-}"

last=$((first + seeds - 1))
for p in $players; do for l in $levels; do for s in $(seq "$first" "$last"); do echo "$p $l $s"; done; done; done |
  xargs -P "$jobs" -n 3 bash -c 'step=($step_args); one "$@"' _

echo "frame step: ${step[1]:-1/60 (default)}, seeds $first-$last"
for p in $players; do
  for l in $levels; do
    row="" wins=0
    for s in $(seq "$first" "$last"); do
      f="$out/$p-$l-$s.log"
      if place=$(grep -m1 -o "Race finished: place [0-9]*" "$f" | grep -o "[0-9]*$"); then :
      elif grep -q "Rivals all in" "$f"; then place=F
      else place="?"; fi
      [ "$place" = 1 ] && wins=$((wins + 1))
      row="$row $place"
    done
    printf "%-8s level %s: %s   wins %d/%d (%d %%)\n" "$p" "$l" "$row" "$wins" "$seeds" $((100 * wins / seeds))
  done
done
