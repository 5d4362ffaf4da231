"""Checks that a headless new player went through the lobby's first tutorials and both tutorial summons, and
holds the party of three."""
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
})
marked = [name for name in save.branch("Records/TutorialData") if name.startswith("Tutorial_HeroSummon")]
if len(marked) < 2:
    fail(save.folder, f"the summon tutorials are not both marked ({marked})")
print(f"The guest {save.short_uid()} summoned both tutorial heroes and holds the party 1000, 1100, 1200.")
