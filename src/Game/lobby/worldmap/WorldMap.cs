using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>One dungeon's place on the world-map model.</summary>
public sealed class DungeonNodeData
{
    public int DungeonIndex;
    public SceneObject? DungeonAnchor;
}

/// <summary>
/// The 3D world map behind the dungeon selection: its own camera and one anchor per dungeon that the
/// selection's nodes follow. Made once by the scene manager, kept across scenes and hidden until shown.
/// </summary>
public sealed class WorldMap : Component
{
    public Camera? WorldMapCamera;
    public List<DungeonNodeData> DungeonAnchors = new();

    /// <summary>The anchor of the first entry for that dungeon, or none.</summary>
    public SceneObject? GetNodeAnchor(int dungeonIndex)
    {
        foreach (var entry in DungeonAnchors)
            if (entry.DungeonIndex == dungeonIndex) return entry.DungeonAnchor;
        return null;
    }
}
