#!/bin/bash
# Regenerates tools/catalogue/parts/famous.tsv: the pieces players look for that the source scores hold.
set -e
cd "$(dirname "$0")/../.."
dotnet build tools/SongImporter -v q -nologo > /dev/null
I="dotnet tools/SongImporter/bin/Debug/net10.0/SongImporter.dll"
M=../shared/music/mutopia
C=../shared/music/carols
OUT=tools/catalogue/parts/famous.tsv
TMP=$OUT.tmp
: > "$TMP"
imp() {
    if ! log=$($I --lengthen "$@" 2>&1 >> "$TMP"); then echo "left out: $*: ${log##*error: }" >&2; fi
}
# The cradle song has two verses to its one tune.
imp --file "$M/BrahmsJ/LullabyBrahms-C/LullabyBrahms-C.mid" --repeat 2 --title "Brahms - Lullaby" --rank 1 --composer "Johannes Brahms (1833-1897)"
# The verse and refrain after the score's introduction, for two of the carol's five verses.
imp --file "$C/We Three Kings of Orient Are.mid" --from-beat 12 --repeat 2 --title "We Three Kings" --rank 1 --composer "John Henry Hopkins Jr. (1820-1891)"
mv "$TMP" "$OUT"
