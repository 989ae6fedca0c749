#!/usr/bin/env bash
# Builds what players and operators install, from this checkout, into packaging/out/:
#   towers_VERSION_amd64.deb              the game: /usr/lib/towers, /usr/bin/towers, menu entry, icons
#   towers-VERSION-linux-x64.tar.gz       the same files as a prefix tree for other distributions
#   towers-server_VERSION_amd64.deb       the server with its systemd unit and settings file
#   towers-VERSION-setup.exe              the game for Windows: a per-user installer (NSIS)
#   towers-VERSION-win-x64.zip            the same game as a portable folder, Towers\Towers.exe
#   towers-server-VERSION-win-x64.zip     the server for Windows, towers-server\towers-server.exe
# All are self-contained, so no .NET is needed where they run. For Linux the game is compiled to one
# native program (its project's fast build) and the server is ReadyToRun; for Windows both are
# ReadyToRun (a native Windows program cannot be linked here), with the icon and the version in
# Towers.exe's resources.
# Needs the .NET SDK, clang (the native link), dpkg-deb, ImageMagick (the .ico), makensis and zip.
# Usage: bash packaging/build.sh
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
out="$here/out"
cd "$repo"

version=$(dotnet msbuild src/Towers.Desktop -getProperty:Version)
echo "Towers $version"
rm -rf "$out"
mkdir -p "$out"

publish() { # project, runtime, folder, more properties
  dotnet publish "$1" -c Release -r "$2" --self-contained -p:DebugType=none -o "$3" -v quiet -nologo "${@:4}"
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
publish src/Towers.Desktop linux-x64 "$game/usr/lib/towers"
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
publish src/Towers.Backend linux-x64 "$server/usr/lib/towers-server" -p:PublishReadyToRun=true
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

# --- Windows. The icon file is made from the same pictures as the Linux menu's icons.
windows="$out/windows"
mkdir -p "$windows"
pngs=()
for size in 16 24 32 48 64 128 256; do pngs+=("$game/usr/share/icons/hicolor/${size}x${size}/apps/towers.png"); done
convert "${pngs[@]}" "$windows/towers.ico"
start=$SECONDS
wingame="$windows/Towers"
publish src/Towers.Desktop win-x64 "$wingame" -p:ApplicationIcon="$windows/towers.ico"
# As on Linux: the embedded server needs none of the stand-alone server's launch files; nor does a
# player need the rasteriser's debugging symbols.
rm -f "$wingame/Towers.Backend.exe" "$wingame/Towers.Backend.deps.json" "$wingame/Towers.Backend.runtimeconfig.json" "$wingame"/*.pdb
echo "published the Windows game in $((SECONDS - start)) s"
(cd "$windows" && zip -qr -9 "$out/towers-$version-win-x64.zip" Towers)
echo "built $out/towers-$version-win-x64.zip ($(du -h "$out/towers-$version-win-x64.zip" | cut -f1))"

# The installer installs exactly the files of the folder and its uninstaller removes exactly those,
# so a folder the player chose that held other files keeps them.
nsis_lists() { # folder, install list, uninstall list
  local dir file
  : >"$2"
  : >"$3"
  while IFS= read -r dir; do
    echo "SetOutPath \"\$INSTDIR${dir:+\\${dir//\//\\}}\"" >>"$2"
    find "$1/$dir" -mindepth 1 -maxdepth 1 -type f -printf '%f\n' | sort | while IFS= read -r file; do
      echo "File \"$1/${dir:+$dir/}$file\"" >>"$2"
      echo "Delete \"\$INSTDIR\\${dir:+${dir//\//\\}\\}$file\"" >>"$3"
    done
  done < <(cd "$1" && find . -type d -printf '%P\n' | sort)
  (cd "$1" && find . -mindepth 1 -type d -printf '%P\n' | sort -r) | while IFS= read -r dir; do
    echo "RMDir \"\$INSTDIR\\${dir//\//\\}\"" >>"$3"
  done
}
nsis_lists "$wingame" "$windows/files.nsh" "$windows/unfiles.nsh"
makensis -V2 -DVERSION="$version" -DICON="$windows/towers.ico" -DFILES="$windows/files.nsh" -DUNFILES="$windows/unfiles.nsh" \
  -DSIZE_KB="$(du -sk "$wingame" | cut -f1)" -DOUTFILE="$out/towers-$version-setup.exe" "$here/windows/towers.nsi" >/dev/null
echo "built $out/towers-$version-setup.exe ($(du -h "$out/towers-$version-setup.exe" | cut -f1))"

winserver="$windows/towers-server"
start=$SECONDS
publish src/Towers.Backend win-x64 "$winserver" -p:PublishReadyToRun=true
# The program's name as on Linux; its launcher finds Towers.Backend.dll whatever it is called.
mv "$winserver/Towers.Backend.exe" "$winserver/towers-server.exe"
rm -f "$winserver"/*.pdb
echo "published the Windows server in $((SECONDS - start)) s"
(cd "$windows" && zip -qr -9 "$out/towers-server-$version-win-x64.zip" towers-server)
echo "built $out/towers-server-$version-win-x64.zip ($(du -h "$out/towers-server-$version-win-x64.zip" | cut -f1))"
echo "packages built in $SECONDS s"
