#!/usr/bin/env bash
# Publishes the Linux download, unpacks it into a folder outside the repository and plays it from
# there as a player would: once headless with the built-in player, once in a window (needs Xvfb)
# with a screenshot that must be a real picture. Exits non-zero when any of it fails.
set -euo pipefail

cd "$(dirname "$0")/.."
root=$(pwd)

tools/publish.sh linux-x64
archive=$(ls -t out/WordTiles-*-linux-x64.tar.gz | head -n 1)
place=$(mktemp -d)
trap 'rm -rf "$place"' EXIT
tar -xzf "$archive" -C "$place"
game="$place/WordTiles-linux-x64/WordTiles"
cd "$place"

echo "check-published: headless run of $archive in $place"
"$game" --headless --autoplay --frames 3000 --seed 3 --data-dir "$place/data" --startup-time | tee "$place/headless.log"
grep -q '^summary: state=' "$place/headless.log"
grep -q '^startup: first frame shown' "$place/headless.log"

echo "check-published: window run"
xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --autoplay --frames 600 --seed 3 --data-dir "$place/data" \
    --startup-time --screenshot "$place/shot.png" | tee "$place/window.log"
grep -q '^screenshot: ' "$place/window.log"
[ -s "$place/shot.png" ]
dotnet run "$root/tools/PngCheck/pngcheck.cs" -- "$place/shot.png"
echo "check-published: the published build runs outside the repository"
