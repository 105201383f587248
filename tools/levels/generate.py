#!/usr/bin/env python3
"""Writes the game's 160 regular levels and 8 bonus levels from the design table below.

    python3 tools/levels/generate.py [--moves-from tools/levels/moves.json] [OUT_FOLDER]

Each thing the board knows comes in at its teaching level (the levels with a tutorial hint), alone and easy, and
is mixed with what came before afterwards. The move limits (seconds on bonus levels) come from the bot's
measurement (tune.py writes moves.json); the star thresholds are written by `tidepool sim --all --write-stars`.
Levels 1 to 5 keep the hand-made tutorial boards: their presets are the swipes the hints show.
"""

import json
import os
import random
import sys

from design import Board, pattern, shape, write

HERE = os.path.dirname(os.path.abspath(__file__))
EPISODE = 20

# the teaching levels (tutorial hint levels) and what each brings in
TEACH = {
    1: "gems", 2: "line", 3: "colour", 4: "area", 5: "box", 15: "ice", 22: "lock", 27: "jewel", 38: "thick",
    48: "octopus", 61: "slime", 65: "fall", 88: "fish", 120: "combo",
}
# things with no hint of their own, brought in on an easy level once what they build on is known
QUIET = {9: "pearl", 12: "colourgoal", 33: "five"}

OBSTACLES_AT = [(5, "box"), (15, "ice"), (22, "lock"), (27, "jewel"), (48, "octopus"), (61, "slime"),
                (65, "fall"), (88, "fish"), (9, "pearl")]

EPISODE_NAMES = [
    ("Sunlit Shallows", ["First Splash", "Tide Steps", "Starfish Row", "Coral Corner", "Crate Harbour", "Sandbar",
                         "Driftwood Bay", "Gull Point", "Pearl Beds", "The Breakwater", "Low Tide", "Rainbow Pool",
                         "Cargo Cove", "Shell Beach", "Thin Ice", "Frost Lagoon", "Cold Harbour", "Pearl Frost",
                         "Glacier Steps", "The Ice Dock"]),
    ("Coral Gardens", ["Reef Gate", "Chained Reef", "Anchor Line", "Coral Maze", "Hermit Hollow", "Sea Fan Alley",
                       "Buried Treasure", "Gold Sands", "Locked Lagoon", "Treasure Trove", "Brain Coral",
                       "Clownfish Court", "Five Colours", "Polyp Field", "Staghorn Stair", "Fire Coral",
                       "Jewel Box", "Thick Frost", "Moray Den", "The Coral Crown"]),
    ("Kelp Forest", ["Kelp Edge", "Green Curtain", "Otter Bay", "Swaying Stalks", "Frozen Kelp", "Urchin Patch",
                     "Kelp Knot", "The Octopus", "Ink Cloud", "The Deep Weave", "Sunbeam Glade", "Holdfast",
                     "Sea Otter Raft", "Giant Kelp", "Tangle", "Ice Kelp", "Eight Arms", "Drift Net", "Canopy",
                     "The Kelp Throne"]),
    ("Sunken Wrecks", ["Green Slime", "Hull Breach", "Barnacle Deck", "Captain's Cabin", "Treasure Chests",
                       "Cargo Hold", "Rusted Chain", "Crow's Nest", "Gun Deck", "The Wreck", "Bilge",
                       "Figurehead", "Lost Anchor", "Bell of the Deep", "Slime Galley", "Chart Room",
                       "Powder Store", "Keel", "Mainmast", "The Ghost Ship"]),
    ("Twilight Reef", ["Dusk Gate", "Lantern Glow", "Violet Drop", "Moon Jelly", "Night Shift", "Dim Ledge",
                       "Star Coral", "School of Fish", "Glow Reef", "The Twilight Wall", "Eel Run", "Pale Shells",
                       "Deepening", "Lantern Row", "Sea Moth", "Blue Hour", "Shell Drift", "Gloom", "Dark Water",
                       "The Twilight Keep"]),
    ("Ocean Trench", ["Trench Rim", "Cold Vent", "Pressure", "Black Smoker", "Tube Worms", "Abyss Step", "Brine Pool",
                      "Vent Field", "Anglerfish", "The Trench Floor", "Snow of the Deep", "Basalt", "Whale Fall",
                      "Long Drop", "Hadal Gate", "Glass Sponge", "Deep Ice", "Rift", "Echo", "Big Combo"]),
    ("Crystal Caves", ["Cave Mouth", "Glitter", "Quartz Pool", "Stalactites", "Echo Chamber", "Geode",
                       "Crystal Stair", "Amethyst", "Mirror Lake", "The Crystal Heart", "Salt Pillars", "Prism",
                       "Dripstone", "Frost Crystal", "Gem Vault", "Hidden Grotto", "Moonstone", "Shimmer",
                       "Crystal Maze", "The Diamond Hall"]),
    ("Leviathan's Deep", ["Deep Gate", "Old Bones", "Serpent Coil", "Kraken Lair", "Storm Surge", "Maelstrom",
                          "Sunken Temple", "Idol", "Coral Throne", "The Leviathan", "Tidal Vault", "Undertow",
                          "Abyssal Plain", "Siren Rock", "Last Light", "Sea Dragon", "Great Whirl", "Trident",
                          "Ancient Deep", "The Heart of the Sea"]),
]

# where a level's name promises something, it holds it
FORCE = {16: ["ice"], 17: ["box", "ice"], 18: ["ice", "pearl"], 19: ["ice"], 20: ["box", "ice"], 29: ["lock"],
         37: ["jewel"], 45: ["ice"], 56: ["ice", "lock"], 57: ["octopus"], 66: ["box"], 67: ["lock"],
         75: ["slime"], 92: ["fish"], 97: ["fish"], 117: ["ice"], 134: ["ice"], 135: ["jewel"], 144: ["octopus"]}

SIZES = [(7, 7), (8, 8), (7, 8), (8, 7), (9, 9), (6, 8), (8, 9), (9, 8), (7, 9), (9, 7), (8, 8), (6, 7), (9, 9),
         (7, 7), (8, 9)]
SHAPES = ["cut2", "hourglass", "cross", "ring", "diamond", "pillars", "notch", "islands", "steps", "rect", "heart",
          "comb", "topcut", "tee", "vase", "arch", "cut3"]


def unlocked(n):
    return [f for at, f in OBSTACLES_AT if at <= n]


def colour_goal(rnd, colors, amount):
    return (f"gem{rnd.randrange(colors) + 1}", amount)


def add_feature(b, feature, n, rnd, strong, goals, extras):
    """Lays one feature on the board and adds its goal; returns nothing. `strong` makes it thicker."""
    thick = n >= 38
    hp = (lambda lo, hi: rnd.randint(lo, hi)) if thick else (lambda lo, hi: 1)
    keep_bottom = extras.get("fall")
    if feature == "box":
        name = rnd.choice(["corners", "innercorners", "scatter", "band", "sides", "cols"])
        arg = {"corners": 2 if b.w >= 8 else 1, "scatter": 4 + (2 if strong else 0), "band": 1,
               "cols": [1, b.w - 2], "innercorners": None, "sides": None}[name]
        cells = pattern(b, name, arg, seed=n)
        if keep_bottom:
            cells = [c for c in cells if c[1] > 0]
        for c in cells:
            # the peaks of the last episodes bring the iron-bound crates (up to five hits)
            b.put("B", [c], hp(2, 5) if strong and n > 100 else hp(1, 3 if strong else 2))
        goals.append(("Box", b.count("B")))
    elif feature == "ice":
        name = rnd.choice(["ring", "center", "checker", "x", "plus", "band", "diamond", "bottom"])
        arg = {"ring": 1, "center": (3, 3) if not strong else (5, 4), "checker": 1, "band": 2, "bottom": 2,
               "x": None, "plus": None, "diamond": None}[name]
        for c in pattern(b, name, arg, seed=n):
            b.put("I", [c], hp(1, 3 if strong else 2))
        if b.count("I") < 6:
            # the pattern fell on holes and crates: a ring inside the edge instead
            for c in pattern(b, "ring", 1):
                b.put("I", [c], hp(1, 2))
        goals.append(("Ice", b.count("I")))
    elif feature == "lock":
        name = rnd.choice(["scatter", "plus", "ring", "x"])
        arg = {"scatter": 3, "plus": None, "ring": 2, "x": None}[name]
        cells = pattern(b, name, arg, seed=n + 7)
        rnd.shuffle(cells)
        for c in cells[: (10 if strong else 7)]:
            b.put("L", [c], hp(1, 2))
        goals.append(("Lock", b.count("L")))
    elif feature == "jewel":
        name = rnd.choice(["center", "ring", "checker", "bottom", "diamond"])
        arg = {"center": (3, 2), "ring": 2, "checker": 2, "bottom": 1, "diamond": None}[name]
        for c in pattern(b, name, arg, seed=n):
            b.put("J", [c], hp(1, 2))
        goals.append(("Jewelry", b.count("J")))
    elif feature == "octopus":
        spots = [((b.w - 1) // 2, b.h // 2)] if not strong else [(1, b.h // 2), (b.w - 2, b.h // 2)]
        for c in spots:
            b.put("O", [c], rnd.randint(3, 5) if strong and n > 100 else rnd.randint(2, 4) if strong else 2)
        goals.append(("Octopus", b.count("O")))
    elif feature == "slime":
        spots = [(0, b.h - 1), (b.w - 1, b.h - 1)] if rnd.random() < 0.5 or keep_bottom else [(0, 0), (b.w - 1, 0)]
        for x, y in spots:
            # the first open cell in from the corner along its row, and the cells beside it: a patch
            step = 1 if x == 0 else -1
            while 0 <= x < b.w and (not b.free(x, y) or b.blocker(x, y) or (x, y) in b.pieces or (x, y) in b.locks):
                x += step
            if not 0 <= x < b.w:
                continue
            down = 1 if y == 0 else -1
            patch = [(x, y), (x + step, y), (x, y + down)] + ([(x + step, y + down)] if strong else [])
            for c in patch:
                if b.free(*c) and c not in b.pieces and c not in b.locks:
                    b.put("S", [c], hp(1, 2))
        # slime that is all washed away grows no more: the goal is what the board starts with
        goals.append(("Slime", b.count("S")))
    elif feature == "pearl":
        items = 6 + (4 if strong else 0)
        extras["items"] = (items, 3)
        c = pattern(b, "scatter", 1, seed=n + 3)
        for x, y in c[:2]:
            b.preset(x, y, ".$")
        goals.append(("Item", items))
    elif feature == "fall":
        xs = sorted(rnd.sample(range(1, b.w - 1), 2 if not strong else 3))
        for i, x in enumerate(xs):
            y = b.h - 1
            while not b.free(x, y) or b.blocker(x, y) or (x, y) in b.locks:
                y -= 1
            b.preset(x, y, "T1" if i % 2 == 0 else "T2")
        for x in range(b.w):
            if (x, 0) not in b.base:
                b.put("A", [(x, 0)])
        goals.append(("FallingItem", len(xs)))
    elif feature == "fish":
        fish = 4 if not strong else 6
        placed = 0
        for c in pattern(b, "scatter", fish, seed=n + 11):
            if placed < fish and c not in b.pieces and not b.blocker(*c):
                b.preset(c[0], c[1], f"F{placed % extras['colors'] + 1}")
                placed += 1
        for x, y in pattern(b, "cells", [(0, b.h - 1), (b.w - 1, b.h - 1)]):
            if not b.blocker(x, y) and (x, y) not in b.base:
                b.preset(x, y, "@@")
                b.put("@", [(x, y)])
        goals.append(colour_goal(rnd, extras["colors"], 18 + (6 if strong else 0)))


def helpers(b, n, rnd, count):
    """A few preset specials where they help: a line bomb or an area bomb low on the board."""
    codes = [".-", ".|", ".+"] if n < 120 else [".-", ".|", ".+", ".*"]
    for _ in range(count):
        for _try in range(20):
            x, y = rnd.randrange(b.w), rnd.randrange(b.h // 2)
            # specials side by side are the combo level's lesson; before it, helpers stand apart
            apart = n >= 120 or all((x + dx, y + dy) not in b.pieces for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)))
            if b.free(x, y) and not b.blocker(x, y) and (x, y) not in b.pieces and apart:
                b.preset(x, y, rnd.choice(codes))
                break


def describe(goals):
    words = {"Ice": "ice", "Box": "crates", "Lock": "chains", "Jewelry": "buried treasure", "Octopus": "octopus",
             "Slime": "slime", "Item": "pearls", "FallingItem": "chests to bring down", "Color": "colour bombs"}
    parts = [words.get(t, "gems") for t, _ in goals]
    seen = []
    for p in parts:
        if p not in seen:
            seen.append(p)
    return ", ".join(seen)


SCALE = {}

# a longer run of one colour is a chore, not a puzzle
MAXCOLOURGOAL = 45


def scaled(goals, n, colors, rnd):
    """Colour goals grown by the level's scale (from the measurement: a level over too soon asks for more)."""
    k = SCALE.get(str(n), 1.0)
    if k < 1.0:
        return [(t, max(8, int(round(v * k))) if t.startswith("gem") else v) for t, v in goals]
    if k == 1.0:
        return goals
    out = [(t, min(MAXCOLOURGOAL, int(round(v * k))) if t.startswith("gem") else v) for t, v in goals]
    if not any(t.startswith("gem") for t, _ in out) and len(out) < 4:
        out.append(colour_goal(rnd, colors, min(MAXCOLOURGOAL, int(round(10 * k)))))
    return out


def regular(n):
    """The design of regular level n: (board, colours, goals, extras, name, note)."""
    rnd = random.Random(n * 7919)
    ep, place = (n - 1) // EPISODE, (n - 1) % EPISODE + 1
    name = EPISODE_NAMES[ep][1][place - 1]
    w, h = SIZES[(n * 7) % len(SIZES)]
    colors = 4
    if n >= 33 and (place in (10, 20) or rnd.random() < 0.25 + 0.05 * ep) and SCALE.get(str(n), 1.0) >= 1.0:
        colors = 5
    goals, extras = [], {"colors": colors}
    teach = TEACH.get(n) or QUIET.get(n)
    strong = place in (10, 20)

    if teach in ("ice", "lock", "jewel", "thick", "octopus", "slime", "fall", "fish", "combo", "pearl",
                 "colourgoal", "five"):
        b, colors, goals, extras, name, note = taught(n, teach, name)
        return b, colors, dedupe(scaled(goals, n, colors, rnd)), extras, name, note

    feats = unlocked(n)
    newest = [f for at, f in OBSTACLES_AT if at <= n and n - at < 12]
    first = rnd.choice(newest) if newest and rnd.random() < 0.6 else rnd.choice(feats)
    chosen = [first]
    if n in FORCE:
        chosen = list(FORCE[n])
    extra_count = 1 if strong or (ep >= 1 and rnd.random() < 0.55) else 0
    if ep >= 4 and rnd.random() < 0.3:
        extra_count += 1
    for f in rnd.sample(feats, len(feats)):
        if len(chosen) > extra_count or n in FORCE:
            break
        if f not in chosen and not (f == "fall" and "slime" in chosen) and not (f == "slime" and "fall" in chosen):
            chosen.append(f)
    if w * h <= 48 and n not in FORCE:
        chosen = chosen[:1]
    if "fall" in chosen and (w, h) in ((6, 7), (6, 8)):
        w = 7
    if "fall" in chosen:
        extras["fall"] = True
    b = Board(w, h)
    shape_name = SHAPES[(n * 5 + ep) % len(SHAPES)]
    shape(b, shape_name, keep_bottom="fall" in chosen)
    for f in sorted(chosen, key=lambda f: ["box", "octopus", "slime", "ice", "jewel", "lock", "fall", "fish",
                                           "pearl"].index(f)):
        add_feature(b, f, n, rnd, strong, goals, extras)
    goals = [g for g in goals if g[1] > 0][:3]
    few = len(goals) == 1 and goals[0][1] < 6
    if len(goals) < 2 and (few or rnd.random() < 0.7):
        goals.append(colour_goal(rnd, colors, 16 + 2 * ep + (6 if strong else 0)))
    if not goals:
        goals.append(colour_goal(rnd, colors, 20))
    helpers(b, n, rnd, rnd.choice([0, 1, 1, 2]) if n >= 6 else 0)
    if n >= 120 and rnd.random() < 0.35:
        combo_pair(b, rnd)
    goals = scaled(dedupe(goals), n, colors, rnd)
    note = f"{describe(goals)} on a {shape_name} board"
    return b, colors, dedupe(goals), extras, name, note


def combo_pair(b, rnd):
    """Two specials side by side, for a combo."""
    pairs = [(".-", ".|"), (".+", ".-"), (".*", ".+"), (".|", ".+")]
    a, c = rnd.choice(pairs)
    for _ in range(30):
        x, y = rnd.randrange(b.w - 1), rnd.randrange(b.h)
        if all(b.free(xx, y) and not b.blocker(xx, y) and (xx, y) not in b.pieces for xx in (x, x + 1)):
            b.preset(x, y, a)
            b.preset(x + 1, y, c)
            return


def dedupe(goals):
    out, seen = [], set()
    for tag, k in goals:
        if tag in seen:
            continue
        seen.add(tag)
        out.append((tag, k))
    return out


def taught(n, what, name):
    """The teaching levels: the new thing alone on an open board, with room to try it."""
    rnd = random.Random(n)
    extras = {"colors": 4}
    if what == "ice":
        b = Board(7, 7)
        b.put("I", pattern(b, "center", (3, 3)))
        return b, 4, [("Ice", 9)], extras, name, "a square of ice in the middle; every match on it cracks the ice below"
    if what == "lock":
        b = Board(7, 7)
        shape(b, "cut2")
        b.put("L", pattern(b, "cells", [(1, 3), (5, 3), (3, 1), (3, 5), (2, 2), (4, 4)]))
        return b, 4, [("Lock", 6)], extras, name, "six chained pieces; match a chained piece where it stands to free it"
    if what == "jewel":
        b = Board(7, 8)
        shape(b, "topcut")
        b.put("J", pattern(b, "rows", [0, 1]))
        return (b, 4, [("Jewelry", b.count("J"))], extras, name,
                "treasure buried along the floor; matches right above it dig it out")
    if what == "thick":
        b = Board(7, 7)
        b.put("I", pattern(b, "center", (3, 3)), 2)
        b.base[(3, 3)] = "I3"
        b.put("I", pattern(b, "ring", 1))
        return (b, 4, [("Ice", b.count("I"))], extras, name,
                "thick ice in the middle: two layers, three in its heart; each match cracks one")
    if what == "octopus":
        b = Board(7, 7)
        shape(b, "cut2")
        b.put("O", [(3, 3)], 2)
        return b, 4, [("Octopus", 1), ("gem2", 12)], extras, name, "an octopus in the middle; matches beside it make it let go"
    if what == "slime":
        b = Board(7, 7)
        b.put("S", [(0, 0), (1, 0), (0, 1), (6, 0), (5, 0), (6, 1)])
        return b, 4, [("Slime", 6)], extras, name, "slime in the bottom corners; wash it away with matches beside it before it spreads"
    if what == "fall":
        b = Board(7, 8)
        b.preset(2, 7, "T1")
        b.preset(4, 7, "T2")
        b.put("A", pattern(b, "rows", [0]))
        return (b, 4, [("FallingItem", 2)], extras, name,
                "a chest and an anchor at the top; clear the pieces under them to bring them down to the arrows")
    if what == "fish":
        b = Board(8, 8)
        shape(b, "topcut")
        for i, (x, y) in enumerate([(1, 5), (6, 5), (2, 2), (5, 2)]):
            b.preset(x, y, f"F{i + 1}")
        for x, y in [(0, 5), (7, 5)]:
            b.preset(x, y, "@@")
            b.put("@", [(x, y)])
        return (b, 4, [("gem1", 15), ("gem3", 15)], extras, name,
                "fish swim among the gems and match with their own colour; two shells never match and drift down")
    if what == "combo":
        b = Board(8, 8)
        shape(b, "cut2")
        b.put("B", pattern(b, "top", 2))
        b.preset(2, 1, ".-")
        b.preset(3, 1, ".|")
        b.preset(4, 1, ".+")
        b.preset(5, 1, ".-")
        return (b, 4, [("Box", b.count("B"))], extras, name,
                "specials wait side by side at the bottom: swap two of them together for a combo that reaches the crates")
    if what == "pearl":
        b = Board(8, 8)
        shape(b, "cut2")
        b.preset(1, 6, ".$")
        b.preset(6, 6, ".$")
        extras["items"] = (6, 3)
        return b, 4, [("Item", 6)], extras, name, "pearls ride on the gems; match a gem with a pearl to collect it"
    if what == "colourgoal":
        b = Board(7, 7)
        shape(b, "diamond")
        b.preset(3, 3, ".*")
        return (b, 4, [("Color", 1), ("gem4", 15)], extras, name,
                "a colour bomb waits in the middle: swap it with a piece to clear every piece of that colour")
    if what == "five":
        b = Board(8, 8)
        shape(b, "cross")
        b.preset(2, 0, "5.")
        b.preset(5, 0, "5.")
        return (b, 5, [("gem5", 14), ("gem2", 14)], {"colors": 5}, name,
                "all five colours at once: fewer matches fall by themselves, so look for them")
    raise ValueError(what)


def tutorial_first_five(n, folder):
    """Levels 1 to 5 are the hand-made tutorial boards; only their limit and stars are measured."""
    path = os.path.join(folder, f"level_{n:03d}.txt")
    return path


def bonus(k):
    """Bonus level k follows episode k: against the clock, on the things the episode taught."""
    rnd = random.Random(1000 + k)
    w, h = [(5, 5), (8, 6), (7, 7), (8, 8), (7, 8), (9, 7), (8, 9), (9, 9)][k - 1]
    b = Board(w, h)
    shape(b, ["rect", "rect", "cut2", "diamond", "hourglass", "cross", "cut2", "heart"][k - 1])
    colors = 3 if k == 1 else 4
    goals = []
    extras = {"colors": colors}
    name = ["Rock Pool Rush", "Ice Rink Dash", "Chain Sprint", "Kelp Scramble", "Wreck Race", "Twilight Dash",
            "Trench Tumble", "Crystal Rush"][k - 1]
    if k == 1:
        b.preset(2, 2, ".*")
        goals = [("gem1", 20), ("gem2", 20), ("Color", 1)]
        note = "a tiny pool, three colours and one minute; set off the colour bomb in the middle"
    else:
        feature = ["ice", "lock", "octopus", "slime", "fish", "box", "jewel"][k - 2]
        add_feature(b, feature, 20 * k, rnd, False, goals, extras)
        if k == 2:
            b.preset(0, 2, ".-")
            b.preset(w - 1, 3, ".-")
        else:
            helpers(b, 20 * k, rnd, 2)
        if len(goals) < 2:
            goals.append(colour_goal(rnd, colors, 28))
        note = f"{describe(goals)} against the clock"
    rewards = [[("Coin", 100), ("Color_Bomb", 1), ("Lives", 1)], [("Coin", 200), ("Hammer", 1), ("Vortex", 1)],
               [("Coin", 250), ("Hammer", 2)], [("Coin", 300), ("Color_Bomb", 1), ("Vortex", 1)],
               [("Coin", 350), ("Lives", 2), ("Hammer", 1)], [("Coin", 400), ("Vortex", 2), ("Color_Bomb", 1)],
               [("Coin", 450), ("Hammer", 2), ("Lives", 2)],
               [("Coin", 500), ("Color_Bomb", 2), ("Vortex", 2), ("Hammer", 2)]][k - 1]
    return b, colors, dedupe(goals), extras, name, note, rewards


def main():
    args = sys.argv[1:]
    moves = {}
    scale_path = os.path.join(HERE, "scale.json")
    if os.path.exists(scale_path):
        with open(scale_path, encoding="utf-8") as f:
            SCALE.update(json.load(f))
    if args[:1] == ["--moves-from"]:
        with open(args[1], encoding="utf-8") as f:
            moves = json.load(f)
        args = args[2:]
    folder = args[0] if args else os.path.join(HERE, "..", "..", "src", "Tidepool", "content", "levels")
    stars = {}
    for fn in os.listdir(folder):
        if fn.endswith(".txt"):
            with open(os.path.join(folder, fn), encoding="utf-8") as f:
                for line in f:
                    if line.startswith("stars:"):
                        stars[fn] = tuple(int(v) for v in line.split(":")[1].split("#")[0].split())
    for n in range(1, 161):
        fn = f"level_{n:03d}.txt"
        if n <= 5:
            continue  # hand-made, edited in place
        b, colors, goals, extras, name, note = regular(n)
        limit = ("moves", moves.get(fn, 99))
        items, start = extras.get("items", (0, 0))
        write(os.path.join(folder, fn), n, False, name, note, b, colors, limit, goals,
              stars=stars.get(fn, (1000, 2000, 3000)), items=items, start_items=start)
    for k in range(1, 9):
        fn = f"bonus_{k:03d}.txt"
        b, colors, goals, extras, name, note, rewards = bonus(k)
        limit = ("seconds", moves.get(fn, 300))
        write(os.path.join(folder, fn), k, True, name, note, b, colors, limit, goals,
              stars=stars.get(fn, (1000, 2000, 3000)), rewards=rewards)


if __name__ == "__main__":
    main()
