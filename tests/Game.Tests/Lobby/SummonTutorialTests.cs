/*
 * Launches the game with a recorded sign-in and walks the tutorial chain in its fixed order. TapIn
 * waits for a named overlay, can check the ring it draws, and taps the button that leads on;
 * Summon plays through the summon that the two hero overlays open. Each step relies on the one
 * before, so a failed wait names the overlay that did not come. The end of the chain is checked in
 * the player model and in the hero list's cards.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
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

    /// <summary>
    /// Returns null until an overlay of that name exists. Destroyed ones are passed over, so an
    /// overlay that has just closed does not count as open.
    /// </summary>
    private static TutorialPopup? Overlay(string name)
    {
        var found = new List<TutorialPopup>();
        Engine.Scenes.FindComponents(found);
        return found.FirstOrDefault(t => t.targetTutorialName == name && !t.IsDestroyed);
    }

    /// <summary>
    /// The optional ringed function receives the overlay's object and returns the rectangle the
    /// ring should enclose; without it the ring is not checked. The button is searched only inside
    /// this overlay, since others use the same button names.
    /// </summary>
    private void TapIn(string tutorial, string button, Func<SceneObject, UiRect?>? ringed = null)
    {
        Assert.True(Screen.Until(() => Overlay(tutorial) is not null && ScreenDriver.IsShown(button, Overlay(tutorial)!.Owner), 600), $"No {tutorial} overlay.");
        if (ringed is not null) TutorialRings.HoldTheirTargets(Screen, Overlay(tutorial)!, _ => ringed(Overlay(tutorial)!.Owner));
        // Overlays take taps once their rows are in.
        Screen.Seconds(1f);
        Screen.Tap(button, Overlay(tutorial)!.Owner);
    }

    /// <summary>
    /// Waits for the summon button, presses it, and returns once no HeroGetPopup is left, so the
    /// next overlay can be awaited.
    /// </summary>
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
        TapIn(TutorialManager.HeroGet, "ButtonServerSkip", overlay => TutorialRings.Shown("ButtonTeam", overlay));
        var list = Engine.Scenes.FindComponent<HeroPopup>();
        Assert.NotNull(list);

        // The glowing card is the one of the hero to summon, wherever the list puts it.
        UiRect Card(int group) => list!.heroCardList.Single(c => c.GroupIndex == group).View.ButtonCard!.Owner.GetComponent<UiWidget>()!.WorldRect;
        // The card is looked up again at each check, so the expected rectangle follows a card that
        // moves.
        TapIn(TutorialManager.HeroSummon1, "ButtonEvent", _ => Card(1000));
        Summon();
        TapIn(TutorialManager.HeroSummon2, "ButtonEvent", _ => Card(1200));
        Summon();
        var model = GameManager.Instance.PlayerInfoData;
        // Only 1000 and 1200 are summoned here, yet the party also holds 1100.
        Assert.Equal([1000, 1100, 1200], model.HeroDeckList);
        // Owned heroes come first, by group index.
        Assert.Equal([1000, 1100, 1200], list.heroCardList.OrderBy(c => c.Owner.Name, StringComparer.Ordinal).Take(3).Select(c => c.GroupIndex));

        TapIn(TutorialManager.ExitHeroPopup, "ButtonServerSkip", overlay => TutorialRings.Shown("ButtonBack", overlay));
        Assert.True(list.IsDestroyed);
        Assert.True(Screen.Until(() => Overlay(TutorialManager.WorldMap) is not null, 300));
        // The world map overlay is only checked for its ring and never tapped, so it must still be
        // open on the next line.
        TutorialRings.HoldTheirTargets(Screen, Overlay(TutorialManager.WorldMap)!, _ => TutorialRings.Shown("ButtonDungeonMap", Overlay(TutorialManager.WorldMap)!.Owner));
        Assert.NotNull(Overlay(TutorialManager.WorldMap));
        // Gives the completed tutorials time to reach the model before their names are looked up.
        Screen.Frames(10);
        foreach (var name in new[] { TutorialManager.HeroSummon1, TutorialManager.HeroSummon2 })
            Assert.True(model.ServerTutorialData.ContainsKey(name), name);
        Assert.True(model.characterDic.ContainsKey(1000) && model.characterDic.ContainsKey(1200));
    }
}
