using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Game.Data;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// Sets the sandbox's characters up from their table rows: the heroes as the lobby shows them (weapons, job
/// clips and aura from their rows; the sandbox keeps no player model), the monsters as the battle does at
/// tier 1. The sandbox director drives them, so the monsters' AI states are stand-ins that do nothing
/// wherever the real ones are not registered.
/// </summary>
public static class SandboxCharacters
{
    public static void Prepare()
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded) tables.Init();
        foreach (var kind in Enum.GetValues<AIStateMachine.AIState>())
            AIStateRegistry.RegisterIfAbsent(AIStateMachine.DefaultClassName(kind), () => new AIStateBase());
    }

    public static void InitHero(SceneObject obj, string template)
    {
        var row = RowOf(template);
        obj.GetComponent<CharacterBase>()!.UIInit(row.Id, row.Id, -1, -1, null);
    }

    public static void InitMonster(SceneObject obj, string template, int distinctionIndex)
    {
        var row = RowOf(template);
        obj.GetComponent<CharacterBase>()!.Init(row.Id, distinctionIndex, row.Id, 1, 1);
    }

    /// <summary>
    /// A volley for the window: the ranger lobs an arrow and the mage fires a splashing bolt at the target,
    /// and the mage lays a fire pillar under it. The sandbox heroes carry no stats, so nothing is hurt.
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

    private static Platform.SceneObject? Take(string template)
    {
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(template)) pools.CreateObject(EffectTemplates.HitFolder, template, 2, ResourceType.Resource);
        return pools.PopObject(template, null);
    }

    private static CharDataTable RowOf(string template) =>
        DataTableManager.Instance.CharacterTable.Values.FirstOrDefault(r => r.PrefabName == template)
        ?? throw new InvalidOperationException($"No character row uses the template '{template}'.");
}
