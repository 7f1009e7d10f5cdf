#!/usr/bin/env python3
"""The newest glibc symbol version any ELF file in a folder needs: the oldest glibc it starts on.

    python3 tools/glibc_floor.py FOLDER [--at-most X.Y]

Reads each file's version needs (the .gnu.version_r section, what the dynamic loader checks)
rather than guessing from strings. Prints the floor and the files that need it; with --at-most,
fails when the floor is newer than X.Y.
"""
import os
import struct
import sys

SHT_GNU_VERNEED = 0x6FFFFFFE


def needed_versions(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:4] != b"\x7fELF" or data[4] != 2 or data[5] != 1:
        return set()  # not a 64-bit little-endian ELF file
    shoff, = struct.unpack_from("<Q", data, 0x28)
    shentsize, shnum = struct.unpack_from("<HH", data, 0x3A)
    sections = [struct.unpack_from("<IIQQQQIIQQ", data, shoff + i * shentsize) for i in range(shnum)]
    found = set()
    for _, kind, _, _, offset, _, link, count, _, _ in sections:
        if kind != SHT_GNU_VERNEED:
            continue
        strings = sections[link][4]
        at = offset
        for _ in range(count):
            _, aux_count, _, aux, following = struct.unpack_from("<HHIII", data, at)
            entry = at + aux
            for _ in range(aux_count):
                _, _, _, name, next_aux = struct.unpack_from("<IHHII", data, entry)
                end = data.index(b"\0", strings + name)
                version = data[strings + name:end].decode()
                if version.startswith("GLIBC_") and version[6:7].isdigit():
                    found.add(tuple(int(p) for p in version[6:].split(".")))
                entry += next_aux
            at += following
    return found


def main():
    folder = sys.argv[1]
    limit = None
    if len(sys.argv) == 4 and sys.argv[2] == "--at-most":
        limit = tuple(int(p) for p in sys.argv[3].split("."))
    by_file = {}
    for root, _, files in os.walk(folder):
        for name in files:
            path = os.path.join(root, name)
            if os.path.isfile(path) and not os.path.islink(path):
                versions = needed_versions(path)
                if versions:
                    by_file[os.path.relpath(path, folder)] = max(versions)
    if not by_file:
        print(f"{folder}: no ELF file needs glibc")
        return 1
    floor = max(by_file.values())
    text = ".".join(str(p) for p in floor)
    print(f"glibc floor: {text} (needed by {', '.join(sorted(f for f, v in by_file.items() if v == floor))})")
    if limit is not None and floor > limit:
        print(f"the release now needs glibc {text}, newer than the {'.'.join(map(str, limit))} the README promises")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
