using System.Diagnostics;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Services;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

// DailyBench [rounds]: the time to settle the offline reward of a ten-day absence (capped at five days) for
// a full party over the shipped tables, from the request to its report: the read of the user's node, the
// kills, the experience, every drop try and the grant.
var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
var assets = Path.Combine(AppContext.BaseDirectory, "assets");

using var session = new HeadlessSession(assetsDirectory: assets);
var tables = DataTableManager.Instance;
tables.Init();
var manager = GameManager.Instance;
manager.Init();
var cloud = CloudManager.Instance;
cloud.Init();
cloud.Database.Init();
var player = manager.PlayerInfoData;
player.UserInfo.UserId = "BenchUser0001";
GameServices.Use<INotices>(new QuietNotices());

// The dungeon with the most offline drop rows, and a party of three heroes.
var dungeon = tables.DungeonInfoTable.Values.OrderByDescending(d => d.NoConnectionDropItemID.Count).First();
foreach (var group in tables.HeroGroupTable.Values.Where(g => g.TypeIndex.Count > 0).Take(3))
{
    var hero = new CharacterData();
    hero.Init(group.Id, group.TypeIndex[0], 1, CharacterIdentify.Player);
    hero.CalculateStat();
    player.characterDic[group.Id] = hero;
    player.HeroDeckList.Add(group.Id);
}
var root = cloud.Database.databaseRef;
var user = "users/" + player.UserInfo.UserId + "/";
root.Child(user + "Money/Gold").SetValueAsync(0);
root.Child(user + "Money/Crystal").SetValueAsync(0);
root.Child(user + "Money/KingdomMark").SetValueAsync(0);
session.Frame();

var reports = 0;
cloud.Database.AddCallbackResponse(ResponseKey.GetNoConnectionReward, (ok, _) => reports += ok ? 1 : 0);
const long start = 1772323200000L;
var times = new double[rounds];
// The first rounds warm up the JIT and the lists and are not counted.
const int warmUp = 10;
for (var i = -warmUp; i < rounds; i++)
{
    root.Child(user + "Records/NoConnectionStartTime").SetValueAsync(start);
    root.Child(user + "Records/PlayingDungeonIndex").SetValueAsync(dungeon.Id);
    root.Child(user + "Records/PlayingDungeonLevel").SetValueAsync(1 + (i + warmUp) % 200);
    manager.ServerTimeStamp = start + 10L * 86400 * 1000;
    foreach (var hero in player.characterDic.Values) hero.Level = 1;
    Engine.Completions.Drain();

    var before = reports;
    var sw = Stopwatch.StartNew();
    cloud.Database.RequestNoConnectionReward();
    while (reports == before) Engine.Completions.Drain();
    if (i >= 0) times[i] = sw.Elapsed.TotalMilliseconds;
    session.Frame(); // the transactions commit
}
Array.Sort(times);
Console.WriteLine($"offline reward, ten days away, dungeon {dungeon.Id}, party of {player.HeroDeckList.Count}: " +
                  $"median {times[rounds / 2]:F3} ms, 95th percentile {times[rounds * 95 / 100]:F3} ms, worst {times[^1]:F3} ms over {rounds} (goal: under 5 ms)");

// The bench measures the requests, not the interface: their toasts and notices go nowhere.
internal sealed class QuietNotices : INotices
{
    public void Toast(string text, float seconds) { }

    public void SystemNotice(string text, int count) { }

    public void BlockingNotice(string titleKey, string messageKey) { }
}
