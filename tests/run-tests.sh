#!/usr/bin/env bash
# Runs the test projects side by side, no more at once than the machine has cores for. The game tests run one at a
# time inside their process (they share static state), so they are split into processes by namespace, and the sweeps
# over every capture into shards of their cases; each process gets a data folder of its own. The longest jobs start
# first; a job starts when its cores are free (the rendered sweep takes one a game window), so a busy or smaller
# machine runs the same tests, later. With arguments (a filter, a logger), everything runs in one solution-wide call.
set -u
results="$1"
shift
# A test that runs past its hang time-out is taken for hung and its process is stopped. Every case waits on state
# with a patience of two minutes, so only a real hang reaches it.
hang=600s
common=(-c Release --no-build -nologo -v q --results-directory "$results")
if [ $# -gt 0 ]; then
  exec dotnet test Talvor.slnx "${common[@]}" --blame-hang-timeout "$hang" --logger trx "$@"
fi
cores=${TALVOR_TEST_CORES:-$(nproc 2>/dev/null || echo 4)}
[ "$cores" -ge 2 ] 2>/dev/null || cores=2
# the rendered sweep's game windows: about half the cores, two to eight
windows=$((cores / 2 + 1))
[ "$windows" -gt 8 ] && windows=8
[ "$windows" -lt 2 ] && windows=2
export TALVOR_SWEEP_WINDOWS=$windows
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# Job control: a background job of a script would otherwise start with SIGINT ignored, and so would every process
# it starts (the realm's stop-on-signal test sends one). Each job then has a process group of its own: an interrupt
# or a stop of this script is passed on to them.
set -m
declare -A weight_of=() name_of=()
pids=()
trap 'kill -INT -- "${pids[@]/#/-}" 2>/dev/null; exit 130' INT
trap 'kill -TERM -- "${pids[@]/#/-}" 2>/dev/null; exit 143' TERM

# The jobs, longest first (seconds on a quiet 15-core machine in the comments): NAME WEIGHT SHARD PROJECT FILTER.
# WEIGHT is the cores a job keeps busy; SHARD "k/n" gives the process every n-th case of a sweep from the k-th.
jobs=()
job() { jobs+=("$*"); }
W=Talvor.Window.Tests
G=TalvorTCG.Tests
window_classes() { local c any=(); for c in "$@"; do any+=("FullyQualifiedName~$W.$c."); done; (IFS='|'; echo "${any[*]}"); }
not_window_classes() { local c none=(); for c in "$@"; do none+=("FullyQualifiedName!~$W.$c."); done; (IFS='&'; echo "${none[*]}"); }
road=(NewPlayerRoad RegisterInTheWindow ForgottenPasswordInTheWindow StartUpToHub HubWalkByPointer QuickPointerAndKeys)
duel=(DuelKeywordCaptureStaging DuelCaptureStaging DuelSessionCaptures DuelHandCaptureStaging DuelInTheWindow)
sweeps=(CaptureSweep RealmDuelInTwoWindows CapturesOnTheHeadlessHost PlayerLanguageSweep)
# every capture rendered in game windows, with the duel in two windows (240)
job window-rendered $((windows + 1)) - tests/$W "$(window_classes CaptureSweep RealmDuelInTwoWindows)"
# the walks through the game by mouse and keys (130), the duel's stagings in the window (170), the other window tests (140)
job window-road 1 - tests/$W "$(window_classes "${road[@]}")"
job window-duel 1 - tests/$W "$(window_classes "${duel[@]}")"
job window-rest 1 - tests/$W "$(not_window_classes "${sweeps[@]}" "${road[@]}" "${duel[@]}")"
job game-match 1 - tests/Talvor.Game.Tests "FullyQualifiedName~$G.Match."
job game-api 1 - tests/Talvor.Game.Tests "FullyQualifiedName~$G.Api."
# the hub's tests in three processes: the game menu and the screens it opens, the staff console and the decks (70);
# the shell, home, events, collection and boosters (50); the others (75)
menu=(Menu Staff Decks Profile Story Account Advent Info Maintenance News Rules Soundtrack Support Referral Pause Stage Utilities)
shellish=(Shell Home Event Collection Boosters)
hub_any() { local n any=(); for n in "$@"; do any+=("FullyQualifiedName~$G.Hub.$n."); done; (IFS='|'; echo "${any[*]}"); }
hub_none() { local n none=(); for n in "$@"; do none+=("FullyQualifiedName!~$G.Hub.$n."); done; (IFS='&'; echo "${none[*]}"); }
job game-hub 1 - tests/Talvor.Game.Tests "FullyQualifiedName~$G.Hub.&$(hub_none "${menu[@]}" "${shellish[@]}")"
job game-rest 1 - tests/Talvor.Game.Tests "FullyQualifiedName!~$G.Match.&FullyQualifiedName!~$G.Api.&FullyQualifiedName!~$G.Hub."
job game-menu 1 - tests/Talvor.Game.Tests "$(hub_any "${menu[@]}")"
# the language sweep of every capture, both languages and three arrivals (215 in all), in four shards
for k in 0 1 2 3; do job "window-language-$k" 1 "$k/4" tests/$W "$(window_classes PlayerLanguageSweep)"; done
job game-shell 1 - tests/Talvor.Game.Tests "$(hub_any "${shellish[@]}")"
# every capture staged on the headless host (80), in two shards
for k in 0 1; do job "window-hosted-$k" 1 "$k/2" tests/$W "$(window_classes CapturesOnTheHeadlessHost)"; done
job runtime 1 - tests/Talvor.Runtime.Tests ""

start() {
  local name=$1 weight=$2 shard=$3 project=$4 filter=$5 args=()
  mkdir -p "$data/$name"
  [ -n "$filter" ] && args+=(--filter "$filter")
  # the window tests' classes would otherwise run side by side, a window each: as many as the job's cores
  local threads=()
  case $name in window-rendered) ;; window-*) threads=(-- "xUnit.MaxParallelThreads=$weight") ;; esac
  if [ "$shard" = - ]; then
    TALVOR_DATA_DIR="$data/$name" dotnet test "$project" "${args[@]}" "${common[@]}" --blame-hang-timeout "$hang" --logger "trx;LogFileName=$name.trx" "${threads[@]}" &
  else
    TALVOR_CASE_SHARD="$shard" TALVOR_DATA_DIR="$data/$name" dotnet test "$project" "${args[@]}" "${common[@]}" --blame-hang-timeout "$hang" --logger "trx;LogFileName=$name.trx" "${threads[@]}" &
  fi
  pids+=($!)
  name_of[$!]=$name
  weight_of[$!]=$weight
}

rc=0
busy=0
running=0
finish_one() {
  local done_pid status
  wait -n -p done_pid
  status=$?
  [ -n "${done_pid:-}" ] || return
  if [ "$status" -ne 0 ]; then
    echo "run-tests.sh: ${name_of[$done_pid]} failed" >&2
    rc=1
  fi
  busy=$((busy - weight_of[$done_pid]))
  running=$((running - 1))
}
for entry in "${jobs[@]}"; do
  read -r name weight shard project filter <<<"$entry"
  # a job wider than the machine still runs, alone
  while [ "$running" -gt 0 ] && [ $((busy + weight)) -gt "$cores" ]; do finish_one; done
  start "$name" "$weight" "$shard" "$project" "$filter"
  busy=$((busy + weight))
  running=$((running + 1))
done
while [ "$running" -gt 0 ]; do finish_one; done
exit $rc
