using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>
/// The reward popups' visual test: the items-received popup over a grant of more distinct items than its
/// row limit, one of them legendary, in one of the four languages. The popup is kept open, so a screenshot
/// taken at any later frame shows it; a hero badge sits beside it, and the hero's level-up popup, a power stone's and the offline reward wait under it.
/// </summary>
public sealed class RewardShowcase : Component
{
    public const string SceneName = "RewardShowcase";

    // A legendary stone first, so its glow is in the picture, then gold, a shard, a potion, a whetstone, a chest and a stone.
    private static readonly (int Item, int Amount)[] Grant =
        [(50405, 1), (1, 12500), (20000, 3), (30000, 5), (40001, 2), (60012, 1), (50103, 1)];

    private const int ShowcaseHero = 1000;
    private const int SecondHero = 1200;

    public LanguageType Language { get; set; } = LanguageType.EN;

    public static void Register(LanguageType language) =>
        Engine.Scenes.Register(SceneName, _ => new SceneObject("RewardShowcase").AddComponent<RewardShowcase>().Language = language);

    protected override void OnStart()
    {
        var game = FrameShowcase.PrepareGame(Language);
        var tables = DataTableManager.Instance;
        var ui = FrameShowcase.OpenMainViewOverPlainCamera();
        // The offline reward waits under the power-stone popup, which waits under the level-up popup, which
        // waits under the items popup: closing each shows the next.
        game.PlayerInfoData!.characterDic[ShowcaseHero] = new CharacterData { Level = 27, Tier = 4, CurrentExp = 900, NeedLevelupExp = 1500 };
        game.PlayerInfoData.characterDic[SecondHero] = new CharacterData { Level = 9, Tier = 2, CurrentExp = 40, NeedLevelupExp = 400 };
        game.PlayerInfoData.OriginGold = 1234567m;
        var offline = new DungeonNoConnectionRewardData { Gold = 98765 };
        offline.HeroGroupIndexes.AddRange([ShowcaseHero, -1, SecondHero]);
        offline.AddExp.AddRange([15420, 0, 880]);
        offline.AddLevel.AddRange([2, 0, 0]);
        foreach (var (item, amount) in Grant.Skip(2))
        {
            offline.GetItemIndexes.Add(item);
            offline.GetItemAmounts.Add(amount);
        }
        ui.NoConnectionDungeonRewardPopup(offline);
        var stone = ui.Create<PowerStoneGetPopup>();
        stone?.Init(new JewelData
        {
            ItemIndex = 50405,
            Kind = "Amethyst",
            Str = 1240,
            Hp = 18600,
            Crit_Chance_Rate = 3.25f,
            Crit_Increase_Rate = 12.5f,
            Dodge_Rate = 1.75f,
            MagicDmg_Reduction = 4f,
            Haste = 6.5f,
        });
        stone?.Open();
        foreach (var hero in new[] { ShowcaseHero, SecondHero })
            if (!tables.CharacterTable.ContainsKey(hero)) Log.Error($"The showcase's hero {hero} is not in the table.");
        var levelUp = ui.Create<HeroLevelUpPopup>();
        levelUp?.Init(ShowcaseHero, 21);
        levelUp?.Open();
        foreach (var (item, _) in Grant)
            if (!tables.ItemTable.ContainsKey(item)) Log.Error($"The showcase's item {item} is not in the table.");
        var popup = ui.ItemGetPopup(Grant.Select(g => new ItemDropData { ItemIndex = g.Item, Amount = g.Amount }).ToList());
        if (popup is null) return;
        popup.exposureTime = float.PositiveInfinity;
        // A hero badge beside the popup, over its dim, so both are read in one picture.
        HeroSmallIcon.Build(popup.Owner, "HeroBadge", -500, 250).Init(ShowcaseHero);
    }
}
