#!/usr/bin/env bash
# Publishes the desktop game self-contained (no .NET needed on the player's machine) and packs each runtime as its
# platform expects: a .tar.gz with a launcher, a .desktop entry and icons for Linux; a .zip of the folder whose
# .exe carries the icon for Windows; a ToyComputer.app bundle in a .zip for macOS.
#
#   tools/publish.sh [--out DIR] [--no-ready-to-run] [RUNTIME...]
#
# RUNTIME is any of linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64 (default: all five); DIR defaults to dist/.
# Each runtime's unpacked tree stays in DIR/RUNTIME for a look; the archives are DIR/toycomputer-VERSION-RUNTIME.*
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
all_runtimes=(linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)

out="$root/dist"
ready_to_run=true
runtimes=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out="$2"; shift 2 ;;
        --no-ready-to-run) ready_to_run=false; shift ;;
        -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        -*) echo "publish: unknown option '$1'" >&2; exit 2 ;;
        *)
            if [[ " ${all_runtimes[*]} " != *" $1 "* ]]; then
                echo "publish: unknown runtime '$1' (one of ${all_runtimes[*]})" >&2; exit 2
            fi
            runtimes+=("$1"); shift ;;
    esac
done
[ ${#runtimes[@]} -gt 0 ] || runtimes=("${all_runtimes[@]}")
mkdir -p "$out"
out="$(cd "$out" && pwd)"

project="$root/src/Desktop/ToyComputer.Desktop.csproj"
icons="$root/src/Desktop/Icon"
packaging="$root/tools/packaging"
executable=ToyComputer.Desktop
version="$(dotnet msbuild "$project" -getProperty:Version)"
echo "publish: ToyComputer $version, ReadyToRun $ready_to_run, into $out"

publish() { # runtime, folder
    dotnet publish "$project" -c Release -r "$1" --self-contained true -p:PublishReadyToRun="$ready_to_run" \
        -p:DebugType=none -o "$2" -nologo -v quiet
    # Debug symbols of the native libraries (Skia's alone is close to 100 MB) are of no use to a player.
    find "$2" -name '*.pdb' -delete
    # Every game's art and sounds travel in content/, read beside the executable.
    [ -d "$2/content" ] || { echo "publish: $1 has no content folder beside the executable" >&2; exit 1; }
}

# The zip keeps Unix modes and symbolic links, so the macOS executable still runs once unpacked.
zip_folder() { # parent, name inside, archive
    rm -f "$3"
    (cd "$1" && zip -q -r -y -X "$3" "$2")
}

pack_linux() {
    local runtime="$1" tree="$out/$1/ToyComputer"
    publish "$runtime" "$tree/lib"
    install -m 755 "$packaging/toycomputer" "$tree/toycomputer"
    install -m 755 "$packaging/install-desktop-entry" "$tree/install-desktop-entry"
    install -m 644 "$packaging/toycomputer.desktop" "$tree/toycomputer.desktop"
    mkdir -p "$tree/icons"
    install -m 644 "$icons/toycomputer.svg" "$icons"/toycomputer-{64,128,256}.png "$tree/icons/"
    tar -C "$out/$runtime" -czf "$out/toycomputer-$version-$runtime.tar.gz" ToyComputer
}

pack_windows() {
    local runtime="$1" tree="$out/$1/ToyComputer"
    publish "$runtime" "$tree"
    zip_folder "$out/$runtime" ToyComputer "$out/toycomputer-$version-$runtime.zip"
}

pack_macos() {
    local runtime="$1" bundle="$out/$1/ToyComputer.app"
    publish "$runtime" "$bundle/Contents/MacOS"
    mkdir -p "$bundle/Contents/Resources"
    install -m 644 "$icons/toycomputer.icns" "$bundle/Contents/Resources/toycomputer.icns"
    sed -e "s/@VERSION@/$version/g" -e "s/@EXECUTABLE@/$executable/g" "$packaging/Info.plist" > "$bundle/Contents/Info.plist"
    printf 'APPL????' > "$bundle/Contents/PkgInfo"
    chmod 755 "$bundle/Contents/MacOS/$executable"
    zip_folder "$out/$runtime" ToyComputer.app "$out/toycomputer-$version-$runtime.zip"
}

for runtime in "${runtimes[@]}"; do
    started=$SECONDS
    rm -rf "${out:?}/$runtime"
    case "$runtime" in
        linux-*) pack_linux "$runtime" ;;
        win-*) pack_windows "$runtime" ;;
        osx-*) pack_macos "$runtime" ;;
    esac
    echo "publish: $runtime packed in $((SECONDS - started)) s"
done
ls -l "$out"/toycomputer-"$version"-*
