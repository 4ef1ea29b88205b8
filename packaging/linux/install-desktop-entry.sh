#!/usr/bin/env bash
# Puts Nightlight in the desktop's application menu, for this user only, pointing at the game in
# this folder. Run it again after moving the folder; run it with --remove to take the entry out.
# Nothing here touches the saved progress.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"

refresh() {
    command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" || true
    command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$icons" || true
}

if [ "${1:-}" = "--remove" ]; then
    rm -f "$apps/nightlight.desktop"
    for png in "$here"/icons/nightlight-*.png; do
        size=$(basename "$png" .png); size=${size#nightlight-}
        rm -f "$icons/${size}x${size}/apps/nightlight.png"
    done
    refresh
    echo "Nightlight is out of the application menu (the game folder and your saves are untouched)."
    exit 0
fi

if [ ! -x "$here/Nightlight" ]; then
    echo "install-desktop-entry: no Nightlight program beside this script in $here" >&2
    exit 1
fi

mkdir -p "$apps"
for png in "$here"/icons/nightlight-*.png; do
    size=$(basename "$png" .png); size=${size#nightlight-}
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$png" "$icons/${size}x${size}/apps/nightlight.png"
done

# Exec= wants the path in double quotes with \ " ` $ escaped (twice: once for quoting, once for the
# file's own escapes); TryExec= and Path= take it as it is.
exec_line="\"$(printf '%s' "$here/Nightlight" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')\""
tmp=$(mktemp)
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec=%s\n' "$exec_line" ;;
        TryExec=*) printf 'TryExec=%s\n' "$here/Nightlight" ;;
        Path=*) printf 'Path=%s\n' "$here" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/nightlight.desktop" > "$tmp"
mv "$tmp" "$apps/nightlight.desktop"
chmod 644 "$apps/nightlight.desktop"
refresh
echo "Nightlight is in the application menu (Games). Saves stay in ${XDG_DATA_HOME:-$HOME/.local/share}/nightlight."
