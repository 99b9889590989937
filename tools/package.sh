#!/usr/bin/env bash
# Publishes the game for players: a self-contained build per runtime (the .NET runtime inside,
# compiled ahead with ReadyToRun for a quicker start, not trimmed: the game finds methods and
# messages by name and reads levels by reflection), with the content folder, the players'
# README, the third-party notices and the licences, packed the way each system expects:
#   linux-x64             Glidepath-<version>-linux-x64.tar.gz (with a desktop entry and the icon)
#   win-x64               Glidepath-<version>-win-x64.zip
#   osx-x64, osx-arm64    Glidepath-<version>-<rid>.zip holding Glidepath.app (unsigned)
# Usage: tools/package.sh [rid...]   (default: all four). Packages go to dist/ (PACKAGE_OUT
# names another folder); each prints one line with its size.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in *" $rid "*) ;; *) echo "package.sh: unknown runtime '$rid' (one of: ${all[*]})" >&2; exit 2 ;; esac
done
command -v zip >/dev/null || { for rid in "${rids[@]}"; do [ "$rid" = linux-x64 ] || { echo "package.sh: the zip command is needed for $rid (apt-get install zip)" >&2; exit 2; }; done; }

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || { echo "package.sh: no <Version> in Directory.Build.props" >&2; exit 2; }
out=${PACKAGE_OUT:-$root/dist}
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')

# The runtime's own licence and notices, from the runtime pack the publish used.
runtime_notices() { # publish-folder rid target-folder
  local fw pack
  fw=$(sed -n '/"Microsoft.NETCore.App"/,/version/s/.*"version": *"\([^"]*\)".*/\1/p' "$1/Glidepath.runtimeconfig.json" | head -n 1)
  pack="$packages/microsoft.netcore.app.runtime.$2/$fw"
  if [ -f "$pack/LICENSE.TXT" ] && [ -f "$pack/THIRD-PARTY-NOTICES.TXT" ]; then
    cp "$pack/LICENSE.TXT" "$3/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$3/dotnet-THIRD-PARTY-NOTICES.txt"
  else
    echo "package.sh: the runtime pack's licence files are not in '$pack'" >&2
    exit 1
  fi
}

# The players' papers beside the game (README, notices, changes, licences); Windows gets CRLF.
papers() { # target-folder rid publish-folder
  local eol=cat
  [ "$2" = win-x64 ] && eol="sed s/\$/\r/"
  sed "s/@VERSION@/$version/g" packaging/README.txt | $eol > "$1/README.txt"
  $eol < packaging/THIRD-PARTY-NOTICES.txt > "$1/THIRD-PARTY-NOTICES.txt"
  $eol < CHANGELOG.md > "$1/CHANGELOG.txt"
  runtime_notices "$3" "$2" "$1"
  chmod 644 "$1"/*.txt
}

for rid in "${rids[@]}"; do
  name="Glidepath-$version-$rid"
  pub="$work/publish-$rid"
  start=$(date +%s)
  dotnet publish src/Glidepath.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:PublishTrimmed=false -p:PlayerPackage=true -o "$pub" -v q -nologo >"$work/publish-$rid.log" 2>&1 \
    || { cat "$work/publish-$rid.log" >&2; echo "package.sh: publishing $rid failed" >&2; exit 1; }
  [ -d "$pub/content/fonts" ] && [ -f "$pub/content/fonts/LICENSE-OFL.txt" ] && [ -f "$pub/content/icon.png" ] \
    || { echo "package.sh: the $rid build has no content folder with the fonts, their licence and the icon" >&2; exit 1; }
  # Every library the build ships has its entry in the notices ("Name version" as in the deps file).
  sed -n '/"libraries"/,$p' "$pub/Glidepath.deps.json" | grep -B1 '"type": "package"' | sed -n 's|^ *"\([^"/]*\)/\([^"]*\)": {|\1 \2|p' \
    | while read -r lib ver; do
        grep -q "^[0-9]*\. $lib $ver\b" packaging/THIRD-PARTY-NOTICES.txt \
          || { echo "package.sh: $lib $ver ships in the $rid build but has no entry in packaging/THIRD-PARTY-NOTICES.txt" >&2; exit 1; }
      done
  rm -f "$out/$name".tar.gz "$out/$name".zip
  case "$rid" in
    linux-x64)
      dir="$work/$name"
      mv "$pub" "$dir"
      papers "$dir" "$rid" "$dir"
      cp packaging/glidepath.desktop packaging/install-desktop-entry.sh "$dir/"
      cp content/icon.png "$dir/glidepath.png"
      chmod 755 "$dir/Glidepath" "$dir/install-desktop-entry.sh"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      file="$out/$name.tar.gz"
      ;;
    win-x64)
      dir="$work/$name"
      mv "$pub" "$dir"
      papers "$dir" "$rid" "$dir"
      (cd "$work" && zip -qr -X "$out/$name.zip" "$name")
      file="$out/$name.zip"
      ;;
    osx-*)
      # The bundle: the program and its content in Contents/MacOS (the game finds its content
      # beside the program), the icon in Contents/Resources; the papers beside the bundle.
      dir="$work/$name"
      app="$dir/Glidepath.app/Contents"
      mkdir -p "$app/Resources"
      mv "$pub" "$app/MacOS"
      cp packaging/macos/Glidepath.icns "$app/Resources/Glidepath.icns"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      papers "$dir" "$rid" "$app/MacOS"
      chmod 755 "$app/MacOS/Glidepath"
      # -y keeps links as links; zip keeps the program's execute bit for the Finder's unzip.
      (cd "$work" && zip -qry -X "$out/$name.zip" "$name")
      file="$out/$name.zip"
      ;;
  esac
  rm -rf "$dir"
  echo "package: $(basename "$file"), $(du -k "$file" | cut -f1) KB packed, in $(($(date +%s) - start)) s"
done
