/*
 * Parses the command line, starts the engine and runs one scene set, in a window or headless,
 * until the frame loop ends. Main first goes through everything that can be refused without
 * touching the disk's data folder, then takes that folder, opens the log, resets the engine and
 * only then loads scenes. The command line picks the widget gallery, one showcase or the game
 * itself, and the showcase table holds how each test scene is registered and loaded. Shutdown
 * depends on order: services close first, then the window, then the log, and the folder's lock is
 * let go last.
 */
using Emberkeep.Desktop.Window;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Settings;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Sandbox;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui.Gallery;

namespace Emberkeep.Desktop;

public static class Program
{
    /// <summary>
    /// Names handed to HostOptions.Parse; what was given comes back in options.Extra. Main reads
    /// these with TryGetValue for their text and the flags below with ContainsKey, so a new option
    /// needs both an entry here and a reader there.
    /// </summary>
    private static readonly string[] ValueOptions = ["screenshot", "showcase", "language", "input-script", "window-size"];
    private static readonly string[] FlagOptions = ["gallery", "sandbox"];

    /// <summary>
    /// A test scene --showcase opens: its name on the command line, what --help says of it, and how it is
    /// registered and loaded, in the language --language gives.
    /// </summary>
    public sealed record Showcase(string Name, string What, Action<LanguageType> Open)
    {
        /// <summary>
        /// The record already generates a three-part Deconstruct; this two-part one lets the help
        /// loop take name and description without the action.
        /// </summary>
        public void Deconstruct(out string name, out string what) => (name, what) = (Name, What);
    }

    /// <summary>The test scenes --showcase opens; the game's scenes and templates are registered before any of them.</summary>
    public static readonly IReadOnlyList<Showcase> Showcases =
    [
        new("frame", "the frame: dialogs, toasts, notices, the top bar", language => Load(FrameShowcase.Register, language, FrameShowcase.SceneName)),
        new("rewards", "the reward popups", language => Load(RewardShowcase.Register, language, RewardShowcase.SceneName)),
        new("growth", "the hero cards and the hero growth popups", language => Load(GrowthShowcase.Register, language, GrowthShowcase.SceneName)),
        new("stones", "the armour and power-stone screens", language => Load(StoneShowcase.Register, language, StoneShowcase.SceneName)),
        new("settings", "the settings", language => Load(SettingsShowcase.Register, language, SettingsShowcase.SceneName)),
        new("herodetail", "the hero screen", language => Load(HeroDetailShowcase.Register, language, HeroDetailShowcase.SceneName)),
        new("kinds", "three heroes using their skill kinds on a row of goblins", _ =>
        {
            // Register takes no language here, so this entry cannot go through Load and ignores
            // --language.
            SkillKindShowcase.Register();
            Engine.Scenes.Load(SkillKindShowcase.SceneName);
        }),
        new("battle-options", "the battle's option popup", language => Load(BattleOptionShowcase.Register, language, BattleOptionShowcase.SceneName)),
        new("battle-popups", "the battle's popups", language => Load(BattlePopupShowcase.Register, language, BattlePopupShowcase.SceneName)),
    ];

    /// <summary>
    /// Registers before loading, since the scene is loaded by the name that registering makes
    /// known.
    /// </summary>
    private static void Load(Action<LanguageType> register, LanguageType language, string scene)
    {
        register(language);
        Engine.Scenes.Load(scene);
    }

    /// <summary>
    /// Returns 0 after a normal run or --help, 2 when the command line is refused, and 1 when the
    /// start, the run or an input script fails. The admin command returns its own code.
    /// </summary>
    public static int Main(string[] args)
    {
        HostStartUp.ReportUnhandledFailures();
        // Recognised only as the first argument; the rest is passed on without it, and none of the
        // game's options are parsed.
        if (args.Length > 0 && args[0] == "--admin") return Admin.AdminCommand.Run(args[1..]);
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args, ValueOptions, FlagOptions);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            Console.WriteLine("  --sandbox            open the battle engine's sandbox scene instead of the game");
            Console.WriteLine($"  --window-size WxH    open the window at W by H pixels (default {WindowHost.DefaultWidth}x{WindowHost.DefaultHeight}, at least {WindowHost.MinimumWidth}x{WindowHost.MinimumHeight})");
            foreach (var (name, what) in Showcases)
            {
                // The descriptions start in the usage's column; a name too long for it puts its description below.
                var option = "--showcase " + name;
                // "--showcase " is 11 characters, so names of up to 9 fit: "settings" gives 19 and
                // stays on the line, "herodetail" gives 21 and moves its description below. Both
                // forms start the description at column 23, two spaces plus 21.
                Console.WriteLine(option.Length < 21 ? $"  {option,-21}{what}" : $"  {option}{Environment.NewLine}{"",23}{what}");
            }
            Console.WriteLine(Admin.AdminCommand.Usage.TrimEnd());
            return 0;
        }
        options.Extra.TryGetValue("screenshot", out var screenshot);
        if (screenshot is not null && options.Headless)
        {
            Console.Error.WriteLine("--screenshot needs the window; it cannot be used with --headless.");
            return 2;
        }
        var gallery = options.Extra.ContainsKey("gallery");
        options.Extra.TryGetValue("showcase", out var showcase);
        // The match is exact, case included. Checking here means the First call further down
        // always finds its entry.
        if (showcase is not null && !Showcases.Any(s => s.Name == showcase))
        {
            Console.Error.WriteLine($"Unknown showcase '{showcase}'; the ones there are: {string.Join(", ", Showcases.Select(s => s.Name))}.");
            return 2;
        }
        var showcaseLanguage = LanguageType.EN;
        // Without the option the right-hand side is not evaluated, so the language stays EN and
        // languageName stays null.
        if (options.Extra.TryGetValue("language", out var languageName)
            && !OptionFunction.TryParseLanguage(languageName ?? "", out showcaseLanguage))
        {
            Console.Error.WriteLine($"--language takes KR, EN, CN_SC or CN_TC, not '{languageName}'.");
            return 2;
        }

        var (windowWidth, windowHeight) = (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        if (options.Extra.TryGetValue("window-size", out var windowSize) && !WindowHost.TryParseSize(windowSize, out windowWidth, out windowHeight))
        {
            Console.Error.WriteLine($"--window-size takes WIDTHxHEIGHT of at least {WindowHost.MinimumWidth}x{WindowHost.MinimumHeight}, not '{windowSize}'.");
            return 2;
        }

        InputScriptPlayer? scriptPlayer = null;
        // Read before the data folder is taken, so an unreadable script ends with code 2 and
        // leaves no folder or log behind.
        if (options.Extra.TryGetValue("input-script", out var scriptFile))
        {
            try
            {
                scriptPlayer = new InputScriptPlayer(InputScript.Load(scriptFile!));
            }
            catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The input script could not be read: {e.Message}");
                return 2;
            }
        }

        // Must come before the folder is opened: a run that is still ending may hold the lock
        // file. The result is kept because the log that takes the warning is not open yet.
        var replacedRunEnded = DesktopApplicationServices.WaitForReplacedRun(TimeSpan.FromSeconds(15));
        // Declared before the signal registration, so it is disposed after it and after the
        // finally block; the folder stays locked while services still write.
        using var dataFolder = HostStartUp.OpenDataFolder(options);
        if (dataFolder is null) return 1;
        using var exit = GameExit.Listen();
        if (!replacedRunEnded) Log.Warning("The run this restart replaces has not ended after 15 s; starting anyway.");
        Log.Info($"Emberkeep starting ({(options.Headless ? "headless" : "window")}), data in '{options.DataFolder}'.");
        Engine.Reset(new EngineSettings
        {
            PreferencesFile = options.PreferencesFile,
            DataDirectory = options.DataFolder,
            Seed = options.Seed ?? Environment.TickCount,
            Application = new DesktopApplicationServices(args),
            DrainWaitsForDisk = options.Headless,
        });
        Engine.Scenes.SceneLoaded += name => Log.Info($"Scene changed to '{name}'.");

        WindowHost? window = null;
        // The gallery uses nothing of GameEntry, so it skips this, the registration and the quit
        // call.
        if (!gallery) GameEntry.PrepareInBackground();
        try
        {
            if (!options.Headless)
            {
                window = new WindowHost();
                // A return from here still runs the finally block, so the services, window and log
                // are closed.
                if (!window.Open("Emberkeep", windowWidth, windowHeight)) return 1;
                if (scriptPlayer is not null) scriptPlayer.SaveScreenshot = window.Screenshot;
            }
            // The gallery wins over --showcase when both are given, and --sandbox counts only when
            // neither is.
            if (gallery)
            {
                WidgetGallery.Register();
                Engine.Scenes.Load(WidgetGallery.SceneName);
            }
            else if (showcase is not null)
            {
                GameEntry.Register();
                Showcases.First(entry => entry.Name == showcase).Open(showcaseLanguage);
            }
            else
            {
                // Set only when --language was given; otherwise the EN default above would
                // override the game's own choice of language.
                if (languageName is not null) OptionFunction.LanguageForRun = showcaseLanguage;
                if (options.Extra.ContainsKey("sandbox")) GameEntry.StartSandbox();
                else GameEntry.Start();
                ApplicationPause.Changed += GameEntry.OnApplicationPause;
            }
            scriptPlayer?.Attach();
            var frames = window is null
                ? HeadlessHost.Run(options.Frames)
                : window.Run(new WindowRunOptions { Frames = options.Frames, ScreenshotFile = screenshot });
            // Runs after the last frame but before the services close, and is skipped when the
            // loop throws.
            if (!gallery && showcase is null) GameEntry.OnApplicationQuit();
            Log.Info($"Emberkeep stopping after {frames} frames ({Engine.Clock.Time:0.0} s of game time), {Log.ErrorCount} errors logged.");
            // A failed script turns an otherwise normal run into exit code 1.
            if (scriptPlayer?.Failure is { } failure)
            {
                Console.Error.WriteLine($"The input script failed: {failure}");
                return 1;
            }
            return 0;
        }
        catch (Exception e)
        {
            // Catching here lets the finally block close everything; failures on other threads go
            // to the handler set up at the start, which exits the process itself.
            Log.Failure("The game stopped on an unexpected failure:", e);
            Console.Error.WriteLine($"Emberkeep stopped: {e.Message} (details in {options.LogFile})");
            return 1;
        }
        finally
        {
            // CloseServices logs its own failure instead of throwing, so the window and log are
            // still closed after it, and the log has to go last.
            GameExit.CloseServices();
            window?.Dispose();
            Log.Close();
        }
    }
}
