#!/usr/bin/env bash
# Measures the native linux-x64 release build's start-up with hyperfine: process start to exit after the first
# headless frame (an empty environment, as a player's machine without .NET), against `--version` of the same
# binary, and to exit after the first window frame under a private Xvfb. Unpacks the linux-x64 archive of
# artifacts/ (built first if missing) into a temporary folder, as a player would.
# Timings on a shared machine are noisy: compare means over many runs, and say how they were taken.
set -euo pipefail
cd "$(dirname "$0")/.."

command -v hyperfine >/dev/null 2>&1 || { echo "startup-times: needs hyperfine (apt-get install hyperfine)" >&2; exit 2; }
version=$(dotnet msbuild src/Contrail.Desktop -nologo -getProperty:Version)
archive=artifacts/contrail-$version-linux-x64.tar.gz
[ -f "$archive" ] || tools/release.sh linux-x64
data=$(mktemp -d)
tar -xzf "$archive" -C "$data"
exe=$data/contrail-$version-linux-x64/contrail
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$data"
}
trap cleanup EXIT

ls -l "$exe"
hyperfine -N --warmup 5 --runs "${RUNS:-40}" \
  "env -i $exe --version" \
  "env -i $exe --headless --frames 1 --data-dir $data/headless"

if command -v Xvfb >/dev/null 2>&1; then
  display=:$((90 + RANDOM % 400))
  Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  sleep 1
  hyperfine -N --warmup 3 --runs "${RUNS:-20}" "env DISPLAY=$display $exe --frames 1 --data-dir $data/window"
else
  echo "startup-times: no Xvfb, the window is not measured"
fi
