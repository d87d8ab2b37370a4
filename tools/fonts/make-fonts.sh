#!/usr/bin/env bash
# Re-builds src/Engine.Raylib/fonts from Debian font packages (installs them when run as root).
set -euo pipefail
cd "$(dirname "$0")"
packages="python3-fonttools fonts-dejavu-core fonts-wqy-microhei fonts-noto-core fontconfig"
if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
  missing=""
  for p in $packages; do dpkg -s "$p" >/dev/null 2>&1 || missing="$missing $p"; done
  if [ -n "$missing" ]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing
  fi
fi
# The distribution's interpreter carries fontTools; a user-installed python3 on PATH may not.
py=/usr/bin/python3
[ -x "$py" ] || py=python3
"$py" subset.py "$@"
