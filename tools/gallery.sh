#!/usr/bin/env bash
# Screenshots of every scene 1-156 mid-play and of each page, at 540x960, and a contact sheet of them.
# Usage: tools/gallery.sh [OUT_DIR]   (default: gallery/)
# Environment: GALLERY_AT (game seconds of the scene shots, default 3.5), GALLERY_JOBS (parallel runs,
# default: the number of processors), GALLERY_SCENES (a space-separated list in place of 1-156).
# Without a display it runs itself under Xvfb; the window is real, drawn by the software renderer.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/gallery}" && cd "${1:-$root/gallery}" && pwd)"
at="${GALLERY_AT:-3.5}"
jobs="${GALLERY_JOBS:-$(nproc)}"
scenes="${GALLERY_SCENES:-$(seq 1 156)}"

# shellcheck source=tools/apt-ensure.sh
source "$root/tools/apt-ensure.sh"
command -v montage >/dev/null 2>&1 || apt_ensure imagemagick

if [ -z "${DISPLAY:-}" ] && [ -z "${GALLERY_INNER:-}" ]; then
    command -v xvfb-run >/dev/null 2>&1 || apt_ensure xvfb xauth
    GALLERY_INNER=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$out"
fi

dotnet build -c Release -v q "$root/src/Handful.Desktop" >/dev/null
game="$root/src/Handful.Desktop/bin/Release/net10.0/Handful.Desktop.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One line per shot: file name, then the game's arguments. Every shot plays in a fresh data folder.
{
    for n in $scenes; do
        printf '%03d --scene %d --autoplay --at %s\n' "$n" "$n" "$at"
    done
    # The pages: start-up bar, start screen, the completion and defeat pages, the shop, settings, offers, ads.
    echo "page-startup --scene 0 --at 0.5"
    echo "page-start --scene 1 --at 1.5"
    echo "page-complete --scene 1 --autoplay --at 9"
    printf '0.8 tap 540 600\n' >"$work/start.txt"
    echo "page-defeat --scene 33 --input $work/start.txt --at 36"
    for p in 910:shop-skins 911:shop-rings 912:shop-bands 913:settings 914:free-skin-offer 915:closeup-a 916:closeup-b 917:all-skins 920:ads; do
        echo "page-${p#*:} --scene ${p%%:*} --at 2"
    done
} >"$work/shots.txt"

shot() {
    local name="$1"; shift
    local dir="$work/data-$name"
    if ! dotnet "$game" --data-dir "$dir" --seed 1 --screenshot "$out/$name.png" "$@" >"$work/$name.log" 2>&1 || [ ! -s "$out/$name.png" ]; then
        echo "no screenshot for $name ($*): see below" >&2
        tail -n 5 "$work/$name.log" >&2
        return 1
    fi
}
export -f shot
export game work out

status=0
# shellcheck disable=SC2016
xargs -P "$jobs" -L 1 bash -c 'shot "$@"' _ <"$work/shots.txt" || status=$?

shopt -s nullglob
tiles=("$out"/[0-9][0-9][0-9].png "$out"/page-*.png)
if [ "${#tiles[@]}" -gt 0 ]; then
    montage -label '%t' -pointsize 14 -background '#202428' -fill white "${tiles[@]}" -tile 12x -geometry 135x240+4+4 "$out/contact-sheet.png"
    echo "${#tiles[@]} screenshots and $out/contact-sheet.png"
fi
exit "$status"
