#!/usr/bin/env bash
# Makes the archives players download, named by the version in Directory.Build.props:
#
#   tools/release.sh [OUT]        (default: out/release)
#
#   OUT/Kivvs-<version>-linux-x64.tar.gz   the program, its menu entry, icons in the hicolor sizes,
#                                          install.sh and INSTALL.txt
#   OUT/Kivvs-<version>-win-x64.zip        the program (kivvs.exe carries the icon) and README.txt
#   OUT/Kivvs-<version>-osx-x64.zip        Kivvs.app (Info.plist, the icon) and README.txt
#   OUT/Kivvs-<version>-osx-arm64.zip      the same for Apple silicon
#
# Each holds a self-contained build (see src/Kivvs/Kivvs.csproj): no .NET needed to play.
# RIDS="linux-x64 win-x64" makes only those. Needs the .NET SDK, tar and zip; checks the menu
# entry with desktop-file-validate (desktop-file-utils) where it is installed.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-out/release}
mkdir -p "$out"
out=$(cd "$out" && pwd)
rids=${RIDS:-linux-x64 win-x64 osx-x64 osx-arm64}

version=$(dotnet msbuild src/Kivvs/Kivvs.csproj -getProperty:Version)
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
    echo "release.sh: the version \"$version\" is not a number like 1.2.3" >&2
    exit 1
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
release=tools/release
icons=src/Kivvs/Icons

fill() { sed -e "s/@VERSION@/$version/g" -e "s/@ARCH@/${2:-}/g" "$1"; }

# What a build must carry besides the .NET runtime: the raylib and SQLite libraries of its
# system, the font with its licence, and the window's icons.
check_build() {
    local rid=$1 dir=$2 libs
    case $rid in
        linux-*) libs="libraylib.so libe_sqlite3.so kivvs" ;;
        win-*) libs="raylib.dll e_sqlite3.dll kivvs.exe" ;;
        osx-*) libs="libraylib.dylib libe_sqlite3.dylib kivvs" ;;
    esac
    for f in $libs Fonts/DejaVuSans-Bold.ttf Fonts/LICENSE Icons/kivvs-32.png; do
        if [ ! -s "$dir/$f" ]; then
            echo "release.sh: the $rid build lacks $f" >&2
            exit 1
        fi
    done
}

for rid in $rids; do
    name=Kivvs-$version-$rid
    build=$work/build/$rid
    echo "release.sh: building $name"
    dotnet publish src/Kivvs -c Release -r "$rid" -o "$build" -nologo -v q
    check_build "$rid" "$build"
    stage=$work/stage/$name
    mkdir -p "$stage"
    case $rid in
        linux-*)
            cp -R "$build"/. "$stage"/
            mkdir -p "$stage/share/applications"
            cp "$release/kivvs.desktop" "$stage/share/applications/kivvs.desktop"
            if command -v desktop-file-validate >/dev/null 2>&1; then
                desktop-file-validate "$stage/share/applications/kivvs.desktop"
            fi
            for png in "$icons"/kivvs-*.png; do
                size=$(basename "$png" .png)
                size=${size#kivvs-}
                mkdir -p "$stage/share/icons/hicolor/${size}x${size}/apps"
                cp "$png" "$stage/share/icons/hicolor/${size}x${size}/apps/kivvs.png"
            done
            cp "$release/install.sh" "$stage/install.sh"
            chmod +x "$stage/install.sh" "$stage/kivvs"
            fill "$release/INSTALL-linux.txt" > "$stage/INSTALL.txt"
            rm -f "$out/$name.tar.gz"
            tar -C "$work/stage" --owner=0 --group=0 --numeric-owner --sort=name -czf "$out/$name.tar.gz" "$name"
            ;;
        win-*)
            cp -R "$build"/. "$stage"/
            fill "$release/README-windows.txt" | sed 's/$/\r/' > "$stage/README.txt"
            rm -f "$out/$name.zip"
            (cd "$work/stage" && zip -qrX "$out/$name.zip" "$name")
            ;;
        osx-*)
            app=$stage/Kivvs.app/Contents
            mkdir -p "$app/MacOS" "$app/Resources"
            cp -R "$build"/. "$app/MacOS"/
            chmod +x "$app/MacOS/kivvs"
            cp "$icons/kivvs.icns" "$app/Resources/kivvs.icns"
            fill "$release/Info.plist" > "$app/Info.plist"
            printf 'APPL????' > "$app/PkgInfo"
            arch=$([ "$rid" = osx-arm64 ] && echo "Apple silicon" || echo "Intel")
            fill "$release/README-macos.txt" "$arch" > "$stage/README.txt"
            rm -f "$out/$name.zip"
            # -y keeps links as links; zip keeps the program's executable bit for the Finder.
            (cd "$work/stage" && zip -qrXy "$out/$name.zip" "$name")
            ;;
        *)
            echo "release.sh: no archive is made for $rid" >&2
            exit 1
            ;;
    esac
done

echo "release.sh: made in $out:"
for rid in $rids; do
    for f in "$out/Kivvs-$version-$rid".*; do
        echo "  $(basename "$f")  $(du -h "$f" | cut -f1)"
    done
done
