/*
 * Checks the transactions that change money and hero experience relative to what is stored. Money
 * tests start from a stored amount, call a Transaction method, pump a frame and compare the store,
 * the model and the number of money notices. The hero tests make the session run each update
 * function twice, because a transaction may be retried and must not add the experience again.
 * There the local hero and its stored node begin with the same values.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;

namespace Emberkeep.Game.Tests.State.Cloud;

public sealed class MoneyTransactionTests : IDisposable
{
    private readonly CloudSession cloud = new();

    public void Dispose() => cloud.Dispose();

    private static string User(string path) => $"users/{CloudSession.UserId}/{path}";

    /// <summary>
    /// The bounds are inclusive: 100 - 100 gives 0 and commits, and 100 + 2,147,483,547 gives
    /// exactly 2,147,483,647. One step beyond the upper bound aborts and leaves the stored 100.
    /// </summary>
    [Theory]
    [InlineData(100, -150, "100", false)] // below zero: aborted
    [InlineData(100, -100, "0", true)]
    [InlineData(100, 2_147_483_547, "2147483647", true)] // up to the 32-bit maximum exactly
    [InlineData(100, 2_147_483_548, "100", false)] // one beyond it: aborted
    public void A_gold_transaction_commits_within_zero_and_the_32_bit_range_and_aborts_outside(int stored, int amount, string after, bool committed)
    {
        cloud.Set(User(CloudSchema.Gold), stored);
        // The model starts at 7, unlike the stored 100, to tell the outcomes apart. After a commit
        // it holds the stored result, such as 0, and after an abort it is still 7.
        cloud.Player.Gold = 7;
        // Taken just before the call, so only notices caused by this transaction count: one for a
        // commit, none for an abort.
        var notices = cloud.MoneyNotices;

        cloud.Database.TransactionGold(amount);
        cloud.Frame();

        Assert.Equal(after, cloud.Text(User(CloudSchema.Gold)));
        Assert.Equal(committed ? decimal.Parse(after) : 7m, cloud.Player.Gold);
        Assert.Equal(committed ? 1 : 0, cloud.MoneyNotices - notices);
    }

    [Fact]
    public void A_crystal_gain_that_would_pass_the_32_bit_maximum_is_aborted()
    {
        // 99 below the maximum plus 100 is one too many, so the whole gain is refused and not cut
        // down to the maximum.
        cloud.Set(User(CloudSchema.Crystal), int.MaxValue - 99);
        cloud.Database.TransactionCrystal(100);
        cloud.Frame();

        Assert.Equal((int.MaxValue - 99).ToString(), cloud.Text(User(CloudSchema.Crystal)));
    }

    [Fact]
    public void A_zero_amount_starts_nothing_and_refreshes_nothing()
    {
        cloud.Set(User(CloudSchema.KingdomMark), 5);
        // Read after the setup write. An unchanged sequence shows that no change reached the
        // store, which the unchanged amount alone would not prove.
        var applied = cloud.Database.Store.AppliedSequence;

        cloud.Database.TransactionKingdomMark(0);
        cloud.Frame();

        Assert.Equal(applied, cloud.Database.Store.AppliedSequence);
        Assert.Equal(0, cloud.MoneyNotices);
    }

    [Fact]
    public void Two_gold_gains_started_together_both_count_in_the_store_and_the_model()
    {
        cloud.Set(User(CloudSchema.Gold), 100);

        // Both start before the frame. The second has to work on the first one's result, 100 to
        // 110 to 120; if both used the 100 they started from, one gain would be lost.
        cloud.Database.TransactionGold(10);
        cloud.Database.TransactionGold(10);
        cloud.Frame();

        Assert.Equal("120", cloud.Text(User(CloudSchema.Gold)));
        Assert.Equal(120m, cloud.Player.Gold);
    }

    [Fact]
    public void Absent_money_stays_absent_and_the_model_keeps_its_value()
    {
        cloud.Player.KingdomMark = 3;
        // With no stored amount there is nothing to add to: the 50 neither creates the node nor
        // turns the model's 3 into 53.
        cloud.Database.TransactionKingdomMark(50);
        cloud.Frame();

        Assert.False(cloud.Read(User(CloudSchema.KingdomMark)).Exists);
        Assert.Equal(3, cloud.Player.KingdomMark);
    }

    [Fact]
    public void A_transaction_without_a_signed_in_user_is_not_sent()
    {
        cloud.Player.UserInfo.UserId = "";
        cloud.Database.TransactionGold(10);
        cloud.Frame();

        Assert.False(cloud.Read("users").Exists);
    }
}

public sealed class HeroExpTransactionTests : IDisposable
{
    private const int Group = 1100;
    /// <summary>
    /// repeatTransactionUpdates is what makes an update function run twice. The grade row at Group
    /// + 1 belongs to this tier 1 hero and allows levels up to 50, so the level 3 hero is far from
    /// its limit.
    /// </summary>
    private readonly CloudSession cloud = new(repeatTransactionUpdates: true, rows: tables =>
        tables.CharacterGradeTable[Group + 1] = new CharGradeDataTable { Id = Group + 1, LimitLevel = 50 });
    private readonly List<bool> fired = new();
    private readonly CharacterData hero;

    public HeroExpTransactionTests()
    {
        // 500 experience is needed for the next level, so the 40 added by the tests raise
        // CurrentExp to 50 without a level-up.
        hero = new CharacterData { GroupIndex = Group, Tier = 1, Level = 3, CurrentExp = 10, NeedLevelupExp = 500 };
        cloud.Player.characterDic[Group] = hero;
        cloud.Set($"users/{CloudSession.UserId}/Hero/{Group}/CharacterInfo", new Dictionary<string, object> { ["Level"] = 3, ["CurrentExp"] = 10, ["NeedExp"] = 500, ["Tier"] = 1 });
        cloud.Database.AddCallbackResponse(ResponseKey.HeroUpgrade, (ok, _) => fired.Add(ok));
    }

    public void Dispose() => cloud.Dispose();

    [Fact]
    public void An_update_function_run_twice_adds_the_experience_once_and_stores_the_local_hero()
    {
        // The gain is applied to the local hero within this call, 10 + 40 = 50, and the
        // transaction stores that result. Adding 40 in each run of the update would give 90.
        cloud.Database.TransactionHeroExp(Group, 40, ResponseKey.HeroUpgrade);
        Assert.Equal(50, hero.CurrentExp); // the local hero changes before the completion

        cloud.Frame();

        var info = cloud.Read($"users/{CloudSession.UserId}/Hero/{Group}/CharacterInfo");
        Assert.Equal("50", info.Child("CurrentExp").ValueText);
        Assert.Equal("3", info.Child("Level").ValueText);
        Assert.Equal("500", info.Child("NeedExp").ValueText);
        Assert.Equal("1", info.Child("Tier").ValueText); // other children are left alone
        Assert.Equal(new[] { true }, fired);
    }

    [Fact]
    public void An_empty_key_fires_nothing()
    {
        // An empty key only silences the report; the experience is still added to the hero.
        cloud.Database.TransactionHeroExp(Group, 40, "");
        cloud.Frame();

        Assert.Empty(fired);
        Assert.Equal(50, hero.CurrentExp);
    }

    [Fact]
    public void A_hero_without_a_stored_node_is_left_alone_and_the_key_reports_success()
    {
        // Removes the stored hero while the local one stays in the dictionary. The later call then
        // must not bring the node back or change the local 10, and callers should know that true
        // does not mean experience was added.
        cloud.Root.Child($"users/{CloudSession.UserId}/Hero/{Group}").RemoveValueAsync();
        cloud.Frame();

        cloud.Database.TransactionHeroExp(Group, 40, ResponseKey.HeroUpgrade);
        cloud.Frame();

        Assert.Equal(10, hero.CurrentExp);
        Assert.False(cloud.Read($"users/{CloudSession.UserId}/Hero/{Group}").Exists);
        Assert.Equal(new[] { true }, fired);
    }
}
