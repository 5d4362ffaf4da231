using System.Numerics;
using Emberkeep.Game.Battle;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>The starter healer's prayer as her AI uses it: whom it picks and what it does to them.</summary>
public sealed class HealerPrayerTests : StageFixture
{
    private static readonly Vector3 Ground = new(-31f, 0f, -21f);
    private const int PrayerSlot = 2;

    private readonly List<(CharacterBase Who, int Amount)> heals = new();

    private CharacterBase Member(int group, Vector3 at, float share)
    {
        var hero = PartyHero(group, at);
        hero.Hp = (int)(hero.GetMaxHp() * share);
        hero.DamageTextEvent = (type, _, amount, _) =>
        {
            if (type == DamageType.Heal) heals.Add((hero, amount));
        };
        return hero;
    }

    [Theory]
    [InlineData(1f, 0.3f, 0.6f, 1000)]  // the ranger is worst off
    [InlineData(1f, 0.6f, 0.3f, 1100)]  // the knight is
    [InlineData(0.7f, 0.9f, 0.8f, 1200)]  // the healer herself is
    public void The_prayer_goes_to_the_ally_with_the_lowest_share_of_hit_points_and_heals_it_once(float healerShare, float rangerShare, float knightShare, int weakest)
    {
        var healer = Member(1200, Ground, healerShare);
        var party = new Dictionary<int, CharacterBase>
        {
            [1200] = healer,
            [1000] = Member(1000, Ground + new Vector3(-3f, 0f, 0f), rangerShare),
            [1100] = Member(1100, Ground + new Vector3(3f, 0f, 0f), knightShare),
        };
        // A foe in sight but out of the blows' reach, so the prayer is the first skill that can start.
        Foe(3110, Ground + new Vector3(0f, 0f, 8f));
        var before = party[weakest].Hp;

        var result = AIUtils.UseSkill(healer, stage.PlayerCharacterList, stage.EnemyCharacterList);

        Assert.True(result.IsUsable);
        Assert.Equal(PrayerSlot, healer.OrderSkillSlotIndex);
        Assert.True(healer.ActiveSkillList[PrayerSlot].CurrentCoolTime > 0f);
        // The prayer's buff row ends in its first frame: one heal, however long the buff row or the skill's look lasts.
        session.Seconds(6f);
        var heal = Assert.Single(heals);
        Assert.Same(party[weakest], heal.Who);
        Assert.True(heal.Amount > 1, $"The prayer healed {heal.Amount}.");
        Assert.Equal(Math.Min(before + heal.Amount, (int)party[weakest].GetMaxHp()), party[weakest].Hp);
        Assert.Empty(party[weakest].BuffList);
    }
}
