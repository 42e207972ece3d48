#!/usr/bin/env bash
# Frame cost of the paint demo while painting against the same scene only drawing its canvas
# texture, with the window host's own frame timer (--frame-times turns vsync off). Runs the two
# in turns, RUNS times each, under a virtual display when there is no display, and prints each
# run's summary line and the ratio of the medians of the steady medians.
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS=${RUNS:-6}
FRAMES=${FRAMES:-540}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/RoadPainters.Desktop -o "$out/bin" >/dev/null
run() {
  local wrap=()
  [ -n "${DISPLAY:-}" ] || wrap=(xvfb-run -a -s "-screen 0 1280x1024x24")
  "${wrap[@]}" dotnet "$out/bin/RoadPainters.Desktop.dll" --scene PaintDemo --frames "$FRAMES" --nosound \
    --input "tools/PaintDemoFrames/$1.txt" --frame-times "$out/$1-$2.txt" --data-dir "$out/data-$1-$2" >/dev/null 2>&1
  tail -1 "$out/$1-$2.txt" | sed "s/^# PaintDemo/$1 run $2/"
}
for i in $(seq "$RUNS"); do run drawing "$i"; run painting "$i"; done | tee "$out/summary.txt"
python3 - "$out/summary.txt" <<'PY'
import re, statistics, sys
m = {"drawing": [], "painting": []}
for line in open(sys.argv[1]):
    k = line.split()[0]
    m[k].append(float(re.search(r"steady median ([0-9.]+)", line).group(1)))
d, p = statistics.median(m["drawing"]), statistics.median(m["painting"])
print(f"median of medians: drawing {d:.3f} ms, painting {p:.3f} ms, painting / drawing {p / d:.2f}")
PY
