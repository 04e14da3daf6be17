#!/usr/bin/env bash
# Sixty hub screens staged one after another in one game window, as a long session would see them:
#   bench/sixty.sh [--count N] [--frames N] [--size WxH] [--no-build] [--per-screen]   (TALVOR_DECODED_CACHE_MB=N keeps N MB of decoded pictures, as the language sweep does)
# Takes the first N (60) names of `--list-captures` that start with "Hub." and are not references, galleries, demos or
# stagings, renders them through `--capture-list -` at 30 frames each, and prints the peak resident memory (/usr/bin/time -v)
# and the game's own memory line after the last one (managed heap, pictures held); --per-screen adds, after each screen,
# the resident memory, the pictures held and the largest of them.
set -euo pipefail
cd "$(dirname "$0")/.."

count=60
frames=30
size=1920x1080
build=1
per_screen=0
while [ $# -gt 0 ]; do
  case "$1" in
    --count) count=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --size) size=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    --per-screen) per_screen=1; shift ;;
    -h|--help) sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "sixty.sh: unknown argument \"$1\" (see --help)" >&2; exit 2 ;;
  esac
done
for n in "$count" "$frames"; do
  case "$n" in ''|*[!0-9]*) echo "sixty.sh: --count and --frames want whole numbers" >&2; exit 2 ;; esac
done
[ -x /usr/bin/time ] || { echo "sixty.sh: /usr/bin/time is needed for the peak memory (Debian package time)" >&2; exit 2; }

if [ -z "${SIXTY_DISPLAY_UP:-}" ]; then
  width=${size%x*}; height=${size#*x}
  export SIXTY_DISPLAY_UP=1
  args=(--count "$count" --frames "$frames" --size "$size")
  [ "$build" = 1 ] || args+=(--no-build)
  [ "$per_screen" = 0 ] || args+=(--per-screen)
  exec xvfb-run -a -s "-screen 0 ${width}x${height}x24" "$0" "${args[@]}"
fi

[ "$build" = 0 ] || dotnet build src/Talvor.App -c Release -nologo -v q >/dev/null
app=(dotnet "${SIXTY_APP:-src/Talvor.App/bin/Release/net10.0/Talvor.App.dll}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
"${app[@]}" --list-captures 2>/dev/null | awk 'NR > 1 { print $1 }' | grep '^Hub\.' \
  | grep -viE 'reference|gallery|demo|fid|glass|storyArt|cardArt' | grep -v 'stage$' | head -n "$count" > "$work/list"
echo "sixty.sh: $(wc -l < "$work/list") screens, $frames frames each, $size, load average $(cut -d' ' -f1-3 /proc/loadavg)"
start=$(date +%s)
/usr/bin/time -v -o "$work/time" env TALVOR_DATA_DIR="$work/data" "${app[@]}" --capture-list - --out-dir "$work/out" \
  --frames "$frames" --size "$size" < "$work/list" > "$work/log" 2>&1 || { tail -20 "$work/log"; exit 1; }
[ -z "${SIXTY_KEEP_LOG:-}" ] || cp "$work/log" "$SIXTY_KEEP_LOG"
echo "sixty.sh: done in $(( $(date +%s) - start )) s; captured $(grep -c '^captured ' "$work/log" || true)"
if [ "$per_screen" = 1 ]; then
  # "[Capture] NAME → …" then its "[Memory] peak P MB, resident R MB: … pictures B (N) … largest: …"
  awk '/\[Capture\] / && / → / { name = $0; sub(/.*\[Capture\] /, "", name); sub(/ → .*/, "", name) }
       /\[Memory\]/ && name != "" {
         r = $0; sub(/.*resident /, "", r); sub(/ MB.*/, "", r)
         p = $0; sub(/.*ms\), pictures /, "", p); sub(/\), render targets.*/, "", p); sub(/ \(/, " MB in ", p)
         l = $0; if (sub(/.*; largest: /, "", l)) { split(l, parts, ", "); l = parts[1] ", " parts[2] } else l = ""
         printf "%-40s resident %7.1f MB  pictures %s  %s\n", name, r, p, l; name = "" }' "$work/log"
fi
awk -F': ' '/Maximum resident set size/ { printf "peak resident %.1f MB\n", $2 / 1024 }' "$work/time"
grep '\[Memory\]' "$work/log" | tail -1
