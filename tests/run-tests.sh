#!/usr/bin/env bash
# Runs the test projects side by side. The game tests run one at a time inside their process (they share static
# state), so they are split into five processes by namespace; each process gets a data folder of its own.
# With arguments (a filter, a logger), everything runs in one solution-wide call instead.
set -u
results="$1"
shift
# A test that runs past its hang time-out is taken for hung and its process is stopped. The capture sweep's own budget
# grows with the stagings (0.4 s each past 450), so the processes of the three sweeps over every capture wait longer.
hang=300s
common=(-c Release --no-build -nologo -v q --results-directory "$results")
if [ $# -gt 0 ]; then
  exec dotnet test Talvor.slnx "${common[@]}" --blame-hang-timeout 600s --logger trx "$@"
fi
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# Job control: a background job of a script would otherwise start with SIGINT ignored, and so would every process
# it starts (the realm's stop-on-signal test sends one). Each job then has a process group of its own: an interrupt
# or a stop of this script is passed on to them.
set -m
trap 'kill -INT -- "${pids[@]/#/-}" 2>/dev/null; exit 130' INT
trap 'kill -TERM -- "${pids[@]/#/-}" 2>/dev/null; exit 143' TERM
names=()
pids=()
run() {
  local name=$1
  shift
  mkdir -p "$data/$name"
  TALVOR_DATA_DIR="$data/$name" dotnet test "$@" "${common[@]}" --blame-hang-timeout "$hang" --logger "trx;LogFileName=$name.trx" &
  names+=("$name")
  pids+=($!)
}
run runtime tests/Talvor.Runtime.Tests
# The window tests in five processes too: the in-process staging of every capture, the language sweep of every
# capture (two), the sweep that renders every capture in game processes (with the two-window duel), and the rest. Each
# process starts its own X server.
# window NAME CLASS…: the window tests of those classes in a process of their own; window-rest takes the others.
taken=()
window() {
  local name=$1 any=() c
  shift
  for c in "$@"; do
    any+=("FullyQualifiedName~Talvor.Window.Tests.$c.")
    taken+=("FullyQualifiedName!~Talvor.Window.Tests.$c.")
  done
  run "window-$name" tests/Talvor.Window.Tests --filter "$(IFS='|'; echo "${any[*]}")"
}
hang=600s window hosted CapturesOnTheHeadlessHost
# The language sweep is the longest: its English runs take a process of their own.
sweep=FullyQualifiedName~Talvor.Window.Tests.PlayerLanguageSweep.
hang=600s run window-language-en tests/Talvor.Window.Tests --filter "$sweep&DisplayName~language: En"
hang=600s run window-language tests/Talvor.Window.Tests --filter "$sweep&DisplayName!~language: En"
taken+=("FullyQualifiedName!~Talvor.Window.Tests.PlayerLanguageSweep.")
hang=600s window rendered CaptureSweep RealmDuelInTwoWindows
run window-rest tests/Talvor.Window.Tests --filter "$(IFS='&'; echo "${taken[*]}")"
run game-match tests/Talvor.Game.Tests --filter "FullyQualifiedName~TalvorTCG.Tests.Match."
# the hub's tests in two processes: the menu's screens, the staff console and the decks in one, the rest in the other
menu="FullyQualifiedName~TalvorTCG.Tests.Hub.Menu.|FullyQualifiedName~TalvorTCG.Tests.Hub.Admin.|FullyQualifiedName~TalvorTCG.Tests.Hub.Decks."
run game-menu tests/Talvor.Game.Tests --filter "$menu"
# and the rest of the hub in two more: the shell, home, events, collection and boosters, then the others
shellish="FullyQualifiedName~TalvorTCG.Tests.Hub.Shell.|FullyQualifiedName~TalvorTCG.Tests.Hub.Home.|FullyQualifiedName~TalvorTCG.Tests.Hub.Event.|FullyQualifiedName~TalvorTCG.Tests.Hub.Collection.|FullyQualifiedName~TalvorTCG.Tests.Hub.Boosters."
run game-shell tests/Talvor.Game.Tests --filter "$shellish"
run game-hub tests/Talvor.Game.Tests --filter "FullyQualifiedName~TalvorTCG.Tests.Hub.&FullyQualifiedName!~TalvorTCG.Tests.Hub.Menu.&FullyQualifiedName!~TalvorTCG.Tests.Hub.Admin.&FullyQualifiedName!~TalvorTCG.Tests.Hub.Decks.&FullyQualifiedName!~TalvorTCG.Tests.Hub.Shell.&FullyQualifiedName!~TalvorTCG.Tests.Hub.Home.&FullyQualifiedName!~TalvorTCG.Tests.Hub.Event.&FullyQualifiedName!~TalvorTCG.Tests.Hub.Collection.&FullyQualifiedName!~TalvorTCG.Tests.Hub.Boosters."
run game-rest tests/Talvor.Game.Tests --filter "FullyQualifiedName!~TalvorTCG.Tests.Match.&FullyQualifiedName!~TalvorTCG.Tests.Hub."
rc=0
for i in "${!pids[@]}"; do
  if ! wait "${pids[$i]}"; then
    echo "run-tests.sh: ${names[$i]} failed" >&2
    rc=1
  fi
done
exit $rc
