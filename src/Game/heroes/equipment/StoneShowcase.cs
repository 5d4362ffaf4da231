/*
 * Builds a fixture player and hero in memory, then opens four popups over them for visual
 * checking. Register ties the scene name to a factory that creates the component and gives it a
 * language; OnStart does the rest. The order matters there: game and main view first, then the
 * hero, the stones and the item amounts, and the popups last, because they are given little more
 * than the hero's index and need the data in place.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>
/// The armour popups' and the power-stone screen's visual test, over a fixture hero in one of the four
/// languages. The screens are stacked, each closing onto the next: the equipment popup of a tier-3 helm with
/// a stone in its first slot, the tier-up popup with one piece short of the maximum level, its completion
/// popup, and the power-stone screen at the bottom.
/// </summary>
public sealed class StoneShowcase : Component
{
    public const string SceneName = "StoneShowcase";

    /// <summary>
    /// Serves as both leading arguments of CharacterData.Init and as the key in CharacterTable and
    /// characterDic, so the popups find the fixture hero by it.
    /// </summary>
    private const int Hero = 1100;

    public LanguageType Language { get; set; } = LanguageType.EN;

    /// <summary>
    /// The language is assigned right after AddComponent returns, and OnStart has to run later than
    /// that to see it.
    /// </summary>
    public static void Register(LanguageType language) =>
        Engine.Scenes.Register(SceneName, _ => new SceneObject("StoneShowcase").AddComponent<StoneShowcase>().Language = language);

    protected override void OnStart()
    {
        var game = FrameShowcase.PrepareGame(Language);
        var ui = FrameShowcase.OpenMainViewOverPlainCamera();

        var player = game.PlayerInfoData!;
        player.Gold = 1234567m;
        // Without the hero's table row no popup opens; only the prepared game, the main view and
        // the gold remain.
        if (!DataTableManager.Instance.CharacterTable.TryGetValue(Hero, out var row))
        {
            Log.Error($"The showcase's hero {Hero} is not in the table.");
            return;
        }
        var hero = new CharacterData();
        hero.Init(Hero, Hero, 30, CharacterIdentify.Player);
        hero.Tier = 4;
        // Pieces other than the weapon take these in turn: the first gets 4, the next four get 10.
        // The index wraps, so a sixth would get 4 again.
        var levels = new[] { 4, 10, 10, 10, 10 };
        var i = 0;
        foreach (var (_, piece) in hero.EquipInfo)
        {
            if (piece.Type == EquipType.Weapon) continue;
            piece.TierGrade = 3;
            piece.UpgradeLevel = levels[i++ % levels.Length];
        }
        hero.EquipInfo[EquipType.Head].JewelSlot[0] = new JewelData
        {
            ItemIndex = 50003,
            Kind = "Topaz",
            UniqueIndex = 9,
            Str = 14,
            Hp = 150,
            MeleeDmg_Reduction = 2.5f,
        };
        // Runs after the tier, the levels and the slotted stone are set, so that the stats are
        // worked out from the finished equipment.
        hero.CalculateStat();
        player.characterDic[Hero] = hero;

        // Gives each kind an empty dictionary first, since AddStone indexes by kind and does not
        // create a missing one.
        foreach (var kind in JewelEquipPopup.Kinds) player.JewelInventory[kind] = new Dictionary<int, JewelData>();
        AddStone(player, "Topaz", 1, 50001, s => (s.Str, s.MissileDmg_Reduction) = (5, 0.75f));
        AddStone(player, "Topaz", 2, 50001, s => (s.Hp, s.MagicDmg_Reduction) = (48, 1f));
        AddStone(player, "Topaz", 3, 50001, s => (s.Str, s.Hp, s.MeleeDmg_Reduction) = (4, 35, 0.5f));
        AddStone(player, "Topaz", 4, 50002, s => s.Str = 11);
        AddStone(player, "Emerald", 20001, 50202, s => (s.Agi, s.Crit_Chance_Rate, s.Crit_Increase_Rate) = (9, 1.5f, 6f));
        AddStone(player, "Ruby", 10001, 50101, s => (s.Hp, s.Dodge_Rate) = (44, 0.8f));
        var inventory = game.Inventory;
        foreach (var (item, amount) in new[] { (40200, 12), (40100, 18), (40101, 4), (40701, 3), (40703, 1), (40003, 5) })
            inventory.SetInventoryItem(item, amount);

        // Opened from the bottom of the stack up, so the last one, the equipment popup, is on top
        // and closes first. A popup that Create returns as null is skipped and the others still
        // open.
        var stones = ui.Create<JewelEquipPopup>();
        stones?.Init(Hero, EquipType.Head, null);
        stones?.Open();
        var complete = ui.Create<HeroEquipTierUpgradeCompletePopup>();
        complete?.Init(Hero);
        complete?.Open();
        var tierUp = ui.Create<HeroEquipTierUpgradeInfoPopup>();
        tierUp?.Init(Hero);
        tierUp?.Open();
        var info = ui.Create<HeroEquipInfoPopup>();
        info?.Init(Hero, row.Head, EquipType.Head, null);
        info?.Open();
    }

    private static void AddStone(PlayerData player, string kind, int unique, int item, Action<JewelData> stats)
    {
        // An unknown item is only logged; the stone is still added.
        if (!DataTableManager.Instance.ItemTable.ContainsKey(item)) Log.Error($"The showcase's stone item {item} is not in the table.");
        var stone = new JewelData { Kind = kind, UniqueIndex = unique, ItemIndex = item };
        stats(stone);
        // The keys repeat the stone's own Kind and UniqueIndex, and a second stone with the same
        // pair would replace the first.
        player.JewelInventory[kind][unique] = stone;
    }
}
