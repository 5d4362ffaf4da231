/*
 * Shows one mail from the player's mail list and lets the player claim its rewards or delete it.
 * The mailbox row creates the popup, calls Init with the mail's index and a delete callback, then
 * Open. Only the index is kept, and Refresh and the claim look the mail up again, so they work
 * from the list's current state. Claims go out through StoreScreens.Database, and their reply
 * comes back through the listener set in Init, which redraws the buttons.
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

/// <summary>One opened mail: its message and rewards, with its delete and claim buttons.</summary>
public sealed class MailDetailPopup : UIPopupBase<MailDetailView>
{
    public const string TemplateName = "MailDetailPopup";
    /// <summary>The message of a mail sent without one.</summary>
    public const string NoMessageKey = "UI_None";

    /// <summary>
    /// Stays -1 when Init finds no mail under the given index.
    /// </summary>
    public int targetMailIndex = -1;
    public DelegateVoid? callbackDeleteMail;

    public void Init(int mailIndex, DelegateVoid? callbackDelete)
    {
        base.Init();
        var v = View;
        callbackDeleteMail = callbackDelete;
        v.LabelPopupTitle.Text = Text(MailPopup.TitleKey);
        v.LabelDelete.Text = Text("UI_Delete");
        v.LabelClaim.Text = Text("UI_Claim");
        // The claim request carries no callback of its own; this listener is how its result
        // reaches the popup.
        ListenWhileOpen(ResponseKey.MailRewardReceive, CallbackRewardClaim);
        if (!GameManager.Instance.PlayerInfoData.MailList.TryGetValue(mailIndex, out var mail)) return;
        targetMailIndex = mailIndex;
        v.LabelTitle.Text = MailPopup.MailText(mail.Title, Text(MailListItem.NoTitleKey));
        v.LabelMessage.Text = MailPopup.MailText(mail.Message, Text(NoMessageKey));
        MailPopup.ShowRewards(mail, v.RewardIcons, v.GridReward);
        // The rewards shown sit centred under the message.
        var shown = v.GridReward.CellCount;
        // X is the first cell's place, half the span between the first and last cells to the left:
        // three cells 80 wide start at -80 and end at 80, while a single cell stays at 0.
        v.GridReward.Transform.LocalPosition = v.GridReward.Transform.LocalPosition with { X = -(shown - 1) * v.GridReward.CellWidth / 2f };
        Refresh();
        v.LabelDate.Text = MailPopup.DateText(mail.Date);
        v.LabelDaysLeft.Text = MailPopup.DaysLeftText(mail);
    }

    public override void Open()
    {
        base.Open();
        StoreScreens.TakeBackButton(Close);
    }

    public void Refresh()
    {
        if (!GameManager.Instance.PlayerInfoData.MailList.TryGetValue(targetMailIndex, out var mail)) return;
        var v = View;
        v.LabelRewardDesc.Owner.SetActive(mail.IsReceiveReward);
        // A mail without rewards never offers a claim, even though it is not marked as received.
        v.ObjButtonClaim.SetActive(!mail.IsReceiveReward && mail.RewardIndexes.Count > 0);
        v.GridButtons.Reposition();
        // The buttons shown stay centred under the mail.
        var shown = v.ObjButtonClaim.ActiveSelf ? 2 : 1;
        var at = v.GridButtons.Transform.LocalPosition;
        // Counts on the claim button's state set above: with both buttons the grid moves half a
        // cell left, with delete alone it returns to 0.
        v.GridButtons.Transform.LocalPosition = at with { X = -(shown - 1) * v.GridButtons.CellWidth / 2f };
    }

    public void OnClickDelete() =>
        UIManager.Instance.TwoButtonPopup(Text("UI_Title_MailDelete"), Text("Msg_Mail_Delete_ConfirmMsg"), CallbackMailDelete);

    /// <summary>The confirmation's OK: the mail goes from the database and the model, and the mailbox relists.</summary>
    public void CallbackMailDelete()
    {
        // Reached only through the confirmation popup; the callback is the one the mailbox row
        // handed over.
        StoreScreens.Database.RequestMailDelete(targetMailIndex);
        callbackDeleteMail?.Invoke();
        Close();
    }

    /// <summary>The claim button; a mail past its keep moment is not received, and the detail closes onto the refreshed list.</summary>
    public void OnClickReceive()
    {
        var player = GameManager.Instance.PlayerInfoData;
        // Checked at the press, since a mail can expire or leave the list while the popup stands
        // open; no request is sent then.
        if (!player.MailList.TryGetValue(targetMailIndex, out var mail) || MailRules.IsExpired(mail, GameManager.Instance.GetClientTime()))
        {
            Close();
            return;
        }
        StoreScreens.Database.RequestMailRewardReceive([targetMailIndex]);
    }

    public void OnClickClose() => Close();

    /// <summary>
    /// Ignores the outcome and redraws from the model, so the claim button goes away only once the
    /// mail itself is marked as received.
    /// </summary>
    public void CallbackRewardClaim(bool isSuccess, Exception? error) => Refresh();
}

/// <summary>The detail popup's widgets.</summary>
public sealed class MailDetailView
{
    public required UiLabel LabelPopupTitle { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDate { get; init; }
    public required UiLabel LabelDaysLeft { get; init; }
    public required UiLabel LabelMessage { get; init; }
    public required UiLabel LabelRewardDesc { get; init; }
    public required UiLabel LabelDelete { get; init; }
    public required UiLabel LabelClaim { get; init; }
    public required SceneObject ObjSeparator { get; init; }
    public required SceneObject ObjButtonClaim { get; init; }
    public required UiGrid GridButtons { get; init; }
    /// <summary>
    /// Filled together with GridReward by MailPopup.ShowRewards; the grid's cell count then sets
    /// the centring.
    /// </summary>
    public required IReadOnlyList<ItemIconUI> RewardIcons { get; init; }
    public required UiGrid GridReward { get; init; }
}
