using System.Diagnostics;
using System.Globalization;

namespace Emberkeep.Platform;

/// <summary>What the game asks of the device and the operating system.</summary>
public interface IApplicationServices
{
    /// <summary>The system language as a two-letter code with region where known ("ko", "en", "zh-Hans", "zh-Hant").</summary>
    string DeviceLanguage { get; }

    string VersionText { get; }

    string PackageId { get; }

    /// <summary>
    /// Opens the address in the system browser; false (and a log line) when it is not a web address or no
    /// browser could be started, so the screen can tell the player where to read it instead.
    /// </summary>
    bool OpenLink(string address);

    /// <summary>Asks the host to end the process after this frame.</summary>
    void Quit();

    /// <summary>Schedules a fresh start of the game and quits.</summary>
    void Restart();

    bool IsQuitRequested { get; }
}

/// <summary>Application services for headless runs: they record what was asked and open nothing.</summary>
public class HeadlessApplicationServices : IApplicationServices
{
    public List<string> OpenedLinks { get; } = new();
    public int RestartRequests { get; private set; }

    public virtual string DeviceLanguage { get; set; } = CultureInfo.CurrentUICulture.Name;
    public virtual string VersionText { get; set; } = typeof(Engine).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    public string PackageId { get; set; } = "emberkeep";
    // Volatile: a signal handler asks for the quit from its own thread.
    private volatile bool quitRequested;

    public bool IsQuitRequested
    {
        get => quitRequested;
        private set => quitRequested = value;
    }

    public virtual bool OpenLink(string address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"Not opened, not a web address: '{address}'.");
            return false;
        }
        OpenedLinks.Add(address);
        Log.Info($"Link asked for: {address}");
        return true;
    }

    public virtual void Quit() => IsQuitRequested = true;

    public virtual void Restart()
    {
        RestartRequests++;
        IsQuitRequested = true;
    }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}

/// <summary>Application services of the desktop: the browser through xdg-open, a restart by starting the executable again.</summary>
public sealed class DesktopApplicationServices : HeadlessApplicationServices
{
    private readonly string[] commandLine;

    /// <summary>Set by a restart for the new run: the id of the run it replaces.</summary>
    public const string RestartAfterVariable = "EMBERKEEP_RESTART_AFTER";

    public DesktopApplicationServices(string[] commandLine) => this.commandLine = commandLine;

    /// <summary>
    /// In a run started by a restart, waits (up to the limit) until the run it replaces has ended, so its
    /// files are free. Returns false when that run was still going at the limit.
    /// </summary>
    public static bool WaitForReplacedRun(TimeSpan limit)
    {
        var text = Environment.GetEnvironmentVariable(RestartAfterVariable);
        if (string.IsNullOrEmpty(text)) return true;
        Environment.SetEnvironmentVariable(RestartAfterVariable, null);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return true;
        try
        {
            using var previous = Process.GetProcessById(id);
            return previous.WaitForExit(limit);
        }
        catch (ArgumentException)
        {
            return true; // already gone
        }
    }

    public override bool OpenLink(string address)
    {
        if (!base.OpenLink(address)) return false;
        try
        {
            // The address goes as one argument, never through a shell.
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
            };
            start.ArgumentList.Add(address);
            Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be opened for '{address}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Starts the executable again with the same command line, then quits. When the new start cannot be
    /// made, the restart is abandoned and the game goes on: quitting then would leave the player with no game.
    /// </summary>
    public override void Restart()
    {
        var exe = Environment.ProcessPath;
        if (exe is null)
        {
            Log.Error("Restart abandoned: the executable's path is unknown; the game goes on.");
            return;
        }
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        foreach (var arg in commandLine) start.ArgumentList.Add(arg);
        // The new run waits for this one to end: it holds the database and would find it locked.
        start.Environment[RestartAfterVariable] = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try { Process.Start(start)?.Dispose(); }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Error($"Restart abandoned, the game goes on: {e.Message}");
            return;
        }
        base.Restart();
    }
}
