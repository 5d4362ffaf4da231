"""Kills the game (headless, the real executable) at random moments of a new player's sign-in and of a video
reward, reopens each save and checks it: the file's integrity, one account, the starter package whole, and
every reward the game showed the player (its "Items received shown" log lines) present in the save. Then
Ctrl+C (SIGINT) and SIGTERM in the lobby: the game quits, closes the database and leaves the save whole.

Usage: kill-test.py EXECUTABLE RUNS_PER_PHASE [--fail-on-partial]
Prints its counts; exits 1 on a lost reward or a broken save (and on a partial starter package when asked).
"""
import json
import os
import random
import re
import shutil
import signal
import sqlite3
import subprocess
import sys
import tempfile
import time

exe = sys.argv[1]
runs = int(sys.argv[2])
fail_on_partial = "--fail-on-partial" in sys.argv[3:]
seed = int(os.environ.get("KILL_TEST_SEED", str(int(time.time()))))
rng = random.Random(seed)
repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
scripts = os.path.join(repo, "tests", "scripts")

# The starter package, granted in one write: money, the items, the five power stones and its marks. The
# starter hero and the party are written after it, and again at any sign-in that finds them absent, so an
# account killed before them is whole.
PACKAGE = {
    "Money/Gold": 100000,
    "Money/Crystal": 500,
    "Inventory/Item/20000": 95,
    "Inventory/Item/40090": 100,
    "Records/StarterPackage": 1,
}
STONES = 5
TUTORIALS = ["Lobby", "FirstReward", "HeroGet", "HeroSummon1", "HeroSummon2"]
SHOWN = re.compile(r"item (\d+) x(\d+) \(held (\d+)\)")


def start(folder, script, frames):
    args = [exe, "--headless", "--seed", "1", "--data-dir", folder, "--frames", str(frames)]
    if script:
        args += ["--input-script", os.path.join(scripts, script)]
    return subprocess.Popen(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def log_of(folder):
    try:
        with open(os.path.join(folder, "game.log"), encoding="utf-8", errors="replace") as f:
            return f.read()
    except FileNotFoundError:
        return ""


def run_and_kill(folder, script, trigger):
    """Runs the game on the folder and kills it (SIGKILL): at a random time, or a few ms after a log line."""
    child = start(folder, script, 20000)
    began = time.monotonic()
    if trigger and rng.random() < 0.5:
        after = rng.choice([0.0, rng.uniform(0.0, 0.005)])
        while child.poll() is None and trigger not in log_of(folder) and time.monotonic() - began < 20:
            time.sleep(0.0001)
        if after:
            time.sleep(after)
    else:
        time.sleep(rng.uniform(0.1, 1.0))
    killed = child.poll() is None
    if killed:
        child.send_signal(signal.SIGKILL)
    child.wait()
    return killed


def users(db):
    return {row[0].split("/")[1] for row in db.execute("SELECT path FROM leaves WHERE path LIKE 'users/%'")}


def value(db, path):
    row = db.execute("SELECT value FROM leaves WHERE path = ?", (path,)).fetchone()
    return None if row is None else row[0]


def check(folder, counts):
    """Checks what a kill left in the folder; adds to the counts."""
    file = os.path.join(folder, "db", "tree.sqlite")
    if not os.path.exists(file):
        counts["no save yet"] += 1
        return
    try:
        db = sqlite3.connect(file)
        if db.execute("PRAGMA integrity_check").fetchone()[0] != "ok":
            raise sqlite3.DatabaseError("integrity check failed")
        if db.execute("SELECT count(*) FROM sqlite_master").fetchone()[0] == 0:
            counts["no save yet"] += 1  # killed while the new file was being made: it opens as a new save
            db.close()
            return
        accounts = users(db)
    except sqlite3.DatabaseError as e:
        counts["broken"] += 1
        print(f"  {folder}: the save does not open: {e}")
        return
    if len(accounts) > 1:
        counts["broken"] += 1
        print(f"  {folder}: {len(accounts)} accounts in one save")
    for uid in accounts:
        # Money and stacks may grow later (the video reward pays crystals and items); a part is there or not.
        present = {p: (value(db, f"users/{uid}/{p}") or 0) >= v for p, v in PACKAGE.items()}
        stones = db.execute("SELECT count(*) FROM leaves WHERE path LIKE ?",
                            (f"users/{uid}/Inventory/PowerStone/%/ItemIndex",)).fetchone()[0]
        present["five stones"] = stones >= STONES
        if any(present.values()) and not all(present.values()):
            counts["partial"] += 1
            print(f"  {folder}: a partial starter package, without {', '.join(p for p, ok in present.items() if not ok)}")
        for item, _, held in SHOWN.findall(log_of(folder)):
            if int(held) == 0:
                continue  # not a stack of the inventory (a buff)
            counts["acknowledged"] += 1
            stored = value(db, f"users/{uid}/Inventory/Item/{item}") or 0
            if stored < int(held):
                counts["lost"] += 1
                print(f"  {folder}: the player was shown item {item} held {held}; the save has {stored}")
    db.close()
    # Reopened by the game itself: it must open the save as it is, keeping nothing aside.
    if subprocess.run([exe, "--headless", "--frames", "30", "--seed", "1", "--data-dir", folder],
                      stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL).returncode != 0 \
            or "damaged" in log_of(folder) or "kept as" in log_of(folder):
        counts["broken"] += 1
        print(f"  {folder}: the game did not reopen the save cleanly")


def prepared_player(root):
    """A signed-in guest whose tutorials are done, so the lobby's video offer can be tapped."""
    folder = os.path.join(root, "base")
    if subprocess.run([exe, "--headless", "--frames", "900", "--seed", "1", "--data-dir", folder,
                       "--input-script", os.path.join(scripts, "sign-in.txt")],
                      stdout=subprocess.DEVNULL).returncode != 0:
        sys.exit("The clean sign-in that prepares the reward runs failed.")
    db = sqlite3.connect(os.path.join(folder, "db", "tree.sqlite"))
    (uid,) = users(db)
    for name in TUTORIALS:
        db.execute("INSERT OR REPLACE INTO leaves VALUES (?, 1, 1)", (f"users/{uid}/Records/TutorialData/Tutorial_{name}",))
    db.commit()
    db.close()
    os.remove(os.path.join(folder, "game.log"))
    return folder


def quit_by_signal(root, sig, counts):
    """Ctrl+C and a system shutdown: the game must quit as by its own quit, the save closed and whole."""
    folder = os.path.join(root, f"signal-{sig.name}")
    child = start(folder, "sign-in.txt", 10_000_000)
    began = time.monotonic()
    while child.poll() is None and "Scene changed to 'Lobby'" not in log_of(folder) and time.monotonic() - began < 60:
        time.sleep(0.005)
    child.send_signal(sig)
    code = child.wait(timeout=60)
    log = log_of(folder)
    wal = os.path.join(folder, "db", "tree.sqlite-wal")
    problems = []
    if code != 0:
        problems.append(f"exit code {code}")
    if "Database closed" not in log:
        problems.append("no \"Database closed\" in the log")
    if os.path.exists(wal) and os.path.getsize(wal) > 0:
        problems.append("the log was left beside the save")
    if problems:
        counts["broken"] += 1
        print(f"  {sig.name}: " + "; ".join(problems))
    check(folder, counts)


root = tempfile.mkdtemp(prefix="emberkeep-kill-")
print(f"kill test: {runs} kills in the sign-in and {runs} in the video reward (seed {seed})")
base = prepared_player(root)
total = {"runs": 0, "killed": 0, "no save yet": 0, "acknowledged": 0, "lost": 0, "partial": 0, "broken": 0}
for phase, script, trigger in (("sign-in", "sign-in.txt", "Signed in"), ("reward", "video-reward.txt", "Items received shown")):
    for i in range(runs):
        folder = os.path.join(root, f"{phase}-{i}")
        if phase == "reward":
            shutil.copytree(base, folder)
        total["runs"] += 1
        if run_and_kill(folder, script, trigger):
            total["killed"] += 1
        check(folder, total)
for sig in (signal.SIGINT, signal.SIGTERM):
    total["runs"] += 1
    quit_by_signal(root, sig, total)
print("kill test: " + ", ".join(f"{n} {k}" for k, n in total.items()))
shutil.rmtree(root, ignore_errors=True)
if total["lost"] or total["broken"] or (fail_on_partial and total["partial"]):
    sys.exit(1)
