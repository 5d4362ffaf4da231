/*
 * Exercises the mailbox list and the mail detail from stored data to labels on screen. A test
 * writes mail fields with Mail, then calls Open, which requests the list, opens the popup and
 * clears the report log. It then taps buttons by name, runs frames so the replies arrive, and
 * reads the rows, toasts, reports and stored values. The fixture, the singleton GameManager and
 * the clock set by At are shared by these steps, so mails must be stored before the list is
 * requested.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The mailbox and the mail detail over mails stored in a fresh database, driven by taps.</summary>
public sealed class MailScreenTests : IDisposable
{
    private const int Ore = 21000, Potion = 30000;
    /// <summary>
    /// A fixed UTC instant keeps the ages and days left independent of the day the tests run.
    /// </summary>
    private static readonly DateTime Now = new(2024, 5, 6, 12, 0, 0, DateTimeKind.Utc);
    private readonly StoreFixture f = new();

    public MailScreenTests()
    {
        f.Item(Ore, "Material");
        f.Item(Potion, "Exp");
        // These keys come back as their own text, so the assertions compare labels and toasts with
        // the key itself.
        f.Keys("Msg_Reward_Receive", "Msg_Mail_Delete_Complete", "UI_Reward_Receive_Complete", "Msg_Mail_Empty", "UI_Claim", "Mail_Title_Gift", "Mail_Body_Gift");
        f.Text("UI_Remain_MailDate", "{0}d");
        f.Text(MailListItem.NoTitleKey, "No title");
        At(Now);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Sets the start time and the real-time mark together, so the game clock reads the given time
    /// now and runs on from there. Setting only the start time would leave the seconds since the
    /// earlier mark added to it.
    /// </summary>
    private void At(DateTime time)
    {
        var manager = GameManager.Instance;
        manager.ClientStartTime = time;
        manager.BeginTime = GameManager.RealTimeSinceStartup;
    }

    /// <summary>
    /// A UTC value converts with offset zero, while a DateTime of unspecified kind, such as new
    /// DateTime(2024, 5, 3), is taken as local time.
    /// </summary>
    private static long Ms(DateTime t) => new DateTimeOffset(t).ToUnixTimeMilliseconds();

    /// <summary>
    /// Writes one mail field by field under Mail/n/. A null title or null rewards leaves that key
    /// out altogether, which is how the tests reach the fallback title and the mail with nothing to
    /// claim. The keep time is in days and may be a fraction.
    /// </summary>
    private void Mail(int n, DateTime sent, double keepDays = 30, (int Item, int Amount)[]? rewards = null, bool received = false, string? title = null)
    {
        var at = $"Mail/{n}/";
        f.Set(at + "Type", "System");
        if (title is not null) f.Set(at + "Title", title);
        f.Set(at + "Message", "Mail_Body_Gift");
        foreach (var (item, amount) in rewards ?? []) f.Set($"{at}Rewards/{item}", amount);
        f.Set(at + "Date", Ms(sent));
        f.Set(at + "SaveDate", keepDays);
        f.Set(at + "IsRead", 0);
        f.Set(at + "IsReceiveReward", received ? 1 : 0);
    }

    /// <summary>
    /// The frames let the requested list arrive before the popup is built from it. Reports are
    /// cleared last, so a test sees only those its own taps cause.
    /// </summary>
    private MailPopup Open()
    {
        f.Lobby.Database.RequestMailList();
        f.Frames();
        var mailbox = StoreScreens.OpenMail()!;
        f.Frames(2);
        f.Reports.Clear();
        return mailbox;
    }

    /// <summary>
    /// The item list can hold more rows than are in use, so only the first ShownRowCount of them
    /// count as shown.
    /// </summary>
    private static List<MailListItem> Rows(MailPopup mailbox) => mailbox.mailItemList.Take(mailbox.ShownRowCount).ToList();

    /// <summary>
    /// Single makes a missing mail, or one listed twice, fail the test here.
    /// </summary>
    private static MailListItem Row(MailPopup mailbox, int mail) => Rows(mailbox).Single(r => r.targetMailIndex == mail);

    /// <summary>
    /// By date alone the order would be 2, 0, 1; the received flag moves mail 0 behind the older
    /// mail 1. Mail 2 carries no rewards and still leads, so having nothing to claim does not push
    /// a mail back.
    /// </summary>
    [Fact]
    public void Mails_with_rewards_to_receive_come_first_newest_first_then_the_received_ones()
    {
        Mail(0, new DateTime(2024, 5, 3), rewards: [(Ore, 1)], received: true);
        Mail(1, new DateTime(2024, 5, 1), rewards: [(Ore, 1)]);
        Mail(2, new DateTime(2024, 5, 5));

        var mailbox = Open();

        Assert.Equal([2, 1, 0], Rows(mailbox).Select(r => r.targetMailIndex));
        Assert.Equal("2024/05/03", Row(mailbox, 0).View.LabelDate.Text);
        Assert.Equal(("UI_Reward_Receive_Complete", true, false),
            (Row(mailbox, 0).View.LabelReceived.Text, Row(mailbox, 0).View.LabelReceived.Owner.ActiveSelf, Row(mailbox, 0).View.ObjButtonClaim.ActiveSelf));
        Assert.False(Row(mailbox, 2).View.ObjButtonClaim.ActiveSelf);
        Assert.False(Row(mailbox, 2).View.LabelReceived.Owner.ActiveSelf);
        Assert.False(mailbox.View.LabelEmpty.Owner.ActiveSelf);
    }

    /// <summary>
    /// The count is the whole days left plus one: thirty minutes give 0 + 1 = 1, six days and two
    /// hours give 7, and exactly forty days give 41.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30, 1)]
    [InlineData(6, 2, 0, 7)]
    [InlineData(30, 23, 0, 31)]
    [InlineData(40, 0, 0, 41)]
    [InlineData(400, 0, 1, 401)]
    public void The_days_left_count_the_day_under_way_for_any_keep_time(int days, int hours, int minutes, int shown) =>
        Assert.Equal(shown, MailRules.DaysLeft(Now + new TimeSpan(days, hours, minutes, 0), Now));

    [Fact]
    public void A_row_shows_the_days_left_of_a_long_keep_time_and_a_plain_title_as_written()
    {
        // Three title cases: text that is no known key is shown as written, a known key shows its
        // text, and a mail stored without a title falls back to the text of NoTitleKey.
        Mail(0, Now.AddDays(-5), keepDays: 45, title: "Welcome back!");
        Mail(1, Now.AddDays(-1), title: "Mail_Title_Gift");
        Mail(2, Now.AddDays(-2));

        var mailbox = Open();

        // Forty days less the seconds since the list loaded: the fortieth day is under way.
        Assert.Equal(("Welcome back!", "40d"), (Row(mailbox, 0).View.LabelTitle.Text, Row(mailbox, 0).View.LabelDaysLeft.Text));
        Assert.Equal("Mail_Title_Gift", Row(mailbox, 1).View.LabelTitle.Text);
        Assert.Equal("No title", Row(mailbox, 2).View.LabelTitle.Text);
    }

    [Fact]
    public void Receiving_one_mail_grants_its_rewards_and_shows_it_received()
    {
        Mail(0, Now.AddDays(-1), rewards: [(Ore, 3), (Potion, 2)]);
        var mailbox = Open();

        // Rows have claim buttons of the same name, so the search is limited to the row of this
        // mail.
        f.Screen.Tap("ButtonClaim", within: Row(mailbox, 0).Owner);
        f.Frames();

        Assert.Equal(["MailRewardReceive:True"], f.Reports);
        Assert.Equal(["Msg_Reward_Receive"], f.Toasts);
        Assert.Equal(("3", "2", "1"), (f.Stored($"Inventory/Item/{Ore}"), f.Stored($"Inventory/Item/{Potion}"), f.Stored("Mail/0/IsReceiveReward")));
        Assert.True(Row(mailbox, 0).View.LabelReceived.Owner.ActiveSelf);
        Assert.False(Row(mailbox, 0).View.ObjButtonClaim.ActiveSelf);
    }

    [Fact]
    public void Receiving_all_takes_every_mail_with_rewards_left_in_one_request_and_with_none_sends_nothing()
    {
        Mail(0, Now.AddDays(-1), rewards: [(Ore, 3)]);
        Mail(1, Now.AddDays(-2), rewards: [(Ore, 4)]);
        Mail(2, Now.AddDays(-3), rewards: [(Potion, 9)], received: true);
        Mail(3, Now.AddDays(-4));
        var mailbox = Open();

        f.Screen.Tap("ButtonClaimAll");
        f.Frames();
        Assert.Equal(["MailRewardReceive:True"], f.Reports);
        // Mails 0 and 1 add up to 3 + 4 = 7 ore. Mail 2 was received earlier, so its potions must
        // not appear in the inventory at all.
        Assert.Equal(("7", false), (f.Stored($"Inventory/Item/{Ore}"), f.Has($"Inventory/Item/{Potion}")));
        Assert.All(Rows(mailbox), r => Assert.False(r.View.ObjButtonClaim.ActiveSelf));

        f.Screen.Tap("ButtonClaimAll");
        f.Frames();
        // The reports are not cleared between the two taps, so a single entry proves that the
        // second tap sent nothing.
        Assert.Single(f.Reports);
    }

    [Fact]
    public void Opening_a_mail_marks_it_read_and_its_detail_receives_it()
    {
        Mail(0, Now.AddDays(-1), rewards: [(Ore, 3)], title: "Mail_Title_Gift");
        var mailbox = Open();

        f.Screen.Tap("ButtonMail", within: Row(mailbox, 0).Owner);
        var detail = Assert.Single(f.Shown<MailDetailPopup>());
        f.Frames();
        Assert.Equal(("Mail_Title_Gift", "Mail_Body_Gift", "1"), (detail.View.LabelTitle.Text, detail.View.LabelMessage.Text, f.Stored("Mail/0/IsRead")));
        // The read mark must reach the player's loaded list as well as the store.
        Assert.True(f.Player.MailList[0].IsRead);

        // The mailbox row under the detail has a ButtonClaim too, so the tap is limited to the
        // detail.
        f.Screen.Tap("ButtonClaim", within: detail.Owner);
        f.Frames();
        Assert.Equal("3", f.Stored($"Inventory/Item/{Ore}"));
        Assert.True(detail.View.LabelRewardDesc.Owner.ActiveSelf);
        Assert.False(detail.View.ObjButtonClaim.ActiveSelf);

        f.Screen.Tap("ButtonClose", within: detail.Owner);
        f.Frames(1);
        Assert.Equal("Res_Mail_Open", Row(mailbox, 0).View.SpriteIcon.SpriteName);
    }

    [Fact]
    public void Deleting_the_last_mail_from_its_detail_closes_it_and_shows_the_empty_mailbox()
    {
        Mail(0, Now.AddDays(-1));
        var mailbox = Open();

        f.Screen.Tap("ButtonMail", within: Row(mailbox, 0).Owner);
        var detail = f.Shown<MailDetailPopup>()[0];
        Assert.False(detail.View.ObjButtonClaim.ActiveSelf);
        Assert.False(detail.View.LabelRewardDesc.Owner.ActiveSelf);
        // Deleting takes two taps, the second one on the confirmation that the first brings up.
        f.Screen.Tap("ButtonDelete");
        f.Screen.Tap("ButtonConfirm");
        f.Frames();

        Assert.True(detail.IsDestroyed);
        Assert.Equal(["Msg_Mail_Delete_Complete"], f.Toasts);
        Assert.Equal(0, mailbox.ShownRowCount);
        Assert.True(mailbox.View.LabelEmpty.Owner.ActiveInHierarchy);
        Assert.False(f.Has("Mail/0"));
    }

    [Fact]
    public void A_mail_that_expires_while_shown_is_not_received_and_leaves_the_list()
    {
        // The keep time is one day and one minute, and the mail is a day old, so one minute
        // remains and the label reads 0 + 1 = 1 day.
        Mail(0, Now.AddDays(-1), keepDays: 1 + 1.0 / 24 / 60, rewards: [(Ore, 3)]);
        Mail(1, Now.AddDays(-2), rewards: [(Ore, 4)]);
        var mailbox = Open();
        Assert.Equal("1d", Row(mailbox, 0).View.LabelDaysLeft.Text);

        // Only the clock moves; the list is not requested again, so the expired row is still there
        // to be tapped.
        At(Now.AddMinutes(2));
        f.Screen.Tap("ButtonClaim", within: Row(mailbox, 0).Owner);
        f.Frames();
        Assert.Empty(f.Reports);
        Assert.Equal([1], Rows(mailbox).Select(r => r.targetMailIndex));

        // Nor through the request, should a screen still send it.
        f.Lobby.Database.RequestMailRewardReceive([0, 1]);
        f.Frames();
        // Four ore and not seven: the request grants mail 1 and passes over the expired mail 0.
        Assert.Equal("4", f.Stored($"Inventory/Item/{Ore}"));
    }

    [Fact]
    public void The_lobby_menu_opens_the_mailbox_and_its_reload_refreshes_the_list()
    {
        var lobby = LobbyViewTemplate.Build(new Platform.SceneObject("MainView", f.Lobby.Root.Owner));
        lobby.Init();
        f.Frames(1);
        // The mail is stored after the lobby view is set up, and no list is requested here, so the
        // row can only come from the load that the menu button starts.
        Mail(0, Now.AddDays(-1), title: "Hello");

        f.Screen.Tap("ButtonMenuMail");
        f.Frames();

        var mailbox = Assert.Single(f.Shown<MailPopup>());
        Assert.Equal([0], Rows(mailbox).Select(r => r.targetMailIndex));
    }
}
