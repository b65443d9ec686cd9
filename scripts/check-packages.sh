#!/usr/bin/env bash
# Builds the release (scripts/release.sh) and checks it as a family would get it:
# - the three archives' layout (packaging/check_layout.py: the .deb's files and fields, the Windows executable's
#   kind and resources read from its PE header, the macOS bundle's Info.plist and code signatures, SHA256SUMS);
# - the .deb installed with apt into a minimal Debian made with mmdebstrap, and the installed game started there from
#   a clean environment with every .NET folder of this machine hidden: --version, a headless lobby run of 300 frames,
#   and a windowed run on a virtual X server whose window class must be the desktop entry's StartupWMClass.
# Needs root (mmdebstrap, chroot, mount namespaces). .ci/run calls it after the tests.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
start=$SECONDS

if [[ $(id -u) -ne 0 ]]; then echo "check-packages: run as root (it builds and enters a Debian root)" >&2; exit 1; fi
scripts/deps.sh --tests
missing=()
for p in mmdebstrap python3 dpkg-dev desktop-file-utils appstream; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if (( ${#missing[@]} )); then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi

scripts/release.sh
version=$(dotnet msbuild src/Bumpi.Desktop/Bumpi.Desktop.csproj -getProperty:Version -nologo)
wmclass=$(sed -n 's/.*public const string Title = "\(.*\)";.*/\1/p' src/Bumpi.Desktop/Backends/WindowHost.cs)
deb=build/release/bumpi-driving_${version}_amd64.deb

echo "== layout"
python3 packaging/check_layout.py build/release "$version" "$wmclass" | grep -v '^ok ' || true
python3 packaging/check_layout.py build/release "$version" "$wmclass" >/dev/null
# The desktop entry and the AppStream metadata as the desktop's own tools read them.
unpacked=$(mktemp -d)
dpkg-deb -x "$deb" "$unpacked"
desktop-file-validate "$unpacked/usr/share/applications/com.bumpi.driving.desktop"
appstreamcli validate --no-net "$unpacked/usr/share/metainfo/com.bumpi.driving.metainfo.xml" || { rm -rf "$unpacked"; exit 1; }
rm -rf "$unpacked"
# The repository's notices are the ones the release made.
if git rev-parse --git-dir >/dev/null 2>&1 && ! git diff --quiet -- THIRD-PARTY-NOTICES.md resources/Datas/credits.txt; then
  echo "check-packages: THIRD-PARTY-NOTICES.md or resources/Datas/credits.txt is not what the release ships; commit scripts/release.sh's update" >&2
  git --no-pager diff --stat -- THIRD-PARTY-NOTICES.md resources/Datas/credits.txt >&2
  exit 1
fi

echo "== a minimal Debian with the package installed"
work=$(mktemp -d /tmp/bumpi-debroot.XXXXXX)
xvfb_pid=
cleanup() {
  [[ -n $xvfb_pid ]] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf --one-file-system "$work"
}
trap cleanup EXIT
root=$work/root
suite=$(. /etc/os-release && echo "$VERSION_CODENAME")
cp "$deb" "$work/"
t0=$SECONDS
# The mirror and suite are this machine's own apt sources; apt in the new root installs the package and what it Depends on.
mmdebstrap --quiet --variant=apt --include=ca-certificates \
  --customize-hook="copy-in $work/$(basename "$deb") /tmp" \
  --customize-hook="chroot \"\$1\" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q /tmp/$(basename "$deb")" \
  --customize-hook="chroot \"\$1\" rm /tmp/$(basename "$deb")" \
  "$suite" "$root" > "$work/mmdebstrap.log" 2>&1 || { tail -40 "$work/mmdebstrap.log" >&2; exit 1; }
echo "root made and package installed in $((SECONDS - t0)) s ($(du -sh --one-file-system "$root" | cut -f1))"

# A virtual X server on this machine; its socket is the only thing of this machine the root sees.
display_file=$work/display
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$display_file" >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 100); do [[ -s $display_file ]] && break; sleep 0.1; done
display=:$(cat "$display_file")

# In a mount namespace of its own: every .NET folder of this machine hidden under an empty folder, the root's /proc,
# /dev and /tmp, and the X socket; then the game runs in the root with nothing but PATH, HOME and the test's settings.
cat > "$work/inside.sh" <<'INSIDE'
set -euo pipefail
root=$1 display=$2
for d in /usr/share/dotnet /usr/lib/dotnet /usr/local/share/dotnet /opt/dotnet "$HOME/.dotnet"; do
  [[ -d $d ]] && mount -t tmpfs -o ro,size=1k none "$d"
done
[[ -z $(ls -A /usr/share/dotnet 2>/dev/null) ]] || { echo "the machine's .NET is still visible" >&2; exit 1; }
mount -t proc proc "$root/proc"
mount --rbind /dev "$root/dev"
mount -t tmpfs tmpfs "$root/tmp"
mkdir -p "$root/tmp/.X11-unix"
mount --bind /tmp/.X11-unix "$root/tmp/.X11-unix"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$root/tmp/alsa.conf"
run() { chroot "$root" /usr/bin/env -i PATH=/usr/bin:/bin HOME=/tmp/home LANG=C.UTF-8 ALSA_CONFIG_PATH=/tmp/alsa.conf "$@"; }
run sh -c '! command -v dotnet && ! ls /usr/share/dotnet /usr/lib/dotnet 2>/dev/null' >/dev/null \
  || { echo "a .NET is inside the root" >&2; exit 1; }

echo "-- bumpi-driving --version"
out=$(run bumpi-driving --version)
echo "$out"
[[ $out == "Bumpi Driving $VERSION" ]] || { echo "expected 'Bumpi Driving $VERSION'" >&2; exit 1; }

echo "-- a headless lobby run of 300 frames"
run bumpi-driving --headless --frames 300 --seed 1 --dump /tmp/headless.json 2>"$root/tmp/headless.log" \
  || { tail -20 "$root/tmp/headless.log" >&2; exit 1; }
cp "$root/tmp/headless.json" "$root/tmp/headless.log" "$WORK/"

echo "-- a window on the virtual display"
printf '6 screenshot /tmp/window.png\n6.5 dump /tmp/window.json\n7 quit\n' > "$root/tmp/window.script"
run DISPLAY="$display" bumpi-driving --script /tmp/window.script --frames 1200 2>"$root/tmp/window.log" &
game=$!
class=
for _ in $(seq 150); do
  id=$(DISPLAY=$display xdotool search --name "^$WMCLASS\$" 2>/dev/null | head -1) || true
  if [[ -n $id ]]; then class=$(DISPLAY=$display xprop -id "$id" WM_CLASS 2>/dev/null) || true; [[ -n $class ]] && break; fi
  sleep 0.1
done
wait "$game" || { tail -20 "$root/tmp/window.log" >&2; exit 1; }
cp "$root/tmp/window.json" "$root/tmp/window.png" "$root/tmp/window.log" "$WORK/"
echo "$class" > "$WORK/wmclass"
INSIDE
WORK=$work VERSION=$version WMCLASS=$wmclass unshare --mount --propagation private bash "$work/inside.sh" "$root" "$display"

python3 - "$work" "$wmclass" <<'PY'
import json, struct, sys, zlib
work, wmclass = sys.argv[1], sys.argv[2]
bad = []
d = json.load(open(f"{work}/headless.json"))
if d.get("scene") != "Lobby" or d.get("frame") != 300:
    bad.append(f"headless dump: scene {d.get('scene')}, frame {d.get('frame')} (want Lobby, 300)")
w = json.load(open(f"{work}/window.json"))
if w.get("scene") != "Lobby":
    bad.append(f"window dump: scene {w.get('scene')} (want Lobby)")
png = open(f"{work}/window.png", "rb").read()
width, height = struct.unpack(">II", png[16:24])
idat = b"".join(png[i + 8:i + 8 + struct.unpack(">I", png[i:i + 4])[0]]
                for i in [j - 4 for j in range(len(png)) if png[j:j + 4] == b"IDAT"])
colours = len(set(zlib.decompress(idat)[1:4 * width * 50:4]))
if colours < 8:
    bad.append(f"window screenshot ({width}x{height}) looks blank ({colours} values in its first rows)")
cls = open(f"{work}/wmclass").read()
if f'"{wmclass}"' not in cls:
    bad.append(f"window class {cls.strip() or 'not found'}: the desktop entry says StartupWMClass={wmclass}")
for b in bad:
    print("FAIL", b)
if bad:
    sys.exit(1)
print(f"ok   headless lobby dump at frame 300; window {width}x{height} drawn; {cls.strip()}")
PY
echo "check-packages: all passed in $((SECONDS - start)) s"
