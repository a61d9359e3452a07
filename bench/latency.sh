#!/usr/bin/env bash
# Key press to sound, end to end: the desktop game and an empty MonoGame program built here, each in a window on
# its own Xvfb, playing into a PulseAudio null sink that runs in real time, keys pressed through the X test
# extension. Installs the Debian packages it needs when they are missing. Everything it starts listens on local
# sockets only (the X server without TCP, PulseAudio on a socket in a temporary folder) and is stopped at the end.
#   bash bench/latency.sh [KEY_PRESSES_PER_PROGRAM]
# The game's Endless opens on song 1 (LATENCY_SONG=ID for another), so that runs compare.
# With LATENCY_SOAK_SECONDS=N it instead plays the windowed game for N seconds and prints its resident memory.
set -euo pipefail
cd "$(dirname "$0")/.."
taps="${1:-200}"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
command -v pulseaudio >/dev/null 2>&1 || missing+=(pulseaudio)
command -v parec >/dev/null 2>&1 || missing+=(pulseaudio-utils)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
for pkg in libxtst6 libx11-6 libpulse0 libgl1 libgl1-mesa-dri libegl1; do
  dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "Installing: ${missing[*]}"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

work=$(mktemp -d)
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

echo "Building the game, the empty MonoGame program and the measuring tool..."
build() {
  local out
  if ! out=$(dotnet build "$1" -c Release -o "$2" -v q -nologo 2>&1); then echo "$out" >&2; exit 1; fi
}
# The game as a release of it is published for this platform (its code compiled ahead, as its project asks); the
# empty program as its template builds it.
rid="linux-$(uname -m | sed 's/x86_64/x64/; s/aarch64/arm64/')"
if ! out=$(dotnet publish src/Plinkora.Desktop -c Release -r "$rid" --self-contained false -o "$work/game" -v q -nologo 2>&1); then echo "$out" >&2; exit 1; fi
build bench/EmptyGame "$work/empty"
build bench/Plinkora.Latency "$work/latency"

# A display number nobody uses; tall enough for the game's 720 x 1200 window at its own size.
display=""
for n in $(seq 70 130); do
  if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=$n; break; fi
done
[ -n "$display" ] || { echo "No free X display number." >&2; exit 1; }
Xvfb ":$display" -screen 0 1280x1400x24 -nolisten tcp -noreset >"$work/xvfb.log" 2>&1 &
pids+=($!)
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.05; done

mkdir -p "$work/home" "$work/run"
export HOME="$work/home" XDG_RUNTIME_DIR="$work/run" PULSE_RUNTIME_PATH="$work/run/pulse"
pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no --disable-shm=yes \
  -L "module-null-sink sink_name=bench rate=44100 channels=2" \
  -L "module-native-protocol-unix socket=$work/run/native auth-anonymous=1" >"$work/pulse.log" 2>&1 &
pids+=($!)
export PULSE_SERVER="unix:$work/run/native" PULSE_SINK=bench DISPLAY=":$display" ALSOFT_DRIVERS=pulse PLINKORA_FRAME_REPORT=600 PLINKORA_TAP_TRACE=1
for _ in $(seq 100); do pactl info >/dev/null 2>&1 && break; sleep 0.05; done

timeout 1200 dotnet "$work/latency/Plinkora.Latency.dll" --game "$work/game/plinkora.dll" --empty "$work/empty/EmptyGame.dll" \
  --data-dir "$work/data" --taps "$taps" --game-only "${LATENCY_GAME_ONLY:-no}" \
  --soak-seconds "${LATENCY_SOAK_SECONDS:-0}" --song "${LATENCY_SONG:-1}"
