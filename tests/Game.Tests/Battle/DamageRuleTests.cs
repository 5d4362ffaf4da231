/*
 * Pins the arithmetic of DamageRules: hits, life steal, healing, fixed damage and the choice of
 * reduction. Hits start from the Plain inputs and change what the case is about. The dice are
 * passed in as a delegate, so a test can supply a prepared queue, a constant or a seeded
 * GameRandom. A hit draws its dodge roll first and its critical roll second, so the order of the
 * numbers in a case matters.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Battle;

public sealed class DamageRuleTests
{
    // 100 damage at 100 %, no defence, levels 1 and 1: every case changes one thing.
    private static readonly DamageInputs Plain = new()
    {
        TargetIsPlayer = false,
        AttackerIsPlayer = true,
        AttackerDmg = 100f,
        SkillMultiplier = 100f,
        CriticalIncrease = 50f,
        TargetLevel = 1,
        AttackerLevel = 1,
        ReductionLimit = 75f,
    };

    /// <summary>
    /// Rolls lists the dice in the order they are drawn, one for a dodge, two for a hit that lands
    /// or is defended and none for a skipped one. Damage is what is left after all the rules.
    /// </summary>
    public sealed record Case(string Name, DamageInputs Inputs, int[] Rolls, bool Applied, DamageType Type, float Damage)
    {
        /// <summary>
        /// Shows the case by its name in the test results instead of printing every input.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Takes the change as a callback so a case can set one buff inside its expression. Each call
    /// makes a new object, so cases do not share buffs.
    /// </summary>
    private static GlobalBuffData Global(Action<GlobalBuffData> set)
    {
        var g = new GlobalBuffData();
        set(g);
        return g;
    }

    /// <summary>
    /// Chances are percentages compared in tenths: 5.55 becomes 55, so a roll of 54 dodges and 55
    /// does not. Defence takes away defence / (defence + 400 + target level × attacker level).
    /// Defence 400 at levels 10 and 20 gives 400 / 1000, so 60 of 100 remain; at levels 1 and 1 the
    /// divisor is 801. The defence buff and the global defence raise the defence itself by their
    /// percentage, so 100 with a buff of 100 counts as 200 above and below the line.
    /// </summary>
    public static TheoryData<Case> Cases() => new(
        new Case("a plain hit", Plain, [999, 999], true, DamageType.Normal, 100f),
        new Case("dodge 10 % dodges a roll of 99", Plain with { DodgeChance = 10f }, [99], true, DamageType.Dodge, 0f),
        new Case("dodge 10 % lets a roll of 100 through", Plain with { DodgeChance = 10f }, [100, 999], true, DamageType.Normal, 100f),
        new Case("dodge 5.55 % truncates to 55: 54 dodges", Plain with { DodgeChance = 5.55f }, [54], true, DamageType.Dodge, 0f),
        new Case("dodge 5.55 % truncates to 55: 55 hits", Plain with { DodgeChance = 5.55f }, [55, 999], true, DamageType.Normal, 100f),
        new Case("dodge 100 % dodges the highest roll", Plain with { DodgeChance = 100f }, [999], true, DamageType.Dodge, 0f),
        new Case("dodge 0 % never dodges roll 0", Plain, [0, 999], true, DamageType.Normal, 100f),
        new Case("the global dodge shields the Player side", Plain with { TargetIsPlayer = true, AttackerIsPlayer = false, Global = Global(g => g.Dodge_Rate = 10f) }, [50], true, DamageType.Dodge, 0f),
        new Case("the global dodge does not shield enemies", Plain with { Global = Global(g => g.Dodge_Rate = 10f) }, [50, 999], true, DamageType.Normal, 100f),
        new Case("the skill multiplier scales the hit", Plain with { SkillMultiplier = 150f }, [999, 999], true, DamageType.Normal, 150f),
        new Case("no skill row skips the multiplier", Plain with { SkillMultiplier = null, AttackerDmg = 80f }, [999, 999], true, DamageType.Normal, 80f),
        new Case("the global damage buff raises the Player side's hits", Plain with { Global = Global(g => g.Dmg = 10f) }, [999, 999], true, DamageType.Normal, 110f),
        new Case("the global damage buff does not raise enemies' hits", Plain with { AttackerIsPlayer = false, Global = Global(g => g.Dmg = 10f) }, [999, 999], true, DamageType.Normal, 100f),
        new Case("a critical adds its increase in percent", Plain with { CriticalChance = 20f }, [999, 199], true, DamageType.Critical, 150f),
        new Case("a critical roll at the threshold misses", Plain with { CriticalChance = 20f }, [999, 200], true, DamageType.Normal, 100f),
        new Case("the global critical increase adds for the Player side", Plain with { CriticalChance = 100f, Global = Global(g => g.Crit_Increase_Rate = 50f) }, [999, 0], true, DamageType.Critical, 200f),
        new Case("defence 400 at levels 1 and 1 lets 401 of 801 through", Plain with { Defence = 400f }, [999, 999], true, DamageType.Normal, 100f * (1f - 400f / 801f)),
        new Case("the defence buff adds its share of the defence", Plain with { Defence = 100f, DefenceBuff = 100f }, [999, 999], true, DamageType.Normal, 100f * (1f - 200f / 601f)),
        new Case("levels multiply into the defence divisor", Plain with { Defence = 400f, TargetLevel = 10, AttackerLevel = 20 }, [999, 999], true, DamageType.Normal, 60f),
        new Case("the global defence counts for Player-side targets", Plain with { TargetIsPlayer = true, AttackerIsPlayer = false, Defence = 100f, Global = Global(g => g.Def = 100f) }, [999, 999], true, DamageType.Normal, 100f * (1f - 200f / 601f)),
        new Case("a Player-side reduction is taken whole", Plain with { TargetIsPlayer = true, AttackerIsPlayer = false, Reduction = 30f }, [999, 999], true, DamageType.Normal, 70f),
        new Case("an enemy's reduction stops at its limit", Plain with { Reduction = 90f }, [999, 999], true, DamageType.Normal, 25f),
        new Case("a reduction of 100 % leaves a defended hit", Plain with { TargetIsPlayer = true, AttackerIsPlayer = false, Reduction = 100f }, [999, 999], true, DamageType.Defence, 0f),
        new Case("a hit below one point is defended", Plain with { AttackerDmg = 0.9f }, [999, 999], true, DamageType.Defence, 0f),
        new Case("a Player-side target takes nothing while a liberation plays", Plain with { TargetIsPlayer = true, LimitSkillPlaying = true }, [], false, DamageType.Normal, 0f),
        new Case("an enemy is still hit while a liberation plays", Plain with { LimitSkillPlaying = true }, [999, 999], true, DamageType.Normal, 100f),
        new Case("a dead target takes nothing", Plain with { TargetIsDead = true }, [], false, DamageType.Normal, 0f));

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hit_rolls_dodge_then_critical_and_applies_multiplier_defence_and_reduction_in_order(Case c)
    {
        // Dequeue throws on an empty queue, so a rule that rolls more often than the case lists
        // fails as surely as one that rolls less often.
        var rolls = new Queue<int>(c.Rolls);
        var outcome = DamageRules.Hit(c.Inputs, rolls.Dequeue);

        Assert.Equal(c.Applied, outcome.Applied);
        Assert.Empty(rolls); // a dodged hit rolls no critical; a skipped one rolls nothing
        // Type and damage of a skipped hit are only fillers in the case list and are not compared.
        if (!c.Applied) return;
        Assert.Equal(c.Type, outcome.Type);
        // Compared to three decimals, because the defence share is a float fraction.
        Assert.Equal(c.Damage, outcome.Damage, 3);
    }

    /// <summary>
    /// The plain hit deals exactly 100, so the rate in percent is also the number of points stolen.
    /// At 0.9 the amount is still reported but does not heal; 1 is the first that does.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(0.9f, false)]
    [InlineData(1f, true)]
    public void Life_steal_heals_only_from_one_point(float rate, bool heals)
    {
        var outcome = DamageRules.Hit(Plain with { LifeSteal = rate }, () => 999);
        Assert.Equal(rate, outcome.LifeSteal, 3);
        Assert.Equal(heals, outcome.Heals);
    }

    [Fact]
    public void Dodges_and_defended_hits_show_their_text_only_over_the_Player_side()
    {
        // These outcomes are built by hand, so only the text rule is tested and no dice are
        // involved. The critical hit is the counterpart: it shows its text over an enemy too.
        var dodge = new DamageOutcome(true, DamageType.Dodge, 0f, 0f);
        var defended = new DamageOutcome(true, DamageType.Defence, 0f, 0f);
        var hit = new DamageOutcome(true, DamageType.Critical, 5f, 0f);
        Assert.True(dodge.ShowsText(targetIsPlayer: true));
        Assert.False(dodge.ShowsText(targetIsPlayer: false));
        Assert.False(defended.ShowsText(targetIsPlayer: false));
        Assert.True(hit.ShowsText(targetIsPlayer: false));
    }

    [Fact]
    public void A_seeded_generator_replays_a_fight_and_dodges_at_the_stated_rate()
    {
        // Each call seeds its own generator, so two calls with one seed must draw the same
        // numbers.
        int Dodges(int seed)
        {
            var random = new GameRandom(seed);
            var dodged = 0;
            // A dodge uses one number and any other hit two, so the position in the sequence
            // depends on earlier results. Changing how many rolls a hit takes shifts every later
            // one.
            for (var i = 0; i < 10_000; i++)
                if (DamageRules.Hit(Plain with { DodgeChance = 10f, CriticalChance = 30f }, () => random.RangeExclusive(0, DamageRules.RollRange)).Type == DamageType.Dodge)
                    dodged++;
            return dodged;
        }

        Assert.Equal(Dodges(7), Dodges(7));
        // 10 % of 10,000 hits is 1000, with 100 allowed either way. The seed is fixed, so the
        // count does not vary from run to run.
        Assert.InRange(Dodges(7), 900, 1100);
    }

    [Fact]
    public void The_half_open_roll_reaches_its_lower_end_and_never_its_upper_end()
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        // 5000 draws over four values make it practically certain that each turns up; a 4 would
        // show as an extra element.
        for (var i = 0; i < 5000; i++) seen.Add(random.RangeExclusive(0, 4));
        Assert.Equal([0, 1, 2, 3], seen.Order());
        // An empty range gives back its lower end instead of throwing.
        Assert.Equal(5, random.RangeExclusive(5, 5));
    }

    /// <summary>
    /// 100 raised by 25 % is 125. A heal of 10.9 gives 10, where rounding would give 11.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 100)]
    [InlineData(100f, 25f, 125)]
    [InlineData(10.9f, 0f, 10)]
    public void A_heal_is_raised_by_the_heal_bonus_and_truncated(float value, float bonus, int amount) =>
        Assert.Equal(amount, DamageRules.HealAmount(value, bonus));

    /// <summary>
    /// 900 + 300 is cut from 1200 to 1000, 500 + 300 stays below the maximum at 800, and a
    /// character at full health gains nothing.
    /// </summary>
    [Theory]
    [InlineData(900, 300, 1000f, 1000)]
    [InlineData(500, 300, 1000.9f, 800)]
    [InlineData(1000, 50, 1000f, 1000)]
    public void Healed_hit_points_stop_at_the_truncated_maximum(int hp, int amount, float max, int healed) =>
        Assert.Equal(healed, DamageRules.HealedHp(hp, amount, max));

    /// <summary>
    /// The columns are dead, Player side, liberation playing, damage and result. The last two rows
    /// differ only in the side: a liberation shields the Player side and leaves enemies open.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 5f, true)]
    [InlineData(true, false, false, 5f, false)]
    [InlineData(false, false, false, 0.9f, false)]
    [InlineData(false, true, true, 5f, false)]
    [InlineData(false, false, true, 5f, true)]
    public void Fixed_damage_lands_unless_dead_below_one_or_shielded_by_a_liberation(bool dead, bool player, bool liberation, float damage, bool lands) =>
        Assert.Equal(lands, DamageRules.FixedDamageLands(dead, player, liberation, damage));

    /// <summary>
    /// The match is exact, case included, so "str" finds no reduction just as an unknown stat does.
    /// </summary>
    [Theory]
    [InlineData("STR", StatId.MeleeDmg_Reduction)]
    [InlineData("INT", StatId.MagicDmg_Reduction)]
    [InlineData("AGI", StatId.MissileDmg_Reduction)]
    [InlineData("LUCK", null)]
    [InlineData("str", null)]
    public void The_reduction_a_hit_meets_follows_the_attackers_main_stat(string mainStat, StatId? reduction) =>
        Assert.Equal(reduction, DamageRules.ReductionAgainst(mainStat));
}
