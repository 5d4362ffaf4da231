namespace Emberkeep.Game.App;

/// <summary>
/// Every key of the device's preference store. Options and tutorial marks belong to the device, not the
/// account: an account change keeps them. Tutorial marks use the tutorial's own name as the key (1 = done).
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Text "True" or "False".</summary>
    public const string AutoRebirth = "AutoRebirth";

    /// <summary>Text "True" or "False".</summary>
    public const string AutoLiberationSkill = "AutoLiberationSkill";

    /// <summary>Text "True" or "False".</summary>
    public const string AutoDungeonLevel = "AutoDungeonLevel";

    /// <summary>Integer 0 to 3, an <see cref="OptionFunction.AutoLiberationSkillOptionType"/>.</summary>
    public const string AutoLiberationSkillOption = "AutoLiberationSkillOption";

    /// <summary>Integer 0 to 100, percent.</summary>
    public const string BGMVolume = "BGMVolume";

    /// <summary>Integer 0 to 100, percent.</summary>
    public const string SoundEffectVolume = "SoundEffectVolume";

    /// <summary>Text "KR", "EN", "CN_SC" or "CN_TC".</summary>
    public const string Language = "Language";

    /// <summary>Text of a decimal tick count: the end of the rewarded-video cool-down on the game clock.</summary>
    public const string AdvertisementCoolTime = "AdvertisementCoolTime";

    /// <summary>The stored form of a flag option.</summary>
    public static string BoolText(bool value) => value ? "True" : "False";
}
