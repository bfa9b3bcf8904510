#!/usr/bin/env bash
# Installs Breeding Calculator like a desktop program: the native build for this machine, a menu
# entry, the icon in the usual sizes and the software-centre description.
# Usage: packaging/install.sh [--prefix DIR] [--uninstall]
#   --prefix DIR   install under DIR (default: ~/.local, for this user alone)
#   --uninstall    remove what an install into that prefix put there, and nothing else
set -euo pipefail

id=org.breedingcalculator.BreedingCalculator
command_name=breeding-calculator
prefix="$HOME/.local"
uninstall=0

usage() { sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; }
fail() { echo "install.sh: $*" >&2; exit 2; }

while (($#)); do
    case $1 in
        --prefix) (($# > 1)) || fail "--prefix needs a folder"; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#--prefix=}; shift ;;
        --uninstall) uninstall=1; shift ;;
        -h | --help) usage; exit 0 ;;
        *) fail "unknown option $1 (see --help)" ;;
    esac
done
[[ -n $prefix ]] || fail "--prefix needs a folder"
# The menu entry names the program by this path, where these characters would need escapes of their own.
[[ $prefix != *[\"\`\$\\%]* && $prefix != *$'\n'* ]] || fail "--prefix $prefix has a character a menu entry cannot hold (\" \` \$ \\ % or a line break)"
[[ ! -e $prefix || -d $prefix ]] || fail "--prefix $prefix is not a folder"
prefix=$(realpath -m -- "$prefix")

lib="$prefix/lib/$command_name"
manifest="$lib/installed-files"

# Removes the files an install listed, then the folders it made, deepest first, while they are empty.
remove_installed() {
    [[ -f $manifest ]] || return 0
    local kind path made=()
    while IFS=$'\t' read -r kind path; do
        case $kind in
            # Only what lies in this prefix, whatever the list says.
            file) [[ $path == "$prefix"/* ]] && rm -f -- "$path" ;;
            folder) [[ $path == "$prefix" || $path == "$prefix"/* ]] && made=("$path" "${made[@]}") ;;
        esac
    done <"$manifest"
    rm -f -- "$manifest"
    for path in "${made[@]}"; do
        rmdir -- "$path" 2>/dev/null || true
    done
}

if ((uninstall)); then
    if [[ ! -f $manifest ]]; then
        echo "Breeding Calculator is not installed in $prefix."
        exit 0
    fi
    remove_installed
    echo "Breeding Calculator is removed from $prefix."
    exit 0
fi

case $(uname -m) in
    x86_64 | amd64) rid=linux-x64 ;;
    aarch64 | arm64) rid=linux-arm64 ;;
    *) fail "no native build for a $(uname -m) processor" ;;
esac
command -v dotnet >/dev/null 2>&1 || fail "the .NET 10 SDK (dotnet) is needed to build the program"

root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf -- "$work"' EXIT

echo "Building the native program for $rid..."
# A folder of its own for the build, so that the clone's everyday build is left as it was.
dotnet publish "$root/src/BreedingCalculator" -c Release -r "$rid" -p:PublishAot=true \
    --artifacts-path "$work/build" -o "$work/publish" -nologo -v q >"$work/publish.log" 2>&1 \
    || { cat "$work/publish.log" >&2; fail "the native build failed"; }

# A reinstall replaces the previous one whole.
remove_installed

folders=()
# Makes a folder with its missing parents, noting each one it made so that an uninstall takes it away again.
make_folder() {
    local path=$1 missing=()
    while [[ ! -d $path ]]; do
        missing=("$path" "${missing[@]}")
        path=$(dirname -- "$path")
    done
    if ((${#missing[@]})); then
        mkdir -p -- "${missing[-1]}"
        folders+=("${missing[@]}")
    fi
}

installed=()
# The list is written however the install ends, so that a failed one can still be uninstalled.
write_manifest() {
    ((${#installed[@]})) || return 0
    {
        printf 'folder\t%s\n' "${folders[@]}"
        printf 'file\t%s\n' "${installed[@]}"
    } >"$manifest"
}
trap 'write_manifest; rm -rf -- "$work"' EXIT

put() { # mode source target
    make_folder "$(dirname -- "$3")"
    install -m "$1" -- "$2" "$3"
    installed+=("$3")
}

put 755 "$work/publish/BreedingCalculator" "$lib/BreedingCalculator"
for native in "$work/publish"/*.so; do
    put 644 "$native" "$lib/$(basename -- "$native")"
done

make_folder "$prefix/bin"
ln -sfn -- "$lib/BreedingCalculator" "$prefix/bin/$command_name"
installed+=("$prefix/bin/$command_name")

# The menu runs the program by its full path: a prefix's bin folder need not be on the search path.
program="$prefix/bin/$command_name"
# Quoted always: the entry's format reserves spaces and characters such as ' ; ( ) & outside quotes.
exec_line="\"$program\""
while IFS= read -r line; do
    case $line in
        Exec=*) line="Exec=$exec_line" ;;
        TryExec=*) line="TryExec=$program" ;;
    esac
    printf '%s\n' "$line"
done <"$root/packaging/$id.desktop" >"$work/$id.desktop"
put 644 "$work/$id.desktop" "$prefix/share/applications/$id.desktop"
put 644 "$root/packaging/$id.metainfo.xml" "$prefix/share/metainfo/$id.metainfo.xml"

mkdir -p "$work/icons"
"$work/publish/BreedingCalculator" --write-icons "$work/icons"
while IFS= read -r icon; do
    put 644 "$work/icons/$icon" "$prefix/share/icons/hicolor/$icon"
done < <(cd "$work/icons" && find . -type f -name "$id.png" | sed 's|^\./||' | sort)

write_manifest

echo "Breeding Calculator $("$lib/BreedingCalculator" --version | sed 's/^Breeding Calculator //') is installed in $prefix."
echo "Start it from the menu, or as $prefix/bin/$command_name."
