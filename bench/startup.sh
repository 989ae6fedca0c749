#!/usr/bin/env bash
# The desktop rows of docs/benchmarks.md, measured side by side in one run: each round starts the bare
# Raylib window and then every build under test, one after the other, so they share the machine's
# state. Rows:
#   first content frame   process start until the first picture is on screen (each program logs
#                         "first frame painted N ms after start", counted from the kernel's start time)
#   CPU to first frame    the process's CPU time (all threads) when that line appears
#   resident at 5 s       VmRSS 5 s after the window is mapped (splash then main menu)
#   CPU still menu        the main menu, nothing touched, over 5 s
#   CPU still table       "GameScene" with the round clock running, over 5 s
#   CPU demo              --demo playing, over 10 s
#   longest demo frame    the longest drawn frame after the first (game step plus drawing) over 37 s of
#                         the demo, the first round's end and its panel included; logged at exit
#   allocated per frame   managed bytes a drawn demo frame allocated (game steps and drawing), logged at exit
# FIRST_FRAME_ONLY=1 measures only the first two rows: many short rounds, when the machine is too busy for
# the long ones to be compared. Needs Xvfb (or a desktop) and xdotool. The machine is shared: compare builds of the same run only.
# Usage: bench/startup.sh [runs] [name=path/to/Towers.dll|path/to/Towers ...]
#   a Towers.dll runs on the installed .NET (dotnet Towers.dll), a Towers program as itself (the
#   self-contained fast build). With no builds named, the current tree is published both ways:
#   bench/out/towers (framework-dependent, ReadyToRun) and bench/out/towers-fast (self-contained,
#   compiled to native code, as the packages are).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
shift || true
builds=("$@")
dotnet build -c Release bench/BareWindow -o bench/out/bare >/dev/null
if [ ${#builds[@]} -eq 0 ]; then
  dotnet publish -c Release src/Towers.Desktop -o bench/out/towers >/dev/null
  dotnet publish -c Release -r linux-x64 --self-contained src/Towers.Desktop -o bench/out/towers-fast >/dev/null
  builds=("towers=bench/out/towers/Towers.dll" "fast=bench/out/towers-fast/Towers")
fi
source bench/desktop-bench.sh
tick=$(getconf CLK_TCK)

cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
rss_mib() { awk '/VmRSS/ {print int($2 / 1024)}' "/proc/$1/status"; }
record_start() { # program, log, pid: the first frame's time and the CPU spent until then
  record "$1" "first content frame (ms)" "$(first_frame "$2")"
  record "$1" "CPU to first frame (ms)" $(( $(cpu_ticks "$3") * 1000 / tick ))
}
first_frame() { sed -n 's/.*first frame painted \([0-9]*\) ms.*/\1/p' "$1" | head -1; }

# A player who has accepted the privacy notice: the splash goes on to the main menu by itself.
fresh_data() {
  rm -rf "$work/data"; mkdir -p "$work/data"
  echo '{ "GDPR_Confirmed": "GDPR accepted" }' >"$work/data/prefs.json"
}

measure_bare() {
  local log="$work/bare.log" pid
  dotnet bench/out/bare/BareWindow.dll >/dev/null 2>"$log" & pid=$!
  wait_for_line "$log" "first frame painted"
  record_start bare "$log" $pid
  if [ -n "${FIRST_FRAME_ONLY:-}" ]; then stop $pid; return; fi
  sleep 5
  record bare "resident 5 s after map (MiB)" "$(rss_mib $pid)"
  local c0; c0=$(cpu_ticks $pid); sleep 5
  record bare "CPU still window (%)" $(( ($(cpu_ticks $pid) - c0) * 100 / 5 / tick ))
  stop $pid
}

measure_towers() { # name, Towers.dll or Towers
  local name=$1 log="$work/$1.log" pid c0 game
  if [[ $2 == *.dll ]]; then game=(dotnet "$2"); else game=("$2"); fi
  fresh_data
  "${game[@]}" --data-dir "$work/data" >/dev/null 2>"$log" & pid=$!
  wait_for_line "$log" "first frame painted"
  record_start "$name" "$log" $pid
  if [ -n "${FIRST_FRAME_ONLY:-}" ]; then stop $pid; return; fi
  sleep 5
  record "$name" "resident 5 s after map (MiB)" "$(rss_mib $pid)"
  stop $pid

  "${game[@]}" --data-dir "$work/data" --scene MainMenu >/dev/null 2>"$log" & pid=$!
  wait_for_line "$log" "first frame painted"; sleep 3
  c0=$(cpu_ticks $pid); sleep 5
  record "$name" "CPU still menu (%)" "$(awk -v d=$(( $(cpu_ticks $pid) - c0 )) -v t="$tick" 'BEGIN { printf "%.1f", d * 100 / 5 / t }')"
  stop $pid

  "${game[@]}" --data-dir "$work/data" --scene GameScene >/dev/null 2>"$log" & pid=$!
  wait_for_line "$log" "first frame painted"
  record "$name" "first content frame, table (ms)" "$(first_frame "$log")"
  sleep 3
  c0=$(cpu_ticks $pid); sleep 5
  record "$name" "CPU still table (%)" "$(awk -v d=$(( $(cpu_ticks $pid) - c0 )) -v t="$tick" 'BEGIN { printf "%.1f", d * 100 / 5 / t }')"
  stop $pid

  "${game[@]}" --data-dir "$work/data" --scene GameScene --demo --seed 7 >/dev/null 2>"$log" & pid=$!
  wait_for_line "$log" "first frame painted"; sleep 2
  c0=$(cpu_ticks $pid); sleep 10
  record "$name" "CPU demo (%)" $(( ($(cpu_ticks $pid) - c0) * 100 / 10 / tick ))
  sleep 25 # through the end of the first round and its panel
  stop $pid
  record "$name" "longest demo frame (ms)" "$(sed -n 's/.*longest after the first \([0-9.]*\) ms.*/\1/p' "$log")"
  record "$name" "allocated per demo frame (bytes)" "$(sed -n 's/.* \([0-9]*\) bytes allocated per frame.*/\1/p' "$log")"
  record "$name" "of which while drawing (bytes)" "$(sed -n 's/.*(\([0-9]*\) while drawing).*/\1/p' "$log")"
}

for i in $(seq "$runs"); do
  echo "round $i of $runs" >&2
  measure_bare
  for b in "${builds[@]}"; do measure_towers "${b%%=*}" "${b#*=}"; done
done

# Medians (and the spread) per program and row.
python3 bench/medians.py "$results"
