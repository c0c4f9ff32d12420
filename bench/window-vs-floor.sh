#!/usr/bin/env bash
# The game's window against the floor of what bare Raylib does on this machine: bench/Chipfall.Floor (144 chips
# from one texture, a gradient, ten lines of text, uncapped) and the game on its busiest board (level 40, the
# autoplayer moving, CHIPFALL_UNCAPPED=1 so frames run back to back), side by side under a virtual display of
# their own, RUNS times each. Prints each run's frame times (the first LOAD_FRAMES frames, the scene loading,
# left out), the frames over 16.7 ms, the resident memory (VmRSS sampled while running), and the ratios.
#
#   bench/window-vs-floor.sh [RUNS]        env: FRAMES (1500), LOAD_FRAMES (120), DISPLAY_NUMBER (free one from 150)
#
# The virtual screen is 600 × 1024, so the game's window (85 % of the screen's height, 9:16) is 489 × 870, and the
# floor opens at that size too.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
frames=${FRAMES:-1500}
load=${LOAD_FRAMES:-120}
work=$(mktemp -d /tmp/window-vs-floor.XXXXXX)

dotnet build -c Release -v q --nologo src/Chipfall.App/Chipfall.App.csproj >"$work/build.log" 2>&1 \
  && dotnet build -c Release -v q --nologo bench/Chipfall.Floor/Chipfall.Floor.csproj >>"$work/build.log" 2>&1 \
  || { cat "$work/build.log"; exit 1; }
game_dll=src/Chipfall.App/bin/Release/net10.0/Chipfall.App.dll
floor_dll=bench/Chipfall.Floor/bin/Release/net10.0/Chipfall.Floor.dll

. bench/virtual-display.sh 150 "$work/xvfb.log"

# runs a program, sampling its VmRSS (kB) every 0.2 s into $1.rss
sampled() {
  local out=$1; shift
  "$@" >"$out.log" 2>&1 &
  local pid=$!
  : >"$out.rss"
  while kill -0 "$pid" 2>/dev/null; do
    awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" >>"$out.rss" 2>/dev/null || true
    sleep 0.2
  done
  wait "$pid"
}

for i in $(seq "$runs"); do
  sampled "$work/floor$i" dotnet "$floor_dll" --frames "$frames" --size 489x870 --frame-times "$work/floor$i.times" --report "$work/floor$i.json"
  CHIPFALL_UNCAPPED=1 CHIPFALL_FRAME_TIMES="$work/game$i.times" sampled "$work/game$i" dotnet "$game_dll" \
    --level 40 --autoplay 1 --frames "$frames" --seed "$i" --data-dir "$work/data$i" --report "$work/game$i.json"
done

python3 - "$work" "$runs" "$load" <<'PY'
import json, statistics, sys
work, runs, load = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])

def columns(name):
    # a line a frame: wall milliseconds, then (where Linux tells) the milliseconds the main thread ran
    with open(f"{work}/{name}.times") as f:
        rows = [line.split() for line in f if line.strip()][load:]
    return [float(r[0]) for r in rows], [float(r[1]) if len(r) > 1 else 0.0 for r in rows]

def times(name):
    return columns(name)[0]

def rss(name):
    with open(f"{work}/{name}.rss") as f:
        samples = [int(line) for line in f if line.strip()]
    # the resident size once running: the median of the second half of the samples, and the largest seen
    late = samples[len(samples) // 2:] or [0]
    return statistics.median(late) / 1024, max(samples or [0]) / 1024

def row(name):
    t = sorted(times(name))
    p = lambda q: t[min(len(t) - 1, int(len(t) * q))]
    steady, peak = rss(name)
    return {"mean": statistics.mean(t), "p50": p(0.5), "p99": p(0.99), "max": t[-1],
            "over": sum(1 for x in t if x > 1000 / 60), "frames": len(t), "rss": steady, "peak": peak,
            "cpu": statistics.mean(columns(name)[1])}

print(f"{'run':<8}{'frames':>7}{'mean ms':>9}{'p50':>7}{'p99':>7}{'max':>7}{'>16.7':>7}{'cpu ms':>8}{'RSS MB':>8}{'peak':>7}")
means, rsses = {"floor": [], "game": []}, {"floor": [], "game": []}
for i in range(1, runs + 1):
    for name in ("floor", "game"):
        r = row(f"{name}{i}")
        means[name].append(r["mean"]); rsses[name].append(r["rss"])
        print(f"{name + str(i):<8}{r['frames']:>7}{r['mean']:>9.2f}{r['p50']:>7.2f}{r['p99']:>7.2f}{r['max']:>7.1f}{r['over']:>7}{r['cpu']:>8.2f}{r['rss']:>8.0f}{r['peak']:>7.0f}")
    with open(f"{work}/game{i}.json") as f:
        report = json.load(f)
    print(f"{'':8}game's own report (all frames): mean {report['frameTimeMs']['mean']:.2f} ms, max {report['frameTimeMs']['max']:.1f} ms")
floor, game = statistics.mean(means["floor"]), statistics.mean(means["game"])
print(f"frame time: game {game:.2f} ms / floor {floor:.2f} ms = {game / floor:.2f}x")
print(f"resident:   game {statistics.mean(rsses['game']):.0f} MB - floor {statistics.mean(rsses['floor']):.0f} MB = "
      f"{statistics.mean(rsses['game']) - statistics.mean(rsses['floor']):.0f} MB")
print(f"(files in {work})")
PY
