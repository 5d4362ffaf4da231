/*
 * Loads the UI showcase scene, lets it run half a second past its settling time, and checks that a
 * dialog, system notice, toast, notice strip and header are up while game time stands still.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.App;

public sealed class FrameShowcaseTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void The_showcase_opens_every_element_and_then_holds_still()
    {
        GameEntry.Register();
        FrameShowcase.Register(LanguageType.EN);
        Engine.Scenes.Load(FrameShowcase.SceneName);
        session.Seconds(FrameShowcase.SettleSeconds + 0.5f);

        var ui = UIManager.Instance;
        Assert.Single(ui.PopupList);
        Assert.IsType<TwoButtonPopup>(ui.PopupList[0].Popup);
        // Looked up in the scene because the popup list holds just the two-button dialog.
        Assert.NotNull(Engine.Scenes.FindComponent<SystemNotificationPopup>());
        Assert.Single(ui.ToastColumn!.PopupList);
        Assert.True(ui.NoticeStrip!.IsPlay);
        Assert.True(ui.Header!.View.ObjProfile.ActiveSelf);
        Assert.True(ui.Header.View.ObjGoldChance.ActiveSelf);
        Assert.Equal(0f, Engine.Clock.TimeScale);
        // With the far plane pulled in to 0.02, the world beyond that distance is clipped away.
        Assert.Equal(0.02f, CameraManager.Instance.MainCamera!.FarClip);
    }
}
