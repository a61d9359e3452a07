#!/usr/bin/env bash
# Checks what each release package holds: the game, its assets and licences, and the native libraries MonoGame
# loads on that platform (SDL2 and OpenAL Soft) and SQLite's, built for the right processor. The Windows and macOS
# packages cannot be run here, so this is what stands for a start on them. Fails naming each thing missing.
# Usage: bash tools/release/check.sh OUT_DIR VERSION [linux]   (as tools/release/build.sh leaves them)
set -euo pipefail
out=$1 version=$2 which=${3:-all}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
faults=0

fault() { echo "MISSING in $package: $*" >&2; faults=$((faults + 1)); }

# The bytes at an offset of a file, as hex.
bytes() { od -An -tx1 -j "$2" -N "$3" "$1" | tr -d ' \n'; }

# ELF x86-64 ("7f454c46", machine 0x3e), PE x86-64 ("MZ", machine 0x8664 after the PE signature), Mach-O 64-bit
# (feedfacf little-endian) for arm64 (cpu 0x0100000c) or x86_64 (0x01000007), or a universal Mach-O (cafebabe,
# big-endian) with one of those among its architectures, told by the one asked for.
processor_of() {
  local file=$1
  case $(bytes "$file" 0 4) in
    7f454c46) [ "$(bytes "$file" 18 2)" = 3e00 ] && echo linux-x64 ;;
    4d5a*)
      local pe=$((16#$(bytes "$file" 60 4 | sed -E 's/(..)(..)(..)(..)/\4\3\2\1/')))
      [ "$(bytes "$file" "$pe" 6)" = 504500006486 ] && echo win-x64 ;;
    cffaedfe)
      case $(bytes "$file" 4 4) in 0c000001) echo osx-arm64 ;; 07000001) echo osx-x64 ;; esac ;;
    cafebabe)
      local count=$((16#$(bytes "$file" 4 4))) i cpus=""
      for ((i = 0; i < count; i++)); do cpus+=" $(bytes "$file" $((8 + 20 * i)) 4)"; done
      case "$wanted:$cpus" in osx-arm64:*0100000c*) echo osx-arm64 ;; osx-x64:*01000007*) echo osx-x64 ;; esac ;;
  esac
}

# The files of one unpacked game folder: DIR RID EXECUTABLE NATIVE...
game_files() {
  local dir=$1 rid=$2 executable=$3; shift 3
  local file
  for file in "$executable" plinkora.dll Plinkora.Core.dll MonoGame.Framework.dll plinkora.runtimeconfig.json \
              assets/fonts/DejaVuSans.ttf assets/songs/catalogue.txt assets/songs/credits.tsv assets/Piano/01C.wav assets/cat.wav "$@"; do
    [ -f "$dir/$file" ] || { fault "$file"; continue; }
  done
  for file in "$executable" "$@"; do
    [ -f "$dir/$file" ] || continue
    [ "$(wanted=$rid processor_of "$dir/$file")" = "$rid" ] || fault "$file built for $rid"
  done
  [ "$(find "$dir/assets/Piano" -name '*.wav' | wc -l)" = 61 ] || fault "the 61 piano samples"
}

licences() {
  local dir=$1 file
  for file in LICENSE ASSETS.md credits.tsv copyright licenses/LICENSE-DejaVu.txt licenses/dotnet-LICENSE.TXT \
              licenses/dotnet-THIRD-PARTY-NOTICES.TXT licenses/SDL2-LICENSE.txt licenses/openal-LICENSE; do
    [ -f "$dir/$file" ] || fault "$file"
  done
}

# --- Linux tarball --------------------------------------------------------------------------------------------------
package=plinkora-$version-linux-x64.tar.gz
mkdir "$work/tar" && tar -C "$work/tar" -xzf "$out/$package"
top="$work/tar/plinkora-$version-linux-x64"
[ -x "$top/plinkora" ] || fault "the launcher plinkora"
[ -f "$top/plinkora.desktop" ] || fault "plinkora.desktop"
[ -f "$top/plinkora.png" ] || fault "plinkora.png"
game_files "$top/lib" linux-x64 plinkora libSDL2-2.0.so.0 libopenal.so libe_sqlite3.so
licences "$top/doc"
[ -f "$top/doc/licenses/GPL-3" ] || fault "doc/licenses/GPL-3 (the cat's cry)"

# --- Debian package -------------------------------------------------------------------------------------------------
package=$(cd "$out" && ls plinkora_*_amd64.deb)
dpkg-deb -x "$out/$package" "$work/deb"
game_files "$work/deb/usr/lib/plinkora" linux-x64 plinkora libSDL2-2.0.so.0 libopenal.so libe_sqlite3.so
licences "$work/deb/usr/share/doc/plinkora"
for file in usr/bin/plinkora usr/share/applications/plinkora.desktop usr/share/icons/hicolor/128x128/apps/plinkora.png; do
  [ -e "$work/deb/$file" ] || fault "/$file"
done
depends=$(dpkg-deb -f "$out/$package" Depends)
for dependency in libc6 libgl1 libicu; do
  [[ $depends == *"$dependency"* ]] || fault "$dependency in Depends ($depends)"
done
[ "$(dpkg-deb -f "$out/$package" Version)" = "${version/-/\~}" ] || fault "the version ${version/-/\~} in its control file"

if [ "$which" = all ]; then
  # --- Windows zip ------------------------------------------------------------------------------------------------
  package=plinkora-$version-win-x64.zip
  mkdir "$work/win" && unzip -q "$out/$package" -d "$work/win"
  game_files "$work/win/plinkora-$version-win-x64" win-x64 plinkora.exe SDL2.dll openal.dll e_sqlite3.dll
  licences "$work/win/plinkora-$version-win-x64/licenses-and-credits"

  # --- macOS app bundles ------------------------------------------------------------------------------------------
  for rid in osx-arm64 osx-x64; do
    package=plinkora-$version-$rid.zip
    mkdir "$work/$rid" && unzip -q "$out/$package" -d "$work/$rid"
    contents="$work/$rid/Plinkora.app/Contents"
    game_files "$contents/MacOS" "$rid" plinkora libSDL2-2.0.0.dylib libopenal.dylib libe_sqlite3.dylib
    [ -x "$contents/MacOS/plinkora" ] || fault "the executable bit of Contents/MacOS/plinkora"
    [ -f "$contents/Resources/plinkora.icns" ] || fault "Contents/Resources/plinkora.icns"
    licences "$contents/Resources/licenses-and-credits"
    if [ -f "$contents/Info.plist" ]; then
      for key in "<key>CFBundleExecutable</key>" "<string>plinkora</string>" "<string>${version%%-*}</string>" "<string>plinkora.icns</string>"; do
        grep -qF "$key" "$contents/Info.plist" || fault "$key in Contents/Info.plist"
      done
    else
      fault "Contents/Info.plist"
    fi
  done

  # --- The score server -------------------------------------------------------------------------------------------
  package=plinkora-server-$version.tar.gz
  mkdir "$work/server" && tar -C "$work/server" -xzf "$out/$package"
  for file in Plinkora.Server.dll Plinkora.Server.runtimeconfig.json appsettings.json boards.json LICENSE ASSETS.md \
      assets/songs/catalogue.txt assets/songs/credits.tsv; do
    [ -f "$work/server/plinkora-server-$version/$file" ] || fault "$file"
  done
  # The songs only: the server plays no sound and draws nothing.
  [ ! -e "$work/server/plinkora-server-$version/assets/Piano" ] || fault "no piano in the server (assets/Piano is there)"
fi

if [ "$faults" -gt 0 ]; then
  echo "$faults thing(s) missing from the release packages." >&2
  exit 1
fi
echo "Release packages checked: every file, native library and licence is in place."
