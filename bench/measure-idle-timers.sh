#!/usr/bin/env bash
# What an idle window costs with a timer running, in a real window under Xvfb: the app with no timer,
# with a running timer while the timers tab is hidden, and with the timers tab on screen (its countdown
# redraws once a second), in alternating runs. Each run starts the app, lets it settle, then reads the
# process's CPU time and its main thread's wake-ups (voluntary context switches) over the window.
# Usage: bench/measure-idle-timers.sh [seconds per run] [runs]     (needs Xvfb; `apt-get install xvfb`)
set -euo pipefail
seconds=${1:-30}
runs=${2:-3}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
xvfb=
app_pid=
cleanup() {
    [[ -n $app_pid ]] && kill "$app_pid" 2>/dev/null || true
    [[ -n $xvfb ]] && kill "$xvfb" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

command -v Xvfb >/dev/null || { echo "Xvfb is needed: apt-get install xvfb" >&2; exit 1; }
dotnet build -c Release "$root/src/BreedingCalculator" -v q -nologo >/dev/null
app="$root/src/BreedingCalculator/bin/Release/net10.0/BreedingCalculator"

display=:$((90 + RANDOM % 400))
Xvfb "$display" -screen 0 1600x900x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY=$display SDL_VIDEODRIVER=x11

# Each case's own folder: preferences, start-up profile and timers file.
mkdir -p "$work/none" "$work/hidden" "$work/shown"
started=$(date -u +%Y-%m-%dT%H:%M:%SZ)
for case in hidden shown; do
    echo "{\"timers\":[{\"monster\":\"Bellowfly\",\"startedUtc\":\"$started\",\"seconds\":28800}]}" >"$work/$case/timers.json"
done

ticks=$(getconf CLK_TCK)
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
wakes() { awk '/^voluntary_ctxt_switches/ { print $2 }' "/proc/$1/status"; }

# Prints "<percent of one core> <main-thread wake-ups per second>" for one run.
measure() {
    local folder=$1
    shift
    "$app" --size 1200x540 --config-dir "$folder" "$@" >/dev/null 2>&1 &
    app_pid=$!
    sleep 4 # start-up, the first frames and the start-up profile's writing
    local c0 w0 c1 w1
    c0=$(cpu_ticks "$app_pid") && w0=$(wakes "$app_pid")
    sleep "$seconds"
    c1=$(cpu_ticks "$app_pid") && w1=$(wakes "$app_pid")
    kill "$app_pid" && wait "$app_pid" 2>/dev/null || true
    app_pid=
    awk -v c=$((c1 - c0)) -v w=$((w1 - w0)) -v t="$ticks" -v s="$seconds" 'BEGIN { printf "%.3f %.2f\n", 100 * c / t / s, w / s }'
}

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
: >"$work/none.cpu" && : >"$work/hidden.cpu" && : >"$work/shown.cpu"
: >"$work/none.wakes" && : >"$work/hidden.wakes" && : >"$work/shown.wakes"
for _ in $(seq "$runs"); do
    for case in none hidden shown; do
        if [[ $case == shown ]]; then
            read -r cpu wake < <(measure "$work/$case" --tab timers)
        else
            read -r cpu wake < <(measure "$work/$case")
        fi
        echo "$cpu" >>"$work/$case.cpu" && echo "$wake" >>"$work/$case.wakes"
    done
done

echo "runs: $runs of $seconds s each, alternating; Xvfb, 1200x540 window, Release build"
echo "  no timer, calculator tab:           $(median <"$work/none.cpu") % of a core, $(median <"$work/none.wakes") wakes/s"
echo "  a running timer, timers tab hidden: $(median <"$work/hidden.cpu") % of a core, $(median <"$work/hidden.wakes") wakes/s"
echo "  a running timer, timers tab shown:  $(median <"$work/shown.cpu") % of a core, $(median <"$work/shown.wakes") wakes/s"
