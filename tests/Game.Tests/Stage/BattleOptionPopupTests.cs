/*
 * Taps through the battle option popup and checks what confirming or cancelling leaves in the
 * stored preferences and in the game's option object. `Open` builds the popup with a callback that
 * raises a shared counter, so a test can tell whether a confirm reported a change. A preference
 * key that is absent afterwards proves that the option was not written at all, which reading a
 * default value could not show.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.Tests.App;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

public sealed class BattleOptionPopupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fixture and the counter start
    /// afresh every time.
    /// </summary>
    private readonly FrameFixture frame = new();
    private int callbacks;

    public BattleOptionPopupTests() => BattleScreens.Register(Engine.Resources);

    public void Dispose() => frame.Dispose();

    private ScreenDriver Screen => frame.Screen;

    private BattleOptionPopup Open()
    {
        var popup = frame.UI.Create<BattleOptionPopup>()!;
        popup.Init(() => callbacks++);
        popup.Open();
        Screen.Frame();
        return popup;
    }

    [Fact]
    public void Confirming_stores_only_the_changed_options_and_the_next_start_reads_them_back()
    {
        var popup = Open();

        Screen.Tap("ButtonRebirthOption");
        // The switch has to go on before the slot is tapped, since slots take no tap while it is
        // off.
        Screen.Tap("ButtonLiberationSkillOption");
        Screen.Tap("ButtonLiberationSkillSlot2");
        Screen.Tap("ButtonConfirm");

        var option = frame.Game.Manager.Option;
        Assert.True(option.IsAutoRebirth);
        Assert.Equal("True", Engine.Preferences.GetString(PreferenceKeys.AutoRebirth));
        Assert.Equal("True", Engine.Preferences.GetString(PreferenceKeys.AutoLiberationSkill));
        Assert.Equal(2, Engine.Preferences.GetInt(PreferenceKeys.AutoLiberationSkillOption));
        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AutoDungeonLevel));
        Assert.Equal(1, callbacks);
        Assert.True(popup.Owner.IsDestroyed);
        // A second option object, filled from the preferences alone, shows that the stored text
        // and number can be read back.
        var next = new OptionFunction();
        next.Init();
        Assert.True(next.IsAutoRebirth);
        Assert.Equal(2, next.AutoLiberationSkillOptionIndex);
    }

    [Fact]
    public void Only_the_hero_choice_changed_writes_only_its_preference()
    {
        // Set before the popup opens, so the slots accept taps and the switch itself counts as
        // unchanged. Only the slot number then differs at confirm.
        frame.Game.Manager.Option.IsAutoLiberationSkill = true;
        Open();

        Screen.Tap("ButtonLiberationSkillSlot3");
        Screen.Tap("ButtonConfirm");

        Assert.Equal(3, Engine.Preferences.GetInt(PreferenceKeys.AutoLiberationSkillOption));
        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AutoRebirth));
        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AutoLiberationSkill));
        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AutoDungeonLevel));
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_switch_tapped_twice_changes_nothing_so_confirm_writes_nothing_and_calls_nobody()
    {
        var popup = Open();

        Screen.Tap("ButtonAutoDungeonLevel");
        // Proves that the first tap landed. Without it, two missed taps would pass this test as
        // well.
        Assert.True(popup.View.ObjAutoDungeonLevel.ActiveSelf);
        Screen.Tap("ButtonAutoDungeonLevel");
        Screen.Tap("ButtonConfirm");

        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AutoDungeonLevel));
        Assert.Equal(0, callbacks);
        Assert.True(popup.Owner.IsDestroyed);
    }

    [Fact]
    public void The_hero_choice_takes_no_tap_and_looks_faded_while_automatic_liberation_is_off()
    {
        var popup = Open();
        Assert.Equal(BattleOptionPopup.InactiveSlotAlpha, popup.View.WidgetSlotRoot.Alpha);

        // The same tap is made twice: ignored with the switch off (choice stays 0), taken with it
        // on (choice becomes 1).
        Screen.Tap("ButtonLiberationSkillSlot1");
        Assert.Equal(0, popup.AutoLiberationSkillOptionIndex);

        Screen.Tap("ButtonLiberationSkillOption");
        Assert.Equal(1f, popup.View.WidgetSlotRoot.Alpha);
        Screen.Tap("ButtonLiberationSkillSlot1");
        Assert.Equal(1, popup.AutoLiberationSkillOptionIndex);
    }

    [Fact]
    public void Cancel_closes_without_storing_anything()
    {
        var popup = Open();

        Screen.Tap("ButtonRebirthOption");
        Screen.Tap("ButtonCancel");

        // The popup keeps its changes to itself until confirm, so the game's option object is as
        // untouched as the preferences.
        Assert.False(frame.Game.Manager.Option.IsAutoRebirth);
        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AutoRebirth));
        Assert.True(popup.Owner.IsDestroyed);
    }
}
