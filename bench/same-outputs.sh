#!/bin/bash
# Shows that a change to the code alone leaves everything the game writes byte for byte as it was: builds
# the given revision in a folder of its own and the work tree, runs both the same way, and compares
#   - every level's first frames (--dump after 10 frames) and its recorded solution played through (--dump),
#   - every scene file's first frames and a scripted survival game,
#   - the save file, hints file and log written by a first win (Level 1 solved in a fresh data folder),
#   - the content folder's checksums (content the revision and the work tree both have).
# Analytics lines carry the wall clock, so their "time" is left out of the comparison.
#   bench/same-outputs.sh REV [OUT_DIR]      (default: out/same; REV such as main or a commit)
set -u
cd "$(dirname "$0")/.."
rev=${1:?usage: bench/same-outputs.sh REV [OUT_DIR]}
out=${2:-out/same}
rm -rf "$out"; mkdir -p "$out/base" "$out/head"
out=$(cd "$out" && pwd)
src=$(mktemp -d)
trap 'rm -rf "$src"' EXIT
git archive "$rev" | tar -x -C "$src" || exit 1
dotnet build "$src/src/Huemix.Desktop" -v q -nologo >/dev/null || { echo "build of $rev failed" >&2; exit 1; }
dotnet build src/Huemix.Desktop -v q -nologo >/dev/null || { echo "build of the work tree failed" >&2; exit 1; }

# The data folder's path shows in dumps, so both builds use the same one, made anew for every run.
data=/tmp/huemix-same-outputs-data
swipes=$(mktemp)
cat >"$swipes" <<'JSON'
[ {"wait": 0.5}, {"press": "SurvivalPlayButton"}, {"wait": 4},
  {"drag": {"from": "Cell_r5_c0", "to": "Cell_r5_c1", "seconds": 0.15}}, {"wait": 2},
  {"drag": {"from": "Cell_r4_c2", "to": "Cell_r4_c3", "seconds": 0.15}}, {"wait": 2},
  {"drag": {"from": "Cell_r3_c1", "to": "Cell_r2_c1", "seconds": 0.15}}, {"wait": 4} ]
JSON

solution_frames() {
  python3 - "$1" <<'PY'
import json,sys
t=3.0+1.0
for s in json.load(open(sys.argv[1])).get('solution', []):
    t+=s.get('wait',0)+(s['drag'].get('seconds',0.5)+0.1 if 'drag' in s else 0)+s.get('hold',0)
print(int(t*60))
PY
}

run_all() {
  root=$1; dest=$2
  dll=$root/src/Huemix.Desktop/bin/Debug/net10.0/Huemix.dll
  game() { rm -rf "$data"; (cd "$root" && dotnet "$dll" --headless --data-dir "$data" "$@" >/dev/null 2>&1); }
  for f in "$root"/content/levels/Level*.json; do
    name=$(basename "$f" .json)
    game --scene "$name" --frames 10 --dump "$dest/$name.start.json"
    game --scene "$name" --solve --frames "$(solution_frames "$f")" --dump "$dest/$name.solved.json"
  done
  for f in "$root"/content/scenes/*.json; do
    name=$(basename "$f" .json)
    game --scene "$name" --frames 10 --dump "$dest/scene-$name.json"
  done
  game --seed 5 --scene Survival --script "$swipes" --frames 900 --dump "$dest/survival-script.json"
  game --scene Level1 --solve --frames 600
  for f in Tintmazedata.tmdata hints.json huemix.log; do cp "$data/$f" "$dest/first-win.$f" 2>/dev/null; done
  sed 's/"time":"[^"]*"/"time":""/' "$data/analytics.jsonl" >"$dest/first-win.analytics.jsonl" 2>/dev/null
  (cd "$root" && find content -type f | sort | xargs sha256sum) >"$dest/content.sha256"
}

run_all "$src" "$out/base"
run_all "$PWD" "$out/head"
rm -f "$swipes"

same=0; differ=0
for f in "$out"/base/*; do
  name=$(basename "$f")
  if [ "$name" = content.sha256 ]; then
    # Only files both trees have: content added since the revision is new, not changed.
    if join <(awk '{print $2, $1}' "$f" | sort) <(awk '{print $2, $1}' "$out/head/$name" | sort) | awk '$2 != $3 {bad=1; print "content differs: " $1} END {exit bad}'; then
      same=$((same + 1))
    else
      differ=$((differ + 1))
    fi
  elif cmp -s "$f" "$out/head/$name"; then
    same=$((same + 1))
  else
    echo "differs: $name"; differ=$((differ + 1))
  fi
done
bytes=$(cat "$out"/base/* | wc -c)
echo "compared against $rev: $same files identical, $differ differ ($bytes bytes compared)"
[ "$differ" -eq 0 ]
