"""Checks that a headless sign-in left a guest with its starter account in the run's data folder."""
import sys

from savegame import Save

save = Save(sys.argv[1])
save.expect({
    "Hero/1100/CharacterInfo/Level": 1,
    "Money/Gold": 100000,
    "Money/Crystal": 500,
    "Deck/Slot_2": 1100,
    "Records/StarterPackage": 1,
})
print(f"The guest {save.short_uid()} has its starter account in the database.")
