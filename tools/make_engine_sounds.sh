#!/bin/sh
# Writes the aircraft engine loops to content/Sounds/Aircraft/ with sox. Every tone has a
# whole number of cycles in the loop length, so the loops join without a click.
set -e
out="$(dirname "$0")/../content/Sounds/Aircraft"
mkdir -p "$out"
len=2
# Single piston engine: firing buzz with a propeller beat.
sox -n -r 22050 -c 1 -b 16 "$out/engine_light.wav" synth $len sawtooth 85 sawtooth 170 brownnoise \
    remix 1-3 tremolo 24 60 lowpass 1800 gain -n -4
# Sport engine, revving higher; its pitch follows the airspeed.
sox -n -r 22050 -c 1 -b 16 "$out/engine_sport.wav" synth $len square 110 sawtooth 220 brownnoise \
    remix 1-3 tremolo 30 55 lowpass 2400 gain -n -4
# Two engines a little out of step.
sox -n -r 22050 -c 1 -b 16 "$out/engine_twin.wav" synth $len sawtooth 72 sawtooth 76 brownnoise \
    remix 1-3 tremolo 20 50 lowpass 1600 gain -n -4
# Big slow radial of the bush plane.
sox -n -r 22050 -c 1 -b 16 "$out/engine_radial.wav" synth $len sawtooth 58 square 116 brownnoise \
    remix 1-3 tremolo 14 65 lowpass 1400 gain -n -4
# Jet: roar and turbine whine.
sox -n -r 22050 -c 1 -b 16 "$out/engine_jet.wav" synth $len pinknoise sine 2400 sine 3600 \
    remix 1v0.9,2v0.08,3v0.05 lowpass 5000 gain -n -5
# Helicopter: blade thump over the turbine.
sox -n -r 22050 -c 1 -b 16 "$out/engine_heli.wav" synth $len brownnoise sine 1800 \
    remix 1v0.9,2v0.05 tremolo 11 90 lowpass 900 gain -n -3
