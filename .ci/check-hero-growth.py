"""Checks that one Greater Experience Potion (500 experience) grew the first hero from level 1 to 3."""
import sys

from savegame import Save

save, before = Save(sys.argv[1]), Save(sys.argv[2])
hero = "Hero/1000/CharacterInfo"
before.expect({f"{hero}/Level": 1, f"{hero}/CurrentExp": 0})
# 100 experience to level 2, 205 to level 3: 195 of the 500 are left towards level 4.
save.expect({
    f"{hero}/Level": 3,
    f"{hero}/CurrentExp": 195,
    "Inventory/Item/30001": before.get("Inventory/Item/30001", 0) - 1,
    "Records/TutorialData/Tutorial_HeroDetail": 1,
})
print(f"The player {save.short_uid()} grew hero 1000 to level 3 with one Greater Experience Potion.")
