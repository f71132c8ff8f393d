#!/usr/bin/env bash
# Makes the release archives: release/make-release.sh [--out DIR] [RID...]
#   RID: linux-x64, win-x64, osx-arm64 (default: all three); DIR: where the archives go (default: out/release).
# Each archive, Huemix-VERSION-RID.tar.gz (.zip for Windows), holds one folder of that name: the game as one
# self-contained executable (the .NET runtime and raylib inside) with its content folder beside it, the icon
# (drawn by the game's own sprite painter) as PNG files and an ICO, the Linux desktop entry and its installer,
# a short read-me and the licence of every library the game is made of. VERSION is the one in
# Directory.Build.props, which `Huemix --version` prints.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out="$repo/out/release"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "make-release: unknown argument '$1' (RIDs: linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

# How the published game is compiled (measured and explained in the README's "Release builds"): one
# self-contained file, compiled ahead of time (ReadyToRun: the framework and the game in one composite image,
# x86-64-v3 on x64, as src/Huemix.Desktop/Huemix.Desktop.csproj sets it) for the start and the first loads,
# with tiered compilation and dynamic PGO left on so the hot code is compiled again with its profile.
publish_flags=(--self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:IncludeNativeLibrariesForSelfExtract=true)

version=$(dotnet msbuild "$repo/src/Huemix.Desktop/Huemix.Desktop.csproj" -getProperty:Version)
[ -n "$version" ] || { echo "make-release: no Version in Directory.Build.props" >&2; exit 1; }
echo "make-release: Huemix $version for ${rids[*]} into $out"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release -v q -nologo "$repo/release/Huemix.Release" -o "$work/tool" >"$work/tool.log" 2>&1 \
  || { cat "$work/tool.log"; echo "make-release: the release tool did not build" >&2; exit 1; }
dotnet "$work/tool/Huemix.Release.dll" icon "$work/icon" >/dev/null

for rid in "${rids[@]}"; do
  name="Huemix-$version-$rid"
  stage="$work/stage/$name"
  mkdir -p "$stage"
  echo "make-release: $name: publishing"
  dotnet publish "$repo/src/Huemix.Desktop/Huemix.Desktop.csproj" -c Release -r "$rid" "${publish_flags[@]}" -nologo -v q \
    -o "$stage" >"$work/publish-$rid.log" 2>&1 || { cat "$work/publish-$rid.log"; echo "make-release: $rid did not publish" >&2; exit 1; }
  rm -f "$stage"/*.pdb "$stage"/*.dbg
  exe="$stage/Huemix"; [ "$rid" = win-x64 ] && exe="$stage/Huemix.exe"
  [ -f "$exe" ] || { echo "make-release: no executable $exe" >&2; exit 1; }
  chmod +x "$exe"
  [ -d "$stage/content/levels" ] || { echo "make-release: no content beside the executable" >&2; exit 1; }
  # the licences of what went in: read off this publish's restore (the runtime pack of this RID included)
  dotnet "$work/tool/Huemix.Release.dll" licences "$repo/src/Huemix.Desktop/obj/project.assets.json" "$repo/release/licences" \
    "$stage/LICENSES" >"$work/licences-$rid.log" || { cat "$work/licences-$rid.log"; exit 1; }
  cp "$work/icon/"* "$stage/"
  sed -e "s/@VERSION@/$version/" -e "s/@RID@/$rid/" "$repo/release/README.txt" >"$stage/README.txt"
  if [ "$rid" = linux-x64 ]; then
    cp "$repo/release/huemix.desktop" "$stage/"
    cp "$repo/release/install-desktop-entry.sh" "$stage/"
    chmod +x "$stage/install-desktop-entry.sh"
  fi
  if [ "$rid" = win-x64 ]; then
    sed -i 's/$/\r/' "$stage/README.txt"
    archive="$out/$name.zip"
    rm -f "$archive"
    if command -v zip >/dev/null 2>&1; then (cd "$work/stage" && zip -qr -9 "$archive" "$name")
    else (cd "$work/stage" && python3 -m zipfile -c "$archive" "$name"); fi
  else
    archive="$out/$name.tar.gz"
    tar -C "$work/stage" --owner=0 --group=0 -czf "$archive" "$name"
  fi
  rm -rf "$stage"
  echo "make-release: $(du -h "$archive" | cut -f1)	$archive"
done
