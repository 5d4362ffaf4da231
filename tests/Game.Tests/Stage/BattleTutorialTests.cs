/*
 * Starts the battle tutorial over a challenge screen with one knight in its slots and follows its
 * rows through the ring helper. The constructor registers the screens and fills the slots first,
 * since the first row points at them.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>The battle's tutorial over the battle screen: each row's ring on the part of the screen it names.</summary>
public sealed class BattleTutorialTests : StageFixture
{
    private readonly ScreenDriver screen = new();

    public BattleTutorialTests()
    {
        GameEntry.RegisterScreens(Engine.Resources);
        UIManager.Instance.SetUIRoot();
        stage.UIBattle!.Init(1, StageModeType.Challenge);
        PartyHero(1100, new System.Numerics.Vector3(0f, 0f, 1f));
        stage.UIBattle.SetPlayerSlot(stage.PlayerCharacterList);
        screen.Frame();
    }

    [Fact]
    public void The_rows_ring_the_party_slots_then_the_liberation_gauge_then_the_countdown_panel()
    {
        var tutorial = TutorialManager.Instance.StartTutorial(TutorialManager.Battle, null)!;

        // The row number is the index into this array, so the order here is the order the tutorial
        // must keep: row 0 rings the party slots, row 2 the countdown panel.
        string[] targets = ["GridPlayerSlot", "ObjLiberation", "SpriteInfoBackground"];
        TutorialRings.HoldTheirTargets(screen, tutorial, row => TutorialRings.Shown(targets[row], tutorial.Owner));
        Assert.All(targets, t => Assert.True(TutorialRings.Shown(t, tutorial.Owner) is not null, $"{t} is not shown."));
    }
}
