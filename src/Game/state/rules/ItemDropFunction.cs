using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// The random rolls of the economy: a drop row into reward lines, and a new power stone with random stats.
/// Every draw comes from the engine's one generator, which nothing here reseeds: stones rolled together must
/// differ, and a test that seeds the generator once gets the same rolls every run.
/// </summary>
public sealed class ItemDropFunction
{
    /// <summary>Main-stat slots a stone record can define (STR, AGI, INT, HP).</summary>
    public const int MainStatCount = 4;

    /// <summary>
    /// Appends a drop row's lines to <paramref name="rewards"/>: its fixed lines (ids the item table lacks are
    /// skipped), then, when the chance roll succeeds, its weighted picks with their random amounts. The
    /// result is the chance roll's. Chances are percentages scaled by 1000 onto a draw from 0 to 99999.
    /// </summary>
    public bool RollItemDrop(ItemDropDataTable row, List<ItemDropData> rewards)
    {
        var items = DataTableManager.Instance.ItemTable;
        var random = Engine.Random;

        var fixedCount = Math.Min(row.Fixed_DropItem.Count, row.Fixed_ItemAmount.Count);
        for (var i = 0; i < fixedCount; i++)
        {
            var id = row.Fixed_DropItem[i];
            if (items.ContainsKey(id)) rewards.Add(new ItemDropData(id, row.Fixed_ItemAmount[i]));
        }

        // A rate of 0 still succeeds on a draw of 0: the comparison is inclusive.
        if (random.Range(0, 99999) > (int)(row.DropRate * 1000f)) return false;

        RollPicks(row, rewards);
        return true;
    }

    /// <summary>
    /// Appends a drop row's weighted picks only (their count from the row, each amount drawn from its range):
    /// no fixed lines and no chance roll, as the weekly and offline rewards roll a row.
    /// </summary>
    public void RollPicks(ItemDropDataTable row, List<ItemDropData> rewards)
    {
        var random = Engine.Random;
        var picks = row.DropCount.Count switch
        {
            0 => 0,
            1 => row.DropCount[0],
            _ => random.Range(row.DropCount[0], row.DropCount[1]),
        };

        var entries = Math.Min(row.DropItem.Count, Math.Min(row.ItemPickRate.Count, Math.Min(row.Min_ItemAmount.Count, row.Max_ItemAmount.Count)));
        var weightSum = 0f;
        foreach (var rate in row.ItemPickRate) weightSum += rate;
        var total = (int)(weightSum * 1000f);

        for (var pick = 0; pick < picks; pick++)
        {
            var p = total > 0 ? random.Range(0, total - 1) : 0;
            var running = 0;
            for (var i = 0; i < entries; i++)
            {
                // Per-entry truncation can leave the running total short of the whole: such a pick yields nothing.
                running += (int)(row.ItemPickRate[i] * 1000f);
                if (p >= running) continue;
                rewards.Add(new ItemDropData(row.DropItem[i], random.Range(row.Min_ItemAmount[i], row.Max_ItemAmount[i])));
                break;
            }
        }
    }

    /// <summary>
    /// A new power stone of a stone item: the lowest free unique index of its kind in the local inventory,
    /// at most one main stat and the rest as sub-stats, as its power-stone record allows. None when the item,
    /// its record or its kind is unknown. Only the generator changes; the caller stores the stone.
    /// </summary>
    public JewelData? JewelItemDrop(int itemIndex)
    {
        if (StoneRecord(itemIndex) is not { } found)
        {
            if (DataTableManager.Instance.ItemTable.TryGetValue(itemIndex, out var named)
                && DataTableManager.Instance.JewelTable.TryGetValue(named.OriginIndex, out var badKind))
                Log.Warning($"Power-stone record {badKind.Id} names the unknown kind '{badKind.Kind}'; no stone is made.");
            return null;
        }
        var (item, record, kindBase) = found;

        var stone = new JewelData { ItemIndex = item.Id, Kind = record.Kind, UniqueIndex = NextUniqueIndex(record.Kind, (int)kindBase) };
        var random = Engine.Random;

        var statCount = record.Stat_Count_Range.Count switch
        {
            0 => 0,
            1 => record.Stat_Count_Range[0],
            _ => random.Range(record.Stat_Count_Range[0], record.Stat_Count_Range[1]),
        };
        var mainCount = random.Range(0, 1);
        Span<bool> mainChosen = stackalloc bool[MainStatCount];
        Choose(random, mainChosen, mainCount);

        var subSlots = Math.Max(0, record.SubStat_Count);
        var subCount = Math.Min(subSlots, statCount - mainCount);
        Span<bool> subChosen = subSlots <= 64 ? stackalloc bool[subSlots] : new bool[subSlots];
        if (subCount > 0) Choose(random, subChosen, subCount);

        // Each defined stat takes the next position; it keeps its value only when that position was chosen.
        var position = 0;
        foreach (var id in StatTable.StoneMainRolls) stone[id] = Main(random, StatTable.Of(id).StoneRange!(record), mainChosen, ref position);

        position = 0;
        foreach (var id in StatTable.StoneSubRolls) stone[id] = Sub(random, StatTable.Of(id).StoneRange!(record), subChosen, ref position);
        return stone;
    }

    /// <summary>
    /// Whether <see cref="JewelItemDrop"/> makes a stone of this item: a request that consumes something for a
    /// new stone asks first, so a stone it cannot make costs nothing.
    /// </summary>
    public bool CanMakeStone(int itemIndex) => StoneRecord(itemIndex) is not null;

    private static (ItemDataTable Item, JewelDataTable Record, JewelUniqueEnumType KindBase)? StoneRecord(int itemIndex)
    {
        var tables = DataTableManager.Instance;
        if (!tables.ItemTable.TryGetValue(itemIndex, out var item)) return null;
        if (!tables.JewelTable.TryGetValue(item.OriginIndex, out var record)) return null;
        if (!Enum.TryParse<JewelUniqueEnumType>(record.Kind, false, out var kindBase) || !Enum.IsDefined(kindBase)) return null;
        return (item, record, kindBase);
    }

    // Counted against the local model: every stone made in this process is added there at once.
    private static int NextUniqueIndex(string kind, int first)
    {
        var held = GameManager.Instance.PlayerInfoData.JewelInventory.GetValueOrDefault(kind);
        var index = first;
        while (held is not null && held.ContainsKey(index)) index++;
        return index;
    }

    private static void Choose(GameRandom random, Span<bool> chosen, int count)
    {
        count = Math.Min(count, chosen.Length);
        for (var n = 0; n < count; n++)
        {
            int at;
            do at = random.Range(0, chosen.Length - 1);
            while (chosen[at]);
            chosen[at] = true;
        }
    }

    // Main stats are whole numbers, rounded up from the draw.
    private static float Main(GameRandom random, IReadOnlyList<float> range, ReadOnlySpan<bool> chosen, ref int position)
    {
        var value = range.Count switch
        {
            >= 2 => MathF.Ceiling(random.Range(range[0], range[1])),
            1 => range[0],
            _ => 0f,
        };
        return Keep(value, chosen, ref position);
    }

    private static float Sub(GameRandom random, IReadOnlyList<float> range, ReadOnlySpan<bool> chosen, ref int position)
    {
        var value = range.Count switch
        {
            >= 2 => random.Range(range[0], range[1]),
            1 => range[0],
            _ => 0f,
        };
        return Keep(value, chosen, ref position);
    }

    private static float Keep(float value, ReadOnlySpan<bool> chosen, ref int position)
    {
        if (value <= 0f) return 0f;
        var at = position++;
        return at < chosen.Length && chosen[at] ? value : 0f;
    }
}
