#!/usr/bin/env bash
# The game's resident memory, before and after its own server starts, side by side in one run with the
# bare Raylib window. Each round starts the bare window, then every build under test with a fresh data
# folder (privacy notice accepted, so the splash goes on to the main menu):
#   menu                VmRSS 5 s after the first frame, the server not yet started
#   with server         VmRSS 5 s after a player's first online steps reached the game's own port
#                       (its health check, then a sign-up), which start the server
# and, after the last round, where each program's memory is (/proc/PID/smaps, grouped by mapping) at
# both moments. Needs Xvfb (or a desktop), curl and ss. The machine is shared: compare builds of the
# same run only.
# Usage: bench/memory.sh [runs] [name=path/to/Towers.dll or path/to/Towers ...]
#   with no builds named, the current tree is published both ways, as bench/startup.sh does.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
shift || true
builds=("$@")
dotnet build -c Release bench/BareWindow -o bench/out/bare >/dev/null
if [ ${#builds[@]} -eq 0 ]; then
  dotnet publish -c Release src/Towers.Desktop -o bench/out/towers >/dev/null
  dotnet publish -c Release -r linux-x64 --self-contained src/Towers.Desktop -o bench/out/towers-fast >/dev/null
  builds=("towers=bench/out/towers/Towers.dll" "fast=bench/out/towers-fast/Towers")
fi
source bench/desktop-bench.sh

rss_mib() { awk '/VmRSS/ {printf "%.1f", $2 / 1024}' "/proc/$1/status"; }
# The loopback port the process listens on (the game's own server's).
own_port() { ss -ltnpH | awk -v p="pid=$1," 'index($0, p) { n = split($4, a, ":"); print a[n]; exit }'; }

# Resident MiB per group of mappings, one "group|MiB" line each.
smaps_groups() {
  python3 - "/proc/$1/smaps" <<'EOF'
import sys, re, collections
groups = collections.OrderedDict((g, 0) for g in [
    "anonymous (GL textures, managed heap, thread arenas and stacks)", "C heap ([heap])",
    "libLLVM (llvmpipe's shader compiler)", "Mesa's driver (libgallium, swrast)",
    "JIT code and stubs (memfd:doublemapper)", "System.Private.CoreLib", "runtime (libcoreclr, libclrjit)",
    "Skia", "SQLite", "ASP.NET Core and Kestrel assemblies", "other framework assemblies",
    "the game's assemblies (or its native program)", "other libraries and files"])
def group(name):
    if name == "" or name.startswith("[anon") or name.startswith("[stack"): return 0
    if name == "[heap]": return 1
    if "libLLVM" in name: return 2
    if "libgallium" in name or "swrast" in name or "dri" in name.split("/")[-2:-1]: return 3
    if "doublemapper" in name: return 4
    if "System.Private.CoreLib" in name: return 5
    if re.search(r"libcoreclr|libclrjit|libhostfxr|libhostpolicy|libSystem\.Native", name): return 6
    if "Skia" in name: return 7
    if "sqlite" in name.lower(): return 8
    if "Microsoft.AspNetCore" in name or "Kestrel" in name: return 9
    if "/shared/Microsoft." in name: return 10
    if "/Towers" in name or "Raylib" in name or "System.CommandLine" in name or "Npgsql" in name: return 11
    return 12
names = list(groups)
current = None
for line in open(sys.argv[1]):
    head = re.match(r"^[0-9a-f]+-[0-9a-f]+ \S+ \S+ \S+ \S+\s*(.*)$", line)
    if head:
        current = names[group(head.group(1).strip())]
    elif line.startswith("Rss:"):
        groups[current] += int(line.split()[1])
for g, kb in groups.items():
    print(f"{g}|{kb / 1024:.1f}")
EOF
}

measure_bare() {
  local log="$work/bare.log" pid
  dotnet bench/out/bare/BareWindow.dll >/dev/null 2>"$log" & pid=$!
  wait_for_line "$log" "first frame painted"
  sleep 5
  record bare "menu (MiB)" "$(rss_mib $pid)"
  smaps_groups $pid >"$work/bare.smaps"
  stop $pid
}

measure_towers() { # name, Towers.dll or the natively compiled Towers
  local name=$1 dll=$2 log="$work/$1.log" pid port
  rm -rf "$work/data"; mkdir -p "$work/data"
  echo '{ "GDPR_Confirmed": "GDPR accepted" }' >"$work/data/prefs.json"
  if [[ $dll == *.dll ]]; then game=(dotnet "$dll"); else game=("$dll"); fi
  "${game[@]}" --data-dir "$work/data" >/dev/null 2>"$log" & pid=$!
  wait_for_line "$log" "first frame painted"
  sleep 5
  record "$name" "menu (MiB)" "$(rss_mib $pid)"
  smaps_groups $pid >"$work/$name.menu.smaps"
  port=$(own_port $pid)
  curl -fsS "http://127.0.0.1:$port/healthz" >/dev/null
  curl -fsS -H 'Content-Type: application/json' -d '{"email":"bench@example.com","password":"a long bench password"}' \
    "http://127.0.0.1:$port/auth/signUp" >/dev/null
  sleep 5
  record "$name" "with server (MiB)" "$(rss_mib $pid)"
  smaps_groups $pid >"$work/$name.server.smaps"
  stop $pid
}

for i in $(seq "$runs"); do
  echo "round $i of $runs" >&2
  measure_bare
  for b in "${builds[@]}"; do measure_towers "${b%%=*}" "${b#*=}"; done
done

# Medians (and the spread) per program and row, then the last round's mappings.
python3 - "$results" "$work" "${builds[@]%%=*}" <<'EOF'
import sys, statistics, collections, os
rows = collections.OrderedDict()
for line in open(sys.argv[1]):
    prog, row, value = line.rstrip("\n").split("|")
    rows.setdefault(row, collections.OrderedDict()).setdefault(prog, []).append(float(value))
progs = list(dict.fromkeys(p for r in rows.values() for p in r))
print("| resident | " + " | ".join(progs) + " |")
print("|---|" + "---|" * len(progs))
for row, by in rows.items():
    cells = [f"{statistics.median(v):g} ({min(v):g}-{max(v):g})" if (v := by.get(p)) else "" for p in progs]
    print(f"| {row} | " + " | ".join(cells) + " |")
work, names = sys.argv[2], sys.argv[3:]
columns = [("bare", "bare.smaps")] + [(f"{n}, {m}", f"{n}.{m}.smaps") for n in names for m in ("menu", "server")]
tables = []
for _, file in columns:
    tables.append(dict(line.rstrip("\n").split("|") for line in open(os.path.join(work, file))))
print()
print("| mapping (MiB, last round) | " + " | ".join(c for c, _ in columns) + " |")
print("|---|" + "---|" * len(columns))
total = [sum(float(v) for v in t.values()) for t in tables]
print("| total | " + " | ".join(f"{t:.1f}" for t in total) + " |")
for group in tables[0]:
    print(f"| {group} | " + " | ".join(t.get(group, "") for t in tables) + " |")
EOF
