using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// Sets the sandbox's characters up for battle from their table rows: each hero from a hero record of its
/// own made for the sandbox (the sandbox signs nobody in), the monsters at tier 1. The sandbox director
/// drives them, so their AI states are stand-ins that do nothing wherever the real ones are not registered.
/// </summary>
public static class SandboxCharacters
{
    public static void Prepare()
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded) tables.Init();
        var manager = GameManager.Instance;
        if (manager.LimitSkill is null) manager.Init();
        // The sandbox keeps no missions: the liberation's is marked done, so using one asks for no database.
        manager.PlayerInfoData.DailyMissionData[CharacterBase.LiberationMission] = new MissionData { IsClaim = true };
        foreach (var kind in Enum.GetValues<AIStateMachine.AIState>())
            AIStateRegistry.RegisterIfAbsent(AIStateMachine.DefaultClassName(kind), () => new AIStateBase());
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

    private static CharDataTable RowOf(string template) =>
        DataTableManager.Instance.CharacterTable.Values.FirstOrDefault(r => r.PrefabName == template)
        ?? throw new InvalidOperationException($"No character row uses the template '{template}'.");
}
