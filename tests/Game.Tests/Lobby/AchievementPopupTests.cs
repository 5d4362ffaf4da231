/*
 * Checks which panel of the achievement popup is visible as its tabs are tapped, and that claiming
 * everything answers with a toast. Each test opens the popup through Open on the shared frame
 * fixture, after the constructor has registered the templates and the toast's text.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Game.Tests.App;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

public sealed class AchievementPopupTests : IDisposable
{
    private readonly FrameFixture frame = new();

    public AchievementPopupTests()
    {
        AchievementTemplates.Register(Engine.Resources);
        frame.Game.Text("Msg_Locked_Contents", "Not open yet");
    }

    public void Dispose() => frame.Dispose();

    private AchievementPopup Open()
    {
        // The template has to be registered by now, which the constructor does. One frame is run
        // before the popup is handed to the test.
        var popup = frame.Open<AchievementPopup>(AchievementPopup.TemplateName);
        frame.Screen.Frame();
        return popup;
    }

    /// <summary>
    /// Returns summary, dungeon and arena in that order, so one comparison shows both that the
    /// expected panel is on and that the other two are off.
    /// </summary>
    private static (bool, bool, bool) Panels(AchievementPopup p) =>
        (p.View.ObjSummaryInfo.ActiveSelf, p.View.ObjDungeonInfo.ActiveSelf, p.View.ObjArenaInfo.ActiveSelf);

    [Fact]
    public void The_dungeon_tab_shows_only_the_dungeon_panel_and_pressed_again_changes_nothing()
    {
        var popup = Open();
        Assert.Equal((true, false, false), Panels(popup));
        Assert.Equal(UIManager.DEFAULT_POPUP_PANEL_DEPTH, popup.Panel!.Depth);

        frame.Screen.Tap("TabDungeon");
        Assert.Equal((false, true, false), Panels(popup));
        Assert.Equal("Dungeon", popup.currentTabName);
        // The repeated tap must not toggle the panel off or fall back to the summary.
        frame.Screen.Tap("TabDungeon");
        Assert.Equal((false, true, false), Panels(popup));

        frame.Screen.Tap("TabArena");
        Assert.Equal((false, false, true), Panels(popup));
    }

    [Fact]
    public void Claim_all_says_the_content_is_not_open()
    {
        Open();

        frame.Screen.Tap("ButtonClaimAll");

        // Without a toast the null-conditional yields null, so the test fails on the comparison
        // and not with a null reference.
        Assert.Equal("Not open yet", Engine.Scenes.FindComponent<ToastPopup>()?.View.LabelMessage.Text);
    }
}
