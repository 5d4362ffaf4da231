/*
 * Checks the start state and the reset methods of the player's data models. The resets work in
 * place: a test fills a model with values it can recognise, calls the reset and then looks at what
 * is gone, what stays and which starting values are back.
 */
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State;

public class PlayerModelTests
{
    [Fact]
    public void A_new_model_shows_the_placeholder_money_and_has_only_dungeon_1_unlocked()
    {
        var player = new PlayerData();

        Assert.Equal(99999999999m, player.Gold);
        Assert.Equal(1000, player.Crystal);
        Assert.Equal("", player.UserInfo.UserId);
        Assert.Equal([1], player.UnLockDungeonData.Keys);
        Assert.True(player.UnLockDungeonData[1]);
    }

    /// <summary>
    /// Whoever holds a reference to characterDic must still see the live map after the change, so
    /// it is emptied and not replaced; Assert.Same guards this.
    /// </summary>
    [Fact]
    public void Clearing_for_an_account_change_keeps_the_same_maps_and_leaves_nothing_of_the_old_account()
    {
        var player = new PlayerData();
        var heroes = player.characterDic;
        player.UserInfo.UserId = "old";
        player.characterDic[1000] = new CharacterData();
        player.ItemInventory[5] = new InventoryData(5, 3);
        player.SkinInventory[1000] = new Dictionary<int, bool> { [1] = true };
        player.ServerTutorialData["Tutorial_Lobby"] = true;
        player.UnLockDungeonData[2] = true;
        player.PurchaseCountList[7] = 2;
        player.GlobalBuffList.Add(new GlobalBuffBase());
        player.GlobalBuffStat.Str = 10f;
        player.Gold = 5m;

        // The callback puts in the skins for the next account. Its entry has to survive, so
        // SkinInventory can't be emptied after the callback has run.
        player.ClearForAccountChange(p => p.SkinInventory[1000] = new Dictionary<int, bool> { [1] = false });

        Assert.Same(heroes, player.characterDic);
        Assert.Empty(player.characterDic);
        Assert.Empty(player.ItemInventory);
        Assert.False(player.SkinInventory[1000][1]);
        Assert.Empty(player.ServerTutorialData);
        Assert.Equal([1], player.UnLockDungeonData.Keys);
        Assert.Empty(player.PurchaseCountList);
        Assert.Empty(player.GlobalBuffList);
        Assert.Equal(0f, player.GlobalBuffStat.Str);
        Assert.Equal("", player.UserInfo.UserId);
        Assert.Equal(PlayerData.PlaceholderGold, player.Gold);
    }

    /// <summary>
    /// The best level of 7 becomes -1, but the date of 42 stays. SelectedDungeonLevel is the
    /// exception among the levels: it reads 1, not -1.
    /// </summary>
    [Fact]
    public void Marking_a_dungeon_record_empty_sets_levels_times_and_ranks_to_minus_one_and_keeps_dates()
    {
        var record = new DungeonData { WeeklyRecordDate = 42, WeeklyBestDungeonLevel = 7 };

        record.Init(3);

        Assert.Equal(3, record.DungeonIndex);
        Assert.Equal(-1, record.WeeklyBestDungeonLevel);
        Assert.Equal(-1, record.SeasonRank);
        Assert.Equal(42, record.WeeklyRecordDate);
        Assert.Equal(1, record.SelectedDungeonLevel);
    }

    /// <summary>
    /// Both lists are emptied along with the gold, so the same object can be filled again without
    /// carrying over heroes or amounts.
    /// </summary>
    [Fact]
    public void Resetting_the_offline_reward_empties_its_lists_and_gold()
    {
        var reward = new DungeonNoConnectionRewardData { Gold = 9 };
        reward.HeroGroupIndexes.Add(1000);
        reward.GetItemAmounts.Add(2);

        reward.Reset();

        Assert.Equal(0, reward.Gold);
        Assert.Empty(reward.HeroGroupIndexes);
        Assert.Empty(reward.GetItemAmounts);
    }
}
