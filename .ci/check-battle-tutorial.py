"""Checks that the battle's tutorial, met on coming back to the dungeon being played, is marked done."""
import sys

from savegame import Save

save = Save(sys.argv[1])
save.expect({"Records/TutorialData/Tutorial_Battle": 1, "Records/PlayingDungeonIndex": 1})
print(f"The player {save.short_uid()} came back to dungeon 1 and went through the battle's tutorial.")
