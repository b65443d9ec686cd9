#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need, when they are missing.
# The game needs OpenGL (Mesa), X11 (with XInput) and ALSA libraries; the end-to-end tests need a virtual X server
# and xdotool, which presses keys and clicks through it, x11-utils (xmessage: a second window to take the focus; xprop
# and xwininfo read the window's icon and place), a window manager (openbox), xrdb (x11-xserver-utils: the desktop's
# scale) and xwd (x11-apps: a picture of the screen).
set -euo pipefail

packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2)
if [[ "${1:-}" == "--tests" ]]; then
  packages+=(xvfb xauth xdotool x11-utils openbox x11-xserver-utils x11-apps)
fi

missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if (( ${#missing[@]} )); then
  echo "Installing: ${missing[*]}"
  if [[ $(id -u) -ne 0 ]]; then sudo=sudo; else sudo=; fi
  # A package that cannot be installed is reported, not fatal: the game then says what it lacks,
  # and the end-to-end tests skip themselves without a virtual X server.
  $sudo apt-get update -qq || echo "warning: apt-get update failed" >&2
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${missing[@]}" >/dev/null \
    || echo "warning: could not install ${missing[*]}" >&2
fi
