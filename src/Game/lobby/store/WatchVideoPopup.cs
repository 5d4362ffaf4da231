using Emberkeep.Game.App;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>
/// The video offer: what a video rewards, a button that plays it (the offer closes once the video starts)
/// and one that declines.
/// </summary>
public sealed class WatchVideoPopup : UIPopupBase<WatchVideoView>
{
    public override void Init()
    {
        base.Init();
        var texts = DataTableManager.Instance;
        var v = View;
        v.LabelTitle.Text = texts.GetLocalizationText("UI_MenuIcon_Advertisement");
        v.LabelDesc.Text = texts.GetLocalizationText("UI_WatchVideoPopup_Msg");
        // The lines are read from the reward itself (its drop row and its buff goods), so the offer promises
        // exactly what the video gives: the fixed items, the one item drawn among the picks, the buff.
        var drop = texts.ItemDropTable.GetValueOrDefault(AdManager.RewardItemDropIndex);
        var fixedItems = new List<string>();
        var picks = new List<string>();
        if (drop is not null)
        {
            for (var i = 0; i < Math.Min(drop.Fixed_DropItem.Count, drop.Fixed_ItemAmount.Count); i++)
                fixedItems.Add(ItemLine(drop.Fixed_DropItem[i], drop.Fixed_ItemAmount[i], drop.Fixed_ItemAmount[i]));
            var entries = Math.Min(drop.DropItem.Count, Math.Min(drop.Min_ItemAmount.Count, drop.Max_ItemAmount.Count));
            if (drop.DropCount.Count > 0 && drop.DropCount[0] > 0)
                for (var i = 0; i < entries; i++) picks.Add(ItemLine(drop.DropItem[i], drop.Min_ItemAmount[i], drop.Max_ItemAmount[i]));
        }
        Line(v.LabelCrystalDesc, string.Join(", ", fixedItems));
        Line(v.LabelItemDesc, picks.Count == 0 ? "" : GameUtils.FormatText(texts.GetLocalizationText(OneOfKey), string.Join(", ", picks)));
        Line(v.LabelBuffDesc, texts.BuffShopTable.TryGetValue(AdManager.RewardBuffGoodsIndex, out var buff) ? texts.GetLocalizationText(buff.Desc) : "");
        v.LabelButtonOK.Text = texts.GetLocalizationText("UI_OK");
        v.LabelButtonCancel.Text = texts.GetLocalizationText("UI_Cancel");
    }

    public const string OneOfKey = "UI_WatchVideoPopup_OneOf";
    public const string ItemAmountKey = "UI_WatchVideoPopup_ItemAmount";

    // "Crystal ×30", or with the drawn amount's range, "Phoenix Feather ×2-3".
    private static string ItemLine(int item, int min, int max)
    {
        var texts = DataTableManager.Instance;
        var name = texts.ItemTable.TryGetValue(item, out var row) ? texts.GetLocalizationText(row.NameStringID) : "";
        var amount = min == max
            ? GameUtils.GetNumberCommaString(min)
            : GameUtils.GetNumberCommaString(min) + "-" + GameUtils.GetNumberCommaString(max);
        return GameUtils.FormatText(texts.GetLocalizationText(ItemAmountKey), name, amount);
    }

    // A reward the video does not give has no row at all.
    private static void Line(UiLabel label, string text)
    {
        label.Text = text;
        label.Owner.Transform.Parent?.Owner.SetActive(text.Length > 0);
    }

    /// <summary>Watch: the offer closes when the video starts and stays (the manager's toast says why) when none is loaded.</summary>
    public void OnClickButton()
    {
        if (AdManager.Instance.WatchRewardedAd()) Close();
    }

    public void OnClickCancel() => Close();
}

/// <summary>The video offer's widgets: its texts, one line per reward, and the two buttons' captions.</summary>
public sealed class WatchVideoView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDesc { get; init; }
    public required UiLabel LabelCrystalDesc { get; init; }
    public required UiLabel LabelItemDesc { get; init; }
    public required UiLabel LabelBuffDesc { get; init; }
    public required UiLabel LabelButtonOK { get; init; }
    public required UiLabel LabelButtonCancel { get; init; }
}
