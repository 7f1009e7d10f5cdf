#!/usr/bin/env python3
"""Kills a process making purchases with SIGKILL, over and over, and checks that none is half made.

Each round starts the store probe buying in a loop (each purchase one batch write of the count,
an unlocked item and the cash it costs), kills it at a random moment, and reads the file back as
the next start finds it: SQLite's integrity check, then the count and the cash, which must still
add up (cash taken with no count, or the other way round, is a half-made purchase), and the count
at least the last purchase the killed process acknowledged.

    dotnet build tests/Zorv.StoreProbe -c Release
    python3 bench/purchase-kill.py [ROUNDS] [FOLDER]
"""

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
START = 1_000_000


def main():
    rounds = int(sys.argv[1]) if len(sys.argv) > 1 else 140
    folder = sys.argv[2] if len(sys.argv) > 2 else tempfile.mkdtemp(prefix="purchase-kill-")
    if not os.path.exists(PROBE):
        sys.exit(f"build the probe first: {PROBE} is missing")

    rng = random.Random(31)
    corrupt = half = lost = 0
    for n in range(rounds):
        child = subprocess.Popen(["dotnet", PROBE, folder, "purchases"], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
        first = child.stdout.readline()
        time.sleep(rng.uniform(0.0, 0.2))
        os.kill(child.pid, signal.SIGKILL)
        rest = child.stdout.read()
        child.wait()
        acknowledged = [int(line) for line in (first + rest).split("\n") if line.strip().isdigit()]

        check = integrity(os.path.join(folder, "progress.db"))
        if check != "ok":
            corrupt += 1
            print(f"round {n}: integrity check says {check!r}")

        read = subprocess.run(["dotnet", PROBE, folder, "get-ints", "PurchaseNo", "TotalCash"], capture_output=True, text=True, check=False).stdout.split()
        count, cash = int(read[0]), int(read[1])
        if count + cash != START:
            half += 1
            print(f"round {n}: {count} purchases but cash {cash}: a purchase half made")
        if acknowledged and count < acknowledged[-1]:
            lost += 1
            print(f"round {n}: purchase {acknowledged[-1]} was acknowledged, the file holds {count}")

    print(f"{rounds} kills during purchases in {folder}: {corrupt} corrupt files, {half} half-made purchases, "
          f"{lost} acknowledged purchases lost; {count} purchases made in all; load {open('/proc/loadavg').read().split()[0]}")


if __name__ == "__main__":
    main()
