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
#   OUT/Kivvs-<version>-win-x64-setup.exe  the Windows setup program (tools/release/kivvs.nsi)
#   OUT/kivvs_<version>_amd64.deb          the Debian package: /usr/lib/kivvs, /usr/bin/kivvs, the
#                                          menu entry, the icons and the AppStream metainfo
#   OUT/winget/, OUT/scoop/kivvs.json      the package managers' manifests, with the SHA-256 of
#                                          the setup program and the zip; DOWNLOAD_URL is the folder
#                                          the files are to be downloaded from
#
# Each holds a self-contained build (see src/Kivvs/Kivvs.csproj): no .NET needed to play, and
# nothing for debugging the runtime (see strip_build), with THIRD-PARTY-NOTICES.txt.
# RIDS="linux-x64 win-x64" makes only those. Needs the .NET SDK, tar and zip, makensis (nsis) for
# the setup program and dpkg-deb for the package (each left out, saying so, where missing); checks
# the menu entry with desktop-file-validate (desktop-file-utils) and the metainfo with appstreamcli
# where they are installed.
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

# Where the files are to be downloaded from, and the game's page: the manifests and the metainfo name them.
project_url=${PROJECT_URL:-https://kivvs.example}
download_url=${DOWNLOAD_URL:-$project_url/download/$version}
# The release's date: the last commit's (or SOURCE_DATE_EPOCH), so that the same tree makes the same files.
stamp=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}

fill() {
    sed -e "s/@VERSION@/$version/g" -e "s/@ARCH@/${2:-}/g" -e "s|@PROJECT_URL@|$project_url|g" \
        -e "s/@DATE@/$(date -u -d "@$stamp" +%Y-%m-%d)/g" -e "s/@CHANGEDATE@/$(date -u -R -d "@$stamp")/g" "$1"
}

# What a build must carry besides the .NET runtime: the raylib and SQLite libraries of its
# system, the font with its licence, and the window's icons.
check_build() {
    local rid=$1 dir=$2 libs
    case $rid in
        linux-*) libs="libraylib.so libe_sqlite3.so kivvs" ;;
        win-*) libs="raylib.dll e_sqlite3.dll kivvs.exe" ;;
        osx-*) libs="libraylib.dylib libe_sqlite3.dylib kivvs" ;;
    esac
    for f in $libs Fonts/DejaVuSans-Bold.ttf Fonts/LICENSE Icons/kivvs-32.png THIRD-PARTY-NOTICES.txt; do
        if [ ! -s "$dir/$f" ]; then
            echo "release.sh: the $rid build lacks $f" >&2
            exit 1
        fi
    done
}

# What the runtime brings for debugging it and what the game never loads: its crash-dump writer,
# its debugger's libraries, the spare garbage collectors (loaded only when asked for by a variable),
# its tracing provider, QUIC, TLS and cryptography (no network here), and the Windows PDB
# writer. What the game loads was looked at with strace on Linux and Wine's +loaddll on Windows.
# The game's own .pdb files stay: with them a crash's stack trace gives file and line.
strip_build() {
    local dir=$1
    (cd "$dir" && rm -f createdump createdump.exe \
        mscordaccore.dll mscordaccore_*.dll mscordbi.dll libmscordaccore.* libmscordbi.* \
        clrgc.dll clrgcexp.dll libclrgc.* libclrgcexp.* libcoreclrtraceptprovider.so \
        msquic.dll libmsquic.* libSystem.Net.Security.Native.* libSystem.Security.Cryptography.Native.* \
        Microsoft.DiaSymReader.Native.*.dll)
    # raylib and SQLite come with their symbol tables, which nothing but a debugger reads.
    if command -v strip >/dev/null 2>&1; then
        for lib in "$dir"/libraylib.so "$dir"/libe_sqlite3.so; do
            [ -f "$lib" ] && strip --strip-unneeded "$lib"
        done
    fi
    return 0
}

# The Windows setup program from the build: the lists of files it installs and removes are
# written beside it, so that the uninstaller removes only what the setup put in place.
make_setup() {
    local build=$1 nsh=$work/setup-files setup=$out/Kivvs-$version-win-x64-setup.exe
    if ! command -v makensis >/dev/null 2>&1; then
        echo "release.sh: makensis (package nsis) is not installed: no setup program" >&2
        return
    fi
    : >"$nsh.install.nsh"
    : >"$nsh.uninstall.nsh"
    local dir rel file
    while IFS= read -r dir; do
        rel=${dir#"$build"}
        echo "SetOutPath \"\$INSTDIR${rel//\//\\}\"" >>"$nsh.install.nsh"
        find "$dir" -maxdepth 1 -type f | LC_ALL=C sort | while IFS= read -r file; do
            echo "File \"$file\"" >>"$nsh.install.nsh"
            rel=${file#"$build"/}
            echo "Delete \"\$INSTDIR\\${rel//\//\\}\"" >>"$nsh.uninstall.nsh"
        done
    done < <(find "$build" -type d | LC_ALL=C sort)
    echo 'SetOutPath "$INSTDIR"' >>"$nsh.install.nsh"
    find "$build" -mindepth 1 -type d | LC_ALL=C sort -r | while IFS= read -r dir; do
        rel=${dir#"$build"/}
        echo "RMDir \"\$INSTDIR\\${rel//\//\\}\"" >>"$nsh.uninstall.nsh"
    done
    makensis -V2 -DVERSION="$version" -DSTAGE="$nsh" -DOUTFILE="$setup" -DICON="$(pwd)/$icons/kivvs.ico" \
        -DSIZE_KB="$(du -sk "$build" | cut -f1)" "$release/kivvs.nsi" >/dev/null
}

# The Debian package from the Linux build: the program in /usr/lib/kivvs, the command in /usr/bin,
# the menu entry, the icons and the AppStream metainfo; checked by lintian where it is installed.
make_deb() {
    local build=$1 root=$work/deb deb=$out/kivvs_${version}_amd64.deb
    if ! command -v dpkg-deb >/dev/null 2>&1; then
        echo "release.sh: dpkg-deb is not installed: no Debian package" >&2
        return
    fi
    rm -rf "$root"
    mkdir -p "$root/DEBIAN" "$root/usr/lib/kivvs" "$root/usr/bin" "$root/usr/share/applications" \
        "$root/usr/share/metainfo" "$root/usr/share/doc/kivvs"
    cp -R "$build"/. "$root/usr/lib/kivvs"/
    ln -s ../lib/kivvs/kivvs "$root/usr/bin/kivvs"
    cp "$release/kivvs.desktop" "$root/usr/share/applications/kivvs.desktop"
    for png in "$icons"/kivvs-*.png; do
        size=$(basename "$png" .png)
        size=${size#kivvs-}
        mkdir -p "$root/usr/share/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/kivvs.png"
    done
    fill "$release/kivvs.metainfo.xml" >"$root/usr/share/metainfo/kivvs.metainfo.xml"
    if command -v appstreamcli >/dev/null 2>&1; then
        appstreamcli validate --no-net "$root/usr/share/metainfo/kivvs.metainfo.xml" >"$work/appstream.log" 2>&1 \
            || { cat "$work/appstream.log" >&2; echo "release.sh: the metainfo does not validate" >&2; exit 1; }
    fi
    cp "$release/copyright" "$root/usr/share/doc/kivvs/copyright"
    mkdir -p "$root/usr/share/lintian/overrides"
    cp "$release/lintian-overrides" "$root/usr/share/lintian/overrides/kivvs"
    fill "$release/changelog" | gzip -9n >"$root/usr/share/doc/kivvs/changelog.gz"
    # The notices live in the doc folder, where Debian keeps them; the program's folder links to them.
    mv "$root/usr/lib/kivvs/THIRD-PARTY-NOTICES.txt" "$root/usr/share/doc/kivvs/THIRD-PARTY-NOTICES.txt"
    ln -s ../../share/doc/kivvs/THIRD-PARTY-NOTICES.txt "$root/usr/lib/kivvs/THIRD-PARTY-NOTICES.txt"
    find "$root/usr" -type d -exec chmod 755 {} +
    find "$root/usr" -type f -exec chmod 644 {} +
    chmod 755 "$root/usr/lib/kivvs/kivvs"
    fill "$release/deb-control" | sed "s/@SIZE@/$(du -sk "$root/usr" | cut -f1)/" >"$root/DEBIAN/control"
    dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
}

for rid in $rids; do
    name=Kivvs-$version-$rid
    build=$work/build/$rid
    echo "release.sh: building $name"
    dotnet publish src/Kivvs -c Release -r "$rid" -o "$build" -nologo -v q
    strip_build "$build"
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
            make_deb "$build"
            ;;
        win-*)
            cp -R "$build"/. "$stage"/
            fill "$release/README-windows.txt" | sed 's/$/\r/' > "$stage/README.txt"
            rm -f "$out/$name.zip"
            (cd "$work/stage" && zip -qrX "$out/$name.zip" "$name")
            make_setup "$build"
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

# The package managers' manifests, for the setup program and the zip made above.
setup=$out/Kivvs-$version-win-x64-setup.exe
zipped=$out/Kivvs-$version-win-x64.zip
if [ -f "$setup" ] && [ -f "$zipped" ] && [[ " $rids " == *" win-x64 "* ]]; then
    setup_sha=$(sha256sum "$setup" | cut -d' ' -f1)
    zip_sha=$(sha256sum "$zipped" | cut -d' ' -f1)
    winget=$out/winget/manifests/k/Kivvs/Kivvs/$version
    rm -rf "$out/winget" "$out/scoop"
    mkdir -p "$winget" "$out/scoop"
    for kind in version installer locale.en-US; do
        fill "$release/winget.$kind.yaml" | sed -e "s|@SETUP_URL@|$download_url/$(basename "$setup")|g" \
            -e "s/@SETUP_SHA256@/${setup_sha^^}/g" >"$winget/Kivvs.Kivvs.$([ $kind = version ] && echo yaml || echo "$kind.yaml")"
    done
    fill "$release/scoop.json" | sed -e "s|@ZIP_URL@|$download_url/$(basename "$zipped")|g" -e "s/@ZIP_SHA256@/$zip_sha/g" \
        >"$out/scoop/kivvs.json"
fi

echo "release.sh: made in $out:"
for f in "$out"/Kivvs-"$version"-* "$out"/kivvs_"$version"_*; do
    [ -f "$f" ] && echo "  $(basename "$f")  $(du -h "$f" | cut -f1)"
done
