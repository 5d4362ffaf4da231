/*
 * Fills a popup that only informs: Init reads the title, two descriptions and a name and
 * description per tier from the localization table, and the one handler closes it. The widgets
 * come from the view, which must be wired before Init runs.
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

/// <summary>The five reward tiers of the weekly dungeon period, as texts.</summary>
public sealed class KingdomDungeonRewardsPopup : UIPopupBase<KingdomDungeonRewardsView>
{
    public const string TemplateName = "KingdomDungeonRewardsPopup";
    /// <summary>
    /// Init uses this as its loop bound, so both label lists in the view need at least five
    /// entries; a shorter one makes the indexer throw.
    /// </summary>
    public const int Tiers = 5;

    public override void Init()
    {
        base.Init();
        var texts = DataTableManager.Instance;
        var v = View;
        v.LabelTitle.Text = texts.GetLocalizationText("UI_KingdomDungeonRewardsPopup_Title");
        v.LabelDesc1.Text = texts.GetLocalizationText("UI_KingdomDungeonRewardsPopup_Desc_1");
        v.LabelDesc2.Text = texts.GetLocalizationText("UI_KingdomDungeonRewardsPopup_Desc_2");
        for (var i = 0; i < Tiers; i++)
        {
            // The lists count from 0 and the text keys from 1: i = 0 reads the key ending in
            // Rewards_1, and i = 4 the one ending in Rewards_5.
            var n = (i + 1).ToString(CultureInfo.InvariantCulture);
            v.LabelTier[i].Text = texts.GetLocalizationText("UI_KingdomDungeonRewardsPopup_Rewards_" + n);
            v.LabelTierDesc[i].Text = texts.GetLocalizationText("UI_KingdomDungeonRewardsPopup_RewardsDesc_" + n);
        }
        v.LabelConfirm.Text = texts.GetLocalizationText("UI_Confirm");
    }

    public void OnClickCancel() => Close();
}

public sealed class KingdomDungeonRewardsView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDesc1 { get; init; }
    public required UiLabel LabelDesc2 { get; init; }
    /// <summary>
    /// Entry i of this list and of LabelTierDesc belong to the same tier.
    /// </summary>
    public required IReadOnlyList<UiLabel> LabelTier { get; init; }
    public required IReadOnlyList<UiLabel> LabelTierDesc { get; init; }
    public required UiLabel LabelConfirm { get; init; }
}
