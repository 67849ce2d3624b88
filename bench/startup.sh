#!/usr/bin/env bash
# Launch time and warm-up of the published game, in one run:
#   - launch to first frame, the game's window against a bare Raylib window of the same size on the same virtual
#     display (each run in turn, median and spread); "first frame" is the moment the program's line
#     "first frame after N ms" reaches this script, which each writes once its first frame is presented (the
#     game's is its loading colour, shown as the window opens); the game's "first full frame after N ms", its
#     first frame with the loading panel drawn, is timed too;
#   - the headless bot's speed over 10 levels: game seconds per wall second of the whole process.
# Usage: bash bench/startup.sh [launch runs, default 7] [headless runs, default 3] [seed, default 7]
# GAME_DIR=folder measures the game built there (its ricochet-siege) instead of publishing this checkout's;
# DOTNET_* runtime settings in the environment reach both programs, for trials.
# Needs xvfb-run (package xvfb). Measure on a quiet machine: the load average is printed before and after.
set -euo pipefail

cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

if [[ "${1:-}" == "--launches" ]]; then
    # Inside the virtual display: $2 game, $3 bare window, $4 profile folder, $5 runs. One line a run:
    # "bare S" or "game S", seconds from the start of the process to its first-frame line.
    game=$2 bare=$3 profile=$4 runs=$5

    # Seconds from the start to the line "first frame after" and, for the game, to "first full frame after".
    first_frame() {
        local t0 t1="" t2="" full=0
        if [[ $1 == --full ]]; then
            full=1
            shift
        fi
        t0=$EPOCHREALTIME
        coproc RUN { exec "$@" 2>&1; }
        local pid=$RUN_PID
        while IFS= read -r line <&"${RUN[0]}"; do
            if [[ -z $t1 && $line == *"first frame after"* ]]; then
                t1=$EPOCHREALTIME
                ((full)) || break
            elif [[ $line == *"first full frame after"* ]]; then
                t2=$EPOCHREALTIME
                break
            fi
        done
        kill "$pid" 2>/dev/null || true
        wait "$pid" 2>/dev/null || true
        [[ -n $t1 ]] || { echo "no first frame from $1" >&2; exit 1; }
        if ((full)); then
            [[ -n $t2 ]] || { echo "no full frame from $1" >&2; exit 1; }
            awk -v a="$t0" -v b="$t1" -v c="$t2" 'BEGIN { printf "%.4f %.4f\n", b - a, c - a }'
        else
            awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.4f\n", b - a }'
        fi
    }

    # One launch of each first, not counted: the files are then in the page cache and the profile exists.
    first_frame "$bare" >/dev/null
    first_frame --full "$game" --profile "$profile" --size 540x960 >/dev/null
    for ((i = 0; i < runs; i++)); do
        echo "bare $(first_frame "$bare")"
        echo "game $(first_frame --full "$game" --profile "$profile" --size 540x960)"
    done
    exit 0
fi

runs=${1:-7}
headless_runs=${2:-3}
seed=${3:-7}
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

echo "load before: $(uptime | sed 's/.*load average: //')"
echo "== publishing the game and the bare window (Release, as README.md says)"
if [[ -n "${GAME_DIR:-}" ]]; then
    ln -s "$(cd "$GAME_DIR" && pwd)" "$work/game"
else
    dotnet publish src/Ricochet.Desktop -c Release -o "$work/game" >"$work/publish.log" 2>&1 || { cat "$work/publish.log"; exit 1; }
fi
dotnet publish bench/Ricochet.BareWindow -c Release -o "$work/bare" >"$work/publish.log" 2>&1 || { cat "$work/publish.log"; exit 1; }

# median and spread of the numbers on standard input
stats() { sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.3f %.3f %.3f\n", m, v[1], v[NR] }'; }

echo "== launch to first frame, $runs runs each (540x960, Xvfb)"
mkdir -p "$work/profile"
xvfb-run -a -s "-screen 0 1280x2000x24" bash "$0" --launches "$work/game/ricochet-siege" "$work/bare/bare-window" \
    "$work/profile" "$runs" >"$work/launches.txt"
read -r game_median game_min game_max < <(awk '$1 == "game" { print $2 }' "$work/launches.txt" | stats)
read -r full_median full_min full_max < <(awk '$1 == "game" { print $3 }' "$work/launches.txt" | stats)
read -r bare_median bare_min bare_max < <(awk '$1 == "bare" { print $2 }' "$work/launches.txt" | stats)
echo "game runs (first frame / first full frame): $(awk '$1 == "game" { printf "%s/%s ", $2, $3 }' "$work/launches.txt")"
echo "bare runs: $(awk '$1 == "bare" { printf "%s ", $2 }' "$work/launches.txt")"

echo "== headless bot, 10 levels, seed $seed, $headless_runs runs"
: >"$work/walls.txt"
for ((i = 0; i < headless_runs; i++)); do
    profile="$(mktemp -d -p "$work")"
    t0=$EPOCHREALTIME
    "$work/game/ricochet-siege" --headless --bot --levels 10 --seed "$seed" --profile "$profile" >"$work/bot.txt" 2>/dev/null
    t1=$EPOCHREALTIME
    awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.3f\n", b - a }' >>"$work/walls.txt"
done
game_seconds=$(sed -nE 's/^game time ([0-9.]+) s.*/\1/p' "$work/bot.txt")
read -r wall_median wall_min wall_max < <(stats <"$work/walls.txt")
echo "wall runs: $(tr '\n' ' ' <"$work/walls.txt")"

echo "load after: $(uptime | sed 's/.*load average: //')"
awk -v f="$full_median" -v fl="$full_min" -v fh="$full_max" -v g="$game_median" -v gl="$game_min" -v gh="$game_max" -v b="$bare_median" -v bl="$bare_min" -v bh="$bare_max" 'BEGIN {
    printf "launch: game %.3f s, bare window %.3f s, ratio %.2f (game %.3f-%.3f s, bare %.3f-%.3f s)\n", g, b, g / b, gl, gh, bl, bh
    printf "launch to the first full frame (the loading panel drawn): %.3f s, ratio %.2f (%.3f-%.3f s)\n", f, f / b, fl, fh }'
awk -v g="$game_seconds" -v w="$wall_median" -v wl="$wall_min" -v wh="$wall_max" 'BEGIN {
    printf "headless 10 levels: %.1f game s in %.3f wall s = %.1f game s per wall s (wall %.3f-%.3f s)\n", g, w, g / w, wl, wh }'
