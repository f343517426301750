#!/usr/bin/env bash
# Benches every scene of the build, in mono and (where the scene reads "VRMode") in stereo, then the
# bare-window baseline with the same draws, triangles, GUI quads and view, and prints one markdown
# table row per run. The baseline fills its view as a game view is filled (a backdrop behind its
# patches) and its quads cover as many pixels as the scene's GUI did. Run from anywhere inside the
# repository:
#   bench/scene-table.sh [--seconds S] [--rounds N] [--scenes "1 5 18"] [--mono-only] [--bare] [--keep DIR]
# --seconds   length of each measured run (default 4)
# --rounds    runs of each scene, each followed by its baselines; the table gives the medians (default 1)
# --scenes    build indices to bench (default: every scene --list-scenes prints)
# --mono-only skip the stereo variants
# --bare      also run the plain baseline (patches on a cleared window, glyph-sized quads) and add its ratio
# --keep      keep every run's full output in DIR (default: a temporary folder, removed at the end)
set -euo pipefail

seconds=4
rounds=1
scenes=""
stereo=1
bare=0
keep=""
while [ $# -gt 0 ]; do
    case "$1" in
        --seconds) seconds="$2"; shift 2 ;;
        --rounds) rounds="$2"; shift 2 ;;
        --scenes) scenes="$2"; shift 2 ;;
        --mono-only) stereo=0; shift ;;
        --bare) bare=1; shift ;;
        --keep) keep="$2"; shift 2 ;;
        -h|--help) sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "scene-table: unknown option $1" >&2; exit 2 ;;
    esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
work="${keep:-$(mktemp -d)}"
mkdir -p "$work"
[ -z "$keep" ] && trap 'rm -rf "$work"' EXIT

echo "publishing (Release, compiled ahead of time, as players get it) ..." >&2
nice -n 15 dotnet publish -c Release "$root/src/App" -o "$work/app" -v q -nologo >&2
nice -n 15 dotnet build -c Release "$root/bench/Baseline" -v q -nologo >&2
app="$work/app/vrhub"
base="$root/bench/Baseline/bin/Release/net10.0/vrhub-baseline"

export LIBGL_ALWAYS_SOFTWARE=1
display=(xvfb-run -a -s "-screen 0 1280x1024x24")

"$app" --list-scenes --settings "$work/list/settings.json" > "$work/scenes.txt"
[ -n "$scenes" ] || scenes="$(awk '{ print $1 }' "$work/scenes.txt")"

# Field $2 of the line starting with $1 in file $3, after the word $4 ("median", "p99").
after() { awk -v k="$1" -v w="$2" '$1 == k { for (i = 2; i < NF; i++) if ($i == w) { print $(i + 1); exit } }' "$3"; }
sent() { awk '$1 == "sent:" { gsub(",", ""); print $2, $4, $6; exit }' "$1"; }
is_stereo() { grep -q '^sent:.*, stereo$' "$1"; }

# One vrhub bench of scene $1 with VRMode $2 for $3 seconds into $4; a fresh settings file each run.
run_app() {
    local dir="$work/settings-$1-$2"
    rm -rf "$dir"; mkdir -p "$dir"
    [ "$2" = 1 ] && printf '{ "ints": { "VRMode": 1 }, "floats": {}, "strings": {} }\n' > "$dir/settings.json"
    timeout $(( ${3%.*} + 90 )) "${display[@]}" "$app" --bench --scene "$1" --seconds "$3" --settings "$dir/settings.json" \
        > "$4" 2>&1 || echo "scene-table: scene $1 VRMode $2 ended with code $?" >&2
}

# The median of the numbers on standard input (the mean of the middle two when their count is
# even), printed with the format $1 (default "%.1f").
median() { sort -g | awk -v f="${1:-%.1f}" '{ a[NR] = $1 } END { if (NR == 0) print ""; else printf f "\n", NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

ratio_of() { awk -v a="$1" -v b="$2" 'BEGIN { if (a > 0 && b > 0) printf "%.2f", a / b; else print "-" }'; }

row() { # scene index, VRMode, name
    local out="$work/app-$1-$2-1.txt"
    run_app "$1" "$2" "$seconds" "$out"
    if ! grep -q '^fps:' "$out"; then
        printf '| %s | %s | failed | | | | | | | | |%s\n' "$3" "$([ "$2" = 1 ] && echo stereo || echo mono)" "$([ "$bare" = 1 ] && echo ' | |')"
        return
    fi
    local mode=mono flag=() draws tris quads
    read -r draws tris quads < <(sent "$out")
    local bdraws=$draws btris=$tris pixels
    pixels="$(awk '$1 == "gui:" { print $2; exit }' "$out")"
    if is_stereo "$out"; then
        # The game counts the draws of both eyes; the baseline draws its count once per eye.
        mode=stereo; flag=(--stereo); bdraws=$(( (draws + 1) / 2 )); btris=$(( (tris + 1) / 2 ))
    fi
    # Each round runs the scene and then its baselines straight after it, so that both meet the
    # machine in the same state; the table gives the medians over the rounds.
    local k
    for (( k = 1; k <= rounds; k++ )); do
        [ "$k" -gt 1 ] && run_app "$1" "$2" "$seconds" "$work/app-$1-$2-$k.txt"
        timeout $(( ${seconds%.*} + 60 )) "${display[@]}" "$base" --draws "$bdraws" --triangles "$btris" --quads "$quads" \
            --fill --quad-pixels "${pixels:-0}" "${flag[@]}" --seconds "$seconds" > "$work/base-$1-$2-$k.txt" 2>&1 || true
        if [ "$bare" = 1 ]; then
            timeout $(( ${seconds%.*} + 60 )) "${display[@]}" "$base" --draws "$bdraws" --triangles "$btris" --quads "$quads" \
                "${flag[@]}" --seconds "$seconds" > "$work/bare-$1-$2-$k.txt" 2>&1 || true
        fi
    done
    local fps p99 alloc bfps ratio bare_cols=""
    fps="$(for f in "$work"/app-"$1"-"$2"-*.txt; do after fps: median "$f"; done | median)"
    p99="$(for f in "$work"/app-"$1"-"$2"-*.txt; do after frame: p99 "$f"; done | median "%.3f")"
    alloc="$(for f in "$work"/app-"$1"-"$2"-*.txt; do awk '$1 == "alloc:" { print $2; exit }' "$f"; done | median "%.0f")"
    bfps="$(for f in "$work"/base-"$1"-"$2"-*.txt; do after fps: median "$f"; done | median)"
    ratio="$(ratio_of "$fps" "$bfps")"
    if [ "$bare" = 1 ]; then
        local pfps
        pfps="$(for f in "$work"/bare-"$1"-"$2"-*.txt; do after fps: median "$f"; done | median)"
        bare_cols=" ${pfps:--} | $(ratio_of "$fps" "$pfps") |"
    fi
    printf '| %s | %s | %s | %s | %s | %s | %s | %s | %s | %s | %s |%s\n' \
        "$3" "$mode" "$fps" "$p99" "$draws" "$tris" "$quads" "${pixels:-0}" "$alloc" "${bfps:--}" "$ratio" "$bare_cols"
}

echo "load before: $(uptime | sed 's/.*load average: //')"
echo
if [ "$bare" = 1 ]; then
    echo "| scene | mode | median fps | p99 frame ms | draws | triangles | GUI quads | GUI pixels | alloc B/frame | baseline fps | ratio | plain baseline fps | plain ratio |"
    echo "|---|---|---|---|---|---|---|---|---|---|---|---|---|"
else
    echo "| scene | mode | median fps | p99 frame ms | draws | triangles | GUI quads | GUI pixels | alloc B/frame | baseline fps | ratio |"
    echo "|---|---|---|---|---|---|---|---|---|---|---|"
fi
for s in $scenes; do
    name="$(awk -v i="$s" '$1 == i { print $2; exit }' "$work/scenes.txt")"
    label="$s ${name:-?}"
    row "$s" 0 "$label"
    [ "$stereo" = 1 ] || continue
    # A short probe tells whether the scene turns to stereo with "VRMode" 1 (and is not stereo anyway).
    probe="$work/probe-$s.txt"
    is_stereo "$work/app-$s-0-1.txt" && continue
    run_app "$s" 1 1.5 "$probe"
    is_stereo "$probe" && row "$s" 1 "$label"
done
echo
echo "load after: $(uptime | sed 's/.*load average: //')"
