#!/usr/bin/env bash
# The window's figures beside their baselines: publishes the game and the bare-window baseline
# as the packages are built (self-contained, ready-to-run), then runs them in turn, ROUNDS times,
# and prints the table; the frame times of the last round are drawn into PLOT.
# Without a display it runs under a virtual one (Xvfb, 1280x720).
# usage: bench/window.sh [ROUNDS] [PLOT.png]     (default: 3 rounds, docs/frame-times.png)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
rounds=${1:-3}
plot=${2:-$root/docs/frame-times.png}
out="$root/artifacts/bench"
rid=linux-x64
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet publish "$root/src/Awaken.App" -c Release -r $rid -o "$out/game" -nologo -v quiet
dotnet publish "$root/bench/Awaken.WindowBaseline" -c Release -r $rid -o "$out/baseline" -nologo -v quiet
dotnet build "$root/bench/Awaken.Bench" -c Release -nologo -v quiet

run=(dotnet "$root/bench/Awaken.Bench/bin/Release/net10.0/Awaken.Bench.dll" window
     "$out/game/awaken" "$out/baseline/Awaken.WindowBaseline" "$rounds" "$plot")
if [ -z "${DISPLAY:-}" ]; then
    xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"
else
    "${run[@]}"
fi
