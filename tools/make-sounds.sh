#!/usr/bin/env bash
# Regenerates every sound clip of the game under content/Sounds/ as small WAV files
# (mono, 16-bit, 22050 Hz). Voice lines are spoken with espeak-ng; effects, engine loops and
# music are synthesised with sox (-R: the same noise every run, so the files only change when
# this script does). Loops are cut so that their end runs into their start.
# Usage: tools/make-sounds.sh [output-folder]
set -euo pipefail

here="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$here/content/Sounds}"

need=()
command -v espeak-ng >/dev/null || need+=(espeak-ng)
command -v sox >/dev/null || need+=(sox)
command -v python3 >/dev/null || need+=(python3)
if [ ${#need[@]} -gt 0 ]; then
  echo "installing ${need[*]}" >&2
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
fmt=(-r 22050 -c 1 -b 16 -e signed-integer)

# A spoken line through a radio-like band, as from the control tower.
voice() { # name text [voice] [speed]
  espeak-ng -v "${3:-en-us+m3}" -s "${4:-155}" -w "$tmp/$1.raw.wav" "$2"
  # Leading and trailing silence cut, so a prompt ends when its words do and the next can follow.
  sox "$tmp/$1.raw.wav" "$tmp/$1.trim.wav" silence 1 0.01 -45d reverse silence 1 0.01 -45d reverse
  sox -R "$tmp/$1.trim.wav" "${fmt[@]}" "$out/$1.wav" gain -8 highpass 250 lowpass 3800 overdrive 4 fade 0.005 0 0.02 norm -2
}

# An effect from a sox synth chain: name length-in-seconds synth-arguments... [-- effects...]
effect() {
  local name="$1" len="$2"; shift 2
  local synth=() fx=()
  while [ $# -gt 0 ] && [ "$1" != "--" ]; do synth+=("$1"); shift; done
  [ $# -gt 0 ] && shift
  fx=("$@")
  sox -R -n "${fmt[@]}" "$out/$name.wav" synth "$len" "${synth[@]}" gain -8 "${fx[@]}" norm -3
}

# A seamless loop: renders length + overlap seconds, then folds the overlap back onto the start
# with an equal-power crossfade, so the last sample runs into the first.
loop() { # name length overlap synth-arguments... [-- effects...]
  local name="$1" len="$2" ov="$3"; shift 3
  local synth=() fx=()
  while [ $# -gt 0 ] && [ "$1" != "--" ]; do synth+=("$1"); shift; done
  [ $# -gt 0 ] && shift
  fx=("$@")
  local total
  total="$(python3 -c "print($len + $ov)")"
  sox -R -n "${fmt[@]}" "$tmp/$name.long.wav" synth "$total" "${synth[@]}" gain -8 "${fx[@]}" norm -4
  fold "$tmp/$name.long.wav" "$out/$name.wav" "$len"
}

fold() { # in out length-seconds
  python3 - "$1" "$2" "$3" <<'PY'
import math, struct, sys, wave
src, dst, length = sys.argv[1], sys.argv[2], float(sys.argv[3])
with wave.open(src, "rb") as w:
    rate = w.getframerate()
    data = struct.unpack("<%dh" % w.getnframes(), w.readframes(w.getnframes()))
n = int(round(length * rate))
x = len(data) - n
if x <= 0:
    sys.exit("loop overlap is empty")
out = list(data[:n])
for i in range(x):
    t = (i + 0.5) / x
    a, b = math.sin(t * math.pi / 2), math.cos(t * math.pi / 2)
    out[i] = max(-32768, min(32767, int(round(data[i] * a + data[n + i] * b))))
with wave.open(dst, "wb") as w:
    w.setnchannels(1); w.setsampwidth(2); w.setframerate(rate)
    w.writeframes(struct.pack("<%dh" % n, *out))
PY
}

# --- Voice lines (the sound manager's prompts) ---
voice LandedSuccessfully "Landed successfully"
voice mission_complete "Mission complete" en-us+m3 175
voice mission_failed "Mission failed"
voice follow_route_line "Follow the route line"
voice out_of_route "Warning. You are out of route"
voice pass_through_squares "Pass through the squares"
voice slow_speed_down "Slow down your speed"
voice increase_speed "Increase your speed"
voice Welldone "Well done!" en-us+f3 150
voice lovely_seaside "What a lovely seaside" en-us+f3 150
voice dont_worry "Don't worry" en-us+f3 150
voice oh_my_gosh "Oh my gosh!" en-us+f3 165
voice the_engine_is_almost_to_blow "The engine is almost to blow!" en-us+m3 170

# --- Effects ---
effect buttonClickSound 0.06 square 1800 -- fade 0 0.06 0.05 lowpass 5000
effect typing_Sound 0.04 whitenoise -- highpass 2500 fade 0 0.04 0.035
effect explosionSound 1.8 brownnoise -- lowpass 900 overdrive 12 fade 0.005 1.8 1.5 reverb 40
effect splashSound 1.2 pinknoise -- highpass 300 lowpass 4500 tremolo 9 60 fade 0.02 1.2 1.0 reverb 30
effect collectSound 0.35 sine 880:1760 -- fade 0 0.35 0.25 echo 0.8 0.6 60 0.3
effect star_Sound 0.6 sine 1318.5 sine 1975.5 -- remix - fade 0 0.6 0.5 echo 0.8 0.7 90 0.4
effect landing_in 0.9 sawtooth 180:90 -- lowpass 1200 tremolo 24 70 fade 0.02 0.9 0.2
effect landing_out 0.9 sawtooth 90:180 -- lowpass 1200 tremolo 24 70 fade 0.02 0.9 0.2
effect brake 1.2 whitenoise -- bandpass 2600 400 tremolo 30 40 fade 0.05 1.2 0.6
effect coin_reward 0.5 square 987.8 square 1318.5 -- remix - lowpass 4000 trim 0 0.5 fade 0 0.5 0.3

# --- Loops: aircraft engines, flight wind, fuel alarm ---
# One engine voice per kind of aircraft. Tones and pulses are whole multiples of 1/length, so
# pitch changes stay smooth; the crossfade of loop() joins the noise.
mkdir -p "$out/Aircraft" "$tmp/Aircraft"
# Single piston engine: firing buzz with a propeller beat.
loop Aircraft/engine_light 2.0 0.2 sawtooth 85 sawtooth 170 brownnoise -- remix 1-3 tremolo 24 60 lowpass 1800
# Sport engine, revving higher; its pitch follows the airspeed.
loop Aircraft/engine_sport 2.0 0.2 square 110 sawtooth 220 brownnoise -- remix 1-3 tremolo 30 55 lowpass 2400
# Two engines a little out of step.
loop Aircraft/engine_twin 2.0 0.2 sawtooth 72 sawtooth 76 brownnoise -- remix 1-3 tremolo 20 50 lowpass 1600
# Big slow radial of the bush plane.
loop Aircraft/engine_radial 2.0 0.2 sawtooth 58 square 116 brownnoise -- remix 1-3 tremolo 14 65 lowpass 1400
# Jet: roar and turbine whine.
loop Aircraft/engine_jet 2.0 0.25 pinknoise sine 2400 sine 3600 -- remix 1v0.9,2v0.08,3v0.05 lowpass 5000
# Helicopter: blade thump over the turbine.
loop Aircraft/engine_heli 2.0 0.2 brownnoise sine 1800 -- remix 1v0.9,2v0.05 tremolo 11 90 lowpass 900
loop flight_wind 3.0 0.5 pinknoise -- lowpass 1100 highpass 120 tremolo 0.6667 30
loop fuel_alarm 1.0 0.02 square 880 -- tremolo 4 100 lowpass 3000 vol 0.6

# --- Music loops: simple chord beds, one bar per chord; the wrap falls on a bar line ---
music() { # name seconds-per-chord chord...
  local name="$1" bar="$2"; shift 2
  local parts=()
  local i=0
  for chord in "$@"; do
    local notes=()
    for f in ${chord//,/ }; do notes+=(sine "$f"); done
    sox -R -n "${fmt[@]}" "$tmp/$name.$i.wav" synth "$bar" "${notes[@]}" triangle "$(python3 -c "print(${chord%%,*}/2)")" \
      remix - tremolo 4 20 fade 0.03 "$bar" 0.25 vol 0.5
    parts+=("$tmp/$name.$i.wav"); i=$((i + 1))
  done
  sox -R "${parts[@]}" "${fmt[@]}" "$out/$name.wav" lowpass 3000 norm -6
}
# C - Am - F - G, then A - F#m - D - E.
music menu_music 1.5 261.6,329.6,392.0 220.0,261.6,329.6 174.6,220.0,261.6 196.0,246.9,293.7
music level_music 1.0 220.0,277.2,329.6 185.0,220.0,277.2 146.8,185.0,220.0 164.8,207.7,246.9 220.0,277.2,329.6 185.0,220.0,277.2 146.8,185.0,220.0 164.8,207.7,246.9

# --- The mix: every clip brought to the loudness (RMS, dBFS) of its part in the game, with a
# limiter keeping peaks under full scale. Voices lead; effects sit under them; the button click
# is a light tick; loops are beds that the game plays at its own source volumes on top.
level() { # name target-rms-db
  local f="$out/$1.wav" rms
  rms="$(sox "$f" -n stats 2>&1 | awk '/RMS lev dB/{print $4}')"
  local g
  g="$(python3 -c "print(round($2 - ($rms), 2))")"
  # Plain gain to turn down; the limiter only where a clip is turned up.
  case "$g" in -*) sox "$f" "$tmp/level.wav" gain "$g" ;; *) sox "$f" "$tmp/level.wav" gain -l "$g" ;; esac
  mv "$tmp/level.wav" "$f"
}
for v in LandedSuccessfully mission_complete mission_failed follow_route_line out_of_route pass_through_squares \
         slow_speed_down increase_speed Welldone lovely_seaside dont_worry oh_my_gosh the_engine_is_almost_to_blow; do
  level "$v" -17
done
level explosionSound -16; level splashSound -18; level brake -21
level landing_in -21; level landing_out -21
level collectSound -20; level star_Sound -21; level coin_reward -21
level buttonClickSound -23; level typing_Sound -26
for e in light sport twin radial jet heli; do level "Aircraft/engine_$e" -18; done
level flight_wind -22; level fuel_alarm -22
level menu_music -22; level level_music -22

du -ch "$out"/*.wav | tail -1 >&2
