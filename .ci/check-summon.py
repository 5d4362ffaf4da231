"""Checks that a headless new player went through the lobby's first tutorials and both tutorial summons, holds
the party of three, and went from the world-map tutorial into dungeon 1, the dungeon the saved game names as
being played."""
import os
import sys

from savegame import Save, fail

save = Save(sys.argv[1])
save.expect({
    "Hero/1000/CharacterInfo/Level": 1,
    "Hero/1200/CharacterInfo/Level": 1,
    "Deck/Slot_1": 1000,
    "Deck/Slot_2": 1100,
    "Deck/Slot_3": 1200,
    "Records/TutorialData/Tutorial_Lobby": 1,
    "Records/TutorialData/Tutorial_FirstReward": 1,
    "Records/TutorialData/Tutorial_HeroGet": 1,
    "Records/PlayingDungeonIndex": 1,
})
marked = [name for name in save.branch("Records/TutorialData") if name.startswith("Tutorial_HeroSummon")]
if len(marked) < 2:
    fail(save.folder, f"the summon tutorials are not both marked ({marked})")
with open(os.path.join(save.folder, "game.log"), encoding="utf-8") as f:
    if "Scene changed to 'Stage_Challenge_Meadow'" not in f.read():
        fail(save.folder, "the world map did not lead into dungeon 1's stage")
print(f"The guest {save.short_uid()} summoned both tutorial heroes, holds the party 1000, 1100, 1200 and plays dungeon 1.")
