#!/usr/bin/env bash
# Builds the game for players: a self-contained release (no .NET needed on the player's machine) for each
# platform, each in a folder of its own with the level content and the window library beside the executable,
# plus an archive of that folder (.zip for Windows when python3 is at hand to make it, .tar.gz otherwise).
#
#   tools/publish-release.sh [--out DIR] [RID...]
#
# RIDs default to linux-x64 win-x64 osx-arm64; DIR defaults to artifacts/release.
set -euo pipefail
cd "$(dirname "$0")/.."

out="artifacts/release"
rids=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out="${2:?--out needs a folder}"; shift 2 ;;
        --out=*) out="${1#--out=}"; shift ;;
        -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        -*) echo "publish-release: unknown option $1" >&2; exit 2 ;;
        *) rids+=("$1"); shift ;;
    esac
done
if [ ${#rids[@]} -eq 0 ]; then
    rids=(linux-x64 win-x64 osx-arm64)
fi

mkdir -p "$out"
out="$(cd "$out" && pwd)"
for rid in "${rids[@]}"; do
    case "$rid" in
        win-*) exe="Spillway.exe"; native="raylib.dll" ;;
        osx-*) exe="Spillway"; native="libraylib.dylib" ;;
        linux-*) exe="Spillway"; native="libraylib.so" ;;
        *) echo "publish-release: no release is made for \"$rid\" (linux-*, win-*, osx-*)." >&2; exit 2 ;;
    esac

    folder="$out/$rid/Spillway"
    rm -rf "$out/$rid"
    echo "Publishing $rid into $folder"
    dotnet publish src/Spillway -c Release -r "$rid" --self-contained true -o "$folder" -v quiet -nologo

    for needed in "$exe" "$native" content/Levels/Level1.level; do
        if [ ! -e "$folder/$needed" ]; then
            echo "publish-release: the $rid release lacks $needed." >&2
            exit 1
        fi
    done

    if [[ "$rid" == win-* ]] && command -v python3 >/dev/null 2>&1; then
        archive="$out/Spillway-$rid.zip"
        (cd "$out/$rid" && python3 -m zipfile -c "$archive" Spillway)
    else
        archive="$out/Spillway-$rid.tar.gz"
        tar -czf "$archive" -C "$out/$rid" Spillway
    fi
    echo "  $(du -sh "$folder" | cut -f1) in $folder, archived as $archive"
done
