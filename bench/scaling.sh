#!/usr/bin/env bash
# The duels' speed-up on many threads beside the machine's own, measured in one process and interleaved, with the
# machine's loop also run as N processes of their own:
#   bench/scaling.sh [--threads N[,M...]] [--rounds R] [--duels D] [--fresh] [--pin]
# N defaults to the processor count. Run it on a machine with nothing else busy; the output says the load.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! built=$(dotnet build bench/Talvor.Bench -c Release -nologo -v quiet); then
  echo "$built" >&2
  exit 1
fi
exec dotnet bench/Talvor.Bench/bin/Release/net10.0/Talvor.Bench.dll scaling --processes "$@"
