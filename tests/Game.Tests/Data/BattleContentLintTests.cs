using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Game.Data;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Data;

/// <summary>The battle's rules about the shipped buff and skill rows that no reference mark states.</summary>
public sealed class BattleContentLintTests : IDisposable
{
    private readonly HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);
    private readonly DataTableManager tables;

    public BattleContentLintTests()
    {
        tables = DataTableManager.Instance;
        tables.Init();
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void Buffs_that_add_to_a_stat_or_a_speed_carry_no_tick()
    {
        var ticking = tables.BuffTable.Values
            .Where(b => BuffRules.StatKinds.Contains(b.TargetStat) && b.DurPerSec > 0f)
            .Select(b => $"Buff {b.Id} ({b.TargetStat}) ticks every {b.DurPerSec} s: each tick would add its value again");
        Assert.Empty(ticking);
    }

    [Fact]
    public void Areas_that_deal_damage_aim_at_foes_only()
    {
        var wrong = tables.SkillTable.Values
            .Where(s => s.SkillPrefabName.StartsWith("Area_", StringComparison.Ordinal) && s.SkillValue > 0f && s.UseTargetType != 1)
            .Select(s => $"Skill {s.Id} lays the damaging area {s.SkillPrefabName} with UseTargetType {s.UseTargetType}, not 1 (foes)");
        Assert.Empty(wrong);
    }
}
