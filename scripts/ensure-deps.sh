#!/usr/bin/env bash
# Installs the Debian packages the game needs to build its Release executable and run (with --test, the ones the tests need
# too; with --patcher, the web server of ./run.sh --patcher). Nothing is installed when everything
# is present; apt-get update runs once, only when something is missing. Without root it names what
# is missing and fails.
set -euo pipefail

packages=(
  libluajit-5.1-2   # the Lua runtime
  fonts-wqy-microhei # Chinese text; the engine's default font and the UI's font 1 ("font/fzy3jw")
  fonts-wqy-zenhei  # the UI's font 2 ("font/fzzhengheis"), copied into the built-in resources by the content build
  fonts-arphic-ukai # the UI's font 3 ("font/handgotl"), likewise
  xz-utils          # LZMA resource archives
  gcc libc6-dev     # link the Release build's native executable (./run.sh builds it)
  # What Raylib's window loads at run time: OpenGL through GLX (with Mesa's software fallback) and X11.
  libgl1 libglx-mesa0 libgl1-mesa-dri
  libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxext6
)
if [[ "${1:-}" == "--patcher" ]]; then
  packages+=(nginx)             # the demo patch server of ./run.sh --patcher (run privately; its service is never started)
fi
if [[ "${1:-}" == "--test" ]]; then
  packages+=(xvfb xauth)        # a display for the tests that open a window
  packages+=(xdotool)           # moves the pointer and presses keys over the demo's window
  packages+=(libjpeg-turbo-progs) # cjpeg and djpeg write the JPEG fixtures the image decoder is checked against
  packages+=(python3)           # runs the script that writes those image fixtures when the engine tests build
  packages+=(zip)               # writes an encrypted, streamed archive the zip extractor is checked against
  packages+=(nginx)             # a real web server for the patch-server tests (run privately; its service is never started)
  packages+=(curl)              # the floor the download benchmark measures against
fi

if ! command -v dpkg-query >/dev/null 2>&1; then
  echo "ensure-deps: not a Debian-based system; make sure these (or your system's equivalents) are installed: ${packages[*]}" >&2
  exit 0
fi

missing=()
for package in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q 'install ok installed'; then
    missing+=("$package")
  fi
done

if ((${#missing[@]} == 0)); then
  exit 0
fi

if [[ "$(id -u)" -ne 0 ]]; then
  echo "ensure-deps: missing packages: ${missing[*]}" >&2
  echo "ensure-deps: install them as root: apt-get update && apt-get install -y ${missing[*]}" >&2
  exit 1
fi

echo "ensure-deps: installing ${missing[*]}" >&2
export DEBIAN_FRONTEND=noninteractive
# No service may start during the install (nginx would otherwise serve port 80 on this machine):
# a policy-rc.d that refuses every start stands in for the machine's own until apt-get is done.
policy=/usr/sbin/policy-rc.d
saved=""
if [[ -e "$policy" ]]; then
  saved="$(mktemp)"
  cp -p "$policy" "$saved"
fi
restore_policy() {
  if [[ -n "$saved" ]]; then
    mv -f "$saved" "$policy"
  else
    rm -f "$policy"
  fi
}
trap restore_policy EXIT
printf '#!/bin/sh\n# ensure-deps: no service starts while packages are installed\nexit 101\n' >"$policy"
chmod 755 "$policy"
apt-get update -q >&2
apt-get install -y -q --no-install-recommends "${missing[@]}" >&2
