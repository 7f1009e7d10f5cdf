#!/usr/bin/env python3
"""Kills a process writing to the store with SIGKILL, over and over, and checks what is left.

Each round starts the store probe counting one key up (one committed write per number, plus a
long value every seventh write), waits until it has acknowledged a write, lets it run a random
moment more and kills it. Then the file is checked as the next start of the game finds it:
SQLite's integrity check on the file as left, and the value read back through the store, which
must be at least the last number the killed process printed (its last acknowledged write) and at
most one more (the write in flight). A file the store judged damaged is moved aside; those are
counted too.

    dotnet build tests/Zorv.StoreProbe -c Release
    python3 bench/store-kill.py [ROUNDS] [FOLDER]

It exits with 1 when any file was corrupt or moved aside, or any value read back was wrong.

Only SIGKILL is tried: the operating system still writes out what the process handed it, so this
shows the store's own ordering of writes and commits, not what a power cut would do.
"""

import glob
import os
import random
import signal
import subprocess
import sys
import tempfile
import time

from storecheck import integrity

HERE = os.path.dirname(os.path.abspath(__file__))
PROBE = os.path.join(HERE, "..", "tests", "Zorv.StoreProbe", "bin", "Release", "net10.0", "Zorv.StoreProbe.dll")
KEY = "TotalCash"


def probe(folder, *command):
    return subprocess.run(["dotnet", PROBE, folder, *command], capture_output=True, text=True, check=False)


def main():
    rounds = int(sys.argv[1]) if len(sys.argv) > 1 else 200
    folder = sys.argv[2] if len(sys.argv) > 2 else tempfile.mkdtemp(prefix="store-kill-")
    if not os.path.exists(PROBE):
        sys.exit(f"build the probe first: {PROBE} is missing")

    rng = random.Random(14)
    kills = corrupt = lost = ahead = moved = 0
    writes_before_kill = []
    for n in range(rounds):
        child = subprocess.Popen(["dotnet", PROBE, folder, "count", KEY], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
        first = child.stdout.readline()
        if not first:
            child.wait()
            sys.exit(f"round {n}: the probe ended before its first write (exit {child.returncode})")

        # Anywhere from at once to a few hundred writes later: inside a commit, a checkpoint, a
        # long value's overflow pages.
        time.sleep(rng.uniform(0.0, 0.25))
        os.kill(child.pid, signal.SIGKILL)
        rest = child.stdout.read()
        child.wait()
        kills += 1
        acknowledged = [line for line in (first + rest).split("\n") if line.strip().isdigit()]
        last = int(acknowledged[-1])
        writes_before_kill.append(len(acknowledged))

        check = integrity(os.path.join(folder, "progress.db"))
        if check != "ok":
            corrupt += 1
            print(f"round {n}: integrity check says {check!r}")

        before = len(glob.glob(os.path.join(folder, "progress.db.damaged-*")))
        read = probe(folder, "get", KEY)
        if len(glob.glob(os.path.join(folder, "progress.db.damaged-*"))) != before:
            moved += 1
            print(f"round {n}: the store moved the file aside")

        value = int(read.stdout.strip()) if read.stdout.strip().lstrip("-").isdigit() else None
        if value is None or value < last:
            lost += 1
            print(f"round {n}: acknowledged {last}, read back {read.stdout.strip()!r}")
        elif value > last + 1:
            ahead += 1
            print(f"round {n}: acknowledged {last}, read back {value}: more than the one write in flight")

    writes_before_kill.sort()
    median = writes_before_kill[len(writes_before_kill) // 2]
    print(f"{kills} kills during writes in {folder}: {corrupt} corrupt files, {moved} moved aside, "
          f"{lost} lost acknowledged writes, {ahead} values past the write in flight; "
          f"median {median} acknowledged writes a round (min {writes_before_kill[0]}, max {writes_before_kill[-1]}), "
          f"final value {value}")
    if corrupt or moved or lost or ahead:
        sys.exit(1)


if __name__ == "__main__":
    main()
