#!/usr/bin/env bash
# Checks a Linux release archive as a player gets it: release/check-archive.sh out/release/Huemix-VERSION-linux-x64.tar.gz
# Unpacks it in a clean folder, runs the game from there with a bare environment (no .NET on PATH, a new
# HOME, another working folder) and checks: the folder's files, --version, Level 1 won headless by its
# recorded solution (the win in the game's snapshot and in its analytics), and, where xvfb-run is found, a
# window opening on Level 1 with a screenshot. Prints a line per check and last "archive: N passed, N failed";
# exits 0 only when every check passed.
set -uo pipefail
archive=${1:?usage: check-archive.sh ARCHIVE.tar.gz}
archive=$(cd "$(dirname "$archive")" && pwd)/$(basename "$archive")
name=$(basename "$archive" .tar.gz)
version=${name#Huemix-}; version=${version%-linux-x64}
clean=$(mktemp -d)
trap 'rm -rf "$clean"' EXIT
passed=0; failed=0
check() {   # check NAME COMMAND...
  local what=$1; shift
  if out=$("$@" 2>&1); then echo "archive: PASS $what"; passed=$((passed + 1))
  else echo "archive: FAIL $what"; echo "$out" | tail -n 20 | sed 's/^/archive:   /'; failed=$((failed + 1)); fi
}
mkdir -p "$clean/unpacked" "$clean/home" "$clean/elsewhere" "$clean/data"
game="$clean/unpacked/$name"
# a player's start: the game's folder, nothing of the build machine's .NET in the environment
run() { (cd "$clean/elsewhere" && env -i HOME="$clean/home" PATH=/usr/bin:/bin ${DISPLAY:+DISPLAY=$DISPLAY} "$game/Huemix" "$@"); }

check "unpacks into one folder $name" tar -C "$clean/unpacked" -xzf "$archive"
files() {
  for f in Huemix content/levels/Level1.json content/scenes README.txt huemix.png huemix-16.png huemix-256.png huemix.ico \
           huemix.desktop install-desktop-entry.sh LICENSES/INDEX.txt; do
    [ -e "$game/$f" ] || { echo "missing $f"; return 1; }
  done
  [ -x "$game/Huemix" ] || { echo "Huemix is not executable"; return 1; }
  [ "$(ls "$clean/unpacked")" = "$name" ] || { echo "more than the one folder"; return 1; }
  # one file: no runtime or managed assemblies beside it
  if ls "$game" | grep -E '\.(dll|so|pdb)$'; then echo "loose libraries beside the executable"; return 1; fi
  head -c 8 "$game/huemix.png" | od -An -tx1 | grep -q '89 50 4e 47 0d 0a 1a 0a' || { echo "huemix.png is not a PNG"; return 1; }
  head -c 4 "$game/huemix.ico" | od -An -tx1 | grep -q '00 00 01 00' || { echo "huemix.ico is not an ICO"; return 1; }
  grep -q '^Exec=Huemix' "$game/huemix.desktop" && grep -q '^Icon=huemix' "$game/huemix.desktop" || { echo "desktop entry"; return 1; }
  if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$game/huemix.desktop" || return 1; fi
  for l in aether.physics2d raylib-cs system.formats.nrbf microsoft.netcore.app.runtime; do
    ls "$game/LICENSES/$l".* >/dev/null 2>&1 || { echo "no licence for $l"; return 1; }
  done
  grep -q "Huemix $version" "$game/README.txt" || { echo "README.txt without the version"; return 1; }
}
check "the folder holds the game, its content, icon, desktop entry, read-me and licences" files
install_entry() {
  (cd "$clean/elsewhere" && env -i HOME="$clean/home" PATH=/usr/bin:/bin sh "$game/install-desktop-entry.sh") || return 1
  local entry="$clean/home/.local/share/applications/huemix.desktop"
  grep -q "^Exec=\"$game/Huemix\"" "$entry" || { echo "Exec does not start this folder's game"; cat "$entry"; return 1; }
  grep -q "^Icon=$game/huemix.png" "$entry" || { echo "Icon is not this folder's"; return 1; }
  [ -f "$clean/home/.local/share/icons/hicolor/48x48/apps/huemix.png" ] || { echo "no icon in the theme"; return 1; }
  if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$entry" || return 1; fi
}
check "install-desktop-entry.sh adds a valid menu entry for this folder" install_entry
check "--version prints Huemix $version" bash -c "[ \"\$(cd '$clean/elsewhere' && env -i HOME='$clean/home' PATH=/usr/bin:/bin '$game/Huemix' --version)\" = 'Huemix $version' ]"
win() {
  run --headless --data-dir "$clean/data" --scene Level1 --solve --frames 2400 --dump "$clean/dump.json" || { echo "exit code $?"; return 1; }
  grep -q '"Levelcomplete": true' "$clean/dump.json" || { echo "the snapshot has no won level"; return 1; }
  grep -q '"event":"level_complete","scene":"Level1"' "$clean/data/analytics.jsonl" || { echo "no level_complete for Level1 in analytics.jsonl"; return 1; }
}
check "wins Level 1 headless from a clean folder (recorded solution)" win
if command -v xvfb-run >/dev/null 2>&1; then
  window() {
    (cd "$clean/elsewhere" && env -i HOME="$clean/home" PATH=/usr/bin:/bin xvfb-run -a -s "-screen 0 1280x720x24" "$game/Huemix" \
       --data-dir "$clean/data2" --scene Level1 --frames 40 --screenshot "$clean/shot.png") || { echo "exit code $?"; return 1; }
    [ "$(stat -c %s "$clean/shot.png" 2>/dev/null || echo 0)" -gt 10000 ] || { echo "no screenshot"; return 1; }
    [ -z "${HUEMIX_KEEP_SHOT:-}" ] || cp "$clean/shot.png" "$HUEMIX_KEEP_SHOT"
  }
  check "opens a window on Level 1 (screenshot)" window
fi
echo "archive: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
