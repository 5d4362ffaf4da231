/*
 * Checks the popup that presents a newly made power stone, and the number format of its stat rows.
 * The constructor adds one stone item and the texts it needs; Open passes the stone data, or null,
 * to Init before opening the popup. The tests then read the active rows, the icon and the title,
 * or close the popup again.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The power stone just made: its icon with amount 1, its name, and its stats in the stone table's order.</summary>
public sealed class PowerStoneGetPopupTests : IDisposable
{
    private const int Stone = 50203;
    private readonly LobbyFixture f = new();

    public PowerStoneGetPopupTests()
    {
        DataTableManager.Instance.ItemTable[Stone] =
            new ItemDataTable { Id = Stone, ItemType = "PowerStone", NameStringID = "Stone_Name", IconName = "Icon_PowerStone_Emerald_T3" };
        f.Cloud.Game.Text("Stone_Name", "Brilliant Emerald");
        f.Cloud.Game.Text("UI_Title_PowerStoneGetPopup", "New Power Stone");
        // Cuts the 18 characters of "UI_CHARACTER_STAT_" off the key, which leaves short names
        // such as STR and Dodge_Rate as the texts.
        foreach (var key in new[] { "UI_CHARACTER_STAT_STR", "UI_CHARACTER_STAT_HP", "UI_CHARACTER_STAT_Dodge_Rate" })
            f.Cloud.Game.Text(key, key[18..]);
    }

    public void Dispose() => f.Dispose();

    private PowerStoneGetPopup Open(JewelData? stone)
    {
        var popup = f.UI.Create<PowerStoneGetPopup>()!;
        popup.Init(stone);
        popup.Open();
        return popup;
    }

    [Fact]
    public void A_stone_shows_a_row_per_stat_above_zero_in_the_table_order_with_its_format()
    {
        // Defence is never shown, and Dodge_Rate comes after Hp whatever order the fields are set in.
        var popup = Open(new JewelData { ItemIndex = Stone, Dodge_Rate = 1.25f, Str = 120, Hp = 3400, Def = 50 });

        var v = popup.View;
        // The popup has a fixed set of row objects and switches off those it does not need, so
        // only active rows are compared, in their order on screen.
        var shown = Enumerable.Range(0, v.ObjStat.Count).Where(i => v.ObjStat[i].ActiveSelf).Select(i => (v.LabelStatName[i].Text, v.LabelStat[i].Text));
        Assert.Equal([("STR", "+120"), ("HP", "+3,400"), ("Dodge_Rate", "+1.25%")], shown);
        Assert.Equal("Brilliant Emerald", v.LabelPowerStoneName.Text);
        Assert.Equal("X 1", v.PowerStoneIcon.View.LabelItemAmount!.Text);
        Assert.Equal("Icon_PowerStone_Emerald_T3", v.PowerStoneIcon.View.SpriteItemIcon.SpriteName);
        // The depth is checked because it decides what the popup is drawn over.
        Assert.Equal(RewardTemplates.PowerStoneGetDepth, popup.Panel!.Depth);
    }

    [Fact]
    public void Without_a_stone_only_the_title_is_set()
    {
        var popup = Open(null);

        Assert.Equal("New Power Stone", popup.View.LabelTitle.Text);
        Assert.Equal("", popup.View.LabelPowerStoneName.Text);
        // The icon keeps item index 0, and the stat rows are switched off instead of showing
        // zeros.
        Assert.Equal(0, popup.View.PowerStoneIcon.itemIndex);
        Assert.All(popup.View.ObjStat, r => Assert.False(r.ActiveSelf));
    }

    /// <summary>
    /// Rates are rounded to two decimals with the half going up, so 0.125 gives 0.13, and trailing
    /// zeros are dropped, so 2 gives +2%. Flat values get a thousands separator and no percent
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(1.25f, true, "+1.25%")]
    [InlineData(2f, true, "+2%")]
    [InlineData(0.125f, true, "+0.13%")]
    [InlineData(12345f, false, "+12,345")]
    public void The_stone_table_formats_flat_stats_with_separators_and_rates_with_two_decimals_at_most(float value, bool percent, string text) =>
        Assert.Equal(text, StatText.Gain(value, percent));

    [Fact]
    public void The_close_button_and_the_back_key_close_it()
    {
        var popup = Open(new JewelData { ItemIndex = Stone, Str = 1 });
        f.Frames(1);
        f.Screen.Tap("ButtonClose");
        f.Frames(1);
        Assert.True(popup.IsDestroyed);

        // The first popup is destroyed by its button, so the back key needs a new one.
        var again = Open(new JewelData { ItemIndex = Stone, Str = 1 });
        f.Frames(1);
        f.Screen.BackKey();
        f.Frames(1);
        Assert.True(again.IsDestroyed);
    }
}
