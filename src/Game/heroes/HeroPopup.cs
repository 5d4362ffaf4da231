using System.Collections;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// The hero list: one large card per hero group, owned heroes first, then those the pieces can summon, then
/// the rest, each block by group index. Opened plainly it also leads a new player through the two tutorial
/// summons and sets the first party of three.
/// </summary>
public sealed class HeroPopup : UIPopupBase<HeroListView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "HeroPopup";
    public const string TitleKey = "UI_Title_HeroPopup";

    /// <summary>Game seconds the success effect plays on a new hero's card.</summary>
    public const float HeroGetFxSeconds = 3f;

    public const int TutorialHero1 = 1000, StarterHero = 1100, TutorialHero2 = 1200;

    public readonly List<HeroCardUI> heroCardList = new();
    public bool isInit;
    public Routine? coHeroGetFX;
    public bool isHeroSummon1_StartState;
    public TutorialPopup? cachingTutorialPopup;

    // Set by Close: a tutorial overlay that outlives the list must not act on it.
    private bool isClosed;

    /// <summary>The plain list, with the summon tutorial.</summary>
    public override void Init()
    {
        Build(card => card.Init(card.GroupIndex));
        CheckTutorial();
        isInit = true;
    }

    /// <summary>The list for an experience item: choosing a hero leads to the screen that uses it.</summary>
    public void Init(string itemGroupType, int itemIndex) => Build(card => card.Init(card.GroupIndex, itemGroupType, itemIndex));

    /// <summary>The list for a power stone: choosing a hero leads to its head piece's stones.</summary>
    public void Init(int itemUniqueIndex, int itemIndex) => Build(card => card.Init(card.GroupIndex, itemUniqueIndex, itemIndex));

    private void Build(Action<HeroCardUI> fill)
    {
        base.Init();
        heroCardList.Clear();
        var tables = DataTableManager.Instance;
        var grid = View.GridHeroList;
        foreach (var group in tables.HeroGroupTable.Values)
        {
            if (!tables.CharacterTable.ContainsKey(group.Id)) continue;
            var card = View.MakeCard(grid.Owner);
            if (card is null) continue;
            card.GroupIndex = group.Id;
            fill(card);
            card.SetHeroDetailButtonEvent();
            card.Owner.Name = group.Id.ToString(CultureInfo.InvariantCulture);
            card.SetEmptySlot(false);
            card.CallbackHeroGet = CallBackHeroGetTargetCard;
            heroCardList.Add(card);
        }
        Order();
    }

    public override void Open()
    {
        ListenWhileOpen(ResponseKey.HeroGet, CallbackHeroGet);
        base.Open();
        ShowHeader();
    }

    public override void Close()
    {
        isClosed = true;
        StopHeroGetFx();
        CloudManager.SafeInstance?.Database.RemoveCallbackResponse(ResponseKey.CheckFirstRewardGet, CallbackCheckFirstRewardGet);
        base.Close();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        CloudManager.SafeInstance?.Database.RemoveCallbackResponse(ResponseKey.CheckFirstRewardGet, CallbackCheckFirstRewardGet);
    }

    // Back on top of the popup stack: the top bar is the list's again, and the plain list is read anew.
    protected override void OnEnabled()
    {
        if (!isInit) return;
        ShowHeader();
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (coHeroGetFX is not null) StopHeroGetFx();
    }

    private void ShowHeader()
    {
        if (UIManager.SafeInstance?.Header is not { IsDestroyed: false } header) return;
        header.Init(true, true, false);
        header.UpdateTitle(DataTableManager.Instance.GetLocalizationText(TitleKey), Close);
    }

    /// <summary>Fills every card again from the model and re-orders them; no card is made.</summary>
    public void Refresh()
    {
        foreach (var card in heroCardList) card.Init(card.GroupIndex);
        Order();
    }

    // Group order first, then a stable sort by state: owned, summonable, the rest.
    private void Order()
    {
        var ordered = heroCardList.OrderBy(c => c.GroupIndex).OrderBy(c => (int)c.OwnedState).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].Owner.Name = (i + 1).ToString(CultureInfo.InvariantCulture);
            ordered[i].Owner.Transform.SetAsLastSibling();
        }
        View.GridHeroList.Reposition();
    }

    public void CallbackHeroGet(bool isSuccess, Exception? error)
    {
        if (isSuccess) Refresh();
    }

    /// <summary>Plays the success effect on the card of the hero just summoned.</summary>
    public void CallBackHeroGetTargetCard(int targetGroupIndex)
    {
        var card = heroCardList.FirstOrDefault(c => c.GroupIndex == targetGroupIndex);
        if (card is null) return;
        StopHeroGetFx();
        coHeroGetFX = StartRoutine(CoPlayHeroGetFX(card));
    }

    private IEnumerator CoPlayHeroGetFX(HeroCardUI card)
    {
        var fx = View.ObjHeroGetFx;
        fx.Transform.SetParent(card.Owner.Transform, false);
        fx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        fx.Transform.LocalScale = System.Numerics.Vector3.One;
        fx.SetActive(true);
        var elapsed = 0f;
        while (elapsed < HeroGetFxSeconds)
        {
            yield return Wait.Frame;
            elapsed += Engine.Clock.DeltaTime;
        }
        fx.SetActive(false);
        yield return Wait.Frame;
        coHeroGetFX = null;
    }

    private void StopHeroGetFx()
    {
        StopRoutine(coHeroGetFX);
        coHeroGetFX = null;
        View.ObjHeroGetFx.SetActive(false);
    }

    /// <summary>A button of the template for a feature not open yet.</summary>
    public void OnClickHeroSelect() => GameUtils.ToastMessage("Msg_Developing_Hero", 1.5f);

    private static bool IsDone(string tutorialName) =>
        GameManager.Instance.PlayerInfoData.ServerTutorialData.ContainsKey(tutorialName);

    private void CheckTutorial()
    {
        var tutorials = TutorialManager.Instance;
        if (!IsDone(TutorialManager.HeroSummon1))
        {
            var database = CloudManager.Instance.Database;
            database.AddCallbackResponse(ResponseKey.CheckFirstRewardGet, CallbackCheckFirstRewardGet);
            cachingTutorialPopup = tutorials.StartTutorial(TutorialManager.HeroSummon1, CallbackTutorialHeroSummon_1);
            cachingTutorialPopup?.PointAt(() => CardRect(TutorialHero1));
            database.RequestCheckFirstRewardGet();
        }
        else if (!IsDone(TutorialManager.HeroSummon2))
        {
            cachingTutorialPopup = tutorials.StartTutorial(TutorialManager.HeroSummon2, CallbackTutorialHeroSummon_2);
            cachingTutorialPopup?.PointAt(() => CardRect(TutorialHero2));
        }
    }

    public void CallbackCheckFirstRewardGet(bool isSuccess, Exception? error)
    {
        CloudManager.SafeInstance?.Database.RemoveCallbackResponse(ResponseKey.CheckFirstRewardGet, CallbackCheckFirstRewardGet);
        if (isClosed) return;
        isHeroSummon1_StartState = true;
        Refresh();
    }

    public void CallbackTutorialHeroSummon_1()
    {
        if (isClosed || !isHeroSummon1_StartState) return;
        // A chain cut off between the summon's reply and its step's mark finds the hero owned already; the
        // request would refuse a second summon, so the step is completed instead of waiting for ever.
        if (IsOwned(TutorialHero1))
        {
            CallbackHeroSummonComplete_1(TutorialHero1);
            return;
        }
        OpenTutorialSummon(TutorialHero1, CallbackHeroSummonComplete_1);
    }

    public void CallbackHeroSummonComplete_1(int groupIndex)
    {
        if (isClosed) return;
        CloudManager.Instance.Database.RequestTutorialCheck(TutorialManager.HeroSummon1);
        cachingTutorialPopup?.ForcedClose();
        cachingTutorialPopup = null;
        if (!IsDone(TutorialManager.HeroSummon2))
        {
            cachingTutorialPopup = TutorialManager.Instance.StartTutorial(TutorialManager.HeroSummon2, CallbackTutorialHeroSummon_2);
            cachingTutorialPopup?.PointAt(() => CardRect(TutorialHero2));
        }
    }

    // The summon tutorials ring the card of the hero they summon, wherever the list has put it.
    private Platform.Ui.UiRect? CardRect(int group) =>
        heroCardList.FirstOrDefault(c => c.GroupIndex == group && !c.IsDestroyed)?.View.ButtonCard?.Owner.GetComponent<Platform.Ui.UiWidget>() is { IsActiveAndEnabled: true } back
            ? back.WorldRect
            : null;

    public void CallbackTutorialHeroSummon_2()
    {
        if (isClosed) return;
        if (IsOwned(TutorialHero2))
        {
            CallbackHeroSummonComplete_2(TutorialHero2);
            return;
        }
        OpenTutorialSummon(TutorialHero2, CallbackHeroSummonComplete_2);
    }

    public void CallbackHeroSummonComplete_2(int groupIndex)
    {
        if (isClosed) return;
        var database = CloudManager.Instance.Database;
        database.RequestTutorialCheck(TutorialManager.HeroSummon2);
        cachingTutorialPopup?.ForcedClose();
        cachingTutorialPopup = null;
        var deck = GameManager.Instance.PlayerInfoData.HeroDeckList;
        deck.Clear();
        deck.AddRange([TutorialHero1, StarterHero, TutorialHero2]);
        database.RequestChangeHeroDeck([TutorialHero1, StarterHero, TutorialHero2]);
        TutorialManager.Instance.StartTutorial(TutorialManager.ExitHeroPopup, CallbackTutorialExitHeroPopup);
    }

    public void CallbackTutorialExitHeroPopup()
    {
        if (isClosed) return;
        TutorialManager.Instance.StartTutorial(TutorialManager.WorldMap, CallbackTutorialExitHeroPopup);
        UIManager.Instance.SystemToastPopupMessage(DataTableManager.Instance.GetLocalizationText("Msg_GameOpenToast"), 2);
        Close();
    }

    private static bool IsOwned(int group) => GameManager.Instance.PlayerInfoData.characterDic.ContainsKey(group);

    private void OpenTutorialSummon(int group, DelegateVoidParamInt done)
    {
        var popup = HeroGetPopup.Create();
        if (popup is null) return;
        popup.Init(group, done);
        if (popup.Panel is not null && cachingTutorialPopup?.Panel is { } overlay) popup.Panel.Depth = overlay.Depth + 1;
        popup.Open();
    }
}

/// <summary>The hero list's widgets: the card grid, the success effect, and how a card is made under the grid.</summary>
public sealed class HeroListView
{
    public required UiGrid GridHeroList { get; init; }
    public required SceneObject ObjHeroGetFx { get; init; }

    /// <summary>Makes one large card under the grid; none when its template is missing.</summary>
    public required Func<SceneObject, HeroCardUI?> MakeCard { get; init; }
}
