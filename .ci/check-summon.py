"""Checks that a headless new player went through both tutorial summons, holds the party of three, and went from the
world-map tutorial into dungeon 1, the dungeon the saved game names as being played."""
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
    "Hero/1000/CharacterInfo/Level": 1,
    "Hero/1200/CharacterInfo/Level": 1,
    "Deck/Slot_1": 1000,
    "Deck/Slot_2": 1100,
    "Deck/Slot_3": 1200,
}
for path, value in expected.items():
    row = db.execute("SELECT value FROM leaves WHERE path = ?", (f"users/{uid}/{path}",)).fetchone()
    if row is None or row[0] != value:
        sys.exit(f"{folder}: users/{uid}/{path} is {row[0] if row else 'absent'}, expected {value}")
rows = db.execute("SELECT path FROM leaves WHERE path LIKE ?", (f"users/{uid}/%Tutorial_HeroSummon%",)).fetchall()
if len(rows) < 2:
    sys.exit(f"{folder}: the summon tutorials are not both marked ({[r[0] for r in rows]})")
with open(f"{folder}/game.log", encoding="utf-8") as f:
    if "Scene changed to 'Stage_Challenge_Meadow'" not in f.read():
        sys.exit(f"{folder}: the world map did not lead into dungeon 1's stage")
row = db.execute("SELECT value FROM leaves WHERE path = ?", (f"users/{uid}/Records/PlayingDungeonIndex",)).fetchone()
if row is None or row[0] != 1:
    sys.exit(f"{folder}: the playing dungeon is {row[0] if row else 'absent'}, expected 1")
print(f"The guest {uid[:4]}... summoned both tutorial heroes, holds the party 1000, 1100, 1200 and plays dungeon 1.")
