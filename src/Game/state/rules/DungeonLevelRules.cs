namespace Emberkeep.Game.State.Rules;

/// <summary>The dungeon levels a player may start or switch to, and how far the level list scrolls to the chosen one.</summary>
public static class DungeonLevelRules
{
    /// <summary>The highest level open: one above the season best, at least 1 (a negative best and no record both give 1).</summary>
    public static int TopLevel(int? seasonBest) => seasonBest is { } best && best >= 0 ? best + 1 : 1;

    /// <summary>
    /// Rows the level list (highest level first) moves so the chosen level shows: none below ten levels, and
    /// never past the last full window of nine rows.
    /// </summary>
    public static int ScrollRows(int top, int selected)
    {
        if (top < 10) return 0;
        var rows = Math.Max(top - 4 - selected, 0) + (selected < 5 ? selected - 5 : 0);
        return Math.Clamp(rows, 0, top - 9);
    }
}
