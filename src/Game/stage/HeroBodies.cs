using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>The body a deck slot's hero is built from, the same in every mode.</summary>
public static class HeroBodies
{
    /// <summary>
    /// The battle character of the owned hero of a hero group: its skin's template, or without a skin row the
    /// hero template named by the group's own character row. The group's row, not the row of the weapon type
    /// the hero holds now, so a hero switched to its second weapon keeps one body in every dungeon; the
    /// weapon follows the type when the character is set up. None for a group without a row, a hero not owned
    /// or a template without a battle character.
    /// </summary>
    public static CharacterBase? Create(int heroGroupIndex)
    {
        var tables = DataTableManager.Instance;
        if (!tables.CharacterTable.TryGetValue(heroGroupIndex, out var row)) return null;
        if (!GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(heroGroupIndex, out var data)) return null;
        var resources = ResourceManager.Instance;
        var made = data.SkinIndex >= 0 && tables.SkinTable.TryGetValue(data.SkinIndex, out var skin)
            ? resources.CreateObject(skin.PrefabPath, skin.PrefabName, ResourceType.Resource, null)
            : resources.CreateObject(CharacterNames.HeroFolder, row.PrefabName, ResourceType.Resource, null);
        if (made?.GetComponent<CharacterBase>() is { } hero) return hero;
        Log.Error($"The body of hero group {heroGroupIndex} has no battle character; its slot stays empty.");
        made?.Destroy();
        return null;
    }
}
