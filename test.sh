#!/usr/bin/env bash
# Runs every test. Installs what a fresh machine lacks first: Xvfb, xdotool and the GL/X11 libraries the window
# tests need (they start their own Xvfb when no DISPLAY is set), the libraries SkiaSharp's picture decoder loads,
# ffmpeg (the video player's decoder; its tests are skipped without it),
# and node, npm and the packages of the Socket.IO server that the live-socket tests talk to. In CI (CI set) the
# tests run on a private D-Bus session with an unlocked gnome-keyring, so the keyring tests run too.
set -euo pipefail
cd "$(dirname "$0")"

need_pkgs=()
command -v Xvfb >/dev/null 2>&1 || need_pkgs+=(xvfb)
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb xauth)
# the input window test presses the display's buttons and keys with it
command -v xdotool >/dev/null 2>&1 || need_pkgs+=(xdotool)
has_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }
has_lib 'libGL\.so\.1' || need_pkgs+=(libgl1)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need_pkgs+=(libgl1-mesa-dri)
has_lib 'libX11\.so\.6' || need_pkgs+=(libx11-6)
has_lib 'libXrandr\.so\.2' || need_pkgs+=(libxrandr2)
has_lib 'libXi\.so\.6' || need_pkgs+=(libxi6)
has_lib 'libXcursor\.so\.1' || need_pkgs+=(libxcursor1)
has_lib 'libXinerama\.so\.1' || need_pkgs+=(libxinerama1)
# SkiaSharp's native library (the picture decoder) links against fontconfig and freetype.
has_lib 'libfontconfig\.so\.1' || need_pkgs+=(libfontconfig1)
has_lib 'libfreetype\.so\.6' || need_pkgs+=(libfreetype6)
# the video player decodes through the system's ffmpeg and ffprobe (one package)
{ command -v ffmpeg >/dev/null 2>&1 && command -v ffprobe >/dev/null 2>&1; } || need_pkgs+=(ffmpeg)
if [ ${#need_pkgs[@]} -gt 0 ]; then
  mapfile -t need_pkgs < <(printf '%s\n' "${need_pkgs[@]}" | sort -u)
fi

# The live-socket tests also talk to a real Socket.IO server that node runs (tests/interop/socketio).
node_pkgs=()
command -v node >/dev/null 2>&1 || node_pkgs+=(nodejs)
command -v npm >/dev/null 2>&1 || node_pkgs+=(npm)

has_keyring() { command -v dbus-run-session >/dev/null 2>&1 && command -v gnome-keyring-daemon >/dev/null 2>&1; }
keyring=""
keyring_pkgs=()
if [ -n "${CI:-}" ] && [ "$(uname -s)" = Linux ]; then
  keyring=wanted
  command -v dbus-run-session >/dev/null 2>&1 || keyring_pkgs+=(dbus-daemon)
  command -v gnome-keyring-daemon >/dev/null 2>&1 || keyring_pkgs+=(gnome-keyring dbus-x11)
fi

if [ $((${#need_pkgs[@]} + ${#keyring_pkgs[@]} + ${#node_pkgs[@]})) -gt 0 ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    apt-get update -qq >/dev/null || echo "test.sh: apt-get update failed" >&2
    if [ ${#need_pkgs[@]} -gt 0 ]; then
      echo "test.sh: installing ${need_pkgs[*]}"
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need_pkgs[@]}" >/dev/null
    fi
    if [ ${#node_pkgs[@]} -gt 0 ]; then
      echo "test.sh: installing ${node_pkgs[*]}"
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${node_pkgs[@]}" >/dev/null \
        || echo "test.sh: could not install ${node_pkgs[*]}" >&2
    fi
    # The keyring is a bonus: without it the keyring test is skipped, the rest still runs.
    if [ ${#keyring_pkgs[@]} -gt 0 ]; then
      echo "test.sh: installing ${keyring_pkgs[*]}"
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${keyring_pkgs[@]}" >/dev/null \
        || echo "test.sh: could not install ${keyring_pkgs[*]}" >&2
    fi
  elif [ ${#need_pkgs[@]} -gt 0 ]; then
    echo "test.sh: the window tests need: ${need_pkgs[*]} (e.g. sudo apt-get install ${need_pkgs[*]}); without them they are skipped" >&2
  fi
fi

# The Socket.IO server's packages, from the committed lockfile (kept when already installed from it).
peer=tests/interop/socketio
if command -v npm >/dev/null 2>&1; then
  if [ ! "$peer/node_modules/.package-lock.json" -nt "$peer/package-lock.json" ]; then
    (cd "$peer" && npm ci --no-audit --no-fund --loglevel=error >/dev/null) \
      || echo "test.sh: npm ci failed in $peer; the Socket.IO peer tests are skipped (in CI they fail)" >&2
  fi
else
  echo "test.sh: node and npm are missing; the Socket.IO peer tests are skipped (in CI they fail)" >&2
fi

results="${TEST_RESULTS_DIR:-$PWD/TestResults}"
rm -rf "$results"
# One shape for the code: the formatter must find nothing to change (the build checks the style rules).
dotnet format Talvor.slnx --verify-no-changes -v q || { echo "test.sh: run 'dotnet format Talvor.slnx' and commit the result" >&2; exit 1; }
dotnet build Talvor.slnx -c Release -nologo -v q
# The test projects side by side, split by their durations over the machine's cores (see tests/run-tests.sh).
tests=(bash tests/run-tests.sh "$results" "$@")
if [ -n "$keyring" ]; then
  if has_keyring; then
    echo "test.sh: the tests run on a private D-Bus session with an unlocked gnome-keyring"
    # The keyring's files live in a throw-away folder; the daemon leaves when the session bus does.
    exec dbus-run-session -- sh -c '
      home=$(mktemp -d)
      printf ci-keyring | XDG_DATA_HOME="$home" gnome-keyring-daemon --unlock --components=secrets >/dev/null \
        || echo "test.sh: gnome-keyring-daemon did not start; the keyring test is skipped" >&2
      "$@"; rc=$?
      rm -rf "$home"
      exit $rc' sh "${tests[@]}"
  fi
  echo "test.sh: no D-Bus session with a keyring here (dbus-run-session and gnome-keyring-daemon missing and not installable); the keyring test is skipped" >&2
fi
"${tests[@]}"
