using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// The party editor: the three party slots over a list of the owned heroes not in the party. A slot's tap
/// takes its hero out, a listed hero's tap puts it into the first free slot, and confirm sends the edited
/// party. Opened from a running battle it marks the fallen, keeps them in and refuses a party with no one alive.
/// </summary>
public sealed class HeroSelectPopup : UIPopupBase<HeroSelectView>
{
    public const string TemplateName = "HeroSelectPopup";
    public const float ToastSeconds = 1.5f;

    public readonly List<HeroCardUI> noneSelectHeroSlot = new();
    public readonly List<int> selectedDeckList = new();
    public bool isBattle;

    /// <summary>The lobby's editor.</summary>
    public override void Init() => Setup(battle: false);

    /// <summary>The editor of a running battle, with its rules for fallen heroes.</summary>
    public void BattleInit() => Setup(battle: true);

    private void Setup(bool battle)
    {
        base.Init();
        isBattle = battle;
        ListenWhileOpen(ResponseKey.HeroDeckChange, CallbackHeroDeckChange);
        var v = View;
        var player = GameManager.Instance.PlayerInfoData;
        selectedDeckList.Clear();
        selectedDeckList.AddRange(player.HeroDeckList);
        for (var i = 0; i < selectedDeckList.Count && i < v.SelectedHeroSlot.Count; i++)
            v.SelectedHeroSlot[i].SetSelectHeroButtonEvent(CallbackSelectDeckListSlot);
        foreach (var _ in player.characterDic)
        {
            var card = v.MakeCard(v.GridHeroList.Owner);
            if (card is null) continue;
            card.SetSelectHeroButtonEvent(CallbackNoneSelectDeckListSlot);
        }
        noneSelectHeroSlot.Clear();
        v.GridHeroList.Owner.GetComponentsInChildren(noneSelectHeroSlot, includeInactive: true);
        UpdateSelectedDeckList();
        UpdateNoneSelectedDeckList();
        v.LabelTitle.Text = Text("UI_Title_HeroSelectPopup");
        v.LabelEmptyHeroList.Text = Text("UI_HeroSelectPopup_EmptyHeroListMsg");
        v.LabelButtonConfirm.Text = Text("UI_Confirm");
        v.LabelButtonCancel.Text = Text("UI_Cancel");
        v.LabelDeckTitle.Text = Text("UI_HeroSelectPopup_HeroTeam");
        v.LabelListTitle.Text = Text("UI_HeroSelectPopup_HeroList");
    }

    // The run's hit points of a hero, when the run knows it; only a battle's editor asks.
    private bool TryBattleHp(int group, out int hp)
    {
        hp = 0;
        return isBattle && GameUtils.TryGetRunHeroHp(group, out hp);
    }

    public void UpdateSelectedDeckList()
    {
        var slots = View.SelectedHeroSlot;
        for (var i = 0; i < slots.Count && i < selectedDeckList.Count; i++)
        {
            var slot = slots[i];
            var entry = selectedDeckList[i];
            if (entry < 0)
            {
                slot.SetEmptySlot(true);
                slot.GroupIndex = -1;
                continue;
            }
            slot.SetEmptySlot(false);
            slot.Init(entry);
            if (TryBattleHp(entry, out var hp)) slot.View.ObjDead.SetActive(hp <= 0);
        }
    }

    public void UpdateNoneSelectedDeckList()
    {
        var v = View;
        var shown = 0;
        var i = 0;
        foreach (var group in GameManager.Instance.PlayerInfoData.characterDic.Keys)
        {
            if (i >= noneSelectHeroSlot.Count) break;
            var card = noneSelectHeroSlot[i++];
            if (selectedDeckList.Contains(group))
            {
                card.Owner.SetActive(false);
                continue;
            }
            card.Owner.SetActive(true);
            card.SetEmptySlot(false);
            card.Init(group);
            if (TryBattleHp(group, out var hp)) card.View.ObjDead.SetActive(hp <= 0);
            shown++;
        }
        if (shown > 0)
        {
            v.GridHeroList.Reposition();
            v.LabelEmptyHeroList.Owner.SetActive(false);
        }
        else
        {
            v.LabelEmptyHeroList.Owner.SetActive(true);
        }
    }

    public void CallbackSelectDeckListSlot(int groupIndex)
    {
        if (groupIndex < 0) return;
        var at = selectedDeckList.IndexOf(groupIndex);
        if (at < 0) return;
        if (TryBattleHp(groupIndex, out var hp) && hp <= 0)
            GameUtils.ToastMessage("Msg_HeroChange_Dead", ToastSeconds);
        else
            selectedDeckList[at] = -1;
        UpdateSelectedDeckList();
        UpdateNoneSelectedDeckList();
    }

    public void CallbackNoneSelectDeckListSlot(int groupIndex)
    {
        var free = selectedDeckList.IndexOf(-1);
        if (free < 0)
        {
            GameUtils.ToastMessage("Msg_HeroChange_Deck_Full", ToastSeconds);
            return;
        }
        selectedDeckList[free] = groupIndex;
        UpdateSelectedDeckList();
        UpdateNoneSelectedDeckList();
    }

    public void OnClickConfirm()
    {
        var game = GameManager.Instance;
        if (GameUtils.IsLimitSkillPlaying)
        {
            GameUtils.ToastMessage("Msg_HeroChange_Impossible_LiberationSkill", ToastSeconds);
            return;
        }
        if (selectedDeckList.Count == 0 || selectedDeckList.All(e => e <= 0))
        {
            GameUtils.ToastMessage("Msg_HeroChange_EmptyDeck", ToastSeconds);
            return;
        }
        var stored = game.PlayerInfoData.HeroDeckList;
        if (selectedDeckList.Count == stored.Count && selectedDeckList.SequenceEqual(stored))
        {
            Close();
            return;
        }
        if (isBattle && !AnyAlive())
        {
            GameUtils.ToastMessage("Msg_HeroChange_Impossible_AllDead", ToastSeconds);
            return;
        }
        CloudManager.Instance.Database.RequestChangeHeroDeck(new List<int>(selectedDeckList));
    }

    // A hero the run does not know (summoned during it) does not count as alive.
    private bool AnyAlive()
    {
        foreach (var entry in selectedDeckList)
            if (TryBattleHp(entry, out var hp) && hp > 0) return true;
        return false;
    }

    public void OnClickCancel() => Close();

    public void CallbackHeroDeckChange(bool isSuccess, Exception? error)
    {
        if (!isSuccess) return;
        GameUtils.ToastMessage("Msg_HeroChange_Success", ToastSeconds);
        Close();
    }
}

/// <summary>The party editor's widgets: the three slot cards, the list's grid and how a list card is made.</summary>
public sealed class HeroSelectView
{
    public required UiGrid GridHeroList { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDeckTitle { get; init; }
    public required UiLabel LabelListTitle { get; init; }
    public required UiLabel LabelEmptyHeroList { get; init; }
    public required UiLabel LabelButtonConfirm { get; init; }
    public required UiLabel LabelButtonCancel { get; init; }
    public required IReadOnlyList<HeroCardUI> SelectedHeroSlot { get; init; }

    /// <summary>Makes one small card under the grid; none when its template is missing.</summary>
    public required Func<SceneObject, HeroCardUI?> MakeCard { get; init; }
}
