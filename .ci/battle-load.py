"""What a window with a battle behind it costs: a player's save, given a dungeon to come back to, is opened in
a window on a virtual display; the lobby laid over the running battle, the watched battle and the battle in an
unfocused window are each left alone for a while, and the game's processor time over that while is sampled
from the system's accounting. Prints the processors kept busy (and how many of them the software renderer's
fill threads), the frames drawn a second (the game's own closing log line) and the processor time per drawn
frame, and fails when a run does not reach its state.

    battle-load.py GAME SAVE_FOLDER
"""
import ctypes
import json
import os
import re
import shutil
import signal
import sqlite3
import subprocess
import sys
import tempfile
import time

game_binary, save = os.path.abspath(sys.argv[1]), os.path.abspath(sys.argv[2])
SETTLE, SPAN = 4.0, 8.0  # seconds left to settle after reaching the state, then seconds sampled


def take_focus_away(display):
    """Gives the input focus to the root window, as clicking another program would."""
    x11 = ctypes.CDLL("libX11.so.6")
    x11.XOpenDisplay.restype = ctypes.c_void_p
    x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x11.XDefaultRootWindow.restype = ctypes.c_ulong
    x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
    x11.XSetInputFocus.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_ulong]
    x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
    x11.XCloseDisplay.argtypes = [ctypes.c_void_p]
    handle = x11.XOpenDisplay(display.encode())
    if not handle:
        sys.exit(f"The display {display} could not be opened to take the focus away.")
    x11.XSetInputFocus(handle, x11.XDefaultRootWindow(handle), 2, 0)
    x11.XSync(handle, 0)
    x11.XCloseDisplay(handle)


def processor_seconds(pid):
    fields = open(f"/proc/{pid}/stat").read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / os.sysconf("SC_CLK_TCK")


def fill_thread_seconds(pid):
    """Processor seconds of the software renderer's fill threads (named llvmpipe-N); 0 on other renderers."""
    total = 0.0
    for task in os.listdir(f"/proc/{pid}/task"):
        try:
            raw = open(f"/proc/{pid}/task/{task}/stat").read()
        except OSError:
            continue  # a thread that ended meanwhile
        name, fields = raw[raw.index("(") + 1:raw.rindex(")")], raw.rsplit(")", 1)[1].split()
        if name.startswith("llvmpipe"):
            total += (int(fields[11]) + int(fields[12])) / os.sysconf("SC_CLK_TCK")
    return total


def measure(state, width, height):
    run = tempfile.mkdtemp(prefix="battle-load-")
    shutil.copytree(save, run, dirs_exist_ok=True)
    for stale in ("game.log", "game.lock"):
        if os.path.exists(os.path.join(run, stale)):
            os.remove(os.path.join(run, stale))
    # Just back: the time away starts now, so no reward summary covers the lobby however old the save is.
    uid = json.load(open(os.path.join(run, "accounts.json"), encoding="utf-8"))["current"]
    db = sqlite3.connect(os.path.join(run, "db", "tree.sqlite"))
    db.execute("INSERT OR REPLACE INTO leaves (path, kind, value) VALUES (?, 1, ?)",
               (f"users/{uid}/Records/NoConnectionStartTime", int(time.time() * 1000)))
    db.commit()
    db.close()
    script = os.path.join(run, "script.txt")
    steps = ["wait-for ObjGameStart 600", "wait 30", "tap-widget ObjGameStart", "wait-for ButtonDungeonEntrance 900", "wait 150"]
    if state != "lobby":
        steps += ["tap-widget ButtonDungeonEntrance", "wait 600"]
    steps += ["screenshot reached.png"]
    with open(script, "w") as f:
        f.write("\n".join(steps) + "\n")
    # The server picks a free display number and writes it to the pipe once it listens.
    read_end, write_end = os.pipe()
    server = subprocess.Popen(["Xvfb", "-displayfd", str(write_end), "-screen", "0", "1920x1080x24", "-nolisten", "tcp"],
                              stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, pass_fds=(write_end,))
    os.close(write_end)
    game = None
    try:
        with os.fdopen(read_end) as answer:
            display = ":" + answer.readline().strip()
        env = dict(os.environ, DISPLAY=display)
        game = subprocess.Popen([game_binary, "--frames", "100000", "--seed", "1", "--data-dir", run,
                                 "--window-size", f"{width}x{height}", "--input-script", script],
                                cwd=run, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        started = time.time()
        while not os.path.exists(os.path.join(run, "reached.png")):
            if game.poll() is not None or time.time() - started > 120:
                game.kill()
                log = open(os.path.join(run, "game.log")).read() if os.path.exists(os.path.join(run, "game.log")) else ""
                sys.exit(f"The {state} run at {width}x{height} never reached its state; its log ends:\n{log[-2000:]}")
            time.sleep(0.2)
        if state == "unfocused":
            take_focus_away(display)
        time.sleep(SETTLE)
        before, fill_before, wall_before = processor_seconds(game.pid), fill_thread_seconds(game.pid), time.time()
        time.sleep(SPAN)
        after, fill_after, wall_after = processor_seconds(game.pid), fill_thread_seconds(game.pid), time.time()
        game.send_signal(signal.SIGTERM)
        game.wait(60)
    finally:
        if game is not None and game.poll() is None:
            game.kill()
            game.wait()
        server.kill()
        server.wait()
    log = open(os.path.join(run, "game.log")).read()
    shutil.rmtree(run, ignore_errors=True)
    drawn = re.search(r"drew ([\d.]+) frames a second", log)
    window = re.search(r"Window open: (\d+x\d+)", log)
    if drawn is None or window is None:
        sys.exit(f"The {state} run at {width}x{height} did not log its window or its closing load.")
    busy = (after - before) / (wall_after - wall_before)
    filling = (fill_after - fill_before) / (wall_after - wall_before)
    fps = float(drawn.group(1))
    per_frame = f"{busy * 1000 / fps:.1f} ms of processor time per drawn frame" if fps > 0 else "no frame drawn"
    return busy, filling, fps, per_frame, window.group(1)


labels = {
    "lobby": "the lobby over a running battle",
    "battle": "the watched battle",
    "unfocused": "the battle in an unfocused window",
}
for state, width, height in [("lobby", 1280, 720), ("lobby", 1920, 1080), ("battle", 1280, 720), ("battle", 1920, 1080), ("unfocused", 1280, 720)]:
    busy, filling, fps, per_frame, window = measure(state, width, height)
    # Most of a drawn frame's processor time is the software renderer's filling, on threads of its own.
    fill = f" ({filling:.2f} of them the renderer's fill threads)" if filling > 0 else ""
    print(f"{labels[state]} at {window}: {busy:.2f} processors busy{fill}, {fps:.1f} frames drawn a second, {per_frame}")
