namespace Emberkeep.Game.State.Rules;

/// <summary>What a global buff just changed that a running stage shows on its party or computes for it.</summary>
public enum GlobalBuffChangeKind
{
    /// <summary>The buff started or was extended: its effect object pops at every hero.</summary>
    Granted,

    /// <summary>One of the buff's entries was applied: every hero shows <see cref="GlobalBuffChange.Text"/>.</summary>
    EntryApplied,

    /// <summary>The stat sums changed: the heroes recompute what depends on them.</summary>
    Stats,

    /// <summary>The battle speed was worked out again; without a speed buff a stage runs at its own default speed.</summary>
    BattleSpeed,
}

/// <summary>
/// One change of a running global buff, told through <see cref="GlobalBuffFunction.Changed"/> in the order it
/// happens. <see cref="HitPoints"/> and <see cref="MainStats"/> say which sums a <see cref="GlobalBuffChangeKind.Stats"/>
/// change moved: the maximum hit points read the hit-point sum, the attack power the main-stat sums.
/// </summary>
public readonly record struct GlobalBuffChange(GlobalBuffBase Buff, GlobalBuffChangeKind Kind, string Text = "", bool HitPoints = false, bool MainStats = false);
