"""Plays every level headless with the autopilot and prints a table per area.

Run from the repository root: python3 tools/balance.py [--seeds 1-8] [--levels 0-47|3,9,20-22] [--jobs N]
The game is built once and the build copied aside; the copy is then run in parallel, one process per level and
seed. Each run prints "outcome: ..."; the table gives per level the completions out of the
seeds, the mean seconds driven and the mean cash earned (and picked up) over all runs.
"""
import argparse
import concurrent.futures
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BUILT = os.path.join(ROOT, "src", "desktop", "bin", "Debug", "net10.0")
OUTCOME = re.compile(r"^outcome: (\w+) score=(\d+) cash=(-?\d+) collected=(-?\d+) time=([\d.]+)", re.M)
AREA_OFFSETS = [0, 11, 23, 35]
# A run that never reaches an outcome is stopped here (frames at 1/60 s): 20 minutes of play.
FRAME_LIMIT = 72000


def span(text):
    """ "1-8" or "3,9,20-22": the numbers in order."""
    numbers = []
    for part in text.split(","):
        first, _, last = part.partition("-")
        numbers.extend(range(int(first), int(last or first) + 1))
    return numbers


def play(level, seed, work):
    data = os.path.join(work, f"{level}-{seed}")
    command = ["dotnet", os.path.join(work, "game", "Zorv.Desktop.dll"), "--headless", "--autoplay", "--level", str(level), "--seed", str(seed),
               "--data-dir", data, "--frames", str(FRAME_LIMIT)]
    done = subprocess.run(command, capture_output=True, text=True, check=False)
    match = OUTCOME.search(done.stdout)
    if match is None:
        return level, seed, None
    result, _score, cash, collected, seconds = match.groups()
    return level, seed, (result == "complete", float(seconds), int(cash), int(collected))


def area_of(level):
    return max(i for i, offset in enumerate(AREA_OFFSETS) if level >= offset)


def bonus_levels():
    with open(os.path.join(ROOT, "content", "levels.json"), encoding="utf-8") as f:
        table = json.load(f)
    areas = table["areas"] if isinstance(table, dict) and "areas" in table else table
    found = set()
    for a, area in enumerate(areas):
        levels = area["levels"] if isinstance(area, dict) else area
        for i, entry in enumerate(levels):
            if entry.get("isBonusLevel"):
                found.add(AREA_OFFSETS[a] + i)
    return found


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--seeds", default="1-8")
    parser.add_argument("--levels", default="0-47")
    parser.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) - 2))
    args = parser.parse_args()

    build = subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "desktop"), "-nologo", "-v", "q"],
                           capture_output=True, text=True, check=False)
    if build.returncode != 0:
        sys.stdout.write(build.stdout + build.stderr)
        return build.returncode

    seeds, levels = list(span(args.seeds)), list(span(args.levels))
    results = {}
    with tempfile.TemporaryDirectory(prefix="zorv-balance-") as work:
        # A copy of the build: the tree may be rebuilt while the runs go on.
        shutil.copytree(BUILT, os.path.join(work, "game"))
        with concurrent.futures.ThreadPoolExecutor(args.jobs) as pool:
            for level, seed, outcome in pool.map(lambda job: play(*job, work), [(l, s) for l in levels for s in seeds]):
                results[(level, seed)] = outcome

    try:
        bonus = bonus_levels()
    except (OSError, ValueError, KeyError, TypeError):
        bonus = set()
    print(f"seeds {seeds[0]}-{seeds[-1]}; time and cash are means over all runs; * a bonus level")
    current = None
    regular_done = regular_runs = 0
    for level in levels:
        if area_of(level) != current:
            current = area_of(level)
            print(f"\narea {current + 1}")
            print(f"{'level':>6} {'done':>5} {'time s':>7} {'cash':>6} {'picked':>6}  no outcome")
        runs = [results[(level, s)] for s in seeds]
        played = [r for r in runs if r is not None]
        done = sum(1 for r in played if r[0])
        missing = len(runs) - len(played)
        mean = lambda i: sum(r[i] for r in played) / len(played) if played else 0.0
        mark = "*" if level in bonus else " "
        print(f"{level:>5}{mark} {done:>2}/{len(seeds):<2} {mean(1):>7.1f} {mean(2):>6.0f} {mean(3):>6.0f}  {missing or ''}")
        if level not in bonus:
            regular_done += done
            regular_runs += len(seeds)
    print(f"\nregular levels: {regular_done}/{regular_runs} runs completed")
    return 0


if __name__ == "__main__":
    sys.exit(main())
