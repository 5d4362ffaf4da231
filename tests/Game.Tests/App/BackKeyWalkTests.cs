/*
 * Opens each registered popup template over the lobby and over a battle, and checks that one back
 * key press removes it and that its widgets stay under the top bar. The constructor builds the
 * header, battle and lobby views once; Scene then switches between the two settings, and has to be
 * called again after each screen to restore them. ScreenKeys supplies the templates, BackOver
 * judges one of them, and Open tells which popups are really showing. The last three tests follow
 * single cases where a shop, a question and the bar meet.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Lobby;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.App;

/// <summary>
/// The back key over every screen the game registers: each is opened over the lobby and over a battle, the
/// back key is pressed once, and the screen is gone with nothing opened in its place.
/// </summary>
public sealed class BackKeyWalkTests : IDisposable
{
    // Screens whose Part has the back key do something else: a tutorial ignores it, and the result of a
    // run is the only way on from where the battle stands.
    private static readonly HashSet<Type> KeptOpen = [typeof(TutorialPopup), typeof(DungeonResultPopup)];

    private readonly LobbyFixture f = new();
    private readonly HeaderUI header;
    private readonly BattleUI battle;
    private readonly LobbyUI lobby;
    private readonly RecordingScenes scenes = RecordingScenes.Install();
    private readonly Component lobbyScene = new SceneObject("Lobby").AddComponent<LobbyScene>();
    private readonly Component battleScene = new SceneObject("Stage").AddComponent<HoldingStage>();

    public BackKeyWalkTests()
    {
        GameEntry.Register();
        // A player past every tutorial: a screen's first-time tutorial would take the back key, as its Part says.
        foreach (var field in typeof(TutorialManager).GetFields())
            if (field.IsLiteral && field.GetValue(null) is string name) f.Player.ServerTutorialData[name] = true;
        header = f.UI.Create<HeaderUI>()!;
        f.UI.Header = header;
        battle = BattleTemplates.Build(new SceneObject(BattleUI.TemplateName, f.Root.Owner));
        battle.Init(1, StageModeType.Challenge);
        lobby = LobbyViewTemplate.Build(UiFactory.Child(f.Root.Owner, "LobbyView"));
        lobby.Init();
        f.Frames(2);
    }

    public void Dispose() => f.Dispose();

    /// <summary>The key of every template whose top object is a popup.</summary>
    private List<string> ScreenKeys()
    {
        var keys = new List<string>();
        // A key does not tell whether its template is a popup, so each one is built, its top
        // object is searched for a UIPopupBase, and the copy is destroyed again.
        foreach (var key in Engine.Resources.TemplateKeys)
        {
            var built = Engine.Resources.Load<Template>(key)!.Instantiate(f.Root.Transform);
            if (built.GetComponent<UIPopupBase>() is not null) keys.Add(key);
            built.Destroy();
        }
        // Runs a frame after the trial copies are destroyed and before the caller opens any
        // screen.
        f.Frames(1);
        return keys;
    }

    /// <summary>
    /// Keeps the current scene, the header's flag, the active view and ObjMainUI in agreement;
    /// changing one alone would leave a mixed state. The header is initialised last, once its flag
    /// and the main view are set.
    /// </summary>
    private void Scene(bool overBattle)
    {
        scenes.CurrentScene = overBattle ? battleScene : lobbyScene;
        header.IsBattleScene = overBattle;
        lobby.Owner.SetActive(!overBattle);
        battle.Owner.SetActive(overBattle);
        f.UI.ObjMainUI = overBattle ? battle.Owner : lobby.Owner;
        header.Init(false, true, true);
    }

    /// <summary>
    /// Looks at the scene and not at the popup stacks: a popup counts only if it is not destroyed
    /// and it and its parents are active. BackOver checks the stacks separately.
    /// </summary>
    private static List<UIPopupBase> Open()
    {
        var found = new List<UIPopupBase>();
        Engine.Scenes.FindComponents(found, false);
        found.RemoveAll(p => p.IsDestroyed || !p.Owner.ActiveInHierarchy);
        return found;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_closes_every_screen_over_the_lobby_and_over_a_battle_and_opens_nothing(bool overBattle)
    {
        Scene(overBattle);
        var keys = ScreenKeys();
        // Faults are gathered and reported together at the end, so one bad screen does not hide
        // the ones after it.
        var faults = new List<string>();
        foreach (var key in keys)
        {
            var fault = BackOver(key);
            if (fault is not null) faults.Add(fault);
            // Clears whatever the screen left behind, so that a popup that failed to close is not
            // counted against the next key.
            f.UI.AllClosePopup(true);
            Scene(overBattle);
            f.Frames(1);
        }

        // Guards against an empty walk: with no keys found there would be no faults either, and
        // the test would pass having checked nothing.
        Assert.True(keys.Count > 30, $"Only {keys.Count} screens were found.");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The height stays at 720 while the width gives the shapes 16:9, 4:3 (960) and 20:9 (1600).
    /// </summary>
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 960, 720)]
    [InlineData(false, 1600, 720)]
    public void Every_screen_keeps_its_texts_and_buttons_below_the_top_bar_at_each_window_shape(bool overBattle, int width, int height)
    {
        // The screen size is static, so it is set before the views are arranged and put back in
        // the finally block even when the check fails; otherwise later tests would run at this
        // shape.
        Platform.Rendering.Screen.Width = width;
        Platform.Rendering.Screen.Height = height;
        try
        {
            Scene(overBattle);
            var faults = new List<string>();
            // A tutorial's ring goes round what it names, the top bar too.
            foreach (var key in ScreenKeys().Where(k => !k.StartsWith(UIManager.TutorialFolder, StringComparison.Ordinal)))
            {
                // The last slash parts folder from name: "A/B/C" gives "A/B" and "C".
                var slash = key.LastIndexOf('/');
                var popup = f.UI.CreateUI<UIPopupBase>(key[..slash], key[(slash + 1)..], ResourceType.Resource, null, true)!;
                popup.Init();
                // Init may already have put the popup on a stack; it is opened here only if
                // neither stack holds it, so that it is not opened twice.
                if (!f.UI.PopupList.Exists(e => e.Popup == popup) && !f.UI.FrontPopupList.Exists(e => e.Popup == popup)) popup.Open();
                f.Frames(2);
                // Rebuilt before the canvas's Ordered list and the widgets' rectangles are read
                // below.
                f.Root.Canvas.Rebuild();
                var widgets = new List<UiWidget>();
                popup.Owner.GetComponentsInChildren(widgets);
                // Heights are measured upwards from the middle of the canvas, so the screen's top
                // is half its height. With a height of 720 and a bar of, say, 80, the bar's bottom
                // would lie at 360 - 80 = 280.
                var barBottom = f.Root.ActiveHeight / 2f - HeaderTemplate.BarHeight;
                foreach (var w in widgets)
                {
                    // The world map's clouds part to show it; they are no window.
                    if (!w.IsActiveAndEnabled || w.FinalAlpha <= 0.01f || !f.Root.Canvas.Ordered.Contains(w) || w.Owner.Name == "Cloud") continue;
                    // A backdrop over the whole screen may lie under the bar; a window, a text or a button may not.
                    var backdrop = w.WorldRect.Width >= f.Root.ActiveWidth * 0.95f && w.WorldRect.Height >= f.Root.ActiveHeight * 0.95f;
                    // Half a unit of overlap is let pass: with the bar's bottom at 280, a top at
                    // 280.4 is accepted and one at 281 is a fault. Widgets without height are
                    // skipped.
                    if (!backdrop && w.WorldRect.Height > 0f && w.WorldRect.Top > barBottom + 0.5f)
                        faults.Add($"{key}: {w.Owner.Name} reaches {w.WorldRect.Top:0} over the bar's bottom at {barBottom:0}.");
                }
                f.UI.AllClosePopup(true);
                Scene(overBattle);
                f.Frames(1);
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            Platform.Rendering.Screen.Width = 1280;
            Platform.Rendering.Screen.Height = 720;
        }
    }

    /// <summary>
    /// Opens one screen, presses the back key once and returns null if all is well, or else the
    /// first fault found as a sentence that starts with the key.
    /// </summary>
    private string? BackOver(string key)
    {
        var slash = key.LastIndexOf('/');
        var popup = f.UI.CreateUI<UIPopupBase>(key[..slash], key[(slash + 1)..], ResourceType.Resource, null, true)!;
        popup.Init();
        if (!f.UI.PopupList.Exists(e => e.Popup == popup) && !f.UI.FrontPopupList.Exists(e => e.Popup == popup)) popup.Open();
        f.Frames(2);
        // Checked before the key is pressed, because a popup that never showed would afterwards
        // look like one that closed.
        if (!Open().Contains(popup)) return $"{key}: not shown once opened.";

        f.Screen.BackKey();
        // The world map closes behind a second's curtain.
        f.Screen.Seconds(1.5f);

        var open = Open();
        var others = string.Join(", ", open.Where(p => p != popup).Select(p => p.GetType().Name));
        // For these screens staying is the right outcome, and nothing else may have opened beside
        // them.
        if (KeptOpen.Contains(popup.GetType()))
            return open.Count == 1 && open[0] == popup ? null : $"{key}: should stay open alone; open now: {others}.";
        if (!popup.IsDestroyed && popup.Owner.ActiveInHierarchy) return $"{key}: stayed open after the back key (open: {others}; front: {f.UI.FrontPopupList.Count}).";
        if (open.Count > 0) return $"{key}: the back key opened {others}.";
        // A popup can be gone from the scene while its entry stays on a stack, which the checks
        // above would not notice.
        if (f.UI.PopupList.Count + f.UI.FrontPopupList.Count > 0) return $"{key}: left an entry on a popup stack.";
        if (header.View.ObjTitle.ActiveSelf) return $"{key}: left its title on the top bar.";
        return null;
    }

    [Fact]
    public void Over_the_battle_the_back_key_closes_the_buff_shop_before_it_asks_anything_and_a_second_press_asks()
    {
        Scene(overBattle: true);
        f.Screen.Tap("ButtonBuff");
        f.Screen.Seconds(0.5f);
        var shop = battle.BuffShopPopup!;
        Assert.True(shop.Owner.ActiveSelf);

        f.Screen.BackKey();
        f.Screen.Seconds(0.5f);

        Assert.False(shop.Owner.ActiveSelf);
        // Nothing is open after the first press, so closing the shop used that press up and no
        // question came with it.
        Assert.Empty(Open());

        f.Screen.BackKey();
        Assert.IsType<TwoButtonPopup>(Assert.Single(Open()));
        Assert.False(shop.Owner.ActiveSelf);
    }

    [Fact]
    public void A_question_takes_every_tap_the_top_bar_included_and_the_bar_follows_the_screen_on_top()
    {
        Scene(overBattle: false);
        f.Screen.BackKey();
        var question = Assert.IsType<TwoButtonPopup>(Assert.Single(Open()));

        // The gold's "+" lies under the question's backdrop: a tap there opens no shop.
        Assert.Throws<InvalidOperationException>(() => f.Screen.Tap("ButtonShop", header.Owner));
        // Forces the tap that was refused above. The question being still the only popup shows
        // that the tap did not get through to the shop button.
        f.Screen.Tap("ButtonShop", header.Owner, evenIfCovered: true);
        Assert.Equal([question], Open());

        f.Screen.BackKey();
        Assert.Empty(Open());
        // A hidden title and a shown profile are how the bar looks over the bare lobby.
        Assert.False(header.View.ObjTitle.ActiveSelf);
        Assert.True(header.View.ObjProfile.ActiveSelf);
    }

    [Fact]
    public void A_full_screen_screen_opened_over_a_question_gives_the_top_bar_back_as_it_found_it()
    {
        Scene(overBattle: false);
        var question = f.UI.TwoButtonPopup("Title", "Message", null)!;
        var shop = StoreScreens.OpenShop(HeaderUI.ResourceShopTab)!;
        f.Frames(2);
        // Makes sure the shop really put its title on the bar; without this, the check that the
        // title is gone would prove nothing.
        Assert.True(header.View.ObjTitle.ActiveSelf);

        f.Screen.BackKey();
        f.Frames(2);

        Assert.True(shop.IsDestroyed);
        // One press closes only the shop on top. The question beneath has to survive it, and the
        // bar has to go back to the state it had under the question.
        Assert.Equal([question], Open());
        Assert.False(header.View.ObjTitle.ActiveSelf, "The shop's title stayed on the bar over the lobby.");
        Assert.True(header.View.ObjProfile.ActiveSelf);
    }
}
