#!/usr/bin/env bash
# Start-up to the first presented frame, whole process: the application with its full scene
# against the bare SDL3 + Skia window, alternating runs so both see the same machine state.
# Usage: bench/measure-startup.sh [--release | --aot] [runs]    (SDL's offscreen driver; no display needed)
#   (default)  the Debug build, as `dotnet run` makes it
#   --release  the Release build
#   --aot      publishes both as native (AOT) programs first, as release builds ship
set -euo pipefail
aot=0
configuration=Debug
case ${1:-} in
    --aot) aot=1; shift ;;
    --release) configuration=Release; shift ;;
esac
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
    dotnet build -c "$configuration" "$root/src/BreedingCalculator" -v q -nologo >/dev/null
    dotnet build -c "$configuration" "$root/bench/BareWindow" -v q -nologo >/dev/null
    app="$root/src/BreedingCalculator/bin/$configuration/net10.0/BreedingCalculator"
    bare="$root/bench/BareWindow/bin/$configuration/net10.0/BareWindow"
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
ms() { awk '{ printf "%.1f", $1 / 1000 }'; }
stats() { echo "median $(median <"$1" | ms) ms, min $(sort -n "$1" | head -n 1 | ms) ms, max $(sort -n "$1" | tail -n 1 | ms) ms"; }

: >"$config/bare" && : >"$config/app" && : >"$config/ratio"
"$bare" && "$app" --exit-after-first-frame --config-dir "$config/prefs" # warm the file cache
for _ in $(seq "$runs"); do
    b=$(elapsed_us "$bare")
    a=$(elapsed_us "$app" --exit-after-first-frame --config-dir "$config/prefs")
    echo "$b" >>"$config/bare"
    echo "$a" >>"$config/app"
    awk -v a="$a" -v b="$b" 'BEGIN { printf "%.4f\n", a / b }' >>"$config/ratio"
done

echo "runs: $runs, alternating (wall time to exit right after the first presented frame)"
echo "bare SDL3 + Skia window: $(stats "$config/bare")"
echo "the app:                 $(stats "$config/app")"
echo "ratio, run by run:       median $(median <"$config/ratio"), min $(sort -n "$config/ratio" | head -n 1), max $(sort -n "$config/ratio" | tail -n 1)"
