using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// Sets the sandbox's characters up from their table rows as the battle does: a hero from a record of its
/// group (the sandbox's own, never saved), a monster at tier 1. Their weapons, clips and auras come from the
/// rows; the sandbox director drives them instead of an AI.
/// </summary>
public static class SandboxCharacters
{
    public static void Prepare()
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded) tables.Init();
        var manager = GameManager.Instance;
        if (manager.PlayerInfoData is null) manager.Init();
    }

    public static void InitHero(SceneObject obj, string template, int slot)
    {
        var row = RowOf(template);
        var heroes = GameManager.Instance.PlayerInfoData.characterDic;
        if (!heroes.TryGetValue(row.Id, out var record))
        {
            record = new CharacterData();
            record.Init(row.Id, row.Id, 1, CharacterIdentify.Player);
            record.CalculateStat();
            heroes[row.Id] = record;
        }
        obj.GetComponent<CharacterBase>()!.Init(row.Id, 1000 + slot, row.Id, record.Level, CharacterIdentify.Player);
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
