/*
 * Checks how the game options are read from the stored preferences. Each test prepares the
 * preferences or leaves them absent, then calls Init on a new OptionFunction and reads its
 * properties, so the stored values must be in place before Init. The language has several sources,
 * tried in order: the one set for the run, the stored name, then the device language.
 */
using Emberkeep.Game.App;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.App;

public sealed class OptionFunctionTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("CN_TC")]
    public void The_language_the_run_was_started_in_wins_over_the_stored_choice_and_leaves_it_stored(string? stored)
    {
        if (stored is not null) Engine.Preferences.SetString(PreferenceKeys.Language, stored);
        // This property is static and outlives the test. The finally block sets it back to null
        // even when an assertion fails, or later tests would get EN as well.
        OptionFunction.LanguageForRun = LanguageType.EN;
        try
        {
            var options = new OptionFunction();
            options.Init();

            Assert.Equal(LanguageType.EN, options.Language);
            // A stored CN_TC stays stored although EN is used for this run; with nothing stored
            // before, the preference reads EN afterwards.
            Assert.Equal(stored ?? "EN", Engine.Preferences.GetString(PreferenceKeys.Language));
        }
        finally
        {
            OptionFunction.LanguageForRun = null;
        }
    }

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        var options = new OptionFunction();
        options.Init();

        Assert.False(options.IsAutoRebirth);
        Assert.False(options.IsAutoLiberationSkill);
        Assert.False(options.IsAutoDungeonLevel);
        Assert.Equal(0, options.AutoLiberationSkillOptionIndex);
        Assert.Equal(100, options.BGMVolume);
        Assert.Equal(100, options.SoundEffectVolume);
    }

    /// <summary>
    /// Flags are stored as text. "yes" and the empty text are no boolean, so they fall back to the
    /// default of false, the same value that "FALSE" is read as.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void A_stored_flag_reads_with_letter_case_ignored_and_a_bad_text_keeps_the_default(string stored, bool expected)
    {
        Engine.Preferences.SetString(PreferenceKeys.AutoRebirth, stored);
        var options = new OptionFunction();

        options.Init();

        Assert.Equal(expected, options.IsAutoRebirth);
    }

    [Fact]
    public void Stored_integers_are_taken_as_stored_and_a_whole_number_text_is_read_too()
    {
        // A stored 0 must not be taken for an absent key, which would give 100, and 150 is not cut
        // down to 100. The option index is stored as the text "2" and still comes back as the
        // number 2.
        Engine.Preferences.SetInt(PreferenceKeys.BGMVolume, 0);
        Engine.Preferences.SetInt(PreferenceKeys.SoundEffectVolume, 150);
        Engine.Preferences.SetString(PreferenceKeys.AutoLiberationSkillOption, "2");
        var options = new OptionFunction();

        options.Init();

        Assert.Equal(0, options.BGMVolume);
        Assert.Equal(150, options.SoundEffectVolume);
        Assert.Equal(2, options.AutoLiberationSkillOptionIndex);
    }

    [Fact]
    public void Any_stored_integer_is_taken_even_the_smallest()
    {
        // The smallest integer comes back as itself, so Init cannot use it as a mark for an absent
        // key.
        Engine.Preferences.SetInt(PreferenceKeys.AutoLiberationSkillOption, int.MinValue);
        var options = new OptionFunction();

        options.Init();

        Assert.Equal(int.MinValue, options.AutoLiberationSkillOptionIndex);
    }

    [Fact]
    public void A_volume_stored_as_a_bad_text_keeps_the_default()
    {
        // A text that is no whole number gives the default of 100, not 0.
        Engine.Preferences.SetString(PreferenceKeys.BGMVolume, "loud");
        var options = new OptionFunction();

        options.Init();

        Assert.Equal(100, options.BGMVolume);
    }

    /// <summary>
    /// Names are matched with letter case, so "en" is not EN and gives KR, just as the unknown "FR"
    /// does. The stored text stays unchanged even when it cannot be used.
    /// </summary>
    [Theory]
    [InlineData("KR", LanguageType.KR)]
    [InlineData("EN", LanguageType.EN)]
    [InlineData("CN_SC", LanguageType.CN_SC)]
    [InlineData("CN_TC", LanguageType.CN_TC)]
    [InlineData("en", LanguageType.KR)]
    [InlineData("FR", LanguageType.KR)]
    public void A_stored_language_is_read_by_its_exact_name_and_anything_else_is_korean_and_not_rewritten(string stored, LanguageType expected)
    {
        Engine.Preferences.SetString(PreferenceKeys.Language, stored);
        var options = new OptionFunction();

        options.Init();

        Assert.Equal(expected, options.Language);
        Assert.Equal(stored, Engine.Preferences.GetString(PreferenceKeys.Language));
    }

    /// <summary>
    /// For Chinese the script or the region decides: Hant or TW gives CN_TC, Hans or CN gives
    /// CN_SC. A bare "zh" names neither and gives EN, like other languages and an empty tag. The
    /// fallback here is EN, whereas an unusable stored text gives KR.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", LanguageType.KR, "KR")]
    [InlineData("zh-Hant-TW", LanguageType.CN_TC, "CN_TC")]
    [InlineData("zh-TW", LanguageType.CN_TC, "CN_TC")]
    [InlineData("zh-Hans", LanguageType.CN_SC, "CN_SC")]
    [InlineData("zh-CN", LanguageType.CN_SC, "CN_SC")]
    [InlineData("zh", LanguageType.EN, "EN")]
    [InlineData("fr-FR", LanguageType.EN, "EN")]
    [InlineData("", LanguageType.EN, "EN")]
    public void Without_a_stored_language_the_device_language_is_taken_and_written_at_once(string device, LanguageType expected, string written)
    {
        // Set before Init, which reads it once and stores the choice, so a later Init finds a
        // stored language and no longer needs the device's.
        session.App.DeviceLanguage = device;
        var options = new OptionFunction();

        options.Init();

        Assert.Equal(expected, options.Language);
        Assert.Equal(written, Engine.Preferences.GetString(PreferenceKeys.Language));
    }
}
