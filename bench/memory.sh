#!/usr/bin/env bash
# Peak resident memory (VmHWM, from --frame-stats) of the game beside the raw MonoGame program:
#   raw      bench/RawDraw drawing the game's quads with one SpriteBatch, 600 frames
#   game     --scene game --frames 600
#   session  --autoplay --frames 3000 from the splash, title into play
# Release builds, --seed 1 --size 540x960, each run with a fresh data folder, the three kinds
# interleaved; prints every run, the medians and each median over the raw program's.
# Usage: bench/memory.sh [RUNS]   (default 5; needs a display: xvfb-run -a bench/memory.sh)
set -euo pipefail

cd "$(dirname "$0")/.."
runs=${1:-5}
if [ -z "${DISPLAY:-}" ]; then
    echo "memory: needs an X display; run it as 'xvfb-run -a bench/memory.sh'" >&2
    exit 2
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build src/WordGame.Desktop -c Release -nologo -v quiet >/dev/null
dotnet build bench/RawDraw -c Release -nologo -v quiet >/dev/null

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet run -c Release --project bench -- --export-quads "$work/quads.txt" >/dev/null

game=src/WordGame.Desktop/bin/Release/net10.0/WordTiles.dll
raw=bench/RawDraw/bin/Release/net10.0/RawDraw.dll

# The peak in MiB a run printed, or nothing when it printed none.
peak() {
    grep -o 'peak memory [0-9.]*' | grep -o '[0-9.]*$' || true
}

one() {
    case "$1" in
        raw) dotnet "$raw" "$work/quads.txt" src/WordGame/assets --frames 600 2>&1 | peak ;;
        game) dotnet "$game" --scene game --frames 600 --seed 1 --size 540x960 --frame-stats \
                --data-dir "$(mktemp -d -p "$work")" 2>&1 | peak ;;
        session) dotnet "$game" --autoplay --frames 3000 --seed 1 --size 540x960 --frame-stats \
                --data-dir "$(mktemp -d -p "$work")" 2>&1 | peak ;;
    esac
}

median() {
    sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}

declare -A seen
for _ in $(seq "$runs"); do
    for kind in raw game session; do
        seen[$kind]+="$(one "$kind") "
    done
done

base=$(echo "${seen[raw]}" | tr ' ' '\n' | grep . | median)
for kind in raw game session; do
    m=$(echo "${seen[$kind]}" | tr ' ' '\n' | grep . | median)
    ratio=$(awk -v m="$m" -v b="$base" 'BEGIN { if (b + 0 > 0 && m + 0 > 0) printf "%.2f", m / b; else print "-" }')
    printf 'memory: %-8s runs %s -> median %s MiB (%s× the raw program)\n' "$kind" "${seen[$kind]}" "$m" "$ratio"
done
