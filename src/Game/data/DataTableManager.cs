using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;

namespace Emberkeep.Game.Data;

/// <summary>
/// The table registry: loads the 23 table files once per process, keys their records into the public
/// dictionaries below and answers text lookups. Everything here is read-only once <see cref="Init"/> is done;
/// callers test a key first wherever a row may be missing and read directly where the row is required data.
/// </summary>
public sealed class DataTableManager : Manager<DataTableManager>
{
    public readonly Dictionary<int, CharDataTable> CharacterTable = new();
    public readonly Dictionary<int, CharGradeDataTable> CharacterGradeTable = new();
    public readonly Dictionary<int, SkillDataTable> SkillTable = new();
    public readonly Dictionary<int, BuffDataTable> BuffTable = new();
    public readonly Dictionary<string, LocalizationTextDataTable> LocalizationTextTable = new(StringComparer.Ordinal);
    public readonly Dictionary<string, PropertyDataTable> PropertyTable = new(StringComparer.Ordinal);
    public readonly Dictionary<int, MonsterGroupDataTable> MonsterGroupTable = new();
    public readonly Dictionary<string, SoundDataTable> SoundTable = new(StringComparer.Ordinal);
    public readonly Dictionary<int, HeroGroupDataTable> HeroGroupTable = new();
    public readonly Dictionary<int, EquipmentDataTable> EquipmentTable = new();
    public readonly Dictionary<int, ShopDataTable> BuffShopTable = new();
    public readonly Dictionary<int, ShopDataTable> ShopTable = new();
    public readonly Dictionary<int, JewelDataTable> JewelTable = new();
    public readonly Dictionary<int, ItemDataTable> ItemTable = new();
    public readonly Dictionary<int, ItemDropDataTable> ItemDropTable = new();
    public readonly Dictionary<string, EquipmentUpgradeDataTable> EquipmentUpgradeTable = new(StringComparer.Ordinal);
    public readonly Dictionary<int, DungeonInfoDataTable> DungeonInfoTable = new();
    public readonly Dictionary<string, PowerStoneConvertDataTable> PowerStoneConvertTable = new(StringComparer.Ordinal);
    public readonly Dictionary<string, TalkingMessageDataTable> TalkingMessageTable = new(StringComparer.Ordinal);

    /// <summary>Talents by weapon type (a character index), then by talent id.</summary>
    public readonly Dictionary<int, Dictionary<int, HeroWeaponTalentDataTable>> WeaponTalentTable = new();

    public readonly Dictionary<int, SkinDataTable> SkinTable = new();
    public readonly Dictionary<int, AttendanceRewardDataTable> AttendanceRewardTable = new();
    public readonly Dictionary<int, DungeonOpenConditionDataTable> DungeonOpenTable = new();
    public readonly Dictionary<int, MissionDataTable> DailyMissionTable = new();
    public readonly Dictionary<int, MissionDataTable> DailyScoreMissionTable = new();

    /// <summary>Ids of the "FieldBoss" dungeons in file order (the order of the field-boss icons and alarms).</summary>
    public readonly List<int> FieldBossIndexList = new();

    public DataTableLists? dataTableLists;

    /// <summary>Why the last <see cref="Init"/> failed, naming the table, in words for the player; none after a good load.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The failure of the last <see cref="Init"/> with its details (where a file was cut, which key repeated).</summary>
    public DataTableLoadException? LoadFailure { get; private set; }

    /// <summary>True once <see cref="Init"/> has loaded and keyed every table without an error.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Loads every table file, then keys them. A damaged file stops both steps: the failure is logged with its
    /// details, kept in <see cref="LoadError"/> for the start-up to show, and rethrown to the caller.
    /// </summary>
    public void Init()
    {
        IsLoaded = false;
        LoadError = null;
        LoadFailure = null;
        try
        {
            AllLoadBinaryTableData();
            AllTableDataListToDictionary();
        }
        catch (DataTableLoadException e)
        {
            LoadFailure = e;
            LoadError = e.PlayerMessage;
            Log.Error(e.InnerException is { } inner ? $"{e.Message} {inner.GetType().Name}: {inner.Message}" : e.Message);
            throw;
        }
        IsLoaded = true;
    }

    /// <summary>
    /// Reads every table file, in load order, into a fresh <see cref="DataTableLists"/>. Each file must be
    /// exactly as the table manifest describes it (size and SHA-256): a missing or changed file stops the load
    /// naming its table, before a byte of it is read, so the game never starts on different data.
    /// </summary>
    public void AllLoadBinaryTableData()
    {
        dataTableLists = new DataTableLists();
        var manifest = LoadManifest();
        foreach (var table in dataTableLists.list.Values)
        {
            var path = $"Data/{table.file}".Replace(".bytes", "", StringComparison.Ordinal);
            var asset = Engine.Resources.Load<BinaryResource>(path);
            if (manifest.Mismatch(table.file, asset?.Bytes) is { } mismatch)
                throw new DataTableLoadException(table.name, mismatch);
            var reader = new DataTableReader(asset!.Bytes);
            try
            {
                table.Load(reader);
            }
            catch (Exception e) when (e is EndOfStreamException or ArgumentException)
            {
                throw new DataTableLoadException(table.name,
                    $"{path} is damaged: record {table.DataList.Count + 1} stops at byte {reader.Position} of {reader.Length}.", e);
            }
        }
    }

    private static TableManifest LoadManifest()
    {
        var asset = Engine.Resources.Load<BinaryResource>(TableManifest.ResourceKey)
            ?? throw new DataTableLoadException(TableManifest.Name, $"{TableManifest.FileName} is missing beside the tables.");
        return TableManifest.Parse(asset.Bytes);
    }

    /// <summary>Keys the loaded lists into the dictionaries, in the fixed build order; every collection is emptied first.</summary>
    public void AllTableDataListToDictionary()
    {
        Fill("Char", CharacterTable, (CharDataTable r) => r.Id);
        Fill("CharGrade", CharacterGradeTable, (CharGradeDataTable r) => r.Id);
        Fill("Skill", SkillTable, (SkillDataTable r) => r.Id);
        Fill("LocalizationText", LocalizationTextTable, (LocalizationTextDataTable r) => r.Id);
        Fill("Buff", BuffTable, (BuffDataTable r) => r.Id);
        Fill("Property", PropertyTable, (PropertyDataTable r) => r.Id);
        Fill("MonsterGroup", MonsterGroupTable, (MonsterGroupDataTable r) => r.Id);
        Fill("Sound", SoundTable, (SoundDataTable r) => r.Id);
        Fill("HeroGroup", HeroGroupTable, (HeroGroupDataTable r) => r.Id);
        Fill("Equipment", EquipmentTable, (EquipmentDataTable r) => r.Id);
        FillShop();
        Fill("Jewel", JewelTable, (JewelDataTable r) => r.Id);
        Fill("PowerStoneConvert", PowerStoneConvertTable, (PowerStoneConvertDataTable r) => r.Id);
        Fill("Item", ItemTable, (ItemDataTable r) => r.Id);
        Fill("ItemDrop", ItemDropTable, (ItemDropDataTable r) => r.Id);
        Fill("EquipmentUpgrade", EquipmentUpgradeTable, (EquipmentUpgradeDataTable r) => r.Id);
        FillDungeonInfo();
        Fill("TalkingMessage", TalkingMessageTable, (TalkingMessageDataTable r) => r.Id);
        FillWeaponTalent();
        Fill("Skin", SkinTable, (SkinDataTable r) => r.Id);
        Fill("AttendanceReward", AttendanceRewardTable, (AttendanceRewardDataTable r) => r.Id);
        FillMission();
        Fill("DungeonOpenCondition", DungeonOpenTable, (DungeonOpenConditionDataTable r) => r.Id);
    }

    /// <summary>
    /// The text of a localization key in the current language, with every backslash-n pair turned into a
    /// line break; the empty text for an unknown key or language. Placeholders such as {0} are left as they are.
    /// </summary>
    public string GetLocalizationText(string keyCode)
    {
        // LanguageType.EN: the language until the game has registered its options as the run's language.
        const int English = 1;
        if (!LocalizationTextTable.TryGetValue(keyCode, out var row)) return string.Empty;
        // By name, not position: the file stores Traditional Chinese before Simplified.
        var text = (Engine.Services.Find<ITextLanguage>()?.Language ?? English) switch
        {
            0 => row.KR,
            1 => row.EN,
            2 => row.CN_SC,
            3 => row.CN_TC,
            _ => string.Empty,
        };
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    private IReadOnlyList<DataTableBase>? Records(string tableName) =>
        dataTableLists is not null && dataTableLists.list.TryGetValue(tableName, out var table) ? table.DataList : null;

    private void Fill<TKey, TRecord>(string tableName, Dictionary<TKey, TRecord> target, Func<TRecord, TKey> keyOf)
        where TKey : notnull where TRecord : DataTableBase
    {
        var records = Records(tableName);
        if (records is null) return;
        target.Clear();
        foreach (var record in records)
        {
            var row = (TRecord)record;
            Add(tableName, target, keyOf(row), row);
        }
    }

    private void FillShop()
    {
        var records = Records("Shop");
        if (records is null) return;
        BuffShopTable.Clear();
        ShopTable.Clear();
        foreach (var record in records)
        {
            var row = (ShopDataTable)record;
            if (row.GoodsType == "BuffShop") Add("Shop", BuffShopTable, row.Id, row);
            else if (row.GoodsType == "MainShop") Add("Shop", ShopTable, row.Id, row);
        }
    }

    private void FillMission()
    {
        var records = Records("Mission");
        if (records is null) return;
        DailyMissionTable.Clear();
        DailyScoreMissionTable.Clear();
        foreach (var record in records)
        {
            var row = (MissionDataTable)record;
            if (row.MissionType == "Daily") Add("Mission", DailyMissionTable, row.Id, row);
            else if (row.MissionType == "DailyScore") Add("Mission", DailyScoreMissionTable, row.Id, row);
        }
    }

    private void FillDungeonInfo()
    {
        var records = Records("DungeonInfo");
        if (records is null) return;
        DungeonInfoTable.Clear();
        FieldBossIndexList.Clear();
        foreach (var record in records)
        {
            var row = (DungeonInfoDataTable)record;
            Add("DungeonInfo", DungeonInfoTable, row.Id, row);
            if (row.DungeonType == "FieldBoss") FieldBossIndexList.Add(row.Id);
        }
    }

    private void FillWeaponTalent()
    {
        var records = Records("HeroWeaponTalent");
        if (records is null) return;
        WeaponTalentTable.Clear();
        foreach (var record in records)
        {
            var row = (HeroWeaponTalentDataTable)record;
            if (!WeaponTalentTable.TryGetValue(row.WeaponIndex, out var talents))
            {
                talents = new Dictionary<int, HeroWeaponTalentDataTable>();
                WeaponTalentTable.Add(row.WeaponIndex, talents);
            }
            if (!talents.TryAdd(row.Id, row))
                throw new DataTableLoadException("HeroWeaponTalent", $"the talent {row.Id} of weapon {row.WeaponIndex} appears twice.");
        }
    }

    // Keys are never overwritten: a repeated key is a data error that stops the build at that row.
    private static void Add<TKey, TRecord>(string tableName, Dictionary<TKey, TRecord> target, TKey key, TRecord row)
        where TKey : notnull
    {
        if (!target.TryAdd(key, row))
            throw new DataTableLoadException(tableName, $"the key {key} appears twice.");
    }
}
