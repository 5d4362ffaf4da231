using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Skills;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Navigation;
using Xunit.Abstractions;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>
/// A headless battle of the shipped characters with their own skills: every hero type and every boss, in
/// turn, fights a small band of foes beside an ally on a flat field inside a running stage. Each skill is
/// started the way the AI starts it (the liberation with a full gauge) and strikes through its clips' events.
/// </summary>
public sealed class ShippedSkillBattleTests(ITestOutputHelper output) : BattleCharacterTests
{
    private readonly Dictionary<CharacterBase, int> shown = new();
    private StageScene stage = null!;

    private void NewField()
    {
        var field = new NavPolygon([new(-30, -30), new(30, -30), new(30, 30), new(-30, 30)], isHole: false);
        Engine.Systems.Get<NavigationWorld>().Surface = new NavSurface(["Walkable"], [new NavRegion(0, field)]);
        stage = new SceneObject("Stage").AddComponent<HoldingStage>();
    }

    private CharacterBase Join(CharacterBase c, Vector3 at)
    {
        c.Transform.Position = at;
        shown[c] = 0;
        c.DamageTextEvent = (_, _, _, _) => shown[c]++;
        (c.Identify == CharacterIdentify.Player ? stage.PlayerCharacterList : stage.EnemyCharacterList).Add(c);
        return c;
    }

    // What a fight shows: every number over a head, every buff carried, and how far the fighter moved.
    private float Trace(CharacterBase owner, Vector3 start) =>
        shown.Values.Sum() + shown.Keys.Where(c => !c.IsDestroyed).Sum(c => c.BuffList.Count) + Vector3.Distance(owner.Transform.Position, start);

    [Fact]
    public void Every_skill_kind_shows_its_effect_in_a_battle_of_the_shipped_characters()
    {
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var fighters = tables.CharacterTable.Values.Where(r => r.Char_Type_Code == "Hero" || r.Char_Kind_Code == "Boss").Select(r => r.Id).ToList();
        foreach (var id in fighters)
        {
            NewField();
            var isHero = tables.CharacterTable[id].Char_Type_Code == "Hero";
            var owner = Join(isHero ? Hero(id) : Monster(id, 100000), Vector3.Zero);
            if (isHero) Join(Hero(id == 1200 ? 1300 : 1200), new Vector3(-2f, 0f, 0f));
            else Join(Monster(3110, 10005), new Vector3(-2f, 0f, 0f));
            var foes = Enumerable.Range(0, 3).Select(i => Join(isHero ? Monster(3130, 100000 + i, level: 30) : Hero(1100 + i * 100, level: 30), new Vector3(i * 2f - 2f, 0f, 4f))).ToList();

            for (var slot = 0; slot < owner.ActiveSkillList.Count; slot++)
                if (Fight(owner, foes, owner.ActiveSkillList[slot], () => Use(owner, slot, foes)))
                    seen.Add(owner.ActiveSkillList[slot].GetType().Name);
            if (owner.LimitSkill is { } liberation && Fight(owner, foes, liberation, () => Liberate(owner, liberation, foes)))
                seen.Add(liberation.GetType().Name);

            foreach (var c in shown.Keys.Where(c => !c.IsDestroyed)) c.Owner.Destroy();
            shown.Clear();
            stage.Owner.Destroy();
            session.Frames(2);
        }
        output.WriteLine("Kinds seen: " + string.Join(", ", seen));
        Assert.Equal(SkillKinds.Shipped.Keys.Order(StringComparer.Ordinal), seen);
    }

    private bool Use(CharacterBase owner, int slot, List<CharacterBase> foes)
    {
        var skill = owner.ActiveSkillList[slot];
        owner.UseActiveSkill(slot, TargetOf(owner, skill, foes));
        return skill.IsSkillActionPlaying();
    }

    private CharacterBase? TargetOf(CharacterBase owner, ActiveSkillBase skill, List<CharacterBase> foes)
    {
        var foe = foes.FirstOrDefault(f => !f.IsDead && !f.IsDestroyed);
        owner.TargetCharacter = foe;
        return skill.SkillData.UseTargetType switch
        {
            0 => (owner.Identify == CharacterIdentify.Player ? stage.PlayerCharacterList : stage.EnemyCharacterList).FirstOrDefault(c => c != owner) ?? owner,
            2 => owner,
            _ => foe,
        };
    }

    // A full gauge starts the liberation, as the slot's button or the automatic liberation would.
    private bool Liberate(CharacterBase owner, ActiveSkillBase liberation, List<CharacterBase> foes)
    {
        manager.LimitSkill.LimitSkillGauge = 100f;
        owner.TargetCharacter = TargetOf(owner, liberation, foes);
        Assert.True(owner.UseLimitSkill(), $"{owner.Name} could not start its liberation");
        return true;
    }

    // Starts a skill, lets its clips' events strike and reports whether the fight showed anything of it.
    // Each fight begins after the last one's objects have run out, so nothing of an earlier skill counts.
    private bool Fight(CharacterBase owner, List<CharacterBase> foes, ActiveSkillBase skill, Func<bool> start)
    {
        session.Seconds(7f);
        foreach (var foe in foes) foe.Data.Hp = (int)foe.GetMaxHp();
        var from = owner.Transform.Position;
        var before = Trace(owner, from);
        Assert.True(start());
        for (var frame = 0; frame < 60 * 10 && skill.IsSkillActionPlaying(); frame++) session.Frame();
        session.Seconds(3f);
        var after = Trace(owner, from);
        owner.Transform.Position = from;
        return after > before;
    }
}
