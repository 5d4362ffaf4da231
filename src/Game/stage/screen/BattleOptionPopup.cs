/*
 * Lets the player edit four battle options without touching the live ones until confirm. Init
 * writes the localized texts, copies the options into the public fields and shows them; the toggle
 * and slot handlers then change just those fields and the widgets. OnClickConfirm compares the
 * fields with the live options, writes the differing ones to both the option object and the
 * preferences, and closes. OnClickCancel closes and drops the edits. The view must be wired before
 * Init runs, since Init writes straight into it.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The battle options: automatic revive, automatic liberation skill and the hero it uses, automatic dungeon
/// level. The popup edits copies; only the options that changed are stored, and only on confirm.
/// </summary>
public class BattleOptionPopup : UIPopupBase<BattleOptionView>
{
    public const string TemplateName = "BattleOptionPopup";

    /// <summary>The hero choices: by turns, then the first to third deck hero.</summary>
    public const int ChoiceCount = 4;

    /// <summary>Opacity of the hero choices while automatic liberation is off.</summary>
    public const float InactiveSlotAlpha = 0.7f;

    /// <summary>
    /// Working copies: Init overwrites them from the live options, so values set before Init are
    /// lost.
    /// </summary>
    public bool IsAutoRebirth;
    public bool IsAutoLiberationSkill;
    public bool IsAutoDungeonLevel;
    public int AutoLiberationSkillOptionIndex;
    /// <summary>
    /// May be null, in which case a confirmed change is stored without telling a caller.
    /// </summary>
    public DelegateVoid? callbackSettingChange;

    /// <summary>
    /// Also clears a callback left from an earlier Init, because the other overload assigns the
    /// null.
    /// </summary>
    public override void Init() => Init(null);

    /// <summary>Fills the popup from the current options; <paramref name="confirmCallback"/> runs after a confirm that changed something.</summary>
    public void Init(DelegateVoid? confirmCallback)
    {
        base.Init();
        callbackSettingChange = confirmCallback;
        var v = View;
        v.LabelTitle.Text = Text("UI_BattleOptionPopup_Title");
        v.LabelRebirthOptionTitle.Text = Text("UI_BattleOption_RebirthOption_Title");
        v.LabelRebirthOptionDesc.Text = Text("UI_BattleOption_RebirthOption_Desc");
        v.LabelRebirthOptionSubDesc.Text = Text("UI_BattleOption_RebirthOption_Sub_Desc");
        v.LabelLiberationSkillOptionTitle.Text = Text("UI_BattleOption_LiberationSkillOption_Title");
        v.LabelLiberationSlot[0].Text = Text("UI_BattleOption_LiberationSkillOption_ByTurns");
        var heroSlot = Text("UI_BattleOption_LiberationSkillOption_HeroSlot");
        // Choice 0 has its own text, so i starts at 1 and doubles as the hero number put into the
        // format: 1, 2, 3.
        for (var i = 1; i < ChoiceCount; i++) v.LabelLiberationSlot[i].Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, heroSlot, i);
        v.LabelLiberationSkillOptionDesc.Text = Text("UI_BattleOption_LiberationSkillOption_Desc");
        v.LabelAutomaticApplyOptionTitle.Text = Text("UI_BattleOption_AutomaticApplyOption_Title");
        v.LabelAutomaticApplyOptionDesc.Text = Text("UI_BattleOption_AutoAutoDungeonUp_Sub_Desc");
        v.LabelConfirm.Text = Text("UI_Confirm");
        v.LabelCancel.Text = Text("UI_Cancel");

        var option = GameManager.Instance.Option;
        IsAutoRebirth = option.IsAutoRebirth;
        IsAutoLiberationSkill = option.IsAutoLiberationSkill;
        IsAutoDungeonLevel = option.IsAutoDungeonLevel;
        // A stored choice outside the four is shown as "by turns" but kept until the player picks one.
        AutoLiberationSkillOptionIndex = option.AutoLiberationSkillOptionIndex;
        v.ObjRebirthCheck.SetActive(IsAutoRebirth);
        v.ObjAutoLiberationSkillUse.SetActive(IsAutoLiberationSkill);
        v.ObjAutoDungeonLevel.SetActive(IsAutoDungeonLevel);
        // With a stored 7, shown becomes 0 while the field stays 7, so a confirm without a pick
        // finds no difference and writes nothing. The check also keeps the array index in range.
        var shown = AutoLiberationSkillOptionIndex is >= 0 and < ChoiceCount ? AutoLiberationSkillOptionIndex : 0;
        // Set without notifying, because this displays a stored value and is not a pick by the
        // player.
        v.ToggleLiberationSkillSlot[shown].Set(true, notify: false);
        // Must follow the copy of IsAutoLiberationSkill, from which it takes the row's opacity and
        // whether taps count.
        ShowChoicesActive();
    }

    public void OnClickToggleRebirthOption()
    {
        IsAutoRebirth = !IsAutoRebirth;
        View.ObjRebirthCheck.SetActive(IsAutoRebirth);
    }

    public void OnClickToggleLiberationSkillOption()
    {
        // The chosen index is left alone, so switching off and on again brings back the same
        // choice.
        IsAutoLiberationSkill = !IsAutoLiberationSkill;
        View.ObjAutoLiberationSkillUse.SetActive(IsAutoLiberationSkill);
        ShowChoicesActive();
    }

    public void OnClickToggleDungeonLevelAuto()
    {
        IsAutoDungeonLevel = !IsAutoDungeonLevel;
        View.ObjAutoDungeonLevel.SetActive(IsAutoDungeonLevel);
    }

    /// <summary>
    /// slotIndex runs from 0 to 3: 0 is by turns, 1 to 3 are the deck heroes. The array is indexed
    /// first, so a value outside it throws before the field changes.
    /// </summary>
    public void OnClickLiberationSkillSlot(int slotIndex)
    {
        View.ToggleLiberationSkillSlot[slotIndex].Set(true, notify: false);
        AutoLiberationSkillOptionIndex = slotIndex;
    }

    /// <summary>Stores each option that differs from the current one (field and preference together).</summary>
    public void OnClickConfirm()
    {
        var option = GameManager.Instance.Option;
        var store = Engine.Preferences;
        var changed = false;
        // The comparison is with the live value, so a switch flipped twice counts as unchanged and
        // is not written.
        if (option.IsAutoRebirth != IsAutoRebirth)
        {
            option.IsAutoRebirth = IsAutoRebirth;
            // The switches are stored as the text BoolText makes, so a reader of these keys must
            // expect that form.
            store.SetString(PreferenceKeys.AutoRebirth, PreferenceKeys.BoolText(IsAutoRebirth));
            changed = true;
        }
        if (option.IsAutoLiberationSkill != IsAutoLiberationSkill)
        {
            option.IsAutoLiberationSkill = IsAutoLiberationSkill;
            store.SetString(PreferenceKeys.AutoLiberationSkill, PreferenceKeys.BoolText(IsAutoLiberationSkill));
            changed = true;
        }
        if (option.IsAutoDungeonLevel != IsAutoDungeonLevel)
        {
            option.IsAutoDungeonLevel = IsAutoDungeonLevel;
            store.SetString(PreferenceKeys.AutoDungeonLevel, PreferenceKeys.BoolText(IsAutoDungeonLevel));
            changed = true;
        }
        if (option.AutoLiberationSkillOptionIndex != AutoLiberationSkillOptionIndex)
        {
            option.AutoLiberationSkillOptionIndex = AutoLiberationSkillOptionIndex;
            // The index goes in as an integer, unlike the three switches, so it must be read back
            // as one.
            store.SetInt(PreferenceKeys.AutoLiberationSkillOption, AutoLiberationSkillOptionIndex);
            changed = true;
        }
        // Comes after the four comparisons, so the callback sees the options in their final state
        // and runs once however many changed.
        if (changed)
        {
            UIManager.Instance.ToastPopupMessage(Text("Msg_BattleOption_Set"), 0.75f);
            callbackSettingChange?.Invoke();
        }
        // Runs whether or not something changed; an unchanged confirm ends like a cancel, with no
        // toast.
        Close();
    }

    public void OnClickCancel() => Close();

    // The hero choice only takes taps, and only looks live, while automatic liberation is on.
    private void ShowChoicesActive()
    {
        var v = View;
        // Opacity is set once, on the row's root, while taps are switched toggle by toggle.
        v.WidgetSlotRoot.Alpha = IsAutoLiberationSkill ? 1f : InactiveSlotAlpha;
        foreach (var toggle in v.ToggleLiberationSkillSlot) toggle.IsEnabled = IsAutoLiberationSkill;
    }
}

/// <summary>The option popup's widgets.</summary>
public sealed class BattleOptionView
{
    /// <summary>
    /// Being required, these members must be named wherever a view is built, so a forgotten widget
    /// stops the build instead of failing in Init.
    /// </summary>
    public required SceneObject ObjRebirthCheck { get; init; }
    public required SceneObject ObjAutoLiberationSkillUse { get; init; }
    public required UiWidget WidgetSlotRoot { get; init; }
    /// <summary>
    /// In choice order, index for index with LabelLiberationSlot. Init and the slot handler index
    /// it directly, so it needs ChoiceCount entries.
    /// </summary>
    public required UiToggle[] ToggleLiberationSkillSlot { get; init; }
    public required SceneObject ObjAutoDungeonLevel { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelRebirthOptionTitle { get; init; }
    public required UiLabel LabelRebirthOptionDesc { get; init; }
    public required UiLabel LabelRebirthOptionSubDesc { get; init; }
    public required UiLabel LabelLiberationSkillOptionTitle { get; init; }
    public required UiLabel[] LabelLiberationSlot { get; init; }
    public required UiLabel LabelLiberationSkillOptionDesc { get; init; }
    public required UiLabel LabelAutomaticApplyOptionTitle { get; init; }
    public required UiLabel LabelAutomaticApplyOptionDesc { get; init; }
    public required UiLabel LabelConfirm { get; init; }
    public required UiLabel LabelCancel { get; init; }
}
