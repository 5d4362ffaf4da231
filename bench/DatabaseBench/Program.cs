using System.Diagnostics;
using System.Globalization;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;
using Emberkeep.Platform.Hosting;

// Prints how fast the embedded database serves the game: reading a full account, a run of gold
// transactions, and the longest the main thread is held while the disk is busy.
// Usage: dotnet run -c Release --project bench/DatabaseBench [-- reads [frames]]

const string NoiseCommand = "disk-noise";
if (args.Length == 2 && args[0] == NoiseCommand) return Noise(args[1]);

var reads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;

// The window's way: a frame never waits for the disk, completions come in the drain after their commit.
using var session = new HeadlessSession(rethrowFailures: true, drainWaitsForDisk: false);
using var database = RealtimeDatabase.Open(new DatabaseOptions { Location = Path.Combine(session.Folder, "db") });
var user = database.GetReference("users/AbCdEfGhIjKlMnOpQrStUvWxYz12");

var writes = FullAccount.Write(user);
session.Frame();
database.Flush();
Console.WriteLine($"full account: {writes:N0} values written");

// A request reads the user's node once and its handler looks at what it needs. Measured: the read's call
// and the drain that delivers it; then the same with a walk of every value in the snapshot, the most any
// handler could read.
var readOnly = new double[reads];
for (var i = 0; i < reads; i++)
{
    var start = Stopwatch.GetTimestamp();
    var task = user.GetValueAsync();
    Engine.Completions.Drain();
    _ = task.Result.ChildrenCount;
    readOnly[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
Array.Sort(readOnly);
Console.WriteLine($"read a full user node: median {readOnly[reads / 2]:F4} ms (goal: under 0.2 ms)");

var readTimes = new double[reads];
var leaves = 0;
for (var i = 0; i < reads; i++)
{
    var start = Stopwatch.GetTimestamp();
    var task = user.GetValueAsync();
    Engine.Completions.Drain();
    leaves = CountLeaves(task.Result);
    readTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
Array.Sort(readTimes);
Console.WriteLine($"read a full user node and walk all of its {leaves:N0} values: median {readTimes[reads / 2]:F4} ms, 99th percentile {readTimes[reads * 99 / 100]:F4} ms");

// 10,000 gold transactions in a row, as many monster kills would send them, each completing in the next drain.
var gold = user.Child("Money/Gold");
var watch = Stopwatch.StartNew();
for (var i = 0; i < 10_000; i++)
{
    gold.RunTransaction(AddSeven);
    if (i % 100 == 99) session.Frame();
}
session.Frame();
var applied = watch.Elapsed;
database.Flush();
var durable = watch.Elapsed;
Console.WriteLine($"10,000 gold transactions: {applied.TotalMilliseconds:F1} ms on the main thread, {durable.TotalMilliseconds:F1} ms until all are on disk (goal: under 2 s)");

// The main thread at the game's pace (60 frames a second) while the disk is busy: another process writes
// to its own database on the same disk without pause, and every frame of the game sends a burst of
// writes, gold transactions and a full read. The longest call and the longest frame's work are what a
// player could feel.
using var noise = Process.Start(new ProcessStartInfo(Environment.ProcessPath!) { ArgumentList = { NoiseCommand, Path.Combine(session.Folder, "noise") }, RedirectStandardOutput = true, RedirectStandardInput = true })!;
var busyFrames = 0;
var longestCall = 0.0;
var longestCallWithoutGc = 0.0;
var callTimes = new List<double>(frames * 40);
var longestFrame = 0.0;
var pausesBefore = GC.GetTotalPauseDuration();
var frameLength = TimeSpan.FromSeconds(1.0 / 60);
var gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
for (var frame = -60; frame < frames; frame++) // the first 60 frames warm up (the JIT) and are not counted
{
    if (frame == 0) (longestCall, longestCallWithoutGc, longestFrame, pausesBefore) = (0, 0, 0, GC.GetTotalPauseDuration());
    if (database.AppliedSequence > database.DurableSequence) busyFrames++;
    var frameStart = Stopwatch.GetTimestamp();
    for (var i = 0; i < 40; i++)
    {
        var item = user.Child("Inventory/Item/" + (20000 + (frame * 40 + i) % 200).ToString(CultureInfo.InvariantCulture));
        var gcBeforeCall = GC.GetTotalPauseDuration();
        var callStart = Stopwatch.GetTimestamp();
        item.SetValueAsync(frame + i);
        var took = Stopwatch.GetElapsedTime(callStart).TotalMilliseconds;
        var collecting = (GC.GetTotalPauseDuration() - gcBeforeCall).TotalMilliseconds;
        longestCall = Math.Max(longestCall, took);
        if (frame >= 0) callTimes.Add(took - collecting);
        longestCallWithoutGc = Math.Max(longestCallWithoutGc, took - collecting);
    }
    for (var i = 0; i < 5; i++) gold.RunTransaction(AddSeven);
    user.GetValueAsync().ContinueWith(t => CountLeaves(t.Result));
    session.Frame();
    var work = Stopwatch.GetElapsedTime(frameStart);
    longestFrame = Math.Max(longestFrame, work.TotalMilliseconds);
    if (work < frameLength) Thread.Sleep(frameLength - work);
}
var pauses = GC.GetTotalPauseDuration() - pausesBefore;
var collections = (GC.CollectionCount(0) - gcBefore.Item1, GC.CollectionCount(1) - gcBefore.Item2, GC.CollectionCount(2) - gcBefore.Item3);
noise.Kill();
noise.WaitForExit();
var noiseWrites = long.TryParse(noise.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(), CultureInfo.InvariantCulture, out var n) ? n : 0;
database.Flush();
Console.WriteLine($"main thread at 60 frames a second while the disk is busy ({frames} frames; the game's own writes were still on their way to disk at the start of {busyFrames} of them; " +
                  $"{noiseWrites:N0} writes of another process meanwhile): longest database call {longestCallWithoutGc:F3} ms (goal: under 2 ms; 99.9th percentile {Percentile(callTimes, 0.999):F3} ms), " +
                  $"{longestCall:F3} ms counting the runtime's garbage collections; " +
                  $"longest frame {longestFrame:F3} ms with a full read and walk, 40 writes and 5 transactions; " +
                  $"garbage collections {collections.Item1}/{collections.Item2}/{collections.Item3} pausing {pauses.TotalMilliseconds:F1} ms in all");

// The headless host's way: each drain waits until the disk has committed, so a frame with a write costs
// one commit. A frame of a headless battle that sends a reward is this.
database.Dispose(); // the new session resets the engine, which would close it anyway
using (var headless = new HeadlessSession(rethrowFailures: true))
{
    using var other = RealtimeDatabase.Open(new DatabaseOptions { Location = Path.Combine(headless.Folder, "db") });
    var counter = other.GetReference("users/AbCdEfGhIjKlMnOpQrStUvWxYz12/Money/Gold");
    counter.SetValueAsync(0);
    headless.Frame();
    var frameWatch = Stopwatch.StartNew();
    for (var i = 0; i < 500; i++)
    {
        counter.RunTransaction(AddSeven);
        headless.Frame();
    }
    Console.WriteLine($"headless frames with one transaction each, every drain waiting for its commit: {frameWatch.Elapsed.TotalMilliseconds / 500:F3} ms a frame");
}

return 0;

// The other process of the busy-disk figure: writes as fast as the disk takes them, printing its count.
static int Noise(string folder)
{
    // Ends with its parent (the closed input) and after a minute at most, so a failed run leaves nothing behind.
    new Thread(() =>
    {
        Console.In.ReadToEnd();
        Environment.Exit(0);
    })
    { IsBackground = true }.Start();
    var until = Stopwatch.StartNew();
    using var other = RealtimeDatabase.Open(new DatabaseOptions { Location = folder, Durable = n => Console.WriteLine(n.ToString(CultureInfo.InvariantCulture)) });
    for (var i = 0; until.Elapsed < TimeSpan.FromMinutes(1); i++)
    {
        other.RootReference.Child("n/" + (i % 5000).ToString(CultureInfo.InvariantCulture)).SetValueAsync(i);
        if (i % 200 == 0) Engine.Completions.Drain();
        if (i % 2000 == 0) other.Flush(); // keeps its backlog, and its memory, bounded
    }
    return 0;
}

static TransactionResult AddSeven(MutableData data)
{
    var sum = long.Parse(data.ValueText!, CultureInfo.InvariantCulture) + 7;
    if (sum > int.MaxValue) return TransactionResult.Abort();
    data.Value = (int)sum;
    return TransactionResult.Success(data);
}

static double Percentile(List<double> values, double p)
{
    values.Sort();
    return values.Count == 0 ? 0 : values[Math.Min(values.Count - 1, (int)(values.Count * p))];
}

static int CountLeaves(DataSnapshot node)
{
    if (!node.HasChildren) return node.ValueText is null ? 0 : 1;
    var n = 0;
    foreach (var child in node.Children) n += CountLeaves(child);
    return n;
}
