/*
 * Builds the hero list over one owned hero, one that can be summoned and one that lacks shards,
 * then follows a summon from card to popup to request. The constructor adds the extra heroes,
 * shards and texts to the fixture before any list opens, as the list sorts its cards from that
 * data. A summon plays timed stages, so tests advance the clock past them before reading the list,
 * the shard count and the effect object.
 */
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The hero list over fixture heroes: its order, a summon from a card, and the summons it refuses.</summary>
public sealed class HeroListTests : IDisposable
{
    /// <summary>
    /// Group 1300 has everything a summon needs. Group 1100 gets no character row, so the list must
    /// leave it out.
    /// </summary>
    private const int Summonable = 1300, SummonablePiece = 20003, NoCharacterRow = 1100;

    private readonly GrowthFixture f = new();

    public HeroListTests()
    {
        var tables = f.Cloud.Game.Tables;
        tables.HeroGroupTable[Summonable] = new HeroGroupDataTable { Id = Summonable, TypeIndex = [Summonable], RequireItemIndex = SummonablePiece, RequireItemAmount = 40 };
        tables.CharacterTable[Summonable] = new CharDataTable { Id = Summonable, Name_Code = "Hero_Name_1300", CardName = "Card_Hero_Rogue_Dagger", IconName = "Icon_Hero_1300" };
        tables.ItemTable[SummonablePiece] = new ItemDataTable { Id = SummonablePiece, ItemType = "Piece", IconName = "Icon_Item_20003" };
        tables.HeroGroupTable[NoCharacterRow] = new HeroGroupDataTable { Id = NoCharacterRow, TypeIndex = [NoCharacterRow], RequireItemIndex = 20001, RequireItemAmount = 40 };
        // Exactly the 40 shards that the summon requires, so a success leaves 0 and a refusal
        // leaves 40. The 10 of the other piece are too few for its hero.
        f.Hold(SummonablePiece, 40);
        f.Hold(GrowthFixture.OtherPiece, 10);
        f.Cloud.Game.Text("Msg_HeroGet_Piece_Amount_Lack", "Not enough shards");
        f.Cloud.Game.Text(HeroGetPopup.RefusedKey, "Summon refused");
        // The tutorial summons are a new player's; these lists are a known player's.
        f.Player.ServerTutorialData[TutorialManager.HeroSummon1] = true;
        f.Player.ServerTutorialData[TutorialManager.HeroSummon2] = true;
    }

    public void Dispose() => f.Dispose();

    private HeroPopup Open()
    {
        var list = f.Create<HeroPopup>(HeroPopup.TemplateName);
        list.Init();
        list.Open();
        f.Frames();
        return list;
    }

    /// <summary>
    /// Reads the cards in display order from their object names, which are numbers, so the result
    /// does not depend on the order inside heroCardList.
    /// </summary>
    private static int[] Shown(HeroPopup list) =>
        list.heroCardList.OrderBy(c => int.Parse(c.Owner.Name, System.Globalization.CultureInfo.InvariantCulture)).Select(c => c.GroupIndex).ToArray();

    /// <summary>
    /// Single also fails the test when a group has no card or more than one.
    /// </summary>
    private HeroCardUI CardOf(HeroPopup list, int group) => list.heroCardList.Single(c => c.GroupIndex == group);

    [Fact]
    public void The_list_shows_owned_heroes_first_then_the_summonable_then_the_rest_and_skips_a_group_without_a_character_row()
    {
        var list = Open();

        Assert.Equal([GrowthFixture.Hero, Summonable, GrowthFixture.NotOwned], Shown(list));
        // Sorting the names as text agrees with the numeric order in Shown only while the names
        // have equally many digits; with more heroes "10" would come before "2".
        Assert.Equal([HeroOwnedState.Owned, HeroOwnedState.SummonPossible, HeroOwnedState.SummonImpossible],
            list.heroCardList.OrderBy(c => c.Owner.Name, StringComparer.Ordinal).Select(c => c.OwnedState));
        // Laid out left to right in that order.
        var xs = list.heroCardList.OrderBy(c => c.Owner.Name, StringComparer.Ordinal).Select(c => c.Owner.Transform.LocalPosition.X).ToArray();
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2]);
    }

    [Fact]
    public void The_lobby_menus_hero_button_opens_the_hero_list_and_asks_for_the_mails_again()
    {
        // The lobby view is built under the same UI root, so the tap reaches its menu button.
        LobbyViewTemplate.Build(new SceneObject("MainView", f.UI.UIRoot!.Owner)).Init();
        f.Frames();
        // Clears the reports made while the lobby was starting, so the MailList report found below
        // must come from the button.
        f.Reports.Clear();

        f.Screen.Tap("ButtonMenuHero");
        f.Frames();

        var list = Engine.Scenes.FindComponent<HeroPopup>();
        Assert.NotNull(list);
        Assert.Equal([GrowthFixture.Hero, Summonable, GrowthFixture.NotOwned], Shown(list));
        Assert.Contains("MailList:True", f.Reports);
    }

    [Fact]
    public void A_summon_from_a_card_spends_the_shards_moves_the_hero_into_the_owned_block_and_plays_the_effect_for_three_seconds()
    {
        var list = Open();

        // Every card has a button of this name, so the tap is limited to the one card's object.
        f.Screen.Tap("ButtonCard", CardOf(list, Summonable).Owner);
        f.Screen.Tap("ButtonSummon");
        // A second press during the summon must not spend or summon again; the shards ending at 0
        // and the closed popup are checked after it.
        f.Screen.Tap("ButtonSummon", evenIfCovered: true);
        // The wait covers the four stages in turn, with 0.2 seconds to spare for the popup to
        // close.
        f.Seconds(HeroGetPopup.FlashSeconds + HeroGetPopup.FlySeconds + HeroGetPopup.ShakeSeconds + HeroGetPopup.BlastSeconds + 0.2f);
        f.Frames();

        Assert.True(f.Player.characterDic.ContainsKey(Summonable));
        Assert.Equal(0, f.Int($"Inventory/Item/{SummonablePiece}"));
        Assert.Null(Engine.Scenes.FindComponent<HeroGetPopup>());
        // The order is the same as before the summon, because the new hero joins the owned block
        // behind hero 1000 and was already next. The change shows in the card's state.
        Assert.Equal([GrowthFixture.Hero, Summonable, GrowthFixture.NotOwned], Shown(list));
        Assert.Equal(HeroOwnedState.Owned, CardOf(list, Summonable).OwnedState);
        var fx = list.View.ObjHeroGetFx;
        Assert.True(fx.ActiveSelf);
        // The effect object is moved under the new hero's card, so it appears on that card; it is
        // switched off again after HeroGetFxSeconds.
        Assert.Same(CardOf(list, Summonable).Owner.Transform, fx.Transform.Parent);

        f.Seconds(HeroPopup.HeroGetFxSeconds + 0.1f);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void A_summon_the_request_refuses_toasts_and_leaves_the_shards_and_the_list_as_they_were()
    {
        var list = Open();
        // Another device summoned the hero already: the request finds its node and refuses.
        f.Set($"Hero/{Summonable}/Level", 1);

        f.Screen.Tap("ButtonCard", CardOf(list, Summonable).Owner);
        f.Screen.Tap("ButtonSummon");
        // Long enough for the reply and the popup's closing; by then the popup must be gone and
        // the get effect must not have started.
        f.Seconds(4.5f);
        f.Frames();

        Assert.Contains("Summon refused", f.Toasts);
        Assert.Equal(40, f.Int($"Inventory/Item/{SummonablePiece}"));
        // Still enough for the summon: the card reads ready on its full bar.
        Assert.Equal(DataTableManager.Instance.GetLocalizationText(HeroCardUI.PiecesReadyKey), CardOf(list, Summonable).View.LabelPiece!.Text);
        Assert.Equal(1f, CardOf(list, Summonable).View.SpritePieceBar!.FillAmount);
        Assert.False(list.View.ObjHeroGetFx.ActiveSelf);
        Assert.Null(Engine.Scenes.FindComponent<HeroGetPopup>());
    }

    [Fact]
    public void A_card_without_enough_shards_toasts_and_opens_nothing_and_cancel_closes_a_summon_unsent()
    {
        var list = Open();

        f.Screen.Tap("ButtonCard", CardOf(list, GrowthFixture.NotOwned).Owner);
        Assert.Contains("Not enough shards", f.Toasts);
        Assert.Null(Engine.Scenes.FindComponent<HeroGetPopup>());

        f.Screen.Tap("ButtonCard", CardOf(list, Summonable).Owner);
        f.Screen.Tap("ButtonCancel");
        // Waits well past the cancel, so a summon that was merely delayed would still show up in
        // the player's heroes.
        f.Seconds(5f);
        Assert.Null(Engine.Scenes.FindComponent<HeroGetPopup>());
        Assert.False(f.Player.characterDic.ContainsKey(Summonable));
    }
}
