using System.Buffers;
using Emberkeep.Game.App;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// The database client: the 46 response keys through which requests report to the screens, the requests
/// themselves, the transactions and the value listeners. Everything here runs on the main thread; the
/// database hands every completion to the completion queue.
/// </summary>
public sealed partial class CloudDatabase
{
    private readonly CloudManager owner;

    /// <summary>Location of the database: its folder, a setting (by default "db" in the run's data folder).</summary>
    public string databaseUrl = "";

    /// <summary>The root; every write goes through it.</summary>
    public DatabaseReference databaseRef = null!;

    /// <summary>The connection-state node ".info/connected".</summary>
    public DatabaseReference connectedRef = null!;

    /// <summary>The response registry: key, then its handler chain in the order the handlers were added.</summary>
    public readonly Dictionary<string, List<DelegateDatabaseResponse>> callbackResponse = new(StringComparer.Ordinal);

    internal CloudDatabase(CloudManager owner) => this.owner = owner;

    public RealtimeDatabase Store => databaseRef.Database;

    /// <summary>What the sign-in's loads repaired or left out, for the title's notice.</summary>
    public LoadRepairs Repairs { get; } = new();

    private static PlayerData Player => GameManager.Instance.PlayerInfoData;

    /// <summary>The signed-in user's id as the model holds it now; requests capture it when they are called.</summary>
    private static string CurrentUserId => GameManager.Instance.PlayerInfoData?.UserInfo.UserId ?? "";

    /// <summary>
    /// Opens the database at <see cref="databaseUrl"/> (the setting when it is empty), keeps the root and
    /// connection references, registers the response keys and seeds the global nodes of a new database.
    /// Once, at the first scene start, right after <see cref="CloudManager.Init"/>.
    /// </summary>
    public void Init()
    {
        if (databaseUrl.Length == 0)
            databaseUrl = Engine.Settings.ResolvedDatabaseLocation
                          ?? throw new InvalidOperationException("The run has no data folder, so the database has no place: start the host with --data-dir.");
        var store = RealtimeDatabase.GetInstance(databaseUrl);
        databaseRef = store.RootReference;
        connectedRef = store.ConnectionReference;
        InitResponseCallback();
        GlobalNodeSeed.SeedMissing(databaseRef);
        // A save left closed over a period end catches up before anything loads.
        RecordPeriods.Check();
    }

    /// <summary>Empties the registry, then registers the 46 keys in order, each with an empty chain.</summary>
    public void InitResponseCallback()
    {
        callbackResponse.Clear();
        foreach (var key in ResponseKey.All) callbackResponse.Add(key, new List<DelegateDatabaseResponse>());
    }

    /// <summary>Appends the handler to the key's chain; an unknown key is ignored.</summary>
    public void AddCallbackResponse(string key, DelegateDatabaseResponse callback)
    {
        if (callback is not null && callbackResponse.TryGetValue(key, out var chain)) chain.Add(callback);
    }

    /// <summary>Takes the last occurrence of the handler off the key's chain; an unknown key or handler is ignored.</summary>
    public void RemoveCallbackResponse(string key, DelegateDatabaseResponse callback)
    {
        if (callback is null || !callbackResponse.TryGetValue(key, out var chain)) return;
        var at = chain.LastIndexOf(callback);
        if (at >= 0) chain.RemoveAt(at);
    }

    /// <summary>Empties the chains of the 37 keys a scene's end clears; the keys stay registered.</summary>
    public void ResetCallbackResponse()
    {
        foreach (var (key, chain) in callbackResponse)
            if (!ResponseKey.KeptByReset.Contains(key)) chain.Clear();
    }

    /// <summary>
    /// Calls every handler on the key, in the order they were added, each with the same arguments. The chain
    /// is taken as it stands now: handlers added or removed during the call count from the next firing. An
    /// unknown key, or an empty chain, fires nothing.
    /// </summary>
    public void FireCallbackResponse(string key, bool isSuccess, Exception? error)
    {
        if (string.IsNullOrEmpty(key) || !callbackResponse.TryGetValue(key, out var chain) || chain.Count == 0) return;
        var count = chain.Count;
        var handlers = ArrayPool<DelegateDatabaseResponse>.Shared.Rent(count);
        try
        {
            chain.CopyTo(handlers);
            for (var i = 0; i < count; i++) handlers[i](isSuccess, error);
        }
        finally
        {
            Array.Clear(handlers, 0, count);
            ArrayPool<DelegateDatabaseResponse>.Shared.Return(handlers);
        }
    }
}
