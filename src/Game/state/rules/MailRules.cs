using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Rules;

/// <summary>The mailbox's order and the days a mail has left.</summary>
public static class MailRules
{
    /// <summary>Mails whose rewards are not received first, then the received ones; each part newest first.</summary>
    public static List<MailData> Order(IEnumerable<MailData> mails) =>
        mails.OrderByDescending(m => m.Date).OrderBy(m => m.IsReceiveReward).ToList();

    /// <summary>A mail is gone once the game clock passes the moment it is kept until.</summary>
    public static bool IsExpired(MailData mail, DateTime now) => mail.SaveDate < now;

    /// <summary>
    /// The days left, counting the day under way: 30 minutes left is 1, 6 days and 2 hours is 7, 40 days is
    /// 41. Any keep time counts in whole days, however long; a mail past its keep moment has 0.
    /// </summary>
    public static int DaysLeft(DateTime saveDate, DateTime now)
    {
        if (saveDate < now) return 0;
        var days = (saveDate - now).Ticks / TimeSpan.TicksPerDay;
        return days >= int.MaxValue ? int.MaxValue : (int)days + 1;
    }

    /// <summary>The mails whose rewards can be received now, in the model's order.</summary>
    public static int[] Claimable(IEnumerable<MailData> mails, DateTime now) =>
        mails.Where(m => m.RewardIndexes.Count > 0 && !m.IsReceiveReward && !IsExpired(m, now)).Select(m => m.Index).ToArray();

    /// <summary>Whether a mail waits unread (the menu's mail mark).</summary>
    public static bool HasUnread(IEnumerable<MailData> mails)
    {
        foreach (var mail in mails)
            if (!mail.IsRead) return true;
        return false;
    }
}
