/*
 * Covers the GameUtils helpers that turn numbers, times and table rows into display text, icon
 * names and colours, along with a few that look into the running scene. The text and picture
 * helpers read the small set of rows that AddRows puts into the session's tables, so the expected
 * strings below depend on those rows. The scene tests build their own objects and call the helper
 * again after each change of state.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using PlatformColor = Emberkeep.Platform.Color;

namespace Emberkeep.Game.Tests.App;

public sealed class GameUtilsTests : IDisposable
{
    private readonly GameSession game = new(AddRows);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Several rows are deliberately odd, and tests rely on it: the Slow text lacks its closing
    /// brace, skin 7 has an empty card name, and the Cape piece has no matching icon in the skin
    /// row. Tidying them would remove the cases they stand for.
    /// </summary>
    private static void AddRows(DataTableManager t)
    {
        t.LocalizationTextTable["UI_Day"] = new LocalizationTextDataTable { Id = "UI_Day", EN = "{0} days" };
        t.LocalizationTextTable["Buff_TargetStat_GoldGain"] = new LocalizationTextDataTable { Id = "Buff_TargetStat_GoldGain", EN = "Gold +{0}%" };
        t.LocalizationTextTable["Buff_TargetStat_Stun"] = new LocalizationTextDataTable { Id = "Buff_TargetStat_Stun", EN = "Stun {0}" };
        t.LocalizationTextTable["Buff_TargetStat_Slow"] = new LocalizationTextDataTable { Id = "Buff_TargetStat_Slow", EN = "Slow {0" };
        t.LocalizationTextTable["Weapon_Name"] = new LocalizationTextDataTable { Id = "Weapon_Name", EN = "Sword" };
        t.LocalizationTextTable["Skin_Name"] = new LocalizationTextDataTable { Id = "Skin_Name", EN = "Ember Sword" };
        t.CharacterTable[1000] = new CharDataTable { Id = 1000, IconName = "Icon_Knight", CardName = "Card_Knight" };
        t.SkinTable[7] = new SkinDataTable { Id = 7, Hero_IconName = "Icon_Knight_Ember", Hero_CardName = "", NameStringID = "Skin_Name", Equip_Head_IconName = "Head_Ember", Weapon_IconName = "Sword_Ember" };
        t.EquipmentTable[5000] = new EquipmentDataTable { Id = 5000, Equip_Type = "Weapon", IconName = "Icon_Sword", NameStringID = "Weapon_Name" };
        t.EquipmentTable[6001] = new EquipmentDataTable { Id = 6001, Equip_Type = "Head", IconName = "Icon_Helm" };
        t.EquipmentTable[6500] = new EquipmentDataTable { Id = 6500, Equip_Type = "Cape", IconName = "Icon_Cape" };
    }

    /// <summary>
    /// Negative input is shown as zero. From 86400 s on, days are rounded up: 86400 is exactly 1
    /// day, while 86401 is already 2, as is 90000 (25 hours).
    /// </summary>
    [Theory]
    [InlineData(-1, "00:00:00")]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(60, "00:01:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1 days")]
    [InlineData(86401, "2 days")]
    [InlineData(90000, "2 days")]
    public void Seconds_show_as_a_clock_below_a_day_and_as_rounded_up_days_from_one_day(int seconds, string text)
    {
        Assert.Equal(text, GameUtils.SecondsToTimeFormat(seconds));
    }

    /// <summary>
    /// Hours do not roll over into days, so 90000 s reads 25h. The full form starts at the largest
    /// unit in use and keeps the zeros below it, as in 1h0m0s; the simple form keeps that first
    /// unit and cuts the rest, so 3599 s is 59m.
    /// </summary>
    [Theory]
    [InlineData(-1, "0s", "0s")]
    [InlineData(0, "0s", "0s")]
    [InlineData(59, "59s", "59s")]
    [InlineData(60, "1m0s", "1m")]
    [InlineData(61, "1m1s", "1m")]
    [InlineData(3599, "59m59s", "59m")]
    [InlineData(3600, "1h0m0s", "1h")]
    [InlineData(3661, "1h1m1s", "1h")]
    [InlineData(90000, "25h0m0s", "25h")]
    public void Seconds_show_in_letters_with_no_day_unit(int seconds, string full, string simple)
    {
        Assert.Equal(full, GameUtils.SecondsToAlphabetFormat(seconds, isSimple: false));
        Assert.Equal(simple, GameUtils.SecondsToAlphabetFormat(seconds, isSimple: true));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1234, "-1,234")]
    public void Whole_numbers_are_grouped_by_three(int number, string text)
    {
        // The int, decimal and double overloads must agree on whole numbers.
        Assert.Equal(text, GameUtils.GetNumberCommaString(number));
        Assert.Equal(text, GameUtils.GetNumberCommaString((decimal)number));
        Assert.Equal(text, GameUtils.GetNumberCommaString((double)number));
    }

    [Fact]
    public void Grouping_rounds_a_fraction_and_follows_the_cultures_separator()
    {
        // A half goes away from zero here; rounding to even would give 1,234. The separator is
        // taken from the current culture at the time of the call, so German settings give dots.
        Assert.Equal("1,235", GameUtils.GetNumberCommaString(1234.5m));
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1.234.567", GameUtils.GetNumberCommaString(1234567));
    }

    /// <summary>
    /// The fraction is cut, not rounded: 999999 stays 999.999k instead of becoming 1000k, and
    /// trailing zeros go, so 1500000 is 1.5M. E is the last suffix, so 2 * 10^21 shows as 2000E.
    /// The inputs are strings because an attribute argument cannot be a decimal.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("1000", "1k")]
    [InlineData("1234", "1.234k")]
    [InlineData("999999", "999.999k")]
    [InlineData("1000000", "1M")]
    [InlineData("1500000", "1.5M")]
    [InlineData("1234567", "1.234M")]
    [InlineData("1999.9999", "1.999k")]
    [InlineData("12345678901", "12.345G")]
    [InlineData("2000000000000000000000", "2000E")]
    public void Large_numbers_get_a_thousands_suffix_with_the_fraction_cut_to_three_places(string number, string text)
    {
        Assert.Equal(text, GameUtils.GetDigitNumberString(decimal.Parse(number, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Time_stamps_convert_to_ticks_and_utc_dates()
    {
        // 621355968000000000 is the tick count of 1 January 1970 UTC. Stamps are in milliseconds
        // of 10,000 ticks, so 1500 adds 15,000,000.
        Assert.Equal(621355968000000000L, GameUtils.GetCurrentTimeStamp(0));
        Assert.Equal(621355968000000000L + 15_000_000L, GameUtils.GetCurrentTimeStamp(1500));
        var date = GameUtils.GetDateTimeFromTimeStamp(86_400_000L);
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), date);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, date.Kind);
    }

    /// <summary>
    /// Grades 0 and 9 sit just outside the valid range and give empty names and white instead of
    /// failing. The text colour and the frame effect colour must stay the same for a grade.
    /// </summary>
    [Theory]
    [InlineData(0, "", "", 255, 255, 255)]
    [InlineData(1, "Icon_Hero_Tier_T1", "Icon_Hero_Tier_Frame_T1", 143, 157, 171)]
    [InlineData(4, "Icon_Hero_Tier_T4", "Icon_Hero_Tier_Frame_T4", 194, 232, 207)]
    [InlineData(8, "Icon_Hero_Tier_T8", "Icon_Hero_Tier_Frame_T8", 118, 226, 220)]
    [InlineData(9, "", "", 255, 255, 255)]
    public void Grades_1_to_8_have_icons_and_colours_and_others_none_and_white(int grade, string icon, string frame, byte r, byte g, byte b)
    {
        Assert.Equal(icon, GameUtils.GetGradeIconName(grade));
        Assert.Equal(frame, GameUtils.GetGradeFrameIconName(grade));
        Assert.Equal(PlatformColor.FromBytes(r, g, b), GameUtils.GetGradeTextColor(grade));
        Assert.Equal(GameUtils.GetGradeTextColor(grade), GameUtils.GetGradeFrameFXColor(grade));
    }

    /// <summary>
    /// A currency without an icon gives an empty name, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Gold", "Icon_Goods_Gold")]
    [InlineData("Crystal", "Icon_Goods_Crystal")]
    [InlineData("KingdomMark", "")]
    public void Money_icons_exist_for_gold_and_crystal(string type, string icon)
    {
        Assert.Equal(icon, GameUtils.GetMoneyIconName(type));
    }

    [Fact]
    public void A_worn_skin_wins_over_the_heros_own_pictures_even_when_its_name_is_empty()
    {
        // A skin id of -1 means that no skin is worn.
        Assert.Equal("Icon_Knight", GameUtils.GetHeroIconName(1000, -1));
        Assert.Equal("Icon_Knight_Ember", GameUtils.GetHeroIconName(1000, 7));
        Assert.Equal("Card_Knight", GameUtils.GetHeroCardName(1000, -1));
        // The skin's card name is empty, and that empty name is returned; there is no fallback to
        // Card_Knight.
        Assert.Equal("", GameUtils.GetHeroCardName(1000, 7));
        // The hero must exist first: skin 7 has an icon, but unknown hero 4242 still gives an
        // empty name.
        Assert.Equal("", GameUtils.GetHeroIconName(4242, 7));
    }

    /// <summary>
    /// Equip_Type selects which icon of the skin row is used, Weapon or Head here. With a skin
    /// worn, the Cape gets an empty name rather than its own Icon_Cape, and an unknown piece gets
    /// an empty name as well.
    /// </summary>
    [Theory]
    [InlineData(5000, -1, "Icon_Sword")]
    [InlineData(5000, 7, "Sword_Ember")]
    [InlineData(6001, 7, "Head_Ember")]
    [InlineData(6500, 7, "")]
    [InlineData(6500, -1, "Icon_Cape")]
    [InlineData(9999, 7, "")]
    public void Equipment_icons_take_the_worn_skins_icon_for_the_pieces_slot(int equipment, int skin, string icon)
    {
        Assert.Equal(icon, GameUtils.GetHeroEquipmentIconName(equipment, skin));
    }

    [Fact]
    public void A_weapons_name_is_its_skins_name_when_worn()
    {
        // The name is reached in two steps, from the row's NameStringID to the localized text.
        // Equipment 1 has no row, so the worn skin does not matter.
        Assert.Equal("Sword", GameUtils.GetWeaponName(5000, -1));
        Assert.Equal("Ember Sword", GameUtils.GetWeaponName(5000, 7));
        Assert.Equal("", GameUtils.GetWeaponName(1, 7));
    }

    [Fact]
    public void Buff_texts_fill_in_the_value_only_for_the_formatted_stats_and_a_broken_format_shows_unfilled()
    {
        // GoldGain is one of the stats whose value is filled in, while Stun keeps its {0} although
        // a value is passed. A stat without a text row gives an empty string. Formatting "Slow {0"
        // fails on the missing brace, and the raw text is returned so that the display does not
        // break.
        Assert.Equal("Gold +12.5%", GameUtils.GetBuffText("GoldGain", 12.5f));
        Assert.Equal("Stun {0}", GameUtils.GetBuffText("Stun", 3f));
        Assert.Equal("", GameUtils.GetBuffText("Unknown", 3f));
        Assert.Equal("Slow {0", GameUtils.GetBuffText("Slow", 3f));
    }

    [Fact]
    public void The_other_team_is_the_opposing_list_of_the_running_stage_and_none_elsewhere()
    {
        // No stage is running yet, so there is no list to give.
        Assert.Null(GameUtils.GetOtherTeamList(CharacterIdentify.Enemy));

        var stage = new SceneObject("Stage").AddComponent<Challenge_StageScene>();

        // The argument is the asker's own side, so Enemy receives the players' list. The same list
        // object is handed out, not a copy.
        Assert.Same(stage.PlayerCharacterList, GameUtils.GetOtherTeamList(CharacterIdentify.Enemy));
        Assert.Same(stage.EnemyCharacterList, GameUtils.GetOtherTeamList(CharacterIdentify.Player));
        // The value 5 is outside the two sides tested above and gives null.
        Assert.Null(GameUtils.GetOtherTeamList((CharacterIdentify)5));
    }

    [Fact]
    public void The_stage_background_shows_only_while_no_popup_lobby_view_or_liberation_skill_is_on()
    {
        var stage = new SceneObject("Stage").AddComponent<StageScene>();
        var background = new SceneObject("Background");
        var lobby = new SceneObject("Lobby").AddComponent<LobbyUI>();
        stage.ObjBackgroundModel = background;
        stage.UILobby = lobby;

        // Passing true is a request and not an order: the lobby view is still active, so the
        // background stays hidden.
        GameUtils.VisibleBattleBackground(true);
        Assert.False(background.ActiveSelf);

        // The lobby's owner object is switched off, and the helper is called again because it
        // works from the state at the time of the call.
        lobby.Owner.SetActive(false);
        GameUtils.VisibleBattleBackground(true);
        Assert.True(background.ActiveSelf);

        game.Manager.LimitSkill.IsLimitSkillPlaying = true;
        GameUtils.VisibleBattleBackground(true);
        Assert.False(background.ActiveSelf);

        game.Manager.LimitSkill.IsLimitSkillPlaying = false;
        // With nothing left in the way, false alone is enough to hide it.
        GameUtils.VisibleBattleBackground(false);
        Assert.False(background.ActiveSelf);
    }

    [Fact]
    public void The_descendant_search_goes_depth_first_in_child_order_and_skips_the_root()
    {
        // The root is itself named Bone and must not be found. Under it, the first child A leads
        // through A1 to a Bone three levels down, and a second Bone hangs directly on the root
        // after A. A breadth-first search would return that nearer one, so expecting the deep one
        // pins the order.
        var root = new SceneObject("Bone");
        var a = new SceneObject("A", root);
        var deep = new SceneObject("Bone", new SceneObject("A1", a));
        _ = new SceneObject("Bone", root);

        Assert.Same(deep.Transform, GameUtils.FindDescendentTransform(root.Transform, "Bone"));
        Assert.Same(deep.Transform, GameUtils.FindDescendentTransform(a.Transform, "Bone"));
        Assert.Null(GameUtils.FindDescendentTransform(root.Transform, "Tail"));
    }
}
