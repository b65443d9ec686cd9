#!/usr/bin/env bash
# Builds the release packages into build/release: for Linux a .deb and a .tar.gz of the same files, for Windows a zip
# of the game's folder with a windowed Bumpi.exe, for macOS a zipped "Bumpi Driving.app", and SHA256SUMS beside them.
# Each is self-contained (the .NET runtime travels with the game) and compiled ahead of time, with the publish profile
# that scripts/play.sh uses too (src/Bumpi.Desktop/Properties/PublishProfiles/Bumpi.pubxml).
#
#   scripts/release.sh             all three platforms
#   scripts/release.sh linux-x64   only the ones named (linux-x64, win-x64, osx-arm64)
#
# It also brings THIRD-PARTY-NOTICES.md and resources/Datas/credits.txt up to date with what ships, and says so
# when it changed them (commit them then).
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD

targets=("$@")
(( ${#targets[@]} )) || targets=(linux-x64 win-x64 osx-arm64)
for t in "${targets[@]}"; do
  case $t in linux-x64|win-x64|osx-arm64) ;; *) echo "release: unknown platform '$t' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
done

# Debian tools the packaging needs (dpkg-shlibdeps is in dpkg-dev).
need=()
command -v python3 >/dev/null || need+=(python3)
command -v dpkg-shlibdeps >/dev/null || need+=(dpkg-dev)
if (( ${#need[@]} )); then
  if [[ $(id -u) -ne 0 ]]; then sudo=sudo; else sudo=; fi
  echo "Installing: ${need[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}" >/dev/null
fi

version=$(dotnet msbuild src/Bumpi.Desktop/Bumpi.Desktop.csproj -getProperty:Version -nologo)
copyright=$(dotnet msbuild src/Bumpi.Desktop/Bumpi.Desktop.csproj -getProperty:Copyright -nologo)
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "release: version '$version' is not major.minor.patch" >&2; exit 1; }
# The changelog has this version's entry: "## <version> - <date>"; its date is the release date in the metadata.
date=$(sed -n "s/^## $version - \([0-9-]*\).*/\1/p" CHANGELOG.md | head -1)
[[ -n $date ]] || { echo "release: CHANGELOG.md has no entry '## $version - YYYY-MM-DD'" >&2; exit 1; }
# Every date inside the archives is the last commit's, so the same commit gives the same archives.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date -d "$date" +%s)}
export VERSION=$version

out=build/release
work=build/release-work
rm -rf "$out" "$work"
mkdir -p "$out" "$work"

# Files of the runtime that a player's game never loads: debugger and crash-dump support, the two stand-alone
# garbage collectors (used only when a setting names them), the LTTng tracing provider, and debug symbols.
prune() {
  local dir=$1
  find "$dir" -maxdepth 1 \( -name '*.pdb' -o -name 'createdump' -o -name 'createdump.exe' \
    -o -name '*mscordaccore*' -o -name '*mscordbi*' -o -name 'Microsoft.DiaSymReader.Native.*' \
    -o -name '*clrgc.*' -o -name '*clrgcexp.*' -o -name 'libcoreclrtraceptprovider.so' \) -delete
}

publish() {
  local rid=$1 dir=$work/$1
  echo "== publishing $rid"
  dotnet publish src/Bumpi.Desktop -c Release -p:PublishProfile=Bumpi -r "$rid" -o "$dir" -nologo -v quiet
  prune "$dir"
  # Only the Apple silicon half of the universal Skia library runs on osx-arm64.
  if [[ $rid == osx-arm64 ]]; then python3 packaging/binaries.py thin "$dir/libSkiaSharp.dylib" arm64; fi
}

for t in "${targets[@]}"; do publish "$t"; done

# Licences: made from what the folders hold; the repository's copies follow them.
folders=()
for t in linux-x64 win-x64 osx-arm64; do [[ -d $work/$t ]] && folders+=("$work/$t"); done
python3 packaging/notices.py "$work/THIRD-PARTY-NOTICES.md" "$work/credits.txt" "${folders[@]}"
if (( ${#folders[@]} == 3 )); then
  for pair in "THIRD-PARTY-NOTICES.md:THIRD-PARTY-NOTICES.md" "credits.txt:resources/Datas/credits.txt"; do
    made=$work/${pair%%:*} kept=${pair#*:}
    if ! cmp -s "$made" "$kept"; then
      cp "$made" "$kept"
      echo "release: $kept changed with what ships; commit it" >&2
    fi
  done
fi
for f in "${folders[@]}"; do
  cp "$work/credits.txt" "$f/resources/Datas/credits.txt"
  cp LICENSE "$f/LICENSE.txt"
  cp "$work/THIRD-PARTY-NOTICES.md" "$f/THIRD-PARTY-NOTICES.md"
done

# The window's class on X11 is its title (GLFW's default), which the .desktop entry's StartupWMClass must match.
wmclass=$(sed -n 's/.*public const string Title = "\(.*\)";.*/\1/p' src/Bumpi.Desktop/Backends/WindowHost.cs)
[[ -n $wmclass ]] || { echo "release: cannot find the window's title in WindowHost.cs" >&2; exit 1; }

fill() { # template -> stdout, with the release's values
  sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$date|g" -e "s|@WMCLASS@|$wmclass|g" \
      -e "s|@LIBDIR@|/usr/lib/bumpi-driving|g" -e "s|@COPYRIGHT@|$copyright|g" -e "s|@MINOS@|${minos:-}|g" "$1"
}

if [[ -d $work/linux-x64 ]]; then
  echo "== packaging linux-x64"
  # Laid out as dpkg-shlibdeps expects a package's files: debian/<package>/ beside debian/control.
  root=$work/debian/bumpi-driving
  lib=$root/usr/lib/bumpi-driving
  mkdir -p "$lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/doc/bumpi-driving"
  cp -r "$work/linux-x64/." "$lib/"
  rm "$lib/LICENSE.txt" "$lib/THIRD-PARTY-NOTICES.md"  # in /usr/share/doc, where Debian keeps them
  fill packaging/linux/bumpi-driving > "$root/usr/bin/bumpi-driving"
  fill packaging/linux/com.bumpi.driving.desktop > "$root/usr/share/applications/com.bumpi.driving.desktop"
  fill packaging/linux/com.bumpi.driving.metainfo.xml > "$root/usr/share/metainfo/com.bumpi.driving.metainfo.xml"
  for s in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "resources/Icons/icon-$s.png" "$root/usr/share/icons/hicolor/${s}x${s}/apps/com.bumpi.driving.png"
  done
  { printf 'Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/\nUpstream-Name: Bumpi Driving\n'
    printf 'Comment: The software and resources the game ships with are listed, with their licences, in\n'
    printf ' /usr/share/doc/bumpi-driving/THIRD-PARTY-NOTICES.md.\n\nFiles: *\nCopyright: %s\nLicense: MIT\n' "${copyright#Copyright (c) }"
    sed -e 's/^$/./' -e 's/^/ /' LICENSE; } > "$root/usr/share/doc/bumpi-driving/copyright"
  cp "$work/THIRD-PARTY-NOTICES.md" CHANGELOG.md "$root/usr/share/doc/bumpi-driving/"
  find "$root" -type d -exec chmod 755 {} +
  find "$root" -type f -exec chmod 644 {} +
  chmod 755 "$root/usr/bin/bumpi-driving" "$lib/Bumpi"

  # Depends: what the ELF files link (dpkg-shlibdeps), and what raylib, the runtime and the game open at run time,
  # which no tool can see: OpenGL through GLVND and Mesa (with the software renderer for machines without a GPU
  # driver), X11 with the randr, xi, xcursor and xinerama libraries, ALSA, OpenSSL (https), ICU (text and cultures).
  # Later Debian releases renamed some of them; the alternatives keep the package installable there.
  printf 'Source: bumpi-driving\n\nPackage: bumpi-driving\nArchitecture: amd64\n' > "$work/debian/control"
  elves=()
  while IFS= read -r f; do elves+=("-e$repo/$f"); done < <(find "$lib" -type f \( -name '*.so' -o -name Bumpi \) | sort)
  linked=$(cd "$work" && dpkg-shlibdeps -O "${elves[@]}" 2>"$repo/$work/shlibdeps.log" | sed -n 's/^shlibs:Depends=//p') \
    || { cat "$work/shlibdeps.log" >&2; exit 1; }
  runtime='libgl1, libglx-mesa0, libgl1-mesa-dri, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libasound2 | libasound2t64, libssl3 | libssl3t64, libicu72 | libicu76 | libicu74'
  depends="${linked:+$linked, }$runtime"
  size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
  mkdir -p "$root/DEBIAN"
  fill packaging/linux/control | sed -e "s#@SIZE@#$size#" -e "s#@DEPENDS@#$depends#" > "$root/DEBIAN/control"
  chmod 644 "$root/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$out/bumpi-driving_${version}_amd64.deb" >/dev/null

  # The same files, unpacked anywhere: bumpi-driving-<version>/usr/bin/bumpi-driving starts the game from there.
  tree=$work/tar/bumpi-driving-$version
  mkdir -p "$tree"
  cp -a "$root/usr" "$tree/"
  sed -i 's|^exec .*|exec "$(dirname "$(readlink -f "$0")")/../lib/bumpi-driving/Bumpi" "$@"|' "$tree/usr/bin/bumpi-driving"
  tar --sort=name --mtime="@$SOURCE_DATE_EPOCH" --owner=0 --group=0 --numeric-owner -C "$work/tar" -cf - "bumpi-driving-$version" \
    | gzip -9n > "$out/bumpi-driving_${version}_linux-x64.tar.gz"
fi

if [[ -d $work/win-x64 ]]; then
  echo "== packaging win-x64"
  mkdir -p "$work/zip-win"
  cp -r "$work/win-x64" "$work/zip-win/Bumpi Driving"
  (cd "$work/zip-win" && python3 "$repo/packaging/zipdir.py" "$repo/$out/bumpi-driving_${version}_win-x64.zip" "Bumpi Driving")
fi

if [[ -d $work/osx-arm64 ]]; then
  echo "== packaging osx-arm64"
  app="$work/app/Bumpi Driving.app"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -r "$work/osx-arm64/." "$app/Contents/MacOS/"
  mv "$app/Contents/MacOS/LICENSE.txt" "$app/Contents/MacOS/THIRD-PARTY-NOTICES.md" "$app/Contents/Resources/"
  cp resources/Icons/bumpi.icns "$app/Contents/Resources/bumpi.icns"
  # The oldest macOS the bundle can start on is the newest one that any of its libraries asks for.
  minos=$(python3 packaging/binaries.py macho-minos "$app/Contents/MacOS")
  fill packaging/macos/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  chmod 755 "$app/Contents/MacOS/Bumpi"
  (cd "$work/app" && python3 "$repo/packaging/zipdir.py" "$repo/$out/bumpi-driving_${version}_osx-arm64.zip" "Bumpi Driving.app")
fi

(cd "$out" && sha256sum -- *.deb *.tar.gz *.zip 2>/dev/null > SHA256SUMS)
echo "== build/release"
(cd "$out" && ls -l --block-size=K -- * | awk '{print $5, $9}')
