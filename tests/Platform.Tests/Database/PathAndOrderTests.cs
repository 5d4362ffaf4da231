/*
 * Pins down which node names a path may hold and in which order children are listed. Names are
 * checked wherever they enter: in Child, in GetReference and in the keys of a dictionary being
 * written. ChildKeyOrder is tested directly and also through the children of a stored node.
 */
using Emberkeep.Platform.Database;

namespace Emberkeep.Platform.Tests.Database;

public sealed class PathAndOrderTests : DatabaseTestBase
{
    [Theory]
    [InlineData("users//Money")]
    [InlineData("users/")]
    [InlineData("/users")]
    [InlineData("users/../maintenance")]
    [InlineData("users/a.b")]
    [InlineData("users/a#b")]
    [InlineData("users/$uid")]
    [InlineData("users/[0]")]
    [InlineData("users/a]")]
    public void A_path_with_an_empty_or_forbidden_name_is_refused_and_changes_nothing(string path)
    {
        Root.Child("maintenance").SetValueAsync(0);

        Assert.Throws<DatabasePathException>(() => Root.Child(path).SetValueAsync(1));
        Assert.Throws<DatabasePathException>(() => Database.GetReference(path));

        // The empty path reads the root. Its one child must still be 0, which
        // "users/../maintenance" would have changed if it were resolved like a file path.
        var all = ReadNow("");
        Assert.Equal(1, all.ChildrenCount);
        Assert.Equal("0", all.Child("maintenance").ValueText);
    }

    [Fact]
    public void A_name_made_of_outside_input_is_checked_too()
    {
        var users = Root.Child("users");
        Assert.Throws<DatabasePathException>(() => users.Child("x/../../maintenance"));
        Assert.Throws<DatabasePathException>(() => users.Child(""));
        Assert.Throws<DatabasePathException>(() => Root.Child("a").SetValueAsync(new Dictionary<string, object> { ["b.c"] = 1 }));
        // The connection node can be listened to, but a write to it is refused as a path error.
        Assert.Throws<DatabasePathException>(() => Database.ConnectionReference.SetValueAsync(false));
    }

    [Fact]
    public void Whole_number_names_come_back_in_numeric_order_before_the_others_in_ordinal_order()
    {
        foreach (var name in new[] { "b", "10", "Slot_2", "2", "-3", "007", "A", "0", "1", "Slot_10" })
            Root.Child("list/" + name).SetValueAsync(name);

        var names = ReadNow("list").Children.Select(c => c.Key).ToArray();

        // "007" has leading zeros, so it sorts as a plain name after 10. Slot_10 precedes Slot_2
        // because '1' is below '2'.
        Assert.Equal(new[] { "-3", "0", "1", "2", "10", "007", "A", "Slot_10", "Slot_2", "b" }, names);
    }

    /// <summary>
    /// Twenty nines exceed even an unsigned 64-bit integer, so the comparison cannot rest on
    /// parsing to one.
    /// </summary>
    [Theory]
    [InlineData("9", "10", -1)]
    [InlineData("100", "99", 1)]
    [InlineData("-10", "-9", -1)]
    [InlineData("99999999999999999999", "100000000000000000000", -1)]
    [InlineData("5", "a", -1)]
    [InlineData("01", "1", 1)]
    public void Key_order_compares_numbers_by_value_of_any_length(string a, string b, int expected) =>
        Assert.Equal(expected, Math.Sign(ChildKeyOrder.Instance.Compare(a, b)));
}
