#!/bin/sh
# Frame rate of Debian's gl-117 in its cockpit view at 1280x720 on the software renderer, for a
# side-by-side comparison with the window bench (run the two alternately in the same minutes).
# It starts its own X server, lets gl-117 write its settings file (gl-117 picks quality and view
# range by timing the machine, so a busy machine gets cheaper ones: the line printed says which;
# QUALITY=0..5 and VIEW=20..100 in the environment set them), sets a 1280x720 window without
# sound, clicks Training > Free Flight > Start Mission with the stick centred, and prints the mean of Mesa's frame-rate counter over
# SECONDS of flight after a 5 s settle. Needs gl-117, xvfb, xdotool and imagemagick (import).
#   tools/peer-fps.sh [SECONDS] [DISPLAY]     (defaults 20 and :77; the display must be free)
# A picture of the last frame is left in /tmp/peer-fps.png: check that it shows the cockpit.
set -eu
seconds=${1:-20}
display=${2:-:77}
if [ -e "/tmp/.X11-unix/X${display#:}" ]; then
    echo "peer-fps: display $display is in use; give a free one as the second argument" >&2
    exit 2
fi
home=$(mktemp -d)
hud=$(mktemp -d)
Xvfb "$display" -screen 0 1280x720x24 -noreset >/dev/null 2>&1 &
xserver=$!
game=
cleanup() {
    [ -n "$game" ] && kill "$game" 2>/dev/null
    kill "$xserver" 2>/dev/null
    wait 2>/dev/null
    rm -rf "$home" "$hud"
}
trap cleanup EXIT
sleep 2
export DISPLAY="$display" HOME="$home" SDL_AUDIODRIVER=dummy
# The first start writes ~/.gl-117/conf; it is stopped once the file is there.
/usr/games/gl-117 >/dev/null 2>&1 &
game=$!
for _ in $(seq 60); do [ -s "$home/.gl-117/conf" ] && break; sleep 0.5; done
sleep 1
kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
sed -i "s/^ width = .*/ width = 1280/; s/^ height = .*/ height = 720/; s/^ fullscreen = .*/ fullscreen = 0/; s/^ sound = .*/ sound = 0/; s/^ music = .*/ music = 0/" "$home/.gl-117/conf"
[ -n "${QUALITY:-}" ] && sed -i "s/^ quality = .*/ quality = $QUALITY/" "$home/.gl-117/conf"
[ -n "${VIEW:-}" ] && sed -i "s/^ view = .*/ view = $VIEW/" "$home/.gl-117/conf"
GALLIUM_HUD=fps GALLIUM_HUD_VISIBLE=false GALLIUM_HUD_DUMP_DIR="$hud" /usr/games/gl-117 >/dev/null 2>&1 &
game=$!
sleep 10
click() {
    # The menu follows the pointer's motion: move, nudge, then click.
    xdotool mousemove "$1" "$2"; sleep 0.5
    xdotool mousemove "$(($1 + 2))" "$2"; sleep 0.5
    xdotool click 1
}
xdotool key space; sleep 4      # past the title
click 200 133; sleep 3          # Training
click 700 238; sleep 3          # Free Flight
click 870 525                   # Start Mission
xdotool mousemove 640 360       # stick centred: level flight
sleep 5
start=$(wc -l < "$hud/fps")
sleep "$seconds"
tail -n +"$((start + 1))" "$hud/fps" | awk -v s="$seconds" '{t += $NF; n++} END {printf "gl-117 cockpit view, 1280x720: %.1f fps (mean of %d samples over %d s)\n", t / n, n, s}'
echo "gl-117's own settings: $(grep -E '^ (quality|view) =' "$home/.gl-117/conf" | tr -s ' ' | tr '\n' ';')"
import -window root /tmp/peer-fps.png
uptime
