#!/usr/bin/env bash
# Scale-out on one machine: PostgreSQL, each server instance, nginx and the load generator each on
# cores of their own (taskset), so that adding an instance adds cores instead of sharing them.
#   bench/scale-out.sh INSTANCES versus [MATCHES]     versus matches through the balancer (versus-load)
#   bench/scale-out.sh INSTANCES reads|writes         64 clients per instance on getPlayerProfileData or
#                                                     updatePlayerProfileDataV2 (backend-load)
# The cores, by default for a 15-core machine: PostgreSQL 0-3, instance i 4+2i and 5+2i (up to three),
# nginx the two after the last instance's, the load the rest. PG_CORES, INSTANCE_CORES ("4,5 6,7 8,9"),
# NGINX_CORES and LOAD_CORES override them; SECONDS_MEASURED (20) the length of the measured part.
# PostgreSQL is a throw-away cluster (.ci/postgres.sh) with fsync on; everything is removed afterwards.
set -euo pipefail
cd "$(dirname "$0")/.."
instances=${1:?how many instances}
load=${2:?versus, reads or writes}
matches=${3:-10000}
seconds=${SECONDS_MEASURED:-20}
pg_cores=${PG_CORES:-0-3}
read -ra instance_cores <<<"${INSTANCE_CORES:-4,5 6,7 8,9}"
[ "$instances" -le "${#instance_cores[@]}" ] || { echo "only ${#instance_cores[@]} sets of instance cores" >&2; exit 2; }
last=$((5 + 2 * (instances - 1)))
nginx_cores=${NGINX_CORES:-$((last + 1)),$((last + 2))}
load_cores=${LOAD_CORES:-$((last + 3))-$(($(nproc) - 1))}
pgbin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)
nginx=$(command -v nginx || echo /usr/sbin/nginx)

dotnet build -c Release bench/Towers.Bench -v q -nologo >/dev/null
bench="$PWD/bench/Towers.Bench/bin/Release/net10.0/Towers.Bench.dll"
work=$(mktemp -d)
chmod 755 "$work"
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  wait 2>/dev/null || true
  [ -d "$work/pg/data" ] && .ci/postgres.sh stop "$work/pg" || true
  rm -rf "$work"
}
trap cleanup EXIT

server=$(PG_FSYNC=on taskset -c "$pg_cores" .ci/postgres.sh start "$work/pg")
port=$(sed 's/.*Port=\([0-9]*\).*/\1/' <<<"$server")
"$pgbin/psql" -q "host=127.0.0.1 port=$port user=towers dbname=postgres" -c "CREATE DATABASE towers_scale_out"
database="${server/Database=postgres/Database=towers_scale_out}"

upstreams=""
for ((i = 0; i < instances; i++)); do
  address="127.0.0.1:$((5401 + i))"
  DOTNET_gcServer=1 taskset -c "${instance_cores[i]}" dotnet "$bench" serve --postgres "$database" \
    --urls "http://$address" --trusted-proxies 127.0.0.1/32 >"$work/instance-$i.log" 2>&1 &
  pids+=($!)
  upstreams+="    server $address;"$'\n'
  # One at a time: the first one makes the schema.
  for _ in $(seq 300); do grep -q "serving on" "$work/instance-$i.log" && break; sleep 0.1; done
  grep -q "serving on" "$work/instance-$i.log" || { cat "$work/instance-$i.log" >&2; exit 1; }
done
instance_pids=$(IFS=,; echo "${pids[*]}")

# The packaging's sample site with these instances and a local port; nginx in the foreground, its
# workers on their cores.
mkdir -p "$work/nginx"
chmod 777 "$work/nginx"
sed -e '/^    server 127.0.0.1:538[0-9]/d' -e "s|^    least_conn;|    least_conn;\n${upstreams//$'\n'/\\n}|" \
  -e 's|listen 80;|listen 127.0.0.1:5400 backlog=4096;|' packaging/towers-server/nginx-site.conf >"$work/nginx/site.conf"
workers=$(taskset -c "$nginx_cores" nproc)
cat >"$work/nginx/nginx.conf" <<CONF
daemon off;
worker_processes $workers;
worker_rlimit_nofile 65536;
pid $work/nginx/nginx.pid;
error_log $work/nginx/error.log;
events { worker_connections 16384; }
http {
    client_body_temp_path $work/nginx/body;
    proxy_temp_path $work/nginx/proxy;
    fastcgi_temp_path $work/nginx/fastcgi;
    uwsgi_temp_path $work/nginx/uwsgi;
    scgi_temp_path $work/nginx/scgi;
    include $work/nginx/site.conf;
}
CONF
taskset -c "$nginx_cores" "$nginx" -p "$work/nginx" -e "$work/nginx/error.log" -c "$work/nginx/nginx.conf" &
pids+=($!)
for _ in $(seq 100); do (echo >/dev/tcp/127.0.0.1/5400) 2>/dev/null && break; sleep 0.1; done

# CPU ticks so far of a process and its children (PostgreSQL's backends, nginx's workers).
ticks() {
  local total=0 pid
  for pid in "$1" $(pgrep -P "$1"); do
    total=$((total + $(awk '{print $12 + $13}' <(sed 's/.*) //' "/proc/$pid/stat" 2>/dev/null || echo "0 0 0 0 0 0 0 0 0 0 0 0 0"))))
  done
  echo "$total"
}
postmaster=$(head -1 "$work/pg/data/postmaster.pid")
nginx_pid=${pids[-1]}
before=("$(ticks "$postmaster")" "$(ticks "$nginx_pid")" "$(date +%s%N)")

echo "$(date -u '+%Y-%m-%d %H:%M UTC'): $instances instance(s) on cores ${instance_cores[*]:0:$instances}, PostgreSQL on $pg_cores," \
  "nginx on $nginx_cores, the load on $load_cores; load average $(cut -d' ' -f1-3 /proc/loadavg)"
case "$load" in
  versus)
    DOTNET_gcServer=1 taskset -c "$load_cores" dotnet "$bench" versus-load --server http://127.0.0.1:5400/ \
      --server-pids "$instance_pids" --matches "$matches" --seconds "$seconds"
    ;;
  reads | writes)
    function=$([ "$load" = reads ] && echo getPlayerProfileData || echo updatePlayerProfileDataV2)
    taskset -c "$load_cores" dotnet "$bench" backend-load --server http://127.0.0.1:5400/ --only "$function" \
      --server-pids "$instance_pids" --clients $((64 * instances)) --accounts $((64 * instances)) --seconds "$seconds"
    ;;
  *)
    echo "versus, reads or writes, not $load" >&2
    exit 2
    ;;
esac
wall=$((($(date +%s%N) - before[2]) / 10000000))
echo "over the whole run (setting up included) PostgreSQL was $(awk "BEGIN {printf \"%.1f\", ($(ticks "$postmaster") - ${before[0]}) / $wall}") cores busy," \
  "nginx $(awk "BEGIN {printf \"%.1f\", ($(ticks "$nginx_pid") - ${before[1]}) / $wall}"); load average afterwards $(cut -d' ' -f1-3 /proc/loadavg)"
