#!/usr/bin/env bash
# A throw-away PostgreSQL cluster for the tests and the load benchmarks, in a folder of its own, on a
# free loopback port. PostgreSQL refuses to run as root, so as root the cluster belongs to the
# "postgres" user that Debian's package makes.
#   .ci/postgres.sh start DIR   starts it and prints the Npgsql connection string of its "postgres" database
#   .ci/postgres.sh crash DIR   kills it as a crash of the database would (no shutdown checkpoint) and starts it again on its port
#   .ci/postgres.sh stop DIR    stops it (the caller removes DIR)
#   .ci/postgres.sh resume DIR  starts a stopped one again on its port, with its data (for outage tests)
set -euo pipefail
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
[ -x "$bin/initdb" ] || { echo "PostgreSQL is not installed (apt-get install postgresql)" >&2; exit 1; }
action=$1
dir=$(realpath "$2")

as_owner() {
  if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

case "$action" in
  start)
    mkdir -p "$dir"
    [ "$(id -u)" -eq 0 ] && chown postgres "$dir"
    as_owner "$bin/initdb" -D "$dir/data" -U towers -A trust -E UTF8 --no-sync >"$dir/initdb.log" 2>&1 \
      || { cat "$dir/initdb.log" >&2; exit 1; }
    # Below the kernel's range of outgoing ports, so no client connection of a test or benchmark can
    # hold the port in TIME-WAIT; a port taken anyway means the next one is tried.
    port=25432
    for _ in $(seq 20); do
      while (echo >"/dev/tcp/127.0.0.1/$port") 2>/dev/null; do port=$((port + 1)); done
      # Nothing here outlives the run, so the cluster skips the disk flushes; the tests and benchmarks
      # give many server processes their own connection pools, hence the connection ceiling.
      options="-p $port -k $dir -c listen_addresses=127.0.0.1 -c max_connections=500 -c fsync=${PG_FSYNC:-off} -c shared_buffers=256MB"
      as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -o "$options" start >/dev/null \
        && echo "$options" >"$dir/options" && break
      grep -q "could not create any TCP/IP sockets" "$dir/server.log" || { cat "$dir/server.log" >&2; exit 1; }
      port=$((port + 1))
    done
    as_owner "$bin/pg_ctl" -D "$dir/data" status >/dev/null || { cat "$dir/server.log" >&2; exit 1; }
    echo "Host=127.0.0.1;Port=$port;Username=towers;Database=postgres"
    ;;
  crash)
    # Every backend killed at once, as on a crash: what a commit acknowledged must come back from the log.
    as_owner "$bin/pg_ctl" -D "$dir/data" -m immediate -w stop >/dev/null
    as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -o "$(cat "$dir/options")" start >/dev/null
    ;;
  resume)
    as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -o "$(cat "$dir/options")" start >/dev/null
    ;;
  stop)
    as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null
    ;;
  *)
    echo "usage: $0 start|crash|resume|stop DIR" >&2
    exit 2
    ;;
esac
