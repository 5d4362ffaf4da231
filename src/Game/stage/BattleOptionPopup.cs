using Emberkeep.Game.App;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The battle options: automatic revive, automatic liberation skill and its hero, automatic dungeon level.
/// The choices are held here until confirmed; only the options that changed are stored.
/// </summary>
public class BattleOptionPopup : Component
{
    public bool IsAutoRebirth;
    public bool IsAutoLiberationSkill;
    public bool IsAutoDungeonLevel;
    public int AutoLiberationSkillOptionIndex;

    /// <summary>Starts the choices from the current options.</summary>
    public virtual void Init()
    {
        var option = GameManager.Instance.Option;
        IsAutoRebirth = option.IsAutoRebirth;
        IsAutoLiberationSkill = option.IsAutoLiberationSkill;
        IsAutoDungeonLevel = option.IsAutoDungeonLevel;
        AutoLiberationSkillOptionIndex = option.AutoLiberationSkillOptionIndex;
    }

    /// <summary>Stores each option that differs from the current one (field and preference together), then closes.</summary>
    public void OnClickConfirm()
    {
        var option = GameManager.Instance.Option;
        var store = Engine.Preferences;
        if (option.IsAutoRebirth != IsAutoRebirth)
        {
            option.IsAutoRebirth = IsAutoRebirth;
            store.SetString(PreferenceKeys.AutoRebirth, PreferenceKeys.BoolText(IsAutoRebirth));
        }
        if (option.IsAutoLiberationSkill != IsAutoLiberationSkill)
        {
            option.IsAutoLiberationSkill = IsAutoLiberationSkill;
            store.SetString(PreferenceKeys.AutoLiberationSkill, PreferenceKeys.BoolText(IsAutoLiberationSkill));
        }
        if (option.IsAutoDungeonLevel != IsAutoDungeonLevel)
        {
            option.IsAutoDungeonLevel = IsAutoDungeonLevel;
            store.SetString(PreferenceKeys.AutoDungeonLevel, PreferenceKeys.BoolText(IsAutoDungeonLevel));
        }
        if (option.AutoLiberationSkillOptionIndex != AutoLiberationSkillOptionIndex)
        {
            option.AutoLiberationSkillOptionIndex = AutoLiberationSkillOptionIndex;
            store.SetInt(PreferenceKeys.AutoLiberationSkillOption, AutoLiberationSkillOptionIndex);
        }
        Close();
    }

    public virtual void Close() => Owner.Destroy();
}
