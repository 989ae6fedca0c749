#!/usr/bin/env bash
# Every desktop row of docs/benchmarks.md in one run, side by side: the bare Raylib window compiled to
# native code as the game is, each build of the game under test, and Debian's aisleriot when installed
# (KPatience is not: it pulls in most of KDE). Each program is watched from outside through the X
# server's damage reports (bench/FrameWatch): when its first picture reached the screen, how evenly
# its pictures came, its CPU, memory and threads. After a warm-up round, the rounds take the programs in
# turn, so they share the machine's state; the table gives medians (and the range), then the ratios.
# Rows, for a game build (a fresh data folder each time, privacy notice accepted):
#   first picture          process start until its window first shows anything (the splash)
#   resident, menu         VmRSS 6 s after start: the main menu, the game's own server not started
#   resident, own server   VmRSS 5 s after a player's first call reached the game's own port
#   resident, table        VmRSS 6 s after "GameScene" opened, the round's clock running
#   demo: CPU, resident    --demo --seed 7 at 1280x720 over 39 s, through round 1's end and its panel
#   demo: frame gaps       the gaps between presented pictures: median, 99th percentile of all and of
#                          those under 100 ms (longer ones are the table standing still: only what
#                          changes is drawn), and the gaps over 25 ms a minute
#   demo: longest frame    the longest frame's work (game steps and drawing) after the first, from the
#                          game's log, and the frames over 17 ms: every run starts as a first run does
#   demo at 1920x1080, 2560x1440: CPU and longest frame over 10 s
#   threads                in the demo, all of them (the software GL's included)
# and, once, the headless whole-games benchmark's warm figure (bench/Towers.Bench warm-games).
# Needs Xvfb (or a desktop of at least 2560x1440), xdotool, clang, ss and curl. The machine is shared:
# compare programs of the same run only, and give the load (printed at the start and the end).
# Usage: bench/side-by-side.sh [rounds] [name=path/to/Towers or path/to/Towers.dll ...]
#   with no builds named, the current tree is published as the packages hold it (bench/out/towers-native).
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
shift || true
builds=("$@")
publish_native() { dotnet publish -c Release -r linux-x64 --self-contained -p:DebugType=none -v quiet -nologo "$@" >/dev/null; }
publish_native bench/BareWindow -o bench/out/bare-native
if [ ${#builds[@]} -eq 0 ]; then
  publish_native src/Towers.Desktop -o bench/out/towers-native
  builds=("towers=bench/out/towers-native/Towers")
fi
mkdir -p bench/out
clang -O2 -o bench/out/frame-watch bench/FrameWatch/frame-watch.c -lX11 "$(ls /usr/lib/x86_64-linux-gnu/libXdamage.so* | head -1)"
SCREEN=2560x1440x24 source bench/desktop-bench.sh
echo "load at the start: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores" >&2

watch() { bench/out/frame-watch "$@" 2>"${LOG:-/dev/null}"; } # skip s, measure s, program... (its output to $LOG)
value() { sed -n "s/^$1=//p" <<<"$2"; }
fresh_data() {
  rm -rf "$work/data"; mkdir -p "$work/data"
  echo '{ "GDPR_Confirmed": "GDPR accepted" }' >"$work/data/prefs.json"
}
game() { if [[ $1 == *.dll ]]; then echo dotnet "$1"; else echo "$1"; fi; }
own_port() { ss -ltnpH | awk -v p="pid=$1," 'index($0, p) { n = split($4, a, ":"); print a[n]; exit }'; }
log_value() { sed -n "s/.*$1.*/\1/p" "$work/demo.log" | head -1; }

measure_bare() {
  local r
  r=$(watch 5.5 0.5 bench/out/bare-native/BareWindow)
  record bare "first picture (ms)" "$(value first_picture_ms "$r")"
  record bare "resident, menu (MiB)" "$(value rss_mib "$r")"
  r=$(watch 3 10 bench/out/bare-native/BareWindow)
  record bare "demo: CPU (%)" "$(value cpu_percent "$r")"
  record bare "demo: frame gap p99 while moving (ms)" "$(value gap_p99_moving_ms "$r")"
  record bare "threads" "$(value threads "$r")"
}

measure_aisleriot() {
  [ -x /usr/games/sol ] || return 0
  local r
  fresh_data
  r=$(HOME=$work/data watch 5.5 0.5 /usr/games/sol klondike)
  record aisleriot "first picture (ms)" "$(value first_picture_ms "$r")"
  record aisleriot "resident, menu (MiB)" "$(value rss_mib "$r")"
  record aisleriot "threads" "$(value threads "$r")"
}

measure_towers() { # name, program
  local name=$1 r pid port
  read -ra run <<<"$(game "$2")"
  fresh_data
  r=$(watch 5.5 0.5 "${run[@]}" --data-dir "$work/data")
  record "$name" "first picture (ms)" "$(value first_picture_ms "$r")"
  record "$name" "resident, menu (MiB)" "$(value rss_mib "$r")"

  fresh_data
  "${run[@]}" --data-dir "$work/data" >/dev/null 2>&1 & pid=$!
  sleep 3
  port=$(own_port $pid)
  curl -s -o /dev/null "http://127.0.0.1:$port/healthz" || true
  sleep 5
  record "$name" "resident, own server (MiB)" "$(awk '/VmRSS/ {printf "%.1f", $2 / 1024}' /proc/$pid/status)"
  kill $pid; wait $pid 2>/dev/null || true

  fresh_data
  r=$(watch 5.5 0.5 "${run[@]}" --data-dir "$work/data" --scene GameScene)
  record "$name" "resident, table (MiB)" "$(value rss_mib "$r")"

  fresh_data
  r=$(LOG=$work/demo.log watch 3 39 "${run[@]}" --data-dir "$work/data" --scene GameScene --demo --seed 7)
  record "$name" "demo: CPU (%)" "$(value cpu_percent "$r")"
  record "$name" "demo: resident (MiB)" "$(value rss_mib "$r")"
  record "$name" "demo: frame gap p50 (ms)" "$(value gap_p50_ms "$r")"
  record "$name" "demo: frame gap p99 (ms)" "$(value gap_p99_ms "$r")"
  record "$name" "demo: frame gap p99 while moving (ms)" "$(value gap_p99_moving_ms "$r")"
  record "$name" "demo: gaps over 25 ms a minute" "$(value gaps_over_25ms_per_min "$r")"
  record "$name" "threads" "$(value threads "$r")"
  record "$name" "demo: longest frame (ms)" "$(log_value 'longest after the first \([0-9.]*\) ms')"
  record "$name" "demo: frames over 17 ms" "$(log_value '; \([0-9]*\) took over 17 ms')"

  local size
  for size in 1920x1080 2560x1440; do
    fresh_data
    r=$(LOG=$work/demo.log watch 3 10 "${run[@]}" --data-dir "$work/data" --scene GameScene --demo --seed 7 --width "${size%x*}" --height "${size#*x}")
    record "$name" "demo $size: CPU (%)" "$(value cpu_percent "$r")"
    record "$name" "demo $size: longest frame (ms)" "$(log_value 'longest after the first \([0-9.]*\) ms')"
  done
}

round() {
  measure_bare
  measure_aisleriot
  for b in "${builds[@]}"; do measure_towers "${b%%=*}" "${b#*=}"; done
}

echo "warm-up round" >&2
round
: >"$results"
for i in $(seq "$rounds"); do
  echo "round $i of $rounds" >&2
  round
done
echo "load at the end: $(cut -d' ' -f1-3 /proc/loadavg)" >&2

echo "headless whole games (warm)" >&2
games=$(dotnet run -c Release --project bench/Towers.Bench -- warm-games 2>/dev/null | tail -1)
echo "$games"

# Medians (and the range) per program and row, then each game build against its yardsticks.
python3 - "$results" "${builds[@]%%=*}" <<'EOF'
import sys
sys.path.insert(0, "bench")
from medians import load, median, print_table
rows = load(sys.argv[1])
print_table(rows)
print()
def ratio(text, row, prog, yardstick_row, yardstick):
    a, b = median(rows, row, prog), median(rows, yardstick_row, yardstick)
    if a is not None and b:
        print(f"{prog}: {text}: {a / b:.2f}")
for build in sys.argv[2:]:
    ratio("first picture / bare window's", "first picture (ms)", build, "first picture (ms)", "bare")
    ratio("first picture / aisleriot's", "first picture (ms)", build, "first picture (ms)", "aisleriot")
    ratio("resident on the menu / bare window's", "resident, menu (MiB)", build, "resident, menu (MiB)", "bare")
    ratio("resident on the menu / aisleriot's", "resident, menu (MiB)", build, "resident, menu (MiB)", "aisleriot")
    ratio("demo frame gap p99 while moving / bare window's", "demo: frame gap p99 while moving (ms)", build, "demo: frame gap p99 while moving (ms)", "bare")
    for size, pixels in [("1920x1080", 2.25), ("2560x1440", 4)]:
        ratio(f"demo CPU at {size} / at 1280x720 ({pixels:g} x the pixels)", f"demo {size}: CPU (%)", build, "demo: CPU (%)", build)
EOF
