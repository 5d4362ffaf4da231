using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// The hero screen's visual test over a fixture account of six heroes, in one of the four languages: the
/// screen opens on the first hero's weapons tab, over the main view and under the top bar. Nothing here
/// sends a request until a button does; the account lives in the model only.
/// </summary>
public sealed class HeroDetailShowcase : Component
{
    public const string SceneName = "HeroDetailShowcase";

    public LanguageType Language { get; set; } = LanguageType.EN;

    public static void Register(LanguageType language) =>
        Engine.Scenes.Register(SceneName, _ => new SceneObject("HeroDetailShowcase").AddComponent<HeroDetailShowcase>().Language = language);

    protected override void OnStart()
    {
        var game = FrameShowcase.PrepareGame(Language);
        var ui = FrameShowcase.OpenMainViewOverPlainCamera();
        var header = ui.Create<HeaderUI>();
        ui.Header = header;
        header?.Init(false, true, true);

        var first = Prepare(game);
        var screen = ui.Create<HeroDetailPopup>();
        screen?.Init(first);
        screen?.Open();
    }

    /// <summary>
    /// Six owned heroes of growing level and tier, armour part way up, gold, growth items and some skins of
    /// the first hero owned; returns the first hero's group. The tutorials count as done.
    /// </summary>
    public static int Prepare(GameManager game)
    {
        var player = game.PlayerInfoData;
        var tables = DataTableManager.Instance;
        int[] groups = [1000, 1100, 1200, 1300, 1400, 1500];
        for (var i = 0; i < groups.Length; i++)
        {
            var hero = new CharacterData();
            hero.Init(groups[i], groups[i], 6 + i * 5, CharacterIdentify.Player);
            hero.Tier = 1 + i / 2;
            var step = 0;
            foreach (var piece in hero.EquipInfo.Values)
            {
                piece.TierGrade = Math.Max(1, hero.Tier - (step % 2));
                piece.UpgradeLevel = Math.Min(10, 3 + i + step * 2);
                step++;
            }
            hero.RecalculateStats();
            hero.CurrentExp = hero.NeedLevelupExp * (i + 2) / 9;
            player.characterDic[groups[i]] = hero;
        }
        player.Gold = 1234567m;
        game.Inventory.SetInventoryItem(30000, 12);
        game.Inventory.SetInventoryItem(20000, 18);
        foreach (var skin in tables.SkinTable.Values)
        {
            if (!player.SkinInventory.TryGetValue(skin.UseCharacter, out var owned)) player.SkinInventory[skin.UseCharacter] = owned = new Dictionary<int, bool>();
            owned[skin.Id] = skin.UseCharacter == 0 || skin.Id % 2 == 0;
        }
        player.ServerTutorialData[App.Tutorial.TutorialManager.HeroDetail] = true;
        player.ServerTutorialData[App.Tutorial.TutorialManager.HeroDetailEquipment] = true;
        return groups[0];
    }
}
