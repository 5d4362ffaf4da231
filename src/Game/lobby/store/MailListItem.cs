/*
 * Fills one mailbox row from the player's mail list and acts on its two presses. Init comes first,
 * because it stores the index and delete callback the presses rely on. A tap marks the mail as
 * read and opens MailDetailPopup with that same callback, while a claim goes through the owning
 * mailbox if there is one.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>One mail of the mailbox: tapped, it opens the mail; its claim button receives the mail's rewards.</summary>
public sealed class MailListItem : WiredComponent<MailRowView>
{
    /// <summary>The title of a mail sent without one.</summary>
    public const string NoTitleKey = "UI_Mail_NoTitle";

    public MailPopup? Mailbox;
    public int targetMailIndex;
    public DelegateVoid? callbackMailDelete;

    public void Init(int mailIndex, DelegateVoid? callbackDelete)
    {
        // An unknown index leaves the row's widgets, index and callback as they were.
        if (!GameManager.Instance.PlayerInfoData.MailList.TryGetValue(mailIndex, out var mail)) return;
        var v = View;
        callbackMailDelete = callbackDelete;
        targetMailIndex = mailIndex;
        v.SpriteIcon.SpriteName = mail.IsRead ? "Res_Mail_Open" : "Res_Mail";
        v.LabelTitle.Text = MailPopup.MailText(mail.Title, Text(NoTitleKey));
        MailPopup.ShowRewards(mail, v.RewardIcons, v.GridReward);
        var hasRewards = mail.RewardIndexes.Count > 0;
        v.LabelReceived.Text = Text("UI_Reward_Receive_Complete");
        // The received label and the claim button exclude each other, and a mail without rewards
        // shows neither.
        v.LabelReceived.Owner.SetActive(hasRewards && mail.IsReceiveReward);
        v.ObjButtonClaim.SetActive(hasRewards && !mail.IsReceiveReward);
        v.LabelDate.Text = MailPopup.DateText(mail.Date);
        v.LabelDaysLeft.Text = MailPopup.DaysLeftText(mail);
        v.LabelClaim.Text = Text("UI_Claim");
    }

    public void OnClickMail()
    {
        // Init picks the icon from IsRead, but the row is not filled again here, so the icon is
        // switched directly.
        View.SpriteIcon.SpriteName = "Res_Mail_Open";
        var detail = UIManager.Instance.Create<MailDetailPopup>();
        // Without a popup the mail is not reported as read.
        if (detail is null) return;
        StoreScreens.Database.RequestMailRead(targetMailIndex);
        detail.Init(targetMailIndex, callbackMailDelete);
        detail.Open();
    }

    public void OnClickRewardReceive()
    {
        // A row with no mailbox sends its own request, with this one index as the whole list.
        if (Mailbox is not null) Mailbox.ReceiveOne(targetMailIndex);
        else StoreScreens.Database.RequestMailRewardReceive([targetMailIndex]);
    }
}

/// <summary>A mail row's widgets.</summary>
public sealed class MailRowView
{
    public required UiSprite SpriteIcon { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDate { get; init; }
    public required UiLabel LabelDaysLeft { get; init; }
    public required UiLabel LabelClaim { get; init; }
    public required UiLabel LabelReceived { get; init; }
    public required IReadOnlyList<ItemIconUI> RewardIcons { get; init; }
    public required UiGrid GridReward { get; init; }
    public required SceneObject ObjButtonClaim { get; init; }
}
