#!/bin/sh
# Installs Bright Steps for the current user, no administrator needed:
#   the game        ~/.local/share/bright-steps/app/
#   the launcher    ~/.local/bin/bright-steps
#   the menu entry  ~/.local/share/applications/, its icons under ~/.local/share/icons/hicolor/,
#                   the software-centre description under ~/.local/share/metainfo/
# (XDG_DATA_HOME replaces ~/.local/share when it is set.)
#
#   ./install.sh              install, or update an earlier install
#   ./install.sh --uninstall  remove all of the above; the child's progress stays
set -eu

ID=org.brightsteps.BrightSteps
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
app=$data/bright-steps/app
launcher=$bin/bright-steps
entry=$data/applications/$ID.desktop
metainfo=$data/metainfo/$ID.metainfo.xml
icons=$data/icons/hicolor
sizes="48 64 128 256 512"

refresh_menus() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
    touch "$icons" 2>/dev/null || true
}

uninstall() {
    rm -rf "$app"
    rm -f "$launcher" "$entry" "$metainfo" "$icons/scalable/apps/$ID.svg"
    for s in $sizes; do rm -f "$icons/${s}x${s}/apps/$ID.png"; done
    rmdir "$data/bright-steps" 2>/dev/null || true
    refresh_menus
    echo "Bright Steps is uninstalled."
    if [ -d "$data/bright-steps" ]; then
        echo "The child's progress and the log are kept in $data/bright-steps (delete that folder to remove them too)."
    fi
}

install() {
    [ -x "$here/bright-steps" ] || { echo "install.sh: run it from the unpacked Bright Steps folder" >&2; exit 1; }
    rm -rf "$app"
    mkdir -p "$app" "$bin" "$data/applications" "$data/metainfo" "$icons/scalable/apps"
    cp -R "$here/bright-steps" "$here/libraylib.so" "$here/libe_sqlite3.so" "$here/assets" "$app/"
    # a small launcher rather than a link, so the game finds its folder whatever the link handling
    printf '#!/bin/sh\nexec "%s/bright-steps" "$@"\n' "$app" >"$launcher"
    chmod 755 "$launcher"
    # the menu may not search ~/.local/bin, so the entry names the launcher by its full path
    sed "s|^Exec=.*|Exec=\"$launcher\"|" "$here/share/applications/$ID.desktop" >"$entry"
    cp "$here/share/metainfo/$ID.metainfo.xml" "$metainfo"
    cp "$here/share/icons/hicolor/scalable/apps/$ID.svg" "$icons/scalable/apps/"
    for s in $sizes; do
        mkdir -p "$icons/${s}x${s}/apps"
        cp "$here/share/icons/hicolor/${s}x${s}/apps/$ID.png" "$icons/${s}x${s}/apps/"
    done
    refresh_menus
    echo "Bright Steps is installed: find it in the menu under Games, or run $launcher"
    case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on PATH; the menu entry works all the same.)" ;; esac
}

case "${1:-}" in
    "") install ;;
    --uninstall) uninstall ;;
    -h|--help) sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//' ;;
    *) echo "install.sh: unknown option '$1' (use --uninstall, or nothing to install)" >&2; exit 2 ;;
esac
