"""Checks that a headless sign-in left a guest with its starter account in the run's data folder."""
import json
import sqlite3
import sys

folder = sys.argv[1]
with open(f"{folder}/accounts.json", encoding="utf-8") as f:
    uid = json.load(f).get("current")
if not uid:
    sys.exit(f"{folder}: nobody is signed in (accounts.json has no current user)")
db = sqlite3.connect(f"file:{folder}/db/tree.sqlite?mode=ro", uri=True)
expected = {
    "Hero/1100/CharacterInfo/Level": 1,
    "Money/Gold": 100000,
    "Money/Crystal": 500,
    "Deck/Slot_2": 1100,
    "Records/StarterPackage": 1,
}
for path, value in expected.items():
    row = db.execute("SELECT value FROM leaves WHERE path = ?", (f"users/{uid}/{path}",)).fetchone()
    if row is None or row[0] != value:
        sys.exit(f"{folder}: users/{uid}/{path} is {row[0] if row else 'absent'}, expected {value}")
print(f"The guest {uid[:4]}... has its starter account in the database.")
