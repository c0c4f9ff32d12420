#!/usr/bin/env bash
# The CPU of whole `--autoplay` runs (start-up, JIT and all), as a balancing run pays it: shipped level 8's board
# with 30 moves, headless, `--autoplay 1` and `--autoplay 20`, each run a few times (the least and the median of
# user+sys seconds, from /usr/bin/time). Targets: `--autoplay 1` under 0.8 s; each session after the first under 0.1 s.
#   bash bench/autoplay-cpu.sh [runs]        (default 5; builds the app in Release first)
# APP=path/to/Chipfall.App.dll skips the build and measures that build instead.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-5}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [[ -z "${APP:-}" ]]; then
  dotnet build "$root/src/Chipfall.App" -c Release -v quiet -nologo > "$work/build.log" || { cat "$work/build.log"; exit 1; }
  APP="$root/src/Chipfall.App/bin/Release/net10.0/Chipfall.App.dll"
fi
sed 's/"moveCount": [0-9]*/"moveCount": 30/; s/"limitation": [0-9]*/"limitation": 0/' \
  "$root/src/Chipfall/content/data/levels/level_008.json" > "$work/level8-30.json"

# prints the least and the median CPU seconds of $runs runs of `--autoplay $1`
measure() {
  local times=()
  for ((i = 0; i < runs; i++)); do
    rm -rf "$work/data"
    /usr/bin/time -f '%U %S' -o "$work/time" dotnet "$APP" --headless --level-file "$work/level8-30.json" \
      --autoplay "$1" --seed 5 --data-dir "$work/data" > /dev/null
    times+=("$(awk '{ printf "%.2f", $1 + $2 }' "$work/time")")
  done
  printf '%s\n' "${times[@]}" | sort -n | awk '{ t[NR] = $1 } END { printf "%.2f %.2f\n", t[1], t[int((NR + 1) / 2)] }'
}

read -r one_min one_med < <(measure 1)
read -r twenty_min twenty_med < <(measure 20)
echo "--autoplay 1:  least ${one_min} s, median ${one_med} s of CPU (target < 0.8 s)"
echo "--autoplay 20: least ${twenty_min} s, median ${twenty_med} s of CPU"
awk -v a="$one_med" -v b="$twenty_med" 'BEGIN { printf "each session after the first: %.3f s of CPU, medians (target < 0.1 s)\n", (b - a) / 19 }'
