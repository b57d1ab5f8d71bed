#!/usr/bin/env bash
# The linux-x64 package, copied to an empty folder, starts and plays under a virtual display with
# no .NET install in sight: START is pressed, the hero flies and shoots for half a minute, and the
# run must end cleanly with a hero in the scene, a picture on the screen and no error in the log.
# Run by hand (it takes about a minute); CI does not run it.
# usage: packaging/smoke-test.sh [PACKAGE_FOLDER]   (default: builds it with publish.sh)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
package=${1:-}
if [ -z "$package" ]; then
    "$root/packaging/publish.sh" linux-x64 >/dev/null
    package=$(ls -d "$root"/artifacts/packages/awaken-*-linux-x64 | tail -n 1)
fi
for tool in Xvfb xdotool; do
    command -v "$tool" >/dev/null || { echo "smoke test: needs $tool (apt-get install xvfb xdotool)"; exit 1; }
done

work=$(mktemp -d)
xvfb_pid=""
cleanup() {
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT
cp -a "$package" "$work/awaken"
mkdir -p "$work/home"

# A display of our own; the server writes its number once it accepts clients.
exec 3< <(Xvfb -displayfd 1 -nolisten tcp -screen 0 1280x720x24 2>/dev/null & echo "pid $!")
read -r _ xvfb_pid <&3
read -r number <&3
export DISPLAY=":$number"

run=(env -i "PATH=/usr/bin:/bin" "HOME=$work/home" "DISPLAY=$DISPLAY" "$work/awaken/awaken"
     --seconds 40 --state "$work/state.txt" --screenshot "$work/end.png")
dotnet_dir=$(dirname "$(readlink -f "$(command -v dotnet 2>/dev/null || echo /nonexistent/dotnet)")")
if [ -d "$dotnet_dir" ] && unshare -m true 2>/dev/null; then
    # Hide the machine's .NET from the game: the package must carry its own runtime.
    hidden=(unshare -m sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$dotnet_dir")
    echo "smoke test: $dotnet_dir is hidden from the game"
else
    hidden=()
    echo "smoke test: cannot hide the .NET install here; the game runs beside it"
fi
started=$(date +%s.%N)
"${hidden[@]}" "${run[@]}" >"$work/game.log" 2>&1 &
game=$!

# Play: START, then fly in bursts and shoot (Enter starts and shoots, Space flies).
sleep 3
for _ in $(seq 1 12); do
    xdotool key Return
    xdotool keydown space; sleep 0.6; xdotool keyup space
    xdotool key Return; sleep 1.2
done
status=0
wait "$game" || status=$?
took=$(echo "$(date +%s.%N) - $started" | bc)

fail() { echo "smoke test FAILED: $1"; echo "--- game output"; cat "$work/game.log"; exit 1; }
[ "$status" -eq 0 ] || fail "the game exited with $status"
log=$(ls "$work"/home/.local/share/awaken/logs/awaken-*.log 2>/dev/null | head -n 1)
[ -n "$log" ] || fail "no log file in the data folder"
grep -q '\[error\]' "$log" && fail "the log has errors"
grep -q '/Hero(Clone) active=True' "$work/state.txt" || fail "no hero in the game at the end (the game did not start)"
grep -q 'hasSeenStory=1' "$work/home/.config/awaken/preferences.txt" 2>/dev/null \
    || echo "smoke test: note: the story intro did not reach its end in this run"
[ "$(stat -c %s "$work/end.png")" -gt 20000 ] || fail "the last frame is nearly empty"
mkdir -p "$root/artifacts/smoke-test" && cp "$work/end.png" "$work/state.txt" "$log" "$root/artifacts/smoke-test/"
echo "smoke test passed in ${took%.*} s: $(grep -c . "$log") log lines, $(grep -c 'active=True' "$work/state.txt") live objects at the end"
