"""Board building blocks for the level generator: shapes (holes), tile patterns and the text of a level file.

A board is a dict (x, y) -> list of tile codes, y = 0 at the bottom as in the game; the file writes the top row
first. Everything here is deterministic: the same design gives the same file.
"""

import math
import random

EMPTY = ".."
HOLE = "##"
BLOCKERS = ("B", "O", "S")


class Board:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.holes = set()
        self.base = {}       # (x, y) -> code of the first tiles grid (obstacle, arrow, mark)
        self.locks = {}      # (x, y) -> code of the lock grid
        self.pieces = {}     # (x, y) -> preset code

    def cells(self):
        return [(x, y) for x in range(self.w) for y in range(self.h) if (x, y) not in self.holes]

    def free(self, x, y):
        return 0 <= x < self.w and 0 <= y < self.h and (x, y) not in self.holes

    def blocker(self, x, y):
        return self.base.get((x, y), "  ")[0] in BLOCKERS

    def put(self, kind, cells, hp=1):
        """Lays tiles of a kind (I, J, B, O, S, A, L, N, @) on the playable cells given."""
        placed = 0
        for c in cells:
            if not self.free(*c):
                continue
            if kind == "L":
                if self.blocker(*c) or c in self.locks:
                    continue
                self.locks[c] = f"L{hp}"
            else:
                if c in self.base or (kind in BLOCKERS and c in self.pieces):
                    continue
                if kind in BLOCKERS and c in self.locks:
                    continue
                self.base[c] = {"N": "N-", "@": "@@"}.get(kind, f"{kind}{hp}")
            placed += 1
        return placed

    def preset(self, x, y, code):
        if self.free(x, y) and not self.blocker(x, y):
            self.pieces[(x, y)] = code

    def count(self, kind):
        if kind == "L":
            return len(self.locks)
        return sum(1 for v in self.base.values() if v[0] == kind)

    def grid(self, layer):
        rows = []
        for y in reversed(range(self.h)):
            row = []
            for x in range(self.w):
                if layer == "tiles":
                    row.append(HOLE if (x, y) in self.holes else self.base.get((x, y), EMPTY))
                elif layer == "locks":
                    row.append(self.locks.get((x, y), EMPTY))
                else:
                    row.append(self.pieces.get((x, y), EMPTY))
            rows.append(" ".join(row))
        return "\n".join(rows)


# ---- shapes: which cells are holes ---------------------------------------------------------------------------

def shape(b, name, keep_bottom=False):
    w, h = b.w, b.h
    cx, cy = (w - 1) / 2, (h - 1) / 2
    holes = set()
    if name == "rect":
        pass
    elif name.startswith("cut"):          # triangular corners cut off
        k = int(name[3:] or 2)
        for x in range(w):
            for y in range(h):
                for dx, dy in ((x, y), (w - 1 - x, y), (x, h - 1 - y), (w - 1 - x, h - 1 - y)):
                    if dx + dy < k:
                        holes.add((x, y))
    elif name == "topcut":                # only the top corners cut
        for x in range(w):
            for y in range(h):
                for dx in (x, w - 1 - x):
                    if dx + (h - 1 - y) < 2:
                        holes.add((x, y))
    elif name == "diamond":
        for x in range(w):
            for y in range(h):
                if abs(x - cx) / (w / 2) + abs(y - cy) / (h / 2) > 1.15:
                    holes.add((x, y))
    elif name == "hourglass":             # the sides pinched in the middle rows
        mid = [int(cy), int(math.ceil(cy))]
        for y in mid:
            holes |= {(0, y), (w - 1, y)}
        if h >= 8:
            for y in (mid[0] - 1, mid[-1] + 1):
                holes |= {(0, y), (w - 1, y)}
            for y in mid:
                holes |= {(1, y), (w - 2, y)}
    elif name == "cross":                 # the four corner blocks gone
        a = max(1, w // 4)
        c = max(1, h // 4)
        for x in range(w):
            for y in range(h):
                if (x < a or x >= w - a) and (y < c or y >= h - c):
                    holes.add((x, y))
    elif name == "ring":                  # a hole in the middle
        for x in range(w):
            for y in range(h):
                if abs(x - cx) <= (0.5 if w % 2 == 0 else 0) + 0.01 and abs(y - cy) <= 1.01:
                    holes.add((x, y))
    elif name == "pillars":               # single holes, mirrored, inside the board
        for x, y in ((1, h - 3), (w - 2, h - 3), (1, 2), (w - 2, 2)):
            holes.add((x, y))
    elif name == "notch":                 # a bite out of the top middle
        for x in range(w):
            if abs(x - cx) < 1.01:
                holes.add((x, h - 1))
        holes.add((int(cx), h - 2))
        if w % 2 == 0:
            holes.add((int(cx) + 1, h - 2))
    elif name == "arch":                  # the bottom middle open, as under a bridge
        for x in range(w):
            if abs(x - cx) < 1.01:
                holes.add((x, 0))
    elif name == "islands":               # a channel down the middle splits the pool
        for y in range(1, h - 1):
            holes.add((int(cx), y))
            if w % 2 == 0:
                holes.add((int(cx) + 1, y))
    elif name == "heart":
        for x in range(w):
            for y in range(h):
                u, v = (x - cx) / (w / 2), (y - cy) / (h / 2)
                if (u * u + v * v - 1) ** 3 - u * u * (v ** 3) * 1.2 > 0.02:
                    holes.add((x, y))
    elif name == "steps":                 # a staircase down the top left and top right
        for x in range(w):
            d = min(x, w - 1 - x)
            for k in range(max(0, 2 - d)):
                holes.add((x, h - 1 - k))
    elif name == "comb":                  # teeth along the top
        for x in range(0, w, 2):
            holes.add((x, h - 1))
    elif name == "tee":                   # wide top, narrow foot
        for x in range(w):
            for y in range(h // 2 - 1):
                if x < 2 or x >= w - 2:
                    holes.add((x, y))
    elif name == "vase":                  # narrow neck at the top
        for x in range(w):
            for y in range(h - 2, h):
                if x < 2 or x >= w - 2:
                    holes.add((x, y))
    else:
        raise ValueError(name)
    if keep_bottom:
        holes = {c for c in holes if c[1] != 0}
    b.holes = holes


# ---- patterns: sets of cells -----------------------------------------------------------------------------------

def pattern(b, name, arg=None, seed=0):
    w, h = b.w, b.h
    cx, cy = (w - 1) / 2, (h - 1) / 2
    out = []
    if name == "ring":                    # a rectangle's outline, `arg` cells in from the edge
        k = 1 if arg is None else arg
        for x in range(k, w - k):
            for y in range(k, h - k):
                if x in (k, w - 1 - k) or y in (k, h - 1 - k):
                    out.append((x, y))
    elif name == "center":                # a block of arg = (a, c) in the middle
        a, c = arg
        x0, y0 = (w - a) // 2, (h - c) // 2
        out = [(x, y) for x in range(x0, x0 + a) for y in range(y0, y0 + c)]
    elif name == "rows":
        out = [(x, y) for y in arg for x in range(w)]
    elif name == "cols":
        out = [(x, y) for x in arg for y in range(h)]
    elif name == "checker":               # every other cell, `arg` cells in from the edge
        k = arg or 0
        out = [(x, y) for x in range(k, w - k) for y in range(k, h - k) if (x + y) % 2 == 0]
    elif name == "corners":               # arg x arg blocks in the corners
        k = arg
        for x in range(w):
            for y in range(h):
                if (x < k or x >= w - k) and (y < k or y >= h - k):
                    out.append((x, y))
    elif name == "innercorners":          # 2x2 blocks one cell in from each corner
        for x0 in (1, w - 3):
            for y0 in (1, h - 3):
                out += [(x0 + i, y0 + j) for i in range(2) for j in range(2)]
    elif name == "x":                     # both diagonals
        for x in range(w):
            for y in range(h):
                if abs((x - cx) - (y - cy) * w / h) < 0.6 or abs((x - cx) + (y - cy) * w / h) < 0.6:
                    out.append((x, y))
    elif name == "plus":                  # the middle row(s) and column(s)
        for x in range(w):
            for y in range(h):
                if abs(x - cx) < 0.6 or abs(y - cy) < 0.6:
                    out.append((x, y))
    elif name == "top":
        out = [(x, y) for x in range(w) for y in range(h - arg, h)]
    elif name == "bottom":
        out = [(x, y) for x in range(w) for y in range(arg)]
    elif name == "band":                  # arg rows across the middle
        y0 = (h - arg) // 2
        out = [(x, y) for x in range(w) for y in range(y0, y0 + arg)]
    elif name == "pillar":                # arg columns down the middle
        x0 = (w - arg) // 2
        out = [(x, y) for x in range(x0, x0 + arg) for y in range(h)]
    elif name == "sides":                 # the two outer columns, but not the corners
        out = [(x, y) for x in (0, w - 1) for y in range(1, h - 1)]
    elif name == "diamond":
        out = [(x, y) for x in range(w) for y in range(h)
               if abs(abs(x - cx) / max(cx, 1) + abs(y - cy) / max(cy, 1) - 0.6) < 0.18]
    elif name == "scatter":               # arg cells, mirrored left to right
        rnd = random.Random(seed)
        cells = [(x, y) for x in range(w // 2 + w % 2) for y in range(h)]
        rnd.shuffle(cells)
        for x, y in cells:
            if len(out) >= arg:
                break
            out.append((x, y))
            if x != w - 1 - x:
                out.append((w - 1 - x, y))
    elif name == "cells":
        out = list(arg)
    else:
        raise ValueError(name)
    return [c for c in out if b.free(*c)]


def padding_for(w, h, yoff):
    """The smallest tidy camera margin that keeps the whole board in view (the game's own rule is CameraFit)."""
    for tenth in range(10, 41):
        p = tenth / 10
        size = p + h // 2 if w < h else (p + w // 2) / 0.625
        if size * 0.625 >= w / 2 and size >= h / 2 + abs(yoff):
            return round(p + (0.2 if w < h else 0), 1)
    raise ValueError((w, h))


def write(path, number, bonus, name, note, b, colors, limit, goals, stars=(1000, 2000, 3000), items=0,
          start_items=0, rewards=(), yoff=0.5):
    lines = [f"# {name}: {note}"]
    lines.append(f"level: {number}")
    lines.append(f"width: {b.w}")
    lines.append(f"height: {b.h}")
    lines.append("colors: " + " ".join(f"gem{i + 1}" for i in range(colors)))
    kind, value = limit
    lines.append(f"{kind}: {value}")
    lines.append("stars: " + " ".join(str(s) for s in stars))
    for tag, n in goals:
        lines.append(f"goal: {tag} {n}")
    if items:
        lines.append(f"items: {items}")
        lines.append(f"startItems: {start_items}")
    for tag, n in rewards:
        lines.append(f"reward: {tag} {n}")
    lines.append(f"padding: {padding_for(b.w, b.h, yoff)}")
    lines.append(f"yOffSet: {yoff}")
    lines.append("")
    lines.append("tiles:")
    lines.append(b.grid("tiles"))
    if b.locks:
        lines.append("")
        lines.append("# the chains, over the cells above")
        lines.append("tiles:")
        lines.append(b.grid("locks"))
    if b.pieces:
        lines.append("")
        lines.append("pieces:")
        lines.append(b.grid("pieces"))
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")
