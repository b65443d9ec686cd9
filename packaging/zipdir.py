#!/usr/bin/env python3
"""zipdir.py OUT.zip DIR: zips DIR (as the top folder of the archive) with the same bytes on every run: names in
order, every date at SOURCE_DATE_EPOCH, and each file's Unix mode kept, so executables stay executable when unpacked."""
import os
import sys
import time
import zipfile


def main(out, top):
    epoch = int(os.environ.get("SOURCE_DATE_EPOCH", "315532800"))
    stamp = time.gmtime(max(epoch, 315532800))[:6]  # zip dates start in 1980
    base = os.path.dirname(os.path.abspath(top))
    paths = []
    for root, dirs, files in os.walk(top):
        dirs.sort()
        paths.append(root)
        paths.extend(os.path.join(root, f) for f in sorted(files))
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for path in paths:
            name = os.path.relpath(os.path.abspath(path), base).replace(os.sep, "/")
            mode = os.stat(path).st_mode
            info = zipfile.ZipInfo(name + ("/" if os.path.isdir(path) else ""), stamp)
            info.create_system = 3  # Unix: the mode below is read
            info.external_attr = (mode & 0xFFFF) << 16
            if os.path.isdir(path):
                info.external_attr |= 0x10
                z.writestr(info, b"")
            else:
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as f:
                    z.writestr(info, f.read(), compresslevel=9)


if __name__ == "__main__":
    if len(sys.argv) != 3:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    main(sys.argv[1], sys.argv[2])
