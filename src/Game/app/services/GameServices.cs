using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Services;

/// <summary>
/// The services of a run that code below the screens calls up into: notices and toasts, the scene flow, the
/// database client, the dropped items and the back key's popups (the top bar needs none: it hears the model's
/// money itself). <see cref="Register"/> puts the game's own in
/// place at start-up; a test puts a recording fake in place of one with <see cref="Use{T}"/>, and the next
/// run starts with the game's own again. The game's own find their managers when they are called, so it does
/// not matter which manager is made first, and a host or test that skips <see cref="Register"/> gets the
/// same ones. The text language (<see cref="ITextLanguage"/>) is the game manager's options, registered when
/// it reads them; the tables show English until then.
/// </summary>
public static class GameServices
{
    public static INotices Notices => Engine.Services.Find<INotices>() ?? GameServiceDefaults.Notices;

    public static ISceneChanges Scenes => Engine.Services.Find<ISceneChanges>() ?? GameServiceDefaults.Scenes;

    public static IDatabaseClient Database => Engine.Services.Find<IDatabaseClient>() ?? GameServiceDefaults.Database;

    public static IItemDrops ItemDrops => Engine.Services.Find<IItemDrops>() ?? GameServiceDefaults.ItemDrops;

    /// <summary>The popup stacks of the interface manager, none before it is made.</summary>
    public static IBackKeyPopups? Popups => Engine.Services.Find<IBackKeyPopups>() ?? UIManager.SafeInstance;

    /// <summary>Registers the game's own services for this run. Once, at start-up, before the first scene loads.</summary>
    public static void Register()
    {
        Use(GameServiceDefaults.Notices);
        Use(GameServiceDefaults.Scenes);
        Use(GameServiceDefaults.Database);
        Use(GameServiceDefaults.ItemDrops);
    }

    /// <summary>Puts <paramref name="service"/> in place of the registered <typeparamref name="T"/> for the rest of this run.</summary>
    public static void Use<T>(T service) where T : class => Engine.Services.Register(service);
}
