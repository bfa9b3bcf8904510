#!/usr/bin/env bash
# Start-up to the first presented frame, whole process: the application with its full scene
# against the bare SDL3 + Skia window, alternating runs so both see the same machine state.
# Each program prints when its first frame was shown; the time from launching it to that line is
# the start-up. The time to its exit (which adds the process's teardown) is reported as well.
# Usage: bench/measure-startup.sh [--release | --aot] [--x11] [--against NAME=PROGRAM]... [runs]
#        (SDL's offscreen driver; no display needed)
#   (default)  the Debug build, as `dotnet run` makes it
#   --release  the Release build
#   --aot      publishes both as native (AOT) programs first, as release builds ship
#   --x11      a real window instead: an X server of the script's own (Xvfb) and SDL's x11 driver, so the
#              start-up includes connecting to the server and mapping the window (apt-get install xvfb)
#   --text     also the bare window with a line of text in the system's sans-serif face (fontconfig), as the
#              app finds its font: the floor of a window that shows text
#   --against  another build of the app (another checkout's, say), run in turn with the two in every run and
#              reported beside them under NAME
set -euo pipefail
aot=0
x11=0
text=0
configuration=Debug
others=()
while [[ ${1:-} == --* ]]; do
    case $1 in
        --aot) aot=1 ;;
        --release) configuration=Release ;;
        --x11) x11=1 ;;
        --text) text=1 ;;
        --against) others+=("$2"); shift ;;
        *) echo "measure-startup.sh: unknown option $1" >&2; exit 2 ;;
    esac
    shift
done
runs=${1:-21}
root=$(cd "$(dirname "$0")/.." && pwd)
config=$(mktemp -d)
xvfb_pid=
cleanup() {
    [[ -n $xvfb_pid ]] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$config"
}
trap cleanup EXIT
if ((x11)); then
    command -v Xvfb >/dev/null || { echo "measure-startup.sh --x11 needs Xvfb: apt-get install xvfb" >&2; exit 1; }
fi
if ((aot)); then
    dotnet publish -c Release -r linux-x64 -p:PublishAot=true "$root/src/BreedingCalculator" -o "$config/app-bin" -v q -nologo >/dev/null
    dotnet publish -c Release -r linux-x64 -p:PublishAot=true "$root/bench/BareWindow" -o "$config/bare-bin" -v q -nologo >/dev/null
    app="$config/app-bin/BreedingCalculator"
    bare="$config/bare-bin/BareWindow"
else
    dotnet build -c "$configuration" "$root/src/BreedingCalculator" -v q -nologo >/dev/null
    dotnet build -c "$configuration" "$root/bench/BareWindow" -v q -nologo >/dev/null
    app="$root/src/BreedingCalculator/bin/$configuration/net10.0/BreedingCalculator"
    bare="$root/bench/BareWindow/bin/$configuration/net10.0/BareWindow"
fi
if ((x11)); then
    Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>"$config/display" 2>/dev/null &
    xvfb_pid=$!
    for _ in $(seq 100); do [[ -s $config/display ]] && break; sleep 0.05; done
    [[ -s $config/display ]] || { echo "Xvfb did not start" >&2; exit 1; }
    display=:$(cat "$config/display")
    export DISPLAY=$display SDL_VIDEODRIVER=x11
    unset WAYLAND_DISPLAY
else
    export SDL_VIDEODRIVER=offscreen
fi

# Prints "<microseconds to the first frame> <microseconds to the exit>" for one run of the command.
run_us() {
    local start end shown
    start=$(date +%s%N)
    shown=$("$@" | awk '/^first frame shown at / { print $5 }')
    end=$(date +%s%N)
    [[ -n $shown ]] || { echo "$1 printed no first-frame line" >&2; exit 1; }
    echo $((shown - start / 1000)) $(((end - start) / 1000))
}

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
ms() { awk '{ printf "%.1f", $1 / 1000 }'; }
stats() { echo "median $(median <"$1" | ms) ms, min $(sort -n "$1" | head -n 1 | ms) ms, max $(sort -n "$1" | tail -n 1 | ms) ms"; }

: >"$config/bare-text" && : >"$config/bare-text-ratio" && : >"$config/bare" && : >"$config/app" && : >"$config/ratio" && : >"$config/bare-exit" && : >"$config/app-exit" && : >"$config/ratio-exit"
for other in "${others[@]}"; do : >"$config/other-${other%%=*}" && : >"$config/other-${other%%=*}-ratio"; done
"$bare" >/dev/null && "$app" --exit-after-first-frame --config-dir "$config/prefs" >/dev/null # warm the file cache
for other in "${others[@]}"; do "${other#*=}" --exit-after-first-frame --config-dir "$config/prefs-${other%%=*}" >/dev/null; done
for _ in $(seq "$runs"); do
    read -r b bx < <(run_us "$bare")
    read -r a ax < <(run_us "$app" --exit-after-first-frame --config-dir "$config/prefs")
    echo "$b" >>"$config/bare" && echo "$bx" >>"$config/bare-exit"
    echo "$a" >>"$config/app" && echo "$ax" >>"$config/app-exit"
    awk -v a="$a" -v b="$b" 'BEGIN { printf "%.4f\n", a / b }' >>"$config/ratio"
    awk -v a="$ax" -v b="$bx" 'BEGIN { printf "%.4f\n", a / b }' >>"$config/ratio-exit"
    if ((text)); then
        read -r t _ < <(run_us "$bare" --text)
        echo "$t" >>"$config/bare-text"
        awk -v a="$t" -v b="$b" 'BEGIN { printf "%.4f\n", a / b }' >>"$config/bare-text-ratio"
    fi
    for other in "${others[@]}"; do
        # A folder of its own: each build records its own start-up profile there.
        read -r o _ < <(run_us "${other#*=}" --exit-after-first-frame --config-dir "$config/prefs-${other%%=*}")
        echo "$o" >>"$config/other-${other%%=*}"
        awk -v a="$o" -v b="$b" 'BEGIN { printf "%.4f\n", a / b }' >>"$config/other-${other%%=*}-ratio"
    done
done

echo "runs: $runs, alternating"
if ((x11)); then echo "video driver: x11, in an Xvfb of this run's own"; fi
echo "to the first presented frame:"
echo "  bare SDL3 + Skia window: $(stats "$config/bare")"
echo "  the app:                 $(stats "$config/app")"
echo "  ratio, run by run:       median $(median <"$config/ratio"), min $(sort -n "$config/ratio" | head -n 1), max $(sort -n "$config/ratio" | tail -n 1)"
if ((text)); then
    echo "  bare window with text:   $(stats "$config/bare-text")"
    echo "  with text against bare:  median $(median <"$config/bare-text-ratio"), min $(sort -n "$config/bare-text-ratio" | head -n 1), max $(sort -n "$config/bare-text-ratio" | tail -n 1)"
fi
for other in "${others[@]}"; do
    name=${other%%=*}
    printf '  %-24s %s\n' "$name:" "$(stats "$config/other-$name")"
    printf '  %-24s median %s, min %s, max %s\n' "$name against bare:" "$(median <"$config/other-$name-ratio")" \
        "$(sort -n "$config/other-$name-ratio" | head -n 1)" "$(sort -n "$config/other-$name-ratio" | tail -n 1)"
done
echo "to the exit right after it:"
echo "  bare SDL3 + Skia window: $(stats "$config/bare-exit")"
echo "  the app:                 $(stats "$config/app-exit")"
echo "  ratio, run by run:       median $(median <"$config/ratio-exit"), min $(sort -n "$config/ratio-exit" | head -n 1), max $(sort -n "$config/ratio-exit" | tail -n 1)"
