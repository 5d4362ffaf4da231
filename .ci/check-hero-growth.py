"""Checks that one Greater Experience Potion (500 experience) grew the first hero on from where the clear of
dungeon 1 left it (level 2 or more, with the experience the battles gave): the run's experience is kept and the
potion's is added to it, by the game's experience curve."""
import csv
import math
import os
import sys

from savegame import Save, fail

save, before = Save(sys.argv[1]), Save(sys.argv[2])
hero = "Hero/1000/CharacterInfo"
with open(os.path.join(os.path.dirname(os.path.dirname(os.path.abspath(__file__))), "content", "Property.tsv"),
          encoding="utf-8", newline="") as f:
    properties = {row[0]: row[1] for row in csv.reader(f, delimiter="\t") if len(row) > 1}
d, c = float(properties["Hero_NeedExp_Default_Value"]), float(properties["Hero_NeedExp_Constant_Value"])


def need(level):
    # The experience that completes a level: the linear factor times the level plus (level - 1) to the exponent,
    # truncated, then rounded up to a multiple of 5.
    return int(math.ceil(int(d * level + (level - 1) ** c) / 5) * 5)


level, exp = before.get(f"{hero}/Level"), before.get(f"{hero}/CurrentExp")
if level is None or level < 2:
    fail(before.folder, f"hero 1000 is at level {level} before the potion; the clear of dungeon 1 should have grown it")
exp += 500
while exp >= need(level):
    exp -= need(level)
    level += 1
save.expect({
    f"{hero}/Level": level,
    f"{hero}/CurrentExp": exp,
    "Inventory/Item/30001": before.get("Inventory/Item/30001", 0) - 1,
    "Records/TutorialData/Tutorial_HeroDetail": 1,
})
print(f"The player {save.short_uid()} grew hero 1000 from the run's level {before.get(f'{hero}/Level')} to level "
      f"{level} with one Greater Experience Potion.")
