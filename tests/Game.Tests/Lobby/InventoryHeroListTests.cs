/*
 * Follows an item from the inventory's use button through the hero list to the screen that spends
 * it, for hero experience, weapon experience and a power stone. UseFromInventory taps the item's
 * row and returns the hero list, whose cards carry the item along; TapHero then presses the card
 * of one hero. Each test ends on the two topmost popups, the hero's screen beneath and the item's
 * own popup above it. The constructor fills tables, holdings and tutorial flags before the
 * inventory is opened.
 */
using System.Globalization;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using static Emberkeep.Game.Tests.Lobby.GrowthFixture;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The inventory's use button on an experience item or a power stone opens the hero list for that item, and
/// the chosen hero's card leads to the screen that uses it.
/// </summary>
public sealed class InventoryHeroListTests : IDisposable
{
    private const int Ruby = 50002, StoneId = 7;
    private readonly GrowthFixture f = new();

    public InventoryHeroListTests()
    {
        var tables = f.Cloud.Game.Tables;
        CharacterModelFactory.Register(Engine.Resources);
        foreach (var id in new[] { Hero, StaffType })
            tables.CharacterTable[id] = WithModel(tables.CharacterTable[id], "Hero_Ranger_Bow");
        // Gives slots 1 to 3 an unlock property whose value is the slot's own number. The
        // invariant culture keeps the key the same whatever the machine's settings.
        for (var slot = 1; slot <= 3; slot++)
        {
            var key = string.Format(CultureInfo.InvariantCulture, HeroDetailPopup.EquipmentSlotUnlockKey, slot);
            tables.PropertyTable[key] = new PropertyDataTable { Id = key, Value = slot };
        }
        var header = f.Create<HeaderUI>("HeaderUI");
        f.UI.Header = header;
        header.Init(false, true, true);
        // The item points by OriginIndex 2 to the jewel row with Id 2, whose kind Ruby is also the
        // key of the player's stones and part of the database path below, so these have to agree.
        tables.ItemTable[Ruby] = new ItemDataTable { Id = Ruby, ItemType = "PowerStone", OriginIndex = 2, IconName = "Icon_Item_50002", NameStringID = "Item_Name_50002", MaxStackCount = 1 };
        tables.JewelTable[2] = new JewelDataTable { Id = 2, Kind = "Ruby" };
        f.Hold(SmallPotion, 3);
        f.Hold(SmallStone, 2);
        f.Player.JewelInventory["Ruby"] = new Dictionary<int, JewelData> { [StoneId] = new() { ItemIndex = Ruby, UniqueIndex = StoneId, Kind = "Ruby", Str = 10 } };
        f.Set($"Inventory/PowerStone/Ruby/{StoneId}/ItemIndex", Ruby);
        f.Player.ServerTutorialData[TutorialManager.HeroSummon1] = true;
        f.Player.ServerTutorialData[TutorialManager.HeroSummon2] = true;
        f.Player.ServerTutorialData[TutorialManager.HeroDetail] = true;
        f.Player.ServerTutorialData[TutorialManager.HeroDetailEquipment] = true;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Keeps the order of the popup list, in which the popup opened last comes last; the tests
    /// index from the end.
    /// </summary>
    private List<UIPopupBase> Popups() => f.UI.PopupList.Select(p => p.Popup).OfType<UIPopupBase>().ToList();

    private HeroPopup UseFromInventory(string tab, int item)
    {
        var inventory = StoreScreens.OpenInventory()!;
        f.Frames(2);
        f.Screen.Tap(tab);
        // Looks just at the rows in use, as inventoryItem can hold more than are shown. Single
        // fails if the item is missing or listed twice.
        var row = inventory.inventoryItem.Take(inventory.ShownRowCount).Single(r => r.index == item);
        f.Screen.Tap("ButtonUse", within: row.Owner);
        f.Frames(2);
        return Assert.IsType<HeroPopup>(Popups()[^1]);
    }

    private void TapHero(HeroPopup list)
    {
        f.Screen.Tap("ButtonCard", list.heroCardList.Single(c => c.GroupIndex == Hero).Owner);
        f.Frames(3);
    }

    [Fact]
    public void A_hero_experience_item_opens_the_hero_list_whose_card_opens_the_hero_screen_with_the_item_chosen()
    {
        var list = UseFromInventory("TabHero", SmallPotion);
        // Assert.All passes on an empty list, so it is the Single inside TapHero that proves the
        // hero has a card.
        Assert.All(list.heroCardList, c => Assert.Equal(("Hero", SmallPotion), (c.targetItemGroupType, c.targetItemIndex)));

        TapHero(list);

        var popups = Popups();
        Assert.IsType<HeroDetailPopup>(popups[^2]);
        Assert.Equal(SmallPotion, Assert.IsType<HeroExpItemAmountUsePopup>(popups[^1]).selectedItemIndex);
    }

    [Fact]
    public void A_weapon_experience_item_leads_through_the_hero_list_to_the_talents_with_its_experience_popup_on_the_item()
    {
        var list = UseFromInventory("TabHero", SmallStone);

        TapHero(list);

        var popups = Popups();
        Assert.IsType<HeroWeaponTalentPopup>(popups[^2]);
        Assert.Equal(SmallStone, Assert.IsType<WeaponExpItemAmountUsePopup>(popups[^1]).selectedItemIndex);
    }

    [Fact]
    public void A_power_stone_leads_through_the_hero_list_to_the_hero_screen_s_equipment_with_the_head_piece_s_stones()
    {
        var list = UseFromInventory("TabPowerStone", Ruby);
        // A stone travels by its unique index 7 as well as its item index, because two stones of
        // the same item can have different stats.
        Assert.All(list.heroCardList, c => Assert.Equal((StoneId, Ruby), (c.targetItemUniqueIndex, c.targetItemIndex)));

        TapHero(list);

        var popups = Popups();
        var detail = Assert.IsType<HeroDetailPopup>(popups[^2]);
        Assert.True(detail.View.ToggleInfoTab[1].Value);
        Assert.IsType<JewelEquipPopup>(popups[^1]);
    }
}
