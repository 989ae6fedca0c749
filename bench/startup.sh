#!/usr/bin/env bash
# Start-up and memory of the game beside a bare Raylib window: for each run, the time from process
# start until the window is mapped on the X display, the resident memory 5 s after start, and the
# CPU used while idle over the 4 s after that. Needs Xvfb (or a desktop) and xdotool.
# Usage: bench/startup.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
dotnet build -c Release src/Towers.Desktop >/dev/null
dotnet build -c Release bench/BareWindow >/dev/null
if [ -z "${DISPLAY:-}" ]; then
  Xvfb :77 -screen 0 1920x1080x24 >/dev/null 2>&1 & xvfb=$!
  trap 'kill $xvfb' EXIT
  export DISPLAY=:77
  sleep 1
fi
data=$(mktemp -d)

measure() { # name, window title, command...
  local name=$1 title=$2; shift 2
  for i in $(seq "$runs"); do
    local start end pid rss cpu0 cpu1
    start=$(date +%s%N)
    "$@" >/dev/null 2>&1 & pid=$!
    until xdotool search --onlyvisible --name "^${title}\$" >/dev/null 2>&1; do sleep 0.005; done
    end=$(date +%s%N)
    sleep 5
    rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status")
    cpu0=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    sleep 4
    cpu1=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    kill "$pid"; wait "$pid" 2>/dev/null || true
    printf '%-8s run %d: mapped after %4d ms, %4d MiB resident at 5 s, idle CPU %3d %%\n' \
      "$name" "$i" $(( (end - start) / 1000000 )) $(( rss / 1024 )) $(( (cpu1 - cpu0) * 100 / 4 / $(getconf CLK_TCK) ))
  done
}

measure bare "Towers bare window" dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll
measure towers "Towers" dotnet src/Towers.Desktop/bin/Release/net10.0/Towers.dll --data-dir "$data"
measure table "Towers" dotnet src/Towers.Desktop/bin/Release/net10.0/Towers.dll --data-dir "$data" --scene GameScene
rm -rf "$data"
