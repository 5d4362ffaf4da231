using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>
/// The mailbox: the player's mails, those with rewards to receive first, each with its rewards, the day it
/// was sent and the days it has left. A mail is opened, read and deleted in its detail popup; rewards are
/// received one mail at a time or all at once. A mail that passes its keep moment while shown leaves the
/// list at the next refresh and can no longer be received.
/// </summary>
public sealed class MailPopup : UIPopupBase<MailView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "MailPopup";
    public const string RowTemplateName = "MailListItem";
    public const string TitleKey = "UI_Title_MailPopup";

    /// <summary>The rows, kept for the popup's life and reused by position.</summary>
    public readonly List<MailListItem> mailItemList = new();

    private bool isInit;

    public override void Init()
    {
        base.Init();
        var v = View;
        if (Panel is not null) v.PanelList.Depth = Panel.Depth + 1;
        v.LabelSystemTab.Text = Text("UI_System");
        v.LabelClaimAll.Text = Text("UI_ClaimAll");
        v.LabelEmpty.Text = Text("Msg_Mail_Empty");
        ListenWhileOpen(ResponseKey.MailRewardReceive, CallbackRewardClaim);
        // The mails are asked for again as the mailbox opens: the list follows that load too.
        ListenWhileOpen(ResponseKey.MailList, CallbackMailList);
        Refresh();
        isInit = true;
    }

    public override void Open()
    {
        base.Open();
        StoreScreens.ShowHeader(TitleKey, Close);
    }

    // Shown again after the detail popup closed: the top bar is the mailbox's, and the list is read again.
    protected override void OnEnabled()
    {
        if (!isInit) return;
        StoreScreens.ShowHeader(TitleKey, Close);
        Refresh();
    }

    public int ShownRowCount { get; private set; }

    public void Refresh()
    {
        var v = View;
        foreach (var row in mailItemList) row.Owner.SetActive(false);
        var now = GameManager.Instance.GetClientTime();
        var mails = MailRules.Order(GameManager.Instance.PlayerInfoData.MailList.Values.Where(m => !MailRules.IsExpired(m, now)));
        for (var k = 0; k < mails.Count; k++)
        {
            MailListItem row;
            if (k < mailItemList.Count) row = mailItemList[k];
            else
            {
                var made = UIManager.Instance.Create<MailListItem>(v.GridList.Transform);
                if (made is null) break;
                mailItemList.Add(made);
                row = made;
            }
            row.Owner.SetActive(true);
            row.Mailbox = this;
            row.Init(mails[k].Index, CallbackMailDelete);
        }
        ShownRowCount = Math.Min(mails.Count, mailItemList.Count);
        v.GridList.Reposition();
        v.ScrollView.ResetPosition();
        v.LabelEmpty.Owner.SetActive(mails.Count == 0);
    }

    public void OnClickRewardAllReceive()
    {
        var indexes = MailRules.Claimable(GameManager.Instance.PlayerInfoData.MailList.Values, GameManager.Instance.GetClientTime());
        if (indexes.Length == 0) return;
        StoreScreens.Database.RequestMailRewardReceive(indexes);
    }

    /// <summary>Each row's delete callback, run after its mail was deleted from the detail popup.</summary>
    public void CallbackMailDelete()
    {
        StoreScreens.ToastKey("Msg_Mail_Delete_Complete", StoreScreens.Toast);
        Refresh();
    }

    public void CallbackRewardClaim(bool isSuccess, Exception? error)
    {
        if (isSuccess) StoreScreens.ToastKey("Msg_Reward_Receive", StoreScreens.ShortToast);
        Refresh();
    }

    private void CallbackMailList(bool isSuccess, Exception? error) => Refresh();

    /// <summary>A mail's title or message: its text when it is a key, else as written; the fallback when absent.</summary>
    public static string MailText(string? text, string fallback)
    {
        if (string.IsNullOrEmpty(text)) return fallback;
        var localized = DataTableManager.Instance.GetLocalizationText(text);
        return localized.Length == 0 ? text : localized;
    }

    public static string DateText(DateTime date) => GameUtils.FormatText("{0}/{1:00}/{2:00}", date.Year, date.Month, date.Day);

    public static string DaysLeftText(MailData mail) =>
        StoreScreens.Format("UI_Remain_MailDate", MailRules.DaysLeft(mail.SaveDate, GameManager.Instance.GetClientTime()));

    /// <summary>Sends the receive of one mail; a mail past its keep moment is only dropped from the list.</summary>
    internal void ReceiveOne(int mailIndex)
    {
        var player = GameManager.Instance.PlayerInfoData;
        if (!player.MailList.TryGetValue(mailIndex, out var mail) || MailRules.IsExpired(mail, GameManager.Instance.GetClientTime()))
        {
            Refresh();
            return;
        }
        StoreScreens.Database.RequestMailRewardReceive([mailIndex]);
    }

    /// <summary>Shows the reward icons of a mail, as many as there are icons.</summary>
    internal static void ShowRewards(MailData mail, IReadOnlyList<ItemIconUI> icons, UiGrid grid)
    {
        foreach (var icon in icons) icon.Owner.SetActive(false);
        for (var i = 0; i < mail.RewardIndexes.Count && i < mail.RewardAmounts.Count && i < icons.Count; i++)
        {
            icons[i].Owner.SetActive(true);
            icons[i].Init(mail.RewardIndexes[i], mail.RewardAmounts[i]);
        }
        grid.Reposition();
    }
}

/// <summary>The mailbox's widgets.</summary>
public sealed class MailView
{
    public required UiLabel LabelSystemTab { get; init; }
    public required UiLabel LabelClaimAll { get; init; }
    public required UiLabel LabelEmpty { get; init; }
    public required UiPanel PanelList { get; init; }
    public required UiScrollView ScrollView { get; init; }
    public required UiGrid GridList { get; init; }
}
