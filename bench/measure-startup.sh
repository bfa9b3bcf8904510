#!/usr/bin/env bash
# Start-up to the first presented frame, whole process: the application with its full scene
# against the bare SDL3 + Skia window, alternating runs so both see the same machine state.
# Usage: bench/measure-startup.sh [--aot] [runs]    (SDL's offscreen driver; no display needed)
#   --aot  publishes both as native (AOT) programs first, as release builds ship
set -euo pipefail
aot=0
if [[ ${1:-} == --aot ]]; then aot=1; shift; fi
runs=${1:-21}
root=$(cd "$(dirname "$0")/.." && pwd)
config=$(mktemp -d)
trap 'rm -rf "$config"' EXIT
if ((aot)); then
    dotnet publish -c Release -r linux-x64 -p:PublishAot=true "$root/src/BreedingCalculator" -o "$config/app-bin" -v q -nologo >/dev/null
    dotnet publish -c Release -r linux-x64 -p:PublishAot=true "$root/bench/BareWindow" -o "$config/bare-bin" -v q -nologo >/dev/null
    app="$config/app-bin/BreedingCalculator"
    bare="$config/bare-bin/BareWindow"
else
    dotnet build -c Release "$root/src/BreedingCalculator" -v q -nologo >/dev/null
    dotnet build -c Release "$root/bench/BareWindow" -v q -nologo >/dev/null
    app="$root/src/BreedingCalculator/bin/Release/net10.0/BreedingCalculator"
    bare="$root/bench/BareWindow/bin/Release/net10.0/BareWindow"
fi
export SDL_VIDEODRIVER=offscreen

elapsed_us() {
    local start end
    start=$(date +%s%N)
    "$@" >/dev/null
    end=$(date +%s%N)
    echo $(((end - start) / 1000))
}

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

: >"$config/bare" && : >"$config/app"
"$bare" && "$app" --exit-after-first-frame --config-dir "$config/prefs" # warm the file cache
for _ in $(seq "$runs"); do
    elapsed_us "$bare" >>"$config/bare"
    elapsed_us "$app" --exit-after-first-frame --config-dir "$config/prefs" >>"$config/app"
done

bare_us=$(median <"$config/bare")
app_us=$(median <"$config/app")
echo "runs: $runs (median wall time to exit right after the first presented frame)"
echo "bare SDL3 + Skia window: $((bare_us / 1000)).$(((bare_us % 1000) / 100)) ms"
echo "the app:                 $((app_us / 1000)).$(((app_us % 1000) / 100)) ms"
awk -v a="$app_us" -v b="$bare_us" 'BEGIN { printf "ratio: %.2f\n", a / b }'
