#!/usr/bin/env bash
# The window's frame and memory beside a bare window's, measured side by side on this machine.
#
#   bench/window-figures.sh [--rounds N] [--frames N] [--smooth] [ROOM...]
#
# ROOM is `title` or a room of `--room` (default: the title and every room). Each round runs, for
# each room, the bare window (bench/floor), the game there uncapped with --stats, and the bare window
# again, so the load the machine carries is met on both sides of the run; it prints the median frame
# and the peak memory of each, and both as a share of the two bare windows' (their mean). At the end
# it prints per room the median over the rounds. The game draws its default picture (low-res);
# --smooth measures the smooth full-size one (--fast, of older command lines, is the default). Needs
# Xvfb (xvfb package) and python3.
#
# The sound goes to a sink that takes samples at a real card's pace: ALSA's plain null device is
# eaten as fast as the mixer can go, which keeps one core busy and costs the frame 1-2 ms that no
# player with a sound card pays.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=2 frames=600 smooth=0 rooms=()
while (($#)); do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --smooth) smooth=1; shift ;;
    --fast) smooth=0; shift ;;
    -h|--help) sed -n '2,16p' "$0"; exit 0 ;;
    -*) echo "window-figures: unknown flag $1" >&2; exit 2 ;;
    *) rooms+=("$1"); shift ;;
  esac
done
((${#rooms[@]})) || rooms=(title garden hall living-room kitchen back-yard study corridor storage
  spike-passage workshop gas-room deep-cellar jail exit-tunnel)
command -v Xvfb >/dev/null || { echo "window-figures: Xvfb is needed (apt-get install xvfb)" >&2; exit 1; }
command -v python3 >/dev/null || { echo "window-figures: python3 is needed for the paced sound sink" >&2; exit 1; }

tmp=$(mktemp -d)
xvfb=""
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$tmp"' EXIT

dotnet build app -c Release -o "$tmp/game" -v quiet -nologo >/dev/null
dotnet build bench/floor -c Release -o "$tmp/bare" -v quiet -nologo >/dev/null
bare="$tmp/bare/BareWindow"

# Settings of the run's own: questions answered, the picture chosen, nothing of the player's touched.
mkdir -p "$tmp/config/cellar" "$tmp/cache"
printf '{"ints": {"picture": %d, "GDPRoption": 1, "brightnessChecked": 1}, "floats": {}, "strings": {}}\n' \
  "$smooth" > "$tmp/config/cellar/settings.json"
export XDG_CONFIG_HOME="$tmp/config" XDG_CACHE_HOME="$tmp/cache"

mkfifo "$tmp/sound"
cat > "$tmp/asound.conf" <<EOF
pcm.!default { type plug; slave.pcm "paced" }
pcm.paced { type file; slave.pcm "nothing"; file "$tmp/sound"; format "raw" }
pcm.nothing { type null }
ctl.!default { type null }
EOF
export ALSA_CONFIG_PATH="$tmp/asound.conf"
# Stereo 32-bit floats at 48 kHz, read in real time; it stops when the game closes the sink.
paced_sink() {
  python3 - "$tmp/sound" <<'EOF' &
import os, sys, time
rate = 48000 * 2 * 4
f = os.open(sys.argv[1], os.O_RDONLY)
start, got = time.monotonic(), 0
while True:
    due = int((time.monotonic() - start) * rate) - got
    if due > 0:
        chunk = os.read(f, min(due, 65536))
        if not chunk:
            break
        got += len(chunk)
    time.sleep(0.005)
EOF
  sink=$!
}

exec 7< <(Xvfb -displayfd 1 -screen 0 1280x720x24 2>/dev/null & echo "$!")
read -r xvfb <&7
read -r display <&7
export DISPLAY=":$display"

where_of() { if [ "$1" = title ]; then where=(--scene Menu); else where=(--room "$1"); fi; }

# A short run in every room first fills the game's asset cache, so no round pays for making them.
for room in "${rooms[@]}"; do
  where_of "$room"; paced_sink
  "$tmp/game/Cellar" "${where[@]}" --frames 30 >/dev/null 2>&1 || true
  kill "$sink" 2>/dev/null || true; wait "$sink" 2>/dev/null || true
done

# One bare window; sets bare_median (ms) and bare_mb (peak resident MB).
bare_run() {
  "$bare" --frames "$frames" > "$tmp/bare.out" 2>&1 &
  local pid=$! peak=0 kb
  while kill -0 "$pid" 2>/dev/null; do
    kb=$(awk '/^VmHWM:/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
    [ -n "$kb" ] && peak=$kb
    sleep 0.2
  done
  wait "$pid" || true
  bare_median=$(sed -nE 's/.*median ([0-9.]+) ms.*/\1/p' "$tmp/bare.out")
  bare_mb=$((peak / 1024))
}

row() { printf '%-14s %10s %10s %12s %8s %8s %13s\n' "$@"; }
row "" "median ms" "bare ms" "bare frames" "peak MB" "bare MB" "bare windows"
: > "$tmp/rows"
for round in $(seq 1 "$rounds"); do
  for room in "${rooms[@]}"; do
    bare_run; before_ms=$bare_median before_mb=$bare_mb
    where_of "$room"; paced_sink
    line=$("$tmp/game/Cellar" "${where[@]}" --uncapped --frames "$frames" --stats --seed 1 2>&1 | grep ' frames, ' || true)
    kill "$sink" 2>/dev/null || true; wait "$sink" 2>/dev/null || true
    bare_run; after_ms=$bare_median after_mb=$bare_mb
    median=$(sed -nE 's/.*median ([0-9.]+) ms.*/\1/p' <<<"$line")
    mb=$(sed -nE 's/.*peak memory ([0-9]+) MB.*/\1/p' <<<"$line")
    if [ -z "$median" ] || [ -z "$mb" ] || [ -z "$before_ms" ] || [ -z "$after_ms" ]; then
      row "$room ($round)" "no figures (a run failed)"; continue
    fi
    awk -v r="$room" -v n="$round" -v m="$median" -v b1="$before_ms" -v b2="$after_ms" -v mb="$mb" -v c1="$before_mb" -v c2="$after_mb" \
      'BEGIN { b = (b1 + b2) / 2; c = (c1 + c2) / 2
               printf "%-14s %10s %10.2f %12.1f %8s %8.0f %13.2f\n", r " (" n ")", m, b, m / b, mb, c, mb / c
               printf "%s %s %s %s %s\n", r, m, b, mb, c > "/dev/stderr" }' 2>>"$tmp/rows"
  done
done

# The median of each column over the rounds, per room; the shares are the medians of each round's share.
echo
row "median of $rounds" "median ms" "bare ms" "bare frames" "peak MB" "bare MB" "bare windows"
for room in "${rooms[@]}"; do
  awk -v r="$room" '
    function median(a, n,   i, j, t) {
      for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] > t; j--) a[j + 1] = a[j]; a[j + 1] = t }
      return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
    }
    $1 == r { n++; m[n] = $2; b[n] = $3; f[n] = $2 / $3; mb[n] = $4; c[n] = $5; w[n] = $4 / $5 }
    END {
      if (!n) { printf "%-14s %s\n", r, "no figures"; exit }
      printf "%-14s %10.2f %10.2f %12.1f %8.0f %8.0f %13.2f\n", r, median(m, n), median(b, n), median(f, n), median(mb, n), median(c, n), median(w, n)
    }' "$tmp/rows"
done
