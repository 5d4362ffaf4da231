using Emberkeep.Game.State.Model;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>
/// One player's entry of a ranking list, dungeon_records/{Weekly | Season/{season}}/{dungeon}/{uid}: name,
/// date (ticks), level, clear time and time left (seconds), the sort score and the party. The weekly and the
/// season list hold the same entry; which of a record's two field sets it fills is the caller's parameter.
/// </summary>
public readonly record struct RecordEntry(string NickName, long Date, int Level, int ClearTime, int RemainTime, long Score, IReadOnlyList<int> Party)
{
    /// <summary>Reads an entry; absent values read 0, an absent party slot reads empty (-1).</summary>
    public static RecordEntry Read(DataSnapshot entry)
    {
        var party = new int[3];
        for (var slot = 1; slot <= party.Length; slot++) party[slot - 1] = entry.Child(PartySlot(slot)).ReadInt(-1);
        return new RecordEntry(
            entry.Child(CloudSchema.RecordNickName).ReadText(),
            entry.Child(CloudSchema.RecordDateTime).ReadLong(),
            entry.Child(CloudSchema.Level).ReadInt(),
            entry.Child(CloudSchema.RecordClearTime).ReadInt(),
            entry.Child(CloudSchema.RecordRemainTime).ReadInt(),
            entry.Child(CloudSchema.RecordScore).ReadLong(),
            party);
    }

    /// <summary>Writes the entry's leaves at the writer's place, one party slot per hero of the party.</summary>
    public void Write(NodeWriter write)
    {
        write(CloudSchema.RecordNickName, NickName);
        write(CloudSchema.RecordDateTime, Date);
        write(CloudSchema.Level, Level);
        write(CloudSchema.RecordClearTime, ClearTime);
        write(CloudSchema.RecordRemainTime, RemainTime);
        write(CloudSchema.RecordScore, Score);
        for (var i = 0; i < Party.Count; i++) write(PartySlot(i + 1), Party[i]);
    }

    /// <summary>
    /// Puts the entry into the record's weekly or season fields (the rank is not the entry's). Only the load of
    /// the player's own bests takes the time left; a ranking list and the mirror of an upload leave it.
    /// </summary>
    public void ApplyTo(DungeonData record, bool weekly, bool withRemainTime)
    {
        if (weekly) (record.WeeklyBestDungeonLevel, record.WeeklyBestTime, record.WeeklyRecordDate) = (Level, ClearTime, Date);
        else (record.SeasonBestDungeonLevel, record.SeasonBestTime, record.SeasonRecordDate) = (Level, ClearTime, Date);
        if (withRemainTime && weekly) record.WeeklyClearRemainTime = RemainTime;
        else if (withRemainTime) record.SeasonClearRemainTime = RemainTime;
        var party = weekly ? record.WeeklyDungeonParty : record.SeasonDungeonParty;
        party.Clear();
        party.AddRange(Party);
    }

    private static string PartySlot(int slot) => $"{CloudSchema.Party}/{CloudSchema.PartySlot(slot)}/{CloudSchema.PartyHeroIndex}";
}
