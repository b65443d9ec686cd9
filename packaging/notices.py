#!/usr/bin/env python3
"""Writes THIRD-PARTY-NOTICES.md and the game's short credits text from what the release folders really hold.

  notices.py OUT.md CREDITS.txt PUBLISH_DIR...

Every file of each publish folder must belong to something known: the game's own assemblies and resources, the .NET
runtime pack, or a NuGet package named in the folder's Bumpi.deps.json; a file that belongs to nothing stops the
script, so a new library cannot ship without its notice. Each package's licence text comes from the package itself
where it carries one, else from packaging/licenses/. Skia's notice keeps only the parts whose code is found in the
native library that ships. The resources' own sources (the font, the sound font, the voices) are listed when their
folders ship.
"""
import hashlib
import json
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.dirname(HERE)
NUGET = os.environ.get("NUGET_PACKAGES") or os.path.expanduser("~/.nuget/packages")
LICENSES = os.path.join(HERE, "licenses")

# Skia's notice (shipped with SkiaSharp's native packages) in sections "# NAME" ... "# END: NAME"; a section stays
# when one of its marks is in a shipped native library. Sections without marks here always stay.
SKIA_MARKS = {
    "ANGLE": [b"ANGLE"], "HarfBuzz": [b"hb_buffer_create", b"HarfBuzz"], "etc1": [b"etc1_"], "gif": [b"GIF8"],
    "libpng": [b"libpng"], "DNG SDK": [b"dng_"], "expat": [b"expat", b"XML_ParserCreate"], "freetype": [b"FreeType"],
    "ICU": [b"icu_", b"ubrk_open"], "imgui": [b"ImGui"], "jsoncpp": [b"jsoncpp", b"Json::"],
    "libjpeg-turbo": [b"libjpeg-turbo"], "libwebp": [b"VP8"], "piex": [b"piex"], "sdl": [b"SDL_Init"],
    "sfntly": [b"sfntly"], "SPIR-V Headers": [b"SPIRV"], "SPIR-V Tools": [b"SPIRV"], "zlib": [b"zlib", b"inflate"],
}


def read(path):
    with open(path, encoding="utf-8", errors="replace") as f:
        return f.read().replace("\r\n", "\n").strip("\n")


def package_dir(name, version):
    return os.path.join(NUGET, name.lower(), version)


def manifest_licence(pkg):
    """The licence expression in the package's manifest: the XML file its folder holds beside the package itself."""
    for f in sorted(os.listdir(pkg)):
        path = os.path.join(pkg, f)
        if not os.path.isfile(path) or f.endswith((".nupkg", ".sha512", ".metadata", ".png", ".md", ".txt")):
            continue
        text = read(path)
        if "<package" not in text or "<metadata" not in text:
            continue
        m = re.search(r'<license type="expression">([^<]+)</license>', text)
        if m:
            return m.group(1)
    return "see the text below"


def first_file(pkg, *names):
    for n in names:
        p = os.path.join(pkg, n)
        if os.path.exists(p):
            return p
    return None


class Release:
    def __init__(self):
        self.components = {}  # key -> dict(name, version, licence, files (platform -> set), texts [(title, text)])
        self.natives = {}     # shipped native library paths, by package key

    def component(self, key, name, version, licence):
        return self.components.setdefault(key, {"name": name, "version": version, "licence": licence,
                                                "files": {}, "texts": []})

    def add_folder(self, folder):
        deps = json.load(open(os.path.join(folder, "Bumpi.deps.json")))
        target = next(v for k, v in deps["targets"].items() if "/" in k)
        rid = next(k for k in deps["targets"] if "/" in k).split("/", 1)[1]
        platform = {"linux-x64": "Linux", "win-x64": "Windows", "osx-arm64": "macOS"}.get(rid, rid)
        shipped = set()
        for root, _, files in os.walk(folder):
            for f in files:
                shipped.add(os.path.relpath(os.path.join(root, f), folder).replace(os.sep, "/"))
        owned = set()
        for lib, entry in target.items():
            name, version = lib.split("/")
            kind = deps["libraries"][lib]["type"]
            files = [p for group in ("runtime", "native", "resources") for p in entry.get(group, {})]
            here = sorted(os.path.basename(p) if kind == "package" else p for p in files)
            here = [p for p in here if p in shipped]
            owned.update(here)
            if kind == "project" or not here:
                continue
            if kind == "runtimepack":
                c = self.component(".NET", ".NET runtime", version, "MIT")
                pkg = package_dir(name.replace("runtimepack.", ""), version)
                # The composite image compiled ahead of time holds the runtime's libraries too.
                owned.add("Bumpi.r2r.dll")
                for title, f in (("LICENSE.TXT", "LICENSE.TXT"), ("THIRD-PARTY-NOTICES.TXT", "THIRD-PARTY-NOTICES.TXT")):
                    self.text(c, f".NET runtime: {title}", read(os.path.join(pkg, f)))
            else:
                pkg = package_dir(name, version)
                self.add_package(name, version, pkg, [os.path.join(folder, p) for p in here], platform)
                continue
            c["files"].setdefault(platform, set()).update(here)
        own = {"Bumpi", "Bumpi.exe", "Bumpi.deps.json", "Bumpi.runtimeconfig.json", "Bumpi.r2r.dll", "LICENSE.txt",
               "THIRD-PARTY-NOTICES.md"}
        stray = sorted(p for p in shipped - owned - own if not p.startswith("resources/"))
        if stray:
            raise SystemExit(f"{folder}: no notice knows these shipped files: {', '.join(stray)}")
        self.add_resources(folder)

    @staticmethod
    def key(name):
        return "SkiaSharp native" if name.startswith("SkiaSharp.NativeAssets") else name

    def add_package(self, name, version, pkg, files, platform):
        if name == "Raylib-cs":
            managed = [f for f in files if f.endswith("Raylib-cs.dll")]
            native = [f for f in files if f not in managed]
            c = self.component("Raylib-cs", "Raylib-cs (the C# binding of raylib)", version, manifest_licence(pkg))
            self.text(c, "Raylib-cs", read(os.path.join(LICENSES, "Raylib-cs.LICENSE")))
            c["files"].setdefault(platform, set()).update(os.path.basename(f) for f in managed)
            if native:
                sonames = set()
                for f in native:
                    sonames.update(re.findall(rb"libraylib\.so\.(\d)(\d)(\d)", open(f, "rb").read()))
                raylib_version = ".".join(x.decode() for x in sorted(sonames)[0]) if sonames else f"as in Raylib-cs {version}"
                r = self.component("raylib", "raylib (native library, from the Raylib-cs package)", raylib_version, "Zlib")
                self.text(r, "raylib", read(os.path.join(LICENSES, "raylib.LICENSE")))
                r["files"].setdefault(platform, set()).update(os.path.basename(f) for f in native)
            return
        if name.startswith("SkiaSharp.NativeAssets"):
            c = self.component("SkiaSharp native", "Skia (native library libSkiaSharp, from SkiaSharp's native packages)",
                               version, "BSD-3-Clause (Skia), " + manifest_licence(pkg) + " (SkiaSharp), and its codecs' own licences")
            c["files"].setdefault(platform, set()).update(os.path.basename(f) for f in files)
            self.text(c, "SkiaSharp native library: LICENSE.txt", read(os.path.join(pkg, "LICENSE.txt")))
            self.natives.setdefault("skia", []).extend(files)
            c["notice"] = read(os.path.join(pkg, "THIRD-PARTY-NOTICES.txt"))
            return
        c = self.component(name, name, version, manifest_licence(pkg))
        c["files"].setdefault(platform, set()).update(os.path.basename(f) for f in files)
        licence = first_file(pkg, "LICENSE.txt", "LICENSE.TXT", "LICENSE", "LICENSE.md")
        if licence is None:
            licence = first_file(LICENSES, f"{name}.LICENSE")
        if licence is None:
            raise SystemExit(f"{name} {version}: no licence text in the package nor in packaging/licenses/{name}.LICENSE")
        self.text(c, name, read(licence))

    def add_resources(self, folder):
        res = os.path.join(folder, "resources")
        def has(rel):
            return os.path.exists(os.path.join(res, rel))
        if has("Fonts/NanumSquareRoundB.ttf") or has("Fonts/NanumSquareRoundR.ttf"):
            c = self.component("font", "NanumSquareRound font (resources/Fonts, from Debian's fonts-nanum)", "",
                               "SIL Open Font License 1.1")
            self.text(c, "NanumSquareRound", read(os.path.join(res, "Fonts/LICENSE-NanumSquareRound.txt")))
            c["shipped"] = "resources/Fonts/NanumSquareRound*.ttf"
        if has("Music"):
            c = self.component("soundfont", "FluidR3_GM sound font (the instruments the music in resources/Music was "
                               "rendered with; from Debian's fluid-soundfont-gm)", "3.1", "MIT")
            self.text(c, "fluid-soundfont-gm (Debian copyright file)", read(os.path.join(LICENSES, "fluid-soundfont-gm.copyright")))
        if has("Narrations/English"):
            c = self.component("festival", "Festival speech synthesis with the HTS voice cmu_us_slt_arctic_hts (the "
                               "English narration in resources/Narrations/English was spoken by it)", "",
                               "BSD-style licences of Carnegie Mellon University, the University of "
                               "Edinburgh and the Nagoya Institute of Technology")
            self.text(c, "festvox-us-slt-hts (Debian copyright file)", read(os.path.join(LICENSES, "festvox-us-slt-hts.copyright")))
            self.text(c, "festival (Debian copyright file)", read(os.path.join(LICENSES, "festival.copyright")))
        spoken = [lang for lang in ("Korean", "Indonesian") if has(f"Narrations/{lang}")]
        if spoken:
            folders = " and ".join(f"resources/Narrations/{lang}" for lang in spoken)
            c = self.component("espeak", f"eSpeak NG with its {' and '.join(spoken)} voices (the narration in "
                               f"{folders} was spoken by it)", "", "GPL-3.0-or-later (the program; the "
                               "clips it spoke are the game's)")
            self.text(c, "espeak-ng (Debian copyright file)", read(os.path.join(LICENSES, "espeak-ng.copyright")))

    @staticmethod
    def text(c, title, body):
        if all(body != b for _, b in c["texts"]):
            c["texts"].append((title, body))

    def skia_sections(self, notice):
        """The notice's head, the sections kept (name, text) and the names of those left out."""
        blobs = [open(f, "rb").read() for f in self.natives.get("skia", [])]
        rule = r"#{20,}\n"
        sections = list(re.finditer(rf"(?ms)^{rule}# (?!END: )([^\n]+)\n(.*?)^{rule}# END: \1\n#{{20,}}\n?", notice))
        if not sections:
            raise SystemExit("SkiaSharp's THIRD-PARTY-NOTICES.txt has no sections: read it again")
        head, kept, dropped = notice[:sections[0].start()], [], []
        for m in sections:
            name = m.group(1).strip()
            marks = SKIA_MARKS.get(name)
            if name == "skia" or marks is None or any(k in b for b in blobs for k in marks):
                kept.append((name, m.group(0)))
            else:
                dropped.append(name)
        return head, kept, dropped

    def write(self, out_md, out_credits, version):
        order = [".NET", "Raylib-cs", "raylib", "SkiaSharp", "SkiaSharp native", "font", "soundfont", "festival", "espeak"]
        keys = sorted(self.components, key=lambda k: (order.index(k) if k in order else len(order), k))
        md = ["# Third-party notices", "",
              f"Bumpi Driving {version} is under the MIT licence (LICENSE). Its packages also carry the software and",
              "resources below, each under its own licence; this file is made by packaging/notices.py from the files",
              "that the release really ships, and travels inside every package.", "",
              "| Component | Version | Shipped as | Licence |", "|---|---|---|---|"]
        for k in keys:
            c = self.components[k]
            files = "; ".join(f"{p}: {', '.join(sorted(f)) if len(f) <= 4 else f'{len(f)} files'}" for p, f in sorted(c["files"].items()))
            md.append(f"| {c['name']} | {c['version'] or '-'} | {files or c.get('shipped', 'not itself: the sounds made with it')} | {c['licence']} |")
        for k in keys:
            c = self.components[k]
            md += ["", f"## {c['name']}", ""]
            for title, body in c["texts"]:
                md += [f"### {title}", "", "````text", body, "````", ""]
            if "notice" in c:
                head, kept, dropped = self.skia_sections(c["notice"])
                md += ["### Skia and the libraries built into libSkiaSharp", "",
                       "Parts of SkiaSharp's notice whose code is in the shipped native library: " + ", ".join(n for n, _ in kept) + "."]
                if dropped:
                    md += ["Left out, as their code is not in it: " + ", ".join(dropped) + "."]
                md += ["", "````text", head.strip("\n")]
                for _, body in kept:
                    md += ["", body.strip("\n")]
                md += ["````", ""]
        text = "\n".join(md).rstrip("\n") + "\n"
        text = re.sub(r"\n{3,}", "\n\n", text)
        open(out_md, "w", encoding="utf-8", newline="\n").write(text)

        credits = [f"Bumpi Driving {version}", "",
                   "Made by the Bumpi Driving developers. The game's code, and the pictures and sounds its generator "
                   "makes, are free software under the MIT licence.", "", "Made with:"]
        for k in keys:
            c = self.components[k]
            v = f" {c['version']}" if c["version"] and k not in ("soundfont",) else ""
            credits.append(f"- {c['name']}{v}: {c['licence']}")
        credits += ["", "The full licence texts are in THIRD-PARTY-NOTICES.md, beside the game."]
        open(out_credits, "w", encoding="utf-8", newline="\n").write("\n".join(credits) + "\n")


def main(argv):
    if len(argv) < 4:
        print(__doc__, file=sys.stderr)
        return 2
    version = os.environ.get("VERSION", "")
    release = Release()
    for folder in argv[3:]:
        release.add_folder(folder)
    release.write(argv[1], argv[2], version)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
