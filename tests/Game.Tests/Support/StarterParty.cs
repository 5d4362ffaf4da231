using Emberkeep.Game.App;

namespace Emberkeep.Game.Tests.Support;

/// <summary>
/// A new player's account as the summon tutorial leaves it, played by its input script: the starter knight
/// and the two tutorial heroes, all at their starting levels, in the party's three slots.
/// </summary>
public static class StarterParty
{
    public static readonly int[] Groups = [1000, 1100, 1200];

    public static void Make(LaunchedGame game)
    {
        var script = game.Launch("new-player-summon.txt");
        Assert.True(game.Screen.Until(() => script.IsFinished || script.Failure is not null, 6000), "The summon tutorial's script did not finish.");
        Assert.Null(script.Failure);
        var model = GameManager.Instance.PlayerInfoData;
        Assert.Equal(Groups, model.HeroDeckList);
        Assert.All(Groups, group => Assert.Equal(1, model.characterDic[group].Level));
    }
}
