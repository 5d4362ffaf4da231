/*
 * Turns the executable's arguments into one settings object and works out from it where a run
 * keeps its files. Parse walks the arguments once, left to right, filling a new instance whose
 * setters are private, so callers only read the result. Options it doesn't know itself are
 * accepted only when the caller names them, and land in Extra. The folder and file paths are
 * computed on each read from DataDirectory, or from the environment when that is null.
 */
using System.Globalization;

namespace Emberkeep.Platform.Hosting;

/// <summary>The command line of the game's executable.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Parse does not read this text: an option listed here but absent from its switch is refused
    /// unless the caller passes its name in valueOptions or flagOptions.
    /// </summary>
    public const string Usage = """
        Usage: Emberkeep [options]

          --data-dir DIR       keep this run's database, preferences and log (game.log) in DIR
                               (default: the player's data and config folders)
          --headless           run the game loop without a window (tests, soak runs, benchmarks)
          --frames N           quit after N frames
          --seed N             seed the random source (default: the clock)
          --input-script FILE  play a player's input from FILE (wait, tap, tap-widget, wait-for, key, drag,
                               wheel, screenshot)
          --gallery            open the widget gallery instead of the game
          --screenshot FILE    save the last frame drawn as a PNG before exiting (window only)
          --showcase NAME      open a test scene instead of the game (the names are listed below)
          --language LANG      the language of this run: KR, EN, CN_SC or CN_TC (the game: over the
                               settings' choice, which stays stored; the showcase: default EN)
          --help               show this text
        """;

    /// <summary>
    /// A flag is stored with a null value, so test for it by key, not by value. Names are
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, string?> extra = new(StringComparer.Ordinal);

    public string? DataDirectory { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public int? Seed { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>Options other layers define (a window's screenshot, say), by name without the dashes.</summary>
    public IReadOnlyDictionary<string, string?> Extra => extra;

    /// <summary>
    /// Only null falls back to the default; an empty DataDirectory stays empty here.
    /// </summary>
    public string DataFolder => DataDirectory ?? DefaultFolder("XDG_DATA_HOME", ".local/share");
    public string ConfigFolder => DataDirectory ?? DefaultFolder("XDG_CONFIG_HOME", ".config");
    public string LogFile => Path.Combine(DataFolder, "game.log");
    public string PreferencesFile => Path.Combine(ConfigFolder, "preferences.json");

    /// <summary>Parses the arguments. Options named in valueOptions take a value; flagOptions take none.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, IReadOnlyCollection<string>? valueOptions = null, IReadOnlyCollection<string>? flagOptions = null)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument and moves the loop's own i onto it, so the loop doesn't read
            // it again as an option: with "--frames 120" at i = 0 it returns "120", leaves i at 1,
            // and the loop goes on at 2.
            string Value()
            {
                if (i + 1 >= args.Count) throw new HostOptionsException($"{a} needs a value.");
                // "--data-dir --frames 120" is a forgotten value, not a folder named "--frames": a value that
                // must start with dashes is written "./--name".
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new HostOptionsException($"{a} needs a value, but '{args[i + 1]}' is an option.");
                return args[++i];
            }
            switch (a)
            {
                // Parsing goes on after this, so a bad option later in the line still throws.
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--headless": o.Headless = true; break;
                case "--data-dir":
                    // An empty value is kept as it is: the host refuses it with the other unusable folders.
                    var folder = Value();
                    // GetFullPath throws on an empty string, hence the test. A relative folder is
                    // fixed against the working directory at parse time.
                    o.DataDirectory = folder.Length == 0 ? "" : Path.GetFullPath(folder);
                    break;
                case "--frames":
                    // NumberStyles.None refuses signs and spaces; 0 and numbers too large for a
                    // long fail too.
                    o.Frames = long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0
                        ? f : throw new HostOptionsException("--frames needs a whole number above 0.");
                    break;
                case "--seed":
                    // A negative seed gets through: "-5" starts with one dash, and Value refuses
                    // only two.
                    o.Seed = int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)
                        ? s : throw new HostOptionsException("--seed needs a whole number.");
                    break;
                default:
                    var name = a.StartsWith("--", StringComparison.Ordinal) ? a[2..] : null;
                    // A repeated option overwrites the earlier value.
                    if (name is not null && valueOptions?.Contains(name) == true) o.extra[name] = Value();
                    else if (name is not null && flagOptions?.Contains(name) == true) o.extra[name] = null;
                    else throw new HostOptionsException($"Unknown option '{a}'. Try --help.");
                    break;
            }
        }
        return o;
    }

    /// <summary>
    /// With the variable unset or empty and a home of /home/player, ".config" gives
    /// /home/player/.config/emberkeep.
    /// </summary>
    private static string DefaultFolder(string variable, string fallbackUnderHome)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallbackUnderHome);
        return Path.Combine(root, "emberkeep");
    }
}

public sealed class HostOptionsException(string message) : Exception(message);
