#!/usr/bin/env bash
# Regenerates every sound clip of the game under content/Sounds/ as Ogg Vorbis at 44.1 kHz.
#
# - Voice lines: spoken by flite (voice "rms") in English and by espeak-ng ("cmn", the only
#   Mandarin voice Debian has) in Mandarin, from
#   the "voice_*" lines of content/My/lang.txt (the same texts the subtitles show), then given a
#   tower-radio treatment. English under Sounds/, Mandarin under Sounds/zh/, same names.
#   The English voice was picked by transcribing the 13 lines of each Debian voice with the
#   pocketsphinx recogniser: word error rate espeak-ng 91 %, festival kal 39 %, festival HTS
#   slt 23 %, flite slt 27 %, flite rms 11 %.
# - Effects, engine layers and loops: synthesised with sox at four times the output rate and
#   brought down with a proper low-pass (sox "rate -v"), so no alias images fold into the band;
#   -R keeps the noise the same on every run, so files only change when this script does.
# - Music: tools/music/score.py writes the pieces as MIDI; fluidsynth renders them with the
#   General MIDI soundfont of fluid-soundfont-gm; what rings past the last bar is folded onto
#   the start, so each piece loops seamlessly.
# - Every clip is brought to its bus's integrated loudness (EBU R128, ffmpeg's ebur128 meter)
#   under a true-peak ceiling; the table is printed at the end and written to
#   content/Sounds/loudness.txt, which the asset test reads.
# Usage: tools/make-sounds.sh [output-folder]
set -euo pipefail

here="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$here/content/Sounds}"
lang="$here/content/My/lang.txt"
soundfont=/usr/share/sounds/sf2/FluidR3_GM.sf2

need=()
command -v espeak-ng >/dev/null || need+=(espeak-ng)
command -v flite >/dev/null || need+=(flite)
command -v sox >/dev/null || need+=(sox)
command -v python3 >/dev/null || need+=(python3)
command -v fluidsynth >/dev/null || need+=(fluidsynth)
command -v oggenc >/dev/null || need+=(vorbis-tools)
command -v ffmpeg >/dev/null || need+=(ffmpeg)
[ -f "$soundfont" ] || need+=(fluid-soundfont-gm)
if [ ${#need[@]} -gt 0 ]; then
  echo "installing ${need[*]}" >&2
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
# Every sox run repeatable (its noise and its dither), so a re-render gives the same files.
export SOX_OPTS=-R
rate=44100
hi=176400 # synthesis rate: four times the output
mono=(-r "$rate" -c 1 -b 16 -e signed-integer)
synthfmt=(-r "$hi" -c 1 -b 32 -e floating-point)

# Integrated loudness targets (LUFS) per bus, and the true-peak ceiling (dBTP) of every clip.
declare -A target=([voice]=-18 [music]=-20 [engine]=-20 [effect]=-20 [ui]=-26 [loop]=-24)
ceiling=-1.5
table="$tmp/loudness.txt"
: >"$table"

# Integrated loudness and true peak of a file: prints "I TP". A clip shorter than the meter's
# 400 ms block is measured padded with silence to one block (the asset test does the same).
measure() {
  local f="$1" len
  len="$(soxi -D "$f")"
  if python3 -c "import sys; sys.exit(0 if $len < 0.4 else 1)"; then
    sox "$f" -b 32 -e floating-point "$tmp/short.wav" pad 0 "$(python3 -c "print(0.4 - $len + 0.001)")"
    f="$tmp/short.wav"
  fi
  ffmpeg -nostdin -hide_banner -nostats -i "$f" -af ebur128=peak=true -f null - 2>&1 |
    awk '/I:/ {i=$2} /Peak:/ {p=$2} END {print i, p}'
}

# Brings a WAV to a bus's loudness under the ceiling and encodes it: in-wav bus out-ogg [quality] [loop].
# The few peaks above the ceiling are then held down by a look-ahead limiter (ffmpeg's alimiter,
# 4x oversampled, smooth attack and release), so the ceiling is met without flattening the
# waveform's tops; the limiter leaves a margin for the encoder's own overshoot. A loop ("cycle"
# or "loop") goes through the limiter three times end to end and keeps the middle copy, so its
# gain at the end runs into its gain at the start. A short "loop" also keeps 2048 frames on each
# side and names the loop in its comments (LOOPSTART, LOOPLENGTH): the codec's edges then fall
# outside the loop, and the game plays only the loop itself.
finish() {
  local in="$1" bus="$2" dst="$3" q="${4:-5}" looped="${5:-}" i tp g limit frames
  read -r i tp < <(measure "$in")
  g="$(python3 -c "print(round(${target[$bus]} - ($i), 2))")"
  sox -R "$in" -b 32 -e floating-point "$tmp/gain.wav" gain "$g"
  if [ -n "$looped" ]; then
    frames="$(soxi -s "$tmp/gain.wav")"
    sox "$tmp/gain.wav" "$tmp/gain.wav" "$tmp/gain.wav" "$tmp/gain3.wav"
    mv "$tmp/gain3.wav" "$tmp/gain.wav"
  fi
  limit="$(python3 -c "print(round(10 ** (($ceiling - 1.0) / 20), 4))")"
  ffmpeg -nostdin -hide_banner -loglevel error -y -i "$tmp/gain.wav" \
    -af "aresample=$((4 * rate)),alimiter=limit=$limit:attack=4:release=60:level=0:asc=1:latency=1,aresample=$rate:resampler=soxr" \
    -c:a pcm_f32le "$tmp/lim.wav"
  local tags=()
  case "$looped" in
    cycle) sox -R "$tmp/lim.wav" -b 16 -e signed-integer "$tmp/fin.wav" trim "${frames}s" "${frames}s" ;;
    loop)
      sox -R "$tmp/lim.wav" -b 16 -e signed-integer "$tmp/fin.wav" trim "$((frames - 2048))s" "$((frames + 4096))s"
      tags=(-c "LOOPSTART=2048" -c "LOOPLENGTH=$frames") ;;
    *) sox -R "$tmp/lim.wav" -b 16 -e signed-integer "$tmp/fin.wav" ;;
  esac
  mkdir -p "$(dirname "$dst")"
  # A serial number of the stream taken from its name, so a file changes only when its sound does.
  oggenc -Q -q "$q" -s "$(($(cksum <<<"${dst#"$out"/}" | cut -d' ' -f1) % 2147483647))" "${tags[@]}" -o "$dst" "$tmp/fin.wav"
  read -r i tp < <(measure "$dst")
  printf '%s\t%s\t%s\t%s\n' "${dst#"$out"/}" "$bus" "$i" "$tp" >>"$table"
}

# --- Voice lines --------------------------------------------------------------------------------
# The tower radio: telephone band, a little grit from a soft clipper driven well below flat tops,
# an even level from a compressor, and a short squelch of band-limited noise at both ends.
radio() { # in out
  sox -R "$1" "$tmp/r1.wav" gain -n -8 rate -v "$rate" highpass 280 highpass 280 lowpass 3800 lowpass 3800 \
    compand 0.01,0.15 -70,-70,-40,-24,-20,-12,0,-8 -3 -90 0.01 overdrive 1.5 6 highpass 260 lowpass 4000 \
    pad 0.06 0.05
  local len
  len="$(soxi -D "$tmp/r1.wav")"
  sox -R -n -r "$rate" -c 1 "$tmp/sq.wav" synth "$len" pinknoise highpass 900 lowpass 3000 vol 0.025 \
    fade q 0.01 "$len" 0.01
  sox -R -n -r "$rate" -c 1 "$tmp/click.wav" synth 0.05 pinknoise bandpass 2000 1200 lowpass 4000 fade q 0.003 0.05 0.045 vol 0.4
  sox -m "$tmp/r1.wav" "$tmp/sq.wav" "$tmp/r2.wav"
  sox "$tmp/click.wav" "$tmp/r2.wav" "$tmp/click.wav" "$2"
}

voice_en() { flite -voice rms -t "$2" -o "$tmp/$1.tts.wav"; }
voice_zh() { espeak-ng -v cmn -s 150 -w "$tmp/$1.tts.wav" "$2"; }

speak() { # language name text
  "voice_$1" "$2" "$3"
  # Leading and trailing silence cut, so a prompt ends when its words do.
  sox "$tmp/$2.tts.wav" "$tmp/$2.trim.wav" silence 1 0.01 -50d reverse silence 1 0.01 -50d reverse
  radio "$tmp/$2.trim.wav" "$tmp/$2.radio.wav"
  local dst="$out/$2.ogg"
  [ "$1" = zh ] && dst="$out/zh/$2.ogg"
  finish "$tmp/$2.radio.wav" voice "$dst"
}

voices=(LandedSuccessfully mission_complete mission_failed follow_route_line out_of_route pass_through_squares
        slow_speed_down increase_speed Welldone lovely_seaside dont_worry oh_my_gosh the_engine_is_almost_to_blow)
for v in "${voices[@]}"; do
  line="$(grep -m1 "^voice_$v=" "$lang" || true)"
  [ -n "$line" ] || { echo "no voice_$v line in $lang" >&2; exit 1; }
  zh="$(cut -d= -f2 <<<"$line")"
  en="$(cut -d= -f3- <<<"$line")"
  speak en "$v" "$en"
  speak zh "$v" "$zh"
done

# --- Effects ----------------------------------------------------------------------------------------
# An effect from a sox synth chain at the synthesis rate: name bus length synth-args... [-- effects...]
effect() {
  local name="$1" bus="$2" len="$3"; shift 3
  local synth=() fx=()
  while [ $# -gt 0 ] && [ "$1" != "--" ]; do synth+=("$1"); shift; done
  [ $# -gt 0 ] && shift
  fx=("$@")
  sox -R -n "${synthfmt[@]}" "$tmp/$name.hi.wav" synth "$len" "${synth[@]}" gain -10 "${fx[@]}"
  sox "$tmp/$name.hi.wav" "${mono[@]}" "$tmp/$name.wav" rate -v "$rate" gain -n -3
  finish "$tmp/$name.wav" "$bus" "$out/$name.ogg"
}

effect buttonClickSound ui 0.05 sine 2400 sine 1200 -- remix - fade q 0.001 0.05 0.045 lowpass 6000
effect typing_Sound ui 0.04 whitenoise -- highpass 2500 lowpass 7000 fade q 0.001 0.04 0.035
# Explosion: a low thump under a noise burst that darkens as it fades, with a long rumble tail.
effect explosionSound effect 2.4 brownnoise sine 55:30 pinknoise -- remix 1v0.8,2v0.6,3v0.3 lowpass 1400 \
  overdrive 6 fade q 0.003 2.4 2.0 reverb 50 lowpass 3500
effect splashSound effect 1.4 pinknoise whitenoise -- remix 1v0.8,2v0.3 highpass 250 lowpass 6000 tremolo 7 50 \
  fade q 0.01 1.4 1.1 reverb 30
effect collectSound effect 0.45 sine 1046.5 sine 1568 -- remix - fade q 0.002 0.45 0.38 echo 0.8 0.6 70 0.3
effect star_Sound effect 0.7 sine 1318.5 sine 1975.5 sine 2637 -- remix 1v0.6,2v0.4,3v0.2 fade q 0.002 0.7 0.6 \
  echo 0.8 0.7 90 0.4
# Gear motors: a geared whine sliding down (up) with a clunk at the end.
effect landing_in effect 1.0 sawtooth 220:140 brownnoise -- remix 1v0.5,2v0.5 lowpass 1500 tremolo 30 40 fade q 0.03 1.0 0.15
effect landing_out effect 1.0 sawtooth 140:220 brownnoise -- remix 1v0.5,2v0.5 lowpass 1500 tremolo 30 40 fade q 0.03 1.0 0.15
effect brake effect 1.3 whitenoise pinknoise -- remix 1v0.4,2v0.6 bandpass 2200 900 tremolo 22 35 fade q 0.05 1.3 0.7
effect coin_reward effect 0.6 sine 987.8 sine 1318.5 -- remix - fade q 0.002 0.6 0.45 echo 0.8 0.6 60 0.3
# Tyres meeting the runway: a rubber chirp (a tone bending down) inside a short hiss.
effect tyre_squeal effect 0.55 sine 2100:1500 pinknoise -- remix 1v0.5,2v0.35 bandpass 2000 1400 tremolo 45 40 \
  fade q 0.008 0.55 0.4

# --- Loops: engine layers, wind, warnings ------------------------------------------------------------
# A seamless loop: renders length + overlap seconds, then folds the overlap back onto the start
# with an equal-power crossfade, so the last sample runs into the first. Tones are whole
# multiples of 1/length, so their cycles close at the seam as well.
loop() { # name bus length overlap synth-args... [-- effects...]
  local name="$1" bus="$2" len="$3" ov="$4"; shift 4
  local synth=() fx=()
  while [ $# -gt 0 ] && [ "$1" != "--" ]; do synth+=("$1"); shift; done
  [ $# -gt 0 ] && shift
  fx=("$@")
  local total
  total="$(python3 -c "print($len + $ov)")"
  sox -R -n "${synthfmt[@]}" "$tmp/loop.hi.wav" synth "$total" "${synth[@]}" gain -12 "${fx[@]}"
  sox "$tmp/loop.hi.wav" -r "$rate" -c 1 -b 32 -e floating-point "$tmp/loop.long.wav" rate -v "$rate" gain -n -6
  fold "$tmp/loop.long.wav" "$tmp/loop.wav" "$len"
  finish "$tmp/loop.wav" "$bus" "$out/$name.ogg" 5 loop
}

fold() { # in out length-seconds: float WAV in, 16-bit WAV out
  sox "$1" -t f32 "$tmp/fold.raw"
  python3 - "$tmp/fold.raw" "$tmp/fold.out.raw" "$3" "$rate" <<'PY'
import array, math, sys
src, dst, length, rate = sys.argv[1], sys.argv[2], float(sys.argv[3]), int(sys.argv[4])
data = array.array("f")
with open(src, "rb") as f:
    data.frombytes(f.read())
n = int(round(length * rate))
x = len(data) - n
if x <= 0:
    sys.exit("loop overlap is empty")
out = data[:n]
for i in range(x):
    t = (i + 0.5) / x
    out[i] = data[i] * math.sin(t * math.pi / 2) + data[n + i] * math.cos(t * math.pi / 2)
with open(dst, "wb") as f:
    out.tofile(f)
PY
  sox -t f32 -r "$rate" -c 1 "$tmp/fold.out.raw" "${mono[@]}" "$2"
}

# Each family's engine is four layers that the game crossfades (volume and filter, never pitch)
# as throttle and speed rise: idle, cruise, high power, and the propeller or rotor. Cycles are
# whole multiples of 0.5 Hz, so every tone closes on the 2 s seam.
mkdir -p "$out/Aircraft"
piston() { # name idle-Hz cruise-Hz high-Hz blade-Hz body-Hz
  local n="$1" fi="$2" fc="$3" fh="$4" fb="$5" body="$6"
  loop "Aircraft/${n}_idle" engine 2 0.25 sawtooth "$fi" square "$(python3 -c "print($fi*2)")" brownnoise -- \
    remix 1v0.5,2v0.2,3v0.6 tremolo "$fi" 60 lowpass "$body" lowpass "$body" highpass 30
  loop "Aircraft/${n}_cruise" engine 2 0.25 sawtooth "$fc" sawtooth "$(python3 -c "print($fc*2)")" pinknoise -- \
    remix 1v0.6,2v0.3,3v0.35 tremolo "$fc" 45 overdrive 4 lowpass "$(python3 -c "print($body*2)")" highpass 40
  loop "Aircraft/${n}_high" engine 2 0.25 sawtooth "$fh" square "$(python3 -c "print($fh*1.5)")" pinknoise whitenoise -- \
    remix 1v0.6,2v0.25,3v0.4,4v0.08 tremolo "$fh" 40 overdrive 9 lowpass "$(python3 -c "print($body*4)")" highpass 60
  loop "Aircraft/${n}_prop" engine 2 0.25 pinknoise sawtooth "$fb" -- remix 1v0.8,2v0.25 tremolo "$fb" 85 \
    bandpass 420 500 lowpass 2500
}
piston engine_light 24 56 84 40 900
piston engine_sport 30 70 104 52 1100
piston engine_radial 18 42 63 30 700
# Twin: two engines a little out of step beat against each other.
loop Aircraft/engine_twin_idle engine 2 0.25 sawtooth 22 sawtooth 23 brownnoise -- remix 1v0.4,2v0.4,3v0.6 \
  tremolo 22 55 lowpass 800 lowpass 800 highpass 30
loop Aircraft/engine_twin_cruise engine 2 0.25 sawtooth 50 sawtooth 51.5 pinknoise -- remix 1v0.45,2v0.45,3v0.3 \
  tremolo 50 45 overdrive 4 lowpass 1800 highpass 40
loop Aircraft/engine_twin_high engine 2 0.25 sawtooth 76 sawtooth 78 pinknoise whitenoise -- remix 1v0.45,2v0.45,3v0.4,4v0.06 \
  tremolo 76 40 overdrive 8 lowpass 3600 highpass 60
loop Aircraft/engine_twin_prop engine 2 0.25 pinknoise sawtooth 36 sawtooth 37.5 -- remix 1v0.8,2v0.15,3v0.15 \
  tremolo 36.5 80 bandpass 380 450 lowpass 2200
# Jet: spool whine at idle, a broad roar in cruise, a rough full-power roar, and the fan's buzz.
loop Aircraft/engine_jet_idle engine 2 0.25 sine 2210 sine 4420 brownnoise -- remix 1v0.25,2v0.06,3v0.8 lowpass 6000 highpass 40
loop Aircraft/engine_jet_cruise engine 2 0.25 pinknoise sine 3120 brownnoise -- remix 1v0.7,2v0.08,3v0.5 lowpass 4000 highpass 50
loop Aircraft/engine_jet_high engine 2 0.25 brownnoise pinknoise whitenoise -- remix 1v0.7,2v0.6,3v0.12 overdrive 5 \
  lowpass 5000 highpass 40
loop Aircraft/engine_jet_prop engine 2 0.25 sawtooth 330 sine 660 pinknoise -- remix 1v0.2,2v0.2,3v0.3 bandpass 700 600 lowpass 3000
# Helicopter: turbine whine, its growing roar, full power, and the rotor's blade slap.
loop Aircraft/engine_heli_idle engine 2 0.25 sine 1250 sine 2500 brownnoise -- remix 1v0.2,2v0.05,3v0.7 lowpass 3000 highpass 40
loop Aircraft/engine_heli_cruise engine 2 0.25 sine 1600 brownnoise pinknoise -- remix 1v0.15,2v0.7,3v0.25 lowpass 2500 highpass 40
loop Aircraft/engine_heli_high engine 2 0.25 sine 1900 brownnoise pinknoise -- remix 1v0.15,2v0.7,3v0.4 overdrive 5 lowpass 3500 highpass 40
loop Aircraft/engine_heli_prop engine 2 0.25 pinknoise square 5.5 -- remix 1v0.9,2v0.1 tremolo 5.5 100 lowpass 600 lowpass 600 \
  overdrive 6 highpass 35

loop flight_wind loop 3.0 0.5 pinknoise brownnoise -- remix 1v0.6,2v0.6 lowpass 1400 highpass 90 tremolo 0.6667 30
loop fuel_alarm loop 1.0 0.02 square 880 -- tremolo 4 100 lowpass 3000
# Stall warning: the horn of a light aircraft, a reedy tone pulsing five times a second.
loop stall_warning loop 1.0 0.02 square 1100 sawtooth 1650 -- remix 1v0.5,2v0.3 tremolo 5 100 bandpass 1500 1600 lowpass 5000
# Area warning: a two-tone chime, high then low, once a second.
loop area_warning loop 1.0 0.02 sine 988 sine 659 -- remix 1v1,2v0 tremolo 1 100 lowpass 4000

# --- Music ---------------------------------------------------------------------------------------------
mkdir -p "$out/Music" "$tmp/music"
python3 "$here/tools/music/score.py" "$tmp/music" >"$tmp/music/list.txt"
while read -r name seconds; do
  fluidsynth -ni -q -o player.timing-source=sample -o synth.reverb.room-size=0.6 -g 0.5 -r "$rate" \
    -F "$tmp/music/$name.wav" "$soundfont" "$tmp/music/$name.mid" </dev/null >/dev/null
  sox "$tmp/music/$name.wav" -t f32 -c 2 "$tmp/music/$name.raw"
  # What rings after the last bar (reverb, held notes) sounds over the start when the piece loops.
  python3 - "$tmp/music/$name.raw" "$tmp/music/$name.loop.raw" "$seconds" "$rate" <<'PY'
import array, sys
src, dst, seconds, rate = sys.argv[1], sys.argv[2], float(sys.argv[3]), int(sys.argv[4])
data = array.array("f")
with open(src, "rb") as f:
    data.frombytes(f.read())
n = 2 * int(round(seconds * rate))
if len(data) < n:
    data.extend([0.0] * (n - len(data)))
out = data[:n]
tail = data[n:]
for i in range(min(len(tail), n)):
    out[i] += tail[i]
with open(dst, "wb") as f:
    out.tofile(f)
PY
  sox -t f32 -r "$rate" -c 2 "$tmp/music/$name.loop.raw" -b 16 "$tmp/music/$name.loop.wav"
  finish "$tmp/music/$name.loop.wav" music "$out/Music/$name.ogg" 3 cycle
done <"$tmp/music/list.txt"

# --- The table ------------------------------------------------------------------------------------------
{
  echo "# clip	bus	integrated-LUFS	true-peak-dBTP  (written by tools/make-sounds.sh)"
  sort "$table"
} >"$out/loudness.txt"
column -t "$out/loudness.txt" >&2
du -sh "$out" >&2
