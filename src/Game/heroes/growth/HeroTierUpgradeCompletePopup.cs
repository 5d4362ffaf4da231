/*
 * Shows the result of a tier-up that has already been applied: Init reads the hero's current tier
 * from the player data, takes it as the new tier and works out the previous one by subtraction.
 * Only the character's group index is passed in, so the hero data has to hold the raised tier
 * before Init runs. HeroTierUpgradePopup creates this popup, calls Init and then Open once its own
 * effect has played.
 */
using System.Collections;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>Announces a hero's new tier: the hero, the tier before and after, and the new tier's frame.</summary>
public sealed class HeroTierUpgradeCompletePopup : UIPopupBase<HeroTierUpCompleteView>
{
    public const string TemplateName = "HeroTierUpgradeCompletePopup";

    public int targetCharacterGroupIndex;

    public void Init(int characterGroupIndex)
    {
        base.Init();
        targetCharacterGroupIndex = characterGroupIndex;
        var v = View;
        var tables = DataTableManager.Instance;
        v.LabelTitle.Text = tables.GetLocalizationText("UI_HeroTierUpgradePopup_Title");
        v.LabelButtonClose.Text = tables.GetLocalizationText("UI_OK");
        // A missing table row or hero ends Init with only the title and button texts set; the
        // caller opens the popup all the same.
        if (!tables.CharacterTable.TryGetValue(characterGroupIndex, out var row)) return;
        if (!GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(characterGroupIndex, out var hero)) return;
        SoundManager.Instance.PlaySoundUI("Effect_Common_FullCharge_Liberation_Gauge");
        v.Hero.SpriteHeroIcon.SpriteName = GameUtils.GetHeroIconName(characterGroupIndex, hero.SkinIndex);
        v.Hero.SpriteTierFrame.SpriteName = GameUtils.GetGradeFrameIconName(hero.Tier);
        v.Hero.SpriteTierIcon.SpriteName = GameUtils.GetGradeIconName(hero.Tier);
        v.Hero.LabelTier.Text = "T" + hero.Tier.ToString(CultureInfo.InvariantCulture);
        v.Hero.LabelLevel.Text = "Lv." + hero.Level.ToString(CultureInfo.InvariantCulture);
        v.Hero.LabelName.Text = tables.GetLocalizationText(row.Name_Code);
        // hero.Tier is the tier after the raise, so a hero now at tier 4 reads T3 before and T4
        // after.
        v.LabelTierBefore.Text = "T" + (hero.Tier - 1).ToString(CultureInfo.InvariantCulture);
        v.LabelTierAfter.Text = "T" + hero.Tier.ToString(CultureInfo.InvariantCulture);
        v.ObjCompleteEffect.SetActive(true);
        // Tier 2 uses index 0 and tier 5 index 3; a tier outside the list, such as 1 giving -1,
        // lights no glow.
        var frame = hero.Tier - 2;
        if (frame >= 0 && frame < v.TierFrameEffects.Count) v.TierFrameEffects[frame].SetActive(true);
    }

    public void OnClickClose() => Close();
}

/// <summary>The tier-up completion popup's widgets.</summary>
public sealed class HeroTierUpCompleteView
{
    public required UiLabel LabelTitle { get; init; }
    public required TierHeroWidgets Hero { get; init; }
    public required UiLabel LabelTierBefore { get; init; }
    public required UiLabel LabelTierAfter { get; init; }

    /// <summary>One frame glow per tier from the second, by tier − 2.</summary>
    public required IReadOnlyList<SceneObject> TierFrameEffects { get; init; }
    public required SceneObject ObjCompleteEffect { get; init; }
    public required UiLabel LabelButtonClose { get; init; }
}
