#!/usr/bin/env bash
# Makes the packages a player installs, and the score server's build, for one version, from this checkout:
#   plinkora-VERSION-linux-x64.tar.gz   the game with its .NET runtime, a launcher, the icon and a desktop entry
#   plinkora_VERSION_amd64.deb          the same for Debian and Ubuntu (/usr/lib/plinkora, /usr/bin/plinkora)
#   plinkora-VERSION-win-x64.zip        the game with its runtime, for 64-bit Windows
#   plinkora-VERSION-osx-arm64.zip      Plinkora.app for Macs with Apple silicon
#   plinkora-VERSION-osx-x64.zip        Plinkora.app for Macs with Intel processors
#   plinkora-server-VERSION.tar.gz      the score server, for a machine with the ASP.NET Core 10 runtime
# Usage: bash tools/release/build.sh VERSION [linux]
#   VERSION  1.2.3 or 1.2.3-beta.1; it overrides the Version of Directory.Build.props in every assembly.
#   linux    only the tarball and the Debian package (what CI installs and plays).
# Output: artifacts/release/ of this checkout, or $RELEASE_OUT. Each package's contents are checked at the end
# (tools/release/check.sh), as the Windows and macOS ones cannot be run here.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/release"

version=${1:-}
which=${2:-all}
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]] || ! [[ $which =~ ^(all|linux)$ ]]; then
  echo "Usage: bash tools/release/build.sh VERSION [linux]   (VERSION as 1.2.3 or 1.2.3-beta.1)" >&2
  exit 2
fi
for tool in dotnet dpkg-deb dpkg ldd tar gzip; do
  command -v "$tool" >/dev/null || { echo "build.sh needs $tool." >&2; exit 1; }
done
[ "$which" = linux ] || command -v zip >/dev/null || { echo "build.sh needs zip (apt-get install zip)." >&2; exit 1; }

out=${RELEASE_OUT:-$root/artifacts/release}
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage="$out/stage"
rm -rf "$stage" "$out"/plinkora*
mkdir -p "$stage"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
# A date inside the archives from the checkout's last commit, so two builds of one commit pack the same files alike.
epoch=$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)

publish() {
  local project=$1 target=$2; shift 2
  echo "Publishing $(basename "$project") $* ..."
  dotnet publish "$root/$project" -c Release -p:Version="$version" -o "$target" -nologo -v q "$@" >"$stage/publish.log" 2>&1 \
    || { cat "$stage/publish.log" >&2; exit 1; }
}

# The game for one platform with the .NET runtime inside, its code compiled ahead (ReadyToRun, the project's own
# setting for a platform build). On Linux the runtime's own assemblies are trimmed to what the game uses
# (TrimMode=partial); the game's, MonoGame's, FontStashSharp's and SQLite's are kept whole, as they find members by
# reflection that a full trim would cut away. The analyzer's warnings are about that kept code.
publish_game() {
  local rid=$1 target=$2; shift 2
  publish src/Plinkora.Desktop "$target" -r "$rid" --self-contained "$@"
}
trimmed=(-p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true)

# The licences: the project's, the assets' (ASSETS.md, every song's in credits.tsv) and the bundled libraries'.
docs() {
  local target=$1 full=$2 rid=$3
  mkdir -p "$target/licenses"
  cp "$root/LICENSE" "$root/ASSETS.md" "$root/src/Plinkora/assets/songs/credits.tsv" "$here/copyright" "$target/"
  cp "$root/src/Plinkora/assets/fonts/LICENSE-DejaVu.txt" "$target/licenses/"
  local runtime
  runtime=$(ls -d "$nuget/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -1)
  cp "$runtime/LICENSE.TXT" "$target/licenses/dotnet-LICENSE.TXT"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$target/licenses/dotnet-THIRD-PARTY-NOTICES.TXT"
  cp "$(ls -d "$nuget"/monogame.library.sdl/*/ | sort -V | tail -1)/LICENSE.txt" "$target/licenses/SDL2-LICENSE.txt"
  cp "$(ls -d "$nuget"/monogame.library.openal/*/ | sort -V | tail -1)/LICENSE" "$target/licenses/openal-LICENSE"
  # Debian keeps the GPL and LGPL in /usr/share/common-licenses, which the copyright file names; elsewhere they ship.
  if [ "$full" = full ]; then
    cp /usr/share/common-licenses/GPL-3 /usr/share/common-licenses/LGPL-2.1 "$target/licenses/"
  fi
}

pack_tar() { tar -C "$(dirname "$1")" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -czf "$2" "$(basename "$1")"; }
pack_zip() { (cd "$(dirname "$1")" && find "$(basename "$1")" -exec touch -h -d "@$epoch" {} + && zip -qry -X "$2" "$(basename "$1")"); }

# --- Linux: the tarball --------------------------------------------------------------------------------------------
linux="$stage/plinkora-$version-linux-x64"
publish_game linux-x64 "$linux/lib" "${trimmed[@]}"
cat >"$linux/plinkora" <<'EOF'
#!/bin/sh
# Starts the game from wherever this folder was unpacked, also through a symbolic link.
here=$(dirname "$(readlink -f "$0")")
exec "$here/lib/plinkora" "$@"
EOF
chmod 755 "$linux/plinkora"
cp "$here/plinkora.desktop" "$linux/plinkora.desktop"
cp "$here/icons/plinkora-256.png" "$linux/plinkora.png"
docs "$linux/doc" full linux-x64
pack_tar "$linux" "$out/plinkora-$version-linux-x64.tar.gz"

# --- Linux: the Debian package -------------------------------------------------------------------------------------
deb_version=${version/-/\~}
deb="$stage/deb"
mkdir -p "$deb/DEBIAN" "$deb/usr/lib" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/doc"
cp -a "$linux/lib" "$deb/usr/lib/plinkora"
cat >"$deb/usr/bin/plinkora" <<'EOF'
#!/bin/sh
exec /usr/lib/plinkora/plinkora "$@"
EOF
cp "$here/plinkora.desktop" "$deb/usr/share/applications/plinkora.desktop"
for size in 48 128 256; do
  mkdir -p "$deb/usr/share/icons/hicolor/${size}x$size/apps"
  cp "$here/icons/plinkora-$size.png" "$deb/usr/share/icons/hicolor/${size}x$size/apps/plinkora.png"
done
docs "$deb/usr/share/doc/plinkora" debian linux-x64

# The Debian package that holds a file, for a path as ldd or the dynamic loader names it (merged /usr or not).
package_of() {
  local file=$1 candidate pkg
  [ -n "$file" ] || return 0
  for candidate in "$file" "$(readlink -f "$file")" "/usr$file" "${file#/usr}"; do
    pkg=$(dpkg -S "$candidate" 2>/dev/null | sed -n '1s/:.*//p')
    [ -z "$pkg" ] || { echo "$pkg"; return; }
  done
}
# What the bundled native libraries are linked against (ldd), as Debian packages. The runtime's tracing provider
# (liblttng-ust) and debugger libraries load only when a tracer or debugger asks for them, so they are left out.
depends=()
while read -r library; do
  pkg=$(package_of "$library")
  [ -n "$pkg" ] || { echo "No Debian package holds $library, which the game's native libraries need." >&2; exit 1; }
  depends+=("$pkg")
done < <(find "$deb/usr/lib/plinkora" -name '*.so*' ! -name 'libcoreclrtraceptprovider.so' ! -name 'libmscordbi.so' -print0 \
           | xargs -0 ldd | awk '$2 == "=>" && $3 ~ /^\// {print $3}' | sort -u)
glibc=$(find "$deb/usr/lib/plinkora" -name '*.so*' -exec grep -aho 'GLIBC_2\.[0-9]*' {} + | sort -uV | tail -1)
# Loaded by name at run time, so ldd does not show them: OpenGL (SDL's window) and ICU (the runtime's text and
# culture rules; the game is not built culture-invariant). Any ICU Debian has had since .NET supports it will do.
icu=$(package_of "$(ls /usr/lib/x86_64-linux-gnu/libicuuc.so.[0-9]* 2>/dev/null | head -1)" || true)
declared=$(printf '%s\n' "${depends[@]}" | sort -u | sed "s/^libc6\$/libc6 (>= ${glibc#GLIBC_})/" | paste -sd, | sed 's/,/, /g')
icu_choice=$(printf '%s\n' ${icu:-} libicu76 libicu74 libicu72 libicu71 libicu70 libicu67 | awk '!seen[$0]++' | paste -sd'|' | sed 's/|/ | /g')
installed_size=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
cat >"$deb/DEBIAN/control" <<EOF
Package: plinkora
Version: $deb_version
Architecture: amd64
Maintainer: The Plinkora developers <support@plinkora.example>
Installed-Size: $installed_size
Depends: $declared, libgl1, $icu_choice
Recommends: libx11-6, libxext6, libxcursor1, libxi6, libxrandr2, libxss1, libasound2 | libpulse0, libssl3 | libssl1.1
Section: games
Priority: optional
Description: piano tiles game: tap the dark tiles and play the song
 A portrait board of four columns of tiles moves down row by row; tap the one
 dark tile of the lowest row, and every right tap plays the next chord of a
 song on a sampled piano. Fourteen modes, 359 songs, best results, online
 leaderboards, themes, statistics; everything works from the keyboard too.
 .
 The .NET runtime, SDL2 and OpenAL Soft come inside the package. The X11 and
 sound libraries it recommends are the ones SDL and OpenAL open for a window
 and a sound device.
EOF
find "$deb" -type d -exec chmod 755 {} +
find "$deb" -type f -exec chmod 644 {} +
chmod 755 "$deb/usr/bin/plinkora" "$deb/usr/lib/plinkora/plinkora" "$deb/usr/lib/plinkora/createdump"
(cd "$deb" && find usr -type f -print0 | sort -z | xargs -0 md5sum >DEBIAN/md5sums)
find "$deb" -exec touch -h -d "@$epoch" {} +
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/plinkora_${deb_version}_amd64.deb" >/dev/null

if [ "$which" = all ]; then
  # --- Windows: a zip with plinkora.exe, its icon set by the build -------------------------------------------------
  windows="$stage/plinkora-$version-win-x64"
  publish_game win-x64 "$windows" -p:ApplicationIcon="$here/icons/plinkora.ico"
  docs "$windows/licenses-and-credits" full win-x64
  pack_zip "$windows" "$out/plinkora-$version-win-x64.zip"

  # --- macOS: Plinkora.app, one for each processor -----------------------------------------------------------------
  for rid in osx-arm64 osx-x64; do
    app="$stage/$rid/Plinkora.app"
    publish_game "$rid" "$app/Contents/MacOS"
    mkdir -p "$app/Contents/Resources"
    cp "$here/icons/plinkora.icns" "$app/Contents/Resources/"
    sed -e "s/@SHORT_VERSION@/${version%%-*}/" "$here/Info.plist" >"$app/Contents/Info.plist"
    docs "$app/Contents/Resources/licenses-and-credits" full "$rid"
    pack_zip "$app" "$out/plinkora-$version-$rid.zip"
  done

  # --- The score server: framework-dependent, for the ASP.NET Core runtime of the machine it runs on ----------------
  server="$stage/plinkora-server-$version"
  publish src/Plinkora.Server "$server"
  # It carries the game's songs, which it plays every report's replay on; their sources and licences go with them.
  cp "$root/LICENSE" "$root/ASSETS.md" "$server/"
  pack_tar "$server" "$out/plinkora-server-$version.tar.gz"
fi

rm -rf "$stage"
bash "$here/check.sh" "$out" "$version" "$which"
echo "Release $version in $out:"
(cd "$out" && ls -l --block-size=K plinkora*)
