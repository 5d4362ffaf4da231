using Emberkeep.Game.Data;
using Emberkeep.Platform;

namespace Emberkeep.Game.App;

/// <summary>
/// The local options in memory, read from the device's preference store once per process. The screens that
/// change an option write the store and the field themselves, so the two stay equal after <see cref="Init"/>.
/// </summary>
public sealed class OptionFunction : ITextLanguage
{
    /// <summary>Which hero the automatic liberation skill uses.</summary>
    public enum AutoLiberationSkillOptionType
    {
        ByTurns = 0,
        Hero_1 = 1,
        Hero_2 = 2,
        Hero_3 = 3,
    }

    public bool IsAutoRebirth;
    public bool IsAutoLiberationSkill;
    public bool IsAutoDungeonLevel;

    /// <summary>An <see cref="AutoLiberationSkillOptionType"/> value.</summary>
    public int AutoLiberationSkillOptionIndex;

    /// <summary>Percent, 0 to 100.</summary>
    public int BGMVolume = 100;

    /// <summary>Percent, 0 to 100.</summary>
    public int SoundEffectVolume = 100;

    public LanguageType Language = LanguageType.KR;

    int ITextLanguage.Language => (int)Language;

    /// <summary>
    /// The language the host was told to run in (the command line's --language), over the stored choice for
    /// this process only: the store keeps the player's own choice.
    /// </summary>
    public static LanguageType? LanguageForRun { get; set; }

    /// <summary>Reads the store into the fields; absent keys keep the defaults.</summary>
    public void Init()
    {
        var store = Engine.Preferences;
        IsAutoRebirth = ReadFlag(store, PreferenceKeys.AutoRebirth, IsAutoRebirth);
        IsAutoLiberationSkill = ReadFlag(store, PreferenceKeys.AutoLiberationSkill, IsAutoLiberationSkill);
        IsAutoDungeonLevel = ReadFlag(store, PreferenceKeys.AutoDungeonLevel, IsAutoDungeonLevel);
        // Taken as stored, without clamping: only the option screens write these, and they clamp.
        AutoLiberationSkillOptionIndex = ReadInt(store, PreferenceKeys.AutoLiberationSkillOption, AutoLiberationSkillOptionIndex);
        BGMVolume = ReadInt(store, PreferenceKeys.BGMVolume, BGMVolume);
        SoundEffectVolume = ReadInt(store, PreferenceKeys.SoundEffectVolume, SoundEffectVolume);

        if (store.HasKey(PreferenceKeys.Language))
        {
            var text = store.GetString(PreferenceKeys.Language, "");
            if (TryParseLanguage(text, out var language)) Language = language;
            else
            {
                // Not rewritten: the player's next choice in the language popup replaces it.
                Language = LanguageType.KR;
                Log.Warning($"Preference Language holds '{text}', which is no language; Korean is used.");
            }
        }
        else
        {
            // The first start on a device fixes the language until the player changes it.
            Language = LanguageFromDevice(Engine.Application.DeviceLanguage);
            store.SetString(PreferenceKeys.Language, Language.ToString());
        }
        if (LanguageForRun is { } forRun) Language = forRun;
    }

    /// <summary>Exact names only: "KR", "EN", "CN_SC", "CN_TC".</summary>
    public static bool TryParseLanguage(string text, out LanguageType language)
    {
        switch (text)
        {
            case "KR": language = LanguageType.KR; return true;
            case "EN": language = LanguageType.EN; return true;
            case "CN_SC": language = LanguageType.CN_SC; return true;
            case "CN_TC": language = LanguageType.CN_TC; return true;
            default: language = LanguageType.KR; return false;
        }
    }

    /// <summary>
    /// Korean, Traditional and Simplified Chinese by the device's language tag ("ko-KR", "zh-Hant-TW",
    /// "zh-TW", "zh-Hans", "zh-CN"); anything else, a Chinese without a script or region included, is English.
    /// </summary>
    public static LanguageType LanguageFromDevice(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return LanguageType.EN;
        var parts = tag.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return LanguageType.EN;
        var lang = parts[0];
        if (lang.Equals("ko", StringComparison.OrdinalIgnoreCase)) return LanguageType.KR;
        if (!lang.Equals("zh", StringComparison.OrdinalIgnoreCase)) return LanguageType.EN;
        foreach (var part in parts.AsSpan(1))
        {
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase)) return LanguageType.CN_TC;
            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return LanguageType.CN_SC;
        }
        foreach (var part in parts.AsSpan(1))
        {
            if (part.Equals("TW", StringComparison.OrdinalIgnoreCase) || part.Equals("HK", StringComparison.OrdinalIgnoreCase)
                || part.Equals("MO", StringComparison.OrdinalIgnoreCase)) return LanguageType.CN_TC;
            if (part.Equals("CN", StringComparison.OrdinalIgnoreCase) || part.Equals("SG", StringComparison.OrdinalIgnoreCase))
                return LanguageType.CN_SC;
        }
        return LanguageType.EN;
    }

    // A flag that is no bool text (the writers never make one) keeps the default and says so.
    private static bool ReadFlag(Preferences store, string key, bool fallback)
    {
        if (!store.HasKey(key)) return fallback;
        var text = store.GetString(key, "");
        if (bool.TryParse(text, out var value)) return value;
        Log.Warning($"Preference {key} holds '{text}', which is not True or False; {fallback} is used.");
        return fallback;
    }

    // An integer key stored as text (the writers never make one) is read when it is a whole number.
    private static int ReadInt(Preferences store, string key, int fallback)
    {
        if (!store.HasKey(key)) return fallback;
        // The store answers a text read of an integer key with the default: that default marks an integer.
        const string NotText = "\u0000";
        var text = store.GetString(key, NotText);
        if (text == NotText) return store.GetInt(key, fallback);
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value))
            return value;
        Log.Warning($"Preference {key} holds '{text}', which is not a whole number; {fallback} is used.");
        return fallback;
    }
}
