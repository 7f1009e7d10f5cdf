#!/usr/bin/env python3
"""Names the Windows executable in its own version information.

    python3 tools/name_windows_executable.py FOLDER/zorv-chase.exe

The build copies the version information of Zorv.Desktop.dll into the executable, so it says
"Zorv.Desktop.dll" as the original file name. The values are rewritten in place: the new
names are no longer than the old one and the rest of each field is filled with NULs, so no
length or offset in the file changes. Fails when a field is not found exactly once.
"""
import sys

OLD = "Zorv.Desktop.dll"
NAMES = {"OriginalFilename": "zorv-chase.exe", "InternalName": "zorv-chase"}


def main():
    path = sys.argv[1]
    with open(path, "rb") as f:
        data = bytearray(f.read())
    for key, name in NAMES.items():
        # A version string is its key, NULs up to a 4-byte boundary, then its value.
        key_bytes = (key + "\0").encode("utf-16le")
        old = (OLD + "\0").encode("utf-16le")
        hits = []
        at = data.find(key_bytes)
        while at >= 0:
            value = at + len(key_bytes)
            value += (4 - value % 4) % 4 if data[value:value + 2] == b"\0\0" else 0
            if data[value:value + len(old)] == old:
                hits.append(value)
            at = data.find(key_bytes, at + 1)
        if len(hits) != 1:
            print(f"{path}: {key} = {OLD} found {len(hits)} times, expected once", file=sys.stderr)
            return 1
        new = name.encode("utf-16le").ljust(len(old), b"\0")
        data[hits[0]:hits[0] + len(old)] = new
    with open(path, "wb") as f:
        f.write(data)
    print(f"{path}: " + ", ".join(f"{k} {v}" for k, v in NAMES.items()))
    return 0


if __name__ == "__main__":
    sys.exit(main())
