using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// One running global buff: its buff-shop goods, the seconds of game time granted and left, and the value
/// of the buff entry applied last (the time scale of a battle-speed buff). Its bonuses live in the player
/// model's shared sums while it runs.
/// </summary>
public sealed class GlobalBuffBase
{
    public const string BattleSpeedStat = "BattleSpeed";
    public const string GoldGainStat = "GoldGain";

    public float BuffDurationTime;
    public float BuffRemainTime;
    public int GlobalBuffGoodsIndex;
    public ShopDataTable Data = null!;

    /// <summary>The <c>SkillValue</c> of the buff entry applied last.</summary>
    public float BuffValue;

    /// <summary>False for gold-gain buffs, which the top bar shows instead of the battle screen.</summary>
    public bool IsVisibleIcon = true;

    // True while this buff takes its bonuses back: the highest-value searches then leave it out.
    private bool isReleasing;

    private static PlayerData Player => GameManager.Instance.PlayerInfoData;

    private static StageScene? Stage => GameManager.Instance.CurrentSceneSource() as StageScene;

    /// <summary>Takes the goods row and its whole duration, and plays the buff's effect on the party.</summary>
    public void Init(int goodsIndex)
    {
        GlobalBuffGoodsIndex = goodsIndex;
        Data = DataTableManager.Instance.BuffShopTable[goodsIndex];
        BuffDurationTime = BuffRemainTime = Data.DurationTime;
        PlayBuffEffect();
    }

    /// <summary>
    /// Applies each buff entry of the goods (<paramref name="isApply"/> false: a new buff) or extends the buff
    /// by the goods' duration once per entry (true: bought again while running).
    /// </summary>
    public void Apply(bool isApply)
    {
        var buffs = DataTableManager.Instance.BuffTable;
        foreach (var id in Data.BuffId)
        {
            if (!buffs.TryGetValue(id, out var entry)) continue;
            BuffValue = entry.SkillValue;
            ApplyEffect(entry.TargetStat, entry.SkillValue, isApply);
            if (Stage is not { } stage) continue;
            var text = GameUtils.GetBuffText(entry.TargetStat, BuffValue);
            foreach (var hero in stage.PlayerCharacterList)
                hero?.RaiseBuffText(hero, text);
        }
    }

    /// <summary>Adds (a positive <paramref name="value"/>) or takes back (negative) one entry's effect on the sums.</summary>
    public void ApplyEffect(string targetStat, float value, bool isApply)
    {
        if (isApply)
        {
            AddTime();
            return;
        }

        var sums = Player.GlobalBuffStat;
        var function = GameManager.Instance.GlobalBuff;
        switch (targetStat)
        {
            case BattleSpeedStat:
                function.BattleSpeedBuff = Highest(targetStat, 1f, out var speed);
                sums.BattleSpeed = function.BattleSpeedBuff is null ? GameManager.Instance.DefaultBattleSpeed : speed;
                Platform.Engine.Clock.TimeScale = function.BattleSpeedBuff is not null ? speed
                    : Stage is not null ? GameManager.Instance.DefaultBattleSpeed : 1f;
                break;
            case GoldGainStat:
                IsVisibleIcon = false;
                function.GoldBuff = Highest(targetStat, 0f, out var gain);
                sums.GoldGain = function.GoldBuff is null ? 0f : gain;
                break;
            case "AllTypeDmg": sums.Dmg += value; break;
            case "GetHeal": sums.HealValueIncreaseRate += value; break;
            default: ApplyStatEffect(sums, StatTable.BuffStats(targetStat), value); break;
        }
    }

    private static void ApplyStatEffect(GlobalBuffData sums, ReadOnlySpan<StatId> stats, float value)
    {
        var hp = false;
        var main = false;
        foreach (var id in stats)
        {
            sums[id] += value;
            hp |= id == StatId.Hp;
            main |= id is StatId.Str or StatId.Agi or StatId.Int;
        }
        if ((!hp && !main) || Stage is not { } stage) return;
        // The maximum hit points depend on the hit-point bonus, the attack power on the main stats.
        if (hp)
            foreach (var hero in stage.PlayerCharacterList) hero?.UIHpUpdate();
        if (main)
            foreach (var hero in stage.PlayerCharacterList) hero?.Data.StatData.CalculateStat();
    }

    /// <summary>One more goods duration, left and granted.</summary>
    public void AddTime()
    {
        BuffRemainTime += Data.DurationTime;
        BuffDurationTime += Data.DurationTime;
        PlayBuffEffect();
    }

    /// <summary>Takes back every entry's effect, the healing bonus included.</summary>
    public void Release()
    {
        var buffs = DataTableManager.Instance.BuffTable;
        isReleasing = true;
        foreach (var id in Data.BuffId)
            if (buffs.TryGetValue(id, out var entry)) ApplyEffect(entry.TargetStat, -entry.SkillValue, false);
        isReleasing = false;
    }

    /// <summary>In a stage, pops the goods' effect at each party hero's attachment point (the hero itself without one).</summary>
    public void PlayBuffEffect()
    {
        if (Stage is not { } stage || string.IsNullOrEmpty(Data.FXPrefabName)) return;
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(Data.FXPrefabName)) pools.CreateObject(Data.FXPrefabPath, Data.FXPrefabName, 1, ResourceType.Resource);
        foreach (var hero in stage.PlayerCharacterList)
        {
            if (hero is null) continue;
            var target = hero.DummyTransformDic.GetValueOrDefault(Data.FXDummyName) ?? hero.Transform;
            pools.PopObject(Data.FXPrefabName, target);
        }
    }

    /// <summary>
    /// The running buff with the highest entry of that stat above <paramref name="floor"/> (a battle speed of
    /// 1 or less, or a gold gain of 0 or less, changes nothing), and the value; none when no buff holds one. A buff that is ending is left out by itself, not by its value, so another running buff of the same
    /// value keeps the effect.
    /// </summary>
    private static GlobalBuffBase? Highest(string targetStat, float floor, out float value)
    {
        var buffs = DataTableManager.Instance.BuffTable;
        GlobalBuffBase? best = null;
        value = floor;
        foreach (var running in Player.GlobalBuffList)
        {
            if (running.isReleasing) continue;
            foreach (var id in running.Data.BuffId)
            {
                if (!buffs.TryGetValue(id, out var entry) || entry.TargetStat != targetStat) continue;
                if (entry.SkillValue <= value) continue;
                best = running;
                value = entry.SkillValue;
            }
        }
        return best;
    }
}
