#!/usr/bin/env bash
# Builds the game for players: a self-contained release (no .NET needed on the player's machine) for each
# platform, packed as that system expects, plus an archive of it (.zip for Windows when python3 is at hand to
# make it, .tar.gz otherwise):
#
#   Linux    Spillway/       Spillway, libraylib.so, content/, spillway.png, Spillway.desktop
#   Windows  Spillway/       Spillway.exe (icon and version in its resources), raylib.dll, content/
#   macOS    Spillway.app/   Contents/Info.plist, Contents/MacOS/ (Spillway, libraylib.dylib), Contents/Resources/ (icon, content/)
#
# The program is one file: the runtime and the game's assemblies packed into the executable, the runtime trimmed
# of what the game never calls, no debug symbols.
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
        -h|--help) sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        -*) echo "publish-release: unknown option $1" >&2; exit 2 ;;
        *) rids+=("$1"); shift ;;
    esac
done
if [ ${#rids[@]} -eq 0 ]; then
    rids=(linux-x64 win-x64 osx-arm64)
fi

mkdir -p "$out"
out="$(cd "$out" && pwd)"
version="$(dotnet msbuild src/Spillway -getProperty:Version -nologo)"
icons="$out/icons"
dotnet run -c Release --project tools/Spillway.Icons -v quiet -- "$icons" >/dev/null

# One executable file; the runtime's own assemblies trimmed to what is reached (the game's assemblies are kept
# whole, since the engine finds scene hooks by reflection); no symbols.
slim=(-p:PublishSingleFile=true -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false
    -p:SuppressTrimAnalysisWarnings=true -p:DebugType=none -p:DebugSymbols=false)

# Started from its own folder (%k is the entry's own path), so the entry works where the archive was unpacked.
desktop_entry() {
    cat <<'EOF'
[Desktop Entry]
Type=Application
Version=1.5
Name=Spillway
Comment=Pour coloured balls down a walled road until it holds the right colours
Categories=Game;LogicGame;
Icon=spillway
Exec=sh -c "cd \\"\\$(dirname \\"\\$1\\")\\" && exec ./Spillway" sh %k
Terminal=false
EOF
}

info_plist() {
    cat <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleName</key><string>Spillway</string>
    <key>CFBundleDisplayName</key><string>Spillway</string>
    <key>CFBundleIdentifier</key><string>com.spillway.game</string>
    <key>CFBundleExecutable</key><string>Spillway</string>
    <key>CFBundleIconFile</key><string>Spillway.icns</string>
    <key>CFBundlePackageType</key><string>APPL</string>
    <key>CFBundleShortVersionString</key><string>$version</string>
    <key>CFBundleVersion</key><string>$version</string>
    <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
    <key>LSMinimumSystemVersion</key><string>12.0</string>
</dict>
</plist>
EOF
}

for rid in "${rids[@]}"; do
    icon=()
    case "$rid" in
        win-*) exe="Spillway.exe"; native="raylib.dll"; icon=(-p:ApplicationIcon="$icons/Spillway.ico") ;;
        osx-*) exe="Spillway"; native="libraylib.dylib" ;;
        linux-*) exe="Spillway"; native="libraylib.so" ;;
        *) echo "publish-release: no release is made for \"$rid\" (linux-*, win-*, osx-*)." >&2; exit 2 ;;
    esac

    rm -rf "$out/$rid"
    staged="$out/$rid/publish"
    echo "Publishing $rid ($version)"
    dotnet publish src/Spillway -c Release -r "$rid" --self-contained true "${slim[@]}" "${icon[@]}" -o "$staged" -v quiet -nologo

    for needed in "$exe" "$native" content/Levels/Level1.level content/Fonts/Inter-Regular.ttf; do
        if [ ! -e "$staged/$needed" ]; then
            echo "publish-release: the $rid release lacks $needed." >&2
            exit 1
        fi
    done

    case "$rid" in
        osx-*)
            package="Spillway.app"
            contents="$out/$rid/$package/Contents"
            mkdir -p "$contents/MacOS" "$contents/Resources"
            mv "$staged/$exe" "$staged/$native" "$contents/MacOS/"
            mv "$staged/content" "$contents/Resources/"
            cp "$icons/Spillway.icns" "$contents/Resources/"
            info_plist >"$contents/Info.plist"
            folder="$out/$rid/$package"
            ;;
        *)
            package="Spillway"
            folder="$out/$rid/$package"
            mkdir -p "$folder"
            mv "$staged/$exe" "$staged/$native" "$staged/content" "$folder/"
            if [[ "$rid" == linux-* ]]; then
                cp "$icons/spillway.png" "$folder/"
                desktop_entry >"$folder/Spillway.desktop"
                chmod +x "$folder/Spillway.desktop"
            fi
            ;;
    esac

    case "$rid" in
        osx-*) shipped=(Contents/Info.plist "Contents/MacOS/$exe" "Contents/MacOS/$native" Contents/Resources/Spillway.icns Contents/Resources/content/Levels/Level1.level) ;;
        linux-*) shipped=("$exe" "$native" content/Levels/Level1.level spillway.png Spillway.desktop) ;;
        *) shipped=("$exe" "$native" content/Levels/Level1.level) ;;
    esac
    for needed in "${shipped[@]}"; do
        if [ ! -e "$folder/$needed" ]; then
            echo "publish-release: the $rid package lacks $needed." >&2
            exit 1
        fi
    done

    leftover="$(ls -A "$staged")"
    if [ -n "$leftover" ]; then
        echo "publish-release: the $rid publish made files the release does not ship: $leftover" >&2
        exit 1
    fi
    rmdir "$staged"

    if [[ "$rid" == win-* ]] && command -v python3 >/dev/null 2>&1; then
        archive="$out/Spillway-$version-$rid.zip"
        (cd "$out/$rid" && python3 -m zipfile -c "$archive" "$package")
    else
        archive="$out/Spillway-$version-$rid.tar.gz"
        tar -czf "$archive" -C "$out/$rid" "$package"
    fi
    echo "  $(du -sh "$folder" | cut -f1) in $folder ($(find "$folder" -type f | wc -l) files), archived as $archive ($(du -h "$archive" | cut -f1))"
done
