/*
 * Loads the real lobby scene over LobbyFixture and checks what its start does and in which order:
 * hero preloading, guest sign-in, view set-up, overlay fade, offline reward and the choice of
 * tutorial. The constructor registers the scenes, hero templates and a counting hero popup; tests
 * then either call LoadLobby to run the start to its end or step frame by frame to watch the
 * order. Counters fed by callbacks show how often something happened, while tutorial progress is
 * read both from the player's local marks and from the database. The nested SignedOut class
 * repeats the set-up without a signed-in user.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

public sealed class LobbySceneTests : IDisposable
{
    private readonly LobbyFixture f;
    /// <summary>
    /// Prefab names in the order they first turned up in the resource cache, gathered by the
    /// preload test while it steps through frames.
    /// </summary>
    private readonly List<string> preloadOrder = new();
    /// <summary>
    /// Raised by a handler of this class on the response key, so it counts responses that arrived,
    /// not what the scene did with them.
    /// </summary>
    private int offlineReports;
    private int heroListsOpened;

    public LobbySceneTests() : this(signedIn: true) { }

    /// <summary>
    /// xUnit builds the class through the public constructor; this private one lets the nested
    /// class reuse the whole set-up signed out.
    /// </summary>
    private LobbySceneTests(bool signedIn)
    {
        f = new LobbyFixture(signedIn);
        StartScenes.Register(Engine.Resources);
        LobbyScenes.Register();
        f.Game.IsManagerInitialize = true;
        // A deck hero is found in two steps, from id to table row and from the row's prefab name
        // to a template, so both must be registered: 1200 leads to Cleric under the hero folder.
        foreach (var (id, prefab) in new[] { (1000, "Knight"), (1100, "Archer"), (1200, "Cleric") })
        {
            f.Cloud.Game.Tables.CharacterTable[id] = new CharDataTable { Id = id, PrefabName = prefab };
            Engine.Resources.RegisterTemplate(LobbyScene.HeroFolder, prefab, _ => { });
        }
        Engine.Resources.RegisterTemplate(UIManager.CommonFolder, "HeroPopup", root =>
        {
            root.Layer = UIManager.PopupLayer;
            root.AddComponent<UiPanel>();
            // The hook is attached when the template is built, so an instance made later still
            // reports to this test's counter.
            root.AddComponent<HeroListStub>().Opened = () => heroListsOpened++;
        });
        // Added next to the scene's own handler for the same key. It ignores its arguments, so
        // successes and failures count alike.
        f.Database.AddCallbackResponse(ResponseKey.GetNoConnectionReward, (_, _) => offlineReports++);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up anew on each read, so after another load it gives the current scene and not one
    /// kept from before.
    /// </summary>
    private static LobbyScene? Scene => Engine.Scenes.FindComponent<LobbyScene>();

    private LobbyScene LoadLobby()
    {
        Engine.Scenes.Load(LobbyScene.SceneName);
        var scene = Scene!;
        // IsStarted becomes true only once the start sequence is through, so tests that use this
        // helper see its final outcome; the extra frames give popups opened at the end time to
        // appear.
        Assert.True(f.Cloud.Game.Session.Until(() => scene.IsStarted, 600), "The lobby did not finish its start.");
        f.Frames(3);
        return scene;
    }

    private static List<TutorialPopup> Tutorials()
    {
        var found = new List<TutorialPopup>();
        UIManager.Instance.UIRoot!.Owner.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// Assert.Single also fails when two tutorials are open at once, so reading the name checks
    /// that they do not stack.
    /// </summary>
    private string OpenTutorial() => Assert.Single(Tutorials()).targetTutorialName;

    /// <summary>
    /// Reads the database's copy of a mark, null when nothing was written, as opposed to
    /// ServerTutorialData, which is the player's copy in memory.
    /// </summary>
    private string? ServerMark(string name) => f.Cloud.Text($"users/{CloudSession.UserId}/Records/TutorialData/{name}");

    [Fact]
    public void The_deck_heroes_preload_one_after_another_in_deck_order_skipping_empty_slots_before_the_view_is_set_up()
    {
        // The deck order differs from the id order on purpose of the check: loading by id would
        // put Knight first. The 0 is an empty slot and must not count towards the total of three.
        f.Player.HeroDeckList.AddRange([1200, 0, 1000, 1100]);
        Engine.Scenes.Load(LobbyScene.SceneName);
        var scene = Scene!;
        var progress = new List<float>();
        var viewReadyAt = -1;
        for (var frame = 0; frame < 120 && !scene.IsStarted; frame++)
        {
            // Only changes are recorded, and the sample is taken before the frame runs, so a step
            // has to last until the next sample to be seen.
            if (progress.Count == 0 || progress[^1] != scene.PreloadProgress) progress.Add(scene.PreloadProgress);
            foreach (var key in ResourceManager.Instance.CachedResources.Keys)
            {
                if (!key.StartsWith(LobbyScene.HeroFolder + "/", StringComparison.Ordinal)) continue;
                var name = key[(LobbyScene.HeroFolder.Length + 1)..];
                // Sampling after each frame gives the load order by first appearance, without
                // relying on how the cache orders its keys.
                if (!preloadOrder.Contains(name)) preloadOrder.Add(name);
            }
            // Stores how many progress values had been seen when the view was first set up. It
            // must equal the final count, here 4 for 0, 1/3, 2/3 and 1; a smaller number would
            // mean preloading went on afterwards, and -1 that no set-up was seen.
            if (viewReadyAt < 0 && scene.UILobby!.InitCount > 0) viewReadyAt = progress.Count;
            f.Frames(1);
        }

        Assert.Equal(["Cleric", "Knight", "Archer"], preloadOrder);
        Assert.Equal(3, scene.PreloadTotal);
        Assert.Equal([0f, 1f / 3, 2f / 3, 1f], progress);
        Assert.Equal(progress.Count, viewReadyAt);
        Assert.True(scene.IsStarted);
    }

    [Fact]
    public void The_overlay_starts_to_fade_half_a_second_after_the_view_is_set_up()
    {
        f.Player.HeroDeckList.Add(1000);
        Engine.Scenes.Load(LobbyScene.SceneName);
        var scene = Scene!;
        var overlay = SceneManager.Instance.LoadingScreenComp!;
        // The overlay is put up by the test itself, so there is something to fade once the view is
        // ready.
        overlay.StartLoading();
        Assert.True(f.Cloud.Game.Session.Until(() => scene.UILobby!.InitCount > 0, 120));

        // Brackets the half second from both sides: at 0.4 seconds the fade must not have begun,
        // at 0.4 + 0.2 = 0.6 it must have.
        f.Cloud.Game.Session.Seconds(0.4f);
        Assert.False(overlay.isFadeIn);
        f.Cloud.Game.Session.Seconds(0.2f);
        Assert.True(overlay.isFadeIn);
    }

    [Fact]
    public void A_new_player_is_led_through_the_lobby_tutorials_with_each_mark_set_locally_and_on_the_server()
    {
        LoadLobby();
        Assert.Equal(TutorialManager.Lobby, OpenTutorial());

        // Restricting the tap to the tutorial's own object keeps it from hitting a button of the
        // same name elsewhere.
        f.Screen.Tap("ButtonServerSkip", within: Tutorials()[0].Owner);
        f.Frames();
        Assert.Equal("1", ServerMark(TutorialManager.Lobby));
        Assert.True(f.Player.ServerTutorialData[TutorialManager.Lobby]);
        Assert.Equal(TutorialManager.FirstReward, OpenTutorial());

        f.Screen.Tap("ButtonServerSkip", within: Tutorials()[0].Owner);
        f.Frames();
        Assert.Equal("1", ServerMark(TutorialManager.FirstReward));
        Assert.Equal(TutorialManager.HeroGet, OpenTutorial());
        // This mark is already on the server while the tutorial is still open, whereas the two
        // before are checked after their skip. Reaching the hero tutorial through the skip chain
        // is what writes it.
        Assert.Equal("1", ServerMark(TutorialManager.HeroGet));
        Assert.True(f.Player.ServerTutorialData[TutorialManager.HeroGet]);

        Assert.Equal(0, heroListsOpened);
        // The plain skip closes the last tutorial and opens the hero list; the count was 0 just
        // before, so the single opening comes from this tap.
        f.Screen.Tap("ButtonSkip", within: Tutorials()[0].Owner);
        f.Frames();
        Assert.Empty(Tutorials());
        Assert.Equal(1, heroListsOpened);
        Assert.True(TutorialManager.Instance.IsCompleteTutorial(TutorialManager.HeroGet));
    }

    /// <summary>
    /// The rows add marks step by step. A mark on the hero tutorial alone does not end it: it is
    /// still expected with HeroSummon1 marked too, and only the row that also marks HeroSummon2
    /// opens nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Tutorial_Lobby" }, "Tutorial_FirstReward")]
    [InlineData(new[] { "Tutorial_Lobby", "Tutorial_FirstReward", "Tutorial_HeroGet" }, "Tutorial_HeroGet")]
    [InlineData(new[] { "Tutorial_Lobby", "Tutorial_FirstReward", "Tutorial_HeroGet", "Tutorial_HeroSummon1" }, "Tutorial_HeroGet")]
    [InlineData(new[] { "Tutorial_Lobby", "Tutorial_FirstReward", "Tutorial_HeroGet", "Tutorial_HeroSummon1", "Tutorial_HeroSummon2" }, null)]
    public void The_lobby_start_picks_the_first_tutorial_without_a_server_mark(string[] done, string? expected)
    {
        // Marks are set in memory only and the database stays untouched, so the null check at the
        // end can tell whether the start wrote one.
        foreach (var name in done) f.Player.ServerTutorialData[name] = true;

        LoadLobby();

        if (expected is null) Assert.Empty(Tutorials());
        else Assert.Equal(expected, OpenTutorial());
        // A start never writes the hero tutorial's mark itself.
        f.Frames();
        Assert.Null(ServerMark(TutorialManager.HeroGet));
    }

    [Fact]
    public void Skipping_the_lobby_tutorial_goes_to_the_hero_tutorial_when_the_first_reward_is_done()
    {
        // With this mark set beforehand, the skip below has to pass over the first reward instead
        // of simply opening the next tutorial in line.
        f.Player.ServerTutorialData[TutorialManager.FirstReward] = true;
        LoadLobby();

        f.Screen.Tap("ButtonServerSkip", within: Tutorials()[0].Owner);
        f.Frames();

        Assert.Equal(TutorialManager.HeroGet, OpenTutorial());
        Assert.Equal("1", ServerMark(TutorialManager.HeroGet));
    }

    [Fact]
    public void The_offline_reward_is_asked_for_by_the_first_lobby_of_the_process_only()
    {
        LoadLobby();
        Assert.Equal(1, offlineReports);
        Assert.True(f.Game.IsGetNoConnectionReward);

        // The flag checked above sits on the game manager, which outlives the scene, so a second
        // load finds it set. The ten extra frames leave time for a late response to be counted.
        LoadLobby();
        f.Frames(10);

        Assert.Equal(1, offlineReports);
    }

    [Fact]
    public void A_failed_offline_reward_opens_no_summary_but_refreshes_the_view()
    {
        var scene = LoadLobby();
        var inits = scene.UILobby!.InitCount;

        // The callback is called directly with null data both times, so the success flag alone
        // decides whether the summary opens.
        scene.CallbackNoConnectionReward(false, null);
        Assert.Empty(FindInUi<DungeonRewardPopup>());
        Assert.Equal(inits + 1, scene.UILobby.InitCount);

        scene.CallbackNoConnectionReward(true, null);
        Assert.Single(FindInUi<DungeonRewardPopup>());
    }

    [Fact]
    public void The_scene_end_takes_its_offline_reward_handler_off_the_key()
    {
        var scene = LoadLobby();
        // The same collection is checked before and after EndScene. The first check matters:
        // without it the last one would also pass on a chain that never held the scene's handler.
        var chain = f.Database.callbackResponse[ResponseKey.GetNoConnectionReward];
        Assert.Contains(chain, h => h.Target == scene);

        scene.EndScene();

        Assert.DoesNotContain(chain, h => h.Target == scene);
    }

    private static List<T> FindInUi<T>() where T : class
    {
        var found = new List<T>();
        UIManager.Instance.UIRoot!.Owner.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// xUnit runs this nested class on its own and creates it per test, so its field brings a new
    /// outer instance with its own fixture, released through Dispose.
    /// </summary>
    public sealed class SignedOut : IDisposable
    {
        private readonly LobbySceneTests t = new(signedIn: false);

        public void Dispose() => t.Dispose();

        [Fact]
        public void A_lobby_started_signed_out_signs_in_as_a_guest_after_the_preloading_and_before_the_view()
        {
            t.f.Player.HeroDeckList.Add(1000);
            Engine.Scenes.Load(LobbyScene.SceneName);
            var scene = Scene!;
            // Nullable, so a sign-in that was never seen stays null and fails the checks below
            // instead of passing as false or 0.
            bool? preloadedAtSignIn = null;
            int? viewInitsAtSignIn = null;
            for (var frame = 0; frame < 1200 && !scene.IsStarted; frame++)
            {
                // Captures the state once, at the first sample with a user id; preloading must be
                // finished by then and the view's set-up count still 0.
                if (preloadedAtSignIn is null && t.f.Player.UserInfo.UserId.Length > 0)
                {
                    preloadedAtSignIn = scene.IsPreloadFinished;
                    viewInitsAtSignIn = scene.UILobby!.InitCount;
                }
                t.f.Frames(1);
            }

            Assert.True(scene.IsStarted);
            Assert.NotEmpty(t.f.Player.UserInfo.UserId);
            Assert.True(preloadedAtSignIn);
            Assert.Equal(0, viewInitsAtSignIn);
            Assert.Equal(TutorialManager.Lobby, t.OpenTutorial());
        }
    }
}

/// <summary>The hero list's place until the hero screens arrive: it counts that it was opened.</summary>
public sealed class HeroListStub : UIPopupBase
{
    public Action? Opened;

    public override void Open()
    {
        // The base call runs first, so the popup has been through its own opening when the hook is
        // told.
        base.Open();
        Opened?.Invoke();
    }
}
