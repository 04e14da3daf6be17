#!/usr/bin/env bash
# The main screens' frame times and peak memory, judged in one run:
#   bench/frames.sh [--rounds N] [--frames N] [--hold SECONDS] [--size WxH] [--screens "A B:MODE …"] [--whole] [--no-build]
# Each round runs every screen's capture in a process of its own, one after another, and prints per screen the median
# frame, its ratios to Boot's and to Match.skin:full's of the same round, the peak resident memory (/usr/bin/time -v)
# and the load average when it started. With --whole, each capture runs again right after with every picture kept
# whole (TALVOR_PICTURES_WHOLE=1), and its frame over that one and both peaks are printed beside it. With --hold, each screen then stays open SECONDS seconds of game time and its
# last frames are compared with those it drew once settled, two seconds in (not judged when the load moved by more than a quarter meanwhile). The end
# judges the targets; the exit status is 0 when all are met.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3
frames=120
hold=60
size=1920x1080
build=1
whole=0
screens="Boot Hub.home Hub.collection:cards120 Hub.decks:cards120 Hub.boosters Match.table Match.skin:full Match.onlineBoard Hub.lobbySelect Hub.quests Hub.battlepass Hub.shop Hub.market Hub.chat"
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --hold) hold=$2; shift 2 ;;
    --size) size=$2; shift 2 ;;
    --screens) screens=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    --whole) whole=1; shift ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "frames.sh: unknown argument \"$1\" (see --help)" >&2; exit 2 ;;
  esac
done
for n in "$rounds" "$frames" "$hold"; do
  case "$n" in ''|*[!0-9]*) echo "frames.sh: --rounds, --frames and --hold want whole numbers" >&2; exit 2 ;; esac
done
[ "$rounds" -ge 1 ] && [ "$frames" -ge 1 ] || { echo "frames.sh: --rounds and --frames want at least 1" >&2; exit 2; }
[ -x /usr/bin/time ] || { echo "frames.sh: /usr/bin/time is needed for the peak memory (Debian package time)" >&2; exit 2; }

# One display for the whole run: the peak memory is the game's alone, not a virtual display's.
if [ -z "${FRAMES_DISPLAY_UP:-}" ]; then
  width=${size%x*}; height=${size#*x}
  export FRAMES_DISPLAY_UP=1
  exec xvfb-run -a -s "-screen 0 ${width}x${height}x24" "$0" --rounds "$rounds" --frames "$frames" --hold "$hold" --size "$size" \
    --screens "$screens" $([ "$build" = 0 ] && echo --no-build) $([ "$whole" = 1 ] && echo --whole)
fi

if [ "$build" = 1 ] && ! built=$(dotnet build src/Talvor.App -c Release -nologo -v quiet 2>&1); then
  echo "$built" >&2
  exit 1
fi
app=src/Talvor.App/bin/Release/net10.0/Talvor.App.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

load() { cut -d' ' -f1 /proc/loadavg; }

# capture NAME FRAMES → "median_ms peak_mb load" on stdout, the log kept in $work/last.log; "- - load" when it failed
capture() {
  local name=$1 count=$2 at median peak
  at=$(load)
  if ! /usr/bin/time -v dotnet "$app" --capture "$name" --out "$work/${name//:/-}.png" --frames "$count" --size "$size" \
      >"$work/last.log" 2>&1; then
    echo "frames.sh: the capture $name failed (its log: $(tail -n 3 "$work/last.log" | tr '\n' ' '))" >&2
    echo "- - $at"
    return
  fi
  median=$(sed -n 's/.*\[Capture\] .* median frame \([0-9.]*\) ms.*/\1/p' "$work/last.log" | tail -n 1)
  peak=$(awk '/Maximum resident set size/ { printf "%.0f", $NF / 1024 }' "$work/last.log")
  echo "${median:--} ${peak:--} $at"
}

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "-" || b == "-" || b == 0) print "-"; else printf "%.2f", a / b }'; }
median_of() { tr ' ' '\n' | grep -v '^-\?$' | sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.2f", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

declare -A frame peak ratioBoot ratioSkin ratioTable ratioWhole frameWhole peakWhole
echo "frames.sh: $rounds round(s), $frames frames a capture at $size, $(nproc) processors"
for r in $(seq 1 "$rounds"); do
  echo
  echo "round $r"
  printf '%-20s %10s %8s %8s %9s %6s\n' capture "frame ms" "/Boot" "/skin" "peak MB" load
  declare -A got=()
  for s in $screens; do
    read -r m p l < <(capture "$s" "$frames")
    got[$s]=$m
    frame[$s]="${frame[$s]:-} $m"
    peak[$s]="${peak[$s]:-} $p"
    printf '%-20s %10s %8s %8s %9s %6s\n' "$s" "$m" "" "" "$p" "$l"
    if [ "$whole" = 1 ]; then
      read -r wm wp wl < <(TALVOR_PICTURES_WHOLE=1 capture "$s" "$frames")
      frameWhole[$s]="${frameWhole[$s]:-} $wm"
      peakWhole[$s]="${peakWhole[$s]:-} $wp"
      ratioWhole[$s]="${ratioWhole[$s]:-} $(ratio "$m" "$wm")"
      printf '%-20s %10s %8s %8s %9s %6s  pictures whole; packed/whole %s\n' "" "$wm" "" "" "$wp" "$wl" "$(ratio "$m" "$wm")"
    fi
  done
  for s in $screens; do
    ratioBoot[$s]="${ratioBoot[$s]:-} $(ratio "${got[$s]}" "${got[Boot]:--}")"
    ratioSkin[$s]="${ratioSkin[$s]:-} $(ratio "${got[$s]}" "${got[Match.skin:full]:--}")"
    ratioTable[$s]="${ratioTable[$s]:-} $(ratio "${got[$s]}" "${got[Match.table]:--}")"
  done
  echo "ratios of round $r:"
  for s in $screens; do
    printf '%-20s %10s %8s %8s\n' "$s" "${got[$s]}" "$(ratio "${got[$s]}" "${got[Boot]:--}")" "$(ratio "${got[$s]}" "${got[Match.skin:full]:--}")"
  done
  unset got
done

echo
echo "medians of the rounds (frame, ratios) and the largest peak:"
printf '%-20s %10s %8s %8s %9s\n' capture "frame ms" "/Boot" "/skin" "peak MB"
declare -A peakMax
for s in $screens; do
  peakMax[$s]=$(echo "${peak[$s]}" | tr ' ' '\n' | grep -v '^-\?$' | sort -g | tail -n 1)
  printf '%-20s %10s %8s %8s %9s\n' "$s" "$(echo "${frame[$s]}" | median_of)" "$(echo "${ratioBoot[$s]}" | median_of)" \
    "$(echo "${ratioSkin[$s]}" | median_of)" "${peakMax[$s]:--}"
done
if [ "$whole" = 1 ]; then
  echo
  echo "packed against whole pictures (medians of the rounds; the ratio the median of each round's own):"
  printf '%-20s %10s %10s %8s %9s %9s\n' capture "packed ms" "whole ms" ratio "peak MB" "whole MB"
  for s in $screens; do
    printf '%-20s %10s %10s %8s %9s %9s\n' "$s" "$(echo "${frame[$s]}" | median_of)" "$(echo "${frameWhole[$s]}" | median_of)" \
      "$(echo "${ratioWhole[$s]}" | median_of)" "${peakMax[$s]:--}" "$(echo "${peakWhole[$s]}" | tr ' ' '\n' | grep -v '^-\?$' | sort -g | tail -n 1)"
  done
fi

declare -A rose steady
if [ "$hold" -gt 0 ]; then
  echo
  echo "held open $hold s of game time ($((hold * 60)) frames more), frames 121 to 240 against the last 120:"
  printf '%-20s %10s %10s %8s %13s  %s\n' capture "settled ms" "last ms" ratio "load → after" "the game's part (update+layout, draw step)"
  for s in $screens; do
    read -r _ _ l < <(capture "$s" $((hold * 60 + 240)))
    after=$(load)
    first=$(sed -n 's/.*held: frames [0-9]* to [0-9]* median \([0-9.]*\) ms.*/\1/p' "$work/last.log")
    last=$(sed -n 's/.*last [0-9]* frames median \([0-9.]*\) ms.*/\1/p' "$work/last.log")
    q=$(ratio "${last:--}" "${first:--}")
    rose[$s]=$q
    # a load that moved by more than a quarter moves the frames as much as a leak would
    steady[$s]=$(awk -v a="$l" -v b="$after" 'BEGIN { print (b <= a * 1.25 && a <= b * 1.25) ? "yes" : "no" }')
    parts=$(sed -n 's/.*held: .*(\(update+layout .*\))$/\1/p' "$work/last.log")
    printf '%-20s %10s %10s %8s %13s  %s\n' "$s" "${first:--}" "${last:--}" "$q" "$l → $after" "${parts:--}"
  done
fi

# target NAME OK DETAIL: OK is yes, no, or "unjudged"
met=0; missed=0; unjudged=0
target() {
  case "$2" in
    yes) met=$((met + 1)); echo "  met       $1 ($3)" ;;
    unjudged) unjudged=$((unjudged + 1)); echo "  unjudged  $1 ($3)" ;;
    *) missed=$((missed + 1)); echo "  NOT MET   $1 ($3)" ;;
  esac
}
below() { awk -v a="$1" -v b="$2" 'BEGIN { print (a != "-" && a != "" && a <= b) ? "yes" : "no" }'; }

echo
echo "targets (load average now $(cut -d' ' -f1-3 /proc/loadavg); frame ratios are medians of the rounds' own):"
case " $screens " in *" Boot "*) target "Boot at most 200 MB" "$(below "${peakMax[Boot]:--}" 200)" "${peakMax[Boot]:--} MB" ;; esac
for s in $screens; do
  [ "$s" = Boot ] || target "$s at most 300 MB" "$(below "${peakMax[$s]:--}" 300)" "${peakMax[$s]:--} MB"
done
if [[ " $screens " == *" Match.onlineBoard "* && " $screens " == *" Match.skin:full "* ]]; then
  q=$(echo "${ratioSkin[Match.onlineBoard]}" | median_of)
  target "Match.onlineBoard at most 1.5x Match.skin:full" "$(below "$q" 1.5)" "${q}x"
fi
if [[ " $screens " == *" Match.skin:full "* && " $screens " == *" Match.table "* ]]; then
  q=$(echo "${ratioTable[Match.skin:full]}" | median_of)
  target "Match.skin:full at most 1.6x Match.table" "$(below "$q" 1.6)" "${q}x"
fi
if [ "$whole" = 1 ]; then
  # packing saves memory: it may cost a frame no more than the noise of a run
  for s in $screens; do
    q=$(echo "${ratioWhole[$s]}" | median_of)
    target "$s at most 1.05x its frame with pictures whole" "$(below "$q" 1.05)" "${q}x"
  done
fi
if [ "$hold" -gt 0 ]; then
  # a rise under a quarter is the noise of a shared machine
  for s in $screens; do
    if [ "${steady[$s]}" = yes ]; then ok=$(below "${rose[$s]:--}" 1.25); else ok=unjudged; fi
    target "$s frame does not rise in $hold s" "$ok" "last/settled ${rose[$s]:--}$([ "$ok" = unjudged ] && echo ", the load moved")"
  done
fi
echo "$met met, $missed not met, $unjudged not judged"
[ "$missed" = 0 ] && [ "$unjudged" = 0 ]
