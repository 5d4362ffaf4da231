using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The lobby fixture for the shop, the inventory, the box-use popup and the mailbox: a fresh embedded
/// database for a signed-in account, the screens' templates, and writers that store a value and mirror it in
/// the model, as a sign-in load would. Texts of the keys the screens name read as the keys themselves;
/// every report and toast is recorded.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    public StoreFixture()
    {
        Lobby = new LobbyFixture();
        Recorder = Lobby.Cloud.Record();
        Items = DataTableManager.Instance.ItemTable;
    }

    public LobbyFixture Lobby { get; }
    public ReportRecorder Recorder { get; }
    public Dictionary<int, ItemDataTable> Items { get; }
    public PlayerData Player => Lobby.Player;
    public ScreenDriver Screen => Lobby.Screen;
    public List<string> Reports => Recorder.Reports;
    public List<string> Toasts => Recorder.Toasts;

    /// <summary>Each key's text is the key, so a test reads which text a widget or toast shows.</summary>
    public void Keys(params string[] keys)
    {
        foreach (var key in keys) Lobby.Cloud.Game.Text(key, key);
    }

    public void Text(string key, string text) => Lobby.Cloud.Game.Text(key, text);

    public static string User(string path) => $"users/{CloudSession.UserId}/{path}";

    public void Set(string path, object value) => Lobby.Cloud.Set(User(path), value);

    public string? Stored(string path) => Lobby.Cloud.Text(User(path));

    public bool Has(string path) => Lobby.Cloud.Read(User(path)).Exists;

    public void Hold(int item, int amount)
    {
        Set($"Inventory/Item/{item}", amount);
        Player.ItemInventory[item] = new InventoryData(item, amount);
    }

    public void Money(int gold, int crystal = 0, int marks = 0)
    {
        Set("Money/Gold", gold);
        Set("Money/Crystal", crystal);
        Set("Money/KingdomMark", marks);
        (Player.Gold, Player.Crystal, Player.KingdomMark) = (gold, crystal, marks);
    }

    public ItemDataTable Item(int id, string type, int stack = 9999, string costType = "Gold", int cost = 0, string group = "", int useDrop = 0, int origin = 0)
    {
        var row = new ItemDataTable
        {
            Id = id,
            ItemType = type,
            GroupType = group,
            MaxStackCount = stack,
            CostType = costType,
            Cost = cost,
            UseDropID = useDrop,
            OriginIndex = origin,
            NameStringID = "Name_" + id,
            DescStringID = "Desc_" + id,
            IconName = "Icon_Item_" + id,
        };
        Items[id] = row;
        return row;
    }

    /// <summary>Steps frames until the database's replies have been handled.</summary>
    public void Frames(int n = 4) => Lobby.Frames(n);

    /// <summary>The shown objects under the UI root with a component T.</summary>
    public List<T> Shown<T>() where T : Component
    {
        var found = Lobby.Shown<T>();
        found.RemoveAll(c => c.IsDestroyed || !c.Owner.ActiveInHierarchy);
        return found;
    }

    public void Dispose() => Lobby.Dispose();
}
