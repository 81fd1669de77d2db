#!/usr/bin/env bash
# Resize and full-screen check: the window test that resizes the game's window and switches it to
# and from full screen with F11, takes an X screenshot of the whole screen every 50 ms for 1.5 s after
# each change and compares each with the screen once settled, run with many changes instead of one
# of each. It prints the figures of every change.
#
#   tools/reshape-check.sh [CHANGES] [KEEP]    defaults: 10 resizes and 10 switches
#
# KEEP names a folder for the screenshots that differ, with the settled screen beside them (xwd
# dumps: `convert NAME.xwd NAME.png` shows one). Always on a private Xvfb of 1280 x 1024, never on
# $DISPLAY. Needs Xvfb, xdotool and xwd (x11-apps).
set -uo pipefail
cd "$(dirname "$0")/.."
changes=${1:-10}
report=$(mktemp)
trap 'rm -f "$report"' EXIT

export KIVVS_WINDOW_TESTS=required KIVVS_RESHAPES="$changes" KIVVS_RESHAPE_REPORT="$report"
if [ -n "${2:-}" ]; then export KIVVS_RESHAPE_KEEP="$(realpath -m "$2")"; fi
env -u DISPLAY -u WAYLAND_DISPLAY dotnet test tests/Kivvs.Tests --filter "FullyQualifiedName~Kivvs.Tests.Desktop.ReshapeTests" \
    --logger "console;verbosity=minimal"
code=$?
cat "$report"
exit $code
