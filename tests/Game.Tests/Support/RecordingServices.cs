using Emberkeep.Game.App.Services;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Support;

/// <summary>
/// Notices and toasts written down, and shown as the game does only where a test asks for it.
/// <see cref="Install"/> gives the one of this run, so fixtures stacked on each other (a session inside a
/// session) write into the same lists.
/// </summary>
public sealed class RecordingNotices : INotices
{
    public List<(string Text, float Seconds)> Toasts { get; } = new();
    public List<(string Text, int Count)> SystemNotices { get; } = new();

    /// <summary>"title key|message key" of each blocking notice.</summary>
    public List<string> BlockingNotices { get; } = new();

    public bool ShowToasts { get; set; }
    public bool ShowSystemNotices { get; set; }
    public bool ShowBlockingNotices { get; set; }

    public static RecordingNotices Install()
    {
        if (Engine.Services.Find<INotices>() is RecordingNotices existing) return existing;
        var made = new RecordingNotices();
        GameServices.Use<INotices>(made);
        return made;
    }

    public void Toast(string text, float seconds)
    {
        Toasts.Add((text, seconds));
        if (ShowToasts) GameServiceDefaults.Notices.Toast(text, seconds);
    }

    public void SystemNotice(string text, int count)
    {
        SystemNotices.Add((text, count));
        if (ShowSystemNotices) GameServiceDefaults.Notices.SystemNotice(text, count);
    }

    public void BlockingNotice(string titleKey, string messageKey)
    {
        BlockingNotices.Add(titleKey + "|" + messageKey);
        if (ShowBlockingNotices) GameServiceDefaults.Notices.BlockingNotice(titleKey, messageKey);
    }
}

/// <summary>A scene flow that stands still: the current scene is whatever the test sets, changes are written down.</summary>
public sealed class RecordingScenes : ISceneChanges
{
    public Component? CurrentScene { get; set; }
    public List<(string Name, bool WithLoading)> Changes { get; } = new();
    public List<float> FakeLoadings { get; } = new();

    /// <summary>The fade time a fake loading gives back.</summary>
    public float FadeTime { get; set; }

    public static RecordingScenes Install()
    {
        var made = new RecordingScenes();
        GameServices.Use<ISceneChanges>(made);
        return made;
    }

    public void ChangeScene(string sceneName, bool withLoading) => Changes.Add((sceneName, withLoading));

    public float StartFakeLoading(float seconds)
    {
        FakeLoadings.Add(seconds);
        return FadeTime;
    }
}

/// <summary>Counts the player model's money notices, the ones the top bar shows the money again on.</summary>
public sealed class RecordingMoney
{
    public int Notices { get; private set; }

    public static RecordingMoney Install(PlayerData player)
    {
        var made = new RecordingMoney();
        player.MoneyChanged += () => made.Notices++;
        return made;
    }
}

/// <summary>The dropped-item lists the battle asked the interface to show, each as it stood when shown.</summary>
public sealed class RecordingItemDrops : IItemDrops
{
    public List<List<(int Item, int Amount)>> Shown { get; } = new();

    public static RecordingItemDrops Install()
    {
        var made = new RecordingItemDrops();
        GameServices.Use<IItemDrops>(made);
        return made;
    }

    public void ShowItemDrop(List<ItemDropData> list) => Shown.Add(list.Select(d => (d.ItemIndex, d.Amount)).ToList());
}

/// <summary>The game manager's writes to the database client, written down instead of sent.</summary>
public sealed class RecordingDatabaseClient : IDatabaseClient
{
    public List<int> DungeonOpens { get; } = new();
    public List<(int Dungeon, int Level)> NoConnectionStarts { get; } = new();
    public int ResponseResets { get; private set; }

    public static RecordingDatabaseClient Install()
    {
        var made = new RecordingDatabaseClient();
        GameServices.Use<IDatabaseClient>(made);
        return made;
    }

    public void RecordDungeonOpen(int conditionId) => DungeonOpens.Add(conditionId);

    public void RecordNoConnectionStart(int dungeonIndex, int dungeonLevel) => NoConnectionStarts.Add((dungeonIndex, dungeonLevel));

    public void ResetResponses() => ResponseResets++;
}

/// <summary>Texts in one language, whatever the options say.</summary>
public sealed class FixedLanguage : ITextLanguage
{
    public int Language { get; set; }

    public static FixedLanguage Install(int language)
    {
        var made = new FixedLanguage { Language = language };
        GameServices.Use<ITextLanguage>(made);
        return made;
    }
}
