using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>
/// The hero growth screens' visual test over a fixture account, in one of the four languages: the hero cards
/// in every state they show on the main view, and the growth popups stacked over them, the top one first, so
/// closing each shows the next. Nothing here sends a request: the account lives in the model only.
/// </summary>
public sealed class GrowthShowcase : Component
{
    public const string SceneName = "GrowthShowcase";

    private const int Lyra = 1000, Aldren = 1100, Maren = 1200, Kestrel = 1300, Brann = 1400;

    public LanguageType Language { get; set; } = LanguageType.EN;

    public static void Register(LanguageType language) =>
        Engine.Scenes.Register(SceneName, _ => new SceneObject("GrowthShowcase").AddComponent<GrowthShowcase>().Language = language);

    protected override void OnStart()
    {
        var game = FrameShowcase.PrepareGame(Language);
        var player = game.PlayerInfoData!;
        var ui = FrameShowcase.OpenMainViewOverPlainCamera();

        Hero(player, Lyra, level: 18, tier: 2, exp: 640);
        Hero(player, Aldren, level: 30, tier: 3, exp: 0);
        Hero(player, Kestrel, level: 4, tier: 1, exp: 60);
        player.Gold = 1234567m;
        Hold(game, 20001, 7);
        Hold(game, 20000, 3);
        Hold(game, 20002, 40);
        Hold(game, 20004, 12);
        Hold(game, 30000, 25);
        Hold(game, 30001, 4);
        Hold(game, 40000, 18);
        Hold(game, 40001, 2);

        Cards(ui.ObjMainUI!);
        // The popups, the bottom one first: each waits under the next. The weapon talents, a full-screen
        // popup under the top bar, lie at the bottom, so the top bar shows over every picture as it would there.
        var header = ui.Create<HeaderUI>();
        ui.Header = header;
        header?.Init(false, true, true);
        var bow = player.characterDic[Lyra].WeaponInfo[player.characterDic[Lyra].SelectedWeaponIndex];
        (bow.UpgradeLevel, bow.UseTalentPoint) = (5, 3);
        bow.CalculateStat();
        bow.CurrentWeaponExp = bow.NeedWeaponExp * 2 / 5;
        var talentLevels = 3;
        foreach (var talent in bow.WeaponTalentInfo.Values)
        {
            talent.Level = Math.Min(talentLevels, 2);
            talentLevels -= talent.Level;
        }
        var talents = ui.Create<HeroWeaponTalentPopup>();
        talents?.Init(Lyra, null);
        talents?.Open();
        var weaponLevelUp = ui.Create<WeaponLevelUpPopup>();
        weaponLevelUp?.Init(player.characterDic[Lyra].SelectedWeaponIndex, 3, 7, Lyra, Lyra);
        weaponLevelUp?.Open();
        var weaponExp = ui.Create<WeaponExpItemAmountUsePopup>();
        weaponExp?.Init(Lyra, player.characterDic[Lyra].SelectedWeaponIndex, null);
        weaponExp?.Open();
        var complete = ui.Create<HeroTierUpgradeCompletePopup>();
        complete?.Init(Aldren);
        complete?.Open();
        var tierUp = ui.Create<HeroTierUpgradePopup>();
        tierUp?.Init(Lyra, null);
        tierUp?.Open();
        var skills = ui.Create<HeroSkillInfoPopup>();
        var lyra = player.characterDic[Lyra];
        var skillLevel = 18;
        foreach (var skill in lyra.SkillLevelInfo[Lyra].Keys.ToList()) lyra.SkillLevelInfo[Lyra][skill] = skillLevel -= 4;
        skills?.Init(Lyra, Lyra, null);
        skills?.Open();
        var exp = ui.Create<HeroExpItemAmountUsePopup>();
        exp?.Init(Lyra, null);
        exp?.Open();
    }

    private static void Hero(PlayerData player, int group, int level, int tier, int exp)
    {
        var hero = new CharacterData();
        hero.Init(group, group, level, CharacterIdentify.Player);
        hero.Tier = tier;
        hero.CalculateStat();
        hero.CurrentExp = exp;
        player.characterDic[group] = hero;
    }

    private static void Hold(GameManager game, int item, int amount) => game.Inventory.SetInventoryItem(item, amount);

    // A row of large cards (owned with and without the red dot, summonable, short of pieces) over a row of
    // small ones (owned, dead in battle, an empty party slot).
    private static void Cards(SceneObject view)
    {
        var large = new (int Group, float X)[] { (Lyra, -330), (Aldren, -110), (Maren, 110), (Brann, 330) };
        foreach (var (group, x) in large)
        {
            var card = HeroCardTemplates.Build(view, "Card" + group, x, 120, large: true);
            card.Init(group);
            card.SetHeroDetailButtonEvent();
            card.SetEmptySlot(false);
        }
        var small = new (int Group, float X)[] { (Lyra, -180), (Kestrel, 0), (-1, 180) };
        foreach (var (group, x) in small)
        {
            var card = HeroCardTemplates.Build(view, "SmallCard" + (group < 0 ? "Empty" : group), x, -190, large: false);
            card.Init(group);
            card.SetEmptySlot(group < 0);
            card.View.ObjDead.SetActive(group == Kestrel);
        }
    }
}
