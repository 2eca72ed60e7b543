#!/usr/bin/env bash
# Hears the game for real: a private PulseAudio daemon with a null sink, the game in a window under
# Xvfb playing one dive with the built-in player, the sink's monitor recorded while it runs. Fails
# unless the recording holds sound, or when the game says it had no sound device.
#
#   tools/hear-sound.sh [--showcase] [--picture FILE.png] [--record FILE.wav] [--frames N]
#                       [--min-seconds S] [--no-build]
set -euo pipefail
cd "$(dirname "$0")/.."

usage() { sed -n '6,7p' "$0" | cut -c3- >&2; exit 2; }
fail() { echo "hear-sound: $*" >&2; exit 1; }

mode=dive picture="" record="" frames=900 min_seconds=2 build=1
while [ $# -gt 0 ]; do
  case "$1" in
    --showcase) mode=showcase; frames=360 ;;
    --picture) [ $# -ge 2 ] || usage; picture="$2"; shift ;;
    --record) [ $# -ge 2 ] || usage; record="$2"; shift ;;
    --frames) [ $# -ge 2 ] && [[ "$2" =~ ^[1-9][0-9]*$ ]] || usage; frames="$2"; shift ;;
    --min-seconds) [ $# -ge 2 ] && [[ "$2" =~ ^[0-9]+([.][0-9]+)?$ ]] || usage; min_seconds="$2"; shift ;;
    --no-build) build=0 ;;
    *) usage ;;
  esac
  shift
done

# Debian packages, installed only when a program is missing; ffmpeg only for the picture.
need=()
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parec >/dev/null 2>&1 && command -v pactl >/dev/null 2>&1 || need+=(pulseaudio-utils)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
if [ -n "$picture" ] && ! command -v ffmpeg >/dev/null 2>&1; then need+=(ffmpeg); fi
if [ ${#need[@]} -gt 0 ]; then
  [ "$(id -u)" -eq 0 ] || fail "missing ${need[*]}; install them (apt-get install ${need[*]}) or run as root"
  echo "hear-sound: installing ${need[*]}"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

tmp="$(mktemp -d)"
daemon="" recorder=""
cleanup() {
  [ -n "$recorder" ] && kill "$recorder" 2>/dev/null || true
  [ -n "$daemon" ] && kill "$daemon" 2>/dev/null && wait "$daemon" 2>/dev/null || true
  rm -rf "$tmp"
}
trap cleanup EXIT

if [ "$build" -eq 1 ]; then
  dotnet build src/Grabbleton -c Release -nologo -v quiet >"$tmp/build.log" 2>&1 || { cat "$tmp/build.log" >&2; fail "the build failed"; }
fi

# A user-mode daemon of our own: its runtime, state and config live in the temporary folder, it
# loads nothing but the socket and the null sink, and it ends with this script.
run="$tmp/run"
mkdir -p "$run" "$tmp/home"
chmod 700 "$run"
HOME="$tmp/home" XDG_RUNTIME_DIR="$run" XDG_CONFIG_HOME="$tmp/home/config" XDG_STATE_HOME="$tmp/home/state" \
  pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no --disable-shm=yes \
  --load="module-native-protocol-unix socket=$run/native auth-anonymous=1" \
  --load="module-null-sink sink_name=hear sink_properties=device.description=hear-sound rate=44100 channels=2" \
  --log-target=file:"$tmp/pulseaudio.log" </dev/null >/dev/null 2>&1 &
daemon=$!
export PULSE_SERVER="unix:$run/native" XDG_RUNTIME_DIR="$run"
for _ in $(seq 50); do
  pactl info >/dev/null 2>&1 && break
  kill -0 "$daemon" 2>/dev/null || { cat "$tmp/pulseaudio.log" >&2; fail "the PulseAudio daemon did not start"; }
  sleep 0.1
done
pactl info >/dev/null 2>&1 || { cat "$tmp/pulseaudio.log" >&2; fail "the PulseAudio daemon does not answer"; }
pactl set-default-sink hear

rate=22050
parec -d hear.monitor --format=s16le --rate=$rate --channels=1 --raw >"$tmp/rec.raw" 2>"$tmp/parec.err" &
recorder=$!

if [ "$mode" = dive ]; then game_args=(--autoplay 1 --seed 1); else game_args=(--showcase); fi
echo "hear-sound: $mode, $frames frames in a window, recording the sink"
status=0
timeout 240 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --project src/Grabbleton -c Release --no-build -- \
  "${game_args[@]}" --frames "$frames" --data-dir "$tmp/data" >"$tmp/game.out" 2>"$tmp/game.err" || status=$?
sleep 0.3 # the sink's last buffer
kill "$recorder" 2>/dev/null; wait "$recorder" 2>/dev/null || true
recorder=""

[ "$status" -eq 0 ] || { cat "$tmp/game.err" >&2; fail "the game exited with $status"; }
silent="$(grep -h "no sound device" "$tmp/game.out" "$tmp/game.err" "$tmp"/data/logs/*.log 2>/dev/null | head -n 1 || true)"
[ -z "$silent" ] || fail "the game did not reach the PulseAudio sink: $silent"
tail -n 1 "$tmp/game.out"

# RMS in 100 ms windows. Sound must be heard in at least --min-seconds of them, without a break
# for 3 s somewhere (the music plays through), and in a dive some windows must stand well above
# the median sounding one (the dive's effects over the quieter music).
python3 - "$tmp/rec.raw" "$rate" "$min_seconds" "$tmp/rec.wav" "$mode" <<'PY' || exit 1
import array, math, sys, wave
raw, rate, need, out, mode = sys.argv[1], int(sys.argv[2]), float(sys.argv[3]), sys.argv[4], sys.argv[5]
data = open(raw, "rb").read()
with wave.open(out, "wb") as w:
    w.setnchannels(1); w.setsampwidth(2); w.setframerate(rate); w.writeframes(data)
x = array.array("h")
x.frombytes(data[:len(data) // 2 * 2])
if sys.byteorder != "little":
    x.byteswap()
win = rate // 10
db = lambda v: 20 * math.log10(max(v, 1) / 32768)
levels = [db(math.sqrt(sum(v * v for v in x[i:i + win]) / win)) for i in range(0, len(x) - win + 1, win)]
sounding = [l for l in levels if l > -50]   # -50 dBFS: far above a null sink's digital silence
run = longest = 0
for l in levels:
    run = run + 1 if l > -50 else 0
    longest = max(longest, run)
bed = sorted(sounding)[len(sounding) // 2] if sounding else -90
over = sum(l > bed + 8 for l in sounding)
peak = max((abs(v) for v in x), default=0)
print(f"hear-sound: {len(x) / rate:.1f} s recorded, sound in {len(sounding) / 10:.1f} s (100 ms windows above -50 dBFS), "
      f"longest unbroken {longest / 10:.1f} s, median {bed:.1f} dBFS, {over / 10:.1f} s at 8 dB or more above it, peak {db(peak):.1f} dBFS")
if len(sounding) / 10 < need:
    sys.exit(f"hear-sound: only {len(sounding) / 10:.1f} s of sound in the recording; at least {need:g} s expected")
if longest < 30:
    sys.exit("hear-sound: the sound never lasts 3 s without a break: no music")
if mode == "dive" and over < 3:
    sys.exit("hear-sound: nothing stands out over the music: no sounds of the dive")
PY

if [ -n "$record" ]; then
  mkdir -p "$(dirname "$record")" && cp "$tmp/rec.wav" "$record"
  echo "hear-sound: recording in $record"
fi
if [ -n "$picture" ]; then
  mkdir -p "$(dirname "$picture")"
  ffmpeg -hide_banner -loglevel error -y -i "$tmp/rec.wav" -f lavfi -i "color=c=0x1d2333:s=1200x240" -filter_complex \
    "[0:a]showwavespic=s=1200x240:colors=0x4fd6c8:scale=sqrt[w];[1:v][w]overlay=format=auto" -frames:v 1 "$picture" \
    || fail "ffmpeg could not draw the waveform"
  echo "hear-sound: waveform in $picture"
fi
echo "hear-sound: passed"
