using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>A new player's tutorial chain from the lobby's first overlay through both summons to the world map, over the shipped content.</summary>
public sealed class SummonTutorialTests : IDisposable
{
    private readonly LaunchedGame game = new();

    public void Dispose() => game.Dispose();

    private ScreenDriver Screen => game.Screen;

    private static TutorialPopup? Overlay(string name)
    {
        var found = new List<TutorialPopup>();
        Engine.Scenes.FindComponents(found);
        return found.FirstOrDefault(t => t.targetTutorialName == name && !t.IsDestroyed);
    }

    private void TapIn(string tutorial, string button)
    {
        Assert.True(Screen.Until(() => Overlay(tutorial) is not null && ScreenDriver.IsShown(button, Overlay(tutorial)!.Owner), 600), $"No {tutorial} overlay.");
        // Overlays take taps once their rows are in.
        Screen.Seconds(1f);
        Screen.Tap(button, Overlay(tutorial)!.Owner);
    }

    private void Summon()
    {
        Assert.True(Screen.Until(() => ScreenDriver.IsShown("ButtonSummon"), 300), "No summon popup.");
        Screen.Tap("ButtonSummon");
        Assert.True(Screen.Until(() => Engine.Scenes.FindComponent<HeroGetPopup>() is null, 600), "The summon did not end.");
    }

    [Fact]
    public void A_new_player_summons_both_tutorial_heroes_gets_the_party_of_three_and_is_sent_to_the_world_map()
    {
        var player = game.Launch("sign-in.txt");
        Assert.True(Screen.Until(() => Engine.Scenes.FindComponent<LobbyScene>() is { IsStarted: true }, 3000));
        Assert.Null(player.Failure);

        TapIn(TutorialManager.Lobby, "ButtonServerSkip");
        TapIn(TutorialManager.FirstReward, "ButtonServerSkip");
        TapIn(TutorialManager.HeroGet, "ButtonServerSkip");
        var list = Engine.Scenes.FindComponent<HeroPopup>();
        Assert.NotNull(list);

        TapIn(TutorialManager.HeroSummon1, "ButtonEvent");
        Summon();
        TapIn(TutorialManager.HeroSummon2, "ButtonEvent");
        Summon();
        var model = GameManager.Instance.PlayerInfoData;
        Assert.Equal([1000, 1100, 1200], model.HeroDeckList);
        // Owned heroes come first, by group index.
        Assert.Equal([1000, 1100, 1200], list.heroCardList.OrderBy(c => c.Owner.Name, StringComparer.Ordinal).Take(3).Select(c => c.GroupIndex));

        TapIn(TutorialManager.ExitHeroPopup, "ButtonServerSkip");
        Assert.True(list.IsDestroyed);
        Assert.NotNull(Overlay(TutorialManager.WorldMap));
        Screen.Frames(10);
        foreach (var name in new[] { TutorialManager.HeroSummon1, TutorialManager.HeroSummon2 })
            Assert.True(model.ServerTutorialData.ContainsKey(name), name);
        Assert.True(model.characterDic.ContainsKey(1000) && model.characterDic.ContainsKey(1200));
    }
}
