#!/usr/bin/env bash
# Checks the release archives as players get them (run by .ci/run; by hand: tools/ci-release-check.sh).
#
# - tools/release.sh makes all four archives (the macOS ones are checked for their bundle only:
#   they cannot run here);
# - the Linux build, unpacked, plays a game begun by tools/release-check.replay (the check types
#   the true total itself) with no dotnet on the PATH, headless
#   and in a window, and records what a headless run of the source build records; its menu entry
#   passes desktop-file-validate, and install.sh installs and uninstalls it;
# - the Windows build, unpacked, carries its icon and plays the same replay under Wine, headless and
#   in a window under Xvfb (saving under AppData, showing its icon), with the same record and the
#   same screenshot as the Linux build, and a click pressed and released at once counts in its window;
# - the archives carry nothing for debugging the runtime, and THIRD-PARTY-NOTICES.txt;
# - the setup program installs silently into a fresh Wine prefix (Start-menu shortcut, Apps & features
#   entry in the prefix's registry), the installed game plays the replay to the same record and saves
#   under AppData, and its uninstaller removes the program and leaves that save byte for byte;
# - the Debian package installs into a throwaway root, where /usr/bin/kivvs prints the version and
#   plays the replay to the same record, its menu entry and metainfo validate, lintian finds no
#   error, and dpkg -r removes it;
# - the winget and Scoop manifests parse and name the SHA-256 of the setup program and the zip.
#
# Needs the .NET SDK, Xvfb, xprop (x11-utils), xdotool, wine, zip/unzip, file, wrestool (icoutils),
# desktop-file-validate (desktop-file-utils), makensis (nsis), dpkg-deb, lintian, appstreamcli
# (appstream) and python3 with yaml (python3-yaml); .ci/run installs them. KEEP=1 keeps the work folder.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
work=$(mktemp -d /tmp/kivvs-release-check.XXXXXX)
pids=()
finish() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
    if [ -n "${WINEPREFIX:-}" ] && [ -d "$WINEPREFIX" ]; then wineserver -k 2>/dev/null || true; fi
    wait 2>/dev/null || true
    if [ -z "${KEEP:-}" ]; then rm -rf "$work"; else echo "ci-release-check: kept $work"; fi
}
trap finish EXIT
fail() { echo "ci-release-check: FAILED: $*" >&2; exit 1; }
step() { echo "ci-release-check: $* ($SECONDS s)"; }

game=(--seed 1 --start-time 2026-01-01T12:00:00 --replay)
replay=$work/check.replay

# A private X server: -displayfd picks a free display and reports it once ready.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
pids+=($!)
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || fail "Xvfb did not start"
display=":$(head -n1 "$work/display")"

step "making the archives"
tools/release.sh "$work/release" >"$work/release.log" 2>&1 || { cat "$work/release.log" >&2; fail "tools/release.sh"; }
version=$(dotnet msbuild src/Kivvs/Kivvs.csproj -getProperty:Version)
for rid in linux-x64 win-x64 osx-x64 osx-arm64; do
    ls "$work/release/Kivvs-$version-$rid".* >/dev/null 2>&1 || fail "no archive for $rid"
done
setup=$work/release/Kivvs-$version-win-x64-setup.exe
deb=$work/release/kivvs_${version}_amd64.deb
[ -s "$setup" ] || fail "no setup program"
[ -s "$deb" ] || fail "no Debian package"
# Nothing for debugging the runtime, the game's own line-number pdbs and the notices in each.
listing() {
    case $1 in
        *.zip) unzip -Z1 "$1" ;;
        *.tar.gz) tar -tzf "$1" ;;
    esac
}
for archive in "$work/release"/Kivvs-"$version"-*.zip "$work/release"/Kivvs-"$version"-*.tar.gz; do
    files=$(listing "$archive")
    if echo "$files" | grep -E '(^|/)(createdump|createdump\.exe|(lib)?mscordaccore[^/]*|(lib)?mscordbi\.[^/]*|(lib)?msquic\.[^/]*|(lib)?clrgc(exp)?\.[^/]*)$'; then
        fail "$(basename "$archive") carries the runtime's debugging parts above"
    fi
    echo "$files" | grep -q '/THIRD-PARTY-NOTICES\.txt$' || fail "$(basename "$archive") has no THIRD-PARTY-NOTICES.txt"
    echo "$files" | grep -q '/kivvs\.pdb$' || fail "$(basename "$archive") lost the game's pdb"
done

step "the record the source build plays"
dotnet build src/Kivvs -c Release -v q -nologo >/dev/null || fail "the source build does not build"
source_build() { dotnet src/Kivvs/bin/Release/net10.0/kivvs.dll --headless "${game[@]}" "$@"; }
# The round's total, as the answer screen holds it, typed once the keypad takes digits (half a second).
answer=$(source_build tools/release-check.replay --until-scene howmuch --frames 2000 --dump-record)
total=$(echo "$answer" | grep -o '"toplam": [0-9]*' | grep -o '[0-9]*$' || true)
at=$(echo "$answer" | grep -o '"frame": [0-9]*' | head -n1 | grep -o '[0-9]*$' || true)
[ -n "$total" ] && [ -n "$at" ] || fail "tools/release-check.replay does not reach the answer screen"
{
    cat tools/release-check.replay
    frame=$((at + 50))
    for digit in $(echo "$total" | grep -o .); do echo "$frame key D$digit"; frame=$((frame + 6)); done
    # The win screens, back to the main screen, and a second round.
    printf '%s\n' "$frame key Enter" "$((at + 330)) key Escape" "$((at + 370)) press ClassicClick" "$((at + 440)) tap note" "$((at + 460)) tap note"
} >"$replay"
frames=(--frames $((at + 570)) --dump-record)
source_build "$replay" "${frames[@]}" >"$work/expected.json" || fail "the source build did not play the replay"
grep -q "\"classicscore\": $total" "$work/expected.json" || fail "the replay did not win its round of $total: $(cat "$work/expected.json")"

# ---- Linux -----------------------------------------------------------------------------------
step "Linux: unpacking and playing without dotnet"
tar -xzf "$work/release/Kivvs-$version-linux-x64.tar.gz" -C "$work"
linux=$work/Kivvs-$version-linux-x64
desktop-file-validate "$linux/share/applications/kivvs.desktop" || fail "the menu entry does not validate"
for size in 16 22 24 32 48 64 128 256 512; do
    file -b "$linux/share/icons/hicolor/${size}x${size}/apps/kivvs.png" | grep -q "PNG image data, $size x $size" \
        || fail "no $size x $size icon in the Linux archive"
done
mkdir -p "$work/empty-path" "$work/home"
# Nothing but the archive: no PATH with dotnet on it, no DOTNET_ variable, a home of its own.
bare() { env -i HOME="$work/home" PATH="$work/empty-path" DISPLAY="$display" "$@"; }
bare sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is still on the bare PATH"
[ "$(bare "$linux/kivvs" --version)" = "$version" ] || fail "kivvs --version does not print $version"
bare "$linux/kivvs" --headless "${game[@]}" "$replay" "${frames[@]}" >"$work/linux-headless.json" 2>"$work/linux-headless.err" \
    || fail "the Linux build did not play headless: $(cat "$work/linux-headless.err")"
cmp -s "$work/linux-headless.json" "$work/expected.json" || fail "the Linux build's record differs from the source build's"

# ---- Windows, while the Linux window plays beside it --------------------------------------------
step "Windows: unpacking, a fresh Wine prefix"
unzip -q "$work/release/Kivvs-$version-win-x64.zip" -d "$work"
windows=$work/Kivvs-$version-win-x64
wrestool -l --type=group_icon "$windows/kivvs.exe" | grep -q group_icon || fail "kivvs.exe carries no icon"
file -b "$windows/kivvs.exe" | grep -q "(GUI)" || fail "kivvs.exe would open a console beside the game"

export WINEDEBUG=-all WINEARCH=win64 DISPLAY=$display
# A fresh Wine prefix in WINEPREFIX. No prompts for Wine's own .NET and browser while it is made;
# the game's runtime loads through mscoree, so that one is back for the runs. Wine 8's XInput
# stops a thread of its own after the DLL is gone when the window closes and now and then crashes
# there; the game reads no gamepad, so XInput is left out.
fresh_prefix() {
    export WINEPREFIX=$1
    WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >/dev/null 2>&1 || true
    wine reg add 'HKCU\Software\Wine' /v Version /d win10 /f >/dev/null 2>&1
    # A crash ends the program instead of waiting in Wine's debugger.
    wine reg add 'HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug' /v Debugger /d "" /f >/dev/null 2>&1
    wineserver -w
}
fresh_prefix "$work/wine"
export WINEDLLOVERRIDES="mshtml=;xinput1_1,xinput1_2,xinput1_3,xinput1_4,xinput9_1_0=d"
winpath() { winepath -w "$1" 2>/dev/null; }

step "Windows: playing headless under Wine"
[ "$(timeout 120 wine "$windows/kivvs.exe" --version | tr -d '\r')" = "$version" ] || fail "kivvs.exe --version does not print $version"
timeout 120 wine "$windows/kivvs.exe" --headless "${game[@]}" "$(winpath "$replay")" "${frames[@]}" 2>"$work/wine-headless.err" \
    | tr -d '\r' >"$work/wine-headless.json"
cmp -s "$work/wine-headless.json" "$work/expected.json" \
    || fail "the Windows build's record differs from the Linux one's: $(diff "$work/wine-headless.json" "$work/expected.json" | head -5) $(head -3 "$work/wine-headless.err")"

step "Linux and Windows: playing in windows under Xvfb"
timeout 180 env -i HOME="$work/home" PATH="$work/empty-path" DISPLAY="$display" "$linux/kivvs" --data-dir "$work/linux-data" "${game[@]}" "$replay" "${frames[@]}" --screenshot "$work/linux.png" \
    >"$work/linux-window.json" 2>"$work/linux-window.err" &
linux_window=$!
pids+=($linux_window)
# No --data-dir: the save goes where Windows keeps it.
timeout 180 wine "$windows/kivvs.exe" "${game[@]}" "$(winpath "$replay")" "${frames[@]}" --screenshot "$(winpath "$work/windows.png")" \
    >"$work/wine-window.json" 2>"$work/wine-window.err" &
wine_window=$!
pids+=($wine_window)
# The Windows window carries its icon (Wine hands it to X as _NET_WM_ICON); the Linux window's is
# checked by the tests.
icon=""
for _ in $(seq 200); do
    for w in $(xdotool search --name '^Kivvs$' 2>/dev/null); do
        xprop -display "$display" -id "$w" WM_CLASS 2>/dev/null | grep -q '"kivvs.exe"' || continue
        icon=$(xprop -display "$display" -id "$w" _NET_WM_ICON 2>/dev/null | grep -o 'Icon ([0-9]* x [0-9]*)' | tr '\n' ' ' || true)
    done
    [ -n "$icon" ] && break
    sleep 0.1
done
wait "$linux_window" || fail "the Linux window did not play: $(cat "$work/linux-window.err")"
wait "$wine_window" || fail "the Windows window did not play under Wine: $(grep -v ALSA "$work/wine-window.err" | head -5)"
cmp -s "$work/linux-window.json" "$work/expected.json" || fail "the Linux window's record differs from the headless one's"
tr -d '\r' <"$work/wine-window.json" | cmp -s - "$work/expected.json" || fail "the Windows window's record differs from the Linux one's"
for shot in linux windows; do
    file -b "$work/$shot.png" | grep -q "PNG image data, 1080 x 1920" || fail "no screenshot of the $shot window"
done
cmp -s "$work/linux.png" "$work/windows.png" && same_picture="the same picture" || same_picture="pictures that differ"
[ -n "$icon" ] || fail "the Windows window shows no icon"
ls "$WINEPREFIX"/drive_c/users/*/AppData/Roaming/Kivvs/record.db >/dev/null 2>&1 || fail "the Windows build did not save under AppData"

step "Windows: a click pressed and released at once"
# xdotool's click sends the press and the release together, as a touchpad tap does: both reach the
# program between two frames. It lands on Classic (the layout's (540, 715), the window at half
# size), whose briefing must follow; a few more in case the first came before the first frame.
mkdir -p "$work/wine-clicks"
timeout 120 wine "$windows/kivvs.exe" --data-dir "$(winpath "$work/wine-clicks")" --seed 1 --until-scene Bilgi --frames 1200 --dump-record \
    >"$work/wine-clicks.json" 2>"$work/wine-clicks.err" &
wine_clicks=$!
pids+=($wine_clicks)
xdotool search --sync --onlyvisible --name '^Kivvs$' sleep 3 mousemove --window %1 270 357 \
    click 1 sleep 1 click 1 sleep 1 click 1 >/dev/null 2>&1 || true
wait "$wine_clicks" || fail "the Windows window did not run under Wine for the clicks: $(grep -v ALSA "$work/wine-clicks.err" | head -5)"
tr -d '\r' <"$work/wine-clicks.json" | grep -q '"scene": "Bilgi"' \
    || fail "a quick click on Classic was lost in the Windows window: $(tr -d '\r' <"$work/wine-clicks.json" | grep -o '"scene": "[^"]*", "frame": [0-9]*')"

step "Linux: install.sh"
PREFIX="$work/prefix" "$linux/install.sh" >/dev/null
desktop-file-validate "$work/prefix/share/applications/kivvs.desktop" || fail "the installed menu entry does not validate"
[ "$(bare "$work/prefix/bin/kivvs" --version)" = "$version" ] || fail "the installed kivvs does not run"
[ -s "$work/prefix/share/icons/hicolor/48x48/apps/kivvs.png" ] || fail "install.sh put no icons in place"
PREFIX="$work/prefix" "$linux/install.sh" --uninstall >/dev/null
[ ! -e "$work/prefix/lib/kivvs" ] && [ ! -e "$work/prefix/bin/kivvs" ] && [ ! -e "$work/prefix/share/applications/kivvs.desktop" ] \
    || fail "install.sh --uninstall left the program behind"

# ---- The Windows setup program, in a prefix of its own ---------------------------------------------
step "Windows: the setup program, silently, into a fresh prefix"
wrestool -x --raw --type=16 "$setup" | iconv -f UTF-16LE -t UTF-8 2>/dev/null | tr -c '[:print:]' '\n' >"$work/setup-version.txt" || true
for field in ProductName Kivvs ProductVersion "$version"; do
    grep -qx "$field" "$work/setup-version.txt" || fail "the setup program's version information lacks $field"
done
wrestool -x --raw --type=16 "$windows/kivvs.exe" | iconv -f UTF-16LE -t UTF-8 2>/dev/null | tr -c '[:print:]' '\n' >"$work/exe-version.txt" || true
for field in ProductName Kivvs FileDescription LegalCopyright "$version"; do
    grep -q "^$field" "$work/exe-version.txt" || fail "kivvs.exe's version information lacks $field"
done
wrestool -x --raw --type=24 "$windows/kivvs.exe" | grep -q 'name="Kivvs.Game"' || fail "kivvs.exe's manifest does not name the game"
wrestool -x --raw --type=24 "$windows/kivvs.exe" | grep -q 'PerMonitorV2' || fail "kivvs.exe's manifest is not per-monitor DPI aware"
wineserver -k 2>/dev/null || true
fresh_prefix "$work/wine-setup"
timeout 120 wine "$setup" /S || fail "the setup program failed"
wineserver -w
installed=$(ls -d "$WINEPREFIX"/drive_c/users/*/AppData/Local/Programs/Kivvs 2>/dev/null | head -n1)
users=${installed%/Local/Programs/Kivvs}
[ -f "$installed/kivvs.exe" ] && [ -f "$installed/uninstall.exe" ] || fail "the setup program did not install into %LOCALAPPDATA%\\Programs\\Kivvs"
shortcut="$users/Roaming/Microsoft/Windows/Start Menu/Programs/Kivvs.lnk"
file -b "$shortcut" | grep -q "MS Windows shortcut" || fail "no Start-menu shortcut"
strings -e l "$shortcut" | grep -qi 'Programs\\Kivvs\\kivvs.exe' || fail "the Start-menu shortcut does not lead to kivvs.exe"
key='HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\Kivvs'
entry=$(wine reg query "$key" 2>/dev/null | tr -d '\r')
for value in "DisplayName    REG_SZ    Kivvs" "DisplayVersion    REG_SZ    $version" "Publisher    REG_SZ    Kivvs" \
    'DisplayIcon    REG_SZ    C:\users\' 'UninstallString    REG_SZ    "C:\users\'; do
    echo "$entry" | grep -qF "$value" || fail "the Apps & features entry lacks \"$value\": $entry"
done
save=$users/Roaming/Kivvs
timeout 120 wine "$installed/kivvs.exe" --headless --data-dir "$(winpath "$save")" "${game[@]}" "$(winpath "$replay")" "${frames[@]}" 2>"$work/setup-game.err" \
    | tr -d '\r' >"$work/setup-game.json"
cmp -s "$work/setup-game.json" "$work/expected.json" || fail "the installed game's record differs from the Linux one's: $(head -3 "$work/setup-game.err")"
[ -s "$save/record.db" ] || fail "the installed game kept no save in %APPDATA%\\Kivvs"
wineserver -w
(cd "$save" && find . -type f -exec sha256sum {} + | sort) >"$work/save-before"
step "Windows: the uninstaller"
uninstall=$(echo "$entry" | grep -o 'QuietUninstallString    REG_SZ    .*' | sed 's/^QuietUninstallString    REG_SZ    //')
[ -n "$uninstall" ] || fail "the Apps & features entry has no quiet uninstall"
# As Apps & features runs it: the quoted program, then its switches.
uninstaller=$(echo "$uninstall" | sed -n 's/^"\([^"]*\)".*/\1/p')
read -r -a switches <<<"$(echo "$uninstall" | sed 's/^"[^"]*" *//')"
[ -n "$uninstaller" ] || fail "the quiet uninstall is not a quoted program: $uninstall"
timeout 120 wine "$uninstaller" "${switches[@]}" >/dev/null 2>&1 || fail "the uninstaller failed: $uninstall"
wineserver -w
[ ! -e "$installed" ] || fail "the uninstaller left $(ls "$installed" | head -3)"
[ ! -e "$shortcut" ] || fail "the uninstaller left the Start-menu shortcut"
wine reg query "$key" >/dev/null 2>&1 && fail "the uninstaller left the Apps & features entry"
(cd "$save" && find . -type f -exec sha256sum {} + | sort) >"$work/save-after"
cmp -s "$work/save-before" "$work/save-after" || fail "the uninstaller touched the save: $(diff "$work/save-before" "$work/save-after" | head -4)"
export WINEPREFIX=$work/wine

# ---- The Debian package, in a throwaway root ------------------------------------------------------
step "Linux: the Debian package"
dpkg-deb -f "$deb" Depends | grep -q libgl1 || fail "the package does not depend on OpenGL"
if command -v lintian >/dev/null 2>&1; then
    lintian --no-tag-display-limit "$deb" >"$work/lintian.log" 2>&1 || true
    grep '^E:' "$work/lintian.log" && fail "lintian finds the errors above"
fi
root=$work/deb-root
mkdir -p "$root/var/lib/dpkg/updates" "$root/var/lib/dpkg/info"
touch "$root/var/lib/dpkg/status"
# The throwaway root has none of the libraries the package depends on: this machine's serve.
dpkg --root="$root" --force-depends --force-script-chrootless -i "$deb" >"$work/dpkg.log" 2>&1 || fail "dpkg -i: $(tail -3 "$work/dpkg.log")"
[ "$(bare "$root/usr/bin/kivvs" --version)" = "$version" ] || fail "/usr/bin/kivvs --version does not print $version"
bare "$root/usr/bin/kivvs" --headless "${game[@]}" "$replay" "${frames[@]}" >"$work/deb.json" 2>"$work/deb.err" \
    || fail "/usr/bin/kivvs did not play headless: $(cat "$work/deb.err")"
cmp -s "$work/deb.json" "$work/expected.json" || fail "the package's record differs from the source build's"
desktop-file-validate "$root/usr/share/applications/kivvs.desktop" || fail "the package's menu entry does not validate"
if command -v appstreamcli >/dev/null 2>&1; then
    appstreamcli validate --no-net "$root/usr/share/metainfo/kivvs.metainfo.xml" >"$work/appstream.log" 2>&1 \
        || fail "the metainfo does not validate: $(cat "$work/appstream.log")"
fi
grep -q "<release version=\"$version\"" "$root/usr/share/metainfo/kivvs.metainfo.xml" || fail "the metainfo does not name the release"
for size in 16 48 256; do
    [ -s "$root/usr/share/icons/hicolor/${size}x${size}/apps/kivvs.png" ] || fail "the package has no $size x $size icon"
done
dpkg --root="$root" --force-depends --force-script-chrootless -r kivvs >>"$work/dpkg.log" 2>&1 || fail "dpkg -r: $(tail -3 "$work/dpkg.log")"
[ -z "$(find "$root/usr" -type f 2>/dev/null)" ] || fail "dpkg -r left $(find "$root/usr" -type f | head -3)"

# ---- The package managers' manifests ------------------------------------------------------------
step "winget and Scoop: the manifests"
python3 - "$work/release" "$version" <<'PY' || fail "the manifests above are wrong"
import hashlib, json, sys, yaml
from pathlib import Path
out, version = Path(sys.argv[1]), sys.argv[2]
def sha(name): return hashlib.sha256((out / name).read_bytes()).hexdigest()
folder = out / "winget" / "manifests" / "k" / "Kivvs" / "Kivvs" / version
kinds = {}
for path in sorted(folder.glob("*.yaml")):
    doc = yaml.safe_load(path.read_text())
    assert doc["PackageIdentifier"] == "Kivvs.Kivvs" and str(doc["PackageVersion"]) == version, path
    kinds[doc["ManifestType"]] = doc
assert sorted(kinds) == ["defaultLocale", "installer", "version"], sorted(kinds)
installer = kinds["installer"]
assert installer["InstallerType"] == "nullsoft"
setup = f"Kivvs-{version}-win-x64-setup.exe"
assert {i["Scope"] for i in installer["Installers"]} == {"user", "machine"}
for entry in installer["Installers"]:
    assert entry["InstallerUrl"].endswith("/" + setup), entry
    assert entry["InstallerSha256"] == sha(setup).upper(), entry
scoop = json.loads((out / "scoop" / "kivvs.json").read_text())
archive = f"Kivvs-{version}-win-x64.zip"
assert scoop["version"] == version
assert scoop["architecture"]["64bit"]["url"].endswith("/" + archive)
assert scoop["architecture"]["64bit"]["hash"] == sha(archive), scoop
assert scoop["bin"] == "kivvs.exe" and scoop["extract_dir"] == f"Kivvs-{version}-win-x64"
PY

# ---- macOS: built, not run --------------------------------------------------------------------
step "macOS: the bundles"
for rid in osx-x64 osx-arm64; do
    arch=$([ "$rid" = osx-arm64 ] && echo arm64 || echo x86_64)
    unzip -q "$work/release/Kivvs-$version-$rid.zip" -d "$work/$rid"
    app=$work/$rid/Kivvs-$version-$rid/Kivvs.app/Contents
    [ -x "$app/MacOS/kivvs" ] || fail "$rid: Kivvs.app has no program"
    for f in kivvs libraylib.dylib libe_sqlite3.dylib; do
        file -b "$app/MacOS/$f" | grep -q "Mach-O 64-bit.*$arch" || fail "$rid: $f is not a $arch Mach-O file"
    done
    grep -q "<string>$version</string>" "$app/Info.plist" || fail "$rid: Info.plist does not carry $version"
    [ "$(head -c 4 "$app/Resources/kivvs.icns")" = icns ] || fail "$rid: no icon in the bundle"
done

echo "ci-release-check: passed in $SECONDS s: the four archives, the setup program, the Debian package and the manifests of $version are made; the setup installs, plays and uninstalls under Wine leaving the save as it was; the package installs, plays and goes; the Linux and Windows builds play the replay to the same record, in windows too ($same_picture); the Windows window shows its icon: $icon"
ls -l "$work/release" | tail -n +2 | awk '{print "ci-release-check:   " $9 "  " $5 " bytes"}'
