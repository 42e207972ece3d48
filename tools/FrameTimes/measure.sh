#!/usr/bin/env bash
# Window frame times (the host's own frame timer, --frame-times, vsync off) of the scenes that
# show what a frame costs: the full-screen picture only drawn (DrawBench) and uploaded every frame
# (UploadBench), the paint demo drawing and painting, and the play scene painting with the paint
# control held (and the play scene left alone, its draw-only frame). Takes one or more Release builds of the desktop host (folders holding
# RoadPainters.Desktop.dll) and runs them in alternating rounds, so a busy machine weighs on each
# alike; prints every run's summary line and the median of the steady medians per build and scene.
#   tools/FrameTimes/measure.sh before=/tmp/a/bin after=/tmp/b/bin
set -euo pipefail
cd "$(dirname "$0")/../.."
ROUNDS=${ROUNDS:-3}
FRAMES=${FRAMES:-600}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
wrap=()
[ -n "${DISPLAY:-}" ] || wrap=(xvfb-run -a -s "-screen 0 1280x2100x24")
scenes=(
  "DrawBench|DrawBench|"
  "UploadBench|UploadBench|"
  "PaintDemo-drawing|PaintDemo|tools/PaintDemoFrames/drawing.txt"
  "PaintDemo-painting|PaintDemo|tools/PaintDemoFrames/painting.txt"
  "Play-drawing|1|"
  "Play-painting|1|tools/FrameTimes/play-painting.txt"
)
for round in $(seq "$ROUNDS"); do
  for build in "$@"; do
    name=${build%%=*}; bin=${build#*=}
    for s in "${scenes[@]}"; do
      IFS='|' read -r label scene script <<<"$s"
      args=(--scene "$scene" --frames "$FRAMES" --nosound --frame-times "$out/$name-$label-$round.txt" --data-dir "$out/data-$name-$label-$round")
      [ -z "$script" ] || args+=(--input "$script")
      "${wrap[@]}" dotnet "$bin/RoadPainters.Desktop.dll" "${args[@]}" >/dev/null 2>&1 || echo "$name $label round $round failed"
      echo "$name $label $(tail -1 "$out/$name-$label-$round.txt")"
    done
  done
done | tee "$out/summary.txt"
python3 - "$out/summary.txt" <<'PY'
import re, statistics, sys, collections
m = collections.defaultdict(list)
for line in open(sys.argv[1]):
    g = re.search(r"steady median ([0-9.]+)", line)
    if g: m[tuple(line.split()[:2])].append(float(g.group(1)))
for (build, scene), v in sorted(m.items(), key=lambda kv: (kv[0][1], kv[0][0])):
    print(f"{scene:20} {build:8} median of {len(v)} steady medians {statistics.median(v):.3f} ms  ({', '.join(f'{x:.3f}' for x in v)})")
PY
