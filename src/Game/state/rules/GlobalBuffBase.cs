using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// One running global buff: its buff-shop goods, the seconds of game time granted and left, and the value
/// of the buff entry applied last (the time scale of a battle-speed buff). Its bonuses live in the player
/// model's shared sums while it runs. What the party shows or recomputes of it is told through
/// <see cref="GlobalBuffFunction.Changed"/>, which a running stage hears; the buff never looks for a stage.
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

    private static GlobalBuffFunction Function => GameManager.Instance.GlobalBuff;

    /// <summary>Takes the goods row and its whole duration, and has the buff's effect played on the party.</summary>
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
            var function = Function;
            if (function.IsHeard) function.Tell(new GlobalBuffChange(this, GlobalBuffChangeKind.EntryApplied, GameUtils.GetBuffText(entry.TargetStat, BuffValue)));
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
        var function = Function;
        switch (targetStat)
        {
            case BattleSpeedStat:
                function.BattleSpeedBuff = Highest(targetStat, 1f, out var speed);
                sums.BattleSpeed = function.BattleSpeedBuff is null ? GameManager.Instance.DefaultBattleSpeed : speed;
                // Menus run at 1 without a speed buff; a stage that hears the change sets its own default.
                Platform.Engine.Clock.TimeScale = function.BattleSpeedBuff is not null ? speed : 1f;
                function.Tell(new GlobalBuffChange(this, GlobalBuffChangeKind.BattleSpeed));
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

    private void ApplyStatEffect(GlobalBuffData sums, ReadOnlySpan<StatId> stats, float value)
    {
        var hp = false;
        var main = false;
        foreach (var id in stats)
        {
            sums[id] += value;
            hp |= id == StatId.Hp;
            main |= id is StatId.Str or StatId.Agi or StatId.Int;
        }
        // The maximum hit points depend on the hit-point bonus, the attack power on the main stats; the other
        // sums are read by every hit as it lands.
        if (hp || main) Function.Tell(new GlobalBuffChange(this, GlobalBuffChangeKind.Stats, HitPoints: hp, MainStats: main));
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

    /// <summary>Has the goods' effect popped on the party: a running stage pops it at each hero (goods without an effect pop nothing).</summary>
    public void PlayBuffEffect()
    {
        if (string.IsNullOrEmpty(Data.FXPrefabName)) return;
        Function.Tell(new GlobalBuffChange(this, GlobalBuffChangeKind.Granted));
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
