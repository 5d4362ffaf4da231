using Emberkeep.Platform;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>Registers the world map's templates: the dungeon map with its nodes and the world behind it.</summary>
public static class WorldMapScreens
{
    public static void Register(ResourceStore resources)
    {
        DungeonMapTemplates.Register(resources);
    }
}
