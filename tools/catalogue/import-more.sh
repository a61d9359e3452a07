#!/bin/bash
# Regenerates tools/catalogue/parts/more.tsv: three famous pieces from other free collections, whose files
# and credit lines are listed in ../shared/music/more.tsv. Run from anywhere; the scores are read, never copied.
set -e
cd "$(dirname "$0")/../.."
dotnet build tools/SongImporter -v q -nologo > /dev/null
I="dotnet tools/SongImporter/bin/Debug/net10.0/SongImporter.dll"
S=../shared/music/more
OUT=tools/catalogue/parts/more.tsv
TMP=$OUT.tmp
echo "# Famous pieces from other free collections, made by tools/catalogue/import-more.sh" > "$TMP"
imp() {
    if ! log=$($I "$@" 2>&1 >> "$TMP"); then echo "left out: $*: ${log##*error: }" >&2; exit 1; fi
}
# The piano's triplet line, the right hand's highest voice, over its left hand: the introduction before the choir.
imp --file "$S/bach-bwv147-jesu-joy.mid" --tracks 3:4 --to-beat 72 --title "Jesu, Joy of Man's Desiring" --rank 1 \
    --composer "Johann Sebastian Bach (1685-1750)" --collection "Open Hymnal Project (2005 edition)" --licence "Public Domain" \
    --piece "more/bach-bwv147-jesu-joy.mid, the piano's introduction (quarters 0-72), its triplet line; setting alt. Brian J. Dumont"
# The held middle voice in the left hand's track: its bass (below F3) and the figures it plays while the tune
# rests (quarters 27, 29, 56.75, 56.875 and 65) are accompaniment. The theme in A-flat is heard first and last.
imp --file "$S/liszt-s541-liebestraum-3.mid" --tracks 2:1,2 --grid eighth --melody-from F3 --not-melody 27,29,56.75,56.875,65 --to-bar 23 --repeat 2 \
    --title "Liszt - Liebestraum No. 3" --rank 1 --composer "Franz Liszt (1811-1886)" \
    --collection "piano-midi.de (MIDI by Bernd Krueger)" --licence "CC BY-SA 3.0 DE" \
    --piece "more/liszt-s541-liebestraum-3.mid, bars 2-23, the theme in the middle voice, played 2 times; Liszt: Liebestraum No. 3 - MIDI by Bernd Krueger, http://www.piano-midi.de, licensed CC BY-SA 3.0 DE"
# Saint-Saens's melody (track 1) alone; track 2 is a later guitar part. The long B and D of bars 5 and 9 are
# held across their slurs, not struck again (quarters 27 and 51).
imp --file "$S/saint-saens-le-cygne.mid" --tracks 1: --melody-only --grid eighth --not-melody 27,51 --title "Saint-Saens - The Swan" --rank 1 \
    --composer "Camille Saint-Saens (1835-1921)" --collection "MEI Sample Collection" --licence "Public Domain" \
    --piece "more/saint-saens-le-cygne.mid, bars 2-26, the melody (track 1); encoding by Maja Hartwig and Kristina Richts (Detmold, 2011)"
mv "$TMP" "$OUT"
