/*
 * Checks kill gold and the experience flush against a cloud session with a few table rows added.
 * Gold is checked twice, as the returned amount and as the stored balance, while the flush is
 * observed through its reply callback and the gathered map. Both tests run two frames after a call
 * before they look at the result.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Battle;

public sealed class BattleFunctionTests : IDisposable
{
    private readonly CloudSession cloud = new(rows: AddRows);

    public void Dispose() => cloud.Dispose();

    private static string Gold => $"users/{CloudSession.UserId}/{CloudSchema.Gold}";

    private static void AddRows(DataTableManager t)
    {
        // Equal minimum and maximum make the boss's factor exactly 10. The champ gets a minimum
        // only, and 4242 in the cases below has no row at all.
        t.CharacterTable[9000] = new CharDataTable { Id = 9000, Char_Kind_Code = "Boss" };
        t.CharacterTable[9001] = new CharDataTable { Id = 9001, Char_Kind_Code = "Champ" };
        t.PropertyTable["Monster_Get_Gold_Boss_Type_Min"] = new PropertyDataTable { Id = "Monster_Get_Gold_Boss_Type_Min", Value = 10 };
        t.PropertyTable["Monster_Get_Gold_Boss_Type_Max"] = new PropertyDataTable { Id = "Monster_Get_Gold_Boss_Type_Max", Value = 10 };
        t.PropertyTable["Monster_Get_Gold_Champ_Type_Min"] = new PropertyDataTable { Id = "Monster_Get_Gold_Champ_Type_Min", Value = 10 };
    }

    /// <summary>
    /// At level 4 the boss pays 4 * 10 / 2 = 20; a 50 percent buff makes it 30, and defence
    /// quarters that to 7.5, paid as 7.
    /// </summary>
    [Theory]
    [InlineData(9000, 0f, false, 20)]
    [InlineData(9000, 50f, false, 30)]
    [InlineData(9000, 50f, true, 7)]
    [InlineData(9001, 0f, false, 0)]
    [InlineData(4242, 0f, false, 0)]
    public void A_kill_pays_level_times_half_the_kinds_factor_raised_by_the_gold_buff_and_quartered_in_defence(
        int monster, float goldGain, bool defence, int gold)
    {
        cloud.Set(Gold, 100);
        cloud.Player.GlobalBuffStat.GoldGain = goldGain;
        cloud.Game.Manager.Battle.StageMode = defence ? StageModeType.Defence : StageModeType.Challenge;

        var log = new List<string>();
        // The sink is static, so the finally block clears it even when the call throws; otherwise
        // later tests would write into this list.
        Log.Sink = log.Add;
        int paid;
        try
        {
            paid = cloud.Game.Manager.Battle.GetGold(monster, 4);
            cloud.Frames(2);
        }
        finally { Log.Sink = null; }

        Assert.Equal(gold, paid);
        Assert.Equal((100 + gold).ToString(), cloud.Text(Gold));
        // A kind without its gold (9001 has no maximum) or a character without a row is a neutral kill, not an error.
        Assert.DoesNotContain(log, line => line.Contains(" ERROR ") || line.Contains(" WARN "));
    }

    [Fact]
    public void The_experience_flush_sends_the_gathered_map_and_sends_nothing_when_it_is_empty()
    {
        var reports = 0;
        cloud.Database.AddCallbackResponse(ResponseKey.HeroAddExp, (_, _) => reports++);
        var battle = cloud.Game.Manager.Battle;

        battle.GetExp();
        cloud.Frames(2);
        Assert.Equal(0, reports);

        // Two gains for the same key add up, 30 + 12 = 42, and go out as one report.
        battle.SaveExp(1000, 30);
        battle.SaveExp(1000, 12);
        Assert.Equal(42, battle.GainedExpInfo[1000]);
        battle.GetExp();
        cloud.Frames(2);

        Assert.Equal(1, reports);
        Assert.Empty(battle.GainedExpInfo);
    }
}
