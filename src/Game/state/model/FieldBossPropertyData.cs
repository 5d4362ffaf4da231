namespace Emberkeep.Game.State.Model;

/// <summary>One field boss's daily schedule, all in seconds.</summary>
public sealed class FieldBossPropertyData
{
    /// <summary>Start of the first opening after 00:00 UTC.</summary>
    public int StartOpenTime;

    /// <summary>How long an opening stays open.</summary>
    public int OpenTimeSecond;

    /// <summary>From the start of one opening to the start of the next; openings repeat while they start on the same day.</summary>
    public int NextOpenTimeSecond;
}
