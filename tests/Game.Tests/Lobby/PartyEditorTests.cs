/*
 * Checks how the party editor turns taps into a new deck and when confirming sends it. The
 * constructor makes three heroes owned; Open then writes a deck to the player and to the store and
 * shows the editor over it. Edits live in the editor's selectedDeckList until ButtonConfirm is
 * tapped, and the player's HeroDeckList and the stored slots change only when the request
 * succeeds. The battle test opens the editor through BattleInit instead, which also looks at the
 * heroes' remaining health.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The party editor over three owned heroes: filling and emptying slots, what confirm sends or refuses, and a failed reply.</summary>
public sealed class PartyEditorTests : IDisposable
{
    /// <summary>
    /// The fixture leaves Second unowned and has no hero called Third; the constructor adds both to
    /// the player's heroes.
    /// </summary>
    private const int Second = GrowthFixture.NotOwned, Third = 1300;

    private readonly GrowthFixture f = new();

    public PartyEditorTests()
    {
        var tables = f.Cloud.Game.Tables;
        // The table rows for Third come before the loop below, which builds hero data from the
        // same group id.
        tables.HeroGroupTable[Third] = new HeroGroupDataTable { Id = Third, TypeIndex = [Third], RequireItemIndex = 20003, RequireItemAmount = 40 };
        tables.CharacterTable[Third] = new CharDataTable { Id = Third, Name_Code = "Hero_Name_1300", CardName = "Card_Hero_Rogue_Dagger" };
        foreach (var group in new[] { Second, Third })
        {
            var hero = new CharacterData();
            hero.Init(group, group, 1, CharacterIdentify.Player);
            f.Player.characterDic[group] = hero;
        }
        foreach (var (key, text) in new[] { ("Msg_HeroChange_Deck_Full", "Full"), ("Msg_HeroChange_EmptyDeck", "Empty"), ("Msg_HeroChange_Success", "Changed") })
            f.Cloud.Game.Text(key, text);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Writes the same deck to the player's list and to the store, where slots count from 1:
    /// deck[0] goes to Deck/Slot_1. A slot holding -1 is empty. The stored copy lets a test prove
    /// that a refused or failed change wrote nothing.
    /// </summary>
    private HeroSelectPopup Open(params int[] deck)
    {
        f.Player.HeroDeckList.Clear();
        f.Player.HeroDeckList.AddRange(deck);
        for (var i = 0; i < deck.Length; i++) f.Set($"Deck/Slot_{i + 1}", deck[i]);
        var editor = f.Create<HeroSelectPopup>(HeroSelectPopup.TemplateName);
        editor.Init();
        editor.Open();
        f.Frames();
        return editor;
    }

    /// <summary>
    /// Cards that are not in use stay in the list as inactive objects, so only active ones count as
    /// listed.
    /// </summary>
    private static int[] Listed(HeroSelectPopup editor) =>
        editor.noneSelectHeroSlot.Where(c => c.Owner.ActiveSelf).Select(c => c.GroupIndex).ToArray();

    private void TapListed(HeroSelectPopup editor, int group) =>
        f.Screen.Tap("ButtonCard", editor.noneSelectHeroSlot.First(c => c.Owner.ActiveSelf && c.GroupIndex == group).Owner);

    /// <summary>
    /// Slots count from 1 here too: TapSlot(2) acts on the second entry of the deck.
    /// </summary>
    private void TapSlot(int slot) => f.Screen.Tap("ButtonCard", Engine.Scenes.FindObject("Slot" + slot));

    [Fact]
    public void A_party_with_one_hero_lists_the_others_and_a_listed_hero_fills_the_first_free_slot_and_is_sent()
    {
        var editor = Open(-1, GrowthFixture.Hero, -1);
        Assert.Equal([Second, Third], Listed(editor));
        Assert.True(editor.View.SelectedHeroSlot[0].View.ObjEmptySlot.ActiveSelf);

        TapListed(editor, Third);
        // The first free slot is the first one, so -1, Hero, -1 becomes Third, Hero, -1 and the
        // hero already placed does not move.
        Assert.Equal([Third, GrowthFixture.Hero, -1], editor.selectedDeckList);
        Assert.Equal([Second], Listed(editor));

        f.Screen.Tap("ButtonConfirm");
        f.Frames();
        Assert.Equal([Third, GrowthFixture.Hero, -1], f.Player.HeroDeckList);
        Assert.Equal(Third, f.Int("Deck/Slot_1"));
        Assert.Contains("Changed", f.Toasts);
        Assert.True(editor.IsDestroyed);
    }

    [Fact]
    public void A_hero_taken_out_and_put_back_closes_unsent_and_an_emptied_party_is_refused()
    {
        var editor = Open(GrowthFixture.Hero, Second, Third);
        Assert.True(editor.View.LabelEmptyHeroList.Owner.ActiveSelf);

        // Emptying slot 2 makes it the only free one, so the hero goes back to where it was. The
        // deck then equals the opening one, and confirming closes the editor without a success
        // message.
        TapSlot(2);
        TapListed(editor, Second);
        f.Screen.Tap("ButtonConfirm");
        f.Frames();
        Assert.True(editor.IsDestroyed);
        Assert.DoesNotContain("Changed", f.Toasts);

        var again = Open(-1, GrowthFixture.Hero, -1);
        TapSlot(2);
        f.Screen.Tap("ButtonConfirm");
        f.Frames();
        Assert.Contains("Empty", f.Toasts);
        Assert.False(again.IsDestroyed);
        // The refused party leaves the stored slot as Open wrote it, and the editor stays open for
        // another try.
        Assert.Equal(GrowthFixture.Hero, f.Int("Deck/Slot_2"));
    }

    [Fact]
    public void A_party_change_that_fails_keeps_the_editor_open_with_its_edit_and_changes_nothing_stored()
    {
        var editor = Open(-1, GrowthFixture.Hero, -1);
        TapListed(editor, Second);
        // Signed out under the editor: the request fails.
        f.Player.UserInfo.UserId = "";

        f.Screen.Tap("ButtonConfirm");
        f.Frames();

        Assert.False(editor.IsDestroyed);
        // The edit survives in the editor, so the player could confirm again, while the player's
        // deck and the stored slot keep their old values.
        Assert.Equal([Second, GrowthFixture.Hero, -1], editor.selectedDeckList);
        Assert.Equal([-1, GrowthFixture.Hero, -1], f.Player.HeroDeckList);
        Assert.Equal(-1, f.Int("Deck/Slot_1"));
        Assert.DoesNotContain("Changed", f.Toasts);
    }

    [Fact]
    public void In_a_battle_a_fallen_hero_is_marked_and_kept_in_and_a_party_whose_known_heroes_are_all_fallen_is_refused()
    {
        foreach (var (key, text) in new[] { ("Msg_HeroChange_Dead", "Fallen"), ("Msg_HeroChange_Impossible_AllDead", "All fallen") })
            f.Cloud.Game.Text(key, text);
        // Health is kept by hero group. Zero marks a hero as fallen; Third gets no entry and so is
        // not marked.
        var hp = GameManager.Instance.Battle.HeroHpInfo;
        hp[GrowthFixture.Hero] = 0;
        hp[Second] = 0;
        f.Player.HeroDeckList.Clear();
        f.Player.HeroDeckList.AddRange([GrowthFixture.Hero, -1, -1]);
        var editor = f.Create<HeroSelectPopup>(HeroSelectPopup.TemplateName);
        // The helper Open is not used here because it calls Init, and the marks for the fallen
        // need BattleInit.
        editor.BattleInit();
        editor.Open();
        f.Frames();
        Assert.True(editor.View.SelectedHeroSlot[0].View.ObjDead.ActiveSelf);
        Assert.True(editor.noneSelectHeroSlot.First(c => c.GroupIndex == Second).View.ObjDead.ActiveSelf);
        Assert.False(editor.noneSelectHeroSlot.First(c => c.GroupIndex == Third).View.ObjDead.ActiveSelf);

        // Tapping a fallen hero in the party gives the message and leaves the hero in its slot, so
        // the next two heroes fill slots 2 and 3.
        TapSlot(1);
        Assert.Contains("Fallen", f.Toasts);
        // The third hero is unknown to the run (summoned during it): it does not count as alive.
        TapListed(editor, Second);
        TapListed(editor, Third);
        f.Screen.Tap("ButtonConfirm");
        f.Frames();

        Assert.Contains("All fallen", f.Toasts);
        Assert.False(editor.IsDestroyed);
        Assert.Equal([GrowthFixture.Hero, -1, -1], f.Player.HeroDeckList);
    }
}
