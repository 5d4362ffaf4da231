using System.Globalization;
using Emberkeep.Game.App.Services;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.App;

// The helpers that carry game rules and that screens of several kinds share. They read the local model and
// the tables; CheckPurchase alone changes anything.
public static partial class GameUtils
{
    /// <summary>
    /// A copy of an owned hero for preview screens: its changes never reach the model, except through the
    /// armour's power-stone slots, which the copy shares with the owned hero. None for a hero not owned.
    /// </summary>
    public static CharacterData? CopyCharacterData(int characterGroupIndex, int characterIndex)
    {
        if (!Player.characterDic.TryGetValue(characterGroupIndex, out var owned)) return null;

        var copy = new CharacterData();
        copy.Init(characterGroupIndex, characterIndex, owned.Level, owned.Identify);
        copy.CurrentExp = owned.CurrentExp;
        copy.Tier = owned.Tier;

        foreach (var (type, skills) in owned.SkillLevelInfo)
        {
            if (!copy.SkillLevelInfo.TryGetValue(type, out var levels))
            {
                levels = new Dictionary<int, int>();
                copy.SkillLevelInfo.Add(type, levels);
            }
            foreach (var (skill, level) in skills) levels[skill] = level;
        }

        foreach (var (key, weapon) in copy.WeaponInfo)
        {
            if (!owned.WeaponInfo.TryGetValue(key, out var source)) continue;
            weapon.Init(EquipType.Weapon, source.EquipIndex, source.UpgradeLevel, source.TierGrade, source.CurrentWeaponExp);
            weapon.CalculateStat();
            foreach (var (id, talent) in source.WeaponTalentInfo) weapon.WeaponTalentInfo[id] = CopyTalent(talent);
        }

        foreach (var (type, source) in owned.EquipInfo)
        {
            if (type == EquipType.Weapon || !copy.EquipInfo.TryGetValue(type, out var piece)) continue;
            piece.Init(type, source.EquipIndex, source.UpgradeLevel, source.TierGrade, 0);
            piece.JewelSlot = source.JewelSlot;
            piece.CalculateStat();
        }

        copy.CalculateAllEquipmentStat();
        copy.CalculateStat();

        copy.SkinIndex = owned.SkinIndex;
        foreach (var (part, skin) in owned.SkinPartsIndex) copy.SkinPartsIndex[part] = skin;
        foreach (var (type, skin) in owned.WeaponSkinIndex) copy.WeaponSkinIndex[type] = skin;
        return copy;
    }

    /// <summary>
    /// The gold that raises every skill of one type of an owned hero to the hero's level, one step at a time,
    /// the lowest skill first (the first on a tie). 0 for a hero not owned or with every skill at its level.
    /// </summary>
    public static int GetSkillAllUpgradeCost(int characterGroupIndex, int characterIndex)
    {
        if (!Player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return 0;
        if (!hero.SkillLevelInfo.TryGetValue(characterIndex, out var skills)) return 0;
        var price = (int)StatProperties.Required(UpgradeFunction.SkillGoldKey);

        // Stepping the lowest skill first sums, per skill, L + (L+1) + ... + (H-1) times the price.
        var sum = 0;
        foreach (var level in skills.Values)
            for (var l = level; l < hero.Level; l++) sum += l * price;
        return sum;
    }

    /// <summary>The experience a kill gives by the level gap (monster level − hero level); bosses are no different.</summary>
    public static int GetExp(int gainExp, int heroLevel, int monsterLevel, bool isBossMonster)
    {
        var d = monsterLevel - heroLevel;
        var factor = d switch
        {
            >= 50 => 0.001f,
            >= 30 => 0.01f,
            >= 20 => 0.1f,
            >= 10 => 0.5f,
            >= 1 => 0.9f,
            >= -1 => 1f,
            >= -5 => 0.9f,
            >= -10 => 0.5f,
            >= -20 => 0.2f,
            >= -30 => 0.1f,
            >= -50 => 0.01f,
            _ => 0.001f,
        };
        return (int)(gainExp * factor);
    }

    /// <summary>
    /// The start (ticks) of the field-boss window open now on the game clock, among the windows of the day
    /// of the player's first login today; −1 when none is open or the dungeon has no schedule.
    /// </summary>
    public static long GetCurrentOpenFieldBossStartTime(int dungeonIndex)
    {
        if (!FieldBossSchedule(dungeonIndex, out var schedule, out var first)) return -1;
        var now = GameManager.Instance.GetClientTime().Ticks;
        var open = TimeSpan.FromSeconds(schedule.OpenTimeSecond).Ticks;
        var step = TimeSpan.FromSeconds(schedule.NextOpenTimeSecond).Ticks;
        var day = new DateTime(first, DateTimeKind.Utc).Day;
        for (var start = first; new DateTime(start, DateTimeKind.Utc).Day == day; start += step)
        {
            if (start <= now && now < start + open) return start;
            if (step <= 0) break;
        }
        return -1;
    }

    /// <summary>The start (ticks) of the first field-boss window after now, possibly on a later day; −1 without one.</summary>
    public static long GetNextOpenFieldBossStartTime(int dungeonIndex)
    {
        if (!FieldBossSchedule(dungeonIndex, out var schedule, out var start)) return -1;
        var now = GameManager.Instance.GetClientTime().Ticks;
        if (start > now) return start;
        var step = TimeSpan.FromSeconds(schedule.NextOpenTimeSecond).Ticks;
        if (step <= 0) return -1;
        return start + ((now - start) / step + 1) * step;
    }

    /// <summary>Whether the current opening's record holds every field-boss level of the dungeon (the flags are not read).</summary>
    public static bool IsAllClearedFieldBoss(int dungeonIndex)
    {
        if (!Player.FieldBossRecord.TryGetValue(dungeonIndex, out var cleared)) return false;
        if (!DataTableManager.Instance.DungeonInfoTable.TryGetValue(dungeonIndex, out var dungeon)) return false;
        foreach (var level in dungeon.FieldBossLevel)
            if (!cleared.ContainsKey(level)) return false;
        return true;
    }

    /// <summary>The dungeon of the best weekly record: the highest level, then the longest time; −1 without one.</summary>
    public static int GetDungeonBestWeeklyRecordIndex() =>
        BestRecord(static r => (r.WeeklyBestDungeonLevel, r.WeeklyBestTime));

    /// <summary>The dungeon of the best season record: the highest level, then the longest time; −1 without one.</summary>
    public static int GetDungeonBestSeasonRercordIndex() =>
        BestRecord(static r => (r.SeasonBestDungeonLevel, r.SeasonBestTime));

    /// <summary>
    /// Pays a price from the local money when it covers it: gold through the gold request, crystal locally
    /// only. A refusal shows the shortage as a toast when <paramref name="isVisibleMessage"/>; another money
    /// type is refused without a message.
    /// </summary>
    public static bool CheckPurchase(string typeName, decimal value, bool isVisibleMessage)
    {
        var player = Player;
        string message;
        switch (typeName)
        {
            case "Gold":
                if (player.Gold >= value)
                {
                    CloudManager.Instance.Database.RequestGold((int)-value);
                    return true;
                }
                message = "Msg_Gold_Amount_Lack";
                break;
            case "Crystal":
                if (player.Crystal >= value)
                {
                    player.Crystal -= (int)value;
                    return true;
                }
                message = "Msg_Crystal_Amount_Lack";
                break;
            default:
                return false;
        }
        if (isVisibleMessage) ToastMessage(message, 1.5f);
        return false;
    }

    /// <summary>A store product's price text by the device's language (not the game's): won for Korean, dollars otherwise.</summary>
    public static string GetProductCost(int shopIndex)
    {
        if (!DataTableManager.Instance.ShopTable.TryGetValue(shopIndex, out var row)) return "";
        var korean = Engine.Application.DeviceLanguage.StartsWith("ko", StringComparison.OrdinalIgnoreCase);
        return korean ? string.Format(CultureInfo.CurrentCulture, "\\ {0}", row.Cash_Cost_KR) : string.Format(CultureInfo.CurrentCulture, "$ {0}", row.Cash_Cost_EN);
    }

    /// <summary>Ticks from the device's clock (not the game clock) to the target; negative once it has passed.</summary>
    public static long GetRemainUtcTimeTick(long targetTicks) => targetTicks - DeviceClock.UtcNow.Ticks;

    /// <summary>Shows the text of a localization key as a toast for that many seconds.</summary>
    public static void ToastMessage(string key, float seconds) =>
        ShowToast(DataTableManager.Instance.GetLocalizationText(key), seconds);

    /// <summary>Shows an already localized text as a toast in the interface manager's toast column.</summary>
    public static void ShowToast(string text, float seconds) => GameServices.Notices.Toast(text, seconds);

    private static PlayerData Player => GameManager.Instance.PlayerInfoData;

    private static bool FieldBossSchedule(int dungeonIndex, out FieldBossPropertyData schedule, out long firstStart)
    {
        firstStart = 0;
        if (!GameManager.Instance.ServerProperty.FieldBossPropertyData.TryGetValue(dungeonIndex, out schedule!)) return false;
        var day = Player.UserInfo.FirstTodayLoginTime.Date;
        firstStart = day.Ticks + TimeSpan.FromSeconds(schedule.StartOpenTime).Ticks;
        return true;
    }

    private static int BestRecord(Func<DungeonData, (int Level, int Time)> of)
    {
        int bestLevel = -1, bestTime = -1, result = -1;
        foreach (var (index, record) in Player.DungeonRecord)
        {
            var (level, time) = of(record);
            if (level < 0) continue;
            if (level > bestLevel || (level == bestLevel && time > bestTime))
            {
                bestLevel = level;
                bestTime = time;
                result = index;
            }
        }
        return result;
    }

    private static WeaponTalentData CopyTalent(WeaponTalentData t) => new()
    {
        Index = t.Index,
        Level = t.Level,
        StrConst = t.StrConst,
        AgiConst = t.AgiConst,
        IntConst = t.IntConst,
        DefConst = t.DefConst,
        HpConst = t.HpConst,
        Crit_Chance_Rate_Const = t.Crit_Chance_Rate_Const,
        Crit_Increase_Rate_Const = t.Crit_Increase_Rate_Const,
        Dodge_Rate_Const = t.Dodge_Rate_Const,
        HitPerHp_Const = t.HitPerHp_Const,
        MeleeDmg_Reduction_Const = t.MeleeDmg_Reduction_Const,
        MissileDmg_Reduction_Const = t.MissileDmg_Reduction_Const,
        MagicDmg_Reduction_Const = t.MagicDmg_Reduction_Const,
        Haste_Const = t.Haste_Const,
        SkillValueConst = t.SkillValueConst,
    };
}
