using Emberkeep.Game.State.Model;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>An armour piece's node, Hero/{group}/EquipmentInfo/{slot}: its equipment id, level, tier and up to three socketed stones.</summary>
public static class EquipmentCodec
{
    /// <summary>Hero/{group}/EquipmentInfo/{slot}.</summary>
    public static string Path(int heroGroupIndex, EquipType type) =>
        $"{CloudSchema.HeroNode(heroGroupIndex)}/{CloudSchema.EquipmentInfo}/{CloudSchema.EquipmentSlot(type)}";

    /// <summary>JewelSlot_{n} below the piece, for the slot index 0 to 2.</summary>
    public static string Socket(int slotIndex) => CloudSchema.JewelSlotPrefix + CloudSchema.Id(slotIndex + 1);

    /// <summary>Loads the stored piece into the record the hero's set-up made, its sockets included; then its stats.</summary>
    public static void Read(DataSnapshot node, EquipData piece)
    {
        piece.EquipIndex = node.RequiredChild(CloudSchema.EquipIndex).ReadInt();
        piece.UpgradeLevel = node.RequiredChild(CloudSchema.Level).ReadInt();
        piece.TierGrade = node.RequiredChild(CloudSchema.Tier).ReadInt();
        ReadSockets(node, piece);
    }

    /// <summary>Loads the stones socketed in the stored piece, then the piece's stats.</summary>
    public static void ReadSockets(DataSnapshot node, EquipData piece)
    {
        for (var s = 0; s < EquipData.JewelSlotCount; s++)
        {
            var socket = node.Child(Socket(s));
            if (socket.Exists) piece.JewelSlot[s] = StoneCodec.ReadSocketed(socket);
        }
        piece.CalculateStat();
    }

    /// <summary>Writes a piece as a new hero has it: no stones.</summary>
    public static void WriteNew(EquipData piece, NodeWriter write)
    {
        write(CloudSchema.EquipIndex, piece.EquipIndex);
        write(CloudSchema.Level, piece.UpgradeLevel);
        write(CloudSchema.Tier, piece.TierGrade);
    }
}
