#!/usr/bin/env python3
"""Packs the icon theme's PNG files into the Windows icon the executable carries.

    python3 tools/make_ico.py

An .ico may hold PNG pictures as they are (every Windows since Vista reads them), so the
Windows icon is the Linux icons byte for byte and cannot drift from them: run this again
whenever packaging/share/icons changes.
"""
import os
import struct

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ICONS = os.path.join(ROOT, "packaging", "share", "icons", "hicolor")
TARGET = os.path.join(ROOT, "packaging", "windows", "zorv-chase.ico")


def main():
    sizes = sorted(int(d.split("x")[0]) for d in os.listdir(ICONS) if "x" in d)
    pictures = []
    for size in sizes:
        with open(os.path.join(ICONS, f"{size}x{size}", "apps", "zorv-chase.png"), "rb") as f:
            pictures.append((size, f.read()))
    offset = 6 + 16 * len(pictures)
    header = struct.pack("<HHH", 0, 1, len(pictures))
    entries = b""
    for size, png in pictures:
        # A side of 256 is written as 0: the field is one byte.
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(png), offset)
        offset += len(png)
    os.makedirs(os.path.dirname(TARGET), exist_ok=True)
    with open(TARGET, "wb") as f:
        f.write(header + entries + b"".join(png for _, png in pictures))
    print(f"{TARGET}: {', '.join(str(s) for s in sizes)} px")


if __name__ == "__main__":
    main()
