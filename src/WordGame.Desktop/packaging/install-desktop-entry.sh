#!/bin/sh
# Puts Word Tiles in this user's application menu: the icon in the hicolor sizes and a desktop
# entry that starts the game from the folder this script is in. Run it again after moving the
# folder; "--remove" takes both away again. Nothing outside the user's own data folder is touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/wordtiles.desktop"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry"
    for dir in "$data"/icons/hicolor/*/apps; do
        rm -f "$dir/wordtiles.png"
    done
    echo "Word Tiles: removed the menu entry and icons from $data"
    exit 0
fi
if [ "$#" -gt 0 ]; then
    echo "usage: $0 [--remove]" >&2
    exit 2
fi
if [ ! -x "$here/WordTiles" ]; then
    echo "Word Tiles: $here/WordTiles is missing; run this script from the unpacked folder." >&2
    exit 1
fi
# A desktop entry's Exec line gives these characters meanings of their own.
case "$here" in
    *[\"\`\$\\%]*)
        echo "Word Tiles: the folder '$here' has one of \" \` \$ \\ % in its path; move it elsewhere first." >&2
        exit 1 ;;
esac

for png in "$here"/icons/hicolor/*/apps/wordtiles.png; do
    size=$(basename "$(dirname "$(dirname "$png")")")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$png" "$data/icons/hicolor/$size/apps/wordtiles.png"
done
mkdir -p "$data/applications"
{
    grep -v -e '^Exec=' -e '^TryExec=' -e '^Path=' "$here/wordtiles.desktop"
    printf 'Exec="%s/WordTiles"\nTryExec=%s/WordTiles\nPath=%s\n' "$here" "$here" "$here"
} > "$entry.tmp"
mv "$entry.tmp" "$entry"
# Menus and icon caches pick the new files up sooner when these are there; neither is needed.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
echo "Word Tiles: added to the application menu ($entry)"
