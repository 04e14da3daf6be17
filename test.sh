#!/usr/bin/env bash
# Runs every test. Installs what a fresh machine lacks first (xvfb for the window tests).
set -euo pipefail
cd "$(dirname "$0")"

need_pkgs=()
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb xauth)
if [ ${#need_pkgs[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing ${need_pkgs[*]}"
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_pkgs[@]}" >/dev/null
  else
    echo "test.sh: the window tests need: ${need_pkgs[*]} (e.g. sudo apt-get install ${need_pkgs[*]}); they will be skipped" >&2
  fi
fi

results="${TEST_RESULTS_DIR:-$PWD/TestResults}"
rm -rf "$results"
dotnet build Talvor.slnx -c Release -nologo -v q
dotnet test Talvor.slnx -c Release --no-build -nologo -v q \
  --logger "trx" --results-directory "$results" "$@"
