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

    private static CharDataTable RowOf(string template) =>
        DataTableManager.Instance.CharacterTable.Values.FirstOrDefault(r => r.PrefabName == template)
        ?? throw new InvalidOperationException($"No character row uses the template '{template}'.");
}
