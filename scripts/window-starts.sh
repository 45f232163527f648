#!/usr/bin/env bash
# Starts the game's window N times in a row (default 30), each on a fresh virtual screen started the
# default way (xvfb-run, which lets Xvfb reset when its last client leaves), and counts how the runs end.
# With --no-glx the screens are started without the GLX extension: every run should then end with exit
# code 1 and "OpenGL is not available on this display".
#
#   scripts/window-starts.sh [--no-glx] [COUNT]
#
# Builds the executable first (Debug) unless WINDAGE_DLL names a built Windage.dll.
set -uo pipefail

cd "$(dirname "$0")/.."

server_args="-screen 0 1280x720x24"
expect_exit=0
if [[ "${1:-}" == "--no-glx" ]]; then
  server_args="$server_args -extension GLX"
  expect_exit=1
  shift
fi
count="${1:-30}"

dll="${WINDAGE_DLL:-}"
if [[ -z "$dll" ]]; then
  dotnet build src/Windage -v quiet -nologo >/dev/null || { echo "build failed" >&2; exit 2; }
  dll="src/Windage/bin/Debug/net10.0/Windage.dll"
fi

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

crashes=0
expected=0
other=0
screen_failures=0
for ((i = 1; i <= count; i++)); do
  err="$data/stderr-$i"
  xvfb-run -a -s "$server_args" dotnet "$dll" --frames 10 --mute --data-dir "$data/run-$i" </dev/null >/dev/null 2>"$err"
  code=$?
  if grep -q "^xvfb-run: error" "$err"; then
    # xvfb-run itself failed (its screen did not start or its temp folder was not cleaned): not the game.
    screen_failures=$((screen_failures + 1))
    echo "run $i: xvfb-run: $(grep -m1 "^xvfb-run: error" "$err")"
  elif ((code >= 128)); then
    crashes=$((crashes + 1))
    echo "run $i: crashed (exit $code)"
  elif ((code == expect_exit)); then
    expected=$((expected + 1))
    if ((expect_exit != 0)) && ! grep -q "OpenGL is not available on this display" "$err"; then
      echo "run $i: exit $code without the expected message: $(tail -n 1 "$err")"
    fi
  else
    other=$((other + 1))
    echo "run $i: exit $code: $(tail -n 1 "$err")"
  fi
done

echo "window starts: $count, exit $expect_exit as expected: $expected, crashes: $crashes, other exits: $other, xvfb-run failures: $screen_failures"
((crashes == 0 && other == 0))
