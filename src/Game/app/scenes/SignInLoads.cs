using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;

namespace Emberkeep.Game.App.Scenes;

/// <summary>One load of the sign-in: the request to send and the key it reports under.</summary>
public readonly record struct SignInStep(string Key, Action Send);

/// <summary>
/// The loads of the player's records that follow the inventory at every sign-in, in order: dungeon records
/// (with the field-boss record, which reports under no key), the weekly and season rankings, the daily
/// missions and the mail. The title and the automatic sign-in both walk this list.
/// </summary>
public static class SignInLoads
{
    public static IEnumerable<SignInStep> RecordSteps(CloudDatabase database)
    {
        yield return new SignInStep(ResponseKey.DungeonRecord, () =>
        {
            database.RequestDungeonRecord();
            database.RequestFieldBossRecord();
        });
        yield return new SignInStep(ResponseKey.DungeonRanking, () => database.RequestDungeonRanking(DungeonRankingType.Weekly));
        yield return new SignInStep(ResponseKey.DungeonRanking, () => database.RequestDungeonRanking(DungeonRankingType.Season));
        yield return new SignInStep(ResponseKey.Mission, database.RequestMission);
        yield return new SignInStep(ResponseKey.MailList, database.RequestMailList);
    }
}
