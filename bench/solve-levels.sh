#!/bin/bash
# Replays every level's recorded solution in a real window (under xvfb when there is no display), four
# at a time, and reports whether each one was won; it keeps a screenshot of each level at its start and
# puts them on one contact sheet.
#   bench/solve-levels.sh [OUT_DIR] [LEVEL...]      (default: out/levels, every level file)
set -u
cd "$(dirname "$0")/.."
out=${1:-out/levels}; shift || true
mkdir -p "$out"
dotnet build src/Huemix.Desktop -v q -nologo >/dev/null || exit 1
levels=("$@")
if [ ${#levels[@]} -eq 0 ]; then
  levels=($(ls content/levels | sed -n 's/^Level\([0-9]*\)\.json$/\1/p' | sort -n))
fi
for n in "${levels[@]}"; do
  # Level numbers end up in file names and in the frame count's script: digits only.
  [[ $n =~ ^[0-9]+$ ]] || { echo "not a level number: $n" >&2; exit 2; }
done

one() {
  n=$1; out=$2
  host=src/Huemix.Desktop/bin/Debug/net10.0/Huemix.dll
  data=$(mktemp -d)
  # The window runs at the display's pace, so it runs only as long as the solution lasts, plus 3 s.
  frames=$(python3 - "content/levels/Level$n.json" <<'PY'
import json,sys
t=3.0+1.0
for s in json.load(open(sys.argv[1]))['solution']:
    t+=s.get('wait',0)+(s['drag'].get('seconds',0.5)+0.1 if 'drag' in s else 0)+s.get('hold',0)
print(int(t*60))
PY
)
  xvfb-run -a dotnet "$host" --data-dir "$data" --scene "Level$n" --frames 20 --screenshot "$out/Level$n.png" >/dev/null 2>&1
  start=$(date +%s.%N)
  xvfb-run -a dotnet "$host" --data-dir "$data" --scene "Level$n" --solve --frames "$frames" --dump "$data/dump.json" >/dev/null 2>&1
  secs=$(echo "$(date +%s.%N) - $start" | bc)
  if grep -q '"Levelcomplete": true' "$data/dump.json" 2>/dev/null; then r=won; else r=NOT-WON; fi
  printf 'Level%-3s %-8s %5.1f s (%d frames)\n' "$n" "$r" "$secs" "$frames"
  rm -rf "$data"
}
export -f one
printf '%s\n' "${levels[@]}" | xargs -P 4 -I{} bash -c 'one "$1" "$2"' _ {} "$out" | sort -V | tee "$out/results.txt"

if command -v montage >/dev/null; then
  files=()
  for n in "${levels[@]}"; do
    convert "$out/Level$n.png" -crop 400x690+440+15 +repage -gravity north -background '#111522' -splice 0x34 \
      -fill white -pointsize 24 -annotate +0+4 "Level $n" "$out/crop$n.png" && files+=("$out/crop$n.png")
  done
  montage "${files[@]}" -tile 8x -geometry 200x362+6+6 -background '#111522' "$out/contact-sheet.png" && rm -f "$out"/crop*.png
  echo "contact sheet: $out/contact-sheet.png"
fi
failed=$(grep -c NOT-WON "$out/results.txt")
echo "$failed not won"
[ "$failed" -eq 0 ]
