"""Gives the guest that a headless run left a dungeon to come back to at level 1 and its battle tutorial done,
as a player who left the game in the middle of a dungeon has: the next sign-in enters that dungeon's stage
with the heroes as they are."""
import json
import sqlite3
import sys

folder, dungeon = sys.argv[1], int(sys.argv[2])
with open(f"{folder}/accounts.json", encoding="utf-8") as f:
    uid = json.load(f).get("current")
if not uid:
    sys.exit(f"{folder}: nobody is signed in (accounts.json has no current user)")
db = sqlite3.connect(f"{folder}/db/tree.sqlite")
# Kind 1 is an integer leaf, as the game writes them.
for path, value in {"Records/PlayingDungeonIndex": dungeon, "Records/PlayingDungeonLevel": 1, "Records/TutorialData/Tutorial_Battle": 1}.items():
    db.execute("INSERT OR REPLACE INTO leaves (path, kind, value) VALUES (?, 1, ?)", (f"users/{uid}/{path}", value))
db.commit()
db.close()
print(f"The guest {uid[:4]}... comes back to dungeon {dungeon}.")
