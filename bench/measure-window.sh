#!/usr/bin/env bash
# The real window's CPU under input, against the bare SDL3 + Skia loop (bench/BareLoop) of the same shape,
# in an X server of its own (Xvfb), alternating runs so both see the same machine state:
#   wheel over the cards   the app showing the largest answer's cards, 50 wheel steps a second
#   wheel over the list    the app with the result list open, 50 wheel steps a second
#                          (each after four seconds of the same, so the runtime has compiled what it runs)
#   pixel move             the bare loop that also moves the pixels of the cards' viewport at each step
#                          (BareLoop --move-pixels) against the plain one: what a scroll that keeps its
#                          pixels costs before anything is drawn, the floor under the wheel over the cards
#   idle                   nothing happens: share of a core, and how often the main thread wakes
#   tap                    a press and a release sent together (a touchpad's tap) to the first changed pixels:
#                          the app's Language and Calculator tabs in turn, to the other screen, the bare
#                          loop's rectangle, which turns to another grey at each click (bench/TapLatency)
#   peer-cards, peer-list  a GTK3 window (bench/GtkPeer) with the same cards, or 205 rows, in a scrolled area
#                          where the app's viewport lies, under the same wheel (40 px a step); each brings in
#                          the app's part of the same name, which it is set against
# Each share is the median over the runs, as a share of one core (CPU time over wall time); the tap's is the
# median over every tap of every run. Beside the process's share, the X server's own (Xvfb's CPU over the same
# time) is reported for every part but the tap, and the two added up: drawing that a program leaves to the
# server is counted too.
# Usage: bench/measure-window.sh [--against NAME=PROGRAM]... [runs] [wheel seconds] [idle seconds] [taps a run] [parts]
#        (defaults 5, 10, 60, 20, "cards list idle tap"; "move" adds the pixel move, "peer-cards" and
#        "peer-list" the GTK3 peer; --against runs another build of the app in the cards, list and tap parts
#        in turn with the rest, reported under NAME)
# Needs Xvfb and xdotool (apt-get install xvfb xdotool); the peer needs a C compiler and GTK3's development
# files (apt-get install gcc libgtk-3-dev).
set -euo pipefail
others=()
while [[ ${1:-} == --against ]]; do others+=("$2"); shift 2; done
runs=${1:-5}
wheel_seconds=${2:-10}
idle_seconds=${3:-60}
taps=${4:-20}
parts=${5:-cards list idle tap}
size=1200x540
parent=Mossip
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
xvfb_pid=
program_pid=
cleanup() {
    [[ -n $program_pid ]] && kill "$program_pid" 2>/dev/null || true
    [[ -n $xvfb_pid ]] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

wanted() { [[ " $parts " == *" $1 "* ]]; }
# A peer part is set against the app's part of the same name, in the same runs.
wanted peer-cards && ! wanted cards && parts="$parts cards"
wanted peer-list && ! wanted list && parts="$parts list"
if wanted peer-cards || wanted peer-list; then
    command -v cc >/dev/null || { echo "the GTK3 peer needs a C compiler: apt-get install gcc" >&2; exit 1; }
    pkg-config --exists gtk+-3.0 2>/dev/null || { echo "the GTK3 peer needs GTK3's development files: apt-get install libgtk-3-dev" >&2; exit 1; }
    # shellcheck disable=SC2046 # pkg-config's flags are words
    cc -O2 "$root/bench/GtkPeer/gtk-peer.c" $(pkg-config --cflags --libs gtk+-3.0) -o "$work/gtk-peer"
fi
dotnet build -c Release "$root/src/BreedingCalculator" -v q -nologo >/dev/null
dotnet build -c Release "$root/bench/BareLoop" -v q -nologo >/dev/null
dotnet build -c Release "$root/bench/TapLatency" -v q -nologo >/dev/null
app="$root/src/BreedingCalculator/bin/Release/net10.0/BreedingCalculator"
bare="$root/bench/BareLoop/bin/Release/net10.0/BareLoop"
tapper="$root/bench/TapLatency/bin/Release/net10.0/TapLatency"

Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>"$work/display" 2>"$work/xvfb-errors" &
xvfb_pid=$!
for _ in $(seq 100); do [[ -s $work/display ]] && break; sleep 0.05; done
export DISPLAY=:$(cat "$work/display")
unset SDL_VIDEODRIVER WAYLAND_DISPLAY

ticks=$(getconf CLK_TCK)
# CPU ticks (user + system) of the whole process, and voluntary switches of its main thread (its wakes).
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
wakes() { awk '/^voluntary_ctxt_switches/ { print $2 }' "/proc/$1/task/$1/status"; }
now_ns() { date +%s%N; }

# Starts a program, waits for its window and leaves the pointer at x y over it; sets program_pid.
start() {
    local x=$1 y=$2 title=$3
    shift 3
    "$@" >/dev/null 2>"$work/program-errors" &
    program_pid=$!
    local id=
    for _ in $(seq 600); do
        id=$(xdotool search --onlyvisible --name "$title" 2>/dev/null | head -n 1) && [[ -n $id ]] && break
        sleep 0.05
    done
    if [[ -z $id ]]; then
        echo "$title never showed its window" >&2
        tail -n 5 "$work/program-errors" >&2
        kill -0 "$xvfb_pid" 2>/dev/null || { echo "the X server has gone:" >&2; tail -n 5 "$work/xvfb-errors" >&2; }
        exit 1
    fi
    xdotool windowmove "$id" 0 0 mousemove "$x" "$y"
    sleep 3 # the start's own work, and the start actions, are over
}

stop() {
    kill "$program_pid" 2>/dev/null || true
    wait "$program_pid" 2>/dev/null || true
    program_pid=
}

# Turns the wheel 50 steps a second, ten down then ten up, for the given seconds.
turn_wheel() {
    for _ in $(seq $(($1 * 50 / 20))); do
        xdotool click --repeat 10 --delay 20 5 click --repeat 10 --delay 20 4
    done
}

# Share of a core while the wheel turns, once a first turn has had the runtime compile what it runs; then the
# X server's share over the same time.
wheel_share() {
    local c0 c1 t0 t1 x0 x1
    turn_wheel 4
    c0=$(cpu_ticks "$program_pid")
    x0=$(cpu_ticks "$xvfb_pid")
    t0=$(now_ns)
    turn_wheel "$wheel_seconds"
    c1=$(cpu_ticks "$program_pid")
    x1=$(cpu_ticks "$xvfb_pid")
    t1=$(now_ns)
    awk -v c="$((c1 - c0))" -v x="$((x1 - x0))" -v hz="$ticks" -v ns="$((t1 - t0))" \
        'BEGIN { printf "%.2f %.2f\n", 100 * c / hz / (ns / 1e9), 100 * x / hz / (ns / 1e9) }'
}

# Share of a core and main-thread wakes a second while nothing happens; then the X server's share.
idle_figures() {
    local c0 c1 w0 w1 x0 x1
    c0=$(cpu_ticks "$program_pid")
    w0=$(wakes "$program_pid")
    x0=$(cpu_ticks "$xvfb_pid")
    sleep "$idle_seconds"
    c1=$(cpu_ticks "$program_pid")
    w1=$(wakes "$program_pid")
    x1=$(cpu_ticks "$xvfb_pid")
    awk -v c="$((c1 - c0))" -v hz="$ticks" -v s="$idle_seconds" -v w="$((w1 - w0))" -v x="$((x1 - x0))" \
        'BEGIN { printf "%.3f %.2f %.3f\n", 100 * c / hz / s, w / s, 100 * x / hz / s }'
}

cards=(700 330)
list=(1020 260)
# The app's Language and Calculator tabs, watched where the two screens differ (not the tiles, whose pressed
# tint shows the press alone); the bare loop's rectangle. Both watched rectangles are 320x40: the watcher reads
# its rectangle back over and over, and a larger one is read more slowly, so it would see a change later.
app_taps="52,250;52,158"
app_watch=300,200,620,240
bare_taps="200,80"
bare_watch=40,40,360,80
# The app's viewports at 1200x540, where the peer puts its scrolled area: the cards', and the open list's rows.
cards_viewport=120,122,1048,418
list_viewport=846,130,346,342
if wanted peer-cards; then
    "$app" --parent-a "$parent" --print --config-dir "$work/prefs" >"$work/cards.txt"
fi
# Through env, so that the process started is the peer itself, whose CPU is read; no accessibility bridge,
# as the app has none to feed here.
peer=(env NO_AT_BRIDGE=1 GDK_BACKEND=x11 "$work/gtk-peer")
for _ in $(seq "$runs"); do
    if wanted cards; then
        start "${cards[@]}" "Bare Loop" "$bare" "$size"; wheel_share >>"$work/bare-cards"; stop
        for build in "app=$app" "${others[@]}"; do
            start "${cards[@]}" "Breeding Calculator" "${build#*=}" --size "$size" --parent-a "$parent" --config-dir "$work/prefs-${build%%=*}"; wheel_share >>"$work/${build%%=*}-cards"; stop
        done
    fi
    if wanted list; then
        start "${list[@]}" "Bare Loop" "$bare" "$size"; wheel_share >>"$work/bare-list"; stop
        for build in "app=$app" "${others[@]}"; do
            start "${list[@]}" "Breeding Calculator" "${build#*=}" --size "$size" --open-list result --config-dir "$work/prefs-${build%%=*}"; wheel_share >>"$work/${build%%=*}-list"; stop
        done
    fi
    if wanted peer-cards; then
        start "${cards[@]}" "GTK Peer" "${peer[@]}" --at "$cards_viewport" cards "$work/cards.txt"; wheel_share >>"$work/peer-cards"; stop
    fi
    if wanted peer-list; then
        start "${list[@]}" "GTK Peer" "${peer[@]}" --at "$list_viewport" list; wheel_share >>"$work/peer-list"; stop
    fi
    if wanted move; then
        start "${cards[@]}" "Bare Loop" "$bare" "$size"; wheel_share >>"$work/bare-move"; stop
        start "${cards[@]}" "Bare Loop" "$bare" "$size" --move-pixels; wheel_share >>"$work/app-move"; stop
    fi
    if wanted idle; then
        start "${cards[@]}" "Bare Loop" "$bare" "$size"; idle_figures >>"$work/bare-idle"; stop
        start "${cards[@]}" "Breeding Calculator" "$app" --size "$size" --parent-a "$parent" --config-dir "$work/prefs-app"; idle_figures >>"$work/app-idle"; stop
    fi
    if wanted tap; then
        start 200 80 "Bare Loop" "$bare" "$size"; "$tapper" "$taps" "$bare_taps" "$bare_watch" >>"$work/bare-tap"; stop
        for build in "app=$app" "${others[@]}"; do
            start 52 250 "Breeding Calculator" "${build#*=}" --size "$size" --config-dir "$work/prefs-${build%%=*}"; "$tapper" "$taps" "$app_taps" "$app_watch" >>"$work/${build%%=*}-tap"; stop
        done
    fi
done

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
column() { awk -v k="$2" '{ print $k }' "$1" | median; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "-" }'; }
report() {
    local what=$1 app_share bare_share
    app_share=$(median <"$work/app-$what")
    bare_share=$(median <"$work/bare-$what")
    printf '  %-28s %s %6s %%   bare loop %6s %%   ratio %s\n' "$2" "${3:-app}" "$app_share" "$bare_share" "$(ratio "$app_share" "$bare_share")"
}

echo "runs: $runs, alternating; window $size; wheel ${wheel_seconds} s at 50 steps/s; idle ${idle_seconds} s; $taps taps a run"
echo "share of one core (medians):"
wanted cards && report cards "wheel over the cards"
wanted list && report list "wheel over the open list"
wanted move && report move "wheel, the pixel move alone" "bare loop moving"
if wanted idle; then
    app_idle=$(column "$work/app-idle" 1)
    bare_idle=$(column "$work/bare-idle" 1)
    printf '  %-28s app %6s %%   bare loop %6s %%   ratio %s\n' "idle" "$app_idle" "$bare_idle" "$(ratio "$app_idle" "$bare_idle")"
    echo "main-thread wakes a second while idle: app $(column "$work/app-idle" 2), bare loop $(column "$work/bare-idle" 2)"
fi
if wanted tap; then
    app_tap=$(median <"$work/app-tap")
    bare_tap=$(median <"$work/bare-tap")
    printf 'tap to changed pixels (median of %s and %s taps): app %s ms, bare loop %s ms, difference %s ms\n' \
        "$(wc -l <"$work/app-tap")" "$(wc -l <"$work/bare-tap")" "$app_tap" "$bare_tap" "$(awk -v a="$app_tap" -v b="$bare_tap" 'BEGIN { printf "%.2f", a - b }')"
fi

# The process beside the X server, each as "median [min-max]" over the runs, and their sum run by run.
spread() { sort -n | awk '{ v[NR] = $1 } END { printf "%s [%s-%s]", v[int((NR + 1) / 2)], v[1], v[NR] }'; }
pick() { awk -v k="$2" '{ print $k }' "$1" | spread; }
total() { awk -v k="$2" '{ printf "%.2f\n", $1 + $k }' "$1" | spread; }
total_median() { awk -v k="$2" '{ printf "%.3f\n", $1 + $k }' "$1" | median; }
both() { printf '%s + X %s = %s' "$(pick "$1" 1)" "$(pick "$1" "${2:-2}")" "$(total "$1" "${2:-2}")"; }
echo "process + X server, share of one core (median [min-max] over the runs; X: Xvfb's own CPU meanwhile):"
wanted cards && printf '  %-28s app %s %%\n  %-28s bare loop %s %%\n' "wheel over the cards" "$(both "$work/app-cards")" "" "$(both "$work/bare-cards")"
wanted list && printf '  %-28s app %s %%\n  %-28s bare loop %s %%\n' "wheel over the open list" "$(both "$work/app-list")" "" "$(both "$work/bare-list")"
wanted move && printf '  %-28s bare loop moving %s %%\n  %-28s bare loop %s %%\n' "wheel, the pixel move alone" "$(both "$work/app-move")" "" "$(both "$work/bare-move")"
wanted idle && printf '  %-28s app %s %%\n  %-28s bare loop %s %%\n' "idle" "$(both "$work/app-idle" 3)" "" "$(both "$work/bare-idle" 3)"
wanted tap && printf '  %-28s app %s ms   bare loop %s ms   (median [min-max] over every tap)\n' "tap to changed pixels" "$(spread <"$work/app-tap")" "$(spread <"$work/bare-tap")"
if wanted move; then
    floor=$(median <"$work/app-move")
    wanted cards && printf '  %-28s app %s %%   floor %s %%   ratio %s\n' "cards against the pixel move" "$(median <"$work/app-cards")" "$floor" "$(ratio "$(median <"$work/app-cards")" "$floor")"
    wanted list && printf '  %-28s app %s %%   floor %s %%   ratio %s\n' "list against the pixel move" "$(median <"$work/app-list")" "$floor" "$(ratio "$(median <"$work/app-list")" "$floor")"
fi
for what in cards list; do
    wanted "peer-$what" || continue
    printf '  %-28s GTK3 peer %s %%\n' "wheel over the $what" "$(both "$work/peer-$what")"
    printf '  %-28s app/peer: process %s, process + X server %s\n' "" \
        "$(ratio "$(median <"$work/app-$what")" "$(median <"$work/peer-$what")")" \
        "$(ratio "$(total_median "$work/app-$what" 2)" "$(total_median "$work/peer-$what" 2)")"
done
for build in "${others[@]}"; do
    who=${build%%=*}
    echo "$who, in the same runs:"
    wanted cards && printf '  %-28s %s %%   against the app %s\n' "wheel over the cards" "$(both "$work/$who-cards")" "$(ratio "$(median <"$work/$who-cards")" "$(median <"$work/app-cards")")"
    wanted list && printf '  %-28s %s %%   against the app %s\n' "wheel over the open list" "$(both "$work/$who-list")" "$(ratio "$(median <"$work/$who-list")" "$(median <"$work/app-list")")"
    if wanted move; then
        wanted cards && printf '  %-28s %s\n' "cards against the pixel move" "$(ratio "$(median <"$work/$who-cards")" "$floor")"
        wanted list && printf '  %-28s %s\n' "list against the pixel move" "$(ratio "$(median <"$work/$who-list")" "$floor")"
    fi
    if wanted tap; then
        printf '  %-28s %s ms, difference to the bare loop %s ms\n' "tap to changed pixels" "$(spread <"$work/$who-tap")" \
            "$(awk -v a="$(median <"$work/$who-tap")" -v b="$(median <"$work/bare-tap")" 'BEGIN { printf "%.2f", a - b }')"
    fi
done
