# Shared by the desktop benchmarks (sourced from bench/startup.sh and bench/memory.sh): an X display
# (a private Xvfb, 1280x720 or $SCREEN, unless DISPLAY is set), a work folder removed at exit, and the helpers
# that record a result row and wait for the programs' log lines.
if [ -z "${DISPLAY:-}" ]; then
  exec {fd}<> <(:)
  Xvfb -displayfd "$fd" -screen 0 "${SCREEN:-1280x720x24}" >/dev/null 2>&1 & xvfb=$!
  read -r -u "$fd" display
  export DISPLAY=":$display"
fi
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb:-}" ] && kill $xvfb' EXIT
results="$work/results"

record() { echo "$1|$2|$3" >>"$results"; } # program, row, value
wait_for_line() { # log file, pattern
  for _ in $(seq 2000); do grep -q "$2" "$1" 2>/dev/null && return 0; sleep 0.005; done
  echo "timed out waiting for '$2' in $1" >&2; return 1
}
stop() { kill "$1"; wait "$1" 2>/dev/null || true; }
