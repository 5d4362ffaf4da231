using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// The bookkeeping of the battle run being played: Player-side deaths, revives per character, each owned
/// hero's hit points carried when its actor is re-created, the experience gathered and not yet stored, the
/// stage mode, and the per-kill rewards. Nothing of it is stored: a new process starts a new run.
/// </summary>
public class BattleFunction
{
    public int DeadCount;

    /// <summary>Called after each change of the dead count; one handler, a new binding replaces the last.</summary>
    public Action? CallbackDeadCountUpdate;

    public StageModeType StageMode;

    /// <summary>Revives in this run by character index.</summary>
    public Dictionary<int, int> PlayerReviveCountList = new();

    /// <summary>Battle experience per hero group since the last flush.</summary>
    public Dictionary<int, int> GainedExpInfo = new();

    /// <summary>Carried hit points of every owned hero in this run, by hero group.</summary>
    public Dictionary<int, int> HeroHpInfo = new();

    /// <summary>The toast that a hero at its tier's level cap loses its kill experience: {0} the hero's name, {1} the cap.</summary>
    public const string ExpLostAtCapKey = "Msg_BattleExp_Lost_LimitLevel";

    /// <summary>Seconds the lost-experience toast stays.</summary>
    public const float ExpLostAtCapSeconds = 4f;

    /// <summary>Hero groups already told in this run that their kill experience is lost at the level cap.</summary>
    public HashSet<int> ExpLostAtCapTold = new();

    /// <summary>Empties the run; the stage mode stays.</summary>
    public void Reset()
    {
        PlayerReviveCountList.Clear();
        HeroHpInfo.Clear();
        GainedExpInfo.Clear();
        ExpLostAtCapTold.Clear();
        DeadCount = 0;
        CallbackDeadCountUpdate = null;
    }

    /// <summary>Every owned hero starts the run at its full hit points without the global buff.</summary>
    public void InitHeroHpInfo()
    {
        HeroHpInfo.Clear();
        if (GameManager.SafeInstance?.PlayerInfoData is not { } player) return;
        foreach (var (group, hero) in player.characterDic) HeroHpInfo[group] = (int)(hero.Hp + hero.HpAdd);
    }

    /// <summary>Carries a hero's hit points; a group without an entry (joined during the run) is not carried yet.</summary>
    public void UpdateHpInfo(int heroGroupIndex, int hpValue)
    {
        if (HeroHpInfo.ContainsKey(heroGroupIndex)) HeroHpInfo[heroGroupIndex] = hpValue;
    }

    public void AddReviveCount(int characterIndex)
    {
        PlayerReviveCountList.TryGetValue(characterIndex, out var count);
        PlayerReviveCountList[characterIndex] = count + 1;
    }

    public void DeadCountUpdate()
    {
        DeadCount++;
        CallbackDeadCountUpdate?.Invoke();
    }

    /// <summary>Adds experience to the hero's entry, making it when absent (also for 0).</summary>
    public void SaveExp(int heroGroupIndex, int expValue)
    {
        GainedExpInfo.TryGetValue(heroGroupIndex, out var gathered);
        GainedExpInfo[heroGroupIndex] = gathered + expValue;
    }

    /// <summary>
    /// A kill's experience that a hero at its tier's level cap cannot take. Said once per hero and run, by a
    /// toast naming the hero and the cap: an idle party at the cap otherwise fights on for nothing unseen.
    /// </summary>
    public void LoseExpAtCap(int heroGroupIndex, string heroName, int levelCap)
    {
        if (!ExpLostAtCapTold.Add(heroGroupIndex)) return;
        var format = DataTableManager.Instance.GetLocalizationText(ExpLostAtCapKey);
        GameUtils.ShowToast(string.Format(CultureInfo.CurrentCulture, format, heroName, levelCap), ExpLostAtCapSeconds);
    }

    /// <summary>
    /// Sends the gathered experience when there is any. The request takes the amounts out of this map when it
    /// is sent and puts them back when it fails, so what is gathered while it is in flight starts a fresh sum
    /// and is neither lost nor sent twice.
    /// </summary>
    public void GetExp()
    {
        if (GainedExpInfo.Count == 0) return;
        CloudManager.Instance.Database.RequestBattleHeroAddExp(GainedExpInfo);
    }

    /// <summary>A monster's experience: level × the kind's property, a quarter in the defence mode; 0 without row or property.</summary>
    public int GetExp(int characterIndex, int level)
    {
        var tables = DataTableManager.Instance;
        if (!tables.CharacterTable.TryGetValue(characterIndex, out var row)) return 0;
        var key = string.Format(CultureInfo.InvariantCulture, "Monster_Get_Exp_{0}_Type", row.Char_Kind_Code);
        var value = tables.PropertyTable.TryGetValue(key, out var property) ? property.Value : 0f;
        return BattleRules.KillExp(level, value, StageMode);
    }

    /// <summary>
    /// The gold of one monster kill, sent to the database at once and returned. A monster without a row or
    /// a kind without both gold properties pays nothing and sends nothing: a neutral kill, as with the
    /// experience. Kills come many a minute, so a gap in the content is the content lint's to find, not the
    /// log's to repeat.
    /// </summary>
    public int GetGold(int characterIndex, int level)
    {
        var tables = DataTableManager.Instance;
        if (!tables.CharacterTable.TryGetValue(characterIndex, out var row)) return 0;
        if (!tables.PropertyTable.TryGetValue(GoldKey("Min", row.Char_Kind_Code), out var min)
            || !tables.PropertyTable.TryGetValue(GoldKey("Max", row.Char_Kind_Code), out var max))
            return 0;
        var range = BattleRules.KillGoldRange(level, min.Value, max.Value);
        var drawn = Engine.Random.Range(range.Min, range.Max);
        var goldGain = GlobalBuffData.Running.GoldGain;
        var result = BattleRules.KillGold(drawn, goldGain, StageMode);
        if (CloudManager.SafeInstance?.Database is { } database) database.RequestGold(result);
        else Log.Warning($"No database client: the kill's {result} gold was not sent.");
        return result;
    }

    /// <summary>Which monster a group puts into a dungeon level: 0 without a row, -1 without a qualifying monster.</summary>
    public int GetArrangeMonsterID(int monsterGroupID, int dungeonLevel) =>
        DataTableManager.Instance.MonsterGroupTable.TryGetValue(monsterGroupID, out var row)
            ? BattleRules.ArrangeByLevel(row.MonsterID, row.Monster_DungeonLevelCondition, dungeonLevel)
            : 0;

    /// <summary>Which drop row a group gives at a dungeon level: 0 without a row, -1 without a qualifying drop.</summary>
    public int GetArrangeMonsterDropItemID(int monsterGroupID, int dungeonLevel) =>
        DataTableManager.Instance.MonsterGroupTable.TryGetValue(monsterGroupID, out var row)
            ? BattleRules.ArrangeByLevel(row.ItemDropID, row.Drop_DungeonLevelCondition, dungeonLevel)
            : 0;

    /// <summary>
    /// The gold a revive would cost at the current dungeon level. No battle rule calls it (revives spend a
    /// revive item); without its four properties it is refused with a logged error and costs 0.
    /// </summary>
    public decimal GetReviveCost(int deadCount)
    {
        var properties = DataTableManager.Instance.PropertyTable;
        if (!properties.TryGetValue("Revive_Value", out var v) || !properties.TryGetValue("Revive_Increase_Dungeon_Level_Section", out var s)
            || !properties.TryGetValue("Revive_Increase_Value", out var i) || !properties.TryGetValue("Revive_Sale_Value", out var sale))
        {
            Log.Error("The revive cost properties are missing; no revive cost is known.");
            return 0m;
        }
        var manager = GameManager.Instance;
        return BattleRules.ReviveCost(manager.CurrentDungeonLevel, manager.IncreaseDungeonLevel, v.Value, s.Value, i.Value, sale.Value, deadCount);
    }

    /// <summary>The level of a skill (its row id) in the character's record under its own type; 0 without one.</summary>
    public int GetSkillLevel(CharacterBase? targetCharacter, int skillIndex)
    {
        if (targetCharacter?.Data?.StatData is not { } stat) return 0;
        return stat.SkillLevelInfo.TryGetValue(targetCharacter.CharacterIndex, out var levels) && levels.TryGetValue(skillIndex, out var level) ? level : 0;
    }

    private static string GoldKey(string bound, string kindCode) =>
        string.Format(CultureInfo.InvariantCulture, "Monster_Get_Gold_{0}_Type_{1}", kindCode, bound);
}
