#!/usr/bin/env bash
# Builds the game's word lists.
#
#   apt-get install -y scowl
#   tools/WordListGen/make-wordlist.sh [english] [OUTFILE]
#
#   apt-get install -y scowl hunspell-fr-classical hunspell-de-de hunspell-es
#   tools/WordListGen/make-wordlist.sh french|german|spanish [OUTFILE]
#   tools/WordListGen/make-wordlist.sh all
#
# French, German and Spanish are expanded from Debian's Hunspell dictionaries by the C# tool
# beside this script (see its Program.cs); English is built here from SCOWL:
#
# Takes only the plain word lists (no proper names, upper-case words, abbreviations or
# contractions) for English, American and British spellings plus their common variants,
# up to SCOWL size SIZE; keeps lower-case a-z words of MIN_LEN..MAX_LEN letters (which
# also drops possessives and words with accents), adds the words in include.txt, removes
# the words in exclude.txt and writes them sorted, one a line, LF line ends.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
case "${1:-}" in
  french|german|spanish)
    lang=$1
    shift
    out=$(realpath -m "${1:-$here/../../src/WordGame/assets/words/$lang.txt}")
    exec dotnet run -c Release --project "$here/WordListGen.csproj" -- "$lang" "$out"
    ;;
  all)
    "$0" english
    for lang in french german spanish; do "$0" "$lang"; done
    exit 0
    ;;
  english)
    shift
    ;;
esac

SIZE=${SIZE:-60}
MIN_LEN=${MIN_LEN:-3}
MAX_LEN=${MAX_LEN:-15}
SCOWL=${SCOWL_DIR:-/usr/share/dict/scowl}
out=$(realpath -m "${1:-$here/../../src/WordGame/assets/words/english.txt}")

if [ ! -d "$SCOWL" ]; then
  echo "SCOWL lists not found in $SCOWL (install the Debian package: apt-get install -y scowl)" >&2
  exit 1
fi

export LC_ALL=C
sources=()
for level in 10 20 35 40 50 55 60 70 80 95; do
  [ "$level" -le "$SIZE" ] || break
  for set in english american british variant_1 british_variant_1; do
    f="$SCOWL/$set-words.$level"
    [ -f "$f" ] && sources+=("$f")
  done
done

exclude=$(mktemp)
trap 'rm -f "$exclude"' EXIT
grep -v -e '^#' -e '^$' "$here/exclude.txt" | sort -u > "$exclude"

{ cat "${sources[@]}"; grep -v -e '^#' -e '^$' "$here/include.txt"; } \
  | tr -d '\r' \
  | grep -xE "[a-z]{${MIN_LEN},${MAX_LEN}}" \
  | sort -u \
  | comm -23 - "$exclude" > "$out.tmp"
mv "$out.tmp" "$out"

echo "$(wc -l < "$out") words from ${#sources[@]} SCOWL lists (size $SIZE) -> $out"
