#!/usr/bin/env bash
# Builds the downloads: self-contained games for Linux x64 and Windows x64, each a folder and an
# archive under dist/ that runs on a machine without .NET.
#
#   scripts/publish.sh              both builds
#   scripts/publish.sh linux-x64    only the named ones (linux-x64, win-x64)
#
# Needs the .NET 10 SDK (and the NuGet feed, for the runtime packs), tar, and zip or python3 for
# the Windows archive.
set -euo pipefail
cd "$(dirname "$0")/.."

targets=("$@")
[ ${#targets[@]} -eq 0 ] && targets=(linux-x64 win-x64)
for t in "${targets[@]}"; do
    case "$t" in
        linux-x64|win-x64) ;;
        *) echo "publish: unknown target '$t' (linux-x64, win-x64)" >&2; exit 2 ;;
    esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild app/Nightlight.App.csproj -nologo -getProperty:Version)
dist="$PWD/dist"
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
packages=${packages%/}
mkdir -p "$dist"

# The icon is drawn by the game's own code; write it once for both builds.
icons=$(mktemp -d)
trap 'rm -rf "$icons"' EXIT
dotnet run --project app -c Release -- --write-icon "$icons" >/dev/null

for rid in "${targets[@]}"; do
    name="nightlight-$version-$rid"
    out="$dist/$name"
    rm -rf "$out" "$dist/$name.tar.gz" "$dist/$name.zip"
    echo "publish: $name"
    extra=()
    # On Windows the game is a windowed program with its icon on the .exe (no console window).
    [ "$rid" = win-x64 ] && extra=("-p:NightlightIcon=$icons/nightlight.ico")
    # No trimming: the players get the same assemblies the tests ran against. Compiled ahead as
    # well (ReadyToRun), so the first seconds are not spent compiling the game's code; as one
    # composite image with the runtime, so that the runtime's generic collections over the game's
    # own types (lists of colours, dictionaries keyed by vectors) are compiled ahead too, not at
    # the first level load (about 450 methods, 60 ms, otherwise).
    dotnet publish app/Nightlight.App.csproj -c Release -r "$rid" --self-contained true \
        -p:PublishTrimmed=false -p:PublishSingleFile=false -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
        -o "$out" "${extra[@]}" -nologo -v quiet

    for needed in assets/fonts/DejaVuSans.ttf assets/fonts/DejaVuSans-LICENSE.txt; do
        [ -f "$out/$needed" ] || { echo "publish: $needed is missing from $out" >&2; exit 1; }
    done
    cp README.md "$out/README.md"
    # The licences of what ships inside: our list, and the files the packages came with.
    mkdir -p "$out/licenses"
    cp packaging/THIRD-PARTY-NOTICES.txt "$out/licenses/"
    for pkg in $(grep -o '"path": "[^"]*"' "$out/Nightlight.deps.json" | cut -d'"' -f4 | sort -u) \
               "$(grep -o '"runtimepack\.[^"]*/[^"]*"' "$out/Nightlight.deps.json" | head -1 | tr -d '"' | sed 's/^runtimepack\.//' | tr 'A-Z' 'a-z')"; do
        [ -d "$packages/$pkg" ] || continue
        for f in "$packages/$pkg"/*; do
            case "$(basename "$f" | tr 'a-z' 'A-Z')" in
                LICENSE*|LICENCE*|THIRD-PARTY-NOTICES*|NOTICE*) cp "$f" "$out/licenses/${pkg%%/*}-$(basename "$f")" ;;
            esac
        done
    done
    mkdir -p "$out/icons"
    cp "$icons"/*.png "$out/icons/"
    case "$rid" in
        linux-x64)
            [ -f "$out/libraylib.so" ] || { echo "publish: libraylib.so is missing from $out" >&2; exit 1; }
            cp "$icons/nightlight.png" "$out/nightlight.png"
            cp packaging/linux/nightlight.desktop "$out/nightlight.desktop"
            cp packaging/linux/install-desktop-entry.sh "$out/install-desktop-entry.sh"
            chmod +x "$out/Nightlight" "$out/install-desktop-entry.sh"
            tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
            echo "publish: $dist/$name.tar.gz"
            ;;
        win-x64)
            [ -f "$out/raylib.dll" ] || { echo "publish: raylib.dll is missing from $out" >&2; exit 1; }
            cp "$icons/nightlight.ico" "$out/nightlight.ico"
            if command -v zip >/dev/null; then
                (cd "$dist" && zip -qr "$name.zip" "$name")
            else
                (cd "$dist" && python3 -m zipfile -c "$name.zip" "$name")
            fi
            echo "publish: $dist/$name.zip"
            ;;
    esac
done
