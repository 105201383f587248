#!/usr/bin/env python3
"""Sets each level's move limit (seconds on bonus levels) from the greedy bot's plays, to the planned curve.

    python3 tools/levels/tune.py [--runs 200] [--dry-run]

1. Copies the content folder with every limit lifted (99 moves, 300 seconds) and plays each level there with
   `tidepool sim --all --plays`. A play with no limit is the same play as with one, up to the moment the
   limit would end it (the bot's choice never looks at the counter), so the moves a won play used tell whether
   it wins under any smaller limit.
2. For each level picks the smallest limit under which the planned share of those plays wins, and writes it
   into the level file. The star thresholds come afterwards from `sim --all --write-stars`.
"""

import json
import math
import os
import re
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
CONTENT = os.path.join(ROOT, "src", "Tidepool", "content")
GAME = os.path.join(ROOT, "src", "Tidepool", "bin", "Release", "net10.0", "tidepool.dll")
EPISODE = 20
OPEN_MOVES, OPEN_SECONDS = 99, 300
HINT_LEVELS = {1, 2, 3, 4, 5, 15, 22, 27, 38, 48, 61, 65, 88, 120, 151}

# the share of greedy plays that should win, by episode (a base) and by place in the episode
BASE = [0.95, 0.86, 0.8, 0.75, 0.7, 0.66, 0.62, 0.58]


def target(n):
    ep, place = (n - 1) // EPISODE, (n - 1) % EPISODE + 1
    if n <= 10:
        return 0.92 if place == 10 else 0.985
    base = BASE[ep]
    if place == 10:
        t = base - 0.33
    elif place == 20:
        t = base - 0.45
    elif place in (9, 19):
        t = base - 0.1
    elif place <= 2:
        t = base + 0.08
    else:
        # a gentle saw-tooth in between, so neighbours differ
        t = base - 0.06 * ((place * 7) % 4) / 3
    # a teaching level is easy, unless it is an episode's peak (the combo level ends its episode)
    if n in HINT_LEVELS and place not in (10, 20):
        t = max(t, 0.9)
    return min(0.99, max(0.12, t))


def bonus_target(k):
    return max(0.5, 0.85 - 0.04 * k)


MIN_MOVES, MAX_MOVES = 12, 50
MIN_EARLY = 15


def main():
    runs = 200
    args = sys.argv[1:]
    if "--runs" in args:
        runs = int(args[args.index("--runs") + 1])
    dry = "--dry-run" in args
    work = tempfile.mkdtemp(prefix="tidepool-tune-")
    try:
        copy = os.path.join(work, "content")
        shutil.copytree(CONTENT, copy)
        folder = os.path.join(copy, "levels")
        for fn in os.listdir(folder):
            if fn.endswith(".txt"):
                p = os.path.join(folder, fn)
                s = open(p, encoding="utf-8").read()
                s = re.sub(r"(?m)^moves: *\d+", f"moves: {OPEN_MOVES}", s)
                s = re.sub(r"(?m)^seconds: *\d+", f"seconds: {OPEN_SECONDS}", s)
                open(p, "w", encoding="utf-8").write(s)
        plays_path = os.path.join(work, "plays.jsonl")
        subprocess.run(["dotnet", GAME, "sim", "--all", "--bot", "greedy", "--runs", str(runs), "--content", copy,
                        "--report", os.path.join(work, "open.json"), "--plays", plays_path],
                       check=True, stdout=subprocess.DEVNULL)
        needed = {}
        for line in open(plays_path, encoding="utf-8"):
            p = json.loads(line)
            key = ("bonus_%03d.txt" if p["bonus"] else "level_%03d.txt") % p["level"]
            lst = needed.setdefault(key, [])
            if p["result"] == "won":
                lst.append(OPEN_SECONDS - p["secondsLeft"] + 1 if p["bonus"] else p["moves"])
    finally:
        shutil.rmtree(work, ignore_errors=True)

    out = {}
    scale = {}
    for key in sorted(needed):
        lst = sorted(needed[key])
        bonus = key.startswith("bonus")
        n = int(key[6:9])
        t = bonus_target(n) if bonus else target(n)
        want = math.ceil(t * runs)
        if len(lst) < want:
            limit = (lst[-1] if lst else (OPEN_SECONDS if bonus else OPEN_MOVES))
            flag = f"  TOO HARD: only {len(lst)}/{runs} win unlimited"
        else:
            limit = lst[want - 1]
            flag = ""
        if not bonus and n > 5 and limit < 15 and len(lst) >= want:
            scale[str(n)] = round(min(3.0, 18 / max(limit, 3)), 2)
        if not bonus and n > 5 and limit > 45:
            scale[str(n)] = 0.6
        if not bonus:
            if limit < MIN_MOVES:
                flag += f"  short ({limit})"
            limit = max(limit, MIN_EARLY if n <= 10 else MIN_MOVES)
            if limit > MAX_MOVES:
                flag += f"  long ({limit})"
        wins = sum(1 for v in lst if v <= limit)
        out[key] = limit
        print(f"{key}: target {t:.2f} limit {limit} -> {wins / runs:.3f}{flag}")
        if not dry:
            p = os.path.join(CONTENT, "levels", key)
            s = open(p, encoding="utf-8").read()
            field = "seconds" if bonus else "moves"
            s = re.sub(rf"(?m)^{field}: *\d+", f"{field}: {limit}", s, count=1)
            open(p, "w", encoding="utf-8").write(s)


    if "--scale" in args:
        old = {}
        path = os.path.join(HERE, "scale.json")
        if os.path.exists(path):
            old = json.load(open(path, encoding="utf-8"))
        for k, v in scale.items():
            old[k] = round(old.get(k, 1.0) * v, 2)
        json.dump(old, open(path, "w", encoding="utf-8"), indent=1, sort_keys=True)


if __name__ == "__main__":
    main()
