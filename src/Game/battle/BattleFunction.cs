namespace Emberkeep.Game.Battle;

/// <summary>
/// The per-run battle bookkeeping: deaths, revive counts per hero, hero hit points carried between areas and
/// the battle experience gathered per hero since the last flush.
/// </summary>
public class BattleFunction
{
    public int DeadCount;

    /// <summary>Revives used per hero group in this run.</summary>
    public Dictionary<int, int> ReviveCountInfo = new();

    /// <summary>Hit points per hero group carried from one area to the next.</summary>
    public Dictionary<int, float> HeroHpInfo = new();

    /// <summary>Battle experience per hero group since the last flush.</summary>
    public Dictionary<int, int> GainedExpInfo = new();

    /// <summary>Told the new dead count whenever it changes.</summary>
    public event Action<int>? DeadCountChanged;

    public void Reset()
    {
        ReviveCountInfo.Clear();
        HeroHpInfo.Clear();
        GainedExpInfo.Clear();
        DeadCount = 0;
        DeadCountChanged = null;
    }

    /// <summary>Adds experience to the hero's entry, making it when absent.</summary>
    public void SaveExp(int heroGroupIndex, int expValue)
    {
        GainedExpInfo.TryGetValue(heroGroupIndex, out var gathered);
        GainedExpInfo[heroGroupIndex] = gathered + expValue;
    }

    protected void RaiseDeadCountChanged() => DeadCountChanged?.Invoke(DeadCount);
}
