#!/usr/bin/env python3
"""Checks a cross-built Laneweaver.app: code in Contents/MacOS, the rest in Contents/Resources, and an
Info.plist whose LSMinimumSystemVersion is what the bundled libraylib.dylib needs (its LC_BUILD_VERSION)."""
import pathlib
import plistlib
import struct
import sys

LC_BUILD_VERSION, LC_VERSION_MIN_MACOSX = 0x32, 0x24


def minimum_macos(path: pathlib.Path) -> tuple[int, int]:
    data = path.read_bytes()
    magic, _, _, _, ncmds, _, _ = struct.unpack_from("<7I", data, 0)
    assert magic == 0xFEEDFACF, f"{path.name} is not a 64-bit little-endian Mach-O"
    offset = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<2I", data, offset)
        if cmd == LC_BUILD_VERSION:
            version = struct.unpack_from("<I", data, offset + 12)[0]
            return version >> 16, (version >> 8) & 0xFF
        if cmd == LC_VERSION_MIN_MACOSX:
            version = struct.unpack_from("<I", data, offset + 8)[0]
            return version >> 16, (version >> 8) & 0xFF
        offset += size
    raise SystemExit(f"{path.name} names no minimum macOS")


def main() -> int:
    contents = pathlib.Path(sys.argv[1]) / "Contents"
    code = sorted(p.name for p in (contents / "MacOS").iterdir())
    assert code == ["Laneweaver", "libraylib.dylib"], f"Contents/MacOS holds more than code: {code}"
    resources = contents / "Resources"
    for name in ["config.json", "laneweaver.icns", "Assets/Fonts/OFL.txt", "Assets/Icons/laneweaver.png"]:
        assert (resources / name).is_file(), f"Contents/Resources/{name} is missing"
    assert any((resources / "Assets" / "Fonts").glob("*.ttf")), "no font in Contents/Resources/Assets/Fonts"
    info = plistlib.loads((contents / "Info.plist").read_bytes())
    declared = tuple(int(p) for p in info["LSMinimumSystemVersion"].split(".")[:2])
    needed = minimum_macos(contents / "MacOS" / "libraylib.dylib")
    # .NET 10 runs on macOS 14 and later
    needed = max(needed, (14, 0))
    assert declared == needed, f"Info.plist asks for macOS {declared}, the bundle needs {needed}"
    assert "@VERSION@" not in info["CFBundleVersion"], "the version was not filled in"
    print(f"bundle ok: macOS {declared[0]}.{declared[1]} or later, resources in Contents/Resources")
    return 0


if __name__ == "__main__":
    sys.exit(main())
