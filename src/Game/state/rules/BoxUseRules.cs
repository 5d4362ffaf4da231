namespace Emberkeep.Game.State.Rules;

/// <summary>How many boxes of one kind the box-use popup lets the player open at once, and the slider's amounts.</summary>
public static class BoxUseRules
{
    /// <summary>
    /// The most that may be opened: the per-use limit and the boxes held, and for a box of power stones also
    /// the room left under the stone cap (never below 0).
    /// </summary>
    public static int Maximum(int limit, int held, bool isPowerStoneBox, int stoneCap, int stonesHeld)
    {
        var most = Math.Min(limit, held);
        return isPowerStoneBox ? Math.Max(Math.Min(most, stoneCap - stonesHeld), 0) : most;
    }

    /// <summary>The amount at a slider position from 0 to 1: the position times the maximum, cut down, and at least 1.</summary>
    public static int SliderAmount(float position, int maximum) => Math.Max((int)(position * maximum), 1);
}
