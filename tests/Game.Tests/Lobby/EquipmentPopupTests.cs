/*
 * Plays the armour upgrade, the power stone socketing and the armour tier-up through their popups
 * on a fresh account. The helpers create a popup, initialise it for the hero, open it and run a
 * frame; the tests then tap buttons by name and let frames pass for the reply. Outcomes are
 * checked on several sides: the popup's labels, the stored values read with a.Int, the player's
 * state in memory, and the reports or toasts. A test that needs another starting state writes it
 * with a.Set and calls a.Load before opening a popup.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The armour upgrade and the armour tier-up on a new player's account, pressed as a player would.</summary>
public sealed class EquipmentPopupTests : IDisposable
{
    /// <summary>
    /// Spent by a level upgrade, while the tempering core below is spent by a tier-up.
    /// </summary>
    private const int ForgeStone = 40200;
    private const int TemperingCore = 40100;
    private readonly FreshAccount a = new();

    public void Dispose() => a.Dispose();

    /// <summary>
    /// Builds the storage path of one field of one of the hero's pieces, for use with both a.Set
    /// and a.Int.
    /// </summary>
    private static string Piece(EquipType type, string field) => EquipmentCodec.Path(FreshAccount.Hero, type) + "/" + field;

    /// <summary>
    /// Opens the helm's popup with the hero's Head value from the character table. Init comes
    /// before Open so that the popup knows its piece when it appears, and the frame lets it settle
    /// before labels are read.
    /// </summary>
    private HeroEquipInfoPopup OpenHead()
    {
        var origin = DataTableManager.Instance.CharacterTable[FreshAccount.Hero].Head;
        var popup = UIManager.Instance.Create<HeroEquipInfoPopup>()!;
        popup.Init(FreshAccount.Hero, origin, EquipType.Head, null);
        popup.Open();
        a.Frames(1);
        return popup;
    }

    [Fact]
    public void An_upgrade_raises_the_helm_one_level_for_its_gold_and_forge_stones_and_shows_the_next_step()
    {
        var popup = OpenHead();
        var v = popup.View;
        // Tier 1, level 0: 1,000 gold and three forge stones of the starter's 200.
        Assert.Equal(("+0", "1,000", "200/3"), (v.LabelUpgradeLevel.Text, v.LabelGold.Text, v.LabelMaterialAmount[0].Text));

        a.Screen.Tap("ButtonUpgrade");
        // The flag is set by the press and cleared by the reply, so it has to be checked before
        // any frame runs.
        Assert.True(popup.isEquipmentUpgrading, "The reply should still be awaited.");
        a.Frames();

        Assert.Equal(["EquipmentUpgrade:True"], a.Reports);
        Assert.False(popup.isEquipmentUpgrading);
        Assert.Equal(1, a.HeroRecord.EquipInfo[EquipType.Head].UpgradeLevel);
        // The stored side: level 1, the gold less 1,000, and 200 - 3 = 197 stones. The next
        // assertion checks that the player in memory agrees.
        Assert.Equal((1, CloudDatabase.StarterGold - 1000, 197), (a.Int(Piece(EquipType.Head, CloudSchema.Level)), a.Int(CloudSchema.Gold), a.Int(CloudSchema.Item(ForgeStone))));
        Assert.Equal(CloudDatabase.StarterGold - 1000, a.Player.Gold);
        // The next step: level 1 of tier 1 is 1,000 + 200 gold and four stones.
        Assert.Equal(("+1", "1,200", "197/4"), (v.LabelUpgradeLevel.Text, v.LabelGold.Text, v.LabelMaterialAmount[0].Text));
        // One level marker is lit for each upgrade level, so level 1 lights exactly one.
        Assert.Single(v.SpriteUpgradeLevel, p => p.Owner.ActiveSelf);
    }

    [Fact]
    public void The_helm_shows_its_first_slot_open_and_the_two_others_locked_with_their_tier()
    {
        var popup = OpenHead();

        var slots = popup.View.JewelSlot;
        Assert.True(slots[0].LabelEmpty.Owner.ActiveSelf);
        Assert.False(slots[0].SpriteLock.Owner.ActiveSelf);
        // The expected text is built from the same localised format with tier 3 filled in, so a
        // change of wording does not break the test.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, FreshAccount.Text("UI_Desc_Jewel_Equipment_Require_Tier"), 3), slots[1].LabelRequireTier.Text);
        Assert.True(slots[2].SpriteLock.Owner.ActiveSelf);
    }

    /// <summary>
    /// The gold follows 1,000 + 200 per level at tier 1: level 3 gives 1,600 and level 10 gives
    /// 3,000. In the first case the next defence of 8 with (+1) means 7 now; in the second, 18 less
    /// 14 gives (+4).
    /// </summary>
    [Theory]
    // Below the maximum level: the level step, its price and its materials.
    [InlineData(1, 3, true, false, false, "1,600", "8", "(+1)")]
    // At the maximum level below the top tier: the next tier's base (18) after the level's 14, no button.
    [InlineData(1, 10, false, true, false, "3,000", "18", "(+4)")]
    // At the maximum level of the top tier: full power, nothing next.
    [InlineData(5, 10, true, false, true, "0", "", "")]
    public void The_popup_shows_the_step_the_tier_up_or_full_power_by_the_helms_level_and_tier(
        int tier, int level, bool buttonShown, bool tierUpShown, bool fullPower, string gold, string nextDefence, string increase)
    {
        a.Set(Piece(EquipType.Head, CloudSchema.Tier), tier);
        a.Set(Piece(EquipType.Head, CloudSchema.Level), level);
        // Brings the values just stored into the account's state; the popup must be opened only
        // after this.
        a.Load();

        var v = OpenHead().View;

        Assert.Equal((buttonShown, tierUpShown, fullPower), (v.ObjButtonUpgrade.ActiveSelf, v.LabelTierUpNeeded.Owner.ActiveSelf, v.LabelMaxPower.Owner.ActiveSelf));
        // The materials belong to the level step alone, so they show only when neither the tier-up
        // line nor full power does.
        Assert.Equal(!tierUpShown && !fullPower, v.ObjMaterialList.ActiveSelf);
        Assert.Equal(gold, v.LabelGold.Text);
        var defence = v.StatRows[0];
        Assert.Equal(FreshAccount.Text("UI_CHARACTER_STAT_DEF"), defence.LabelName.Text);
        // A hidden label counts as an empty string, which lets the full power case expect "" for
        // both the next value and the increase.
        Assert.Equal(nextDefence, defence.LabelNext.Owner.ActiveSelf ? defence.LabelNext.Text : "");
        Assert.Equal(increase, defence.LabelIncrease.Owner.ActiveSelf ? defence.LabelIncrease.Text : "");
        Assert.Equal(level, v.SpriteUpgradeLevel.Count(p => p.Owner.ActiveSelf));
    }

    /// <summary>
    /// Follows the whole path: helm popup, stone screen, confirmation, reply, and back. The helm
    /// popup stays open beneath and must pick up the new stone without being opened again.
    /// </summary>
    [Fact]
    public void The_power_stone_button_opens_the_stone_screen_on_the_helm_and_a_stone_socketed_there_shows_in_the_first_slot()
    {
        var popup = OpenHead();
        a.Screen.Tap("ButtonJewelEquip");
        var stones = Engine.Scenes.FindComponent<JewelEquipPopup>()!;
        Assert.Equal((FreshAccount.Hero, EquipType.Head), (stones.targetGroupIndex, stones.targetEquipType));

        a.Screen.Tap("ButtonEquip");
        // The tap is limited to the confirmation popup's own objects, and the cancel below to the
        // stone screen's, so that a button of the same name elsewhere is not hit.
        a.Screen.Tap("ButtonConfirm", Engine.Scenes.FindComponent<TwoButtonPopup>()!.Owner);
        a.Frames();
        a.Screen.Tap("ButtonCancel", stones.Owner);

        Assert.True(stones.IsDestroyed);
        var slot = popup.View.JewelSlot[0];
        Assert.True(slot.SpriteJewelIcon.Owner.ActiveSelf);
        // Item 50001 is the stone expected in the slot, recognised by its icon name.
        Assert.Equal(DataTableManager.Instance.ItemTable[50001].IconName, slot.SpriteJewelIcon.SpriteName);
        Assert.False(slot.LabelEmpty.Owner.ActiveSelf);
    }

    private HeroEquipTierUpgradeInfoPopup OpenTierUp()
    {
        var popup = UIManager.Instance.Create<HeroEquipTierUpgradeInfoPopup>()!;
        popup.Init(FreshAccount.Hero);
        popup.Open();
        a.Frames(1);
        return popup;
    }

    // Every piece at the maximum level and the hero one tier up, stored as earlier sessions would have.
    private void ReadyForTierUp(int heroTier)
    {
        // Covers the five armour pieces and leaves out the weapon, which the tier-up does not
        // touch. Level 10 is the maximum, so heroTier alone decides whether the tier-up is
        // allowed.
        foreach (var type in new[] { EquipType.Head, EquipType.Upper, EquipType.Lower, EquipType.Shoes, EquipType.Accessory })
            a.Set(Piece(type, CloudSchema.Level), 10);
        a.Set(CloudSchema.HeroCharacterInfo(FreshAccount.Hero) + "/" + CloudSchema.Tier, heroTier);
        a.Load();
    }

    [Fact]
    public void A_tier_up_plays_its_effects_then_takes_the_set_to_tier_2_and_opens_the_completion_popup()
    {
        ReadyForTierUp(heroTier: 2);
        var popup = OpenTierUp();
        // Five pieces at tier 1 cost 5 x (1,000 + 9 x 200) gold and 5 x 5 tempering cores.
        Assert.Equal(("14,000", "50 / 25"), (popup.View.LabelPrice.Text, popup.View.Materials[0].LabelAmount.Text));
        Assert.True(popup.isEquipmentCondition && popup.isHeroTierCondition);

        a.Screen.Tap("ButtonTierUpgrade");
        // A press on close while the effects play must do nothing: the popup stays, and no request
        // has gone out yet.
        a.Screen.Tap("ButtonClose");
        Assert.False(popup.IsDestroyed);
        Assert.Empty(a.Reports);
        // The request goes out only after the effects, so this waits three effect gaps and the
        // request delay, plus 0.2 seconds of margin. The frames that follow let the reply arrive.
        a.Screen.Seconds(3 * popup.FXGapTime + HeroEquipTierUpgradeInfoPopup.RequestDelay + 0.2f);
        a.Frames();

        Assert.Equal(["EquipmentTierUp:True"], a.Reports);
        Assert.True(popup.IsDestroyed);
        var complete = Assert.Single(Engine.Scenes.Shown<HeroEquipTierUpgradeCompletePopup>());
        Assert.Equal(("T1", "T2"), (complete.View.LabelPrevTier.Text, complete.View.LabelCurrentTier.Text));
        // Each armour piece moves to tier 2 and starts again at level 0; the weapon is filtered
        // out because it keeps its own state.
        Assert.All(a.HeroRecord.EquipInfo.Values.Where(p => p.Type != EquipType.Weapon), p => Assert.Equal((2, 0), (p.TierGrade, p.UpgradeLevel)));
        // The shoes stand for the stored set; 50 - 25 leaves 25 cores.
        Assert.Equal((2, CloudDatabase.StarterGold - 14000, 25), (a.Int(Piece(EquipType.Shoes, CloudSchema.Tier)), a.Int(CloudSchema.Gold), a.Int(CloudSchema.Item(TemperingCore))));

        a.Screen.Tap("ButtonOK");
        Assert.True(complete.IsDestroyed);
    }

    /// <summary>
    /// Two refusals in turn: first with none of the five pieces at the maximum level, then with all
    /// of them ready but the hero still at tier 1. The toasts are compared in order, so each press
    /// must give exactly one message.
    /// </summary>
    [Fact]
    public void A_tier_up_refuses_with_the_first_unmet_condition_and_sends_nothing()
    {
        var popup = OpenTierUp();
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, FreshAccount.Text("UI_Equipment_Tier_Upgrade_Equipment_Condition"), 0, 5), popup.View.LabelEquipmentCondition.Text);
        a.Screen.Tap("ButtonTierUpgrade");

        ReadyForTierUp(heroTier: 1);
        // The first popup was opened before the new state was loaded, so it is closed and a new
        // one opened.
        popup.Close();
        OpenTierUp();
        a.Screen.Tap("ButtonTierUpgrade");
        // A tier-up sends its request only after a delay, so time must pass before the empty
        // report list means anything.
        a.Screen.Seconds(2f);

        Assert.Equal([FreshAccount.Text("Msg_Equipment_UpgradeLevel_Not_Enough"), FreshAccount.Text("Msg_Equipment_TierUpgrade_Lack_HeroTier")], a.Toasts);
        Assert.Empty(a.Reports);
        Assert.Equal(1, a.Int(Piece(EquipType.Head, CloudSchema.Tier)));
    }
}

/// <summary>
/// Visible only within this file, so the extension cannot clash with a helper of the same name in
/// other tests.
/// </summary>
file static class SceneSearch
{
    public static List<T> Shown<T>(this SceneRegistry scenes) where T : class
    {
        var found = new List<T>();
        scenes.FindComponents(found);
        // T may be any class, so the pattern drops only components marked as destroyed and keeps
        // every other match.
        return found.Where(c => c is not Component { IsDestroyed: true }).ToList();
    }
}
