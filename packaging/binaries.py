#!/usr/bin/env python3
"""Reads the executables of a release: the Windows launcher's PE header and resources, and the Mach-O files of the
macOS bundle (code signatures, and thinning a universal library to one architecture).

  binaries.py pe FILE              prints the subsystem (2 = windowed, 3 = console), the icon and version resources
  binaries.py macho-signed DIR     lists every Mach-O file under DIR and whether each slice carries a code signature;
                                   exit 1 if one does not
  binaries.py thin FILE ARCH       keeps only the ARCH slice (arm64, x86_64) of a universal Mach-O file, in place
  binaries.py macho-minos DIR      prints the newest macOS version that a Mach-O file under DIR asks for (the
                                   bundle's LSMinimumSystemVersion)
"""
import os
import struct
import sys

RT_ICON, RT_GROUP_ICON, RT_VERSION = 3, 14, 16


def pe_info(path):
    data = open(path, "rb").read()
    if data[:2] != b"MZ":
        raise SystemExit(f"{path}: not a PE file")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise SystemExit(f"{path}: no PE signature")
    machine, nsections = struct.unpack_from("<HH", data, pe + 4)
    opt_size = struct.unpack_from("<H", data, pe + 20)[0]
    opt = pe + 24
    magic = struct.unpack_from("<H", data, opt)[0]
    subsystem = struct.unpack_from("<H", data, opt + 68)[0]
    dirs = opt + (96 if magic == 0x10B else 112)
    res_rva, res_size = struct.unpack_from("<II", data, dirs + 2 * 8)
    sections = []
    for i in range(nsections):
        s = opt + opt_size + 40 * i
        vsize, va, rawsize, rawptr = struct.unpack_from("<IIII", data, s + 8)
        sections.append((va, max(vsize, rawsize), rawptr))

    def offset(rva):
        for va, size, raw in sections:
            if va <= rva < va + size:
                return rva - va + raw
        raise SystemExit(f"{path}: address {rva:#x} is in no section")

    types = {}
    version = {}
    if res_rva:
        base = offset(res_rva)

        def entries(at):
            named, ids = struct.unpack_from("<HH", data, at + 12)
            for i in range(named + ids):
                name, target = struct.unpack_from("<II", data, at + 16 + 8 * i)
                yield name, target

        def leaves(target):
            if target & 0x80000000:
                for _, t in entries(base + (target & 0x7FFFFFFF)):
                    yield from leaves(t)
            else:
                rva, size = struct.unpack_from("<II", data, base + target)
                yield data[offset(rva):offset(rva) + size]

        for name, target in entries(base):
            if name & 0x80000000:
                continue
            blobs = list(leaves(target))
            types[name] = len(blobs)
            if name == RT_VERSION and blobs:
                version = version_strings(blobs[0])
    return {"machine": machine, "subsystem": subsystem, "icons": types.get(RT_ICON, 0),
            "icon_groups": types.get(RT_GROUP_ICON, 0), "version_resources": types.get(RT_VERSION, 0), "version": version}


def version_strings(blob):
    """The StringFileInfo pairs of a VS_VERSIONINFO resource (UTF-16 keys and values)."""
    text = blob.decode("utf-16-le", errors="replace")
    out = {}
    for key in ("CompanyName", "FileDescription", "FileVersion", "ProductName", "ProductVersion", "LegalCopyright"):
        at = text.find(key + "\0")
        if at < 0:
            continue
        rest = text[at + len(key) + 1:].lstrip("\0")
        out[key] = rest.split("\0", 1)[0]
    return out


MH_MAGIC_64, MH_CIGAM_64 = 0xFEEDFACF, 0xCFFAEDFE
FAT_MAGIC, FAT_MAGIC_64 = 0xCAFEBABE, 0xCAFEBABF
LC_CODE_SIGNATURE = 0x1D
LC_BUILD_VERSION, LC_VERSION_MIN_MACOSX = 0x32, 0x24
CPU = {0x0100000C: "arm64", 0x01000007: "x86_64"}


def macho_slices(data):
    """(architecture, offset, size) of each slice; a thin file is one slice."""
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic in (FAT_MAGIC, FAT_MAGIC_64):
        n = struct.unpack_from(">I", data, 4)[0]
        out = []
        for i in range(n):
            if magic == FAT_MAGIC:
                cpu, _, off, size, _ = struct.unpack_from(">iiIII", data, 8 + 20 * i)
            else:
                cpu, _, off, size, _, _ = struct.unpack_from(">iiQQII", data, 8 + 32 * i)
            out.append((CPU.get(cpu, hex(cpu)), off, size))
        return out
    if struct.unpack_from("<I", data, 0)[0] == MH_MAGIC_64:
        cpu = struct.unpack_from("<i", data, 4)[0]
        return [(CPU.get(cpu, hex(cpu)), 0, len(data))]
    return None


def signed(data, off):
    ncmds = struct.unpack_from("<I", data, off + 16)[0]
    at = off + 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == LC_CODE_SIGNATURE:
            return True
        at += size
    return False


def min_os(data, off):
    """The lowest macOS version the slice runs on, as (major, minor, patch), or None."""
    ncmds = struct.unpack_from("<I", data, off + 16)[0]
    at = off + 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd in (LC_BUILD_VERSION, LC_VERSION_MIN_MACOSX):
            v = struct.unpack_from("<I", data, at + (12 if cmd == LC_BUILD_VERSION else 8))[0]
            return (v >> 16, (v >> 8) & 0xFF, v & 0xFF)
        at += size
    return None


def macho_files(top):
    for root, _, files in os.walk(top):
        for name in sorted(files):
            path = os.path.join(root, name)
            if not os.path.islink(path) and is_macho(path):
                yield path


def is_macho(path):
    with open(path, "rb") as f:
        head = f.read(4)
    return len(head) == 4 and struct.unpack(">I", head)[0] in (FAT_MAGIC, FAT_MAGIC_64, MH_CIGAM_64)


def main(argv):
    if len(argv) == 3 and argv[1] == "pe":
        info = pe_info(argv[2])
        print(f"subsystem {info['subsystem']} ({'windowed' if info['subsystem'] == 2 else 'console' if info['subsystem'] == 3 else 'other'})")
        print(f"icons {info['icons']} icon_groups {info['icon_groups']} version_resources {info['version_resources']}")
        for k, v in info["version"].items():
            print(f"{k} {v}")
        return 0
    if len(argv) == 3 and argv[1] == "macho-signed":
        bad = count = 0
        for path in macho_files(argv[2]):
            data = open(path, "rb").read()
            for arch, off, _ in macho_slices(data):
                ok = signed(data, off)
                bad += not ok
                count += 1
                print(f"{'signed  ' if ok else 'UNSIGNED'} {arch:7} {os.path.relpath(path, argv[2])}")
        return 1 if bad or not count else 0
    if len(argv) == 3 and argv[1] == "macho-minos":
        versions = [v for path in macho_files(argv[2]) for data in [open(path, "rb").read()]
                    for _, off, _ in macho_slices(data) for v in [min_os(data, off)] if v]
        if not versions:
            raise SystemExit(f"{argv[2]}: no Mach-O file says its macOS version")
        major, minor, patch = max(versions)
        print(f"{major}.{minor}" + (f".{patch}" if patch else ""))
        return 0
    if len(argv) == 4 and argv[1] == "thin":
        data = open(argv[2], "rb").read()
        slices = macho_slices(data)
        if slices is None:
            raise SystemExit(f"{argv[2]}: not a Mach-O file")
        for arch, off, size in slices:
            if arch == argv[3]:
                if len(slices) > 1:
                    open(argv[2], "wb").write(data[off:off + size])
                return 0
        raise SystemExit(f"{argv[2]}: no {argv[3]} slice")
    print(__doc__, file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv))
