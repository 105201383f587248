#!/usr/bin/env python3
"""Start-up figures: alternating rounds of the game's start against a bare window, ratios within a round.

Each round runs, one after another: the native bare window, the published game for a returning player, the
published game's very first start on a machine (a new data folder and an empty cache, the driver's compiled
shaders kept), the bare window built as the development build is, and the development build's returning start.
It prints each round with the machine's load, then the median of each figure and of its ratio to its own floor.

    bench/start_rounds.py --published dist --bare-native dist-bare/BareWindow \\
        --bare-jit bench/BareWindow/bin/Release/net10.0/BareWindow \\
        --development src/Tidepool/bin/Release/net10.0/tidepool [--rounds 7]

Each run gets a virtual display of its own (xvfb-run). Folders are made under a temporary folder and
removed; XDG_CACHE_HOME points at a folder of its own, filled by a warm-up run (sounds, shaders, art).
"""

import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile

XVFB = ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"]


def first_frame(command, env):
    """The first presented frame of the first scene (or the bare window's frame), in ms after the process start."""
    out = subprocess.run(XVFB + command, capture_output=True, text=True, env=env, check=False).stdout
    found = re.findall(r"(\d+) ms after start", out)
    if not found:
        sys.exit(f"no start-up figure from {' '.join(command)}:\n{out}")
    return float(found[-1])


def load():
    with open("/proc/loadavg", encoding="ascii") as f:
        return float(f.read().split()[0])


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--published", required=True, help="the published game's folder (dotnet publish -o)")
    p.add_argument("--bare-native", required=True, help="the published bare window")
    p.add_argument("--bare-jit", required=True, help="the bare window as the development build is built")
    p.add_argument("--development", required=True, help="the development build's program")
    p.add_argument("--rounds", type=int, default=7)
    a = p.parse_args()
    if a.rounds < 1:
        sys.exit("--rounds: give at least one round.")

    work = tempfile.mkdtemp(prefix="tidepool-start-rounds-")
    try:
        env = dict(os.environ, XDG_CACHE_HOME=os.path.join(work, "xdg-cache"))
        os.makedirs(env["XDG_CACHE_HOME"])
        published = os.path.join(a.published, "tidepool")
        returning = {"published": (published, os.path.join(work, "published")),
                     "development": (a.development, os.path.join(work, "development"))}
        for program, data in returning.values():
            for _ in range(2):
                first_frame([program, "--data-dir", data, "--report-startup"], env)
        shaders = os.path.join(env["XDG_CACHE_HOME"], "mesa_shader_cache")

        figures = {k: [] for k in ["bare native", "published", "published, first start", "bare JIT", "development"]}
        floors = {"published": "bare native", "published, first start": "bare native", "development": "bare JIT"}
        loads = []
        for r in range(a.rounds):
            before = load()
            row = {"bare native": first_frame([a.bare_native], env)}
            row["published"] = first_frame([published, "--data-dir", returning["published"][1], "--report-startup"], env)

            # a machine the game never ran on: nothing cached but the driver's shaders
            fresh = os.path.join(work, f"first-{r}")
            first_env = dict(env, XDG_CACHE_HOME=os.path.join(fresh, "xdg-cache"))
            os.makedirs(first_env["XDG_CACHE_HOME"])
            if os.path.isdir(shaders):
                shutil.copytree(shaders, os.path.join(first_env["XDG_CACHE_HOME"], "mesa_shader_cache"))
            row["published, first start"] = first_frame([published, "--data-dir", os.path.join(fresh, "data"), "--report-startup"], first_env)
            shutil.rmtree(fresh)

            row["bare JIT"] = first_frame([a.bare_jit], env)
            row["development"] = first_frame([a.development, "--data-dir", returning["development"][1], "--report-startup"], env)
            loads.append((before + load()) / 2)
            for k, v in row.items():
                figures[k].append(v)
            shown = " ".join(f"{k} {v:.0f}" + (f" ({v / row[floors[k]]:.2f})" if k in floors else "") for k, v in row.items())
            print(f"round {r + 1}, load {loads[-1]:.1f}: {shown}", flush=True)

        print(f"{a.rounds} rounds, load {min(loads):.1f}-{max(loads):.1f} (median {statistics.median(loads):.1f}) on {os.cpu_count()} cores")
        for k, values in figures.items():
            line = f"{k}: {statistics.median(values):.0f} ms"
            if k in floors:
                ratios = [v / f for v, f in zip(values, figures[floors[k]])]
                line += f", {statistics.median(ratios):.2f}x {floors[k]} (rounds {min(ratios):.2f}-{max(ratios):.2f})"
            print(line)
    finally:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
