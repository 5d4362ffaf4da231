/*
 * Shows one daily mission and claims its reward. Init stores the mission and its rewards, fills
 * the fixed texts and icons from the mission table, and ends with Refresh. Refresh compares the
 * player's record with the mission's condition, and from the resulting state sets the counter, the
 * claimed mark, the claim button and the object's name, which is the sort key. It can be called
 * again on its own whenever the record has changed.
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

/// <summary>One daily mission: its texts, rewards and state, and its claim button.</summary>
public sealed class KingdomRewardListItem : WiredComponent<KingdomRewardListItemView>
{
    public const string TemplateName = "KingdomRewardListItem";

    public MissionStateType MissionState;
    public int targetMissionIndex;
    public Dictionary<int, ItemDropData> rewardList = new();

    public void Init(int missionIndex, Dictionary<int, ItemDropData> rewards)
    {
        targetMissionIndex = missionIndex;
        // Keeps the caller's dictionary itself, so later changes to it also show up in the claim
        // request.
        rewardList = rewards;
        var tables = DataTableManager.Instance;
        if (!tables.DailyMissionTable.TryGetValue(missionIndex, out var row)) return;
        var v = View;
        v.LabelTitle.Text = tables.GetLocalizationText(row.MissionName_ID);
        v.LabelDesc.Text = GameUtils.FormatText(tables.GetLocalizationText(row.Desc_ID), row.ConditionCount);
        v.LabelPoint.Text = GameUtils.FormatText(DataTableManager.Instance.GetLocalizationText("UI_KingdomReward_Point"), row.Score);
        v.LabelClaim.Text = tables.GetLocalizationText("UI_Claim");
        // All icons go off first, since an item filled before may have shown more rewards than
        // this mission has.
        foreach (var icon in v.RewardIcons) icon.Owner.SetActive(false);
        // The shortest of the three counts wins, so no index runs past a list: 3 items, 2 amounts
        // and 4 icons give 2 lines.
        var lines = Math.Min(Math.Min(row.RewardItem.Count, row.RewardAmount.Count), v.RewardIcons.Count);
        for (var i = 0; i < lines; i++)
        {
            v.RewardIcons[i].Init(row.RewardItem[i], row.RewardAmount[i]);
            v.RewardIcons[i].Owner.SetActive(true);
        }
        // Runs after the icons are switched, so the grid is laid out for the ones now shown.
        v.GridReward.Reposition();
        Refresh();
    }

    public void Refresh()
    {
        if (!DataTableManager.Instance.DailyMissionTable.TryGetValue(targetMissionIndex, out var row)) return;
        var target = row.ConditionCount;
        // A mission without a record gives null here and counts as 0 done and not claimed.
        var record = GameManager.Instance.PlayerInfoData.DailyMissionData.GetValueOrDefault(targetMissionIndex);
        var count = record?.CurrentConditionCount ?? 0;
        // The claim is tested first, because a claimed mission can still have its full count.
        // Unclaimed, 3 of 3 is complete and 2 of 3 is not.
        MissionState = record is { IsClaim: true } ? MissionStateType.Claimed
            : count == target ? MissionStateType.Condition_Complete
            : MissionStateType.Condition_Not;
        var v = View;
        v.LabelCondition.Text = string.Format(CultureInfo.CurrentCulture, "({0}/{1})", count, target);
        v.ObjClaimed.SetActive(MissionState == MissionStateType.Claimed);
        v.ObjClaimButton.SetActive(MissionState == MissionStateType.Condition_Complete);
        // The mission grid sorts by name: claimable first, then in progress, then claimed.
        var group = MissionState switch
        {
            MissionStateType.Condition_Complete => "1_",
            MissionStateType.Condition_Not => "2_",
            _ => "3_",
        };
        // Mission 12 is named "1_12" when claimable and "3_12" once claimed. This changes only the
        // name; the mission grid has to be sorted again for the item to move.
        Owner.Name = group + targetMissionIndex.ToString(CultureInfo.InvariantCulture);
    }

    public int GetMissionIndex() => targetMissionIndex;

    /// <summary>
    /// Sends a list of one mission with the rewards stored by Init. The state is left as it is, so
    /// the item changes only at the next Refresh.
    /// </summary>
    public void OnClickClaim() => CloudManager.Instance.Database.RequestMissionRewardClaim([targetMissionIndex], rewardList);
}

public sealed class KingdomRewardListItemView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelCondition { get; init; }
    public required UiLabel LabelDesc { get; init; }
    public required UiLabel LabelPoint { get; init; }
    public required UiLabel LabelClaim { get; init; }
    /// <summary>
    /// The number of icons also caps how many rewards Init can show.
    /// </summary>
    public required IReadOnlyList<ItemIconUI> RewardIcons { get; init; }
    public required UiGrid GridReward { get; init; }
    public required SceneObject ObjClaimed { get; init; }
    public required SceneObject ObjClaimButton { get; init; }
}
