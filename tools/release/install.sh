#!/bin/sh
# Installs Kivvs from this folder: the program in PREFIX/lib/kivvs, the command PREFIX/bin/kivvs,
# the menu entry and the icons in PREFIX/share. PREFIX is ~/.local unless set, so no root is
# needed; PREFIX=/usr/local ./install.sh (as root) installs for every user.
#   ./install.sh               install (again: an older copy is replaced)
#   ./install.sh --uninstall   remove what install put there; the save is left alone
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib=$prefix/lib/kivvs
apps=$prefix/share/applications
icons=$prefix/share/icons/hicolor

refresh() {
    # The desktop notices new entries and icons by itself after a while; these make it now.
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$lib"
    rm -f "$prefix/bin/kivvs" "$apps/kivvs.desktop"
    for f in "$icons"/*/apps/kivvs.png; do [ -e "$f" ] && rm -f "$f"; done
    refresh
    echo "Kivvs is uninstalled from $prefix. Your save is where it was (see INSTALL.txt)."
    exit 0
fi

case $lib in
    *[\"\`\$\\]*) echo "install.sh: $lib holds a character a menu entry cannot name; choose another PREFIX" >&2; exit 2 ;;
esac

rm -rf "$lib"
mkdir -p "$lib" "$prefix/bin" "$apps"
for f in "$here"/* ; do
    case $(basename "$f") in share|install.sh|INSTALL.txt) ;; *) cp -R "$f" "$lib/" ;; esac
done
ln -sf "$lib/kivvs" "$prefix/bin/kivvs"
for dir in "$here"/share/icons/hicolor/*/apps; do
    size=$(basename "$(dirname "$dir")")
    mkdir -p "$icons/$size/apps"
    cp "$dir/kivvs.png" "$icons/$size/apps/kivvs.png"
done
# The entry names the program by its whole path: a desktop session's PATH may lack PREFIX/bin.
sed "s|^Exec=kivvs\$|Exec=\"$lib/kivvs\"|" "$here/share/applications/kivvs.desktop" > "$apps/kivvs.desktop"
refresh
echo "Kivvs is installed in $lib: find it in your menu under Games, or run $prefix/bin/kivvs."
