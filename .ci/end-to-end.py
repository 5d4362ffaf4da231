"""Plays the game end to end as a new player would, one leg after the other over one data folder: each leg is
an input script run by the game, then the checks of the save it left (each check is given the data folder
and a copy of the save from before the leg). Headless by default; with --window every leg runs in the window
(the caller provides the display), with --window=NAME,... only the legs of those script names, the others
headless. A leg in the window saves its screenshots in the data folder, and they are checked; a headless leg
leaves the screenshot steps out, since a run without a window has no picture.

usage: end-to-end.py GAME DATA_DIR [--window[=NAME,...]]"""
import os
import subprocess
import sys
import tempfile
from dataclasses import dataclass, field

from savegame import snapshot

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


@dataclass
class Leg:
    script: str
    frames: int
    checks: list
    # Arguments of the game's admin command, run on the data folder before the leg.
    before: list = field(default_factory=list)
    # Scripts in .ci, each with its arguments after the data folder, run on the closed save before the leg,
    # for what no admin command sets.
    prepare: list = field(default_factory=list)

    @property
    def name(self):
        return os.path.splitext(os.path.basename(self.script))[0]


SUPPLIES_MAIL = ["send-mail", "--all", "--title", "Supplies", "--message", "Potions for the road.",
                 "--reward", "30000:3", "--reward", "1:5000"]

# The legs in the order a player meets them: a leg is one line here, its script under tests/scripts and its
# checks in .ci, each given the data folder and the save from before the leg.
LEGS = [
    Leg("tests/scripts/new-player-summon.txt", 3600, ["check-account.py", "check-summon.py"]),
    Leg("tests/scripts/end-to-end/battle-tutorial.txt", 1200, ["check-battle-tutorial.py"]),
    Leg("tests/scripts/end-to-end/challenge-clear.txt", 10000, ["check-challenge-clear.py"]),
    Leg("tests/scripts/end-to-end/shop.txt", 900, ["check-purchase.py"]),
    Leg("tests/scripts/end-to-end/hero-growth.txt", 1300, ["check-hero-growth.py"]),
    Leg("tests/scripts/end-to-end/mail.txt", 1000, ["check-mail.py"], before=SUPPLIES_MAIL),
    Leg("tests/scripts/end-to-end/settings-language.txt", 1700, ["check-language.py"]),
    Leg("tests/scripts/end-to-end/defence-entry.txt", 1400, ["check-defence-entry.py"], prepare=[["open-dungeons.py", "1"]]),
    Leg("tests/scripts/end-to-end/field-boss.txt", 3000, ["check-field-boss.py"],
        prepare=[["open-dungeons.py", "3"], ["open-field-boss.py", "300"]]),
]


def fail(message):
    sys.exit(f"end to end: {message}")


def screenshots(script):
    with open(script, encoding="utf-8") as f:
        return [line.split()[1] for line in f if line.split()[:1] == ["screenshot"]]


def run_leg(game, folder, leg, window, work):
    script = os.path.join(REPO, leg.script)
    if not window:
        # The same steps without the pictures.
        headless_script = os.path.join(work, os.path.basename(leg.script))
        with open(script, encoding="utf-8") as source, open(headless_script, "w", encoding="utf-8") as target:
            target.writelines(line for line in source if line.split()[:1] != ["screenshot"])
        script = headless_script
    if leg.before:
        subprocess.run([game, "--admin", leg.before[0], "--data-dir", folder, *leg.before[1:]], check=True,
                       stdout=subprocess.DEVNULL)
    for setup, *arguments in leg.prepare:
        subprocess.run([sys.executable, os.path.join(REPO, ".ci", setup), folder, *arguments], check=True,
                       stdout=subprocess.DEVNULL)
    before = os.path.join(work, "before-" + os.path.basename(leg.script))
    if os.path.exists(os.path.join(folder, "db", "tree.sqlite")):
        snapshot(folder, before)
    log = os.path.join(folder, "game.log")
    start = os.path.getsize(log) if os.path.exists(log) else 0
    command = [game, "--frames", str(leg.frames), "--seed", "1", "--data-dir", folder, "--input-script", script]
    if not window:
        command.insert(1, "--headless")
    # Screenshots are named relative to the working folder; the device's language is fixed for the first start.
    result = subprocess.run(command, cwd=folder, env={**os.environ, "LC_ALL": "en_US.UTF-8"},
                            stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    with open(log, encoding="utf-8") as f:
        f.seek(start)
        lines = f.read().splitlines()
    errors = [line for line in lines if " ERROR " in line]
    if result.returncode != 0 or errors:
        fail(f"{leg.script} exited {result.returncode}:\n" + "\n".join(errors or lines[-20:]) +
             "".join(line + "\n" for line in result.stderr.splitlines() if not line.startswith("ALSA lib")))
    if not any(f"Input script {script} finished" in line for line in lines):
        fail(f"{leg.script} did not reach its end in {leg.frames} frames:\n" + "\n".join(lines[-10:]))
    for check in leg.checks:
        subprocess.run([sys.executable, os.path.join(REPO, ".ci", check), folder, before], check=True)
    if window:
        for picture in screenshots(os.path.join(REPO, leg.script)):
            subprocess.run([sys.executable, os.path.join(REPO, ".ci", "check-screenshot.py"), os.path.join(folder, picture)],
                           check=True)


def main():
    args = sys.argv[1:]
    windowed = None
    for a in [a for a in args if a.startswith("--window")]:
        windowed = {leg.name for leg in LEGS} if a == "--window" else set(a.removeprefix("--window=").split(","))
        args.remove(a)
    if len(args) != 2:
        sys.exit(__doc__)
    unknown = (windowed or set()) - {leg.name for leg in LEGS}
    if unknown:
        sys.exit(f"end to end: no leg named {', '.join(sorted(unknown))}; the legs: {', '.join(leg.name for leg in LEGS)}")
    game, folder = os.path.abspath(args[0]), os.path.abspath(args[1])
    with tempfile.TemporaryDirectory() as work:
        for leg in LEGS:
            window = windowed is not None and leg.name in windowed
            run_leg(game, folder, leg, window, work)
            print(f"end to end: {leg.script} played {'in the window' if window else 'headless'} and checked.")
    print(f"end to end: {len(LEGS)} legs played.")


if __name__ == "__main__":
    try:
        main()
    except subprocess.CalledProcessError as e:
        fail(f"{' '.join(e.cmd)} failed ({e.returncode})")
