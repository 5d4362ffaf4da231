/*
 * Opens saves whose rows were changed behind the database's back and checks what loading makes of
 * them. The base class opens a database in a fresh session; the constructor fills it with three
 * leaves and closes it, so that each test begins with a finished file. Edit then changes rows over
 * a plain SQLite connection, Open loads the file again, and Count looks at the tables directly.
 */
using Emberkeep.Platform.Database;
using Microsoft.Data.Sqlite;

namespace Emberkeep.Platform.Tests.Database;

/// <summary>
/// A save whose file was edited row by row: one bad leaf costs only itself, kept as it was; a save of a
/// newer game is refused and left as it is.
/// </summary>
public sealed class DamagedLeafTests : DatabaseTestBase
{
    /// <summary>
    /// Hides System.IO.File inside this class, hence the full name where files are read below.
    /// </summary>
    private string File => Path.Combine(Location, TreeStorage.FileName);

    public DamagedLeafTests()
    {
        Root.Child("users/u/Money/Gold").SetValueAsync(4321);
        Root.Child("users/u/Money/Crystal").SetValueAsync(12);
        Root.Child("users/u/NickName").SetValueAsync("Guest");
        Session.Frame();
        // Closing flushes the three leaves to the file before a test edits it. Reopen and the base
        // class dispose this same object again, so disposal has to bear repetition.
        Database.Dispose();
    }

    private void Edit(string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the database loads.
        using var c = new SqliteConnection($"Data Source={File};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private long Count(string sql)
    {
        using var c = new SqliteConnection($"Data Source={File};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // SQLite integers arrive as long, so the cast holds for a count but would throw for a
        // query that gives text or no row.
        return (long)cmd.ExecuteScalar()!;
    }

    private void Open() => Reopen();

    // (what was done to the file, the leaf it spoils, what its row held)
    public static TheoryData<string, string, string> Damage => new()
    {
        { "UPDATE leaves SET value = NULL WHERE path = 'users/u/Money/Gold'", "users/u/Money/Gold", "NULL" },
        { "UPDATE leaves SET value = 'lots' WHERE path = 'users/u/Money/Gold'", "users/u/Money/Gold", "lots" },
        { "UPDATE leaves SET kind = 99 WHERE path = 'users/u/Money/Gold'", "users/u/Money/Gold", "4321" },
        { "UPDATE leaves SET kind = 4, value = 7 WHERE path = 'users/u/Money/Gold'", "users/u/Money/Gold", "7" },
        { "UPDATE leaves SET value = x'00ff' WHERE path = 'users/u/NickName'", "users/u/NickName", "2 bytes" },
        { "INSERT INTO leaves VALUES ('users/u/Money/Gold/x', 1, 5)", "users/u/Money/Gold/x", "5" },
        { "INSERT INTO leaves VALUES ('users/u//Crystal', 1, 5)", "users/u//Crystal", "5" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void One_bad_leaf_is_left_out_and_kept_as_it_was_and_the_rest_of_the_save_loads(string edit, string leaf, string stored)
    {
        // The last two cases add a row instead of spoiling one: a leaf beneath Gold, which already
        // holds a value itself, and a path with an empty part between two slashes.
        Edit(edit);
        Open();

        Assert.Null(Database.KeptAsideFile);
        var kept = Assert.Single(Database.KeptLeaves);
        // The stored content is told as text: a missing value as NULL, and the blob x'00ff' by its
        // size, "2 bytes".
        Assert.Equal((leaf, stored), (kept.Path, kept.Stored));
        Assert.Equal("12", ReadNow("users/u/Money/Crystal").ValueText);
        // The bad row is moved, not copied: gone from leaves, present once in kept_leaves.
        Assert.Equal(0, Count($"SELECT count(*) FROM leaves WHERE path = '{leaf}'"));
        Assert.Equal(1, Count($"SELECT count(*) FROM kept_leaves WHERE path = '{leaf}'"));

        // Told once: the next open meets a clean table.
        Open();
        Assert.Empty(Database.KeptLeaves);
    }

    [Fact]
    public void A_whole_number_stored_as_text_reads_as_its_number_not_as_0()
    {
        Edit("UPDATE leaves SET value = '4321' WHERE path = 'users/u/Money/Gold'");
        Open();

        // Text that reads as a whole number is accepted, unlike 'lots' in the cases above, which
        // is set aside.
        Assert.Empty(Database.KeptLeaves);
        Assert.Equal("4321", ReadNow("users/u/Money/Gold").ValueText);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("10")]
    public void A_save_of_a_newer_game_is_refused_with_its_version_and_left_exactly_as_it_is(string version)
    {
        Edit($"UPDATE meta SET value = '{version}' WHERE name = 'version'");
        var before = System.IO.File.ReadAllBytes(File);

        var error = Assert.Throws<SaveTooNewException>(() => Open());

        Assert.Equal(version, error.Version);
        Assert.Contains("newer version of the game", error.Message);
        // The version has to be checked before anything is written, since even a harmless change
        // to the file would break this comparison.
        Assert.Equal(before, System.IO.File.ReadAllBytes(File));
        Assert.Empty(Directory.GetFiles(Location, "*unreadable*"));
    }
}
