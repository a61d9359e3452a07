#!/usr/bin/env bash
# Installs the Debian package as a player does (dpkg -i), runs the installed game with nothing of the build's
# environment and with the machine's .NET hidden (a private mount namespace lays an empty folder over its
# install), then removes the package and checks that nothing of it is left. Run as root; removes the package even
# when a check fails.
# Usage: bash tools/release/install-check.sh PACKAGE.deb VERSION
set -euo pipefail
deb=$(readlink -f "$1") version=$2
if dpkg -s plinkora >/dev/null 2>&1; then
  echo "plinkora is installed on this machine already; remove it (dpkg -r plinkora) before checking a package." >&2
  exit 1
fi
work=$(mktemp -d)
chmod 755 "$work"
trap 'dpkg -s plinkora >/dev/null 2>&1 && dpkg -r plinkora >/dev/null; rm -rf "$work"' EXIT

dpkg -i "$deb"

dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet 2>/dev/null || echo /nonexistent/dotnet)")")
cat >"$work/play.sh" <<SCRIPT
set -eu
if [ -d "$dotnet_root" ]; then mount -t tmpfs none "$dotnet_root"; fi
if env -i PATH=/usr/bin:/bin sh -c 'command -v dotnet' >/dev/null; then echo "dotnet is still on the path" >&2; exit 1; fi
game() { env -i PATH=/usr/bin:/bin HOME="$work/home" ALSOFT_DRIVERS=null "\$@"; }
game plinkora --version >"$work/version.txt"
game plinkora --headless --autoplay TimeScene --games 1 --data-dir "$work/data" >"$work/autoplay.txt"
# The window too, on a virtual display when there is one to be had.
if command -v xvfb-run >/dev/null; then
  game xvfb-run -a -s "-screen 0 1280x1024x24" plinkora --data-dir "$work/data" --screenshot "$work/menu.png" --frames 30 >"$work/window.log" 2>&1 \
    || { cat "$work/window.log" >&2; exit 1; }
fi
SCRIPT
unshare -m sh "$work/play.sh"
cat "$work/version.txt" "$work/autoplay.txt"
[ "$(cat "$work/version.txt")" = "Plinkora $version" ] || { echo "The installed game's --version is not Plinkora $version." >&2; exit 1; }
grep -q '^game 1: Time 50: [0-9]*\.[0-9][0-9]' "$work/autoplay.txt" || { echo "The installed game did not finish its headless game." >&2; exit 1; }
[ -f "$work/data/plinkora.db" ] || { echo "The installed game kept no results in its data folder." >&2; exit 1; }
if command -v xvfb-run >/dev/null; then
  [ "$(od -An -tx1 -N8 "$work/menu.png" | tr -d ' \n')" = 89504e470d0a1a0a ] || { echo "The installed game's window made no picture." >&2; exit 1; }
fi
changed=$(dpkg -V plinkora)
[ -z "$changed" ] || { echo "The game changed files of its installation: $changed" >&2; exit 1; }
# Nor wrote files of its own there: a player cannot write in /usr/lib.
added=$(comm -13 <(dpkg -L plinkora | sort) <(find /usr/lib/plinkora | sort))
[ -z "$added" ] || { echo "The game wrote into its installation: $added" >&2; exit 1; }

dpkg -r plinkora
left=()
for path in /usr/lib/plinkora /usr/bin/plinkora /usr/share/applications/plinkora.desktop /usr/share/doc/plinkora \
            /usr/share/icons/hicolor/48x48/apps/plinkora.png /usr/share/icons/hicolor/128x128/apps/plinkora.png \
            /usr/share/icons/hicolor/256x256/apps/plinkora.png; do
  [ ! -e "$path" ] || left+=("$path")
done
if [ ${#left[@]} -gt 0 ]; then
  echo "dpkg -r plinkora left behind: ${left[*]}" >&2
  exit 1
fi
echo "The Debian package installs, plays a headless game and opens its window with no .NET on the machine, and removes cleanly."
