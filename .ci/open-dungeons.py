"""Meets open conditions of content/DungeonOpenCondition.tsv for the player a closed run left signed in, with
the marks the game stores when a clear meets one: the condition done and each dungeon it opens unlocked.

usage: open-dungeons.py DATA_DIR CONDITION..."""
import csv
import os
import sys

from savegame import write

folder, conditions = sys.argv[1], sys.argv[2:]
if not conditions:
    sys.exit(__doc__)
table = os.path.join(os.path.dirname(os.path.dirname(os.path.abspath(__file__))), "content", "DungeonOpenCondition.tsv")
with open(table, encoding="utf-8", newline="") as f:
    rows = {row["Id"]: row for row in csv.DictReader(f, delimiter="\t")}
leaves = {}
for condition in conditions:
    if condition not in rows:
        sys.exit(f"open-dungeons: no open condition {condition} in {table}")
    leaves[f"Records/DungeonOpenCondition/{condition}"] = 1
    for dungeon in rows[condition]["OpenDungeonIndex"].split(","):
        leaves[f"Records/DungeonUnlock/{dungeon.strip()}"] = 1
write(folder, leaves)
print(f"Open conditions {', '.join(conditions)} met: {', '.join(p.rsplit('/', 1)[1] for p in leaves if 'Unlock' in p)} unlocked.")
