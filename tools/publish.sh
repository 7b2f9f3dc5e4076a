#!/usr/bin/env bash
# Builds the player downloads into out/: for each system a folder that runs as it is unpacked (the
# .NET runtime inside, no SDK needed) and its archive.
#   out/WordTiles-linux-x64/        WordTiles, SDL2/OpenAL, assets/, desktop entry, hicolor icons
#   out/WordTiles-win-x64/          WordTiles.exe (with its icon), SDL2.dll, openal.dll, assets/
#   out/WordTiles-osx-arm64/        WordTiles.app/Contents/{MacOS,Resources,Info.plist}
#   out/WordTiles-VERSION-RID.tar.gz (Linux) or .zip (Windows, macOS)
# Usage: tools/publish.sh [RID...]   (default: linux-x64 win-x64 osx-arm64)
# The raw publish of each profile stays in out/RID/ (dotnet publish src/WordGame.Desktop -p:PublishProfile=RID).
set -euo pipefail

cd "$(dirname "$0")/.."
root=$(pwd)
out="$root/out"
packaging="$root/src/WordGame.Desktop/packaging"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
if [ "${#rids[@]}" -eq 0 ]; then
    rids=(linux-x64 win-x64 osx-arm64)
fi
for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64 | win-x64 | osx-arm64) ;;
        *) echo "publish: no profile for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
    esac
done

# One version for every system, from the commit's time, so the same commit builds the same stamp.
stamp=$(TZ=UTC git log -1 --format=%cd --date=format-local:%Y-%m-%dT%H:%M:%S 2>/dev/null || date -u +%Y-%m-%dT%H:%M:%S)
days=$(( ($(date -u -d "${stamp%T*}" +%s) - $(date -u -d 2000-01-01 +%s)) / 86400 ))
version="1.0.$days"

notices() {
    cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$1/"
    cp -r "$root/licenses" "$1/"
}

linux() {
    local dir="$out/WordTiles-linux-x64"
    cp -r "$out/linux-x64/." "$dir/"
    cp "$packaging/wordtiles.desktop" "$packaging/install-desktop-entry.sh" "$dir/"
    cp -r "$packaging/icons" "$dir/"
    chmod +x "$dir/WordTiles" "$dir/install-desktop-entry.sh"
    notices "$dir"
    tar -C "$out" -czf "$out/WordTiles-$version-linux-x64.tar.gz" "WordTiles-linux-x64"
    echo "$out/WordTiles-$version-linux-x64.tar.gz"
}

windows() {
    local dir="$out/WordTiles-win-x64"
    cp -r "$out/win-x64/." "$dir/"
    notices "$dir"
    archive "WordTiles-win-x64" "WordTiles-$version-win-x64.zip"
}

macos() {
    local dir="$out/WordTiles-osx-arm64"
    local contents="$dir/WordTiles.app/Contents"
    mkdir -p "$contents/MacOS" "$contents/Resources"
    # The program and its native libraries in MacOS/, the assets in Resources/ (the game looks there).
    find "$out/osx-arm64" -maxdepth 1 -type f -exec cp {} "$contents/MacOS/" \;
    cp -r "$out/osx-arm64/assets" "$contents/Resources/"
    cp "$packaging/WordTiles.icns" "$contents/Resources/"
    sed "s/@VERSION@/$version/g" "$packaging/Info.plist" > "$contents/Info.plist"
    printf 'APPL????' > "$contents/PkgInfo"
    chmod +x "$contents/MacOS/WordTiles"
    notices "$dir"
    archive "WordTiles-osx-arm64" "WordTiles-$version-osx-arm64.zip"
}

archive() {
    if command -v zip >/dev/null 2>&1; then
        (cd "$out" && rm -f "$2" && zip -qry "$2" "$1")
        echo "$out/$2"
    else
        echo "publish: zip is not installed; $out/$1 is ready but not archived" >&2
    fi
}

for rid in "${rids[@]}"; do
    echo "publish: $rid (version $version)"
    rm -rf "${out:?}/$rid" "$out/WordTiles-$rid"
    mkdir -p "$out/WordTiles-$rid"
    dotnet publish src/WordGame.Desktop -p:PublishProfile="$rid" -p:BuildStamp="$stamp" -nologo -v quiet
    case "$rid" in
        linux-x64) linux ;;
        win-x64) windows ;;
        osx-arm64) macos ;;
    esac
done
