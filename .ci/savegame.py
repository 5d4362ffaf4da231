"""The save a run of the game leaves in its data folder, as the checks read it: the signed-in player's
leaves in the embedded database (db/tree.sqlite, one row per leaf path under users/<uid>/) and the device's
preferences (preferences.json). A check that finds the save wrong exits with a line naming the folder."""
import json
import os
import shutil
import sqlite3
import sys


def fail(folder, message):
    sys.exit(f"{folder}: {message}")


class Save:
    """The signed-in player's save in a data folder, opened read-only."""

    def __init__(self, folder):
        self.folder = folder
        try:
            with open(os.path.join(folder, "accounts.json"), encoding="utf-8") as f:
                uid = json.load(f).get("current")
        except FileNotFoundError:
            fail(folder, "no accounts.json: the run signed nobody in")
        if not uid:
            fail(folder, "nobody is signed in (accounts.json has no current user)")
        self.uid = uid
        self.prefix = f"users/{uid}/"
        self.db = sqlite3.connect(f"file:{os.path.join(folder, 'db', 'tree.sqlite')}?mode=ro", uri=True)

    def get(self, path, default=None):
        """The leaf at a path under the player's node, or the default when there is none."""
        row = self.db.execute("SELECT value FROM leaves WHERE path = ?", (self.prefix + path,)).fetchone()
        return default if row is None else row[0]

    def branch(self, path):
        """Every leaf under a path of the player's node, by its path below that one."""
        start = self.prefix + (path.strip("/") + "/" if path.strip("/") else "")
        # A range on the primary key rather than LIKE, whose '_' and '%' the tree's keys may hold.
        rows = self.db.execute("SELECT path, value FROM leaves WHERE path >= ? AND path < ?", (start, start + "\uffff"))
        return {p[len(start):]: v for p, v in rows}

    def expect(self, expected):
        """Fails on the first leaf whose value is not the expected one (None: the leaf is absent)."""
        for path, value in expected.items():
            actual = self.get(path)
            if actual != value:
                fail(self.folder, f"users/{self.uid}/{path} is {'absent' if actual is None else actual!r}, "
                                  f"expected {'absent' if value is None else value!r}")

    def preference(self, key, default=None):
        """A key of the device's preferences, stored beside the database in the data folder."""
        try:
            with open(os.path.join(self.folder, "preferences.json"), encoding="utf-8") as f:
                return json.load(f).get(key, default)
        except FileNotFoundError:
            return default

    def last_run_log(self):
        """The lines the last run of the game wrote to the data folder's log (the log holds every run's)."""
        with open(os.path.join(self.folder, "game.log"), encoding="utf-8") as f:
            lines = f.read().splitlines()
        starts = [i for i, line in enumerate(lines) if " INFO Emberkeep starting" in line]
        return lines[starts[-1] if starts else 0:]

    def short_uid(self):
        return self.uid[:4] + "..."


def snapshot(folder, into):
    """Copies the save of a closed run (accounts, preferences, database) so a later check can compare."""
    os.makedirs(os.path.join(into, "db"), exist_ok=True)
    for name in ("accounts.json", "preferences.json"):
        if os.path.exists(os.path.join(folder, name)):
            shutil.copy2(os.path.join(folder, name), os.path.join(into, name))
    source = sqlite3.connect(f"file:{os.path.join(folder, 'db', 'tree.sqlite')}?mode=ro", uri=True)
    target = sqlite3.connect(os.path.join(into, "db", "tree.sqlite"))
    source.backup(target)
    target.close()
    source.close()


def write(folder, leaves, player=True):
    """Sets leaves of a closed run's save, as the game writes them (kind 1: an integer leaf): under the
    signed-in player's node, or from the tree's root when player is False."""
    prefix = ""
    if player:
        with open(os.path.join(folder, "accounts.json"), encoding="utf-8") as f:
            uid = json.load(f).get("current")
        if not uid:
            fail(folder, "nobody is signed in (accounts.json has no current user)")
        prefix = f"users/{uid}/"
    db = sqlite3.connect(os.path.join(folder, "db", "tree.sqlite"))
    for path, value in leaves.items():
        db.execute("INSERT OR REPLACE INTO leaves (path, kind, value) VALUES (?, 1, ?)", (prefix + path, value))
    db.commit()
    db.close()
