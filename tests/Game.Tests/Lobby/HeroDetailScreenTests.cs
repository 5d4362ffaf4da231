/*
 * Drives the hero screen through taps, as a player would, and checks the widgets, the hero record
 * and the stored values together. Open creates the popup, calls its Init, opens it and lets two
 * frames pass; each test then taps a widget and runs enough frames for any request to reach the
 * database and its reply to come back. Inventory, gold and a second hero must be in place before
 * Open, because the screen takes its list of heroes at that moment. Tutorials are marked done in
 * the constructor, since one would otherwise open over the screen.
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
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using static Emberkeep.Game.Tests.Lobby.GrowthFixture;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The hero screen over the growth fixture: hero 1000 (bow type first, staff second) at level 5, and for the
/// paging tests hero 1200 owned as well, after it in the collection. The real model templates are there, so
/// the screen builds a model per hero from its type's model name.
/// </summary>
public sealed class HeroDetailScreenTests : IDisposable
{
    private const int FrostSkin = 2;
    private readonly GrowthFixture f = new();

    /// <summary>
    /// Everything the screen looks up has to be ready before a test calls Open: model templates,
    /// type rows with a model name, a skin row, the slot properties and the header.
    /// </summary>
    public HeroDetailScreenTests()
    {
        CharacterModelFactory.Register(Engine.Resources);
        var tables = DataTableManager.Instance;
        // The fixture's type rows carry no model name, so each is replaced by a copy that has one.
        // Ids below 1200, the two types of hero 1000, get the ranger and the others the knight.
        foreach (var id in new[] { Hero, StaffType, NotOwned, NotOwned + 50 })
            tables.CharacterTable[id] = WithModel(tables.CharacterTable[id], id < NotOwned ? "Hero_Ranger_Bow" : "Hero_Knight_Sword");
        // A visible body skin for hero 1000. It is in the tables but not in the inventory, so a
        // test that needs it must add it there first.
        tables.SkinTable[FrostSkin] = new SkinDataTable
        {
            Id = FrostSkin,
            NameStringID = "Skin_Name_2",
            UseCharacter = Hero,
            Tier = 1,
            IsVisibleList = true,
            SkinType = "Skin",
            PrefabPath = HeroDetailPopup.HeroModelFolder,
            PrefabName = "Hero_Ranger_Bow_Frost",
            IconName = "Icon_Skin_2",
        };
        for (var slot = 1; slot <= 3; slot++)
        {
            // One property per slot, with the slot number formatted into the key; slots 1 to 3 get
            // the values 1 to 3.
            var key = string.Format(CultureInfo.InvariantCulture, HeroDetailPopup.EquipmentSlotUnlockKey, slot);
            tables.PropertyTable[key] = new PropertyDataTable { Id = key, Value = slot };
        }
        f.Cloud.Game.Text("Msg_Skin_NotExist_Equip_Skin", "Nothing new to wear");
        var header = f.Create<HeaderUI>("HeaderUI");
        f.UI.Header = header;
        header.Init(false, true, true);
        // The tutorials count as done unless a test says otherwise.
        f.Player.ServerTutorialData[TutorialManager.HeroDetail] = true;
        f.Player.ServerTutorialData[TutorialManager.HeroDetailEquipment] = true;
    }

    public void Dispose() => f.Dispose();


    /// <summary>
    /// Adds the hero to the model only and stores nothing, which is enough for paging. Call it
    /// before Open if the screen should list the hero.
    /// </summary>
    private void OwnSecondHero()
    {
        var other = new CharacterData();
        other.Init(NotOwned, NotOwned, 3, CharacterIdentify.Player);
        other.CalculateStat();
        f.Player.characterDic[NotOwned] = other;
    }

    /// <summary>
    /// Init goes before Open, as it decides which hero is shown. The optional callback is for
    /// another way in, such as arriving with an experience item.
    /// </summary>
    private HeroDetailPopup Open(Action<HeroDetailPopup>? init = null)
    {
        var screen = f.Create<HeroDetailPopup>(HeroDetailPopup.TemplateName);
        if (init is null) screen.Init(Hero);
        else init(screen);
        screen.Open();
        f.Frames(2);
        return screen;
    }

    private void Tap(string widget, SceneObject? under = null, bool evenIfCovered = false) => f.Screen.Tap(widget, under, evenIfCovered);

    [Fact]
    public void Paging_wraps_both_ways_through_the_roster_and_keeps_the_equipment_tab()
    {
        OwnSecondHero();
        var screen = Open();
        Tap("ToggleEquipmentTab");
        f.Frames(1);

        // The roster has slots 0 and 1 and the screen starts at 0, so the previous button wraps to
        // the last slot, and the next button then wraps back to 0.
        Tap("ButtonPrevHero");
        f.Frames(1);
        Assert.Equal((NotOwned, 1), (screen.characterGroupIndex, screen.currentHeroSlotIndex));
        // Tab 1 is the equipment tab, and it stays chosen although the hero has changed.
        Assert.Equal(1, screen.selectedInfoTabIndex);
        Assert.True(screen.View.ObjHeroEquipment.ActiveSelf);
        Assert.False(screen.View.ObjHeroInfo.ActiveSelf);
        Assert.StartsWith("Lv.3 Brann", screen.View.LabelHeroLevelWithName.Text, StringComparison.Ordinal);

        Tap("ButtonNextHero");
        f.Frames(1);
        Assert.Equal((Hero, 0), (screen.characterGroupIndex, screen.currentHeroSlotIndex));
        Assert.True(screen.View.ObjHeroEquipment.ActiveSelf);
        // Only the current hero's model is shown.
        Assert.Equal([true, false], screen.characterModelList.Select(m => m!.Owner.ActiveSelf));
    }

    [Fact]
    public void A_hero_gained_while_the_screen_is_open_waits_for_the_next_opening_and_paging_never_shows_it()
    {
        var screen = Open();
        OwnSecondHero();

        Tap("ButtonNextHero");
        f.Frames(1);

        // The list was taken when the screen opened, so it still has one entry and paging comes
        // back to the same hero.
        Assert.Equal([Hero], screen.heroIndexList);
        Assert.Equal(Hero, screen.characterGroupIndex);
    }

    [Fact]
    public void The_experience_item_path_opens_its_popup_with_the_item_and_starts_no_tutorial()
    {
        // With no tutorial marked as done, the plain way in would start one; its absence at the
        // end therefore comes from the item path.
        f.Player.ServerTutorialData.Clear();
        f.Hold(SmallPotion, 4);
        // Two potion kinds are held and the second is passed, so the check would fail if the popup
        // just chose the first one held.
        f.Hold(MidPotion, 2);

        Open(s => s.Init(Hero, MidPotion));

        var exp = Engine.Scenes.FindComponent<HeroExpItemAmountUsePopup>();
        Assert.NotNull(exp);
        Assert.Equal(MidPotion, exp!.selectedItemIndex);
        Assert.Null(Engine.Scenes.FindComponent<TutorialPopup>());
    }

    [Fact]
    public void The_hero_screen_tutorials_ring_the_growth_buttons_and_the_equipment_list_each_whole_and_clear_of_the_speech()
    {
        // Both tutorials are made due again: the first starts with the screen, the second only
        // once the equipment tab is opened.
        f.Player.ServerTutorialData.Remove(TutorialManager.HeroDetail);
        f.Player.ServerTutorialData.Remove(TutorialManager.HeroDetailEquipment);
        Open();
        var tutorial = Engine.Scenes.FindComponent<TutorialPopup>()!;
        Assert.Equal(TutorialManager.HeroDetail, tutorial.targetTutorialName);

        TutorialRings.HoldTheirTargets(f.Screen, tutorial, _ => TutorialRings.Shown("ButtonExpItemUse+ButtonTierUp", tutorial.Owner));

        f.Screen.Seconds(1f);
        // The first tutorial is skipped before the tab is tapped, so the next lookup finds the
        // equipment tutorial, which the name check below confirms.
        f.Screen.Tap("ButtonServerSkip", tutorial.Owner);
        Tap("ToggleEquipmentTab");
        var equipment = Engine.Scenes.FindComponent<TutorialPopup>()!;
        Assert.Equal(TutorialManager.HeroDetailEquipment, equipment.targetTutorialName);
        TutorialRings.HoldTheirTargets(f.Screen, equipment, _ => TutorialRings.Shown("EquipmentSlot0", equipment.Owner));
    }

    [Fact]
    public void The_plain_way_in_starts_the_hero_screen_tutorial_when_it_is_not_done()
    {
        f.Player.ServerTutorialData.Remove(TutorialManager.HeroDetail);

        Open();

        Assert.NotNull(Engine.Scenes.FindComponent<TutorialPopup>());
    }

    /// <summary>
    /// The handlers live in the database object, which outlasts the screen, so one left behind
    /// would be called for a destroyed screen, and one added twice would handle a reply twice.
    /// </summary>
    [Fact]
    public void Open_and_close_add_and_remove_exactly_the_four_reply_handlers()
    {
        string[] keys = [ResponseKey.EquipmentTierUp, ResponseKey.SkillMaxUpgrade, ResponseKey.SkinEquip, ResponseKey.SkinAllUnEquip];
        // Counts afresh on each call, so the same function serves before opening, while open and
        // after closing.
        int[] Counts() => keys.Select(k => f.Database.callbackResponse[k].Count).ToArray();
        var before = Counts();
        // The sum over all the other keys reveals a handler registered under an unexpected key and
        // not removed.
        var others = f.Database.callbackResponse.Where(e => !keys.Contains(e.Key)).Sum(e => e.Value.Count);

        var screen = Open();
        Assert.Equal(before.Select(c => c + 1), Counts());
        // Paging and re-showing add nothing more.
        Tap("ButtonNextHero");
        f.Frames(1);
        // Still exactly one more per key: paging refills the screen but doesn't register again.
        Assert.Equal(before.Select(c => c + 1), Counts());

        Tap("ButtonBack");
        f.Frames(1);
        Assert.True(screen.IsDestroyed);
        Assert.Equal(before, Counts());
        Assert.Equal(others, f.Database.callbackResponse.Where(e => !keys.Contains(e.Key)).Sum(e => e.Value.Count));
    }

    [Theory]
    [InlineData(true, "[T2]")]
    [InlineData(false, "[T1]")]
    public void An_armour_tier_up_reply_refreshes_the_slots_on_success_and_changes_nothing_on_failure(bool success, string shown)
    {
        var screen = Open();
        Tap("ToggleEquipmentTab");
        f.Frames(1);
        Assert.Equal("[T1]", screen.View.EquipmentSlot[0].LabelEquipTier.Text);

        // The model changes in both cases and nothing redraws the slots yet. The labels therefore
        // show whether the reply caused a refresh: T2 and +3 after success, T1 and +0 after
        // failure.
        foreach (var piece in f.HeroRecord.EquipInfo.Values) (piece.TierGrade, piece.UpgradeLevel) = (2, 3);
        // The reply is raised by hand, without a request, so a failure can be tested without
        // having to bring one about in the database.
        f.Database.FireCallbackResponse(ResponseKey.EquipmentTierUp, success, null);
        f.Frames(1);

        Assert.Equal(shown, screen.View.EquipmentSlot[0].LabelEquipTier.Text);
        Assert.Equal(success ? "+3" : "+0", screen.View.EquipmentSlot[0].LabelUpgradeLevel.Text);
    }

    [Fact]
    public void A_skin_previewed_and_equipped_shows_on_the_hero_model_and_in_the_database()
    {
        // True marks a skin as owned. The inventory is set in the model for the screen and in the
        // database for the equip request.
        f.Player.SkinInventory[Hero] = new Dictionary<int, bool> { [FrostSkin] = true };
        f.Set($"SkinInventory/{Hero}/{FrostSkin}", true);
        var screen = Open();
        Tap("ToggleSkinTab");
        f.Frames(1);

        Tap("ButtonSkin", screen.skinItemList[0].Owner);
        f.Frames(1);
        // Trying a skin on makes a separate preview model; the hero record isn't changed until the
        // equip button is tapped.
        Assert.NotNull(screen.previewCharacter);
        Assert.Equal(FrostSkin, screen.previewCharacter!.SkinIndex);
        Tap("ButtonSkinEquip");
        // Four frames leave room for the request, its write and the reply that makes the screen
        // rebuild the hero's model.
        f.Frames(4);

        Assert.Equal(FrostSkin, f.HeroRecord.SkinIndex);
        Assert.Equal(FrostSkin, f.Int($"Hero/{Hero}/{CloudSchema.SkinInfo}/{CloudSchema.BodySkin}"));
        // After the reply the preview is gone and the shown model itself wears the skin, so two
        // models don't stand in the same place.
        Assert.Null(screen.previewCharacter);
        var model = screen.ShownModel!;
        Assert.Equal(FrostSkin, model.SkinIndex);
        // An instance made from a template has (Clone) added to its name, which is removed to
        // compare with the skin row's model name.
        Assert.Equal("Hero_Ranger_Bow_Frost", model.Owner.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.True(model.Owner.ActiveSelf);
        Assert.Equal(CharacterBase.UICharacterLayer, model.Owner.Layer);
    }

    [Fact]
    public void Equipping_with_nothing_previewed_sends_nothing_and_says_so()
    {
        // The skin is owned but not tried on, so the refusal comes from the missing preview and
        // not from an empty list.
        f.Player.SkinInventory[Hero] = new Dictionary<int, bool> { [FrostSkin] = true };
        Open();
        Tap("ToggleSkinTab");
        Tap("ButtonSkinEquip");
        f.Frames(2);

        Assert.Equal(["Nothing new to wear"], f.Toasts);
        // -1 means that no skin is worn, the value the hero started with.
        Assert.Equal(-1, f.HeroRecord.SkinIndex);
    }

    [Fact]
    public void The_stat_table_shows_the_fixture_heros_totals_with_their_bonus_and_hides_rates_at_zero()
    {
        var screen = Open();
        // The expected texts are worked out from the screen's own copy of the hero, and the last
        // assertion ties that copy to the record in the model.
        var copy = screen.userData!;

        string Whole(float v) => v.ToString("#,##0", CultureInfo.CurrentCulture);
        // The total already includes the bonus: a total of 1290 with a bonus of 56 reads 1,290
        // (+56) in en-US, and a zero bonus drops the brackets.
        string WithBonus(float total, float bonus) => bonus != 0 ? $"{Whole(total)} (+{Whole(bonus)})" : Whole(total);
        var v = screen.View;
        Assert.Equal(["HP", "STR", "Crit"], new[] { v.LabelStatName[0].Text, v.LabelStatName[1].Text, v.LabelStatName[3].Text });
        Assert.Equal(WithBonus(copy.Hp + copy.HpAdd, copy.HpAdd), v.LabelStatValue[0].Text);
        Assert.Equal(WithBonus(copy.Str + copy.StrAdd, copy.StrAdd), v.LabelStatValue[1].Text);
        var crit = copy.Crit_Chance_Rate + copy.Crit_Chance_Rate_Add;
        // Rates are shown with at most one decimal, and here the bonus is always part of the
        // expected text.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:0.#}% (+{1:0.#}%)", crit, copy.Crit_Chance_Rate_Add), v.LabelStatValue[3].Text);
        Assert.True(v.LabelStatValue[3].Owner.ActiveSelf);
        // The fixture's hero has no dodge at all: the row is hidden, name and value.
        Assert.Equal(0f, copy.Dodge_Rate + copy.Dodge_Rate_Add);
        Assert.False(v.LabelStatName[5].Owner.ActiveSelf);
        Assert.False(v.LabelStatValue[5].Owner.ActiveSelf);
        // The model hero's own totals, the copy's source, are the same.
        Assert.Equal(f.HeroRecord.Hp + f.HeroRecord.HpAdd, copy.Hp + copy.HpAdd);
    }

    [Fact]
    public void The_all_skill_upgrade_raises_the_lowest_skills_first_and_shows_one_toast_per_skill_raised()
    {
        // Exactly one step for each of the three skills. Raising one skill twice would also cost
        // 300, 100 and then 200, so the result of 2, 2, 2 shows that the lowest levels go first.
        f.Money(300);
        var screen = Open();

        Tap("ButtonSkillAllUpgrade");
        f.Frames(4);

        // Three skills at level 1 cost 100 each: all three rise once.
        Assert.Equal([2, 2, 2], f.HeroRecord.SkillLevelInfo[Hero].Where(e => e.Key != Liberation).Select(e => e.Value));
        // The toast gives +1 while the skill row reads Lv.2.
        Assert.Equal(["Shot +1", "Volley +1", "Trap +1"], f.Toasts);
        Assert.Equal("Lv.2", screen.View.SkillRows[0].LabelSkillLevel.Text);
        Assert.False(screen.isSkillUpgrading);
    }

    [Fact]
    public void The_all_skill_upgrade_with_too_little_gold_refuses_with_its_toast_before_any_request()
    {
        // Half the price of the cheapest step, so not a single skill can rise.
        f.Money(50);
        var screen = Open();

        Tap("ButtonSkillAllUpgrade");
        f.Frames(3);

        Assert.Equal(["Not enough gold"], f.Toasts);
        // The busy flag has to be off after a refusal as well as after a finished upgrade.
        Assert.False(screen.isSkillUpgrading);
        Assert.Equal(1, f.HeroRecord.SkillLevelInfo[Hero][Basic]);
    }

    [Fact]
    public void The_weapon_change_makes_the_selected_type_the_heros_own_in_the_model_and_the_database()
    {
        var screen = Open();

        Tap("ButtonWeaponSlot1");
        Assert.Equal(StaffType, screen.selectedCharacterIndex);
        // Tapping a slot only selects a type on the screen; the record keeps 1000 until the equip
        // button's request is answered.
        Assert.Equal(Hero, f.HeroRecord.Index);
        Tap("ButtonWeaponEquip");
        f.Frames(3);

        // The weapon follows from the type: the row of 1050 names the staff, 5050.
        Assert.Equal((StaffType, Staff), (f.HeroRecord.Index, f.HeroRecord.SelectedWeaponIndex));
        Assert.Equal(StaffType, f.Int($"Hero/{Hero}/{CloudSchema.CharacterInfo}/{CloudSchema.CharacterIndex}"));
    }

    [Fact]
    public void An_armour_slot_opens_its_piece_in_front_and_closing_the_screen_closes_it_too()
    {
        var screen = Open();
        Tap("ToggleEquipmentTab");
        f.Frames(1);

        Tap("EquipmentSlot2");
        f.Frames(1);
        var front = Assert.IsType<HeroEquipInfoPopup>(screen.popupFrontUI);
        // The popup gets the tier-less base id from the type row, 6200, and not the keyed
        // equipment row 6201.
        Assert.Equal((Hero, 6200, EquipType.Lower), (front.targetCharacterGroupIndex, front.targetOriginWeaponIndex, front.targetEquipType));
        // The screen hides while a popup is in front of it but stays alive, and it still has to
        // close that popup when it closes itself.
        Assert.False(screen.Owner.ActiveSelf);

        screen.Close();
        f.Frames(1);
        Assert.True(front.IsDestroyed);
    }

    [Fact]
    public void A_drag_over_the_model_turns_it_and_paging_with_one_hero_reloads_it_facing_as_it_was()
    {
        var screen = Open();
        var anchor = screen.View.ObjModelAnchor.Transform;
        var start = anchor.LocalRotation;

        f.Screen.DragSideways("ModelView", 120f);
        var turned = anchor.LocalRotation;
        Assert.NotEqual(start, turned);
        // A drag to the right turns the model by a negative angle about its own vertical axis.
        var step = System.Numerics.Quaternion.Concatenate(System.Numerics.Quaternion.Inverse(start), turned);
        Assert.True(step.Y < 0f, $"turned by {step}");

        // With a single hero the next button leads back to the same one, yet it still reloads the
        // model and undoes the drag.
        Tap("ButtonNextHero");
        f.Frames(1);
        Assert.Equal(Hero, screen.characterGroupIndex);
        Assert.Equal(start, anchor.LocalRotation);
    }

    // At level 5 the hero needs 520 experience: one short shows 99%, as the rate is cut, never rounded.
    [Theory]
    [InlineData(519, "99%")]
    [InlineData(0, "0%")]
    [InlineData(260, "50%")]
    public void The_experience_rate_is_cut_toward_zero(int exp, string rate)
    {
        var screen = Open();
        var need = f.HeroRecord.NeedLevelupExp;
        // Set on the record after the screen has opened, so the labels are stale until
        // ExpItemUseRefresh reads the record again.
        f.HeroRecord.CurrentExp = exp;

        screen.ExpItemUseRefresh();

        Assert.Equal(520, need);
        // 519 / 520 is about 99.8 percent and is cut to 99, so the label doesn't claim 100% before
        // the level is really reached.
        Assert.Equal(rate, screen.View.LabelExpRate.Text);
        Assert.Equal($"({exp} / {need})", screen.View.LabelExpValue.Text);
        // The gauge isn't cut to whole percents: at 519 it stands at about 0.998.
        Assert.Equal(exp / 520f, screen.View.SpriteExpGauge.FillAmount, 4);
    }

    [Fact]
    public void The_skin_tabs_shop_link_opens_the_shop_on_its_skin_tab()
    {
        Open();
        Tap("ToggleSkinTab");

        Tap("ButtonSkinShop");
        f.Frames(1);

        var shop = Engine.Scenes.FindComponent<ShopPopup>();
        Assert.NotNull(shop);
        Assert.Equal(HeroDetailPopup.ShopSkinTab, shop!.TabIndex);
    }

    [Fact]
    public void The_skill_popups_all_upgrade_over_the_screen_toasts_once_and_the_screen_shows_the_new_levels()
    {
        // Enough for one step of each skill, as in the test of the screen's own button.
        f.Money(300);
        var screen = Open();
        Tap("ButtonSkillLevelUp");
        f.Frames(1);
        Assert.IsType<HeroSkillInfoPopup>(screen.popupFrontUI);

        Tap("ButtonAllUpgrade");
        f.Frames(4);

        // The popup and the screen behind it are both open when the upgrade is answered, so six
        // toasts would mean that both had announced it.
        Assert.Equal(["Shot +1", "Volley +1", "Trap +1"], f.Toasts);
        Assert.Equal("Lv.2", screen.View.SkillRows[0].LabelSkillLevel.Text);
        Assert.False(screen.isSkillUpgrading);
    }

    [Fact]
    public void The_skin_list_puts_owned_skins_first_each_half_the_heros_own_before_the_shared_and_weapon_skins_follow_the_chosen_type()
    {
        var tables = DataTableManager.Instance;
        // An owner of 0 makes a skin shared by all heroes, and the type index matters for weapon
        // skins, which belong to one type of the hero.
        SkinDataTable Skin(int id, int owner, string kind, int type = 0) => new()
        {
            Id = id,
            NameStringID = "Skin_Name_" + id,
            UseCharacter = owner,
            UseTypeIndex = type,
            Tier = 1,
            IsVisibleList = true,
            SkinType = kind,
            PrefabPath = HeroDetailPopup.HeroModelFolder,
            PrefabName = "Hero_Ranger_Bow",
            IconName = "Icon_Skin_" + id,
        };
        foreach (var skin in new[] { Skin(11, Hero, "Skin"), Skin(12, Hero, "Skin"), Skin(13, 0, "Skin"), Skin(14, 0, "Skin"), Skin(21, Hero, "Weapon", Hero), Skin(22, Hero, "Weapon", StaffType) })
            tables.SkinTable[skin.Id] = skin;
        // False keeps a skin in the list as not owned. The skin from the constructor has no entry
        // at all and so isn't listed, though its row is marked visible.
        f.Player.SkinInventory[Hero] = new Dictionary<int, bool> { [11] = false, [12] = true, [21] = true, [22] = true };
        f.Player.SkinInventory[0] = new Dictionary<int, bool> { [13] = true, [14] = false };
        var screen = Open();
        Tap("ToggleSkinTab");
        f.Frames(1);

        // Only active rows count, since the list can also contain rows that are switched off.
        int[] Shown() => screen.skinItemList.Where(r => r.Owner.ActiveSelf).Select(r => r.index).ToArray();
        // Owned skins come first, 12 the hero's own and 13 shared, then those not owned in the
        // same order, 11 and 14.
        Assert.Equal([12, 13, 11, 14], Shown());
        // Row 2 is skin 11, the first one not owned, and it is darkened.
        Assert.True(screen.skinItemList[2].View.ObjBlack.ActiveSelf);

        Tap("ToggleSkinCategoryWeapon");
        f.Frames(1);
        Assert.Equal([21], Shown());
        // The weapon slots are on the weapons tab: the type chosen there is the one the skin tab lists.
        Tap("ToggleInfoTab");
        Tap("ButtonWeaponSlot1");
        Tap("ToggleSkinTab");
        f.Frames(1);
        // Selecting the staff type is enough to switch the list from 21 to 22; the weapon doesn't
        // have to be equipped.
        Assert.Equal([22], Shown());
        Assert.False(screen.View.LabelSkinNone.Owner.ActiveSelf);
    }
}
