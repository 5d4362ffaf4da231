namespace Emberkeep.Game.State.Model;

/// <summary>The player's progress on one daily mission; complete when the progress equals the target.</summary>
public sealed class MissionData
{
    public int CurrentConditionCount;

    /// <summary>The target, copied from the mission table.</summary>
    public int ConditionCount;

    public bool IsClaim;
}
