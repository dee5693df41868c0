#!/usr/bin/env bash
# Downloads Debian's python3-skimage package and takes astronaut.png out of it again.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
(cd "$work" && apt-get download python3-skimage=0.19.3-8 >/dev/null && dpkg-deb -x python3-skimage_0.19.3-8_all.deb root)
cp "$work/root/usr/lib/python3/dist-packages/skimage/data/astronaut.png" "$here/astronaut.png"
