"""Checks that the world map took the player into the defence dungeon: dungeon 100 at level 1 is the one being
played, and the game changed to its scene."""
import sys

from savegame import Save, fail

save = Save(sys.argv[1])
save.expect({"Records/DungeonUnlock/100": 1, "Records/PlayingDungeonIndex": 100, "Records/PlayingDungeonLevel": 1})
if not any("Scene changed to 'Stage_Defence_Fort'." in line for line in save.last_run_log()):
    fail(save.folder, "the run's log shows no change to the scene 'Stage_Defence_Fort'")
print(f"The player {save.short_uid()} entered the defence dungeon 100 from the world map.")
