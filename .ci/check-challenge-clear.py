"""Checks that the starter party cleared dungeon 1 at level 1: the player's weekly best, the weekly and the
season ranking entries at level 1 with the party, and what the clear gave (gold, items, the heroes'
experience) against the save from before the run."""
import sys

from savegame import Save, fail

save, before = Save(sys.argv[1]), Save(sys.argv[2])
before.expect({"Records/WeeklyBestDungeonLevel": None})
save.expect({"Records/WeeklyBestDungeonLevel": 1, "Records/PlayingDungeonIndex": 1})
# The ranking lists live beside the players' nodes: dungeon_records/{Weekly | Season/<season>}/<dungeon>/<uid>.
entries = {path: value for path, value in save.db.execute(
    "SELECT path, value FROM leaves WHERE path >= 'dungeon_records/' AND path < 'dungeon_records/\uffff'")}
for kind in ("Weekly", "Season/"):
    entry = {p.rsplit(save.uid + "/", 1)[1]: v for p, v in entries.items()
             if p.startswith("dungeon_records/" + kind) and f"/1/{save.uid}/" in p}
    if entry.get("Level") != 1 or [entry.get(f"Party/Slot_{s}/HeroIndex") for s in (1, 2, 3)] != [1000, 1100, 1200]:
        fail(save.folder, f"the {kind.rstrip('/').lower()} record of dungeon 1 is {entry or 'absent'}, expected level 1 "
                          "by the party 1000/1100/1200")
gold = save.get("Money/Gold", 0) - before.get("Money/Gold", 0)
if gold <= 0:
    fail(save.folder, f"the clear gave no gold ({gold:+})")
items = {k: v for k, v in save.branch("Inventory/Item").items() if v != before.get("Inventory/Item/" + k, 0)}
if not items:
    fail(save.folder, "the clear gave no item")
for hero in (1000, 1100, 1200):
    info = f"Hero/{hero}/CharacterInfo"
    was, now = (before.get(f"{info}/Level"), before.get(f"{info}/CurrentExp")), (save.get(f"{info}/Level"), save.get(f"{info}/CurrentExp"))
    if now <= was:
        fail(save.folder, f"hero {hero} gained no experience in the clear (level and experience {was} -> {now})")
if not any("Dungeon 1 cleared at level 1" in line for line in save.last_run_log()):
    fail(save.folder, "the run's log has no clear of dungeon 1 at level 1")
print(f"The player {save.short_uid()} cleared dungeon 1 at level 1 and got {gold} gold, items {items} and experience.")
