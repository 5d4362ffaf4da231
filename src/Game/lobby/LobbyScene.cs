using System.Collections;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The lobby's scene object: preloads the party's hero models, signs in by itself when started signed out,
/// sets up the lobby view, the top bar and the advertisements, asks for the offline reward once per
/// process, removes the loading overlay, starts the alarm routine and leads a new player through the
/// lobby's first tutorials.
/// </summary>
public sealed class LobbyScene : SceneBase
{
    public const string SceneName = "Lobby";

    /// <summary>Game seconds between the view's set-up and the overlay starting to fade.</summary>
    public const float OverlayDelaySeconds = 0.5f;

    public const string HeroFolder = "Prefabs/Character/Hero";

    public LobbyUI? UILobby;

    /// <summary>Hero templates the preloading has to load (deck entries with a character record), and how many it has.</summary>
    public int PreloadTotal { get; private set; }

    public int PreloadDone { get; private set; }

    /// <summary>0 to 1; 1 also when there is nothing to load.</summary>
    public float PreloadProgress => PreloadTotal == 0 ? (IsPreloadFinished ? 1f : 0f) : (float)PreloadDone / PreloadTotal;

    public bool IsPreloadFinished { get; private set; }

    /// <summary>The start has gone through all its steps, the tutorial chain included.</summary>
    public bool IsStarted { get; private set; }

    private readonly ResponseSubscriptions responses = new();

    public override void StartScene()
    {
        base.StartScene();
        if (IsStartFailed) return;
        var ui = UIManager.Instance;
        if (Header is null || Header.IsDestroyed)
        {
            Header = Engine.Scenes.FindObject("HeaderUI")?.GetComponent<HeaderUI>()
                     ?? ui.Create<HeaderUI>();
        }
        ui.Header = Header;
        StartRoutine(CoStart());
    }

    public override IEnumerator CoResourceLoading()
    {
        var deck = GameManager.Instance.PlayerInfoData.HeroDeckList;
        var characters = DataTableManager.Instance.CharacterTable;
        PreloadTotal = 0;
        PreloadDone = 0;
        foreach (var id in deck)
            if (characters.ContainsKey(id)) PreloadTotal++;
        // A copy: a deck change while a model loads must not break the walk.
        foreach (var id in deck.ToArray())
        {
            if (!characters.TryGetValue(id, out var row)) continue;
            yield return ResourceManager.Instance.ResourceLoadAsync(HeroFolder, row.PrefabName, ResourceType.Resource);
            PreloadDone++;
        }
        IsPreloadFinished = true;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        responses.Close();
    }

    public override void EndScene()
    {
        base.EndScene();
        responses.Close();
    }

    private IEnumerator CoStart()
    {
        yield return StartRoutine(CoResourceLoading());
        var game = GameManager.Instance;
        if (string.IsNullOrEmpty(game.PlayerInfoData.UserInfo.UserId)) yield return StartRoutine(CoAutoLogin());

        var ui = UIManager.Instance;
        UILobby ??= Engine.Scenes.FindComponent<LobbyUI>(includeInactive: true);
        ui.ObjMainUI = UILobby?.Owner;
        UILobby?.Init();
        SoundManager.Instance.MuteSoundEffect(false);
        game.Reset();
        AdManager.Instance.Init();
        if (Header is not null && !Header.IsDestroyed)
        {
            Header.IsBattleScene = false;
            Header.Init(false, true, true);
        }
        var database = CloudManager.Instance.Database;
        responses.Listen(ResponseKey.GetNoConnectionReward, CallbackNoConnectionReward);
        responses.Open();
        if (!game.IsGetNoConnectionReward)
        {
            database.RequestServerTimeStamp();
            database.RequestNoConnectionReward();
            game.IsGetNoConnectionReward = true;
        }
        yield return Wait.Seconds(OverlayDelaySeconds);
        SceneManager.Instance.LoadingScreenComp?.EndLoading();
        game.Alarm.Init();
        StartTutorialChain();
        IsStarted = true;
    }

    private static bool IsDone(string tutorialName) =>
        GameManager.Instance.PlayerInfoData.ServerTutorialData.ContainsKey(tutorialName);

    private void StartTutorialChain()
    {
        var tutorials = TutorialManager.Instance;
        if (!IsDone(TutorialManager.Lobby)) tutorials.StartTutorial(TutorialManager.Lobby, CallbackTutorialLobbySkip);
        else if (!IsDone(TutorialManager.FirstReward)) tutorials.StartTutorial(TutorialManager.FirstReward, CallbackTutorialFirstRewardSkip);
        else if (!IsDone(TutorialManager.HeroGet) || !IsDone(TutorialManager.HeroSummon1) || !IsDone(TutorialManager.HeroSummon2))
            tutorials.StartTutorial(TutorialManager.HeroGet, CallbackTutorialHeroGet);
    }

    public void CallbackTutorialLobbySkip()
    {
        var database = CloudManager.Instance.Database;
        database.RequestTutorialCheck(TutorialManager.Lobby);
        if (!IsDone(TutorialManager.FirstReward))
        {
            TutorialManager.Instance.StartTutorial(TutorialManager.FirstReward, CallbackTutorialFirstRewardSkip);
            return;
        }
        StartHeroGetMarked();
    }

    public void CallbackTutorialFirstRewardSkip()
    {
        CloudManager.Instance.Database.RequestTutorialCheck(TutorialManager.FirstReward);
        StartHeroGetMarked();
    }

    public void CallbackTutorialHeroGet()
    {
        // The plain Init is the hero list's own: the list with its summon tutorial. Made as the popup base, which
        // is all it needs, so a test can stand a plain popup in for the list.
        var popup = UIManager.Instance.Create<UIPopupBase>(typeof(HeroPopup));
        if (popup is null) return;
        popup.Init();
        popup.Open();
    }

    public void CallbackNoConnectionReward(bool isSuccess, Exception? error)
    {
        var game = GameManager.Instance;
        var ui = UIManager.Instance;
        if (isSuccess)
        {
            ui.NoConnectionDungeonRewardPopup(game.NoConnectionRewardData);
            UILobby?.View.BattleDungeonPlayingInfo?.Init(game.CurrentDungeonIndex, game.CurrentDungeonLevel);
        }
        UILobby?.Init();
    }

    // The hero tutorial is marked as soon as a skip action starts it (a lobby start never marks it).
    private void StartHeroGetMarked()
    {
        if (IsDone(TutorialManager.HeroGet)) return;
        TutorialManager.Instance.StartTutorial(TutorialManager.HeroGet, CallbackTutorialHeroGet);
        CloudManager.Instance.Database.RequestTutorialCheck(TutorialManager.HeroGet);
    }
}
