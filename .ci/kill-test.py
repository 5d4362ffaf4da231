"""Kills the game (headless, the real executable) at random moments of a new player's sign-in, of a video
reward, of the summon tutorial's two summons and of a shop purchase, and checks each save on a copy of its files (so the check
never folds the log the game must meet as the kill left it): the file's integrity, one account, the starter
package whole, every hero whole, the purchase wholly made or not at all, and every amount the game showed the player (its "Items received shown" log
lines: stacks and money alike) present in the save. The game then reopens the save as the kill left it.
Then Ctrl+C (SIGINT) and SIGTERM in the lobby: the game quits, closes the database and leaves the save whole.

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
SHOWN = re.compile(r"item (\d+) x(\d+) \((held|money (\w+)) (\d+)\)")
# The leaves a stored hero cannot be loaded without; a summon writes them with its price in one write.
HERO_LEAVES = ("CharacterIndex", "Level", "Tier")
# The beginner's bundle the shop leg buys, leaf by leaf: a change from the save before it (the purchase
# count an absolute value). A kill leaves all of them before or all after. Its 50,000 gold and 10 feathers are
# left out: the time away paid at the sign-in brings gold too, and the battle running behind the lobby wins
# feathers from its bosses.
PURCHASE = {"Money/Crystal": -100, "Inventory/Item/30001": 10}
PURCHASE_COUNT = "Records/PurchaseData/Default/101"
# The legs of the end-to-end run that bring a new player to the shop, with their frames.
TO_THE_SHOP = [("new-player-summon.txt", 3600), ("end-to-end/battle-tutorial.txt", 1200), ("end-to-end/challenge-clear.txt", 10000)]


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


def run_and_kill(folder, script, trigger, spread):
    """Runs the game on the folder and kills it (SIGKILL): at a random time, or up to `spread` s after a log line."""
    child = start(folder, script, 20000)
    began = time.monotonic()
    if trigger and rng.random() < 0.5:
        after = rng.choice([0.0, rng.uniform(0.0, spread)])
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


def check(folder, counts, action=None):
    """Checks what a kill left in the folder; adds to the counts. `action` maps leaves to their values before
    and after the action the kill came in."""
    if not os.path.exists(os.path.join(folder, "db", "tree.sqlite")):
        counts["no save yet"] += 1
        return
    # SQLite folds the log into the file and deletes it when it closes: the check reads a copy, and the
    # game reopens the files as the kill left them.
    copy = folder + "-checked"
    shutil.rmtree(copy, ignore_errors=True)
    os.makedirs(copy)
    for name in ("tree.sqlite", "tree.sqlite-wal"):
        if os.path.exists(os.path.join(folder, "db", name)):
            shutil.copy2(os.path.join(folder, "db", name), copy)
    file = os.path.join(copy, "tree.sqlite")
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
        # Money and stacks change later (the video reward pays crystals and items, a summon spends pieces); a
        # part is there or not.
        present = {p: value(db, f"users/{uid}/{p}") is not None for p in PACKAGE}
        stones = db.execute("SELECT count(*) FROM leaves WHERE path LIKE ?",
                            (f"users/{uid}/Inventory/PowerStone/%/ItemIndex",)).fetchone()[0]
        present["five stones"] = stones >= STONES
        if any(present.values()) and not all(present.values()):
            counts["partial"] += 1
            print(f"  {folder}: a partial starter package, without {', '.join(p for p, ok in present.items() if not ok)}")
        for hero in {row[0].split("/")[3] for row in db.execute("SELECT path FROM leaves WHERE path LIKE ?", (f"users/{uid}/Hero/%",))}:
            missing = [leaf for leaf in HERO_LEAVES if value(db, f"users/{uid}/Hero/{hero}/CharacterInfo/{leaf}") is None]
            if missing:
                counts["partial"] += 1
                print(f"  {folder}: hero {hero} is stored without {', '.join(missing)}")
        if action:
            state = {p: value(db, f"users/{uid}/{p}") or 0 for p in action}
            if state == {p: b for p, (b, _) in action.items()}:
                counts["action before"] += 1
            elif state == {p: a for p, (_, a) in action.items()}:
                counts["action after"] += 1
            else:
                counts["partial"] += 1
                print(f"  {folder}: the purchase is half made: " + ", ".join(f"{p} {state[p]}" for p in action))
        for item, _, _, money, shown in SHOWN.findall(log_of(folder)):
            # Every amount shown, a stack of 0 and the video's crystals included: the save holds at least it.
            counts["acknowledged"] += 1
            path = f"users/{uid}/Money/{money}" if money else f"users/{uid}/Inventory/Item/{item}"
            stored = value(db, path) or 0
            if stored < float(shown):
                counts["lost"] += 1
                print(f"  {folder}: the player was shown item {item} making {shown}; the save has {stored} at {path}")
    db.close()
    shutil.rmtree(copy, ignore_errors=True)
    # Reopened by the game itself: it must open the save as it is, keeping nothing aside.
    if subprocess.run([exe, "--headless", "--frames", "30", "--seed", "1", "--data-dir", folder],
                      stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL).returncode != 0 \
            or "damaged" in log_of(folder) or "kept as" in log_of(folder):
        counts["broken"] += 1
        print(f"  {folder}: the game did not reopen the save cleanly")


def headless(script, folder):
    """The script without its pictures, written beside the save."""
    target = os.path.join(folder, "..", os.path.basename(script) + ".headless")
    with open(os.path.join(scripts, script), encoding="utf-8") as source, open(target, "w", encoding="utf-8") as out:
        out.writelines(line for line in source if line.split()[:1] != ["screenshot"])
    return os.path.abspath(target)


def prepared_shopper(root):
    """A new player brought through the end-to-end legs to the shop; the purchase's leaves before and after."""
    folder = os.path.join(root, "shopper")
    os.makedirs(folder)
    for script, frames in TO_THE_SHOP:
        if subprocess.run([exe, "--headless", "--frames", str(frames), "--seed", "1", "--data-dir", folder,
                           "--input-script", headless(script, folder)], stdout=subprocess.DEVNULL).returncode != 0:
            sys.exit(f"The leg {script} that prepares the purchase runs failed.")
    db = sqlite3.connect(os.path.join(folder, "db", "tree.sqlite"))
    (uid,) = users(db)
    action = {p: (value(db, f"users/{uid}/{p}") or 0, (value(db, f"users/{uid}/{p}") or 0) + d) for p, d in PURCHASE.items()}
    action[PURCHASE_COUNT] = (value(db, f"users/{uid}/{PURCHASE_COUNT}") or 0, 1)
    db.close()
    os.remove(os.path.join(folder, "game.log"))
    return folder, action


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
print(f"kill test: {runs} kills in each of the sign-in, the video reward, the tutorial's summons and a purchase (seed {seed})")
bases = {"player": prepared_player(root)}
bases["shopper"], purchase = prepared_shopper(root)
total = {"runs": 0, "killed": 0, "no save yet": 0, "acknowledged": 0, "lost": 0, "partial": 0, "broken": 0,
         "action before": 0, "action after": 0}
# Each phase: its script, the log line a kill may follow, how long after it (s), and whether it starts from the
# prepared save it starts from. The summons follow the lobby's arrival within about half a second, the
# purchase within a second and a half.
phases = (("sign-in", "sign-in.txt", "Signed in", 0.005, None),
          ("reward", "video-reward.txt", "Items received shown", 0.005, "player"),
          ("summon", "new-player-summon.txt", "Scene changed to 'Lobby'", 0.5, None),
          ("purchase", "end-to-end/shop.txt", "Scene changed to 'Lobby'", 1.5, "shopper"))
for phase, script, trigger, spread, prepared in phases:
    for i in range(runs):
        folder = os.path.join(root, f"{phase}-{i}")
        if prepared:
            shutil.copytree(bases[prepared], folder)
        total["runs"] += 1
        if run_and_kill(folder, headless(script, folder) if prepared == "shopper" else script, trigger, spread):
            total["killed"] += 1
        check(folder, total, purchase if phase == "purchase" else None)
for sig in (signal.SIGINT, signal.SIGTERM):
    total["runs"] += 1
    quit_by_signal(root, sig, total)
print("kill test: " + ", ".join(f"{n} {k}" for k, n in total.items()))
shutil.rmtree(root, ignore_errors=True)
if total["lost"] or total["broken"] or (fail_on_partial and total["partial"]):
    sys.exit(1)
