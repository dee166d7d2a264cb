#!/usr/bin/env python3
"""Checks the macOS package without a Mac: the zip's "Bright Steps.app" layout, its Info.plist (read with
plistlib, as plutil would), the program and its libraries built for Apple silicon and marked executable,
the icon and the assets the game looks for beside its program.

    tools/check-mac-bundle.py out/BrightSteps-VERSION-osx-arm64.zip
"""
import plistlib
import re
import stat
import struct
import sys
import zipfile

APP = "Bright Steps.app/Contents/"
MACHO_64 = 0xFEEDFACF
CPU_ARM64 = 0x0100000C


def main(path):
    problems = []
    with zipfile.ZipFile(path) as z:
        names = {i.filename: i for i in z.infolist()}
        outside = [n for n in names if not n.startswith("Bright Steps.app/")]
        if outside:
            problems.append(f"files outside the bundle: {outside[:5]}")

        def read(name):
            return z.read(names[name]) if name in names else None

        raw = read(APP + "Info.plist")
        if raw is None:
            return [f"no {APP}Info.plist"]
        try:
            plist = plistlib.loads(raw)
        except Exception as e:  # plistlib raises several kinds for a damaged file
            return [f"Info.plist does not read as a property list: {e}"]

        version = re.search(rb"<Version>(.*?)</Version>", open("src/Desktop/BrightSteps.Desktop.csproj", "rb").read())
        want = {
            "CFBundlePackageType": "APPL",
            "CFBundleIdentifier": "org.brightsteps.BrightSteps",
            "CFBundleName": "Bright Steps",
            "CFBundleInfoDictionaryVersion": "6.0",
            "CFBundleShortVersionString": version.group(1).decode() if version else None,
            "NSHighResolutionCapable": True,
        }
        for key, value in want.items():
            if plist.get(key) != value:
                problems.append(f"Info.plist {key} is {plist.get(key)!r}, not {value!r}")
        for key in ("CFBundleVersion", "LSMinimumSystemVersion", "CFBundleExecutable", "CFBundleIconFile"):
            if not isinstance(plist.get(key), str) or not plist[key]:
                problems.append(f"Info.plist lacks {key}")
        if any("@" in v for v in plist.values() if isinstance(v, str)):
            problems.append("Info.plist still holds a @PLACEHOLDER@")

        exe = APP + "MacOS/" + str(plist.get("CFBundleExecutable"))
        if exe not in names:
            problems.append(f"the program {exe} named by CFBundleExecutable is missing")
        icon = str(plist.get("CFBundleIconFile"))
        icon_file = APP + "Resources/" + (icon if icon.endswith(".icns") else icon + ".icns")
        if (read(icon_file) or b"")[:4] != b"icns":
            problems.append(f"no icon at {icon_file}")
        if read(APP + "PkgInfo") != b"APPL????":
            problems.append("PkgInfo is not APPL????")
        if APP + "MacOS/assets/manifest.json" not in names:
            problems.append("the assets are not beside the program")

        # every native file must be for Apple silicon, and the program executable once unpacked
        natives = [n for n in names if n.startswith(APP + "MacOS/") and (n == exe or n.endswith(".dylib"))]
        if not any(n.endswith("libraylib.dylib") for n in natives):
            problems.append("the window library libraylib.dylib is missing")
        for n in natives:
            head = read(n)[:8]
            magic, cpu = struct.unpack("<II", head) if len(head) == 8 else (0, 0)
            if magic != MACHO_64 or cpu != CPU_ARM64:
                problems.append(f"{n} is not a 64-bit Mach-O for arm64 (magic {magic:#x}, cpu {cpu:#x})")
        mode = names[exe].external_attr >> 16 if exe in names else 0
        if not mode & stat.S_IXUSR:
            problems.append(f"{exe} is not marked executable in the zip (mode {mode:o})")
    return problems


if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    found = main(sys.argv[1])
    for p in found:
        print("check-mac-bundle:", p, file=sys.stderr)
    if found:
        sys.exit(1)
    print("check-mac-bundle: layout, Info.plist, arm64 program and libraries, icon and assets: ok")
