using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// The timed global buffs bought in the buff shop or granted by the rewarded video. The running buffs are
/// the player model's <see cref="PlayerData.GlobalBuffList"/>, their sums its <see cref="PlayerData.GlobalBuffStat"/>.
/// They live in memory only: a new process starts with none. At most one buff runs per goods; buying running
/// goods again extends it.
/// </summary>
public sealed class GlobalBuffFunction
{
    /// <summary>The running buff whose value is the battle speed (the highest), or none.</summary>
    public GlobalBuffBase? BattleSpeedBuff;

    /// <summary>The running buff whose value is the gold gain (the highest), or none.</summary>
    public GlobalBuffBase? GoldBuff;

    /// <summary>
    /// A running buff changed what the party shows or computes (an effect to pop, a text to show, the stat
    /// sums, the battle speed), told as it happens. A running stage listens while it is enabled and answers on
    /// its heroes; outside a stage nobody listens and only the sums change.
    /// </summary>
    public event Action<GlobalBuffChange>? Changed;

    /// <summary>Whether anyone listens, so a change whose telling costs something (a text) is made only then.</summary>
    public bool IsHeard => Changed is not null;

    internal void Tell(GlobalBuffChange change) => Changed?.Invoke(change);

    // The buffs running at the start of a countdown: all of them count down even when one ends first.
    private readonly List<GlobalBuffBase> counting = new();

    private static List<GlobalBuffBase> Running => GameManager.Instance.PlayerInfoData.GlobalBuffList;

    /// <summary>Starts the goods' buff, or extends it when it runs already; unknown goods are ignored.</summary>
    public void ApplyGlobalBuff(int index)
    {
        if (Find(index) is { } running)
        {
            running.Apply(true);
            return;
        }
        if (!DataTableManager.Instance.BuffShopTable.ContainsKey(index))
        {
            Log.Warning($"Buff goods {index} is not in the buff shop; no buff starts.");
            return;
        }
        var buff = new GlobalBuffBase();
        buff.Init(index);
        Running.Add(buff);
        buff.Apply(false);
    }

    /// <summary>Ends the running buff of that goods and takes its bonuses back.</summary>
    public void ReleaseGlobalBuff(int index)
    {
        if (Find(index) is not { } buff) return;
        buff.Release();
        Running.Remove(buff);
        if (ReferenceEquals(GoldBuff, buff)) GoldBuff = null;
        if (ReferenceEquals(BattleSpeedBuff, buff)) BattleSpeedBuff = null;
    }

    /// <summary>The per-frame countdown in scaled game time: it runs faster under a battle-speed buff and stops at a time scale of 0.</summary>
    public void UpdateGlobalBuffTime()
    {
        var running = Running;
        if (running.Count == 0) return;
        counting.Clear();
        counting.AddRange(running);
        var delta = Engine.Clock.DeltaTime;
        foreach (var buff in counting)
        {
            buff.BuffRemainTime = MathF.Max(0f, buff.BuffRemainTime - delta);
            if (buff.BuffRemainTime <= 0f) ReleaseGlobalBuff(buff.GlobalBuffGoodsIndex);
        }
        counting.Clear();
    }

    public void ReleaseAllGlobalBuff()
    {
        counting.Clear();
        counting.AddRange(Running);
        foreach (var buff in counting) ReleaseGlobalBuff(buff.GlobalBuffGoodsIndex);
        counting.Clear();
        Running.Clear();
    }

    private static GlobalBuffBase? Find(int index)
    {
        foreach (var buff in Running)
            if (buff.GlobalBuffGoodsIndex == index) return buff;
        return null;
    }
}
