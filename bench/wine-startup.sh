#!/usr/bin/env bash
# The Windows build under Wine beside the Linux build, side by side in one run on one display: each
# round starts the packages' native Linux program, then the Windows build's Towers.exe under Wine, with
# a fresh data folder (privacy notice accepted, so the splash goes on to the main menu). Rows:
#   first frame from launch   from starting the program (for Windows, `wine`) until it logs its first
#                             picture, timed from here the same way for both
#   first frame, own count    the program's own "first frame painted N ms after start"
#   resident at 5 s           VmRSS of the game's process 5 s after the first frame; under Wine the
#                             Wine server of the run is given apart, as it serves every Windows program
# A round before the measured ones starts both once, so Wine's own first start in its new prefix is not
# counted. Needs Xvfb (or a desktop) and Wine; the machine is shared: compare the builds of one run only.
# Usage: bench/wine-startup.sh [runs]   (after bash packaging/build.sh)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
linux=packaging/out/towers/usr/lib/towers/Towers
windows=packaging/out/windows/Towers/Towers.exe
[ -x "$linux" ] && [ -f "$windows" ] || { echo "no packages: run bash packaging/build.sh first" >&2; exit 2; }
source bench/desktop-bench.sh
# As the window tests run it: .NET's write-xor-execute mapping off, which Wine 8 does not keep.
export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES=winemenubuilder.exe=d DOTNET_EnableWriteXorExecute=0
wineboot -i >/dev/null 2>&1
wineserver -w

rss_mib() { awk '/VmRSS/ {printf "%.1f", $2 / 1024}' "/proc/$1/status"; }
now_ms() { date +%s%3N; }
own_wineserver() { # the Wine server of this run's prefix, not another one on the machine
  local p
  for p in $(pgrep -x wineserver64; pgrep -x wineserver); do
    tr '\0' '\n' <"/proc/$p/environ" 2>/dev/null | grep -qx "WINEPREFIX=$WINEPREFIX" && { echo "$p"; return; }
  done
}

measure() { # name, program...
  local name=$1 log="$work/$1.log" pid t0
  shift
  rm -rf "$work/data"
  mkdir -p "$work/data"
  echo '{ "GDPR_Confirmed": "GDPR accepted" }' >"$work/data/prefs.json"
  t0=$(now_ms)
  # `wine` ends in exec, so its process is the game's.
  "$@" --data-dir "$work/data" >/dev/null 2>"$log" & pid=$!
  wait_for_line "$log" "first frame painted"
  record "$name" "first frame from launch (ms)" $(($(now_ms) - t0))
  record "$name" "first frame, own count (ms)" "$(sed -n 's/.*first frame painted \([0-9]*\) ms.*/\1/p' "$log" | head -1)"
  sleep 5
  record "$name" "resident 5 s after the first frame (MiB)" "$(rss_mib $pid)"
  [ "$name" = windows ] && record "$name" "Wine server resident then (MiB)" "$(rss_mib "$(own_wineserver)")"
  stop $pid
  wineserver -w
}

for i in $(seq 0 "$runs"); do
  [ "$i" -eq 0 ] && echo "warm-up round" >&2 || echo "round $i of $runs" >&2
  measure linux "$linux"
  measure windows wine "$windows"
  [ "$i" -eq 0 ] && rm -f "$results"
done

# The median of each row per build, with the spread.
median() { # build, row
  awk -F'|' -v b="$1" -v r="$2" '$1 == b && $2 == r && $3 != "" { print $3 }' "$results" | sort -g \
    | awk '{ v[NR] = $1 } END { if (NR) printf "%g (%g-%g)", (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[1], v[NR] }'
}
echo "| | Linux (native) | Windows build under Wine |"
echo "|---|---|---|"
cut -d'|' -f2 "$results" | awk '!seen[$0]++' | while IFS= read -r row; do
  echo "| $row | $(median linux "$row") | $(median windows "$row") |"
done
