/*
 * Checks how the accounts file and the game services profile file survive damage, interrupted
 * saves and a full disk. Most tests write a file straight into the session folder, then touch
 * AuthService.Instance or GameServicesClient.Instance, whose first use after a reset reads it.
 * Damaged content is moved to a name with ".damaged-" in it, which DamagedCopies finds, and the
 * service carries on without throwing. Restart builds the engine anew on the same folder to show
 * what was really saved. A file must therefore be written before the instance that should read it
 * is first used.
 */
using Emberkeep.Platform.Auth;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Auth;

public sealed class SignInFileTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    private string AccountsFile => Path.Combine(session.Folder, AuthService.FileName);
    private string ProfileFile => Path.Combine(session.Folder, GameServicesClient.FileName);

    private void Restart() => Engine.Reset(new EngineSettings { Seed = 777, DataDirectory = session.Folder });

    /// <summary>
    /// Sorted by ordinal name so the result does not depend on the order the file system lists
    /// entries; empty when nothing was set aside.
    /// </summary>
    private string[] DamagedCopies(string file) =>
        [.. Directory.GetFiles(session.Folder, Path.GetFileName(file) + ".damaged-*").Order(StringComparer.Ordinal)];

    private AuthUser SignInGuest()
    {
        var task = AuthService.Instance.SignInAnonymouslyAsync();
        session.Frame();
        return task.Result;
    }

    /// <summary>
    /// The first text breaks off in the middle, so it is not JSON at all. The others parse but have
    /// the wrong shape: a root that is a list, a field of the wrong type, an entry that is not an
    /// object, or no accounts list.
    /// </summary>
    public static TheoryData<string> DamagedAccounts => new()
    {
        "{ \"current\": \"abc\", \"accou",
        "[1, 2, 3]",
        "{ \"current\": 5, \"accounts\": [] }",
        "{ \"current\": null, \"accounts\": { \"id\": \"abc\" } }",
        "{ \"current\": \"abc\", \"accounts\": [ { \"id\": 42 } ] }",
        "{ \"current\": \"abc\", \"accounts\": [ { \"id\": \"abc\", \"displayName\": [] } ] }",
        "{ \"current\": \"abc\", \"accounts\": [ { \"id\": \"abc\", \"gameServicesPlayerId\": true } ] }",
        "{ \"current\": \"abc\", \"accounts\": [ \"abc\" ] }",
        "{ \"current\": \"abc\" }",
    };

    [Theory]
    [MemberData(nameof(DamagedAccounts))]
    public void A_damaged_accounts_file_is_kept_aside_and_signs_nobody_in_instead_of_throwing(string text)
    {
        File.WriteAllText(AccountsFile, text);

        var auth = AuthService.Instance;

        Assert.Null(auth.CurrentUser);
        Assert.True(auth.AccountsMayBeLost);
        Assert.Equal(text, File.ReadAllText(Assert.Single(DamagedCopies(AccountsFile))));
        // The file is moved, not copied, so its old path is free for the next save.
        Assert.False(File.Exists(AccountsFile));
    }

    [Theory]
    [InlineData("{ \"playerId\": 7, \"displayName\": \"Ash\" }")]
    [InlineData("{ \"playerId\": \"P1\", \"displayName\": { } }")]
    [InlineData("{ \"displayName\": \"Ash\" }")]
    [InlineData("\"P1\"")]
    public void A_damaged_profile_file_is_kept_aside_and_a_working_profile_is_made(string text)
    {
        File.WriteAllText(ProfileFile, text);

        var client = GameServicesClient.Instance;

        Assert.Equal(28, client.PlayerId.Length);
        Assert.Equal(GameServicesClient.DefaultDisplayName, client.DisplayName);
        Assert.Equal(text, File.ReadAllText(Assert.Single(DamagedCopies(ProfileFile))));
        // Unlike the accounts, a profile is replaced at once: a new 28-character id is made and
        // already written to the usual path while the old text sits in the copy.
        Assert.Contains(client.PlayerId, File.ReadAllText(ProfileFile));
    }

    [Theory]
    [InlineData(AuthService.FileName)]
    [InlineData(GameServicesClient.FileName)]
    public void A_sign_in_file_that_is_a_folder_is_moved_aside_whole_and_the_sign_in_works(string name)
    {
        var path = Path.Combine(session.Folder, name);
        // A folder at the file's path can be neither read nor overwritten as a file, so it has to
        // be renamed with its contents before a save can work.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "kept.txt"), "a file of the player's");

        var client = GameServicesClient.Instance;
        var guest = SignInGuest();
        Restart();

        Assert.Equal(guest, AuthService.Instance.CurrentUser);
        Assert.Equal(client.PlayerId, GameServicesClient.Instance.PlayerId);
        // File.Exists is false for a folder, so this shows that a real file has taken its place.
        Assert.True(File.Exists(path));
        var aside = Assert.Single(Directory.GetDirectories(session.Folder, name + ".damaged-*"));
        Assert.Equal("a file of the player's", File.ReadAllText(Path.Combine(aside, "kept.txt")));
    }

    [Fact]
    public void An_accounts_file_naming_an_unlisted_current_account_offers_it_back_and_keeps_the_listed_ones()
    {
        // The JSON is well formed, but "current" names an id missing from "accounts". That counts
        // as a possible loss and not as damage, so no copy is set aside and the listed account
        // stays known.
        File.WriteAllText(AccountsFile, "{ \"current\": \"OldGuest00000000000000000000\", \"accounts\": [ { \"id\": \"Other000000000000000000000000\", \"gameServicesPlayerId\": \"P1\" } ] }");

        var auth = AuthService.Instance;

        Assert.Null(auth.CurrentUser);
        Assert.True(auth.AccountsMayBeLost);
        Assert.Equal("OldGuest00000000000000000000", auth.UnlistedCurrentId);
        var listed = auth.RestoreGuestAsync("Other000000000000000000000000");
        var task = auth.RestoreGuestAsync("OldGuest00000000000000000000");
        session.Frame();
        Restart();

        Assert.True(listed.IsFaulted); // a listed account is signed in its own way, never overwritten as a guest
        // A restored guest has its old id, an empty display name and the anonymous mark. AuthUser
        // compares by value, so a newly built one can be matched against it.
        Assert.Equal(new AuthUser("OldGuest00000000000000000000", "", true), AuthService.Instance.CurrentUser);
        Assert.True(AuthService.Instance.Knows("Other000000000000000000000000"));
        Assert.False(AuthService.Instance.AccountsMayBeLost);
        Assert.Empty(DamagedCopies(AccountsFile));
    }

    [Fact]
    public void Every_damage_keeps_its_own_copy_and_none_replaces_an_earlier_one()
    {
        foreach (var text in new[] { "first damage", "second damage", "third damage" })
        {
            File.WriteAllText(AccountsFile, text);
            Restart();
            // Reading the instance is what sets the damaged file aside; without it the next round
            // would overwrite the text before any copy was made.
            Assert.Null(AuthService.Instance.CurrentUser);
        }

        var copies = DamagedCopies(AccountsFile);

        Assert.Equal(3, copies.Length);
        // Compared in order of content, because the names of the copies promise nothing here about
        // which came first.
        Assert.Equal(["first damage", "second damage", "third damage"], copies.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_healthy_file_is_neither_kept_aside_nor_taken_for_lost_accounts()
    {
        var guest = SignInGuest();
        Restart();

        Assert.Equal(guest, AuthService.Instance.CurrentUser);
        Assert.False(AuthService.Instance.AccountsMayBeLost);
        Assert.Empty(DamagedCopies(AccountsFile));
    }

    [Fact]
    public void A_lost_guest_is_restored_with_its_own_id_and_remembered_by_the_next_run()
    {
        File.WriteAllText(AccountsFile, "{ torn");

        var task = AuthService.Instance.RestoreGuestAsync("OldGuest00000000000000000000");
        session.Frame();
        Restart();

        Assert.Equal(new AuthUser("OldGuest00000000000000000000", "", true), task.Result);
        Assert.Equal(task.Result, AuthService.Instance.CurrentUser);
        // Signing in as a guest again returns the restored account and does not make a new one.
        Assert.Equal(task.Result, SignInGuest());
    }

    [Fact]
    public void Restoring_is_refused_once_the_service_knows_an_account()
    {
        // One known account is enough to refuse the restore, which otherwise would replace the
        // signed-in guest with the old id.
        SignInGuest();

        var task = AuthService.Instance.RestoreGuestAsync("OldGuest00000000000000000000");
        session.Frame();

        Assert.True(task.IsFaulted);
        Assert.NotEqual("OldGuest00000000000000000000", AuthService.Instance.CurrentUser?.UserId);
    }

    [Fact]
    public void A_torn_temporary_file_left_by_a_killed_save_changes_nothing()
    {
        var guest = SignInGuest();
        // The leftover names another user, so the test would notice if loading ever looked at the
        // temporary file instead of the real one.
        File.WriteAllText(AccountsFile + ".tmp", "{ \"current\": \"someone-else\", \"acc");
        Restart();

        Assert.Equal(guest, AuthService.Instance.CurrentUser);
        Assert.Empty(DamagedCopies(AccountsFile));
    }

    [Fact]
    public void A_sign_in_the_full_disk_refuses_fails_and_leaves_nobody_signed_in_and_the_file_as_it_was()
    {
        var guest = SignInGuest();
        AuthService.Instance.SignOut();
        var before = File.ReadAllText(AccountsFile);
        // On Linux every write to /dev/full fails with "no space left". Saves go through the
        // ".tmp" path, so the link makes the save fail there, before the real accounts file is
        // touched.
        File.CreateSymbolicLink(AccountsFile + ".tmp", "/dev/full");

        var refused = AuthService.Instance.SignInAnonymouslyAsync();
        session.Frame();

        Assert.True(refused.IsFaulted);
        Assert.Contains("no space left on the disk", refused.Exception!.Message);
        // The new account must not stay in memory when it could not be saved, or the player would
        // lose it at the next start.
        Assert.Null(AuthService.Instance.CurrentUser);
        Assert.Equal(before, File.ReadAllText(AccountsFile));
        Restart();
        Assert.Null(AuthService.Instance.CurrentUser);
        Assert.NotEqual(guest, SignInGuest()); // the one account made once there is room again
    }
}
