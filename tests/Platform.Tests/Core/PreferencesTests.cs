/*
 * Checks that settings kept in one JSON file outlive the object that wrote them, and that a torn,
 * damaged or refused write does not cost the player a working start. A restart is played by
 * building a second Preferences on the same path, so what it knows has to come from the file. The
 * failure cases are set up by hand, by placing files or a link beside or at that path before the
 * next load or write.
 */
using Emberkeep.Platform;

namespace Emberkeep.Platform.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's file;
    /// Dispose removes the folder with whatever was left in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("emberkeep-prefs-").FullName;
    private string FilePath => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_deleted_keys_are_gone()
    {
        var prefs = new Preferences(FilePath);
        prefs.SetInt("BGMVolume", 40);
        prefs.SetString("Language", "KR");
        prefs.SetString("Temp", "x");
        prefs.DeleteKey("Temp");

        var again = new Preferences(FilePath);

        Assert.Equal(40, again.GetInt("BGMVolume", 100));
        Assert.Equal("KR", again.GetString("Language"));
        Assert.False(again.HasKey("Temp"));
        Assert.Equal(100, again.GetInt("SoundEffectVolume", 100));
        Assert.Equal(7, again.GetInt("Language", 7)); // a text read as an integer gives the default
    }

    [Fact]
    public void A_write_torn_by_a_crash_keeps_the_previous_contents()
    {
        new Preferences(FilePath).SetInt("Tutorial_Lobby", 1);
        // A crash mid-write leaves only a partial temporary file; the real file is replaced atomically.
        File.WriteAllText(FilePath + ".tmp", "{ \"Tutorial_Lobby\": 1, \"Tut");

        var after = new Preferences(FilePath);

        Assert.Equal(1, after.GetInt("Tutorial_Lobby"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_with_defaults()
    {
        File.WriteAllText(FilePath, "not json at all");

        var prefs = new Preferences(FilePath);

        Assert.False(prefs.HasKey("Language"));
        Assert.True(File.Exists(FilePath + ".damaged"));
    }

    [Fact]
    public void A_write_the_full_disk_refuses_is_a_clear_failure_and_keeps_the_previous_file()
    {
        new Preferences(FilePath).SetInt("BGMVolume", 40);
        var before = File.ReadAllText(FilePath);
        var prefs = new Preferences(FilePath);
        // On Linux, /dev/full opens normally but refuses written bytes for lack of space. The link
        // sits at the temporary path, so the write fails before the real file is replaced.
        File.CreateSymbolicLink(FilePath + ".tmp", "/dev/full");

        var refused = Assert.Throws<PreferencesWriteException>(() => prefs.SetInt("BGMVolume", 70));

        Assert.Equal($"The settings could not be saved to '{FilePath}': no space left on the disk.", refused.Message);
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }
}
