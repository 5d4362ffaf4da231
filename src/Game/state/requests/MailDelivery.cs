using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// Delivers a mail to every user or to listed users: the operators' tool, never reachable from the game's
/// screens (the host runs it as an admin command). Each target gets the mail at its lowest free mail index,
/// kept 30 days and dated by the server. Refuses, writing nothing, on a user id that is no node name or no
/// known user, an unknown reward item, or reward lists of different lengths.
/// </summary>
public sealed class MailDelivery
{
    public const string SystemType = "System";

    /// <summary>How long a delivered mail is kept (days).</summary>
    public const int KeepDays = 30;

    private readonly DatabaseReference root;

    public MailDelivery(DatabaseReference root) => this.root = root;

    /// <summary>
    /// Reads the users node and writes the mail to each target; completes with the users written to, or
    /// fails with the reason nothing was written.
    /// </summary>
    public void RequestSendMail(int mailType, bool isAllUser, string[] userList, string title, string message, int[] rewardItems, int[] rewardAmounts, Action<IReadOnlyList<string>?, string?> done)
    {
        var problem = CheckDraft(isAllUser, userList, rewardItems, rewardAmounts);
        if (problem is not null)
        {
            done(null, problem);
            return;
        }
        root.Child(CloudSchema.Users).GetValueAsync().ContinueWith(task =>
        {
            if (task.IsFaulted)
            {
                done(null, "The users could not be read: " + task.Exception?.Message);
                return;
            }
            var users = task.Result;
            var targets = new List<string>();
            if (isAllUser)
                foreach (var user in users.Children) targets.Add(user.Key!);
            else
                foreach (var id in userList)
                {
                    // A mail to a mistyped id would make a user node that belongs to nobody.
                    if (!users.HasChild(id))
                    {
                        done(null, $"No user '{id}' is stored; nothing was sent.");
                        return;
                    }
                    if (!targets.Contains(id)) targets.Add(id);
                }
            foreach (var uid in targets)
            {
                var n = LowestFreeIndex(users.Child(CloudSchema.Path(uid, CloudSchema.Mail)));
                // One write a mail: a kill never leaves rewards without their date and receive mark.
                root.Child(CloudSchema.User(uid, CloudSchema.MailEntry(n))).RunTransaction(mail =>
                {
                    mail.Child(CloudSchema.MailType).Value = mailType == 0 ? SystemType : "";
                    mail.Child(CloudSchema.MailTitle).Value = title;
                    mail.Child(CloudSchema.MailMessage).Value = message;
                    for (var j = 0; j < rewardItems.Length; j++) mail.Child(CloudSchema.Path(CloudSchema.MailRewards, CloudSchema.Id(rewardItems[j]))).Value = rewardAmounts[j];
                    mail.Child(CloudSchema.MailDate).Value = ServerValue.Timestamp;
                    mail.Child(CloudSchema.MailSaveDate).Value = KeepDays;
                    mail.Child(CloudSchema.MailIsRead).Value = 0;
                    mail.Child(CloudSchema.MailIsReceiveReward).Value = 0;
                    return TransactionResult.Success(mail);
                });
                Log.Info($"Mail '{title}' delivered to user '{uid}' at index {n}.");
            }
            done(targets, null);
        });
    }

    /// <summary>The first index, counting from 0 along the mails in key order, that no mail holds.</summary>
    public static int LowestFreeIndex(DataSnapshot mails)
    {
        var n = 0;
        foreach (var mail in mails.Children)
        {
            if (mail.Key != CloudSchema.Id(n)) break;
            n++;
        }
        return n;
    }

    private static string? CheckDraft(bool isAllUser, string[] userList, int[] rewardItems, int[] rewardAmounts)
    {
        if (rewardItems.Length != rewardAmounts.Length) return "Every reward item needs an amount.";
        if (!isAllUser && userList.Length == 0) return "Name at least one user, or send to all users.";
        foreach (var id in userList)
        {
            try
            {
                DatabasePath.CheckName(id);
            }
            catch (DatabasePathException e)
            {
                return $"'{id}' is no user id: {e.Message}";
            }
        }
        var items = DataTableManager.Instance.ItemTable;
        for (var j = 0; j < rewardItems.Length; j++)
        {
            if (!items.ContainsKey(rewardItems[j])) return $"Item {rewardItems[j]} is not in the item table.";
            if (rewardAmounts[j] <= 0) return $"The amount of item {rewardItems[j]} must be above 0, not {rewardAmounts[j]}.";
            // A mail holds one amount per item: a repeat would silently replace the earlier amount.
            if (Array.IndexOf(rewardItems, rewardItems[j]) < j) return $"Item {rewardItems[j]} is named twice; give it once with the whole amount.";
        }
        return null;
    }
}
