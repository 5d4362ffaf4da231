using Emberkeep.Game.App;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args, flagOptions: ["sandbox"]);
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
            return 0;
        }

        Log.Open(options.LogFile);
        Log.Info($"Emberkeep starting ({(options.Headless ? "headless" : "window")}), data in '{options.DataFolder}'.");
        Engine.Reset(new EngineSettings
        {
            PreferencesFile = options.PreferencesFile,
            Seed = options.Seed ?? Environment.TickCount,
            Application = new DesktopApplicationServices(args),
            DataDirectory = options.DataFolder,
        });
        Engine.Scenes.SceneLoaded += name => Log.Info($"Scene changed to '{name}'.");

        try
        {
            if (options.Extra.ContainsKey("sandbox")) GameEntry.StartSandbox();
            else GameEntry.Start();
            var frames = HeadlessHost.Run(options.Frames);
            GameEntry.OnApplicationQuit();
            Log.Info($"Emberkeep stopping after {frames} frames, {Log.ErrorCount} errors logged.");
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected failure: {e}");
            Console.Error.WriteLine($"Emberkeep stopped: {e.Message} (details in {options.LogFile})");
            return 1;
        }
        finally
        {
            Engine.Shutdown();
            Log.Close();
        }
    }
}
