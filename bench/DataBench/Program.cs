/*
 * Times DataTableManager.Init over the assets directory inside a headless session, then the read
 * of one generated table held in memory, after that session is disposed. Both parts keep the first
 * run apart from the later ones and pass them to Report, which prints median and best. The number
 * of rounds must be at least 1, because Report indexes into the list of later times.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

// DataBench [rounds]: the time to load and key the 23 shipped tables, and to read one table of 65,535 records.
var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
Console.WriteLine($"assets: {assets}");

using (new HeadlessSession(assetsDirectory: assets))
{
    var tables = DataTableManager.Instance;
    var cold = Stopwatch.StartNew();
    tables.Init();
    cold.Stop();
    var records = tables.dataTableLists!.list.Values.Sum(l => l.DataList.Count);
    var warm = new List<double>();
    for (var i = 0; i < rounds; i++)
    {
        var sw = Stopwatch.StartNew();
        tables.Init();
        warm.Add(sw.Elapsed.TotalMilliseconds);
    }
    Report("23 shipped tables, load and key", records, cold.Elapsed.TotalMilliseconds, warm);
}

// A property table of 65,535 rows: the largest count a table file can hold.
var big = BuildPropertyFile(ushort.MaxValue);
var times = new List<double>();
double first = 0;
// Runs rounds + 1 times: pass 0 becomes the first figure, so 50 rounds still leave 50 warm times.
for (var i = 0; i <= rounds; i++)
{
    var sw = Stopwatch.StartNew();
    var list = new PropertyDataTable_List();
    list.Load(new DataTableReader(big));
    // A read that stopped early would look fast, so a short count ends the bench instead of being
    // printed.
    if (list.DataList.Count != ushort.MaxValue) throw new InvalidOperationException("the big table lost records");
    if (i == 0) first = sw.Elapsed.TotalMilliseconds;
    else times.Add(sw.Elapsed.TotalMilliseconds);
}
Report($"one table of 65,535 records ({big.Length / 1024} KiB), read", ushort.MaxValue, first, times);
return 0;

static void Report(string what, int records, double coldMs, List<double> warmMs)
{
    warmMs.Sort();
    // The upper middle for an even count: of 50 sorted times, index 25, the 26th smallest.
    var median = warmMs[warmMs.Count / 2];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: {records} records, first {coldMs:F2} ms, median {median:F2} ms, best {warmMs[0]:F2} ms over {warmMs.Count} rounds"));
}

// Two 16-bit numbers, 1 and the record count, then per record a key, a 32-bit float and an empty
// text. Record 7 takes 26 bytes: 4 + 14 for its key, 4 for 3.5 and 4 for the empty text's length.
// The count must fit 16 bits, or the header would disagree with the rows.
static byte[] BuildPropertyFile(int count)
{
    var output = new MemoryStream();
    Span<byte> b = stackalloc byte[4];
    BinaryPrimitives.WriteUInt16LittleEndian(b, 1);
    output.Write(b[..2]);
    BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)count);
    output.Write(b[..2]);
    for (var i = 0; i < count; i++)
    {
        WriteText(output, "Property_Key_" + i.ToString(CultureInfo.InvariantCulture));
        BinaryPrimitives.WriteSingleLittleEndian(b, i * 0.5f);
        output.Write(b);
        WriteText(output, "");
    }
    return output.ToArray();
}

static void WriteText(MemoryStream output, string text)
{
    var bytes = Encoding.UTF8.GetBytes(text);
    Span<byte> b = stackalloc byte[4];
    // The prefix counts UTF-8 bytes, not characters.
    BinaryPrimitives.WriteInt32LittleEndian(b, bytes.Length);
    output.Write(b);
    output.Write(bytes);
}
