#!/usr/bin/env bash
# Proves the packages that build.sh made where a player and an operator stand: installs both into
# a clean root with dpkg, starts the installed game under a virtual X display and looks at its
# picture, validates its menu entry, and starts the installed server the way its systemd unit does
# and asks it /healthz. Prints "ok - ..." or "not ok - ..." per check and a last line in the test
# runner's form ("Failed: n, Passed: n"), which .ci/run adds to its count. Exits 1 when a check fails.
# Usage: bash packaging/check.sh (after bash packaging/build.sh)
set -uo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
out="$here/out"
version=$(cd "$repo" && dotnet msbuild src/Towers.Desktop -getProperty:Version)
game_deb="$out/towers_${version}_amd64.deb"
server_deb="$out/towers-server_${version}_amd64.deb"
work=$(mktemp -d)
root="$work/root"
passed=0 failed=0
exec 3>&1 # notes that belong in the run's output even when their check passes
server_pid=""

cleanup() {
  [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null && wait "$server_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

check() { # description, command...
  local what=$1
  shift
  if "$@" >"$work/last.log" 2>&1; then
    echo "ok - $what"
    passed=$((passed + 1))
  else
    echo "not ok - $what"
    sed 's/^/    /' "$work/last.log" | tail -20
    failed=$((failed + 1))
  fi
}

finish() {
  echo "Packaging checks - Failed: $failed, Passed: $passed"
  [ "$failed" -eq 0 ]
  exit
}

# --- The packages and their control data.
packages_exist() { ls -l "$game_deb" "$server_deb" "$out/towers-$version-linux-x64.tar.gz"; }
check "build.sh made both packages and the tarball for $version" packages_exist || finish

control_data() {
  local field
  for field in Package Version Architecture Depends Installed-Size; do
    dpkg-deb -f "$game_deb" "$field" | grep -q . || { echo "towers: no $field"; return 1; }
  done
  [ "$(dpkg-deb -f "$game_deb" Version)" = "$version" ] || return 1
  [ "$(dpkg-deb -f "$server_deb" Version)" = "$version" ] || return 1
  # The libraries the window opens at run time are declared.
  local lib
  for lib in libgl1 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 fontconfig libssl3; do
    dpkg-deb -f "$game_deb" Depends | tr ',|' '\n\n' | grep -qx " *$lib\( (.*)\)\? *" || { echo "towers: Depends lacks $lib"; return 1; }
  done
}
check "control data: name, version $version, architecture, size and the window's libraries" control_data

# --- Install into a clean root, as dpkg would on a player's machine.
install_clean_root() {
  mkdir -p "$root/var/lib/dpkg/info" "$root/var/lib/dpkg/updates" "$root/var/lib/dpkg/triggers"
  touch "$root/var/lib/dpkg/status"
  # The clean root has none of the system libraries, so their absence is expected here.
  local as_root=()
  [ "$(id -u)" -ne 0 ] && as_root=(fakeroot)
  "${as_root[@]}" dpkg --root="$root" --log=/dev/null --force-depends --force-not-root -i "$game_deb" "$server_deb"
}
check "dpkg installs both packages into a clean root" install_clean_root || finish

only_its_own_files() {
  local listed
  listed=$(dpkg-query --admindir="$root/var/lib/dpkg" -L towers | grep -v -E '^/\.?$|^/usr$|^/usr/(bin|lib|share)$|^/usr/share/(applications|icons)$' \
    | grep -v -E '^/usr/lib/towers(/|$)|^/usr/bin/towers$|^/usr/share/applications/towers\.desktop$|^/usr/share/icons/hicolor(/|$)')
  [ -z "$listed" ] || { echo "unexpected files: $listed"; return 1; }
  [ -x "$root/usr/lib/towers/Towers" ] && [ -L "$root/usr/bin/towers" ]
}
check "the game installs only /usr/lib/towers, /usr/bin/towers, its menu entry and its icons" only_its_own_files

versions() {
  [ "$("$root/usr/bin/towers" --version)" = "$version" ] && [ "$("$root/usr/bin/towers-server" --version)" = "$version" ]
}
check "towers --version and towers-server --version answer $version" versions

menu_entry() {
  desktop-file-validate "$root/usr/share/applications/towers.desktop" || return 1
  grep -qx 'Exec=towers' "$root/usr/share/applications/towers.desktop" && grep -qx 'Icon=towers' "$root/usr/share/applications/towers.desktop"
}
check "desktop-file-validate accepts the menu entry, which starts towers with its icon" menu_entry

icons() {
  local size
  for size in 16 22 24 32 48 64 128 256 512; do
    [ "$(identify -format '%wx%h' "$root/usr/share/icons/hicolor/${size}x${size}/apps/towers.png")" = "${size}x${size}" ] || return 1
  done
}
check "the icon is installed at 16 to 512 px, each PNG its own size" icons

# --- The installed game in a window.
game_window() {
  local shot="$work/installed.png"
  timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    "$root/usr/bin/towers" --data-dir "$work/player" --screenshot "$shot" --screenshot-after 4 >"$work/game.log" 2>&1
  local status=$? colours
  cat "$work/game.log"
  [ "$status" -eq 0 ] || return 1
  grep -o 'first frame painted .*' "$work/game.log" | sed 's/^/    installed game: /' >&3
  # The game's own server runs inside it: the package carries the web framework too.
  grep -q "online: the game's own server listens at" "$work/game.log" || return 1
  # A real picture: many colours, not one flat fill.
  colours=$(convert "$shot" -format '%k' info:)
  echo "the installed game's first picture has $colours colours"
  [ "$colours" -gt 1000 ] && cp "$shot" "$out/installed-first-picture.png"
}
check "the installed towers opens its window under Xvfb, starts its own server and paints its splash screen" game_window

record_check() {
  # The game's own server, compiled to native code, has each game record checked by a copy of the
  # program: it reads the record from its input and answers the verdict.
  local said
  said=$(printf 'not a record\n' | "$root/usr/bin/towers" --check-game-record 2000) || return 1
  echo "$said"
  [ "$(head -1 <<<"$said")" = refused ] && grep -q "not a Towers game record" <<<"$said"
}
check "the installed towers checks a game record handed to it as its server does, and refuses one that is not" record_check

tarball() {
  # The same files as the game's package, as a prefix tree: bin/towers, lib/towers, share/...
  local prefix="$work/prefix" from_deb from_tar
  mkdir -p "$prefix"
  tar -xzf "$out/towers-$version-linux-x64.tar.gz" -C "$prefix" --strip-components=1 || return 1
  from_deb=$(cd "$root/usr" && find bin/towers lib/towers share/applications/towers.desktop share/icons/hicolor | sort)
  from_tar=$(cd "$prefix" && find . -mindepth 1 | sed 's|^\./||' | grep -v -x -E 'bin|lib|share|share/applications|share/icons' | sort)
  [ "$from_deb" = "$from_tar" ] || { diff <(echo "$from_deb") <(echo "$from_tar") | head; return 1; }
  [ "$("$prefix/bin/towers" --version)" = "$version" ]
}
check "the tarball holds the same files as a prefix tree, and its towers runs from there" tarball

# --- The Windows build: the installer, the portable zip and the server's zip. Under Wine (when installed)
# both programs answer their version; the installer itself is installed, played and uninstalled by the
# window tests' installer test.
windows_files() { ls -l "$out/towers-$version-setup.exe" "$out/towers-$version-win-x64.zip" "$out/towers-server-$version-win-x64.zip"; }
check "build.sh made the Windows installer, the portable zip and the server's zip for $version" windows_files

windows_game() {
  local exe="$work/win/Towers/Towers.exe"
  unzip -q "$out/towers-$version-win-x64.zip" -d "$work/win" || return 1
  file "$exe" | grep -q 'PE32+ executable (GUI) x86-64' || { file "$exe"; return 1; }
  file "$out/towers-$version-setup.exe" | grep -q 'PE32+ executable (GUI) x86-64' || { file "$out/towers-$version-setup.exe"; return 1; }
  wrestool -l "$exe" | grep -q 'type=group_icon' || { echo "Towers.exe has no icon"; return 1; }
  [ "$(wrestool -x --raw --type=16 "$exe" | strings -el | grep -A1 -x ProductVersion | tail -1)" = "$version" ]
}
check "the zip's Towers.exe and the installer are windowed x64 programs, Towers.exe with its icon and version $version in its resources" windows_game

windows_versions() {
  unzip -q "$out/towers-server-$version-win-x64.zip" -d "$work/win" || return 1
  local game server
  game=$(WINEDEBUG=-all WINEPREFIX="$work/wine" wine "$work/win/Towers/Towers.exe" --version | tr -d '\r') || return 1
  server=$(WINEDEBUG=-all WINEPREFIX="$work/wine" wine "$work/win/towers-server/towers-server.exe" --version | tr -d '\r') || return 1
  WINEPREFIX="$work/wine" wineserver -k
  echo "Towers.exe: $game, towers-server.exe: $server"
  [ "$game" = "$version" ] && [ "$server" = "$version" ]
}
if command -v wine >/dev/null; then
  check "under Wine, Towers.exe --version and towers-server.exe --version answer $version" windows_versions
else
  echo "skipped - the Windows programs' versions under Wine (Wine is not installed here)"
fi

# --- The installed server, started as its systemd unit starts it.
unit="$root/lib/systemd/system/towers-server.service"
unit_settings() {
  local line
  for line in 'DynamicUser=yes' 'User=towers' 'StateDirectory=towers' 'UMask=0077' 'Restart=on-failure' \
    'EnvironmentFile=/etc/towers/towers-server.env'; do
    grep -qx "$line" "$unit" || { echo "the unit lacks $line"; return 1; }
  done
  [ "$(stat -c %a "$root/etc/towers/towers-server.env")" = 600 ]
}
unit_verifies() {
  # systemd's own reading of the unit, with its program where this root has it; a warning fails too.
  local copy="$work/towers-server.service" said
  sed "s|^ExecStart=|ExecStart=$root|" "$unit" > "$copy"
  said=$(systemd-analyze verify "$copy" 2>&1) || { echo "$said"; return 1; }
  [ -z "$said" ] || { echo "$said"; return 1; }
}
if command -v systemd-analyze >/dev/null; then
  check "systemd-analyze verify reads the unit without a complaint" unit_verifies
else
  echo "skipped - systemd-analyze verify (systemd is not installed here)"
fi
check "the unit runs as its own user in StateDirectory=towers with UMask=0077, restarts on failure, reads the owner-only settings file" unit_settings

server_health() {
  local exec_start env_file state address="" answer=""
  exec_start=$(sed -n 's/^ExecStart=//p' "$unit")
  env_file=$(sed -n 's/^EnvironmentFile=-\?//p' "$unit")
  state="$work/state"   # stands in for /var/lib/towers, which systemd would make
  mkdir -m 0700 "$state"
  # The settings file as shipped, its SQLite path moved into the stand-in folder and the port to any free one.
  (
    umask 0077
    set -a
    # shellcheck disable=SC1090
    . "$root$env_file"
    set +a
    TOWERS_DB="${TOWERS_DB/\/var\/lib\/towers/$state}" TOWERS_URLS="http://127.0.0.1:0" \
      exec env -u HOME $root$exec_start
  ) >"$work/server.log" 2>&1 &
  server_pid=$!
  for _ in $(seq 1 150); do
    # "Towers server 1.0.0 listening on http://127.0.0.1:PORT/ with database ..."
    address=$(sed -n 's|^Towers server .* listening on \(http://[^ ]*\) .*|\1|p' "$work/server.log")
    [ -n "$address" ] && answer=$(curl -fsS "${address}healthz" 2>/dev/null) && break
    kill -0 "$server_pid" 2>/dev/null || break
    sleep 0.2
  done
  cat "$work/server.log"
  echo "healthz: ${answer:-no answer}"
  [ "$answer" = "{\"status\":\"ok\",\"version\":\"$version\"}" ] || return 1
  # What it keeps is its own: the database and the signing key are for the service's user alone.
  stat -c '%a %n' "$state"/*
  [ "$(stat -c %a "$state/towers.db")" = 600 ] && [ "$(stat -c %a "$state/towers.signing-key")" = 600 ]
}
check "the installed towers-server, started by the unit's ExecStart with its settings file, answers /healthz with $version" server_health

finish
