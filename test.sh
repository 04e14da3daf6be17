#!/usr/bin/env bash
# Runs every test. Installs what a fresh machine lacks first: Xvfb and the GL/X11 libraries the window
# tests need (they start their own Xvfb when no DISPLAY is set).
set -euo pipefail
cd "$(dirname "$0")"

need_pkgs=()
command -v Xvfb >/dev/null 2>&1 || need_pkgs+=(xvfb)
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb xauth)
has_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }
has_lib 'libGL\.so\.1' || need_pkgs+=(libgl1)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need_pkgs+=(libgl1-mesa-dri)
has_lib 'libX11\.so\.6' || need_pkgs+=(libx11-6)
has_lib 'libXrandr\.so\.2' || need_pkgs+=(libxrandr2)
has_lib 'libXi\.so\.6' || need_pkgs+=(libxi6)
has_lib 'libXcursor\.so\.1' || need_pkgs+=(libxcursor1)
has_lib 'libXinerama\.so\.1' || need_pkgs+=(libxinerama1)
if [ ${#need_pkgs[@]} -gt 0 ]; then
  mapfile -t need_pkgs < <(printf '%s\n' "${need_pkgs[@]}" | sort -u)
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing ${need_pkgs[*]}"
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need_pkgs[@]}" >/dev/null
  else
    echo "test.sh: the window tests need: ${need_pkgs[*]} (e.g. sudo apt-get install ${need_pkgs[*]}); without them they are skipped" >&2
  fi
fi

results="${TEST_RESULTS_DIR:-$PWD/TestResults}"
rm -rf "$results"
dotnet build Talvor.slnx -c Release -nologo -v q
dotnet test Talvor.slnx -c Release --no-build -nologo -v q \
  --logger "trx" --results-directory "$results" "$@"
