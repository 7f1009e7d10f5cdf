#!/usr/bin/env python3
"""Kills the store with SIGKILL while it repairs a damaged save, and checks what the next start finds.

Each round copies the same damaged save (a finished game's 59 values with 200 random bytes over
their page, as bench/store-damage.py makes them) into a fresh folder, starts the store probe on it,
and kills it at a random moment between its start and the end of an unkilled repair. The folder is
classed by what the kill left (the damaged file untouched, the repaired file being written, the
repaired file complete, the repair done), then the next start reads every value. It must find
what an unkilled repair keeps: never an empty store while a moved-aside file holds the progress,
no repaired or half-written file left behind, and no copy of the save in the temporary folder.

    dotnet build tests/Zorv.StoreProbe -c Release
    python3 bench/store-repair-kill.py [ROUNDS] [FOLDER] [--large]

With --large the save holds 3000 values over many pages (a repair then takes long enough for
most kills to land inside it), and the damage is a zeroed page in the middle of the file.
"""

import glob
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time
import types

HERE = os.path.dirname(os.path.abspath(__file__))
# The damage script's helpers, loaded as a module of its own (its file name is no module name).
damage = types.ModuleType("store_damage")
damage.__file__ = os.path.join(HERE, "store-damage.py")
with open(damage.__file__, encoding="utf-8") as script:
    exec(compile(script.read(), damage.__file__, "exec"), damage.__dict__)
PROBE = damage.PROBE


def make_damaged_save(folder, large):
    save = {f"Entry{i:04d}": i for i in range(3000)} if large else damage.finished_save()
    os.makedirs(folder)
    damage.probe(folder, "set-ints", *[f"{k}={v}" for k, v in save.items()])
    path = os.path.join(folder, "progress.db")
    data = bytearray(open(path, "rb").read())
    if large:
        page = 4096
        middle = (len(data) // page // 2) * page
        data[middle:middle + page] = bytes(page)
    else:
        # Over the last cells of the page: damage the integrity check sees, costing a few values.
        data[len(data) - 300:len(data) - 100] = bytes(random.Random(7).randrange(256) for _ in range(200))
    open(path, "wb").write(data)
    return save


def state(folder):
    if glob.glob(os.path.join(folder, "progress.db.repaired")):
        return "repaired file complete"
    if glob.glob(os.path.join(folder, "progress.db.repairing*")):
        return "repaired file being written"
    if glob.glob(os.path.join(folder, "progress.db.damaged-*")):
        return "repair done"
    return "damaged file untouched"


def temp_copies():
    return len(glob.glob(os.path.join(tempfile.gettempdir(), "store-salvage-*")))


def main():
    large = "--large" in sys.argv
    arguments = [a for a in sys.argv[1:] if a != "--large"]
    rounds = int(arguments[0]) if arguments else 80
    root = arguments[1] if len(arguments) > 1 else tempfile.mkdtemp(prefix="store-repair-kill-")
    if not os.path.exists(PROBE):
        sys.exit(f"build the probe first: {PROBE} is missing")

    fixture = os.path.join(root, "fixture")
    shutil.rmtree(fixture, ignore_errors=True)
    save = make_damaged_save(fixture, large)
    keys = list(save)

    # An unkilled repair: what every start after a kill must find, and how long a repair run takes.
    reference = os.path.join(root, "reference")
    shutil.rmtree(reference, ignore_errors=True)
    shutil.copytree(fixture, reference)
    started = time.monotonic()
    expected = damage.probe(reference, "get-ints", *keys).stdout
    duration = time.monotonic() - started
    kept = sum(1 for line in expected.split("\n")[:len(keys)] if line != "absent")
    if kept == 0 or not glob.glob(os.path.join(reference, "progress.db.damaged-*")):
        sys.exit("the fixture is not repaired as expected")

    rng = random.Random(23)
    copies_before = temp_copies()
    states = {}
    empty = differ = leftovers = 0
    for n in range(rounds):
        folder = os.path.join(root, f"round-{n:02d}")
        shutil.rmtree(folder, ignore_errors=True)
        shutil.copytree(fixture, folder)
        child = subprocess.Popen(["dotnet", PROBE, folder, "get-ints", *keys], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(rng.uniform(0.0, duration))
        os.kill(child.pid, signal.SIGKILL)
        child.wait()
        left = state(folder)
        states[left] = states.get(left, 0) + 1

        after = damage.probe(folder, "get-ints", *keys).stdout
        if all(line == "absent" for line in after.split("\n")[:len(keys)]):
            empty += 1
            print(f"round {n}: killed with the {left}; the next start found an empty store")
        elif after != expected:
            differ += 1
            print(f"round {n}: killed with the {left}; the next start found other values than an unkilled repair")
        if glob.glob(os.path.join(folder, "progress.db.repair*")):
            leftovers += 1
            print(f"round {n}: a repaired or half-written file is still there after the next start")

    print(f"{rounds} kills during a repair in {root} (an unkilled repair run takes {duration:.2f} s, keeps {kept} of {len(keys)} values): "
          + ", ".join(f"{count} with the {name}" for name, count in sorted(states.items()))
          + f"; next start: {empty} empty stores, {differ} with other values, {leftovers} with repair files left; "
          f"{temp_copies() - copies_before} new copies in the temporary folder; load {open('/proc/loadavg').read().split()[0]}")


if __name__ == "__main__":
    main()
