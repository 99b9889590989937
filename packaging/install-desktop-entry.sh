#!/bin/sh
# Puts Glidepath in the applications menu: the desktop entry with this folder's path, and the
# icon in the user's icon theme. Run it again after moving the folder; remove the two files
# it names to take the entry out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
# The folder's path goes into the entry as is: characters the entry or sed would read as their
# own are refused rather than escaped.
case "$here" in
  *[\\\"\`\$\|\&]* | *'
'*)
    echo "install-desktop-entry.sh: the folder's path '$here' cannot go into a desktop entry; move the folder to a plainer path" >&2
    exit 1 ;;
esac
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/glidepath.png" "$data/icons/hicolor/256x256/apps/glidepath.png"
sed "s|@FOLDER@|$here|g" "$here/glidepath.desktop" > "$data/applications/glidepath.desktop"
chmod 644 "$data/applications/glidepath.desktop"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database "$data/applications" >/dev/null 2>&1 || true; fi
echo "installed $data/applications/glidepath.desktop and $data/icons/hicolor/256x256/apps/glidepath.png"
