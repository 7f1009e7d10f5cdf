"""Writes content/levels.json: the 48 levels of the four areas.

Run from the repository root: python3 tools/make_levels.py
The table is data; this script only saves writing 48 routes by hand. Difficulty rises within
each area and from area to area: more and longer legs, police that come sooner and faster,
leaping police from the third level of the first area on, and more obstacles. Every chase
starts with one police car just behind the player. The city's routes run along its street grid,
turning at the crossings.

The pickups come from content/pickups.json and each area's obstacles from content/themes.json,
so the kinds are named in the game's tables only; this script decides how many and where.
"""
import json
import math
import random

LEVEL_COUNTS = {1: 11, 2: 12, 3: 12, 4: 13}
BONUS_INDEX = {1: 5, 2: 6, 3: 6, 4: 7}
PLAY_RADIUS = 230.0
START_PURSUER_GAP = 19.0  # metres behind the start: on screen within seconds of "GO"
# Share of its place's pressure (police speed, police placed ahead, leaping police, obstacles) a level keeps, by global number, from the balance tool's
# measurements over seeds 1 to 24, then 1 to 48 (eight seeds cannot tell one level's rate from the next), the city's and level 31's again
# over seeds 1 to 8 once the city's routes ran along its streets and the start was made fair, and levels 22 and 39 once
# buildings, trunks and rocks stopped cars (the autopilot could no longer cut through a block): routes that double back or run
# long are harder than their place and keep less; a route easier than its place keeps more than its share (above 1), so
# the rate still falls level by level. Below a pressure of about 0.3 the share changes little but the draw of each run;
# above about 0.45 the faster police outrun the starting car and the rate drops fast.
EASE = {4: 2.25, 7: 0.8, 9: 1.45, 10: 0.6,
        13: 0.65, 14: 1.3, 18: 0.65, 20: 1.3, 21: 0.7, 22: 0.55,
        24: 1.3, 26: 0.65, 27: 0.65, 28: 0.3, 30: 0.85, 31: 0.32, 33: 0.6, 34: 0.52,
        37: 0.65, 38: 0.45, 39: 0.6, 40: 0.6, 41: 0.9, 43: 0.6, 44: 0.45, 45: 0.18, 46: 0.22, 47: 0.47}
# A level whose drawn route came out much harder than its place, even with its pressure eased,
# gets the route of another random source (global number to source); area 2's first one turned
# right round into its own pursuers; the city's last took another after its route moved onto the streets.
ROUTE_SOURCE = {11: 2101, 22: 0.55, 34: 3111, 36: 4101, 40: 4705, 41: 4106, 47: 4717}
# The city's streets: the block size and the grid's offset of the street grid the chase scene
# draws (a street every block, half a block off the centre); a city route runs along them.
CITY_AREA = 4
BLOCK = 34.0


def read_content(name):
    with open("content/" + name) as source:
        return json.load(source)


PICKUPS = read_content("pickups.json")


def route(rng, count, leg_min, leg_max):
    """A start and `count` checkpoints: a wandering path that stays inside the playable circle."""
    x, z = rng.uniform(-60, 60), rng.uniform(-60, 60)
    heading = rng.uniform(0, 360)
    points = []
    for _ in range(count):
        for _attempt in range(40):
            turn = rng.uniform(-55, 55)
            length = rng.uniform(leg_min, leg_max)
            h = heading + turn
            nx = x + length * math.sin(math.radians(h))
            nz = z + length * math.cos(math.radians(h))
            if math.hypot(nx, nz) < PLAY_RADIUS:
                break
            # Turn back toward the middle when the path runs out of room.
            heading = math.degrees(math.atan2(-x, -z)) + rng.uniform(-30, 30)
        points.append((nx, nz))
        x, z, heading = nx, nz, h
    return points


def street_route(rng, count, leg_min, leg_max):
    """A start and `count` checkpoints at the city's crossings, each leg along one street: the
    route turns where the streets cross, never straight back, and stays inside the playable
    circle. A leg is a whole number of blocks, the nearest to a length drawn as the open
    country's legs are."""
    headings = [(0, 1), (1, 0), (0, -1), (-1, 0)]
    i, j = rng.randint(-2, 1), rng.randint(-2, 1)
    facing = rng.randrange(4)
    crossing = lambda a, b: (BLOCK * (a + 0.5), BLOCK * (b + 0.5))
    points = [crossing(i, j)]
    visited = {(i, j)}
    for _ in range(count):
        best = None
        for _attempt in range(40):
            # A turn as often as not, as the open country's routes wander; never a U-turn.
            turn = rng.choice([0, 1, -1, 1, -1])
            blocks = max(2, round(rng.uniform(leg_min, leg_max) / BLOCK))
            h = (facing + turn) % 4
            di, dj = headings[h]
            ni, nj = i + di * blocks, j + dj * blocks
            x, z = crossing(ni, nj)
            if math.hypot(x, z) >= PLAY_RADIUS:
                continue
            # A leg that runs over crossings the route already passed would double back on it.
            path = {(i + di * k, j + dj * k) for k in range(1, blocks + 1)}
            if best is None:
                best = (h, ni, nj, blocks)
            if not path & visited:
                best = (h, ni, nj, blocks)
                break
        if best is None:
            # Boxed in at the edge of the circle: turn toward the middle.
            h = min(range(4), key=lambda k: math.hypot(*crossing(i + headings[k][0] * 2, j + headings[k][1] * 2)))
            best = (h, i + headings[h][0] * 2, j + headings[h][1] * 2, 2)
        facing, ni, nj, blocks = best
        di, dj = headings[facing]
        visited |= {(i + di * k, j + dj * k) for k in range(1, blocks + 1)}
        i, j = ni, nj
        points.append(crossing(i, j))
    return points


def level(area, index, count, obstacles, rng):
    global_number = {1: 0, 2: 11, 3: 23, 4: 35}[area] + index
    # Difficulty 0 to 1: each area starts a little harder than the last began and climbs
    # through its own levels, so a new area opens gently even after a hard finale.
    progress = 0.08 * (area - 1) + 0.5 * index / (count - 1)
    # Measured with the balance tool (tools/balance.py): the police's numbers and speed decide
    # most outcomes, so they climb gently; an area's first level opens as gently as the game's
    # first, and a level whose route turned out harder than its place gets its pressure eased.
    if index == 0:
        progress = 0.0
    pressure = progress * EASE.get(global_number, 1.0)
    if index == BONUS_INDEX[area]:
        start = (rng.uniform(-40, 40), rng.uniform(-40, 40))
        yaw = round(rng.uniform(0, 360))
        if area == CITY_AREA:
            # On a crossing, facing along its east-west street: the marks lie down that street.
            start = (BLOCK * (round(start[0] / BLOCK - 0.5) + 0.5), BLOCK * (round(start[1] / BLOCK - 0.5) + 0.5))
            yaw = 90
        marks = [{"x": round(start[0] + 30 * i, 1), "z": round(start[1], 1)} for i in range(1, 4)]
        return {
            "label": "Bonus",
            "spawn": {"x": round(start[0], 1), "z": round(start[1], 1), "yaw": yaw},
            "checkpoints": marks,
            "isBonusLevel": True,
            "bonusTime": 30,
            "spawnGroups": [
                {"templates": [PICKUPS["trail"]], "spawnRate": 0.8, "minDistance": 10, "maxDistance": 24},
                {"templates": PICKUPS["bonusSpawn"], "spawnRate": 2.5, "minDistance": 12, "maxDistance": 26},
            ],
            "placed": [{"template": PICKUPS["trail"], "x": round(start[0] + rng.uniform(-35, 35), 1), "z": round(start[1] + rng.uniform(-35, 35), 1)} for _ in range(24)],
        }

    checkpoints = 3 + round(progress * 5.4)
    if index == count - 1:
        checkpoints += 1
    leg_min = 55 + 15 * progress
    leg_max = 85 + 20 * progress
    city = area == CITY_AREA
    path = (street_route if city else route)(rng, checkpoints + 1, leg_min, leg_max)
    start, marks = path[0], path[1:]
    first = marks[0]
    yaw = math.degrees(math.atan2(first[0] - start[0], first[1] - start[1])) % 360
    # An area's first level sends its police at a gentler pace than the game's first did.
    police_rate = 12.0 if index == 0 else round(max(6.0, 10.0 - 4.5 * progress), 1)
    # Police come in on a ring around the car: farther out on the gentle levels, so a new
    # player sees them coming.
    ring = round(28 + 12 * (1 - min(1.0, progress / 0.5)))
    groups = [{"templates": ["CopVehicle"], "spawnRate": police_rate, "minDistance": ring, "maxDistance": ring + 12}]
    if global_number >= 2 and index >= 1:
        groups.append({"templates": ["Cop"], "spawnRate": round(max(8.0, 13 - 5 * pressure), 1), "minDistance": 16, "maxDistance": 26})
    groups.append({"templates": obstacles, "spawnRate": round(max(3.0, 5.5 - 2.5 * pressure), 1), "minDistance": 18, "maxDistance": 32})
    groups.append({"templates": PICKUPS["spawn"], "spawnRate": 3.5, "minDistance": 12, "maxDistance": 26})
    # A pursuer waits behind the start, facing the same way: the chase is on from the first
    # seconds, before the first spawned police arrive.
    ahead = math.radians(yaw)
    placed = [{"template": "CopVehicle", "x": round(start[0] - START_PURSUER_GAP * math.sin(ahead), 1),
               "z": round(start[1] - START_PURSUER_GAP * math.cos(ahead), 1), "yaw": round(yaw)}]
    for i, (mx, mz) in enumerate(marks[:-1]):
        if i % 2 == 1 or progress > 0.5:
            placed.append({"template": PICKUPS["trail"], "x": round((mx + marks[i + 1][0]) / 2, 1), "z": round((mz + marks[i + 1][1]) / 2, 1)})
    for i in range(int(pressure * 3)):
        mx, mz = marks[min(len(marks) - 1, 1 + i)]
        if city:
            # On one of the streets through its crossing, not in a block.
            along = rng.uniform(-20, 20)
            dx, dz = (along, 0.0) if rng.random() < 0.5 else (0.0, along)
        else:
            dx, dz = rng.uniform(-20, 20), rng.uniform(-20, 20)
        placed.append({"template": "CopVehicle", "x": round(mx + dx, 1), "z": round(mz + dz, 1), "yaw": round(rng.uniform(0, 360))})
    return {
        "label": str(index + 1),
        "spawn": {"x": round(start[0], 1), "z": round(start[1], 1), "yaw": round(yaw, 1)},
        "checkpoints": [{"x": round(x, 1), "z": round(z, 1)} for x, z in marks],
        "isBonusLevel": False,
        "bonusTime": 0,
        "policeSpeedBonus": round(0.9 * pressure, 2),
        "spawnGroups": groups,
        "placed": placed,
    }


def main():
    table = []
    obstacles_of = {theme["area"]: theme["obstacles"] for theme in read_content("themes.json")}
    for area, count in LEVEL_COUNTS.items():
        obstacles = obstacles_of[area]
        # One random source per level: tuning one level never reshapes the routes of the others.
        offset = {1: 0, 2: 11, 3: 23, 4: 35}[area]
        levels = [level(area, i, count, obstacles, random.Random(ROUTE_SOURCE.get(offset + i, 1000 * area + i))) for i in range(count)]
        table.append({"area": area, "levels": levels})
    with open("content/levels.json", "w") as out:
        json.dump(table, out, indent=1)
        out.write("\n")


if __name__ == "__main__":
    main()
