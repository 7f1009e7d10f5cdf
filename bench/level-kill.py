#!/usr/bin/env python3
"""Kills the headless game with SIGKILL while the autopilot plays levels, and checks the progress.

Each round starts the built game headless with the autopilot on one data folder, kills it at a
random moment (in a level, at its end while earnings are stored, in the menu), and reads the store
as the next start finds it: SQLite's integrity check, and the cash and the unlocked levels, which
must never be below what the previous round left (the autopilot only earns and unlocks).

    dotnet build src/desktop -c Release && dotnet build tests/Zorv.StoreProbe -c Release
    python3 bench/level-kill.py [ROUNDS] [FOLDER]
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
GAME = os.path.join(HERE, "..", "src", "desktop", "bin", "Release", "net10.0", "Zorv.Desktop.dll")
PROBE = os.path.join(HERE, "..", "tests", "Zorv.StoreProbe", "bin", "Release", "net10.0", "Zorv.StoreProbe.dll")


def read(folder):
    out = subprocess.run(["dotnet", PROBE, folder, "get-ints", "TotalCash", "TotalUnlockedLevels"], capture_output=True, text=True, check=False).stdout.split()
    return [0 if v == "absent" else int(v) for v in out]


def main():
    rounds = int(sys.argv[1]) if len(sys.argv) > 1 else 120
    folder = sys.argv[2] if len(sys.argv) > 2 else tempfile.mkdtemp(prefix="level-kill-")
    for needed in (GAME, PROBE):
        if not os.path.exists(needed):
            sys.exit(f"build it first: {needed} is missing")

    rng = random.Random(47)
    corrupt = backwards = moved = 0
    cash, levels = read(folder)
    for n in range(rounds):
        child = subprocess.Popen(["dotnet", GAME, "--headless", "--autoplay", "--data-dir", folder, "--frames", "200000", "--seed", str(n)],
                                 stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(rng.uniform(0.2, 2.5))
        os.kill(child.pid, signal.SIGKILL)
        child.wait()

        check = integrity(os.path.join(folder, "progress.db"))
        if check != "ok":
            corrupt += 1
            print(f"round {n}: integrity check says {check!r}")
        if any(name.startswith("progress.db.damaged-") for name in os.listdir(folder)):
            moved += 1

        now_cash, now_levels = read(folder)
        if now_cash < cash or now_levels < levels:
            backwards += 1
            print(f"round {n}: cash {cash} -> {now_cash}, unlocked levels {levels} -> {now_levels}")
        cash, levels = max(cash, now_cash), max(levels, now_levels)

    print(f"{rounds} kills during headless levels in {folder}: {corrupt} corrupt files, {moved} rounds with a file moved aside, "
          f"{backwards} with progress gone backwards; cash {cash}, unlocked levels {levels}; load {open('/proc/loadavg').read().split()[0]}")


if __name__ == "__main__":
    main()
