#!/usr/bin/env bash
# Measures the game's window from outside, the way a player's machine sees it: launch to window mapped,
# launch to the game settled ("Window: ready for input"), idle CPU over a still room opened by Continue,
# and peak memory. Needs Xvfb, xdotool and xwininfo (Debian: xvfb, xdotool, x11-utils).
#
# Usage: bench/measure-window.sh [RUNS] [OSTREL]
#   RUNS    number of runs (default 5); medians are printed at the end
#   OSTREL  the game's executable (default: the published build, else desktop/bin/Release's ostrel.dll)
set -euo pipefail
cd "$(dirname "$0")/.."

runs="${1:-5}"
game="${2:-}"
if [ -z "$game" ]; then
    game="$(ls desktop/bin/Release/net10.0/*/publish/ostrel 2>/dev/null | head -1 || true)"
fi
if [ -z "$game" ]; then
    game="desktop/bin/Release/net10.0/ostrel.dll"
fi
[ -e "$game" ] || { echo "No game build at $game: run 'dotnet publish desktop -c Release' first." >&2; exit 2; }
launch=("$game")
case "$game" in *.dll) launch=(dotnet "$game") ;; esac

save="$(ls tests/Saves/v3/*Workshop*saved.save | head -1)"
idle_seconds=10
ticks="$(getconf CLK_TCK)"

work="$(mktemp -d)"
exec 3<> <(:)
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
read -r -u 3 display
export DISPLAY=":$display"
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT

now() { date +%s.%N; }
cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }

results=()
for run in $(seq 1 "$runs"); do
    data="$work/data$run"
    mkdir -p "$data"
    cp "$save" "$data/profile1.save"
    cat > "$work/continue.walk" <<WALK
wait until scene Main_menu within 60
tap "Main Menu Canvas/MainMenu/StartScreen/Buttons/Resume" within 30
wait until log "Workshop: entered" within 60
wait $((idle_seconds + 4))
WALK
    log="$work/run$run.log"
    start="$(now)"
    "${launch[@]}" --data-dir "$data" --script "$work/continue.walk" >"$log" 2>&1 &
    pid=$!

    mapped=""
    while kill -0 "$pid" 2>/dev/null; do
        if xdotool search --onlyvisible --pid "$pid" >/dev/null 2>&1; then mapped="$(now)"; break; fi
        sleep 0.01
    done
    ready=""
    while kill -0 "$pid" 2>/dev/null; do
        if grep -q "Window: ready for input" "$log"; then ready="$(now)"; break; fi
        sleep 0.01
    done
    while kill -0 "$pid" 2>/dev/null && ! grep -q "Workshop: entered" "$log"; do sleep 0.05; done
    sleep 2 # the room's entry fade
    before="$(cpu_ticks "$pid")"
    sleep "$idle_seconds"
    after="$(cpu_ticks "$pid")"
    peak_kb="$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")"
    wait "$pid" || { echo "run $run: the game exited non-zero; see its log:" >&2; tail -20 "$log" >&2; exit 1; }

    m=$(echo "$mapped - $start" | bc -l)
    r=$(echo "$ready - $start" | bc -l)
    c=$(echo "($after - $before) / $ticks / $idle_seconds" | bc -l)
    p=$(echo "$peak_kb / 1024" | bc -l)
    printf 'run %d: mapped %.2f s, ready %.2f s, idle CPU %.2f cores, peak memory %.0f MiB\n' "$run" "$m" "$r" "$c" "$p"
    results+=("$m $r $c $p")
done

median() { sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
col() { printf '%s\n' "${results[@]}" | awk -v c="$1" '{print $c}' | median; }
printf 'median of %d: mapped %.2f s, ready %.2f s, idle CPU %.2f cores, peak memory %.0f MiB (load average %s)\n' \
    "$runs" "$(col 1)" "$(col 2)" "$(col 3)" "$(col 4)" "$(cut -d' ' -f1-3 /proc/loadavg)"
