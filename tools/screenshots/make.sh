#!/usr/bin/env bash
# Makes the README's pictures with the game's own --screenshot, from a new player's data folder:
#   welcome.png  the main menu at a first start, with its welcome
#   name.png     the next start, asking once for the name the results are kept under
#   menu.png     the main menu at the start after that
#   time.png     the Time 50 mode before its first tap, on the catalogue's first song
# Usage: tools/screenshots/make.sh [OUT_DIR]   (default: docs/screenshots of this checkout)
# Under xvfb-run when it is installed, else with no display at all; either way no window shows on the desktop.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=${1:-$root/docs/screenshots}
mkdir -p "$out"
out=$(cd "$out" && pwd)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build "$root/src/Plinkora.Desktop" -c Release -o "$work/bin" -v q -nologo >/dev/null
# Pictures need no sound: OpenAL's null device, unless the caller chose a driver.
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}

shoot() {
  local file=$1; shift
  local game=(dotnet "$work/bin/plinkora.dll" --data-dir "$work/data" --screenshot "$out/$file" --frames 30 "$@")
  if command -v xvfb-run >/dev/null 2>&1; then game=(xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}")
  else game=(env -u DISPLAY -u WAYLAND_DISPLAY "${game[@]}"); fi
  # The game's log is shown only when a picture could not be made.
  if ! "${game[@]}" >"$work/game.log" 2>&1 || [ ! -s "$out/$file" ]; then
    cat "$work/game.log" >&2
    echo "The picture $file could not be made." >&2
    exit 1
  fi
}

# In this order: the first start greets the new player, the next asks the name once, and later starts do neither.
shoot welcome.png --scene MainMenu
shoot name.png --scene MainMenu
shoot menu.png --scene MainMenu
shoot time.png --scene TimeScene --song 1
echo "Pictures made in $out: welcome.png, name.png, menu.png, time.png"
