/*
 * Fills a static window that explains the ranking rewards; it reads localized texts only and no
 * ranking or player data. Init builds each lookup key from a common prefix, an entry of the two
 * key arrays and, for the reward text, the ending "Desc". The label lists come from
 * RankingTemplates and must be wired before Init.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>The ranking rewards, as texts.</summary>
public sealed class RankingRewardListPopup : UIPopupBase<RankingRewardListView>
{
    /// <summary>
    /// These strings are parts of lookup keys, spelling included: the first entry gives
    /// "UI_RankingRewardListPopup_BattelRank1" and "UI_RankingRewardListPopup_BattelRank1Desc".
    /// Changing one changes the text that is looked up.
    /// </summary>
    private static readonly string[] BattleKeys = ["BattelRank1", "BattelRank2", "BattelRank3", "BattelRank4", "BattelRank5"];
    private static readonly string[] ArenaKeys = ["ArenaRank1Percent", "ArenaRank3Percent", "ArenaRank10Percent"];

    public override void Init()
    {
        base.Init();
        var texts = DataTableManager.Instance;
        var v = View;
        v.LabelTitle.Text = texts.GetLocalizationText("UI_Title_RankingRewardListPopup");
        // The arrays set the number of passes and the labels are indexed unchecked, so the view
        // needs at least five battle lines here and three arena lines below.
        for (var i = 0; i < BattleKeys.Length; i++)
        {
            v.LabelBattleRank[i].Text = texts.GetLocalizationText("UI_RankingRewardListPopup_" + BattleKeys[i]);
            v.LabelBattleRankDesc[i].Text = texts.GetLocalizationText("UI_RankingRewardListPopup_" + BattleKeys[i] + "Desc");
        }
        for (var i = 0; i < ArenaKeys.Length; i++)
        {
            v.LabelArenaRank[i].Text = texts.GetLocalizationText("UI_RankingRewardListPopup_" + ArenaKeys[i]);
            v.LabelArenaRankDesc[i].Text = texts.GetLocalizationText("UI_RankingRewardListPopup_" + ArenaKeys[i] + "Desc");
        }
        v.LabelRankingRewardListPopupDesc.Text = texts.GetLocalizationText("UI_RankingRewardListPopup_SeasonMsg");
        v.LabelRankingRewardListPopupDesc_1.Text = texts.GetLocalizationText("UI_RankingRewardListPopup_Msg");
        v.LabelConfirm.Text = texts.GetLocalizationText("UI_Confirm");
    }

    /// <summary>
    /// The template ties this to the confirm button; closing is all that either does.
    /// </summary>
    public void OnClickCancel() => Close();
}

/// <summary>
/// Name and description lists run in parallel: index i in both belongs to the same key.
/// </summary>
public sealed class RankingRewardListView
{
    public required UiLabel LabelTitle { get; init; }
    public required IReadOnlyList<UiLabel> LabelBattleRank { get; init; }
    public required IReadOnlyList<UiLabel> LabelBattleRankDesc { get; init; }
    public required IReadOnlyList<UiLabel> LabelArenaRank { get; init; }
    public required IReadOnlyList<UiLabel> LabelArenaRankDesc { get; init; }
    public required UiLabel LabelRankingRewardListPopupDesc { get; init; }
    public required UiLabel LabelRankingRewardListPopupDesc_1 { get; init; }
    public required UiLabel LabelConfirm { get; init; }
}
