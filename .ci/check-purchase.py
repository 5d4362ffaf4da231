"""Checks that the shop sold the beginner's bundle once: 100 crystals paid, its gold and items received."""
import sys

from savegame import Save

save, before = Save(sys.argv[1]), Save(sys.argv[2])
paid = {"Money/Crystal": -100}
received = {"Money/Gold": 50000, "Inventory/Item/30001": 10, "Inventory/Item/40090": 10}
save.expect({path: before.get(path, 0) + change for path, change in {**paid, **received}.items()})
save.expect({"Records/PurchaseData/Default/101": 1})
print(f"The player {save.short_uid()} bought the beginner's bundle for 100 crystals and holds its contents.")
