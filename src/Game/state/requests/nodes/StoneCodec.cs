using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>
/// A power stone's node, in either of its two places: held, at Inventory/PowerStone/{kind}/{unique index}
/// (the name is the unique index, the parent the kind), or socketed, at an armour piece's JewelSlot_{n}
/// (which names its unique index and kind itself). Only stats above 0 are stored.
/// </summary>
public static class StoneCodec
{
    /// <summary>Inventory/PowerStone/{kind}/{unique index}.</summary>
    public static string HeldPath(string kind, int uniqueIndex) =>
        $"{CloudSchema.InventoryPowerStone}/{kind}/{CloudSchema.Id(uniqueIndex)}";

    /// <summary>A held stone of <paramref name="kind"/> from its node.</summary>
    public static JewelData ReadHeld(DataSnapshot node, string kind)
    {
        var stone = new JewelData { ItemIndex = node.RequiredChild(CloudSchema.ItemIndex).ReadInt(), UniqueIndex = node.KeyAsInt(), Kind = kind };
        ReadStats(node.Child(CloudSchema.Stat), stone);
        return stone;
    }

    /// <summary>A socketed stone from its slot node.</summary>
    public static JewelData ReadSocketed(DataSnapshot slot)
    {
        var stone = new JewelData
        {
            UniqueIndex = slot.Child(CloudSchema.UniqueIndex).ReadInt(),
            ItemIndex = slot.RequiredChild(CloudSchema.ItemIndex).ReadInt(),
            Kind = slot.Child(CloudSchema.Kind).ReadText(),
        };
        ReadStats(slot.Child(CloudSchema.Stat), stone);
        return stone;
    }

    /// <summary>The stored stats by their stored names; any other name is skipped, an absent one reads 0.</summary>
    public static void ReadStats(DataSnapshot stats, JewelData stone)
    {
        for (var i = 0; i < CloudSchema.PowerStoneStats.Count; i++)
            StoneStat(stone, i) = stats.Child(CloudSchema.PowerStoneStats[i]).ReadFloat();
    }

    /// <summary>Writes the stone's leaves at the writer's place; a socketed stone also names its unique index.</summary>
    public static void Write(JewelData stone, NodeWriter write, bool socketed)
    {
        if (socketed) write(CloudSchema.UniqueIndex, stone.UniqueIndex);
        write(CloudSchema.ItemIndex, stone.ItemIndex);
        write(CloudSchema.Kind, stone.Kind);
        for (var i = 0; i < CloudSchema.PowerStoneStats.Count; i++)
        {
            var value = StoneStat(stone, i);
            if (value > 0f) write(CloudSchema.Stat + "/" + CloudSchema.PowerStoneStats[i], value);
        }
    }

    /// <summary>The stone's stat stored under the name at <paramref name="index"/> of the stored stat names (never defence).</summary>
    internal static ref float StoneStat(JewelData s, int index) => ref s[StatTable.PowerStoneStats[index]];
}
