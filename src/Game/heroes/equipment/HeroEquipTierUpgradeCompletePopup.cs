/*
 * Shows the outcome of a finished tier-up and changes no game state. Init reads the hero's armour
 * after the change, fills one view per piece through HeroEquipTierUpgradeInfoPopup.ShowPiece, and
 * derives the earlier tier from the new one. It must therefore run only once the new tier is in
 * the player data.
 */
using System.Collections;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>The armour at its new tier, after a tier-up went through.</summary>
public sealed class HeroEquipTierUpgradeCompletePopup : UIPopupBase<HeroEquipTierUpgradeCompleteView>
{
    public const string TemplateName = "HeroEquipTierUpgradeCompletePopup";

    /// <summary>
    /// Fills the popup from the hero's current equipment; the weapon is left out because it takes
    /// no part in the tier-up.
    /// </summary>
    public void Init(int heroGroupIndex)
    {
        base.Init();
        var tables = DataTableManager.Instance;
        var v = View;
        v.LabelTitle.Text = tables.GetLocalizationText("UI_HeroEquipTierUpgradeInfoPopup_Title");
        v.LabelButtonOK.Text = tables.GetLocalizationText("UI_OK");
        SoundManager.Instance.PlaySoundUI("Effect_Common_FullCharge_Liberation_Gauge");
        // Hidden first, so views beyond the hero's pieces stay out of sight.
        foreach (var piece in v.Pieces) piece.Owner.SetActive(false);
        var lastTier = 1;
        if (GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(heroGroupIndex, out var hero))
        {
            var position = 0;
            foreach (var (_, piece) in hero.EquipInfo)
            {
                if (piece.Type == EquipType.Weapon) continue;
                // The header takes the tier of the last piece visited, which relies on the armour
                // sharing one tier.
                lastTier = piece.TierGrade;
                // position advances only for a piece that is shown, so a missing table row leaves
                // no gap.
                if (!tables.EquipmentTable.TryGetValue(piece.EquipIndex + piece.TierGrade, out var row) || position >= v.Pieces.Count) continue;
                HeroEquipTierUpgradeInfoPopup.ShowPiece(v.Pieces[position++], row, piece.TierGrade, hero.SkinIndex);
            }
        }
        // The old tier is not stored; it is the new one less one, so armour now at T4 reads T3 to
        // T4.
        v.LabelPrevTier.Text = "T" + (lastTier - 1).ToString(CultureInfo.InvariantCulture);
        v.LabelPrevTier.Color = GameUtils.GetGradeTextColor(lastTier - 1);
        v.LabelCurrentTier.Text = "T" + lastTier.ToString(CultureInfo.InvariantCulture);
        v.LabelCurrentTier.Color = GameUtils.GetGradeTextColor(lastTier);
    }

    public void OnClickOK() => Close();
}

/// <summary>The completion popup's widgets.</summary>
public sealed class HeroEquipTierUpgradeCompleteView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelButtonOK { get; init; }
    public required UiLabel LabelPrevTier { get; init; }
    public required UiLabel LabelCurrentTier { get; init; }
    /// <summary>
    /// Its length caps how many pieces are shown.
    /// </summary>
    public required IReadOnlyList<HeroEquipTierPieceView> Pieces { get; init; }
}
