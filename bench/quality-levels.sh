#!/usr/bin/env bash
# What each graphics quality level costs on this machine: the game on its busiest board (level 40, the autoplayer
# moving) under a virtual display of its own, once per level chosen in the settings store.
#   - capped: the level's own frame rate for SECONDS of play; the CPU the whole process used (the main thread and
#     the software rasteriser's threads) per second of play, which is what a laptop on battery feels;
#   - uncapped: frames back to back, the mean frame time after loading (what the sparks cost per frame).
#
#   bench/quality-levels.sh            env: SECONDS_OF_PLAY (12), FRAMES (900), LOAD_FRAMES (120), DISPLAY_NUMBER
set -euo pipefail
cd "$(dirname "$0")/.."
play=${SECONDS_OF_PLAY:-12}
frames=${FRAMES:-900}
load=${LOAD_FRAMES:-120}
work=$(mktemp -d /tmp/quality-levels.XXXXXX)

dotnet build -c Release -v q --nologo src/Chipfall.App/Chipfall.App.csproj >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game_dll=src/Chipfall.App/bin/Release/net10.0/Chipfall.App.dll

. bench/virtual-display.sh 170 "$work/xvfb.log"

# a data folder whose settings store holds the quality level $2
seeded() {
  mkdir -p "$1"
  python3 - "$1/settings.db" "$2" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID")
db.execute("INSERT OR REPLACE INTO prefs VALUES ('QualitySettingsLevel', 1, ?)", (int(sys.argv[2]),))
db.commit()
PY
}

echo "level   rate  capped: cpu s per s of play   uncapped: mean frame ms"
for level in 0 1 2; do
  rate=$([ "$level" = 0 ] && echo 30 || echo 60)
  seeded "$work/capped$level" "$level"
  /usr/bin/time -f "%U %S" -o "$work/capped$level.cpu" dotnet "$game_dll" --level 40 --autoplay 1 --seed 3 \
    --frames $((play * rate)) --data-dir "$work/capped$level" >"$work/capped$level.log" 2>&1
  seeded "$work/uncapped$level" "$level"
  CHIPFALL_UNCAPPED=1 CHIPFALL_FRAME_TIMES="$work/uncapped$level.times" dotnet "$game_dll" --level 40 --autoplay 1 --seed 3 \
    --frames "$frames" --data-dir "$work/uncapped$level" >"$work/uncapped$level.log" 2>&1
  python3 - "$work" "$level" "$rate" "$play" "$load" <<'PY'
import statistics, sys
work, level, rate, play, load = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4]), int(sys.argv[5])
user, system = map(float, open(f"{work}/capped{level}.cpu").read().split()[-2:])
with open(f"{work}/uncapped{level}.times") as f:
    ms = [float(line.split()[0]) for line in f if line.strip()][load:]
print(f"{level:<8}{rate:<6}{(user + system) / play:>26.2f}{statistics.mean(ms):>27.2f}")
PY
done
echo "(the capped runs include loading the game; files in $work)"
