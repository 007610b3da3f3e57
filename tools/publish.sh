#!/usr/bin/env bash
# Publishes the desktop game self-contained (no .NET needed on the player's machine) and packs each runtime as its
# platform expects: for Linux a .tar.gz with a launcher, a .desktop entry and icons, and a Debian package (dpkg-deb);
# for Windows a .zip of the folder whose .exe carries the icon, and an installer (makensis, Debian's nsis); a
# ToyComputer.app bundle in a .zip for macOS. Without dpkg-deb or makensis that package is left out, with a warning.
#
#   tools/publish.sh [--out DIR] [--no-ready-to-run] [RUNTIME...]
#
# RUNTIME is any of linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64 (default: all five); DIR defaults to dist/.
# Each runtime's unpacked tree stays in DIR/RUNTIME for a look; the archives are DIR/toycomputer-VERSION-RUNTIME.*,
# the Debian packages DIR/toycomputer_VERSION_ARCH.deb, the installer DIR/toycomputer-VERSION-win-x64-setup.exe.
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
    pack_deb "$runtime" "$tree/lib"
}

# The Debian package, from the same self-contained build: the program in /usr/lib/toycomputer, the command in
# /usr/games, the menu entry, icons, AppStream metainfo, the login session of the toy alone, the copyright file.
pack_deb() { # runtime, published folder
    local arch staging="$out/$1/deb"
    case "$1" in linux-x64) arch=amd64 ;; linux-arm64) arch=arm64 ;; esac
    if ! command -v dpkg-deb >/dev/null 2>&1; then
        echo "publish: warning: dpkg-deb is missing (Debian package dpkg): no .deb for $1" >&2; return
    fi
    rm -rf "$staging"
    mkdir -p "$staging/DEBIAN" "$staging/usr/lib" "$staging/usr/games" "$staging/usr/share/applications" \
        "$staging/usr/share/metainfo" "$staging/usr/share/xsessions" "$staging/usr/share/doc/toycomputer"
    cp -a "$2" "$staging/usr/lib/toycomputer"
    install -m 755 "$packaging/toycomputer-session" "$staging/usr/lib/toycomputer/toycomputer-session"
    ln -s ../lib/toycomputer/ToyComputer.Desktop "$staging/usr/games/toycomputer"
    sed -e 's|^Exec=.*|Exec=/usr/games/toycomputer|' -e 's|^TryExec=.*|TryExec=/usr/games/toycomputer|' \
        "$packaging/toycomputer.desktop" > "$staging/usr/share/applications/toycomputer.desktop"
    install -m 644 "$packaging/toycomputer-session.desktop" "$staging/usr/share/xsessions/toycomputer.desktop"
    install -m 644 "$packaging/com.torvo.toycomputer.metainfo.xml" "$staging/usr/share/metainfo/"
    install -m 644 "$packaging/debian/copyright" "$staging/usr/share/doc/toycomputer/copyright"
    for side in 48 64 128 256; do
        install -D -m 644 "$icons/toycomputer-$side.png" "$staging/usr/share/icons/hicolor/${side}x${side}/apps/toycomputer.png"
    done
    install -D -m 644 "$icons/toycomputer.svg" "$staging/usr/share/icons/hicolor/scalable/apps/toycomputer.svg"
    # Files as a package has them: root's, nobody else may write, only the programs executable.
    find "$staging" -type d -exec chmod 755 {} +
    find "$staging" -type f -exec chmod 644 {} +
    chmod 755 "$staging/usr/lib/toycomputer/"{ToyComputer.Desktop,createdump,toycomputer-session}
    # The changelog of a package made by the program's own makers: this version's entry, dated by its commit.
    printf 'toycomputer (%s) unstable; urgency=medium\n\n  * ToyComputer %s (its release notes are in the AppStream metainfo).\n\n -- %s  %s\n' \
        "$version" "$version" "$(sed -n 's/^Maintainer: //p' "$packaging/debian/control")" \
        "$(git -C "$root" log -1 --format=%aD 2>/dev/null || date -R)" | gzip -9n > "$staging/usr/share/doc/toycomputer/changelog.gz"
    local size
    size=$(du -sk --exclude=DEBIAN "$staging" | cut -f1)
    sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$arch/" -e "s/@SIZE@/$size/" "$packaging/debian/control" > "$staging/DEBIAN/control"
    dpkg-deb --root-owner-group -Zxz --build "$staging" "$out/toycomputer_${version}_$arch.deb" >/dev/null
}

pack_windows() {
    local runtime="$1" tree="$out/$1/ToyComputer"
    publish "$runtime" "$tree"
    zip_folder "$out/$runtime" ToyComputer "$out/toycomputer-$version-$runtime.zip"
    pack_installer "$runtime" "$tree"
}

# The installer, per user: NSIS's script in tools/packaging, with the list of files its uninstaller removes.
pack_installer() { # runtime, published folder
    if ! command -v makensis >/dev/null 2>&1; then
        echo "publish: warning: makensis is missing (Debian package nsis): no installer for $1" >&2; return
    fi
    local files="$out/$1/uninstall-files.nsh"
    # NSIS reads '$' as the start of a variable: a name's own '$' is written '$$'.
    (cd "$2" && find . -type f | sed 's|^\./||' | sort | sed 's|\$|$$|g; s|/|\\|g; s|.*|    Delete "$INSTDIR\\&"|'
     cd "$2" && find . -mindepth 1 -type d | sed 's|^\./||' | sort -r | sed 's|\$|$$|g; s|/|\\|g; s|.*|    RMDir "$INSTDIR\\&"|') > "$files"
    makensis -V2 -DVERSION="$version" -DSOURCE="$2" -DOUTFILE="$out/toycomputer-$version-$1-setup.exe" \
        -DICON="$icons/toycomputer.ico" -DFILES="$files" -DSIZE_KB="$(du -sk "$2" | cut -f1)" \
        "$packaging/toycomputer.nsi" >/dev/null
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
ls -l "$out"/toycomputer[-_]"$version"[-_]*
