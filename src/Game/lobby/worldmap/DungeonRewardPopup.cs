using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>
/// The offline reward's summary: the gold before and after, each deck hero's experience and levels (in the
/// warning colour, with a line saying so, for a hero whose experience the level cap dropped), the items.
/// </summary>
public sealed class DungeonRewardPopup : UIPopupBase<DungeonRewardView>
{
    /// <summary>The line under the heroes when the level cap dropped experience.</summary>
    public const string ExpLostAtCapKey = "UI_DungeonReward_ExpLost_LimitLevel";

    public void Init(DungeonNoConnectionRewardData rewardData)
    {
        base.Init();
        var texts = DataTableManager.Instance;
        var v = View;
        v.LabelTitle.Text = texts.GetLocalizationText("Title_DungeonReward_Title");
        v.LabelGoldTitle.Text = texts.GetLocalizationText("Item_Name_1");
        var before = GameManager.Instance.PlayerInfoData.OriginGold;
        v.LabelGold.Text = string.Format(CultureInfo.InvariantCulture, "{0} >> {1}", GameUtils.GetNumberCommaString(before), GameUtils.GetNumberCommaString(before + rewardData.Gold));
        v.LabelGoldGain.Text = string.Format(CultureInfo.InvariantCulture, "(+{0})", GameUtils.GetNumberCommaString(rewardData.Gold));

        // A deck longer than the template's slots shows its first slots only: the template has one per deck slot.
        var anyLost = false;
        for (var i = 0; i < rewardData.HeroGroupIndexes.Count && i < v.HeroSlot.Count; i++)
        {
            var group = rewardData.HeroGroupIndexes[i];
            var slot = v.HeroSlot[i];
            if (group < 0)
            {
                slot.Owner.SetActive(false);
                continue;
            }
            slot.Owner.SetActive(true);
            slot.Init(group);
            var exp = i < rewardData.AddExp.Count ? rewardData.AddExp[i] : 0;
            var levels = i < rewardData.AddLevel.Count ? rewardData.AddLevel[i] : 0;
            v.LabelExp[i].Text = "+" + exp.ToString(CultureInfo.InvariantCulture);
            var lost = i < rewardData.ExpLostAtCap.Count && rewardData.ExpLostAtCap[i];
            v.LabelExp[i].Color = lost ? Theme.Negative : Theme.Positive;
            anyLost |= lost;
            v.LabelLevel[i].Owner.SetActive(levels > 0);
            if (levels > 0) v.LabelLevel[i].Text = "+" + levels.ToString(CultureInfo.InvariantCulture);
            SoundManager.Instance.PlaySoundUI("UI_Ranked");
        }
        v.GridHero.Reposition();
        v.LabelExpLost.Owner.SetActive(anyLost);
        v.LabelExpLost.Text = anyLost ? texts.GetLocalizationText(ExpLostAtCapKey) : "";
        CenterLine(v.GridHero, v.HeroSlot.Count(s => s.Owner.ActiveSelf));

        v.LabelItemTitle.Text = texts.GetLocalizationText("UI_Get");
        v.LabelNoItem.Text = texts.GetLocalizationText("UI_None");
        foreach (var icon in v.ItemIcons) icon.Owner.SetActive(false);
        var count = rewardData.GetItemIndexes.Count;
        v.LabelNoItem.Owner.SetActive(count == 0);
        for (var i = 0; i < count; i++)
        {
            // More distinct items than the template holds get icons of their own rather than being dropped.
            while (v.ItemIcons.Count <= i) v.AddItemIcon(v.ItemIcons.Count);
            var icon = v.ItemIcons[i];
            icon.Owner.SetActive(true);
            icon.Init(rewardData.GetItemIndexes[i], i < rewardData.GetItemAmounts.Count ? rewardData.GetItemAmounts[i] : 0);
        }
        v.GridItem.Reposition();
        CenterLine(v.GridItem, count);
    }

    public void OnClickOK() => Close();

    // The grids lay their cells out rightwards from their origin: moving the origin by half the first line's
    // width keeps a short line (an empty deck slot, a few items) centred in the window.
    private static void CenterLine(UiGrid grid, int shown)
    {
        var perLine = grid.MaxPerLine > 0 ? Math.Min(shown, grid.MaxPerLine) : shown;
        var position = grid.Transform.LocalPosition;
        grid.Transform.LocalPosition = position with { X = -grid.CellWidth * Math.Max(perLine - 1, 0) / 2f };
    }
}

/// <summary>
/// The offline reward summary's widgets. The hero slots and their two labels are parallel lists, one entry per
/// deck slot; <see cref="AddItemIcon"/> builds one more item icon in the grid and adds it to <see cref="ItemIcons"/>.
/// </summary>
public sealed class DungeonRewardView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelGoldTitle { get; init; }
    public required UiLabel LabelGold { get; init; }
    public required UiLabel LabelGoldGain { get; init; }
    public required IReadOnlyList<HeroSmallIcon> HeroSlot { get; init; }
    public required IReadOnlyList<UiLabel> LabelExp { get; init; }
    public required IReadOnlyList<UiLabel> LabelLevel { get; init; }
    public required UiGrid GridHero { get; init; }
    public required UiLabel LabelExpLost { get; init; }
    public required UiLabel LabelItemTitle { get; init; }
    public required IReadOnlyList<ItemIconUI> ItemIcons { get; init; }
    public required Action<int> AddItemIcon { get; init; }
    public required UiLabel LabelNoItem { get; init; }
    public required UiGrid GridItem { get; init; }
    public required UiLabel LabelButtonOK { get; init; }
}
