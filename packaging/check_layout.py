#!/usr/bin/env python3
"""check_layout.py RELEASE_DIR VERSION WMCLASS: checks what scripts/release.sh made, without installing anything.

The .deb (its control fields and files), the .tar.gz (the same files), the Windows zip (Bumpi.exe read from its PE
header: windowed, with the icon and the version), the macOS zip (Info.plist's keys, the .icns, an executable under
Contents/MacOS, a code signature on every Mach-O file, Apple silicon only) and SHA256SUMS. Prints one line per
failed check and exits 1 if there was one."""
import hashlib
import io
import os
import plistlib
import re
import stat
import subprocess
import sys
import tarfile
import tempfile
import xml.etree.ElementTree as ET
import zipfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import binaries  # noqa: E402

failures = []


def check(ok, what):
    print(f"{'ok  ' if ok else 'FAIL'} {what}")
    if not ok:
        failures.append(what)
    return ok


def deb(path, version, wmclass):
    control = subprocess.run(["dpkg-deb", "-f", path], capture_output=True, text=True, check=True).stdout
    fields = dict(re.findall(r"(?m)^([A-Za-z-]+): (.*)$", control))
    check(fields.get("Package") == "bumpi-driving", "deb: Package bumpi-driving")
    check(fields.get("Version") == version, f"deb: Version {version}")
    depends = fields.get("Depends", "")
    for lib in ("libc6", "libgl1", "libglx-mesa0", "libgl1-mesa-dri", "libx11-6", "libxrandr2", "libxi6", "libxcursor1",
                "libxinerama1", "libasound2", "libssl3", "libicu72"):
        check(re.search(rf"(^|[ ,|]){re.escape(lib)}([ ,(|]|$)", depends) is not None, f"deb: Depends names {lib}")
    listing = subprocess.run(["dpkg-deb", "--fsys-tarfile", path], capture_output=True, check=True).stdout
    with tarfile.open(fileobj=io.BytesIO(listing)) as t:
        members = {m.name.lstrip("./"): m for m in t.getmembers()}
        names = set(members)
        need = ["usr/bin/bumpi-driving", "usr/lib/bumpi-driving/Bumpi", "usr/lib/bumpi-driving/libcoreclr.so",
                "usr/lib/bumpi-driving/resources/Icons/icon-256.png", "usr/lib/bumpi-driving/resources/Datas/credits.txt",
                "usr/share/applications/com.bumpi.driving.desktop", "usr/share/metainfo/com.bumpi.driving.metainfo.xml",
                "usr/share/doc/bumpi-driving/copyright", "usr/share/doc/bumpi-driving/THIRD-PARTY-NOTICES.md"]
        need += [f"usr/share/icons/hicolor/{s}x{s}/apps/com.bumpi.driving.png" for s in (16, 24, 32, 48, 64, 128, 256, 512)]
        for n in need:
            check(n in names, f"deb: has /{n}")
        for n in ("usr/bin/bumpi-driving", "usr/lib/bumpi-driving/Bumpi"):
            check(n in members and members[n].mode & stat.S_IXOTH, f"deb: /{n} is executable")
        check(not any(n.endswith(".pdb") for n in names), "deb: no debug symbols")
        check(all(m.uid == 0 and m.gid == 0 for m in members.values()), "deb: files owned by root")
        desktop = t.extractfile(members["usr/share/applications/com.bumpi.driving.desktop"]).read().decode()
        check(f"StartupWMClass={wmclass}\n" in desktop, f"deb: StartupWMClass={wmclass} (the window's class)")
        check("Icon=com.bumpi.driving\n" in desktop and "Exec=bumpi-driving\n" in desktop, "deb: desktop entry's Exec and Icon")
        meta = ET.fromstring(t.extractfile(members["usr/share/metainfo/com.bumpi.driving.metainfo.xml"]).read())
        check(meta.findtext("id") == "com.bumpi.driving", "deb: metainfo id")
        check(meta.find(f"releases/release[@version='{version}']") is not None, f"deb: metainfo release {version}")
        check(meta.findtext("launchable") == "com.bumpi.driving.desktop", "deb: metainfo launchable")
        for s in (16, 24, 32, 48, 64, 128, 256, 512):
            png = t.extractfile(members[f"usr/share/icons/hicolor/{s}x{s}/apps/com.bumpi.driving.png"]).read()
            w, h = int.from_bytes(png[16:20], "big"), int.from_bytes(png[20:24], "big")
            check(png[:8] == b"\x89PNG\r\n\x1a\n" and (w, h) == (s, s), f"deb: hicolor icon {s}x{s} is a {s} px PNG")
    return {n for n, m in members.items() if not m.isdir()}


def targz(path, version, deb_files):
    with tarfile.open(path) as t:
        top = f"bumpi-driving-{version}/"
        files = {m.name[len(top):] for m in t.getmembers() if not m.isdir() and m.name.startswith(top)}
        check(files == deb_files, "tar.gz: the same files as the .deb")
        launcher = t.extractfile(top + "usr/bin/bumpi-driving").read().decode()
        check("/usr/lib/bumpi-driving/Bumpi" not in launcher, "tar.gz: its launcher starts the game beside it, not in /usr/lib")


def winzip(path, version):
    with zipfile.ZipFile(path) as z:
        names = set(z.namelist())
        top = "Bumpi Driving/"
        for n in ("Bumpi.exe", "Bumpi.dll", "coreclr.dll", "raylib.dll", "libSkiaSharp.dll", "LICENSE.txt",
                  "THIRD-PARTY-NOTICES.md", "resources/Icons/icon-256.png", "resources/Datas/credits.txt"):
            check(top + n in names, f"win zip: has {top}{n}")
        check(not any(n.endswith(".pdb") for n in names), "win zip: no debug symbols")
        with tempfile.NamedTemporaryFile(suffix=".exe") as f:
            f.write(z.read(top + "Bumpi.exe"))
            f.flush()
            info = binaries.pe_info(f.name)
    check(info["machine"] == 0x8664, "win zip: Bumpi.exe is x64")
    check(info["subsystem"] == 2, f"win zip: Bumpi.exe is a windowed program (PE subsystem {info['subsystem']}, 2 = GUI)")
    check(info["icon_groups"] >= 1 and info["icons"] >= 5, f"win zip: Bumpi.exe carries the icon ({info['icons']} pictures)")
    check(info["version"].get("ProductVersion") == version, f"win zip: Bumpi.exe's version resource says {version}")
    check(info["version"].get("ProductName") == "Bumpi Driving", "win zip: Bumpi.exe's product name")


def maczip(path, version):
    with zipfile.ZipFile(path) as z, tempfile.TemporaryDirectory() as tmp:
        names = set(z.namelist())
        contents = "Bumpi Driving.app/Contents/"
        plist = plistlib.loads(z.read(contents + "Info.plist"))
        for key in ("CFBundleIdentifier", "CFBundleExecutable", "CFBundleIconFile", "CFBundleShortVersionString",
                    "NSHighResolutionCapable", "LSMinimumSystemVersion", "CFBundlePackageType"):
            check(key in plist, f"mac zip: Info.plist has {key}")
        check(plist.get("CFBundleIdentifier") == "com.bumpi.driving", "mac zip: CFBundleIdentifier com.bumpi.driving")
        check(plist.get("CFBundleShortVersionString") == version, f"mac zip: CFBundleShortVersionString {version}")
        check(plist.get("NSHighResolutionCapable") is True, "mac zip: NSHighResolutionCapable true")
        check(re.fullmatch(r"\d+\.\d+(\.\d+)?", str(plist.get("LSMinimumSystemVersion", ""))) is not None, "mac zip: LSMinimumSystemVersion is a version")
        exe = contents + "MacOS/" + str(plist.get("CFBundleExecutable"))
        check(exe in names and (z.getinfo(exe).external_attr >> 16) & stat.S_IXUSR, f"mac zip: {exe} is there and executable")
        icns = contents + "Resources/" + str(plist.get("CFBundleIconFile"))
        check(icns in names and z.read(icns)[:4] == b"icns", f"mac zip: {icns} is an icns file")
        for n in ("Resources/LICENSE.txt", "Resources/THIRD-PARTY-NOTICES.md", "MacOS/libcoreclr.dylib", "MacOS/libraylib.dylib",
                  "MacOS/resources/Icons/icon-256.png"):
            check(contents + n in names, f"mac zip: has {contents}{n}")
        z.extractall(tmp)
        macos = os.path.join(tmp, contents, "MacOS")
        archs = set()
        unsigned = []
        for f in binaries.macho_files(macos):
            data = open(f, "rb").read()
            for arch, off, _ in binaries.macho_slices(data):
                archs.add(arch)
                if not binaries.signed(data, off):
                    unsigned.append(os.path.relpath(f, macos))
        check(archs == {"arm64"}, f"mac zip: Apple silicon code only ({', '.join(sorted(archs))})")
        check(not unsigned, "mac zip: every Mach-O file has a code signature" + (f" (not: {', '.join(unsigned)})" if unsigned else ""))


def sums(folder):
    lines = open(os.path.join(folder, "SHA256SUMS")).read().split("\n")
    listed = {}
    for line in filter(None, lines):
        digest, name = line.split(None, 1)
        listed[name.lstrip("*")] = digest
    archives = sorted(f for f in os.listdir(folder) if f.endswith((".deb", ".tar.gz", ".zip")))
    check(sorted(listed) == archives, "SHA256SUMS lists every archive")
    for name in archives:
        digest = hashlib.sha256(open(os.path.join(folder, name), "rb").read()).hexdigest()
        check(listed.get(name) == digest, f"SHA256SUMS: {name}")


def main(folder, version, wmclass):
    files = deb(os.path.join(folder, f"bumpi-driving_{version}_amd64.deb"), version, wmclass)
    targz(os.path.join(folder, f"bumpi-driving_{version}_linux-x64.tar.gz"), version, files)
    winzip(os.path.join(folder, f"bumpi-driving_{version}_win-x64.zip"), version)
    maczip(os.path.join(folder, f"bumpi-driving_{version}_osx-arm64.zip"), version)
    sums(folder)
    if failures:
        print(f"{len(failures)} layout checks failed", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    if len(sys.argv) != 4:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    sys.exit(main(*sys.argv[1:]))
