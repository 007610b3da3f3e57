#!/usr/bin/env python3
"""Time to the first painted frame and resident memory after 10 s, of several ways to start the game, side by side.

    python3 bench/startup/measure-startup.py ROUNDS NAME=COMMAND [NAME=COMMAND ...]

Each COMMAND (split on spaces) is started under one shared Xvfb screen, round after round in turn, so that a
loaded machine weighs on all of them alike. "first frame" is from the launch of COMMAND to the game's
"First frame on screen" log line (so it counts any build step or host process before the game); "rss" is the
resident memory of the game's process 10 s after the launch, "tree rss" that of COMMAND and all its children.
Prints one line a run and then the median and range of each.
"""
import os, signal, statistics, subprocess, sys, tempfile, threading, time

def children(pid):
    out = subprocess.run(["ps", "-o", "pid=", "--ppid", str(pid)], capture_output=True, text=True).stdout.split()
    found = [int(p) for p in out]
    for child in list(found):
        found += children(child)
    return found

def rss_mib(pid):
    try:
        with open(f"/proc/{pid}/status") as status:
            for line in status:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1]) / 1024
    except FileNotFoundError:
        pass
    return 0.0

def game_pid(root):
    """The process that logs: the one whose command line names the game (the SDK's own processes do not)."""
    for pid in [root] + children(root):
        try:
            with open(f"/proc/{pid}/cmdline", "rb") as f:
                argv = f.read().split(b"\0")
        except FileNotFoundError:
            continue
        exe = os.path.basename(argv[0].decode())
        if exe == "ToyComputer.Desktop" or any(a.endswith(b"ToyComputer.Desktop.dll") for a in argv[:2]):
            return pid
    return None

def run_once(command, display, data):
    env = dict(os.environ, DISPLAY=display)
    started = time.monotonic()
    process = subprocess.Popen(command + ["--data-dir", data], stderr=subprocess.PIPE, stdout=subprocess.DEVNULL,
                               env=env, text=True, start_new_session=True)
    first = [None]
    def read():
        for line in process.stderr:
            if first[0] is None and "First frame on screen" in line:
                first[0] = time.monotonic() - started
    reader = threading.Thread(target=read, daemon=True)
    reader.start()
    time.sleep(max(0, started + 10 - time.monotonic()))
    pid = game_pid(process.pid)
    rss = rss_mib(pid) if pid else 0.0
    tree = sum(rss_mib(p) for p in [process.pid] + children(process.pid))
    os.killpg(process.pid, signal.SIGTERM)
    try:
        process.wait(10)
    except subprocess.TimeoutExpired:
        os.killpg(process.pid, signal.SIGKILL)
        process.wait()
    reader.join(2)
    return first[0], rss, tree

def main():
    rounds = int(sys.argv[1])
    variants = [arg.split("=", 1) for arg in sys.argv[2:]]
    display = ":57"
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x720x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(1.5)
    results = {name: [] for name, _ in variants}
    try:
        with tempfile.TemporaryDirectory() as scratch:
            for round_number in range(rounds):
                for name, command in variants:
                    data = os.path.join(scratch, f"{name}-{round_number}")
                    first, rss, tree = run_once(command.split(" "), display, data)
                    results[name].append((first, rss, tree))
                    shown = f"{first:.2f} s" if first is not None else "none"
                    print(f"round {round_number + 1} {name}: first frame {shown}, rss {rss:.0f} MiB, tree rss {tree:.0f} MiB", flush=True)
    finally:
        xvfb.terminate()
        xvfb.wait()
    print()
    for name, runs in results.items():
        def summary(values, unit, digits):
            values = [v for v in values if v is not None]
            if not values:
                return "none"
            return f"median {statistics.median(values):.{digits}f} {unit} (range {min(values):.{digits}f} to {max(values):.{digits}f})"
        print(f"{name}: first frame {summary([r[0] for r in runs], 's', 2)}; rss {summary([r[1] for r in runs], 'MiB', 0)}; "
              f"tree rss {summary([r[2] for r in runs], 'MiB', 0)}")

main()
