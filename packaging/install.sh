#!/usr/bin/env bash
# Installs Breeding Calculator like a desktop program: the native build for this machine, a menu
# entry, its D-Bus service, the icon in the usual sizes and the software-centre description.
# Usage: packaging/install.sh [--prefix DIR] [--uninstall]
#   --prefix DIR   install under DIR (default: ~/.local, for this user alone)
#   --uninstall    remove what an install into that prefix put there, and nothing else
set -euo pipefail
# Paths are bytes here, whatever the user's locale: the checks below read them byte for byte.
export LC_ALL=C

id=org.breedingcalculator.BreedingCalculator
command_name=breeding-calculator
prefix=${HOME:+$HOME/.local}
uninstall=0

usage() { sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; }
fail() { echo "install.sh: $*" >&2; exit 2; }
# A refusal changes nothing: every one comes before the first change.
refuse() { echo "install.sh: $*; nothing was changed" >&2; exit 1; }

while (($#)); do
    case $1 in
        --prefix) (($# > 1)) || fail "--prefix needs a folder"; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#--prefix=}; shift ;;
        --uninstall) uninstall=1; shift ;;
        -h | --help) usage; exit 0 ;;
        *) fail "unknown option $1 (see --help)" ;;
    esac
done
[[ -n ${HOME:-} || -n $prefix ]] || fail "there is no home folder to install into; give one with --prefix"
[[ -n $prefix ]] || fail "--prefix needs a folder"
given=$prefix

command -v iconv >/dev/null 2>&1 || fail "iconv (from the C library's tools) is needed to check the prefix"
is_utf8() { printf '%s' "$1" | iconv -f UTF-8 -t UTF-8 >/dev/null 2>&1; }
# A path as a message can hold it: escaped when it has bytes a terminal would act on or cannot show.
shown() { if is_utf8 "$1" && [[ $1 != *[[:cntrl:]]* ]]; then printf '%s' "$1"; else printf '%q' "$1"; fi; }
# The same in quotes, where what the message is about cannot be seen.
quoted() { if is_utf8 "$1" && [[ $1 != *[[:cntrl:]]* ]]; then printf "'%s'" "$1"; else printf '%q' "$1"; fi; }
named() { if [[ $given == "$prefix" ]]; then shown "$given"; else printf '%s (%s)' "$(shown "$given")" "$(shown "$prefix")"; fi; }
check_prefix() { # text
    is_utf8 "$1" || fail "--prefix $(named) is not UTF-8 text, which a menu entry must be"
    # White space at the end is invisible and easily pasted by mistake: tabs, and Unicode's spaces too
    # (U+0085, U+00A0, U+1680, U+2000 to U+200A, U+2028, U+2029, U+202F, U+205F, U+3000).
    local space text=$1
    while [[ $text == */ && $text != / ]]; do text=${text%/}; done
    for space in $'\xc2\x85' $'\xc2\xa0' $'\xe1\x9a\x80' $'\xe2\x80\x80' $'\xe2\x80\x81' $'\xe2\x80\x82' $'\xe2\x80\x83' \
        $'\xe2\x80\x84' $'\xe2\x80\x85' $'\xe2\x80\x86' $'\xe2\x80\x87' $'\xe2\x80\x88' $'\xe2\x80\x89' $'\xe2\x80\x8a' \
        $'\xe2\x80\xa8' $'\xe2\x80\xa9' $'\xe2\x80\xaf' $'\xe2\x81\x9f' $'\xe3\x80\x80'; do
        [[ $text != *[[:space:]] && $text != *"$space" ]] || fail "--prefix $(quoted "$given") ends in white space"
    done
    [[ $1 != *[[:cntrl:]]* ]] || fail "--prefix $(named) has a control character (such as a tab or a line break), which a menu entry cannot hold"
    [[ $1 != *[\"\`\$\\%]* ]] || fail "--prefix $(named) has a character a menu entry cannot hold here (\" \` \$ \\ or %)"
}
# The prefix is written into the menu entry and the D-Bus service, so it is checked as given and as it
# will be written there: in full, after a relative path or a link is resolved.
check_prefix "$prefix"
prefix=$(realpath -m -- "$prefix")
check_prefix "$prefix"
[[ ! -e $prefix || -d $prefix ]] || fail "--prefix $(named) is not a folder"

lib="$prefix/lib/$command_name"
manifest="$lib/installed-files"

# What the last install into this prefix put there, from its list: each file with the SHA-256 of what
# it wrote, the command's link, or (a list of an older install) nothing to check it by.
declare -A listed=()
listed_folders=()
if [[ -f $manifest ]]; then
    hashed=$'^([0-9a-f]{64})\t(.*)$'
    while IFS= read -r line || [[ -n $line ]]; do
        kind=${line%%$'\t'*} path=${line#*$'\t'}
        case $kind in
            folder) listed_folders+=("$path") ;;
            link) listed[$path]=link ;;
            file) if [[ $path =~ $hashed ]]; then listed[${BASH_REMATCH[2]}]=${BASH_REMATCH[1]}; else listed[$path]=any; fi ;;
        esac
    done <"$manifest"
fi

digest() { sha256sum <"$1" | cut -d ' ' -f 1; }

# Whether the last install put this path there and it is still what that install wrote.
still_installed() {
    local path=$1
    case ${listed[$path]-} in
        "") return 1 ;;
        link) [[ -L $path && $(readlink -- "$path") == "$lib/BreedingCalculator" ]] ;;
        any) [[ -e $path || -L $path ]] ;;
        *) [[ -f $path && ! -L $path && $(digest "$path") == "${listed[$path]}" ]] ;;
    esac
}

# Refuses unless the install may write this path: nothing is there, or what the last install put
# there, unchanged; and nothing but folders lies on the way to it.
check_target() {
    local path=$1 up=${1%/*}
    while [[ -n $up ]]; do
        [[ -d $up || ! ( -e $up || -L $up ) ]] || refuse "$(shown "$up") is not a folder, where the install needs one"
        up=${up%/*}
    done
    if [[ -e $path || -L $path ]] && ! still_installed "$path"; then
        if [[ -n ${listed[$path]-} ]]; then
            refuse "$(shown "$path") changed since Breeding Calculator installed it; move it away to install again"
        fi
        refuse "$(shown "$path") is not from an install of Breeding Calculator; move it away to install"
    fi
}

# Removes what the last install listed and is still as it left it, then the folders it made, deepest
# first, while they are empty. A listed file changed since is the user's now: it is kept, and said.
remove_installed() {
    [[ -f $manifest ]] || return 0
    local path index
    for path in "${!listed[@]}"; do
        # Only what lies in this prefix, whatever the list says.
        [[ $path == "$prefix"/* ]] || continue
        if still_installed "$path"; then
            rm -f -- "$path"
        elif [[ -e $path || -L $path ]]; then
            echo "install.sh: kept $(shown "$path"): it changed since the install" >&2
        fi
    done
    rm -f -- "$manifest"
    for ((index = ${#listed_folders[@]} - 1; index >= 0; index--)); do
        path=${listed_folders[index]}
        [[ -n $path ]] || continue
        # The install makes folders in the prefix and the prefix's own missing parents, nothing else.
        if [[ $path == "$prefix" || $path == "$prefix"/* || $prefix == "$path"/* ]]; then
            rmdir -- "$path" 2>/dev/null || true
        fi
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

[[ ! -e $manifest || -f $manifest ]] || refuse "$(shown "$manifest") is in the way of the install's list of files"
# The paths known before the build, so that a refusal costs no build.
targets=(
    "$lib/BreedingCalculator"
    "$prefix/bin/$command_name"
    "$prefix/share/applications/$id.desktop"
    "$prefix/share/dbus-1/services/$id.service"
    "$prefix/share/metainfo/$id.metainfo.xml"
)
for target in "${targets[@]}"; do
    check_target "$target"
done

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

# The menu and D-Bus run the program by its full path: a prefix's bin folder need not be on the search
# path. Quoted always: both formats split at spaces and reserve characters such as ' ; ( ) & outside
# quotes; inside them only " ` $ \ are special, and the checks above keep those out of the prefix.
program="$prefix/bin/$command_name"
for file in "$id.desktop" "$id.service"; do
    while IFS= read -r line; do
        case $line in
            Exec=*) line="Exec=\"$program\"" ;;
            TryExec=*) line="TryExec=$program" ;;
        esac
        printf '%s\n' "$line"
    done <"$root/packaging/$file" >"$work/$file"
done

mkdir -p "$work/icons"
"$work/publish/BreedingCalculator" --write-icons "$work/icons"
mapfile -t icons < <(cd "$work/icons" && find . -type f -name "$id.png" | sed 's|^\./||' | sort)
mapfile -t natives < <(cd "$work/publish" && find . -maxdepth 1 -type f -name '*.so' | sed 's|^\./||' | sort)

# Every path the install writes, checked before anything changes.
for native in "${natives[@]}"; do
    targets+=("$lib/$native")
done
for icon in "${icons[@]}"; do
    targets+=("$prefix/share/icons/hicolor/$icon")
done
for target in "${targets[@]}"; do
    check_target "$target"
done

# A reinstall replaces the previous one whole.
remove_installed

# The folders the last install made stay on the list while they are there (something else may keep one
# from going now), so that an uninstall still takes each away once it is empty.
folders=()
for folder in "${listed_folders[@]}"; do
    [[ -z $folder || ! -d $folder ]] || folders+=("$folder")
done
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

records=()
# The list is written however the install ends, so that a failed one can still be uninstalled.
write_manifest() {
    ((${#records[@]})) || return 0
    {
        ((${#folders[@]} == 0)) || printf 'folder\t%s\n' "${folders[@]}"
        printf '%s\n' "${records[@]}"
    } >"$manifest"
}
trap 'write_manifest; rm -rf -- "$work"' EXIT

put() { # mode source target
    make_folder "$(dirname -- "$3")"
    install -m "$1" -- "$2" "$3"
    records+=("file"$'\t'"$(digest "$3")"$'\t'"$3")
}

put 755 "$work/publish/BreedingCalculator" "$lib/BreedingCalculator"
for native in "${natives[@]}"; do
    put 644 "$work/publish/$native" "$lib/$native"
done

make_folder "$prefix/bin"
ln -sn -- "$lib/BreedingCalculator" "$program"
records+=("link"$'\t'"$program")

put 644 "$work/$id.desktop" "$prefix/share/applications/$id.desktop"
put 644 "$work/$id.service" "$prefix/share/dbus-1/services/$id.service"
put 644 "$root/packaging/$id.metainfo.xml" "$prefix/share/metainfo/$id.metainfo.xml"
for icon in "${icons[@]}"; do
    put 644 "$work/icons/$icon" "$prefix/share/icons/hicolor/$icon"
done

write_manifest

echo "Breeding Calculator $("$lib/BreedingCalculator" --version | sed 's/^Breeding Calculator //') is installed in $prefix."
echo "Start it from the menu, or as $program."
