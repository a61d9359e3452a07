#!/usr/bin/env bash
# Carols and hymns whose files hold one verse: each is played twice, as it is sung, to make a full song.
# (Silent Night here is the plain hymn setting, whose melody leads every tap; it takes the title first.)
# Regenerates parts/carols-verses.tsv; run from the repository root after `dotnet build tools/SongImporter`.
set -euo pipefail
importer=(dotnet tools/SongImporter/bin/Debug/net10.0/SongImporter.dll)
src=../shared/music/carols
out=tools/catalogue/parts/carols-verses.tsv
tmp=$(mktemp)
song() { local file=$1 title=$2 rank=$3 composer=$4; shift 4
  "${importer[@]}" --lengthen --file "$src/$file.mid" --repeat 2 --title "$title" --rank "$rank" --composer "$composer" "$@" 2>/dev/null >> "$tmp" \
    || echo "not imported: $title" >&2; }
song "Silent Night" "Silent Night" 1 "Franz Xaver Gruber (1787-1863)"
song "O Christmas Tree" "O Christmas Tree" 1 "Traditional"
song "Joy to the World!" "Joy to the World" 1 "Lowell Mason (1792-1872), after Handel"
song "We Wish You a Merry Christmas" "We Wish You a Merry Christmas" 1 "Traditional"
song "Away In A Manger-Kirkpatrick" "Away in a Manger" 1 "William J. Kirkpatrick (1838-1921)"
song "O Little Town of Bethlehem" "O Little Town of Bethlehem" 2 "Lewis H. Redner (1831-1908)"
song "Good King Wenceslas-Woodward" "Good King Wenceslas" 2 "Traditional"
song "Auld Lang Syne" "Auld Lang Syne" 1 "Traditional"
song "Once in Royal David’s City" "Once in Royal David's City" 2 "Henry John Gauntlett (1805-1876)"
song "The Holly and the Ivy-English" "The Holly and the Ivy" 2 "Traditional"
song "In the Bleak Midwinter-Holst" "Holst - In the Bleak Midwinter" 2 "Gustav Holst (1874-1934)"
song "The Coventry Carol-Shaw" "The Coventry Carol" 3 "Traditional"
song "Jolly Old Saint Nicholas" "Jolly Old Saint Nicholas" 2 "Traditional"
song "Angels, from the Realms of Glory" "Angels from the Realms of Glory" 3 "Henry Smart (1813-1879)"
song "While Shepherds Watched Their Flocks-Winchester Old" "While Shepherds Watched" 3 "Traditional (Este's Psalter, 1592)"
song "Gaudete" "Gaudete" 3 "Traditional (Piae Cantiones, 1582)"
song "Pat-a-Pan" "Pat-a-Pan" 3 "Bernard de La Monnoye (1641-1728)"
song "Bring a Torch, Jeanette, Isabella!" "Bring a Torch, Jeanette" 3 "Traditional"
song "O Du Fröhliche" "O Du Frohliche" 3 "Traditional"
song "Still, Still, Still" "Still, Still, Still" 3 "Traditional"
mv "$tmp" "$out"
