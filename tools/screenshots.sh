#!/usr/bin/env bash
# Refreshes the README's screenshots with the game's own --screenshot: the start screen, play with a big crowd,
# and the finish with the picture revealed. Usage: tools/screenshots.sh [OUTDIR]   (default docs/screenshots)
# LEVEL (default 9), SEED (default 1) and SIZE (default 540x960) pick the run. Needs a display or xvfb-run.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/docs/screenshots}
level=${LEVEL:-9}
seed=${SEED:-1}
size=${SIZE:-540x960}
mkdir -p "$out"
out=$(cd "$out" && pwd)

dotnet build "$root/src/Ringfall.Desktop" -c Release -v q -nologo > /dev/null
exe="$root/src/Ringfall.Desktop/bin/Release/net10.0/Ringfall.Desktop"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

window() {
    if [ -n "${DISPLAY:-}" ]; then "$exe" "$@"; else xvfb-run -a -s "-screen 0 1280x2000x24" "$exe" "$@"; fi
}

# shot NAME FRAME ARGS...: one fresh run that saves frame FRAME as NAME.png
shot() {
    local name=$1 frame=$2
    shift 2
    window --data-dir "$data/$name" --size "$size" --screenshot "$out/$name.png" --at-frame "$frame" \
        --frames $((frame + 2)) "$@" > /dev/null 2>&1
    echo "$out/$name.png (frame $frame)"
}

# The built-in player's run of the level, headless, gives the frame its result comes on.
frames=$("$exe" --headless --autoplay --level "$level" --levels 1 --seed "$seed" --data-dir "$data/probe" 2> /dev/null \
    | sed -n 's/.*frames=\([0-9]*\).*/\1/p')
if [ -z "$frames" ]; then
    echo "screenshots: the headless run of level $level printed no result" >&2
    exit 1
fi

shot start 60 --level 1
shot play $((frames * 72 / 100)) --level "$level" --autoplay --seed "$seed"
shot finish $((frames - 20)) --level "$level" --autoplay --seed "$seed"
