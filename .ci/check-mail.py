"""Checks that the newest mail was received and then deleted: its rewards held, the mail gone."""
import sys

from savegame import Save, fail

save, before = Save(sys.argv[1]), Save(sys.argv[2])
mails = {path.split("/")[0] for path in before.branch("Mail")}
if not mails:
    fail(before.folder, "no mail was waiting before the mail leg")
newest = max(mails, key=lambda index: before.get(f"Mail/{index}/Date", 0))
rewards = before.branch(f"Mail/{newest}/Rewards")
gold, crystal = "1", "2"
money = {gold: "Money/Gold", crystal: "Money/Crystal"}
save.expect({money.get(item, f"Inventory/Item/{item}"): before.get(money.get(item, f"Inventory/Item/{item}"), 0) + amount
             for item, amount in rewards.items()})
if save.branch(f"Mail/{newest}"):
    fail(save.folder, f"mail {newest} is still in the mailbox after its deletion")
if {path.split("/")[0] for path in save.branch("Mail")} != mails - {newest}:
    fail(save.folder, "another mail than the one read left the mailbox")
print(f"The player {save.short_uid()} received mail {newest} ({len(rewards)} rewards) and deleted it.")
