using Emberkeep.Game.App;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The player's mail: the list load (which drops expired mail), read marks, deletion and the receive of
// rewards. Delivery is an operator's tool and lives apart (MailDelivery).
public sealed partial class CloudDatabase
{
    private const string MailRewards = CloudSchema.MailRewards;
    private const string MailIsRead = CloudSchema.MailIsRead;
    private const string MailIsReceiveReward = CloudSchema.MailIsReceiveReward;

    /// <summary>Loads the mails into the model and removes those whose keep period has passed on the game clock.</summary>
    public void RequestMailList() =>
        RequestUserData(ResponseKey.MailList, true, request =>
        {
            var now = GameManager.Instance.GetClientTime();
            var list = Player.MailList;
            List<int>? expired = null;
            foreach (var node in request.Snapshot.Children)
            {
                var index = node.KeyAsInt();
                if (!list.TryGetValue(index, out var mail))
                {
                    mail = new MailData { Index = index };
                    list.Add(index, mail);
                }
                mail.Date = node.Child(CloudSchema.MailDate).ReadMilliseconds(DateTime.UnixEpoch);
                // Days, fractions included (half a day keeps a mail twelve hours).
                var keepDays = node.Child(CloudSchema.MailSaveDate).ReadDouble();
                mail.SaveDate = AddDaysClamped(mail.Date, keepDays);
                if (mail.SaveDate < now)
                {
                    request.Remove(CloudSchema.MailEntry(index));
                    (expired ??= new List<int>()).Add(index);
                    continue;
                }
                mail.IsRead = node.Child(MailIsRead).ReadFlag();
                mail.IsReceiveReward = node.Child(MailIsReceiveReward).ReadFlag();
                mail.Title = node.Child(CloudSchema.MailTitle).ReadText();
                mail.Message = node.Child(CloudSchema.MailMessage).ReadText();
                mail.Type = node.Child(CloudSchema.MailType).ReadText();
                var rewards = node.Child(MailRewards);
                if (!rewards.Exists) continue;
                mail.RewardIndexes.Clear();
                mail.RewardAmounts.Clear();
                foreach (var reward in rewards.Children)
                {
                    mail.RewardIndexes.Add(reward.KeyAsInt());
                    mail.RewardAmounts.Add(reward.ReadInt());
                }
            }
            if (expired is not null)
                foreach (var index in expired) list.Remove(index);
        }, CloudSchema.Mail);

    /// <summary>Marks a mail opened, when it is still stored; reports under no key.</summary>
    public void RequestMailRead(int mailIndex) =>
        RequestUserData("", true, request =>
        {
            if (!request.Snapshot.Exists) return;
            request.Set(CloudSchema.MailEntry(mailIndex) + "/" + MailIsRead, 1);
            if (Player.MailList.TryGetValue(mailIndex, out var mail)) mail.IsRead = true;
        }, CloudSchema.MailEntry(mailIndex));

    /// <summary>Removes a mail from the database and the model; reports under no key.</summary>
    public void RequestMailDelete(int mailIndex)
    {
        if (!SignedIn(nameof(RequestMailDelete), out var uid)) return;
        UserRef(uid, CloudSchema.MailEntry(mailIndex)).RemoveValueAsync();
        Player.MailList.Remove(mailIndex);
    }

    /// <summary>
    /// Grants the rewards of the chosen mails that are not received yet, merged into one grant, and marks
    /// them received and read. Succeeds whenever the read did, also when nothing was left to receive.
    /// </summary>
    public void RequestMailRewardReceive(int[] mailIndexList)
    {
        var indexes = (int[])mailIndexList.Clone();
        RequestUserData(ResponseKey.MailRewardReceive, true, request =>
        {
            var user = request.Snapshot;
            var now = GameManager.Instance.GetClientTime();
            var rewards = new List<ItemDropData>();
            // Each mail once, even when the caller lists it twice.
            var seen = new HashSet<int>();
            foreach (var n in indexes)
            {
                if (!seen.Add(n)) continue;
                var mail = user.Child(CloudSchema.MailEntry(n));
                if (!mail.Exists || mail.Child(MailIsReceiveReward).ReadFlag() || IsPastKeep(mail, now)) continue;
                var lines = mail.Child(MailRewards);
                if (!lines.Exists) continue;
                foreach (var line in lines.Children)
                {
                    var item = line.KeyAsInt();
                    var amount = line.ReadInt();
                    var at = rewards.FindIndex(r => r.ItemIndex == item);
                    if (at >= 0) rewards[at].Amount += amount;
                    else rewards.Add(new ItemDropData(item, amount));
                }
                request.Set(CloudSchema.MailEntry(n) + "/" + MailIsReceiveReward, 1);
                request.Set(CloudSchema.MailEntry(n) + "/" + MailIsRead, 1);
                if (Player.MailList.TryGetValue(n, out var local))
                {
                    local.IsReceiveReward = true;
                    local.IsRead = true;
                }
            }
            if (rewards.Count > 0) GrantRewardItems(user, request.UserId, rewards);
        });
    }

    // A mail past its keep moment is gone even before the next list load removes it: nothing is received from it.
    private static bool IsPastKeep(DataSnapshot mail, DateTime now)
    {
        var keep = mail.Child(CloudSchema.MailSaveDate);
        return keep.Exists && AddDaysClamped(mail.Child(CloudSchema.MailDate).ReadMilliseconds(DateTime.UnixEpoch), keep.ReadDouble()) < now;
    }

    // A keep period far past the calendar's end means "never expires", not a crash.
    private static DateTime AddDaysClamped(DateTime date, double days)
    {
        var limit = (DateTime.MaxValue - date).TotalDays;
        if (double.IsNaN(days)) return date;
        if (days >= limit) return DateTime.MaxValue;
        if (days <= -(date - DateTime.MinValue).TotalDays) return DateTime.MinValue;
        return date.AddDays(days);
    }
}
