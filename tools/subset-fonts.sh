#!/usr/bin/env bash
# Cuts the shipped UI fonts down to the glyphs the game shows: Latin text, kana, Japanese and full-width
# punctuation, and every character of the string tables. Run it again after adding kanji to a string table.
# Needs Debian's fonttools (pyftsubset) and fonts-mplus; the M+ faces are under the SIL Open Font License.
set -euo pipefail
cd "$(dirname "$0")/.."

resources=src/Sinkhole.Game/Content/Resources
source_dir=${MPLUS_DIR:-$(dirname "$(dpkg -L fonts-mplus | grep -m1 '/Mplus1-Regular.otf$')")}
text=$(mktemp)
trap 'rm -f "$text"' EXIT
cat "$resources"/Strings/*.json > "$text"

# Latin and its punctuation, the multiplication sign, arrows, Japanese punctuation, kana and full-width forms.
ranges="U+20-7E,U+A0-FF,U+D7,U+2010-2027,U+2190-2193,U+3000-303F,U+3041-3096,U+3099-30FF,U+FF01-FF5E"

for face in Regular Bold; do
  pyftsubset "$source_dir/Mplus1-$face.otf" \
    --text-file="$text" --unicodes="$ranges" \
    --layout-features='*' --no-hinting --desubroutinize \
    --output-file="$resources/Fonts/Mplus1-$face.otf"
done
ls -l "$resources"/Fonts
