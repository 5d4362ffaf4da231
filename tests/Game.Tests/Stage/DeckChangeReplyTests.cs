/*
 * Runs a launched game through to a dungeon and sends party changes to the database, so that the
 * stage is tested through the reply it gets and not by a direct call. Enter brings the game into
 * the stage by signing in twice, and Heroes picks out the living party's objects from the stage's
 * list. The one test sends a refused change and then an accepted one, comparing heroes, camera
 * targets and enemy targets around them, in a challenge and in a defence.
 */
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// A player back in a running dungeon changes the party: the party-change reply rebuilds the stage's heroes
/// where the first living one stands, and a refused change leaves every hero as it was.
/// </summary>
public sealed class DeckChangeReplyTests : IDisposable
{
    private readonly LaunchedGame game = new(seed: 5);

    public void Dispose() => game.Dispose();

    private StageScene Enter(int dungeon, string scene)
    {
        // The first launch is only there to prepare the account: once the lobby is reached, the
        // battle tutorial is checked off and the dungeon is noted as running, so that the second
        // launch leads into the stage.
        game.Launch("sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached.");
        var database = CloudManager.Instance.Database;
        database.RequestTutorialCheck("Tutorial_Battle");
        database.RequestSetNoConnectionStartTime(dungeon, 1);
        game.Screen.Frames(5);
        // Emptied so that the wait below can only be met by a scene that the second launch enters.
        game.Scenes.Clear();
        game.Launch("sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains(scene), 1800), "The stage was not reached; scenes: " + string.Join(", ", game.Scenes));
        var stage = StageScene.Current!;
        // The scene is listed before its start routine is through, so IsInit is awaited too; the
        // 90 frames after it let the stage run on.
        Assert.True(game.Screen.Until(() => stage.IsInit, 120), "The stage's start did not finish.");
        game.Screen.Frames(90);
        return stage;
    }

    /// <summary>
    /// Leaves out empty slots, destroyed characters and the object a defence protects, which shares
    /// the list with the heroes.
    /// </summary>
    private static List<CharacterBase> Heroes(StageScene stage) =>
        stage.PlayerCharacterList.Where(c => c is { IsDestroyed: false } && c is not { IsObject: true }).Select(c => c!).ToList();

    [Theory]
    [InlineData(1, "Stage_Challenge_Meadow")]
    [InlineData(100, "Stage_Defence_Fort")]
    public void A_refused_party_change_rebuilds_nothing_and_an_accepted_one_rebuilds_the_party_where_its_first_living_hero_stands(int dungeon, string scene)
    {
        var stage = Enter(dungeon, scene);
        var database = CloudManager.Instance.Database;
        // Attached before either request, so both replies are caught; an entry is the request's
        // name and its result.
        var reports = new ReportRecorder(database).Reports;
        var before = Heroes(stage);
        var knight = Assert.Single(before);
        var listBefore = stage.PlayerCharacterList;
        // Null in the challenge, where the cast fails, so the checks on the defended object at the
        // end run only for the defence.
        var defended = (stage as Defence_StageScene)?.PlayerDefenceObject;
        var rig = stage.BattleCamera!.GetComponent<BattleCamera>()!;

        // A party of one slot is refused by the database: the reply is a failure and nothing is rebuilt.
        database.RequestChangeHeroDeck([CloudDatabase.StarterHeroGroup]);
        game.Screen.Frames(3);
        Assert.Contains("HeroDeckChange:False", reports);
        Assert.Same(listBefore, stage.PlayerCharacterList);
        Assert.False(knight.IsDestroyed);
        Assert.Contains(knight, rig.Targets);

        // Read before the request, since the accepted change destroys this knight.
        var at = knight.Transform.Position;
        database.RequestChangeHeroDeck([CloudDatabase.StarterHeroGroup, -1, -1]);
        Assert.True(game.Screen.Until(() => reports.Contains("HeroDeckChange:True"), 10));
        var after = Heroes(stage);
        var rebuilt = Assert.Single(after);
        Assert.NotSame(knight, rebuilt);
        Assert.True(knight.IsDestroyed);
        Assert.Same(rebuilt, stage.PlayerCharacterList[0]);
        Assert.Equal(1000, rebuilt.DistinctionIndex);
        // The match is loose because the hero may move while the reply is awaited; 1.5 units still
        // tell its old place from a start point further off.
        Assert.True(Vector3.Distance(at, rebuilt.Transform.Position) < 1.5f, $"rebuilt at {rebuilt.Transform.Position}, the knight stood at {at}");
        Assert.Contains(rebuilt, rig.Targets);
        Assert.DoesNotContain(knight, rig.Targets);
        // An enemy still aiming at the destroyed knight would be chasing an object that has left
        // the stage.
        Assert.All(stage.EnemyCharacterList, e => Assert.NotSame(knight, e!.TargetCharacter));
        if (defended is not null)
        {
            // The defence keeps its object, last in the list, and the enemies keep marching on it.
            Assert.Same(defended, stage.PlayerCharacterList[^1]);
            Assert.False(defended.IsDestroyed);
            Assert.Same(rebuilt.ReturnPoint, ((Defence_StageScene)stage).DefenceArea!.PlayerRespawnPoint[0]);
        }
    }
}
