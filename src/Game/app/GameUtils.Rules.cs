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
            foreach (var (id, talent) in source.WeaponTalentInfo) weapon.WeaponTalentInfo[id] = talent.Copy();
        }

        foreach (var (type, source) in owned.EquipInfo)
        {
            if (type == EquipType.Weapon || !copy.EquipInfo.TryGetValue(type, out var piece)) continue;
            piece.Init(type, source.EquipIndex, source.UpgradeLevel, source.TierGrade, 0);
            piece.JewelSlot = source.JewelSlot;
            piece.CalculateStat();
        }

        copy.RecalculateStats();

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

        // Stepping the lowest skill first costs what stepping each skill on its own does.
        var sum = 0L;
        foreach (var level in skills.Values) sum += UpgradeFunction.SkillStepsCost(level, hero.Level, price);
        // Wraps as the sum in 32 bits did.
        return unchecked((int)sum);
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
    public static long GetCurrentOpenFieldBossStartTime(int dungeonIndex) =>
        FieldBossSchedule(dungeonIndex) is { } schedule
            ? FieldBossWindows.CurrentStart(schedule, Player.UserInfo.FirstTodayLoginTime, GameManager.Instance.GetClientTime().Ticks)
            : -1;

    /// <summary>The start (ticks) of the first field-boss window after now, possibly on a later day; −1 without one.</summary>
    public static long GetNextOpenFieldBossStartTime(int dungeonIndex) =>
        FieldBossSchedule(dungeonIndex) is { } schedule
            ? FieldBossWindows.NextStart(schedule, Player.UserInfo.FirstTodayLoginTime, GameManager.Instance.GetClientTime().Ticks)
            : -1;

    /// <summary>Whether the current opening's record holds every field-boss level of the dungeon (the flags are not read).</summary>
    public static bool IsAllClearedFieldBoss(int dungeonIndex) =>
        Player.FieldBossRecord.TryGetValue(dungeonIndex, out var cleared)
        && DataTableManager.Instance.DungeonInfoTable.TryGetValue(dungeonIndex, out var dungeon)
        && FieldBossWindows.AllCleared(cleared, dungeon.FieldBossLevel);

    /// <summary>The dungeon of the best weekly record: the highest level (1 or more), then the longest time; −1 without one.</summary>
    public static int GetDungeonBestWeeklyRecordIndex() =>
        BestRecord(static r => (r.WeeklyBestDungeonLevel, r.WeeklyBestTime));

    /// <summary>The dungeon of the best season record: the highest level (1 or more), then the longest time; −1 without one.</summary>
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
        if (ShopChecks.LocalPurchase(typeName, value, player.Gold, player.Crystal) is { } refusal)
        {
            if (isVisibleMessage && refusal.Toast is { } toast) ToastMessage(toast, 1.5f);
            return false;
        }
        if (typeName == ShopChecks.GoldMoney) CloudManager.Instance.Database.RequestGold((int)-value);
        else player.Crystal -= (int)value;
        return true;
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

    private static FieldBossPropertyData? FieldBossSchedule(int dungeonIndex) =>
        GameManager.Instance.ServerProperty.FieldBossPropertyData.GetValueOrDefault(dungeonIndex);

    private static int BestRecord(Func<DungeonData, (int Level, int Time)> of)
    {
        int bestLevel = -1, bestTime = -1, result = -1;
        foreach (var (index, record) in Player.DungeonRecord)
        {
            var (level, time) = of(record);
            if (!DungeonData.IsRecord(level)) continue;
            if (level > bestLevel || (level == bestLevel && time > bestTime))
            {
                bestLevel = level;
                bestTime = time;
                result = index;
            }
        }
        return result;
    }
}
