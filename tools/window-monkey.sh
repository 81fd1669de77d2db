#!/usr/bin/env bash
# Window monkey: plays the real window under a private Xvfb with xdotool, clicking at random places
# (quick clicks and held ones, most over the play area, at whatever shape the window has), pressing
# F11 and a few of the game's keys, and resizing and moving the window, all while the game records
# its input (--record-replay). Each recording is then replayed headless, and the record the window
# ended with (--dump-record) must be the one the replay ends with.
#
#   tools/window-monkey.sh [RUNS] [SECONDS]      defaults: 20 runs of 60 s of play each
#
# JOBS=N plays N runs at a time, each on an X server of its own (default 1). KEEP=DIR keeps the
# recording, both dumps and the window's stderr of every run that did not replay the same.
# KIVVS picks another build (a path to kivvs.dll or to an executable); by default the Debug build
# of src/Kivvs is built and used. Needs Xvfb and xdotool. Run by hand; dotnet test does not run it.
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-20}
seconds=${2:-60}
jobs=${JOBS:-1}

if [ -z "${KIVVS:-}" ]; then
    dotnet build -v q src/Kivvs >/dev/null || exit 1
    KIVVS=src/Kivvs/bin/Debug/net10.0/kivvs.dll
fi
run_kivvs() { if [[ "$KIVVS" == *.dll ]]; then dotnet "$KIVVS" "$@"; else "$KIVVS" "$@"; fi; }
command -v Xvfb >/dev/null && command -v xdotool >/dev/null || { echo "window-monkey: needs Xvfb and xdotool" >&2; exit 2; }

work=$(mktemp -d /tmp/kivvs-window-monkey.XXXXXX)
cleanup() {
    jobs -p | xargs -r kill 2>/dev/null
    cat "$work"/*.pid 2>/dev/null | xargs -r kill 2>/dev/null
    wait 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT
unset WAYLAND_DISPLAY

# A private X server: -displayfd picks a free display number and reports it once ready; its
# process id is kept beside it, to stop it.
start_display() {
    local file=$1
    Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$file" >/dev/null 2>&1 &
    echo $! >"$file.pid"
    for _ in $(seq 100); do [ -s "$file" ] && break; sleep 0.1; done
    [ -s "$file" ] || { echo "window-monkey: Xvfb did not start" >&2; return 1; }
    echo ":$(head -n1 "$file")"
}

# The monkey's hands on window $1 until process $2 is gone; its own dice are seeded with $3.
monkey() {
    local wid=$1 game=$2 x y w h left top across down
    RANDOM=$3
    xdotool windowfocus "$wid" 2>/dev/null
    while kill -0 "$game" 2>/dev/null; do
        eval "$(xdotool getwindowgeometry --shell "$wid" 2>/dev/null)" || break
        w=${WIDTH:-540} h=${HEIGHT:-960}
        # The play area: 9:16, as large as the window allows, in its middle.
        if [ $((w * 16)) -gt $((h * 9)) ]; then across=$((h * 9 / 16)) down=$h; else across=$w down=$((w * 16 / 9)); fi
        left=$(((w - across) / 2)) top=$(((h - down) / 2))
        if [ $((RANDOM % 10)) -lt 8 ]; then
            x=$((left + RANDOM % (across > 0 ? across : 1))) y=$((top + RANDOM % (down > 0 ? down : 1)))
        else
            x=$((RANDOM % (w > 0 ? w : 1))) y=$((RANDOM % (h > 0 ? h : 1)))
        fi
        case $((RANDOM % 100)) in
            [0-4][0-9]) xdotool mousemove --window "$wid" "$x" "$y" click 1 ;;                 # a quick click
            [5-6][0-9]) xdotool mousemove --window "$wid" "$x" "$y" mousedown 1 sleep "0.0$((RANDOM % 10))" mouseup 1 ;;
            7[0-4]) xdotool mousemove --window "$wid" "$x" "$y" click --repeat 2 --delay 40 1 ;;
            7[5-9]) xdotool key --window "$wid" F11 ;;
            8[0-4]) xdotool windowsize "$wid" $((200 + RANDOM % 1100)) $((300 + RANDOM % 750)) ;;
            8[5-7]) xdotool windowmove "$wid" $((RANDOM % 700)) $((RANDOM % 400)) ;;
            8[8-9]) xdotool mousemove_relative -- $((RANDOM % 41 - 20)) $((RANDOM % 41 - 20)) ;;
            9[0-3]) xdotool key --window "$wid" Tab ;;
            9[4-6]) xdotool key --window "$wid" Return ;;
            97) xdotool key --window "$wid" Escape ;;
            *) xdotool key --window "$wid" "$((RANDOM % 10))" ;;
        esac
        sleep "0.$((RANDOM % 3))$((RANDOM % 10))"
    done 2>/dev/null
}

fills=(always never flaky)
# One run: plays in the window on display $2, replays headless, compares; prints one line.
one_run() {
    local i=$1 display=$2 dir=$work/run$1 fill=${fills[$(($1 % 3))]}
    mkdir -p "$dir"
    local game=(--seed "$i" --start-time 2026-01-01T12:00:00 --adverts "$fill")
    DISPLAY=$display run_kivvs --data-dir "$dir/window" "${game[@]}" --record-replay "$dir/recorded.replay" \
        --frames $((seconds * 60)) --dump-record >"$dir/window.json" 2>"$dir/window.err" &
    local pid=$!
    local wid
    wid=$(DISPLAY=$display timeout 60 xdotool search --sync --onlyvisible --name '^Kivvs$' 2>/dev/null | head -n1)
    [ -n "$wid" ] && DISPLAY=$display monkey "$wid" "$pid" "$i"
    wait "$pid"
    local code=$?
    local frame
    frame=$(grep -o '"frame": [0-9]*' "$dir/window.json" | head -n1 | grep -o '[0-9]*$')
    if [ "$code" -ne 0 ] || [ -z "$frame" ]; then
        echo "run $i ($fill): FAILED: the window exited with $code: $(head -n3 "$dir/window.err" | tr '\n' ' ')"
        [ -n "${KEEP:-}" ] && mkdir -p "$KEEP" && cp -r "$dir" "$KEEP/run$i"
        return
    fi
    run_kivvs --headless --data-dir "$dir/headless" "${game[@]}" --replay "$dir/recorded.replay" --frames "$frame" --dump-record \
        >"$dir/headless.json" 2>"$dir/headless.err"
    local actions f11 scene
    actions=$(grep -vc '^#' "$dir/recorded.replay")
    f11=$(grep -c ' key F11$' "$dir/recorded.replay")
    scene=$(grep -o '"scene": "[^"]*"' "$dir/window.json" | head -n1 | cut -d'"' -f4)
    if cmp -s "$dir/window.json" "$dir/headless.json"; then
        echo "run $i ($fill): same record; $frame frames, $actions actions recorded, $f11 F11, ended on $scene, fullscreen $(grep -o '"fullscreen": [0-9]*' "$dir/window.json" | grep -o '[0-9]*$')"
    else
        echo "run $i ($fill): DIVERGED after $frame frames ($actions actions, $f11 F11): $(diff <(tr ',' '\n' <"$dir/window.json") <(tr ',' '\n' <"$dir/headless.json") | grep '^[<>]' | head -4 | tr '\n' ' ')"
        [ -n "${KEEP:-}" ] && mkdir -p "$KEEP" && cp -r "$dir" "$KEEP/run$i"
    fi
    rm -rf "$dir"
}

worker() {
    local w=$1 display
    display=$(start_display "$work/display$w") || exit 1
    for ((i = w + 1; i <= runs; i += jobs)); do one_run "$i" "$display"; done >"$work/worker$w.log"
    kill "$(cat "$work/display$w.pid")" 2>/dev/null
}

for ((w = 0; w < jobs; w++)); do worker "$w" & done
wait
cat "$work"/worker*.log | sort -t' ' -k2,2n
same=$(cat "$work"/worker*.log | grep -c 'same record')
diverged=$(cat "$work"/worker*.log | grep -c 'DIVERGED')
failed=$(cat "$work"/worker*.log | grep -c 'FAILED')
echo "window-monkey: $runs runs of up to $seconds s: $same replayed to the same record, $diverged diverged, $failed failed"
[ "$diverged" -eq 0 ] && [ "$failed" -eq 0 ]
