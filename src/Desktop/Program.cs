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
    private static readonly string[] ValueOptions = ["screenshot", "showcase", "language", "input-script", "window-size"];
    private static readonly string[] FlagOptions = ["gallery", "sandbox"];

    /// <summary>The test scenes --showcase opens, with what --help says of each.</summary>
    public static readonly IReadOnlyList<(string Name, string What)> Showcases =
    [
        ("frame", "the frame: dialogs, toasts, notices, the top bar"),
        ("rewards", "the reward popups"),
        ("growth", "the hero cards and the hero growth popups"),
        ("stones", "the armour and power-stone screens"),
        ("settings", "the settings"),
        ("herodetail", "the hero screen"),
        ("kinds", "three heroes using their skill kinds on a row of goblins"),
        ("battle-options", "the battle's option popup"),
        ("battle-popups", "the battle's popups"),
    ];

    public static int Main(string[] args)
    {
        HostStartUp.ReportUnhandledFailures();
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
        if (showcase is not null && !Showcases.Any(s => s.Name == showcase))
        {
            Console.Error.WriteLine($"Unknown showcase '{showcase}'; the ones there are: {string.Join(", ", Showcases.Select(s => s.Name))}.");
            return 2;
        }
        var showcaseLanguage = LanguageType.EN;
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

        var replacedRunEnded = DesktopApplicationServices.WaitForReplacedRun(TimeSpan.FromSeconds(15));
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
        if (!gallery) GameEntry.PrepareInBackground();
        try
        {
            if (!options.Headless)
            {
                window = new WindowHost();
                if (!window.Open("Emberkeep", windowWidth, windowHeight)) return 1;
                if (scriptPlayer is not null) scriptPlayer.SaveScreenshot = window.Screenshot;
            }
            if (gallery)
            {
                WidgetGallery.Register();
                Engine.Scenes.Load(WidgetGallery.SceneName);
            }
            else if (showcase is not null)
            {
                GameEntry.Register();
                if (showcase == "herodetail")
                {
                    HeroDetailShowcase.Register(showcaseLanguage);
                    Engine.Scenes.Load(HeroDetailShowcase.SceneName);
                }
                else if (showcase == "kinds")
                {
                    SkillKindShowcase.Register();
                    Engine.Scenes.Load(SkillKindShowcase.SceneName);
                }
                else if (showcase == "growth")
                {
                    GrowthShowcase.Register(showcaseLanguage);
                    Engine.Scenes.Load(GrowthShowcase.SceneName);
                }
                else if (showcase == "settings")
                {
                    SettingsShowcase.Register(showcaseLanguage);
                    Engine.Scenes.Load(SettingsShowcase.SceneName);
                }
                else if (showcase == "rewards")
                {
                    RewardShowcase.Register(showcaseLanguage);
                    Engine.Scenes.Load(RewardShowcase.SceneName);
                }
                else if (showcase == "battle-options")
                {
                    Emberkeep.Game.Stage.Screen.BattleOptionShowcase.Register(showcaseLanguage);
                    Engine.Scenes.Load(Emberkeep.Game.Stage.Screen.BattleOptionShowcase.SceneName);
                }
                else if (showcase == "battle-popups")
                {
                    Emberkeep.Game.Stage.Screen.BattlePopupShowcase.Register(showcaseLanguage);
                    Engine.Scenes.Load(Emberkeep.Game.Stage.Screen.BattlePopupShowcase.SceneName);
                }
                else if (showcase == "stones")
                {
                    StoneShowcase.Register(showcaseLanguage);
                    Engine.Scenes.Load(StoneShowcase.SceneName);
                }
                else
                {
                    FrameShowcase.Register(showcaseLanguage);
                    Engine.Scenes.Load(FrameShowcase.SceneName);
                }
            }
            else
            {
                if (languageName is not null) OptionFunction.LanguageForRun = showcaseLanguage;
                if (options.Extra.ContainsKey("sandbox")) GameEntry.StartSandbox();
                else GameEntry.Start();
                ApplicationPause.Changed += GameEntry.OnApplicationPause;
            }
            scriptPlayer?.Attach();
            var frames = window is null
                ? HeadlessHost.Run(options.Frames)
                : window.Run(new WindowRunOptions { Frames = options.Frames, ScreenshotFile = screenshot });
            if (!gallery && showcase is null) GameEntry.OnApplicationQuit();
            Log.Info($"Emberkeep stopping after {frames} frames ({Engine.Clock.Time:0.0} s of game time), {Log.ErrorCount} errors logged.");
            if (scriptPlayer?.Failure is { } failure)
            {
                Console.Error.WriteLine($"The input script failed: {failure}");
                return 1;
            }
            return 0;
        }
        catch (Exception e)
        {
            Log.Failure("The game stopped on an unexpected failure:", e);
            Console.Error.WriteLine($"Emberkeep stopped: {e.Message} (details in {options.LogFile})");
            return 1;
        }
        finally
        {
            GameExit.CloseServices();
            window?.Dispose();
            Log.Close();
        }
    }
}
