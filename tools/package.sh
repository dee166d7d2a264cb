#!/usr/bin/env bash
# Builds the game as an app a family installs, from a clean checkout:
#
#   tools/package.sh linux-x64   out/bright-steps-VERSION-linux-x64.tar.gz
#                                Native AOT executable, its window library, assets/, install.sh, the menu
#                                entry, icons and software-centre description (checked with
#                                desktop-file-validate and appstreamcli when those are installed)
#   tools/package.sh win-x64     out/BrightSteps-VERSION-win-x64.zip
#                                self-contained folder, BrightSteps.exe windowed (no console) with the icon
#   tools/package.sh osx-arm64   out/BrightSteps-VERSION-osx-arm64.zip
#                                self-contained "Bright Steps.app" with its icon, not signed
#   tools/package.sh deb         out/bright-steps_VERSION_amd64.deb (after the linux-x64 tarball, from
#                                the same build): the program in /usr/lib/bright-steps, /usr/bin/bright-steps,
#                                the menu entry, icons, description and manual page; checked with lintian
#                                when it is installed
#
# Needs the .NET 10 SDK; the Linux build also needs clang (or gcc) and zlib's headers (Debian: clang
# zlib1g-dev) for the native compile. Windows and macOS builds are made on Linux too, but cannot be
# compiled ahead of time there: they ship trimmed and ready-to-run instead.
# BRIGHTSTEPS_SCREENSHOT_URL: where the published home-menu screenshot (docs/home.png) can be fetched.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

rid="${1:-}"
case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    deb) ;;
    *) echo "usage: tools/package.sh linux-x64|win-x64|osx-arm64|deb" >&2; exit 2 ;;
esac

id=org.brightsteps.BrightSteps
version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' src/Desktop/BrightSteps.Desktop.csproj)

if [ "$rid" = deb ]; then
    # the Linux tarball first; the package holds the very same files
    "$0" linux-x64
    name="bright-steps-$version-linux-x64"
    from="$root/out/linux-x64/$name"
    deb="$root/out/deb"
    rm -rf "$deb"
    lib="$deb/usr/lib/bright-steps"
    share="$deb/usr/share"
    mkdir -p "$lib" "$deb/usr/bin" "$deb/DEBIAN" "$share/doc/bright-steps" "$share/man/man6" "$share/lintian/overrides"
    cp -R "$from/bright-steps" "$from/libraylib.so" "$from/assets" "$lib/"
    cp -R "$from/share/applications" "$from/share/metainfo" "$from/share/icons" "$share/"
    install -m 755 packaging/deb/bright-steps "$deb/usr/bin/bright-steps"
    cp packaging/deb/copyright "$share/doc/bright-steps/"
    sed "s|@VERSION@|$version|g" packaging/deb/changelog | gzip -9n >"$share/doc/bright-steps/changelog.gz"
    sed "s|@VERSION@|$version|g" packaging/deb/bright-steps.6 | gzip -9n >"$share/man/man6/bright-steps.6.gz"
    cp packaging/deb/lintian-overrides "$share/lintian/overrides/bright-steps"
    # what a package holds: directories 755, files 644, programs 755; owned by root
    find "$deb" -type d -exec chmod 755 {} +
    find "$deb" -type f -exec chmod 644 {} +
    chmod 755 "$deb/usr/bin/bright-steps" "$lib/bright-steps"
    size=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
    sed -e "s|@VERSION@|$version|g" -e "s|@SIZE@|$size|g" packaging/deb/control >"$deb/DEBIAN/control"
    (cd "$deb" && find usr -type f -print0 | sort -z | xargs -0 md5sum >DEBIAN/md5sums)
    chmod 644 "$deb/DEBIAN/control" "$deb/DEBIAN/md5sums"
    archive="$root/out/bright-steps_${version}_amd64.deb"
    rm -f "$archive"
    dpkg-deb --root-owner-group -Zxz --build "$deb" "$archive" >/dev/null
    if command -v lintian >/dev/null 2>&1; then
        # errors fail the build; warnings are shown
        lintian --fail-on error "$archive"
        echo "lintian: no errors"
    else
        echo "package.sh: lintian not installed (Debian: lintian); the package was not checked" >&2
    fi
    echo "== $archive ($(du -h "$archive" | cut -f1))"
    exit 0
fi
screenshot_url=${BRIGHTSTEPS_SCREENSHOT_URL:-https://brightsteps.org/docs/home.png}
out="$root/out"
work="$out/$rid"
publish="$work/publish"
rm -rf "$work"
mkdir -p "$publish"

args=(-c Release -r "$rid" -o "$publish" -nologo -p:DebugType=none -p:DebugSymbols=false)
if [ "$rid" = linux-x64 ]; then
    # the native compile wants "clang"; Debian may carry only a versioned one, or gcc
    if ! command -v clang >/dev/null 2>&1; then
        cc=$(compgen -c clang- | grep -E '^clang-[0-9]+$' | sort -t- -k2 -n | tail -1 || true)
        [ -n "$cc" ] || cc=$(command -v gcc || true)
        [ -n "$cc" ] || { echo "package.sh: the Linux build needs clang or gcc (Debian: apt-get install clang zlib1g-dev)" >&2; exit 1; }
        args+=("-p:CppCompilerAndLinker=$cc")
    fi
fi
echo "== publishing $rid $version"
dotnet publish src/Desktop "${args[@]}"

size_of() { du -h "$1" | cut -f1; }

case "$rid" in
linux-x64)
    name="bright-steps-$version-linux-x64"
    dir="$work/$name"
    share="$dir/share"
    mkdir -p "$share/applications" "$share/metainfo" "$share/icons/hicolor/scalable/apps"
    cp "$publish/BrightSteps.Desktop" "$dir/bright-steps"
    cp "$publish/libraylib.so" "$publish/libe_sqlite3.so" "$dir/"
    cp -R assets "$dir/assets"
    cp packaging/linux/install.sh "$dir/"
    cp packaging/linux/$id.desktop "$share/applications/"
    sed "s|https://brightsteps.org/docs/home.png|$screenshot_url|" packaging/linux/$id.metainfo.xml >"$share/metainfo/$id.metainfo.xml"
    cp packaging/icons/bright-steps.svg "$share/icons/hicolor/scalable/apps/$id.svg"
    for s in 48 64 128 256 512; do
        mkdir -p "$share/icons/hicolor/${s}x${s}/apps"
        cp "packaging/icons/bright-steps-$s.png" "$share/icons/hicolor/${s}x${s}/apps/$id.png"
    done
    chmod 755 "$dir/bright-steps" "$dir/install.sh"
    if command -v desktop-file-validate >/dev/null 2>&1; then
        desktop-file-validate "$share/applications/$id.desktop"
        echo "desktop entry: valid"
    else
        echo "package.sh: desktop-file-validate not installed (Debian: desktop-file-utils); entry not checked" >&2
    fi
    if command -v appstreamcli >/dev/null 2>&1; then
        appstreamcli validate --no-net "$share/metainfo/$id.metainfo.xml"
    else
        echo "package.sh: appstreamcli not installed (Debian: appstream); description not checked" >&2
    fi
    archive="$out/$name.tar.gz"
    tar -C "$work" --owner=0 --group=0 -czf "$archive" "$name"
    ;;
win-x64)
    name="BrightSteps-$version-win-x64"
    dir="$work/$name"
    mkdir -p "$dir"
    cp -R "$publish/." "$dir/"
    mv "$dir/BrightSteps.Desktop.exe" "$dir/BrightSteps.exe"
    cp -R assets "$dir/assets"
    archive="$out/$name.zip"
    rm -f "$archive"
    (cd "$work" && zip -qr -9 "$archive" "$name")
    ;;
osx-arm64)
    name="BrightSteps-$version-osx-arm64"
    bundle="$work/$name/Bright Steps.app"
    mkdir -p "$bundle/Contents/MacOS" "$bundle/Contents/Resources"
    cp -R "$publish/." "$bundle/Contents/MacOS/"
    mv "$bundle/Contents/MacOS/BrightSteps.Desktop" "$bundle/Contents/MacOS/BrightSteps"
    chmod 755 "$bundle/Contents/MacOS/BrightSteps"
    # the game looks for assets/ beside its program
    cp -R assets "$bundle/Contents/MacOS/assets"
    sed "s|@VERSION@|$version|g" packaging/macos/Info.plist >"$bundle/Contents/Info.plist"
    cp packaging/icons/bright-steps.icns "$bundle/Contents/Resources/"
    printf 'APPL????' >"$bundle/Contents/PkgInfo"
    archive="$out/$name.zip"
    rm -f "$archive"
    (cd "$work/$name" && zip -qr -9 -y "$archive" "Bright Steps.app")
    ;;
esac
echo "== $archive ($(size_of "$archive"))"
