#!/usr/bin/env bash
# Fetches @mediapipe/face_mesh from the npm registry and takes the files of this folder out of it again.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
version=0.4.1657299874
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm pack --silent "@mediapipe/face_mesh@$version" >/dev/null && tar xzf mediapipe-face_mesh-$version.tgz)
python3 "$here/extract.py" "$work/package" "$here"
