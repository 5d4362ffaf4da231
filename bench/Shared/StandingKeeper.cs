using Emberkeep.Game.Battle;
using Emberkeep.Platform;

/// <summary>
/// After every frame, counts what each side lost and makes it good, so nobody falls: a hero back to its
/// maximum (its life steal heals only up to it), a monster back to a pool far beyond what a frame of the fight
/// takes (a hero's hit can be more than a goblin's maximum). Notes a fighter that fell all the same.
/// Compiled into each battle bench, which says where its two sides stand.
/// </summary>
internal abstract class StandingKeeper : Component
{
    protected const int Pool = 100_000_000;

    // Read again every frame: a stage replaces its lists when a battle starts.
    protected abstract List<CharacterBase?> HeroSide { get; }
    protected abstract List<CharacterBase?> FoeSide { get; }

    public long DealtByHeroes { get; private set; }
    public long DealtByFoes { get; private set; }
    public string? Problem { get; set; }

    public void ResetCounts() => (DealtByHeroes, DealtByFoes) = (0, 0);

    protected override void OnLateUpdate()
    {
        DealtByFoes += Lost(HeroSide, hero: true);
        DealtByHeroes += Lost(FoeSide, hero: false);
    }

    private long Lost(List<CharacterBase?> side, bool hero)
    {
        long lost = 0;
        foreach (var c in side)
        {
            if (c is null || c.IsDestroyed || c.IsDead)
            {
                Problem ??= $"'{c?.Owner.Name ?? "a fighter"}' fell";
                continue;
            }
            var full = hero ? (int)c.GetMaxHp() : Pool;
            if (c.Hp < full) lost += full - Math.Max(c.Hp, 0);
            c.Hp = full;
        }
        return lost;
    }
}
