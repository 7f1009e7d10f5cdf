#!/usr/bin/env python3
"""Writes random bytes into the one page of a finished save and counts what the store keeps.

Each round writes a finished game's save through the store probe (59 values, all on the one page
after the schema), closes it, writes 200 random bytes at a random place of that page, and opens the
store again. The values kept are compared with those still readable by hand: a value is readable
by hand when none of its cell's bytes (found in the page as it was before the damage) were
overwritten. Rounds where SQLite sees no damage (the bytes fell on unused space) are counted apart.

    dotnet build tests/Zorv.StoreProbe -c Release
    python3 bench/store-damage.py [ROUNDS] [FOLDER] [--used]

With --used the bytes always land on the used part of the page (its header and cell pointers, or
its cells), never only on the free space between them. The same seeds give the same damage, so a run can be repeated exactly.
"""

import glob
import os
import random
import shutil
import struct
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
PROBE = os.path.join(HERE, "..", "tests", "Zorv.StoreProbe", "bin", "Release", "net10.0", "Zorv.StoreProbe.dll")
DAMAGE = 200


def finished_save():
    values = {"TotalCash": 5000, "TotalUnlockedLevels": 30, "SelectedCar": 3, "SelectedCharacter": 2}
    for i in range(1, 31):
        values[f"LevelStars{i}"] = 1 + i % 3
    i = 0
    while len(values) < 59:
        values[f"Car{i // 2}" if i % 2 == 0 else f"Character{i // 2}"] = 1
        i += 1
    return values


def probe(folder, *command):
    return subprocess.run(["dotnet", PROBE, folder, *command], capture_output=True, text=True, check=False)


def varint(page, at):
    value = 0
    for i in range(9):
        b = page[at + i]
        if i == 8:
            return (value << 8) | b, at + 9
        value = (value << 7) | (b & 0x7F)
        if b & 0x80 == 0:
            return value, at + i + 1
    raise ValueError


def cells(page, usable):
    """Byte ranges and keys of the cells of an index leaf page, read as a person would by hand."""
    assert page[0] == 0x0A, f"page type {page[0]}"
    count = struct.unpack(">H", page[3:5])[0]
    found = []
    for i in range(count):
        start = struct.unpack(">H", page[8 + 2 * i:10 + 2 * i])[0]
        size, at = varint(page, start)
        assert size <= ((usable - 12) * 64 // 255) - 23, "a value that spills over is not expected here"
        header, body = varint(page, at)
        types = []
        while body < at + header:
            t, body = varint(page, body)
            types.append(t)
        key_length = (types[0] - 13) // 2
        key = page[at + header:at + header + key_length].decode()
        found.append((key, start, at + size))
    return found


def main():
    used = "--used" in sys.argv
    arguments = [a for a in sys.argv[1:] if a != "--used"]
    rounds = int(arguments[0]) if arguments else 30
    root = arguments[1] if len(arguments) > 1 else tempfile.mkdtemp(prefix="store-damage-")
    if not os.path.exists(PROBE):
        sys.exit(f"build the probe first: {PROBE} is missing")

    save = finished_save()
    keys = list(save)
    totals = {"readable": 0, "kept": 0, "wrong": 0, "seen": 0, "seen_readable": 0, "seen_kept": 0}
    key_cases = {"TotalCash": [0, 0], "TotalUnlockedLevels": [0, 0]}
    for seed in range(rounds):
        folder = os.path.join(root, f"round-{seed:02d}")
        shutil.rmtree(folder, ignore_errors=True)
        os.makedirs(folder)
        written = probe(folder, "set-ints", *[f"{k}={v}" for k, v in save.items()])
        if written.returncode != 0:
            sys.exit(f"round {seed}: the save could not be written: {written.stderr}")

        path = os.path.join(folder, "progress.db")
        data = bytearray(open(path, "rb").read())
        page_size = struct.unpack(">H", data[16:18])[0]
        assert len(data) == 2 * page_size, f"expected the schema page and one page of values, found {len(data) // page_size} pages"
        page = bytes(data[page_size:])
        layout = cells(page, page_size - data[20])

        rng = random.Random(seed)
        offset = rng.randrange(0, page_size - DAMAGE + 1)
        if used:
            pointers_end = 8 + 2 * len(layout)
            content_start = min(start for _, start, _ in layout)
            places = [o for o in range(0, page_size - DAMAGE + 1) if o < pointers_end or o + DAMAGE > content_start]
            offset = places[rng.randrange(len(places))]
        data[page_size + offset:page_size + offset + DAMAGE] = bytes(rng.randrange(256) for _ in range(DAMAGE))
        open(path, "wb").write(data)
        readable = {key for key, start, end in layout if end <= offset or start >= offset + DAMAGE}

        read = probe(folder, "get-ints", *keys)
        answers = dict(zip(keys, read.stdout.split("\n")))
        kept = {k for k in keys if answers.get(k, "absent") != "absent" and int(answers[k]) == save[k]}
        wrong = {k for k in keys if answers.get(k, "absent") != "absent" and int(answers[k]) != save[k]}
        seen = bool(glob.glob(os.path.join(folder, "progress.db.damaged-*")))

        totals["readable"] += len(readable)
        totals["kept"] += len(kept & readable)
        totals["wrong"] += len(wrong)
        if seen:
            totals["seen"] += 1
            totals["seen_readable"] += len(readable)
            totals["seen_kept"] += len(kept & readable)
        for key, case in key_cases.items():
            if key in readable:
                case[0] += 1
                case[1] += key in kept

        extra = len(kept - readable)
        print(f"round {seed:2d}: bytes {offset:4d}-{offset + DAMAGE - 1:4d}, damage {'seen' if seen else 'not seen'}, "
              f"readable by hand {len(readable):2d}, kept {len(kept & readable):2d}"
              + (f" (+{extra} whose cell was hit but still decoded to the saved value)" if extra else "")
              + (f", {len(wrong)} with another value" if wrong else ""))

    print(f"{rounds} rounds in {root}{' (bytes on the used part of the page)' if used else ''}: damage seen in {totals['seen']}; "
          f"kept {totals['kept']} of {totals['readable']} values readable by hand "
          f"({totals['seen_kept']} of {totals['seen_readable']} in the rounds where damage was seen); "
          f"{totals['wrong']} values read back different from the save; "
          + "; ".join(f"{key} intact in {case[0]} rounds, kept in {case[1]}" for key, case in key_cases.items()))


if __name__ == "__main__":
    main()
