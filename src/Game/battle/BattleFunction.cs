using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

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

    /// <summary>
    /// Sends the gathered battle experience (the map itself: the request takes what it holds) when there is
    /// any; the battle calls it at most once a second.
    /// </summary>
    public void GetExp()
    {
        if (GainedExpInfo.Count == 0) return;
        CloudManager.Instance.Database.RequestBattleHeroAddExp(GainedExpInfo);
    }

    /// <summary>
    /// The gold of one monster kill: a draw between level × 0.5 × the kind's minimum and maximum properties,
    /// raised by the gold-gain buff (percent), a quarter in the defence mode, truncated; sent to the database
    /// and returned. 0 for an unknown monster or a kind without both properties.
    /// </summary>
    public int GetGold(int characterIndex, int level)
    {
        var drawn = 0f;
        var tables = DataTableManager.Instance;
        if (tables.CharacterTable.TryGetValue(characterIndex, out var row)
            && tables.PropertyTable.TryGetValue(GoldKey("Min", row.Char_Kind_Code), out var min)
            && tables.PropertyTable.TryGetValue(GoldKey("Max", row.Char_Kind_Code), out var max))
        {
            var range = BattleRules.KillGoldRange(level, min.Value, max.Value);
            drawn = Engine.Random.Range(range.Min, range.Max);
        }
        var manager = GameManager.Instance;
        var result = BattleRules.KillGold(drawn, manager.PlayerInfoData.GlobalBuffStat.GoldGain, ModeOf(manager.CurrentSceneSource()));
        CloudManager.Instance.Database.RequestGold(result);
        return result;
    }

    // A defence stage counts as the defence mode by its kind, whatever its mode field says.
    private static StageModeType? ModeOf(object? scene) =>
        scene is Defence_StageScene ? StageModeType.Defence : (scene as StageScene)?.StageMode;

    private static string GoldKey(string bound, string kindCode) =>
        string.Format(CultureInfo.InvariantCulture, "Monster_Get_Gold_{0}_Type_{1}", kindCode, bound);

    protected void RaiseDeadCountChanged() => DeadCountChanged?.Invoke(DeadCount);
}
