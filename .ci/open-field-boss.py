"""Sets a field boss's schedule in a closed run's save so that its window is open all day, today included: the
schedule the game reads at sign-in (server_property/field_boss_data/<dungeon>), in seconds after midnight.

usage: open-field-boss.py DATA_DIR DUNGEON"""
import sys

from savegame import write

if len(sys.argv) != 3:
    sys.exit(__doc__)
folder, dungeon = sys.argv[1], int(sys.argv[2])
day = 24 * 3600
node = f"server_property/field_boss_data/{dungeon}"
write(folder, {f"{node}/start_open_time": 0, f"{node}/open_time_second": day, f"{node}/next_open_time_second": day},
      player=False)
print(f"The field boss {dungeon} is open all day.")
