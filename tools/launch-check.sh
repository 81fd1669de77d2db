#!/usr/bin/env bash
# Start-up check: opens the game's window again and again under Xvfb while the machine is kept
# busy, and counts the launches that did not exit cleanly (a crash shows as a signal).
#
#   tools/launch-check.sh [LAUNCHES] [BUSY]      defaults: 200 launches, 16 busy processes
#
# XVFB_EXTRA adds options to the X server (such as -noreset).
# Set KIVVS to run another build (a path to kivvs.dll or to an executable); by default the
# Debug build of src/Kivvs is built and used. Needs Xvfb.
set -uo pipefail
cd "$(dirname "$0")/.."
launches=${1:-200}
busy=${2:-16}

if [ -z "${KIVVS:-}" ]; then
    dotnet build -v q src/Kivvs >/dev/null || exit 1
    KIVVS=src/Kivvs/bin/Debug/net10.0/kivvs.dll
fi
run_kivvs() { if [[ "$KIVVS" == *.dll ]]; then dotnet "$KIVVS" "$@"; else "$KIVVS" "$@"; fi; }

work=$(mktemp -d)
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

# A private X server: -displayfd picks a free display number and reports it once ready.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp ${XVFB_EXTRA:-} 3>"$work/display" 2>/dev/null &
pids+=($!)
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || { echo "launch-check: Xvfb did not start" >&2; exit 1; }
export DISPLAY=":$(head -n1 "$work/display")"
unset WAYLAND_DISPLAY

for _ in $(seq "$busy"); do (while :; do :; done) & pids+=($!); done

crashes=0 failures=0
for i in $(seq "$launches"); do
    run_kivvs --data-dir "$work/data" --frames 3 >"$work/out" 2>"$work/err"
    code=$?
    if [ "$code" -ge 128 ]; then
        crashes=$((crashes + 1))
        echo "launch $i: killed by signal $((code - 128))" >&2
    elif [ "$code" -ne 0 ]; then
        failures=$((failures + 1))
        echo "launch $i: exit $code: $(head -n1 "$work/err")" >&2
    fi
done
echo "launches=$launches busy=$busy crashes=$crashes other_failures=$failures"
[ "$crashes" -eq 0 ] && [ "$failures" -eq 0 ]
