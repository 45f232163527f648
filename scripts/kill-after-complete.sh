#!/bin/sh
# Plays missions headless with --autoplay and kills the game with SIGKILL at a random 0-60 ms after each
# "LevelComplete"; after every kill the preference file must pass SQLite's integrity check and every
# mission's stored star count must equal its "LevelStars" digit. Options go to the tool, for example
#   scripts/kill-after-complete.sh --runs 100 --seed 7 --real-time
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/tests/Windage.KillAfterComplete" -c Release -v quiet -nologo >/dev/null
exec dotnet "$root/tests/Windage.KillAfterComplete/bin/Release/net10.0/Windage.KillAfterComplete.dll" "$@"
