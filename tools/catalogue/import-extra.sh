#!/bin/bash
# Regenerates tools/catalogue/parts/extra.tsv from the Mutopia scores beside the repository.
set -e
cd "$(dirname "$0")/../.."
dotnet build tools/SongImporter -v q -nologo > /dev/null
I="dotnet tools/SongImporter/bin/Debug/net10.0/SongImporter.dll"
M=../shared/music/mutopia
OUT=tools/catalogue/parts/extra.tsv
TMP=$OUT.tmp
: > "$TMP"
imp() {
    f=$1; shift
    if ! log=$($I --lengthen --file "$M/$f" "$@" 2>&1 >> "$TMP"); then echo "left out: $f: ${log##*error: }" >&2; fi
}

imp BeethovenLv/O49/LVB_Sonate_49no2_2/LVB_Sonate_49no2_2.mid --to-bar 28 --grid eighth --title Beethoven\ -\ Op.\ 49/2\ Menuetto --rank 3 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp BeethovenLv/O49/LVB_Sonate_49no2_1/LVB_Sonate_49no2_1.mid --to-bar 20 --title Beethoven\ -\ Sonata\ Op.\ 49\ No.\ 2 --rank 3 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp BeethovenLv/WoO82/menuett_WoO82/menuett_WoO82.mid --to-bar 40 --title Beethoven\ -\ Menuett\ in\ E-flat --rank 4 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp BeethovenLv/O79/LVB_Sonate_79_2/LVB_Sonate_79_2.mid --to-bar 16 --title Beethoven\ -\ Op.\ 79\ Andante --rank 4 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp BeethovenLv/O2/LVB_Sonate_02no1_3/LVB_Sonate_02no1_3.mid --to-bar 40 --title Beethoven\ -\ Op.\ 2/1\ Menuetto --rank 4 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp BrahmsJ/O118/intermezzo/intermezzo.mid --to-bar 16 --title Brahms\ -\ Intermezzo\ Op.\ 118/2 --rank 3 --composer Johannes\ Brahms\ \(1833-1897\)
imp SchubertF/D733/SchubertF-D733-2-TroisMarches/SchubertF-D733-2-TroisMarches.mid --to-bar 18 --tracks 3:4\,2 --title Schubert\ -\ Marche\ Militaire\ 2 --rank 4 --composer Franz\ Schubert\ \(1797-1828\)
imp GriegE/O65/troldhaugen/troldhaugen.mid --from-bar 3 --to-bar 34 --title Grieg\ -\ Wedding\ at\ Troldhaugen --rank 3 --composer Edvard\ Grieg\ \(1843-1907\)
imp SchubertF/D899/SchubertF-D899-3-Impromptu/SchubertF-D899-3-Impromptu.mid --to-bar 25 --tracks 1:3 --title Schubert\ -\ Impromptu\ in\ G-flat --rank 3 --composer Franz\ Schubert\ \(1797-1828\)
imp BachJS/BWV816/french-suite-5/french-suite-5-lys/french-suite-5-gigue.mid --to-bar 24 --title Bach\ -\ French\ Suite\ 5\ Gigue --rank 4 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV816/french-suite-5/french-suite-5-lys/french-suite-5-sarabande.mid --to-bar 24 --title Bach\ -\ French\ Suite\ 5\ Sarabande --rank 4 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV816/french-suite-5/french-suite-5-lys/french-suite-5-courante.mid --to-bar 24 --title Bach\ -\ French\ Suite\ 5\ Courante --rank 5 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV781/bach-invention-10/bach-invention-10.mid --to-bar 24 --title Bach\ -\ Invention\ No.\ 10 --rank 4 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV774/bach-invention-03/bach-invention-03.mid --to-bar 24 --title Bach\ -\ Invention\ No.\ 3 --rank 4 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV782/bach-invention-11/bach-invention-11.mid --to-bar 24 --title Bach\ -\ Invention\ No.\ 11 --rank 5 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV786/bach-invention-15/bach-invention-15.mid --to-bar 24 --title Bach\ -\ Invention\ No.\ 15 --rank 5 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV778/bach-invention-07/bach-invention-07.mid --to-bar 24 --title Bach\ -\ Invention\ No.\ 7 --rank 5 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV807/bach-english-suite-2-bourree-2/bach-english-suite-2-bourree-2.mid --to-bar 24 --title Bach\ -\ Eng.\ Suite\ 2\ Bourree\ II --rank 4 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV1013/bwv1013/bwv1013-1.mid --to-bar 24 --title Bach\ -\ Flute\ Partita\ Allemande --rank 4 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV1013/bwv1013/bwv1013-3.mid --to-bar 24 --title Bach\ -\ Flute\ Partita\ Sarabande --rank 5 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV997/bwv997-04gigue/bwv997-04gigue.mid --to-bar 24 --title Bach\ -\ Lute\ Suite\ Gigue --rank 5 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV855/bwv855a/bwv855a.mid --to-bar 24 --title Bach\ -\ Prelude\ in\ E\ minor --rank 4 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV850/bwv850a/bwv850a-lys/bwv850a.mid --to-bar 24 --title Bach\ -\ Prelude\ in\ D --rank 4 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV848/bwv848a/bwv848a.mid --to-bar 24 --title Bach\ -\ Prelude\ in\ C-sharp --rank 5 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp BachJS/BWV827/BWV-827/BWV-827-lys/BWV-827-5.mid --to-bar 24 --title Bach\ -\ Partita\ 3\ Gigue --rank 5 --composer Johann\ Sebastian\ Bach\ \(1685-1750\)
imp HandelGF/Aylesford/14-menueti/14-menueti.mid --to-bar 24 --title Handel\ -\ Menuet\ in\ F --rank 4 --composer George\ Frideric\ Handel\ \(1685-1759\)
imp HandelGF/Aylesford/06-impertinence/06-impertinence.mid --to-bar 24 --title Handel\ -\ Impertinence --rank 4 --composer George\ Frideric\ Handel\ \(1685-1759\)
imp HandelGF/Aylesford/16-airmitvar/16-airmitvar.mid --to-bar 24 --title Handel\ -\ Air\ in\ F --rank 4 --composer George\ Frideric\ Handel\ \(1685-1759\)
imp HandelGF/Aylesford/20-sonatina/20-sonatina.mid --to-bar 24 --title Handel\ -\ Sonatina\ in\ A\ minor --rank 5 --composer George\ Frideric\ Handel\ \(1685-1759\)
imp HandelGF/HWV40/SignorSignorLasciateFarAMe/SignorSignorLasciateFarAMe.mid --to-bar 24 --title Handel\ -\ Signor\,\ lasciate\ far --rank 5 --composer George\ Frideric\ Handel\ \(1685-1759\)
imp MatiegkaWT/Matiegka2/Matiegka2.mid --to-bar 24 --title Matiegka\ -\ Rondo --rank 5 --composer Wenzel\ Thomas\ Matiegka\ \(1773-1830\)
imp KnjzeF/knjze12monferD/knjze12monferD.mid --to-bar 24 --title Knjze\ -\ Monferrina\ No.\ 4 --rank 5 --composer Franz\ Knjze
imp KnjzeF/knjze12monferE/knjze12monferE.mid --to-bar 24 --title Knjze\ -\ Monferrina\ No.\ 5 --rank 5 --composer Franz\ Knjze
imp BeethovenLv/WoO78/seven_variations_opuswoo78/seven_variations_opuswoo78.mid --to-bar 28 --title Beethoven\ -\ God\ Save\ the\ King --rank 2 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp BeethovenLv/O50/Romanze_Opus50/Romanze_Opus50-lys/Romanze_Opus50.mid --tracks five:one\,nine --to-bar 24 --title Beethoven\ -\ Romance\ in\ F --rank 3 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp BeethovenLv/O76/Six_Variations_Opus76/Six_Variations_Opus76.mid --to-bar 32 --title Beethoven\ -\ Variations\ Op.\ 76 --rank 4 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp MozartWA/KV331/KV331_2_1_menuetto/KV331_2_1_menuetto.mid --to-bar 24 --title Mozart\ -\ K331\ Menuetto --rank 3 --composer Wolfgang\ Amadeus\ Mozart\ \(1756-1791\)
imp MozartWA/KV453a/k453a/k453a-lys/k453a.mid --title Mozart\ -\ Marche\ Funebre --rank 5 --composer Wolfgang\ Amadeus\ Mozart\ \(1756-1791\)
imp FaureG/O56/faure_dolly_berceuse/faure_dolly_berceuse.mid --tracks 1:2 --from-bar 3 --to-bar 34 --title Faure\ -\ Dolly\ Berceuse --rank 3 --composer Gabriel\ Faure\ \(1845-1924\)
imp CarcassiM/O60/carcassi-op60-07/carcassi-op60-07.mid --to-bar 16 --title Carcassi\ -\ Etude\ Op.\ 60\ No.\ 7 --rank 5 --composer Matteo\ Carcassi\ \(1792-1853\)
imp CarcassiM/O60/carcassi-op60-01/carcassi-op60-01.mid --to-bar 24 --title Carcassi\ -\ Etude\ Op.\ 60\ No.\ 1 --rank 5 --composer Matteo\ Carcassi\ \(1792-1853\)
imp MorelandC/oldshawl/oldshawl.mid --to-bar 20 --title Moreland\ -\ Old\ Red\ Shawl --rank 5 --composer Charles\ Moreland
imp BeethovenLv/O61/violin_concerto_3/violin_concerto_3-lys/Violin_Concerto_3.mid --tracks eight:twelve --to-bar 24 --title Beethoven\ -\ Violin\ Conc.\ Rondo --rank 3 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp MozartWA/KV522/k522-mv1/k522-mv1.mid --tracks 1:5 --to-bar 24 --title Mozart\ -\ A\ Musical\ Joke --rank 4 --composer Wolfgang\ Amadeus\ Mozart\ \(1756-1791\)
imp MozartWA/KV331/KV331_1_4_var3/KV331_1_4_var3.mid --to-bar 18 --title Mozart\ -\ K331\ Variation\ 3 --rank 4 --composer Wolfgang\ Amadeus\ Mozart\ \(1756-1791\)
imp MozartWA/KV331/KV331_1_7_var6/KV331_1_7_var6.mid --to-bar 18 --title Mozart\ -\ K331\ Variation\ 6 --rank 4 --composer Wolfgang\ Amadeus\ Mozart\ \(1756-1791\)
imp Rimsky-KorsakovN/PesnyaVaryazhskogoGostya/PesnyaVaryazhskogoGostya.mid --tracks 1:3 --from-bar 4 --title Rimsky\ -\ Varangian\ Guest\ Song --rank 4 --composer Nikolai\ Rimsky-Korsakov\ \(1844-1908\)
imp PurcellH/Z628/WhatPowerArtThou/WhatPowerArtThou.mid --tracks 1:3 --from-bar 9 --to-bar 35 --title Purcell\ -\ What\ Power\ Art\ Thou --rank 4 --composer Henry\ Purcell\ \(1659-1695\)
imp BeethovenLv/O79/LVB_Sonate_79_3/LVB_Sonate_79_3.mid --to-bar 24 --title Beethoven\ -\ Op.\ 79\ Vivace --rank 4 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp BeethovenLv/O10/LVB_Sonate_10no1_3/LVB_Sonate_10no1_3.mid --to-bar 24 --title Beethoven\ -\ Op.\ 10/1\ Finale --rank 5 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp BeethovenLv/O78/LVB_Sonate_78_1/LVB_Sonate_78_1.mid --to-bar 24 --title Beethoven\ -\ Sonata\ Op.\ 78 --rank 5 --composer Ludwig\ van\ Beethoven\ \(1770-1827\)
imp Anonymous/division-violin-04/division-violin-04.mid --to-bar 24 --title Old\ Simon\ the\ King --rank 5 --composer Traditional
imp Anonymous/division-violin-02/division-violin-02.mid --to-bar 24 --title Paul\'s\ Steeple --rank 5 --composer Traditional
imp KnjzeF/knjze12monferF/knjze12monferF.mid --to-bar 24 --title Knjze\ -\ Monferrina\ No.\ 6 --rank 5 --composer Franz\ Knjze
imp KnjzeF/knjze12monferG/knjze12monferG.mid --to-bar 24 --title Knjze\ -\ Monferrina\ No.\ 7 --rank 5 --composer Franz\ Knjze
imp Mendelssohn-BartholdyF/O16/mendelssohn-scherzo-eminor/mendelssohn-scherzo-eminor.mid --to-bar 24 --title Mendelssohn\ -\ Scherzo\ E\ minor --rank 4 --composer Felix\ Mendelssohn\ \(1809-1847\)
imp ChopinFF/O10/chopin-op-10-09-wfi/chopin-op-10-09-wfi.mid --tracks 1:2 --bass --to-bar 20 --title Chopin\ -\ Etude\ Op.\ 10\ No.\ 9 --rank 4 --composer Frederic\ Chopin\ \(1810-1849\)
imp SchumannR/O48/Ich_grolle_nicht/Ich_grolle_nicht.mid --tracks 1:3 --title Schumann\ -\ Ich\ grolle\ nicht --rank 4 --composer Robert\ Schumann\ \(1810-1856\)
imp KnjzeF/knjze12monferH/knjze12monferH.mid --to-bar 24 --title Knjze\ -\ Monferrina\ No.\ 8 --rank 5 --composer Franz\ Knjze
imp Saint-SaensC/O94/morceau-de-concert/morceau-de-concert.mid --from-bar 5 --to-bar 36 --title Saint-Saens\ -\ Morceau\ for\ Horn --rank 5 --composer Camille\ Saint-Saens\ \(1835-1921\)
mv "$TMP" "$OUT"
