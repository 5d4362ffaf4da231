/*
 * Shows one day of the attendance calendar and takes the click that claims it. Init looks up the
 * day's reward and then the reward's item to fill the widgets, and SetAttendance marks the day as
 * the one that can be taken. A click passes only with that mark and while the player has not
 * attended today; it then tells the owner through the callback and sends the request. The check
 * mark is played separately, by a call to PlayAttendanceCheck.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>One day of the attendance calendar: its reward, its check mark, and the button of the day to take.</summary>
public sealed class AttendanceRewardItem : WiredComponent<AttendanceRewardItemView>
{
    public const string TemplateName = "AttendanceRewardItem";

    /// <summary>
    /// Set by SetAttendance and not cleared by Init, so an item that is filled again keeps it.
    /// </summary>
    public bool isAttendance;
    public DelegateVoidParamInt? callbackClick;
    public int targetAttendanceDay;

    public void Init(int attendanceDay, DelegateVoidParamInt callback)
    {
        targetAttendanceDay = attendanceDay;
        callbackClick = callback;
        var v = View;
        v.LabelDay.Text = GameUtils.FormatText(DataTableManager.Instance.GetLocalizationText("UI_KingdomReward_Day"), attendanceDay);
        var tables = DataTableManager.Instance;
        // A day without a reward row, or a reward without an item, keeps the template's icon,
        // frame and amount; the day's number and the callback are already set.
        if (!tables.AttendanceRewardTable.TryGetValue(attendanceDay, out var row)) return;
        if (!tables.ItemTable.TryGetValue(row.RewardItemID, out var item)) return;
        v.SpriteIcon.SpriteName = item.IconName;
        // Grades 1 to 3 wear their grade's frame colour; any other keeps the template's.
        if (row.RewardGrade is >= 1 and <= 3 && GameIcons.GradeFrame(row.RewardGrade) is { } frame) v.SpriteFrame.Color = frame;
        // Only "Exp" items show their value; for other types the label is emptied.
        v.LabelValue.Text = item.ItemType == "Exp" ? item.Value.ToString(CultureInfo.InvariantCulture) : "";
        v.LabelAmount.Text = string.Format(CultureInfo.CurrentCulture, "X {0}", row.RewardAmount);
    }

    public void SetAttendance() => isAttendance = true;

    public void PlayAttendanceCheck()
    {
        // The mark is switched on and its tween rewound first, so a repeated call plays from the
        // start.
        View.ObjCheck.SetActive(true);
        View.TweenCheck.ResetToBeginning();
        View.TweenCheck.PlayForward();
    }

    public void OnClickAttendance()
    {
        if (!isAttendance || GameManager.Instance.PlayerInfoData.UserInfo.IsTodayAttendance) return;
        // The callback runs before the request goes out, so it cannot count on the answer.
        callbackClick?.Invoke(targetAttendanceDay);
        CloudManager.Instance.Database.RequestAttendance();
    }
}

public sealed class AttendanceRewardItemView
{
    public required UiLabel LabelDay { get; init; }
    public required UiLabel LabelAmount { get; init; }
    public required UiLabel LabelValue { get; init; }
    public required UiSprite SpriteIcon { get; init; }
    public required UiSprite SpriteFrame { get; init; }
    public required TweenScale TweenCheck { get; init; }
    public required SceneObject ObjCheck { get; init; }
}
