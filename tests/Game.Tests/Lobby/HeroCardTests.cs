/*
 * Checks what a hero card shows and does by filling it directly, without the lobby around it. A
 * test first puts pieces, potions, stones or gold into the fixture, then makes a card from a
 * template, calls Init with a hero group and reads the card's View. Several tests call Init twice
 * on one card, to see which widgets a refill resets and which it leaves. xUnit makes a new
 * instance for each test case, so each one starts from its own fixture, with no gold.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The hero card over fixture heroes: an owned hero's look and red dot, a hero not owned and its summon, the slot looks and clicks.</summary>
public sealed class HeroCardTests : IDisposable
{
    private readonly GrowthFixture f = new();

    /// <summary>
    /// The label is set before any card is filled, so tests can compare the full-pieces text with a
    /// plain phrase.
    /// </summary>
    public HeroCardTests() => f.Cloud.Game.Text(HeroCardUI.PiecesReadyKey, "Pieces ready");

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Leaves Init to the test, because some tests look at a second fill of the same card or pass
    /// an item to use.
    /// </summary>
    private HeroCardUI Card(string template = HeroCardTemplates.LargeName)
    {
        var card = f.Create<HeroCardUI>(template);
        card.Owner.SetActive(true);
        return card;
    }

    [Fact]
    public void An_owned_hero_shows_its_card_level_tier_next_tier_pieces_and_the_name_of_its_last_type()
    {
        // Two of the three pieces the next tier needs, so the label shows a count and the dot
        // stays off.
        f.Hold(GrowthFixture.Piece, 2);
        var card = Card();

        card.Init(GrowthFixture.Hero);

        var v = card.View;
        Assert.Equal(HeroOwnedState.Owned, card.OwnedState);
        // The picture is that of the type in use, the bow, while the name is that of the last type
        // in the group, 1050.
        Assert.Equal(
            ["Card_Hero_Ranger_Bow", "Lv.5", "T1", "Icon_Hero_Tier_T1", "Lyra the Sage", "Icon_Item_20000", "2 / 3", "Icon_Class_Bow", "Icon_Class_Staff"],
            [v.SpriteCard.SpriteName, v.LabelLevel.Text, v.LabelTier.Text, v.SpriteTierIcon.SpriteName, v.LabelName.Text, v.SpritePieceIcon!.SpriteName,
             v.LabelPiece!.Text, v.SpriteWeaponTypeIcons[0].SpriteName, v.SpriteWeaponTypeIcons[1].SpriteName]);
        Assert.False(v.ObjHeroSummon!.ActiveSelf);
        Assert.False(v.ObjIndicator!.ActiveSelf);
    }

    [Theory]
    [InlineData(GrowthFixture.SmallPotion)]
    [InlineData(GrowthFixture.BigStone)]
    public void Any_hero_or_weapon_experience_item_held_lights_every_owned_card(int item)
    {
        // A single item is enough, and a weapon stone counts as much as a hero potion.
        f.Hold(item, 1);
        var card = Card();

        card.Init(GrowthFixture.Hero);

        Assert.True(card.View.ObjIndicator!.ActiveSelf);
    }

    [Fact]
    public void A_skill_below_the_hero_level_whose_step_the_gold_covers_lights_the_dot_and_the_refill_turns_it_off_when_gold_is_gone()
    {
        // Skill steps cost level × 100: 100 gold raises a level-1 skill.
        f.Money(100);
        var card = Card();
        card.Init(GrowthFixture.Hero);
        Assert.True(card.View.ObjIndicator!.ActiveSelf);

        // One gold short of the step. The same card is filled again, so the dot has to be switched
        // off actively and not merely left unlit.
        f.Money(99);
        card.Init(GrowthFixture.Hero);
        Assert.False(card.View.ObjIndicator!.ActiveSelf);
    }

    /// <summary>
    /// The group row asks for 40 pieces, so 40 and 39 are the two sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(40, HeroOwnedState.SummonPossible, true)]
    [InlineData(39, HeroOwnedState.SummonImpossible, false)]
    public void A_hero_not_owned_shows_the_grey_card_of_its_last_type_and_its_summon_pieces_with_the_mark_once_they_are_enough(int held, HeroOwnedState state, bool mark)
    {
        f.Hold(GrowthFixture.OtherPiece, held);
        var card = Card();

        card.Init(GrowthFixture.NotOwned);

        var v = card.View;
        Assert.Equal(state, card.OwnedState);
        // The card is the last type's, 1250, with _Gray added to its name.
        Assert.Equal(["Card_Hero_Warrior_Mace_Gray", "Brann the Wall"], [v.SpriteCard.SpriteName, v.LabelName.Text]);
        Assert.Equal(held >= 40 ? "Pieces ready" : $"{held} / 40", v.LabelPiece!.Text);
        Assert.Equal("", v.LabelTier.Text);
        Assert.False(v.LabelLevel.Owner.ActiveSelf);
        Assert.False(v.SpriteTierIcon.Owner.ActiveSelf);
        // The summon mark and the red dot go together for a hero not owned: both on at 40 pieces,
        // both off at 39.
        Assert.Equal([mark, mark], [v.ObjHeroSummon!.ActiveSelf, v.ObjIndicator!.ActiveSelf]);
        Assert.Equal("Ready", v.LabelSummon!.Text);
    }

    /// <summary>
    /// A tier costs 3 pieces: 3 meets it exactly, and 95 shows that the bar stops at 1 instead of
    /// following 95 / 3.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(95)]
    public void An_owned_hero_with_the_next_tier_s_pieces_or_more_reads_ready_on_a_full_bar(int held)
    {
        f.Hold(GrowthFixture.Piece, held);
        var card = Card();

        card.Init(GrowthFixture.Hero);

        Assert.Equal("Pieces ready", card.View.LabelPiece!.Text);
        Assert.Equal(1f, card.View.SpritePieceBar!.FillAmount);
    }

    [Fact]
    public void A_hero_not_owned_whose_piece_has_no_item_row_keeps_the_state_of_a_fresh_card()
    {
        DataTableManager.Instance.ItemTable.Remove(GrowthFixture.OtherPiece);
        var card = Card();

        card.Init(GrowthFixture.NotOwned);

        // Owned is simply the value a new card begins with. Seeing it for a hero not owned shows
        // that Init stopped before it set a state, and the empty summon label agrees.
        Assert.Equal(HeroOwnedState.Owned, card.OwnedState);
        Assert.Equal("", card.View.LabelSummon!.Text);
    }

    [Fact]
    public void An_owned_hero_without_its_next_tier_row_shows_level_and_tier_and_leaves_the_pieces_and_dot_as_they_were()
    {
        f.Hold(GrowthFixture.SmallPotion, 1);
        var card = Card();
        card.Init(GrowthFixture.Hero);
        // The row for the step up is found by group plus current tier, so at tier 2 the missing
        // row is 1002.
        DataTableManager.Instance.CharacterGradeTable.Remove(GrowthFixture.Hero + 2);
        f.HeroRecord.Tier = 2;
        f.Player.ItemInventory.Clear();

        card.Init(GrowthFixture.Hero);

        Assert.Equal("T2", card.View.LabelTier.Text);
        Assert.Equal("0 / 3", card.View.LabelPiece!.Text);
        // The dot is the telling check: a full refill over the emptied inventory, with no gold,
        // would turn it off. The label above would read 0 / 3 either way.
        Assert.True(card.View.ObjIndicator!.ActiveSelf);
    }

    [Fact]
    public void The_small_card_has_no_piece_summon_or_dot_widgets_and_still_shows_an_owned_hero()
    {
        // The potion would light the dot on a large card, so Init has to pass the point where the
        // small card lacks that widget.
        f.Hold(GrowthFixture.SmallPotion, 1);
        var card = Card(HeroCardTemplates.SmallName);

        card.Init(GrowthFixture.Hero);

        Assert.Null(card.View.LabelPiece);
        Assert.Null(card.View.ObjIndicator);
        Assert.Equal("Lv.5", card.View.LabelLevel.Text);
    }

    [Fact]
    public void A_selecting_tap_reports_the_group_and_an_empty_party_slot_reports_minus_one()
    {
        var card = Card(HeroCardTemplates.SmallName);
        var picked = new List<int>();
        card.Init(GrowthFixture.Hero);
        card.SetSelectHeroButtonEvent(picked.Add);
        card.SetEmptySlot(false);
        f.Frames(1);

        f.Screen.Tap("ButtonCard");
        // An empty slot is a card whose group is -1, and the same callback passes that number on.
        card.GroupIndex = -1;
        card.SetEmptySlot(true);
        f.Screen.Tap("ButtonCard");

        Assert.Equal([GrowthFixture.Hero, -1], picked);
        Assert.True(card.View.ObjEmptySlot.ActiveSelf);
        Assert.False(card.View.ObjNoneEmptySlot.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_hero_not_owned_without_enough_pieces_is_refused_with_a_toast()
    {
        // One piece under the summon price, so the tap ends in the toast instead of a summon.
        f.Hold(GrowthFixture.OtherPiece, 39);
        var card = Card();
        card.Init(GrowthFixture.NotOwned);
        card.SetHeroDetailButtonEvent();
        f.Frames(1);

        f.Screen.Tap("ButtonCard");

        Assert.Equal(["Not enough pieces"], f.Toasts);
    }

    [Fact]
    public void A_refill_keeps_the_item_the_inventory_wants_to_use()
    {
        var card = Card();
        card.Init(GrowthFixture.Hero, "Weapon", GrowthFixture.MidStone);

        card.Init(GrowthFixture.Hero);

        // The two-argument details survive a plain Init. The unique index was never given, so it
        // is still -1.
        Assert.Equal(("Weapon", GrowthFixture.MidStone, -1), (card.targetItemGroupType, card.targetItemIndex, card.targetItemUniqueIndex));
    }

    [Fact]
    public void A_tap_on_an_owned_hero_for_a_weapon_experience_item_opens_the_talents_with_the_experience_popup_of_the_weapon_in_use_over_them()
    {
        f.Hold(GrowthFixture.MidStone, 3);
        var card = Card();
        card.Init(GrowthFixture.Hero, "Weapon", GrowthFixture.MidStone);
        card.SetHeroDetailButtonEvent();
        f.Frames(1);

        f.Screen.Tap("ButtonCard");

        // The list runs from bottom to top: talents first, then the experience popup over them.
        // Its weapon is the bow because the hero's type in use is still 1000.
        var stack = f.UI.PopupList.Select(p => p.Popup).ToList();
        Assert.Equal(2, stack.Count);
        Assert.IsType<HeroWeaponTalentPopup>(stack[0]);
        var shown = Assert.IsType<WeaponExpItemAmountUsePopup>(stack[1]);
        Assert.Equal((GrowthFixture.MidStone, GrowthFixture.Bow), (shown.selectedItemIndex, shown.selectedWeaponIndex));
        Assert.True(shown.Owner.ActiveSelf);
    }
}
