#!/usr/bin/env bash
# Builds what players and operators install, from this checkout, into packaging/out/:
#   towers_VERSION_amd64.deb              the game: /usr/lib/towers, /usr/bin/towers, menu entry, icons
#   towers-VERSION-linux-x64.tar.gz       the same files as a prefix tree for other distributions
#   towers-server_VERSION_amd64.deb       the server with its systemd unit and settings file
# Both programs are self-contained builds for linux-x64, so no .NET is needed where they run: the game
# compiled to one native program (its project's fast build), the server ReadyToRun.
# Needs the .NET SDK, clang (the native link) and dpkg-deb. Usage: bash packaging/build.sh
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
out="$here/out"
cd "$repo"

version=$(dotnet msbuild src/Towers.Desktop -getProperty:Version)
echo "Towers $version"
rm -rf "$out"
mkdir -p "$out"

publish() { # project, folder, more properties
  dotnet publish "$1" -c Release -r linux-x64 --self-contained -p:DebugType=none -o "$2" -v quiet -nologo "${@:3}"
}

# Lays out a package's tree and builds it with dpkg-deb; the control file's size is measured here.
build_deb() { # tree, control template, package file
  local tree=$1 size
  mkdir -p "$tree/DEBIAN"
  size=$(du -sk --exclude=DEBIAN "$tree" | cut -f1)
  sed -e "s/@VERSION@/$version/" -e "s/@INSTALLED_SIZE@/$size/" "$2" > "$tree/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$tree" "$3" >/dev/null
  echo "built $3 ($(du -h "$3" | cut -f1), installed $((size / 1024)) MB)"
}

# The game.
game="$out/towers"
start=$SECONDS
publish src/Towers.Desktop "$game/usr/lib/towers"
# The embedded server runs inside the game; the stand-alone server's launch files are not needed, nor the
# native program's separate debugging symbols.
rm -f "$game/usr/lib/towers/Towers.Backend" "$game/usr/lib/towers/Towers.Backend.deps.json" \
  "$game/usr/lib/towers/Towers.Backend.runtimeconfig.json" "$game/usr/lib/towers/Towers.dbg"
mkdir -p "$game/usr/bin" "$game/usr/share/applications" "$game/usr/share/icons"
ln -s ../lib/towers/Towers "$game/usr/bin/towers"
install -m 0644 "$here/towers/towers.desktop" "$game/usr/share/applications/towers.desktop"
"$game/usr/lib/towers/Towers" --icons "$game/usr/share/icons/hicolor"
echo "published the game in $((SECONDS - start)) s"
tar -czf "$out/towers-$version-linux-x64.tar.gz" -C "$game" --owner=0 --group=0 \
  --transform "s|^usr|towers-$version|" usr
echo "built $out/towers-$version-linux-x64.tar.gz ($(du -h "$out/towers-$version-linux-x64.tar.gz" | cut -f1))"
build_deb "$game" "$here/towers/control" "$out/towers_${version}_amd64.deb"

# The server.
server="$out/towers-server"
start=$SECONDS
publish src/Towers.Backend "$server/usr/lib/towers-server" -p:PublishReadyToRun=true
echo "published the server in $((SECONDS - start)) s"
mkdir -p "$server/usr/bin" "$server/lib/systemd/system" "$server/etc/towers"
ln -s ../lib/towers-server/Towers.Backend "$server/usr/bin/towers-server"
install -m 0644 "$here/towers-server/towers-server.service" "$server/lib/systemd/system/towers-server.service"
# Owner-only: it may hold a database password.
install -m 0600 "$here/towers-server/towers-server.env" "$server/etc/towers/towers-server.env"
install -D -m 0644 "$here/towers-server/nginx-site.conf" "$server/usr/share/doc/towers-server/examples/nginx-site.conf"
mkdir -p "$server/DEBIAN"
install -m 0644 "$here/towers-server/conffiles" "$server/DEBIAN/conffiles"
build_deb "$server" "$here/towers-server/control" "$out/towers-server_${version}_amd64.deb"
echo "packages built in $SECONDS s"
