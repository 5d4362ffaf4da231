using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The battle popups' visual test, in one of the four languages: the battle screen over a party of three,
/// whose weapon and buff-shop buttons a tour taps; once the buff shop has slid out again the results follow
/// one after the other as each is closed: a lost run, a run out of time, then a field-boss win, which is held
/// still once it shows. The party's slots and a boss's bar lie under the popups.
/// </summary>
public sealed class BattlePopupShowcase : Component
{
    public const string SceneName = "BattlePopupShowcase";

    private static readonly int[] Party = [1100, 1000, 1200];

    public LanguageType Language { get; set; } = LanguageType.EN;

    private BattleUI? battle;
    private DungeonResultPopup? shown;
    private int step;

    public static void Register(LanguageType language) =>
        Engine.Scenes.Register(SceneName, _ => new SceneObject(SceneName).AddComponent<BattlePopupShowcase>().Language = language);

    /// <summary>A stage that only holds the party, so the battle screen's buttons find it; it starts nothing.</summary>
    private sealed class ShowcaseStage : StageScene
    {
        public override void StartScene() { }
    }

    protected override void OnStart()
    {
        var game = FrameShowcase.PrepareGame(Language);
        var tables = DataTableManager.Instance;
        var player = game.PlayerInfoData!;
        player.Gold = 1234567m;
        game.CurrentDungeonLevel = 12;
        game.CurrentFieldBossLevel = 40;
        var ui = FrameShowcase.OpenMainViewOverPlainCamera();

        var stage = new SceneObject("ShowcaseStage").AddComponent<ShowcaseStage>();
        stage.DungeonIndex = 1;
        player.HeroDeckList.Clear();
        for (var k = 0; k < Party.Length; k++)
        {
            var group = Party[k];
            if (!tables.CharacterTable.TryGetValue(group, out var row))
            {
                Log.Error($"The showcase's hero {group} is not in the table.");
                continue;
            }
            var hero = new CharacterData();
            hero.Init(group, group, 30 + k * 7, CharacterIdentify.Player);
            hero.Tier = 3 + k;
            hero.NeedLevelupExp = 1000;
            hero.CurrentExp = 250 + 200 * k;
            // Every hero holds its first weapon; only the first also holds its second, so one choice shows no name.
            hero.WeaponInfo[row.Weapon] = new EquipData { Type = EquipType.Weapon, EquipIndex = row.Weapon, UpgradeLevel = 6 + k };
            if (k == 0 && tables.HeroGroupTable.TryGetValue(group, out var types) && types.TypeIndex.Count > 1
                && tables.CharacterTable.TryGetValue(types.TypeIndex[1], out var second))
                hero.WeaponInfo[second.Weapon] = new EquipData { Type = EquipType.Weapon, EquipIndex = second.Weapon, UpgradeLevel = 0 };
            hero.CalculateStat();
            player.characterDic[group] = hero;
            player.HeroDeckList.Add(group);

            var body = ResourceManager.Instance.CreateObject(CharacterNames.HeroFolder, row.PrefabName, ResourceType.Resource, null)?.GetComponent<CharacterBase>();
            if (body is null || !body.Init(group, 1000 + k, group, hero.Level, CharacterIdentify.Player))
            {
                Log.Error($"The showcase's hero {group} has no battle character.");
                continue;
            }
            // The popups only read the characters; the world stays empty behind the screen.
            body.Owner.SetActive(false);
            stage.PlayerCharacterList.Add(body);
        }

        battle = ui.Create<BattleUI>();
        if (battle is null) return;
        stage.UIBattle = battle;
        ui.ObjMainUI = battle.Owner;
        battle.Init(1, StageModeType.Challenge);
        battle.UpdatePlayTime(133f, 450f);
        // The party's slots and a boss's bar under the popups, as in a boss battle.
        battle.SetPlayerSlot(stage.PlayerCharacterList);
        var boss = ResourceManager.Instance.CreateObject(CharacterNames.MonsterFolder, tables.CharacterTable[ShowcaseBoss].PrefabName, ResourceType.Resource, null)?.GetComponent<CharacterBase>();
        if (boss is null || !boss.Init(ShowcaseBoss, 100000, ShowcaseBoss, 15, 2))
        {
            Log.Error($"The showcase's boss {ShowcaseBoss} has no battle character.");
            return;
        }
        boss.Owner.SetActive(false);
        boss.Hp = (int)(boss.GetMaxHp() * 2f / 3f);
        battle.SetEnemyBossSlot(boss);
        battle.ShowBossSlot();
    }

    private const int ShowcaseBoss = 3130;

    protected override void OnUpdate()
    {
        if (battle is null || battle.BuffShopPopup is not { } shop) return;
        switch (step)
        {
            case 0 when shop.Owner.ActiveSelf:
                step = 1;
                break;
            case 1 when !shop.Owner.ActiveSelf:
                shown = DungeonResultPopup.Show(1, GameManager.Instance.CurrentDungeonLevel, 133.4f, false);
                step = 2;
                break;
            case 2 when shown is null || shown.IsDestroyed:
                battle.UpdatePlayTime(0f, 450f);
                shown = battle.TimeOverResult as DungeonResultPopup;
                step = 3;
                break;
            case 3 when shown is null || shown.IsDestroyed:
                shown = DungeonResultPopup.Show(300, GameManager.Instance.CurrentFieldBossLevel, 74.2f, false, fieldBossWin: true);
                step = 4;
                break;
            case 4 when shown is { isOpenFieldBossWin: true }:
                // Held still with its exit countdown at 3, instead of leaving the showcase.
                Engine.Clock.TimeScale = 0f;
                step = 5;
                break;
        }
    }
}
