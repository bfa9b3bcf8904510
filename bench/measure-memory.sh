#!/usr/bin/env bash
# Resident memory of the real window under steady use, against the bare SDL3 + Skia loop (bench/BareLoop) under
# the same input, in an X server of its own (Xvfb), Release build, alternating runs:
#   empty screen           the app as it starts, nothing chosen; the bare loop as it starts
#   largest answer         the app started with the largest answer's cards (Mossip's 21)
#   every screen opened    the app from its empty screen once each of its four tabs has been shown and a picker's
#                          list opened, wheeled and closed again
#   after the wheel        the largest answer after WHEEL seconds of wheel over its cards (50 steps a second);
#                          the bare loop after the same wheel
#   after the long wheel   the same after LONG seconds in all, where asked
# Each figure is read a few seconds after the step that leads to it, once the frames it asked for are drawn.
# The reasons: every figure is split by what its pages map (/proc/PID/smaps: anonymous memory, which holds the
# managed and the native heaps, the runtime's compiled code, the X server's shared framebuffer, Skia, SDL,
# fonts, ICU, the runtime, assemblies, other libraries), and, where dotnet-counters is installed, the managed
# heap of each process is read once its figures are taken (the reading itself costs the process memory, so
# it comes last).
# Usage: bench/measure-memory.sh [--against NAME=PROGRAM]... [runs] [wheel seconds] [long wheel seconds]
#        (defaults 3, 60, 0 = none; --against runs another build of the app in turn with the two, reported under NAME)
# Needs Xvfb and xdotool (apt-get install xvfb xdotool); the managed heap needs dotnet-counters
# (dotnet tool install -g dotnet-counters).
set -euo pipefail
others=()
while [[ ${1:-} == --against ]]; do others+=("$2"); shift 2; done
runs=${1:-3}
wheel_seconds=${2:-60}
long_seconds=${3:-0}
size=1200x540
parent=Mossip
settle=5
root=$(cd "$(dirname "$0")/.." && pwd)
for tool in Xvfb xdotool; do
    command -v "$tool" >/dev/null || { echo "measure-memory.sh needs $tool: apt-get install xvfb xdotool" >&2; exit 1; }
done
if ((long_seconds > 0 && long_seconds <= wheel_seconds)); then
    echo "measure-memory.sh: the long wheel ($long_seconds s) must be longer than the wheel ($wheel_seconds s)" >&2
    exit 2
fi
counters=$(command -v dotnet-counters || true)
[[ -z $counters && -x $HOME/.dotnet/tools/dotnet-counters ]] && counters=$HOME/.dotnet/tools/dotnet-counters
work=$(mktemp -d)
xvfb_pid=
program_pid=
cleanup() {
    [[ -n $program_pid ]] && kill "$program_pid" 2>/dev/null || true
    [[ -n $xvfb_pid ]] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

dotnet build -c Release "$root/src/BreedingCalculator" -v q -nologo >/dev/null
dotnet build -c Release "$root/bench/BareLoop" -v q -nologo >/dev/null
app="$root/src/BreedingCalculator/bin/Release/net10.0/BreedingCalculator"
bare="$root/bench/BareLoop/bin/Release/net10.0/BareLoop"

Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 100); do [[ -s $work/display ]] && break; sleep 0.05; done
[[ -s $work/display ]] || { echo "Xvfb did not start" >&2; exit 1; }
display=:$(cat "$work/display")
export DISPLAY=$display SDL_VIDEODRIVER=x11
unset WAYLAND_DISPLAY

# Starts a program, waits for its window, leaves the pointer over the cards and lets the start settle.
start() {
    local title=$1
    shift
    "$@" >/dev/null 2>"$work/program-errors" &
    program_pid=$!
    local id=
    for _ in $(seq 600); do
        id=$(xdotool search --onlyvisible --name "$title" 2>/dev/null | head -n 1) && [[ -n $id ]] && break
        sleep 0.05
    done
    [[ -n $id ]] || { echo "$title never showed its window" >&2; tail -n 5 "$work/program-errors" >&2; exit 1; }
    xdotool windowmove "$id" 0 0 mousemove 700 330
    sleep "$settle"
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

# The app's four tabs at 1200x540, then the result picker, whose list is wheeled and closed with Escape.
open_every_screen() {
    local tab
    for tab in 250 342 434 158; do
        xdotool mousemove 52 "$tab" click 1
        sleep 1
    done
    xdotool mousemove 1020 56 click 1
    sleep 1
    xdotool mousemove 1020 260 click --repeat 10 --delay 20 5 click --repeat 10 --delay 20 4
    sleep 1
    xdotool key Escape mousemove 700 330
    sleep 2
}

# Resident kilobytes of the whole process, by what the pages map.
mapped() {
    awk '
        function kind(p) {
            if (p == "" || p ~ /^\[(heap|stack|anon)/) return "anonymous"
            if (p ~ /doublemapper/) return "compiled-code"
            if (p ~ /SYSV|^\/dev\/shm\//) return "shared-framebuffer"
            if (p ~ /libSkiaSharp/) return "skia"
            if (p ~ /libSDL3/) return "sdl"
            if (p ~ /\/fonts\/|fontconfig|\.(ttf|otf|ttc|pfb|pcf)/) return "fonts"
            if (p ~ /libicu/) return "icu"
            if (p ~ /lib(coreclr|clrjit|clrgc|System\.|hostfxr|hostpolicy|mscordaccore)/) return "runtime"
            if (p ~ /\.dll$/) return "assemblies"
            if (p ~ /\.so/) return "libraries"
            return "other"
        }
        /^[0-9a-f]+-[0-9a-f]+ / { path = $6; for (i = 7; i <= NF; i++) path = path " " $i; k = kind(path); next }
        /^Rss:/ { sum[k] += $2 }
        END { for (k in sum) print k, sum[k] }' "/proc/$1/smaps"
}

# Notes the process's resident memory and its split as one run's figures of the point named.
snapshot() {
    local point=$1 kind kb
    awk '/^VmRSS:/ { print $2 }' "/proc/$program_pid/status" >>"$work/$point.rss"
    mkdir -p "$work/map/$point"
    while read -r kind kb; do echo "$kb" >>"$work/map/$point/$kind"; done < <(mapped "$program_pid")
}

# The managed heap as dotnet-counters reports it over three seconds (the runtime's own counters): in use now,
# live after the last collection, committed by the collector, the first generation's budget, and the methods
# compiled so far. Read last, since the reading costs the process memory.
managed_heap() {
    local who=$1
    [[ -n $counters ]] || return 0
    "$counters" collect --process-id "$program_pid" --counters 'EventCounters\System.Runtime' --format csv \
        --output "$work/counters.csv" --duration 00:00:00:03 >/dev/null 2>&1 || return 0
    # Sizes come in MB (10^6 bytes) or bytes; each is printed in KiB, as the resident figures are read.
    awk -F, '
        $3 == "GC Heap Size (MB)" { heap = $5 * 1e6 }
        $3 == "GC Committed Bytes (MB)" { committed = $5 * 1e6 }
        $3 == "Gen 0 GC Budget (MB)" { budget = $5 * 1e6 }
        $3 ~ /^(Gen [012]|LOH|POH.*) Size \(B\)$/ { live[$3] = $5 }
        $3 == "Number of Methods Jitted" && (methods == "" || $5 < methods) { methods = $5 }
        END {
            for (k in live) after += live[k]
            if (heap != "") printf "%d %d %d %d %d\n", heap / 1024, after / 1024, committed / 1024, budget / 1024, methods
        }' "$work/counters.csv" >>"$work/$who.heap"
    rm -f "$work/counters.csv"
}

load_before=$(cut -d ' ' -f 1-3 /proc/loadavg)
for _ in $(seq "$runs"); do
    start "Bare Loop" "$bare" "$size"
    snapshot bare-start
    turn_wheel "$wheel_seconds" && sleep 2
    snapshot bare-wheel
    if ((long_seconds > 0)); then
        turn_wheel $((long_seconds - wheel_seconds)) && sleep 2
        snapshot bare-long
    fi
    managed_heap bare
    stop

    for build in "app=$app" "${others[@]}"; do
        who=${build%%=*}
        program=${build#*=}
        start "Breeding Calculator" "$program" --size "$size" --config-dir "$work/prefs-$who"
        snapshot "$who-empty"
        open_every_screen
        snapshot "$who-screens"
        managed_heap "$who-screens"
        stop

        start "Breeding Calculator" "$program" --size "$size" --parent-a "$parent" --config-dir "$work/prefs-$who"
        snapshot "$who-answer"
        turn_wheel "$wheel_seconds" && sleep 2
        snapshot "$who-wheel"
        if ((long_seconds > 0)); then
            turn_wheel $((long_seconds - wheel_seconds)) && sleep 2
            snapshot "$who-long"
            managed_heap "$who-long"
        else
            managed_heap "$who-wheel"
        fi
        stop
    done
done

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
mb() { awk '{ printf "%.1f", $1 / 1024 }'; }
# "median [min-max]" in MB over the runs.
spread() { sort -n "$1" | awk '{ v[NR] = $1 } END { printf "%.1f [%.1f-%.1f]", v[int((NR + 1) / 2)] / 1024, v[1] / 1024, v[NR] / 1024 }'; }
ratio() { awk -v a="$(median <"$work/$1.rss")" -v b="$(median <"$work/$2.rss")" 'BEGIN { printf "%.2f", a / b }'; }
growth() { awk -v a="$(median <"$work/$1.rss")" -v b="$(median <"$work/$2.rss")" 'BEGIN { printf "%+.1f MB", (a - b) / 1024 }'; }
row() { printf '  %-38s %-20s %-20s %s\n' "$1" "$2" "$3" "$4"; }

echo "runs: $runs, alternating; Xvfb, $size window, Release build; wheel $wheel_seconds s at 50 steps/s"
echo "load average (1, 5, 15 min): $load_before before, $(cut -d ' ' -f 1-3 /proc/loadavg) after"
((long_seconds > 0)) && echo "long wheel: $long_seconds s in all"
echo "resident memory, MB (median [min-max] over the runs; the bare loop's figure beside each is the one it has at that point):"
row "" "app" "bare loop" "app/bare"
row "empty screen" "$(spread "$work/app-empty.rss")" "$(spread "$work/bare-start.rss")" "$(ratio app-empty bare-start)"
row "largest answer ($parent's cards)" "$(spread "$work/app-answer.rss")" "$(spread "$work/bare-start.rss")" "$(ratio app-answer bare-start)"
row "every screen opened" "$(spread "$work/app-screens.rss")" "$(spread "$work/bare-start.rss")" "$(ratio app-screens bare-start)"
row "after $wheel_seconds s of wheel over the answer" "$(spread "$work/app-wheel.rss")" "$(spread "$work/bare-wheel.rss")" "$(ratio app-wheel bare-wheel)"
if ((long_seconds > 0)); then
    row "after $long_seconds s of wheel over the answer" "$(spread "$work/app-long.rss")" "$(spread "$work/bare-long.rss")" "$(ratio app-long bare-long)"
fi
echo "growth (medians): every screen $(growth app-screens app-empty) over the empty screen;" \
    "$wheel_seconds s of wheel $(growth app-wheel app-answer) over the answer shown (bare loop $(growth bare-wheel bare-start))"
if ((long_seconds > 0)); then
    echo "  $long_seconds s of wheel $(growth app-long app-answer) over the answer shown (bare loop $(growth bare-long bare-start))"
fi
for build in "${others[@]}"; do
    who=${build%%=*}
    echo "$who, in the same runs (median [min-max]; against the bare loop at the same point):"
    row "empty screen" "$(spread "$work/$who-empty.rss")" "" "$(ratio "$who-empty" bare-start)"
    row "largest answer ($parent's cards)" "$(spread "$work/$who-answer.rss")" "" "$(ratio "$who-answer" bare-start)"
    row "every screen opened" "$(spread "$work/$who-screens.rss")" "" "$(ratio "$who-screens" bare-start)"
    row "after $wheel_seconds s of wheel over the answer" "$(spread "$work/$who-wheel.rss")" "" "$(ratio "$who-wheel" bare-wheel)"
    echo "  growth: every screen $(growth "$who-screens" "$who-empty"); $wheel_seconds s of wheel $(growth "$who-wheel" "$who-answer")"
done

points=(app-empty app-screens app-answer app-wheel bare-start bare-wheel)
((long_seconds > 0)) && points+=(app-long bare-long)
echo "where it lies, resident MB by mapping (medians):"
printf '  %-20s' ""
for point in "${points[@]}"; do printf ' %11s' "$point"; done
echo
for kind in anonymous compiled-code shared-framebuffer skia sdl fonts icu runtime assemblies libraries other; do
    printf '  %-20s' "$kind"
    for point in "${points[@]}"; do
        if [[ -s $work/map/$point/$kind ]]; then printf ' %11s' "$(median <"$work/map/$point/$kind" | mb)"; else printf ' %11s' "-"; fi
    done
    echo
done
echo "  (anonymous: the managed heap, the native heaps (Skia's caches among them) and the threads' stacks;" \
    "compiled-code: the runtime's compiled methods, mapped twice; shared-framebuffer: the window's pixels shared with the X server)"
if [[ -z $counters ]]; then
    echo "managed heap: not read (dotnet tool install -g dotnet-counters)"
else
    echo "managed heap, read once the figures above were taken (dotnet-counters; medians, MB; a collector that has not"
    echo "collected yet shows nothing live and nothing committed):"
    heap_column() { awk -v k="$2" '{ print $k }' "$work/$1.heap" | median; }
    heap_points=(app-screens app-wheel bare)
    ((long_seconds > 0)) && heap_points=(app-screens app-long bare)
    for who in "${heap_points[@]}"; do
        [[ -s $work/$who.heap ]] || { echo "  $who: dotnet-counters read nothing"; continue; }
        printf '  %-12s in use %s, live after the last collection %s, committed %s, first generation budget %s; methods compiled %s\n' \
            "$who" "$(heap_column "$who" 1 | mb)" "$(heap_column "$who" 2 | mb)" "$(heap_column "$who" 3 | mb)" \
            "$(heap_column "$who" 4 | mb)" "$(heap_column "$who" 5)"
    done
fi
