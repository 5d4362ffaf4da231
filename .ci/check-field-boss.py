"""Checks that the player entered field boss 300 inside its window and the party fought it: the run changed to
its scene and its battle began, and the dungeon played before (100, the defence) is still the one to return
to, since a field boss never becomes the current dungeon. A clear in the run would store the level in the
current window's record; without one (the starter party does not beat the level-10 boss in the frames given)
no record is stored."""
import sys

from savegame import Save, fail

save, before = Save(sys.argv[1]), Save(sys.argv[2])
log = save.last_run_log()
scene = next((i for i, line in enumerate(log) if "Scene changed to 'Stage_FieldBoss_Glacier'." in line), None)
if scene is None:
    fail(save.folder, "the run's log shows no change to the scene 'Stage_FieldBoss_Glacier'")
if not any("Battle 0 of area 0 begins" in line for line in log[scene:]):
    fail(save.folder, "the field boss's battle did not begin")
save.expect({"Records/DungeonUnlock/300": 1, "Records/PlayingDungeonIndex": 100, "Records/PlayingDungeonLevel": 1})
record = save.branch("Records/FieldBoss/300")
if any("Field boss 300 cleared at level 10." in line for line in log):
    if record.get("LevelData/10") != 1 or not record.get("StartTime"):
        fail(save.folder, f"field boss 300 was cleared at level 10 but its record is {record or 'absent'}")
    outcome = "cleared it at level 10"
else:
    if record != before.branch("Records/FieldBoss/300"):
        fail(save.folder, f"field boss 300 was not cleared, yet its record changed to {record}")
    outcome = "fought it without a clear"
fought = [hero for hero in (1000, 1100, 1200)
          if save.get(f"Hero/{hero}/CharacterInfo/CurrentExp") != before.get(f"Hero/{hero}/CharacterInfo/CurrentExp")]
if not fought:
    fail(save.folder, "the party gained no experience in the field boss's dungeon")
print(f"The player {save.short_uid()} entered field boss 300 in its window and {outcome}; dungeon 100 waits.")
