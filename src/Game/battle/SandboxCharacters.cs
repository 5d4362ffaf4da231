using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// Sets the sandbox's characters up for battle from their table rows: each hero from a hero record of its
/// own made for the sandbox (the sandbox signs nobody in), the monsters at tier 1. The sandbox director
/// drives them, so their AI states are stand-ins that do nothing.
/// </summary>
public static class SandboxCharacters
{
    /// <summary>
    /// Readies the tables, the managers and the sandbox's missions; <paramref name="directed"/> (the sandbox's
    /// own scenes) also replaces the AI's states, for this run, by ones that decide nothing, so that a director
    /// drives every character.
    /// </summary>
    public static void Prepare(bool directed = true)
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded) tables.Init();
        var manager = GameManager.Instance;
        if (manager.LimitSkill is null) manager.Init();
        // The sandbox keeps no missions: the liberation's is marked done, so using one asks for no database.
        manager.PlayerInfoData.DailyMissionData[CharacterBase.LiberationMission] = new MissionData { IsClaim = true };
        if (!directed) return;
        foreach (var kind in Enum.GetValues<AIStateMachine.AIState>())
            AIStateRegistry.Register(AIStateMachine.DefaultClassName(kind), () => new AIStateBase());
    }

    /// <summary>A character's body made from its template in the folder and put at the point.</summary>
    public static SceneObject Spawn(string folder, string template, System.Numerics.Vector3 at)
    {
        var made = Engine.Resources.Load<Template>(ResourceStore.KeyOf(folder, template))
            ?? throw new InvalidOperationException($"No template '{folder}/{template}'.");
        var obj = made.Instantiate();
        obj.Transform.Position = at;
        return obj;
    }

    /// <summary>Turns the hero to the foe and has it use its highest ready skill on it; the slot used, or -1 when none is ready.</summary>
    public static int UseHighestReadySkill(CharacterBase hero, CharacterBase foe)
    {
        hero.TargetCharacter = foe;
        var to = foe.Transform.Position - hero.Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) hero.Transform.Rotation = Transform.LookRotation(System.Numerics.Vector3.Normalize(to), WorldAxes.Up);
        for (var slot = hero.ActiveSkillList.Count - 1; slot >= 0; slot--)
        {
            if (!hero.ActiveSkillList[slot].IsSkillUsable()) continue;
            hero.UseActiveSkill(slot, foe);
            return slot;
        }
        return -1;
    }

    public static CharacterBase InitHero(SceneObject obj, string template, int slot, int level)
    {
        var row = RowOf(template);
        var record = new CharacterData();
        record.Init(row.Id, row.Id, level, CharacterIdentify.Player);
        record.CalculateStat();
        GameManager.Instance.PlayerInfoData.characterDic[row.Id] = record;
        var hero = obj.GetComponent<CharacterBase>()!;
        if (!hero.Init(row.Id, 1000 + slot, row.Id, level, CharacterIdentify.Player))
            throw new InvalidOperationException($"The sandbox hero '{template}' could not be set up.");
        return hero;
    }

    public static CharacterBase InitMonster(SceneObject obj, string template, int distinctionIndex, int level)
    {
        var row = RowOf(template);
        var monster = obj.GetComponent<CharacterBase>()!;
        if (!monster.Init(row.Id, distinctionIndex, row.Id, level, 1))
            throw new InvalidOperationException($"The sandbox monster '{template}' could not be set up.");
        return monster;
    }

    /// <summary>How far a character's basic attack reaches; a character without skills strikes from close by.</summary>
    public static float Reach(CharacterBase character) =>
        character.ActiveSkillList.Count > 0 ? character.ActiveSkillList[0].SkillData.Att_Range : 1.5f;

    /// <summary>
    /// A volley for the window: the ranger lobs an arrow and the mage fires a splashing bolt at the target,
    /// and the mage lays a fire pillar under it, carried by skill objects that hit with the heroes' stats.
    /// </summary>
    public static void Volley(CharacterBase ranger, CharacterBase mage, CharacterBase target)
    {
        Shoot(ranger, "Projectile_Arrow_1", 10002, target);
        Shoot(mage, "Projectile_Staff_1", 15001, target);
        if (Take("Area_FlamePillar")?.GetComponent<SkillObject_Area>() is { } area)
        {
            area.Transform.Rotation = mage.Transform.Rotation;
            area.Init(mage, target.Transform.Position, false, SkillOf(mage, 15002), true);
        }
    }

    private static void Shoot(CharacterBase owner, string template, int skillId, CharacterBase target)
    {
        if (Take(template)?.GetComponent<SkillObject_Projectile>() is not { } shot) return;
        shot.Init(owner, owner.Dummy("FX_Point").Position, target, SkillOf(owner, skillId));
    }

    private static ActiveSkillBase SkillOf(CharacterBase owner, int skillId)
    {
        var skill = new ActiveSkillBase();
        skill.Init(owner, skillId, 1);
        return skill;
    }

    private static SceneObject? Take(string template)
    {
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(template)) pools.CreateObject(EffectTemplates.HitFolder, template, 2, ResourceType.Resource);
        return pools.PopObject(template, null);
    }

    private static CharDataTable RowOf(string template) =>
        DataTableManager.Instance.CharacterTable.Values.FirstOrDefault(r => r.PrefabName == template)
        ?? throw new InvalidOperationException($"No character row uses the template '{template}'.");
}
