"""Checks that the language chosen in the settings, Korean, is the device's stored choice."""
import sys

from savegame import Save, fail

save = Save(sys.argv[1])
if save.preference("Language") != "KR":
    fail(save.folder, f"the stored language is {save.preference('Language')!r}, expected 'KR'")
print(f"The player {save.short_uid()} chose Korean, and the device keeps it.")
