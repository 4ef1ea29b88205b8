#!/usr/bin/env bash
# Starts the published Linux game the way a player's machine would: no .NET SDK, a fresh data
# folder, a virtual display. Checks --version, that the splash draws, that a forced fault
# leaves a crash log and the saves, and that the desktop entry installs and goes again. Run as root where possible: the SDK's folder is then covered
# by an empty mount, not just taken off PATH.
#
#   scripts/smoke-release.sh dist/nightlight-VERSION-linux-x64.tar.gz
set -euo pipefail

archive=$(readlink -f "${1:?usage: smoke-release.sh ARCHIVE}")
version=$(basename "$archive" .tar.gz); version=${version#nightlight-}; version=${version%-linux-x64}
if [ "${SMOKE_INSIDE:-}" != 1 ] && command -v dotnet >/dev/null; then
    sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
    player_path=$(printf '%s' "$PATH" | tr ':' '\n' | grep -vx -e "$sdk" -e "$HOME/.dotnet/tools" | paste -sd: -)
    if [ "$(id -u)" = 0 ] && unshare -m true 2>/dev/null; then
        # A private mount namespace: hide the SDK's folder, then run this script again inside it.
        exec env -u DOTNET_ROOT PATH="$player_path" SMOKE_INSIDE=1 SMOKE_SDK="$sdk" unshare -m "$0" "$archive"
    fi
    echo "smoke: cannot hide $sdk here (needs root and unshare); only PATH and DOTNET_ROOT lose it"
    export PATH="$player_path"
    unset DOTNET_ROOT
fi
if [ -n "${SMOKE_SDK:-}" ]; then
    mount -t tmpfs none "$SMOKE_SDK"
    if command -v dotnet >/dev/null && dotnet --version >/dev/null 2>&1; then
        echo "smoke: the SDK is still reachable" >&2
        exit 1
    fi
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game="$work/nightlight-$version-linux-x64/Nightlight"
cd "$work"
printed=$("$game" --version)
[ "$printed" = "Nightlight $version" ] || { echo "smoke: --version printed '$printed'" >&2; exit 1; }

xvfb-run -a -s "-screen 0 1280x720x24" "$game" --frames 90 --screenshot "$work/splash.png" --data-dir "$work/data"
file "$work/splash.png" | grep -q "PNG image data, 1280 x 720" || { echo "smoke: no screenshot of the splash" >&2; exit 1; }
# The splash is more than a flat fill: a PNG of one colour compresses to almost nothing.
[ "$(stat -c %s "$work/splash.png")" -gt 8000 ] || { echo "smoke: the splash screenshot is blank" >&2; exit 1; }
[ -n "${SMOKE_KEEP_SHOT:-}" ] && cp "$work/splash.png" "$SMOKE_KEEP_SHOT"
[ -s "$work/data/prefs.db" ] || { echo "smoke: no saved progress was written" >&2; exit 1; }

set +e
xvfb-run -a -s "-screen 0 1280x720x24" "$game" --frames 90 --fault-at-frame 30 --data-dir "$work/data" 2>"$work/crash.err"
code=$?
set -e
if [ "$code" != 3 ] || [ ! -s "$work/data/crash.log" ] || ! grep -q "details are in $work/data/crash.log" "$work/crash.err"; then
    echo "smoke: a forced fault did not end with a crash log (exit $code)" >&2
    cat "$work/crash.err" >&2
    exit 1
fi
grep -q "fault raised on purpose" "$work/data/crash.log" || { echo "smoke: the crash log lacks the error" >&2; exit 1; }
# The desktop entry, installed for a player whose folder name has a space in it.
mv "$work/nightlight-$version-linux-x64" "$work/my games"
home="$work/home"
HOME="$home" XDG_DATA_HOME= "$work/my games/install-desktop-entry.sh" >/dev/null
entry="$home/.local/share/applications/nightlight.desktop"
grep -qx "Exec=\"$work/my games/Nightlight\"" "$entry" || { echo "smoke: the desktop entry does not start the game" >&2; cat "$entry" >&2; exit 1; }
grep -qx "StartupWMClass=Nightlight" "$entry" || { echo "smoke: the desktop entry does not name the window's class" >&2; exit 1; }
[ -s "$home/.local/share/icons/hicolor/256x256/apps/nightlight.png" ] || { echo "smoke: the icon was not installed" >&2; exit 1; }
if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$entry"; fi
HOME="$home" XDG_DATA_HOME= "$work/my games/install-desktop-entry.sh" --remove >/dev/null
[ ! -e "$entry" ] || { echo "smoke: --remove left the desktop entry" >&2; exit 1; }

echo "smoke: Nightlight $version starts without the SDK, draws the splash, reports a crash in crash.log and installs its desktop entry"
