#!/usr/bin/env bash
# Start-up to the first frame shown in the window, from the moment the command is launched:
#   published  out/linux-x64/WordTiles (self-contained, single file, ReadyToRun; tools/publish.sh)
#   dll        dotnet src/WordGame.Desktop/bin/Release/net10.0/WordTiles.dll (framework-dependent, JIT)
#   dotnet run dotnet run --project src/WordGame.Desktop (the developer's command, build up to date)
# The runs are interleaved, each with a fresh data folder; the median of each is printed.
# Usage: bench/startup.sh [RUNS]   (default 7; needs a display: xvfb-run -a bench/startup.sh)
set -euo pipefail

cd "$(dirname "$0")/.."
runs=${1:-7}
if [ -z "${DISPLAY:-}" ]; then
    echo "startup: needs an X display; run it as 'xvfb-run -a bench/startup.sh'" >&2
    exit 2
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

[ -x out/linux-x64/WordTiles ] || dotnet publish src/WordGame.Desktop -p:PublishProfile=linux-x64 -nologo -v quiet
dotnet build src/WordGame.Desktop -c Release -nologo -v quiet >/dev/null
dotnet build src/WordGame.Desktop -nologo -v quiet >/dev/null

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
args=(--frames 1 --startup-time --size 540x960 --no-adverts)

# Milliseconds from launch to the first frame, or nothing when the run printed no startup line.
one() {
    local data="$work/data-$RANDOM$RANDOM"
    local start
    start=$(date +%s%3N)
    local line
    line=$("$@" "${args[@]}" --data-dir "$data" 2>/dev/null | grep '^startup: first frame' || true)
    rm -rf "$data"
    [ -n "$line" ] || return 0
    local shown=${line##*unix time }
    echo $(( ${shown%% ms*} - start ))
}

median() {
    sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) { print "-" } else if (NR % 2) { print v[(NR + 1) / 2] } else { print int((v[NR / 2] + v[NR / 2 + 1]) / 2) } }'
}

: >"$work/published" >"$work/dll" >"$work/run"
for ((i = 1; i <= runs; i++)); do
    one out/linux-x64/WordTiles >>"$work/published"
    one dotnet src/WordGame.Desktop/bin/Release/net10.0/WordTiles.dll >>"$work/dll"
    one dotnet run --no-launch-profile --project src/WordGame.Desktop -- >>"$work/run"
done

printf '%-12s %8s   %s\n' "start-up" "median" "runs (ms, launch to first frame)"
for name in published dll run; do
    label=$name
    [ "$name" = run ] && label="dotnet run"
    printf '%-12s %6s ms   %s\n' "$label" "$(median <"$work/$name")" "$(tr '\n' ' ' <"$work/$name")"
done
