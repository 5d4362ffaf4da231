/*
 * Loads the day's missions into the player model, records progress on them and pays out their
 * rewards. Progress and claims are decided from the snapshot that RequestUserData hands to the
 * callback and from the data tables, then written to the database and to Player side by side, so
 * the two stay in step. A claim walks the chosen ids, marks those that pass their check and gives
 * the table row to GrantMissionReward, which turns it into items, stones and currency. The
 * snapshot does not show writes made during the claim, so running amounts are carried in total and
 * stacks.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The day's missions: the load, progress (capped at each mission's target) and the claims of missions and
// score rewards with their grant.
public sealed partial class CloudDatabase
{
    private const string MissionList = CloudSchema.MissionList;
    private const string ScoreRewardList = CloudSchema.ScoreRewardList;
    private const string TotalScore = CloudSchema.TotalScore;
    private const string IsClaimName = CloudSchema.IsClaim;
    private const string ConditionCountName = CloudSchema.ConditionCount;

    /// <summary>MissionInfo/DailyMission/MissionList/{mission}.</summary>
    public static string MissionNode(int missionIndex) => CloudSchema.DailyMission + "/" + MissionList + "/" + CloudSchema.Id(missionIndex);

    /// <summary>MissionInfo/DailyMission/ScoreRewardList/{mission}.</summary>
    public static string ScoreRewardNode(int missionIndex) => CloudSchema.DailyMission + "/" + ScoreRewardList + "/" + CloudSchema.Id(missionIndex);

    /// <summary>MissionInfo/DailyMission/TotalScore.</summary>
    public static string TotalScorePath => CloudSchema.DailyMission + "/" + TotalScore;

    /// <summary>Loads the day's mission progress, claims and score into the model; entries it does not mention stay.</summary>
    public void RequestMission() =>
        RequestUserData(ResponseKey.Mission, true, request =>
        {
            var day = request.Snapshot.Child(CloudSchema.DailyMissionName);
            var tables = DataTableManager.Instance;
            var total = day.Child(TotalScore);
            if (total.Exists) Player.DailyMissionScore = total.ReadInt();
            foreach (var mission in day.Child(MissionList).Children)
            {
                var id = mission.KeyAsInt();
                var claimed = mission.Child(IsClaimName).ReadFlag();
                var progress = mission.Child(ConditionCountName).ReadInt();
                // A known entry is updated in place and keeps its old target when the table has no
                // row for the id; a new entry without a row starts with target 0.
                if (Player.DailyMissionData.TryGetValue(id, out var entry))
                {
                    entry.IsClaim = claimed;
                    entry.CurrentConditionCount = progress;
                    if (tables.DailyMissionTable.TryGetValue(id, out var row)) entry.ConditionCount = row.ConditionCount;
                }
                else
                {
                    var target = tables.DailyMissionTable.TryGetValue(id, out var row) ? row.ConditionCount : 0;
                    Player.DailyMissionData.Add(id, new MissionData { IsClaim = claimed, CurrentConditionCount = progress, ConditionCount = target });
                }
            }
            // ScoreEntry adds a missing entry to the model, so a claim flag can be stored for a
            // reward the model has not met yet.
            foreach (var score in day.Child(ScoreRewardList).Children)
                ScoreEntry(score.KeyAsInt()).IsClaim = score.Child(IsClaimName).ReadFlag();
        }, CloudSchema.MissionInfo);

    /// <summary>Adds progress to a daily mission, never past its target; an unknown mission is ignored.</summary>
    public void RequestDailyMissionArchieve(int missionIndex, int addConditionCount) =>
        RequestUserData(ResponseKey.MissionArchieve, true, request =>
        {
            // Leaves before any write and without failing the request.
            if (!DataTableManager.Instance.DailyMissionTable.TryGetValue(missionIndex, out var row)) return;
            // This snapshot is rooted at MissionInfo, so the path starts at the daily node's bare
            // name; MissionNode, used for the write below, starts one level higher, at the user.
            var node = request.Snapshot.Child($"{CloudSchema.DailyMissionName}/{MissionList}/{CloudSchema.Id(missionIndex)}");
            var stored = node.Exists ? node.Child(ConditionCountName).ReadInt() : 0;
            // With 8 stored, 5 added and a target of 10, this gives 10. The sum is made in 64 bits
            // because a large addition would wrap to a negative count and slip under the cap.
            var value = (int)Math.Min((long)stored + addConditionCount, row.ConditionCount);
            request.Set(MissionNode(missionIndex) + "/" + ConditionCountName, value);
            if (Player.DailyMissionData.TryGetValue(missionIndex, out var entry))
            {
                entry.CurrentConditionCount = value;
                entry.ConditionCount = row.ConditionCount;
            }
            else Player.DailyMissionData.Add(missionIndex, new MissionData { CurrentConditionCount = value, ConditionCount = row.ConditionCount });
        }, CloudSchema.MissionInfo);

    /// <summary>
    /// Claims complete daily missions and reached score rewards, each once, and grants their items; the lines
    /// are added to <paramref name="rewardList"/> for the caller to show. Fails when nothing was claimed.
    /// </summary>
    public void RequestMissionRewardClaim(List<int> missionIndexes, Dictionary<int, ItemDropData> rewardList)
    {
        // Copied so that a caller changing its list before the callback runs does not change what
        // is claimed. rewardList is deliberately shared instead: it is filled in place.
        var indexes = new List<int>(missionIndexes);
        RequestUserData(ResponseKey.MissionRewardClaim, true, request =>
        {
            var tables = DataTableManager.Instance;
            var user = request.Snapshot;
            // Failure is the starting point; the first entry claimed below turns it into success.
            request.IsSuccess = false;
            // Kept apart from the running total: score rewards are checked against this value, so
            // points from missions claimed in this same request do not help to reach them.
            var storedTotal = user.Child(TotalScorePath).ReadInt();
            var total = (long)storedTotal;
            // Items an earlier entry of this claim left in a stack, so later entries add to them.
            var stacks = new Dictionary<int, int>();
            foreach (var m in indexes)
            {
                MissionDataTable? claimedRow = null;
                if (tables.DailyMissionTable.TryGetValue(m, out var daily))
                {
                    var node = user.Child(MissionNode(m));
                    // The check receives whether the claim marker is present, not its value;
                    // claims here write 1.
                    if (RewardChecks.DailyMissionClaimable(node.Exists, node.Child(ConditionCountName).ReadInt(), daily.ConditionCount, node.HasChild(IsClaimName)))
                    {
                        request.Set(MissionNode(m) + "/" + IsClaimName, 1);
                        if (Player.DailyMissionData.TryGetValue(m, out var entry)) entry.IsClaim = true;
                        total += daily.Score;
                        claimedRow = daily;
                    }
                }
                // Tried only when the id was not just claimed as a daily mission, so one pass pays
                // one row at most. Unlike a daily mission, a score reward adds nothing to the
                // total.
                if (claimedRow is null && tables.DailyScoreMissionTable.TryGetValue(m, out var score)
                    && RewardChecks.ScoreRewardClaimable(user.HasChild(ScoreRewardNode(m) + "/" + IsClaimName), storedTotal, score.ConditionCount))
                {
                    request.Set(ScoreRewardNode(m) + "/" + IsClaimName, 1);
                    ScoreEntry(m).IsClaim = true;
                    claimedRow = score;
                }
                if (claimedRow is null) continue;
                request.IsSuccess = true;
                GrantMissionReward(user, request.UserId, claimedRow, rewardList, stacks);
            }
            // Summed in 64 bits and clamped here, so an extreme total stops at the int limit
            // instead of wrapping.
            var newTotal = (int)Math.Clamp(total, int.MinValue, int.MaxValue);
            Player.DailyMissionScore = newTotal;
            request.Set(TotalScorePath, newTotal);
        });
    }

    // One claimed entry: its own stone count against the cap, its own three transactions and stone toast.
    private void GrantMissionReward(DataSnapshot user, string userId, MissionDataTable row, Dictionary<int, ItemDropData> rewardList, Dictionary<int, int> stacks)
    {
        var tables = DataTableManager.Instance;
        var cap = StoneCap;
        int gold = 0, crystal = 0, kingdomMark = 0;
        var stoneRefunded = false;
        // Items and amounts are paired by position; with three items and two amounts, only the
        // first two lines are paid.
        var lines = Math.Min(row.RewardItem.Count, row.RewardAmount.Count);
        for (var i = 0; i < lines; i++)
        {
            var itemId = row.RewardItem[i];
            var amount = row.RewardAmount[i];
            // An item missing from the table is skipped before it is listed, so the caller does
            // not show it.
            if (!tables.ItemTable.TryGetValue(itemId, out var item)) continue;
            // Lists the full amount from the row, before the stone cap or the stack limit cuts
            // what is stored.
            if (rewardList.TryGetValue(itemId, out var listed)) listed.Amount += amount;
            else rewardList.Add(itemId, new ItemDropData(itemId, amount));

            switch (item.ItemType)
            {
                case "PowerStone":
                    // Counted anew for every line: stones made by earlier lines are in the model, not the snapshot.
                    var held = CountPowerStones(user);
                    // Bounded by the cap before the first roll; the units past it are refunded at once.
                    var room = Math.Clamp(cap - held, 0, Math.Max(0, amount));
                    for (var unit = 0; unit < room; unit++)
                        if (GameManager.Instance.ItemDrop.JewelItemDrop(item.Id) is { } stone) StoreNewPowerStone(userId, stone);
                    // With a cap of 100, 98 held and 5 granted, room is 2 and 3 units are
                    // refunded. Holding more than the cap gives room 0, and so does a negative
                    // amount, which is not refunded either.
                    if (amount > room)
                    {
                        Refund(item.CostType, item.Cost, amount - room, ref gold, ref crystal);
                        stoneRefunded = true;
                    }
                    break;
                case "Money":
                    // Only adds to the local sums; the currency is paid after the loop.
                    Earn(item.CostType, amount, ref gold, ref crystal, ref kingdomMark);
                    break;
                default:
                    // The write below is an absolute count, so it must start from the latest one.
                    // With 5 in the snapshot, lines of 3 and then 2 give 8 and then 10; reading
                    // the snapshot twice would end at 7 and lose the first line.
                    var before = stacks.TryGetValue(itemId, out var left) ? left : user.Child(CloudSchema.Item(itemId)).ReadInt();
                    // Added in 64 bits so that the sum cannot wrap before the stack limit is
                    // applied.
                    var next = (int)Math.Min(item.MaxStackCount, (long)before + amount);
                    stacks[itemId] = next;
                    GameManager.Instance.Inventory.SetInventoryItem(itemId, next);
                    UserWrites(userId)(CloudSchema.Item(itemId), next);
                    break;
            }
        }
        TransactionGold(gold);
        TransactionCrystal(crystal);
        TransactionKingdomMark(kingdomMark);
        // Shown once for the entry, however many of its lines were refunded.
        if (stoneRefunded) GameUtils.ToastMessage(StoneCapToast, RuleToastSeconds);
    }

    /// <summary>
    /// Gets the model's entry for a score reward, adding an empty one first if needed. The returned
    /// object is the one held in the dictionary, so setting its flag changes the model directly.
    /// </summary>
    private static MissionData ScoreEntry(int missionIndex)
    {
        if (!Player.DailyScoreData.TryGetValue(missionIndex, out var entry))
        {
            entry = new MissionData();
            Player.DailyScoreData.Add(missionIndex, entry);
        }
        return entry;
    }
}
