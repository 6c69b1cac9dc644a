#!/usr/bin/env bash
# Measures the game's window from outside, the way a player's machine sees it: launch to window mapped, launch to the
# first non-blank frame (the screen captured with xwd until something not black is on it), launch to the game settled
# ("Window: ready for input"), idle CPU over a still room opened by Continue, and peak memory (VmHWM).
# When the peer runtime is installed (Debian: scummvm, beneath-a-steel-sky) it is measured the same way in the same
# pass, one run of each in turn, and the ratios are printed. Needs Xvfb, xdotool, xwininfo, xwd and bc
# (Debian: xvfb, xdotool, x11-utils, x11-apps, bc).
#
# Usage: bench/measure-window.sh [RUNS] [OSTREL]
#   RUNS    number of runs of each (default 5); medians are printed at the end
#   OSTREL  the game's executable (default: the published build, else desktop/bin/Release's ostrel.dll)
# PEER=0 leaves the peer out even when it is installed.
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
for tool in Xvfb xdotool xwd bc; do
    command -v "$tool" >/dev/null || { echo "$tool is missing (Debian: xvfb, xdotool, x11-apps, bc)." >&2; exit 2; }
done

peer_bin=/usr/games/scummvm
peer_data=/usr/share/scummvm/beneath-a-steel-sky
peer=0
if [ "${PEER:-1}" != 0 ] && [ -x "$peer_bin" ] && [ -d "$peer_data" ]; then peer=1; fi

# The newest save format's workshop save (the saves of older formats stay for the loading tests).
save="$(ls "$(ls -d tests/Saves/v* | sort -V | tail -1)"/*Workshop*saved.save | head -1)"
idle_seconds=10
ticks="$(getconf CLK_TCK)"

work="$(mktemp -d)"
exec 3<> <(:)
# -br: a black root window, so anything not black on the screen was drawn by the program measured.
Xvfb -displayfd 3 -br -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
read -r -u 3 display
export DISPLAY=":$display"
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT

now() { date +%s.%N; }
cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
elapsed() { echo "$1 - $2" | bc -l; }

# Where the pixels of an xwd dump of this screen start: after the header and the colour map.
pixels_at() {
    local header colours
    header="$(xwd -root -silent | head -c 4 | od -An -tu4 --endian=big | tr -d ' ')"
    colours="$(xwd -root -silent | head -c 80 | tail -c 4 | od -An -tu4 --endian=big | tr -d ' ')"
    echo $((header + colours * 12 + 1))
}
pixel_start="$(pixels_at)"
screen_blank() { [ "$(xwd -root -silent | tail -c +"$pixel_start" | tr -d '\000' | head -c 1 | wc -c)" -eq 0 ]; }

# Polls until the process's window is mapped and the screen is not blank; sets mapped and first (times).
watch_start() {
    local pid=$1
    mapped=""
    first=""
    while kill -0 "$pid" 2>/dev/null && { [ -z "$mapped" ] || [ -z "$first" ]; }; do
        if [ -z "$mapped" ] && xdotool search --onlyvisible --pid "$pid" >/dev/null 2>&1; then mapped="$(now)"; fi
        if [ -z "$first" ] && ! screen_blank; then first="$(now)"; fi
    done
    [ -n "$mapped" ] && [ -n "$first" ]
}

# Idle CPU (cores) over idle_seconds and peak memory (MiB) of a running process.
idle_and_peak() {
    local pid=$1 before after peak_kb
    before="$(cpu_ticks "$pid")"
    sleep "$idle_seconds"
    after="$(cpu_ticks "$pid")"
    peak_kb="$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")"
    idle="$(echo "($after - $before) / $ticks / $idle_seconds" | bc -l)"
    peak="$(echo "$peak_kb / 1024" | bc -l)"
}

measure_game() {
    local run=$1 data="$work/data$1" log="$work/run$1.log" start pid ready
    mkdir -p "$data"
    cp "$save" "$data/profile1.save"
    cat > "$work/continue.walk" <<WALK
wait until scene Main_menu within 60
tap "Main Menu Canvas/MainMenu/StartScreen/Buttons/Resume" within 30
wait until log "Workshop: entered" within 60
wait $((idle_seconds + 4))
WALK
    start="$(now)"
    "${launch[@]}" --data-dir "$data" --script "$work/continue.walk" >"$log" 2>&1 &
    pid=$!
    watch_start "$pid" || { echo "game run $run: the window never showed; see its log:" >&2; tail -20 "$log" >&2; exit 1; }
    ready=""
    while kill -0 "$pid" 2>/dev/null; do
        if grep -q "Window: ready for input" "$log"; then ready="$(now)"; break; fi
        sleep 0.01
    done
    while kill -0 "$pid" 2>/dev/null && ! grep -q "Workshop: entered" "$log"; do sleep 0.05; done
    sleep 2 # the room's entry fade
    idle_and_peak "$pid"
    wait "$pid" || { echo "game run $run: the game exited non-zero; see its log:" >&2; tail -20 "$log" >&2; exit 1; }
    local m f r
    m="$(elapsed "$mapped" "$start")"; f="$(elapsed "$first" "$start")"; r="$(elapsed "$ready" "$start")"
    printf 'game run %d: mapped %.2f s, first picture %.2f s, ready %.2f s, idle CPU %.2f cores, peak memory %.0f MiB\n' \
        "$run" "$m" "$f" "$r" "$idle" "$peak"
    game_results+=("$m $f $r $idle $peak")
}

# The peer starts straight into its game (its intro); one Escape two seconds after its first frame skips the intro
# to the first room, which is left alone for the idle figures.
measure_peer() {
    local run=$1 home="$work/peer$1" log="$work/peer$1.log" start pid window
    mkdir -p "$home"
    start="$(now)"
    SDL_AUDIODRIVER=dummy "$peer_bin" -c "$home/peer.ini" --savepath="$home" -p "$peer_data" \
        --window-size=1280,720 -F sky >"$log" 2>&1 &
    pid=$!
    watch_start "$pid" || { echo "peer run $run: the window never showed; see its log:" >&2; tail -20 "$log" >&2; exit 1; }
    sleep 2
    # Its window may be made again while it starts: ask for the one mapped now, and again if it went meanwhile.
    local tries=0
    until xdotool key --window "$(xdotool search --onlyvisible --pid "$pid" 2>/dev/null | tail -1)" Escape 2>/dev/null; do
        tries=$((tries + 1))
        [ "$tries" -lt 20 ] || { echo "peer run $run: no window to send Escape to" >&2; exit 1; }
        sleep 0.1
    done
    sleep 4 # into the first room
    idle_and_peak "$pid"
    kill "$pid"
    wait "$pid" 2>/dev/null || true
    local m f
    m="$(elapsed "$mapped" "$start")"; f="$(elapsed "$first" "$start")"
    printf 'peer run %d: mapped %.2f s, first picture %.2f s, idle CPU %.2f cores, peak memory %.0f MiB\n' \
        "$run" "$m" "$f" "$idle" "$peak"
    peer_results+=("$m $f $idle $peak")
}

game_results=()
peer_results=()
loads=()
for run in $(seq 1 "$runs"); do
    loads+=("$(cut -d' ' -f1 /proc/loadavg)")
    measure_game "$run"
    if [ "$peer" = 1 ]; then measure_peer "$run"; fi
done

median() { sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
col() { local c=$1; shift; printf '%s\n' "$@" | awk -v c="$c" '{print $c}' | median; }
gm="$(col 1 "${game_results[@]}")"; gf="$(col 2 "${game_results[@]}")"; gr="$(col 3 "${game_results[@]}")"
gi="$(col 4 "${game_results[@]}")"; gp="$(col 5 "${game_results[@]}")"
printf 'game, median of %d: mapped %.2f s, first picture %.2f s (%.2f s after mapping), ready %.2f s, idle CPU %.2f cores, peak memory %.0f MiB\n' \
    "$runs" "$gm" "$gf" "$(elapsed "$gf" "$gm")" "$gr" "$gi" "$gp"
if [ "$peer" = 1 ]; then
    pm="$(col 1 "${peer_results[@]}")"; pf="$(col 2 "${peer_results[@]}")"
    pi="$(col 3 "${peer_results[@]}")"; pp="$(col 4 "${peer_results[@]}")"
    printf 'peer, median of %d: mapped %.2f s, first picture %.2f s, idle CPU %.2f cores, peak memory %.0f MiB\n' \
        "$runs" "$pm" "$pf" "$pi" "$pp"
    printf 'ratio game/peer: mapped %.2fx, first picture %.2fx, idle CPU %.2fx, peak memory %.2fx\n' \
        "$(echo "$gm / $pm" | bc -l)" "$(echo "$gf / $pf" | bc -l)" "$(echo "$gi / $pi" | bc -l)" "$(echo "$gp / $pp" | bc -l)"
fi
echo "load average (1 min) at the start of each run: ${loads[*]}; now $(cut -d' ' -f1-3 /proc/loadavg)"
