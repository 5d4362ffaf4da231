using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The reward popups' visual test: the items-received popup over a grant of more distinct items than its
/// row limit, one of them legendary, in one of the four languages. The popup is kept open, so a screenshot
/// taken at any later frame shows it; a hero badge sits beside it, and the hero's level-up popup and a power stone's wait under it.
/// </summary>
public sealed class RewardShowcase : Component
{
    public const string SceneName = "RewardShowcase";

    // A legendary stone first, so its glow is in the picture, then gold, a shard, a potion, a whetstone, a chest and a stone.
    private static readonly (int Item, int Amount)[] Grant =
        [(50405, 1), (1, 12500), (20000, 3), (30000, 5), (40001, 2), (60012, 1), (50103, 1)];

    private const int ShowcaseHero = 1000;

    public LanguageType Language { get; set; } = LanguageType.EN;

    public static void Register(LanguageType language) =>
        Engine.Scenes.Register(SceneName, _ => new SceneObject("RewardShowcase").AddComponent<RewardShowcase>().Language = language);

    protected override void OnStart()
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded) tables.Init();
        var game = GameManager.Instance;
        if (game.PlayerInfoData is null) game.Init();
        game.Option.Language = Language;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Platform.Rendering.Camera>().BackgroundColor = Theme.Backdrop;
        var root = UiFactory.Root();
        var backdrop = UiFactory.Sprite(root.Owner, "MainView", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        backdrop.SetStretch();
        var ui = UIManager.Instance;
        ui.SetUIRoot();
        ui.ObjMainUI = backdrop.Owner;
        CameraManager.Instance.Init();
        SoundManager.Instance.Init();
        // The power-stone popup waits under the level-up popup, which waits under the items popup: closing
        // each shows the next.
        var stone = ui.CreateUI<PowerStoneGetPopup>(UIManager.CommonFolder, "PowerStoneGetPopup", ResourceType.Resource, null, true);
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
        game.PlayerInfoData!.characterDic[ShowcaseHero] = new CharacterData { Level = 27, Tier = 4, CurrentExp = 900, NeedLevelupExp = 1500 };
        if (!tables.CharacterTable.ContainsKey(ShowcaseHero)) Log.Error($"The showcase's hero {ShowcaseHero} is not in the table.");
        var levelUp = ui.CreateUI<HeroLevelUpPopup>(UIManager.CommonFolder, "HeroLevelUpPopup", ResourceType.Resource, null, true);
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
