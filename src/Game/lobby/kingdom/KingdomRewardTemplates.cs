/*
 * Builds the scene objects of the kingdom reward popups in code and wires them to their
 * components. Register ties the template names to builder methods; a builder adds the component
 * first, creates the widgets, connects the taps to the component's methods and finally hands the
 * widgets over in a view through Wire. The main popup's view also carries factories that call
 * BuildMissionRow and BuildAttendanceDay, so rows made at run time match the registered templates.
 * Positions are offsets from the parent's centre, and several of them depend on the shared layout
 * constants.
 */
using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>
/// The kingdom rewards' templates: a full-screen page under the top bar with the two tabs on the left; the
/// mission page holds the score gauge with its rewards, the weekly box and a scrolled list of missions; the
/// attendance page a calendar of seven days.
/// </summary>
public static class KingdomRewardTemplates
{
    /// <summary>The radio group of the two tabs.</summary>
    public const int TabGroup = 2401;

    /// <summary>Score rewards along the gauge: at least the score-reward table's rows.</summary>
    public const int ScoreRewardSlots = 6;

    /// <summary>Reward icons of a mission row: at least a mission's rewards.</summary>
    public const int MissionRewardIcons = 3;

    /// <summary>
    /// The grid step. The plate is drawn 8 lower than this, which leaves the gap between rows.
    /// </summary>
    public const float MissionRowHeight = 100f;
    /// <summary>
    /// Used both to draw the track and to place the rewards on it, so the two stay in step when it
    /// changes.
    /// </summary>
    public const float GaugeWidth = 600f;

    // The page's content column, right of the tabs, and the space under the top bar.
    private const float ContentX = 120f;
    /// <summary>
    /// Centred on ContentX, the column runs from 120 - 500 = -380 to 620.
    /// </summary>
    private const float ContentWidth = 1000f;
    /// <summary>
    /// With ListBottom this gives a list 96 + 352 = 448 high, a little under four and a half rows,
    /// so a cut-off row hints at more below.
    /// </summary>
    private const float ListTop = 96f;
    private const float ListBottom = -352f;

    private static readonly Color DarkCaption = Color.FromBytes(36, 20, 10);

    /// <summary>
    /// The names registered here are the ones the component types declare, and a template can only
    /// be found by name once this has run. The row and day builders return their component for the
    /// popup's factories; the lambdas drop that result.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<KingdomRewardPopup>(UIManager.CommonFolder, KingdomRewardPopup.TemplateName, BuildKingdomRewardPopup);
        resources.RegisterTemplate<KingdomRewardListItem>(UIManager.CommonFolder, KingdomRewardListItem.TemplateName, root => BuildMissionRow(root));
        resources.RegisterTemplate<AttendanceRewardItem>(UIManager.CommonFolder, AttendanceRewardItem.TemplateName, root => BuildAttendanceDay(root));
        resources.RegisterTemplate<KingdomDungeonRewardsPopup>(UIManager.CommonFolder, KingdomDungeonRewardsPopup.TemplateName, BuildKingdomDungeonRewardsPopup);
    }

    /// <summary>A full-screen page: an opaque backdrop under the top bar that takes every tap meant for what lies below.</summary>
    public static SceneObject Page(SceneObject root)
    {
        var back = UiFactory.Sprite(root, "Backdrop", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        back.SetStretch();
        // Makes the backdrop a target for taps, without which they would pass through the page.
        back.RaycastTarget = true;
        return back.Owner;
    }

    /// <summary>A tab of a page's left column: a raised plate whose highlight shows while it is on, with a red dot.</summary>
    public static UiToggle Tab(SceneObject parent, string name, float x, float y, int group, out UiLabel caption, out SceneObject redDot, float width = 230f)
    {
        var plate = UiFactory.Sprite(parent, name, Theme.SpriteRounded, x, y, width, 70, Theme.PanelRaised, 3);
        // Same size as the plate and one step above it, so it covers the plate while the tab is
        // on; the toggle shows and hides it as its Checkmark.
        var on = UiFactory.Sprite(plate.Owner, "On", Theme.SpriteRounded, 0, 0, width, 70, Theme.Accent, 4);
        caption = UiFactory.Label(plate.Owner, new LabelSpec { Name = "Label", Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.Text, Above = 2 });
        caption.Shadow = true;
        // Follows the width to stay in the upper right corner: at 230 wide it stands at 115 - 12 =
        // 103. It starts hidden until the popup sets its red dots.
        redDot = UiFactory.Sprite(plate.Owner, "RedDot", Theme.SpriteCircle, width / 2f - 12f, 26, 20, 20, Theme.Negative, 6).Owner;
        redDot.SetActive(false);
        var toggle = plate.Owner.AddComponent<UiToggle>();
        // Tabs with the same group number exclude one another, so two pages must not share one.
        toggle.Group = group;
        toggle.Checkmark = on;
        // Starts off without raising an event; the owner chooses the first tab.
        toggle.Set(false, notify: false);
        return toggle;
    }

    /// <summary>
    /// Builds the whole page. The component is added first, because the tap handlers below bind to
    /// its methods; Wire comes last, when the widgets the view requires exist.
    /// </summary>
    private static void BuildKingdomRewardPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<KingdomRewardPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        var page = Page(root);

        // A tab 230 wide centred on -505 ends at -390, 10 short of the content column's left edge.
        var missionTab = Tab(page, "TabDailyMission", -505, 200, TabGroup, out var missionCaption, out var missionDot);
        missionTab.Clicked += popup.OnClickDailyMission;
        var attendanceTab = Tab(page, "TabAttendance", -505, 116, TabGroup, out var attendanceCaption, out var attendanceDot);
        attendanceTab.Clicked += popup.OnClickAttendance;

        // The mission page.
        var missions = UiFactory.Child(page, "ObjMissionPanel");
        var strip = UiFactory.Sprite(missions, "ScoreStrip", Theme.SpriteRounded, ContentX, 214, ContentWidth, 132, Theme.Panel, 2);
        var freeReward = UiFactory.Label(strip.Owner, new LabelSpec { Name = "LabelDailyFreeReward", X = -480, Y = 44, FontSize = Theme.FontSmall, Color = Theme.AccentBright, Above = 2 });
        // Left end of the gauge within the strip. PlaceScoreReward repeats this number, so both
        // have to change together or the rewards slide off the track.
        var gaugeX = -420f;
        // The track is placed by its centre: -420 + 300 = -120, so it runs from -420 to 180 and
        // leaves the right of the strip to the weekly box.
        var gauge = UiFactory.Sprite(strip.Owner, "ScoreGaugeTrack", Theme.SpritePill, gaugeX + GaugeWidth / 2f, -4, GaugeWidth, 18, Theme.Backdrop, 3);
        // Smaller than the track by 6 each way, which leaves a rim of 3. It is filled
        // horizontally, so the popup only sets FillAmount between 0 and 1.
        var fill = UiFactory.Sprite(gauge.Owner, "SpriteScoreGauge", Theme.SpritePill, 0, 0, GaugeWidth - 6, 12, Theme.Positive, 4);
        fill.Fill = SpriteFill.Horizontal;
        var slots = new List<ScoreRewardSlot>();
        // The slots all start at the gauge's left end; InitDailyMission moves them once the
        // table's points are known.
        for (var i = 0; i < ScoreRewardSlots; i++) slots.Add(ScoreRewardButton(strip.Owner, popup, i, gaugeX));

        var weekly = UiFactory.Child(strip.Owner, "ObjWeeklyReward", 384, 0);
        var weeklyCaption = UiFactory.Label(weekly, new LabelSpec { Name = "LabelWeeklyReward", Y = 46, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.AccentBright, Above = 4 });
        // Drawn one step below the box and nearly twice its size, so it shows as a halo around it.
        var effect = UiFactory.Sprite(weekly, "ObjWeeklyRewardEffect", Theme.SpriteGlow, 0, 2, 120, 120, Theme.AccentBright with { A = 0.6f }, 3).Owner;
        var box = UiFactory.Sprite(weekly, "ButtonWeeklyReward", Theme.SpriteRounded, 0, 2, 64, 64, Theme.Accent, 4);
        UiFactory.Sprite(box.Owner, "Icon", "icon_gem", 0, 0, 40, 40, Theme.Text, 5);
        // The box stays tappable without a reward; the popup then answers with a toast.
        box.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickWeeklyDungeonReward;
        // Placed on the box and not on its parent, so the caption and the time label keep their
        // size while the box pulses.
        var weeklyPulse = box.Owner.AddComponent<TweenScale>();
        (weeklyPulse.From, weeklyPulse.To, weeklyPulse.Duration, weeklyPulse.Style) = (Vector3.One, new Vector3(1.1f, 1.1f, 1f), 0.8f, TweenStyle.PingPong);
        // Off until RefreshWeeklyReward finds a reward to take.
        weeklyPulse.Enabled = false;
        var weeklyTime = UiFactory.Label(weekly, new LabelSpec { Name = "LabelWeeklyRemainTime", Y = -46, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 4 });

        var resetTime = UiFactory.Label(missions, new LabelSpec { Name = "LabelDailyResetTime", X = ContentX - ContentWidth / 2f + 8f, Y = 126, Color = Theme.TextDim, Above = 3 });
        // Centred 120 inside the column's right edge with a width of 240, so the button ends flush
        // with it at 620.
        var claimAll = FrameWidgets.Button(missions, "ButtonClaimAll", ContentX + ContentWidth / 2f - 120f, 126, 240, true, out var claimAllCaption, 48);
        claimAll.Clicked += popup.OnClickDailyMissionAllClaim;

        // Centred between the list's top and bottom: (96 - 352) / 2 = -128.
        var list = UiFactory.Panel(missions, "PanelMissionList", 1, ContentX, (ListTop + ListBottom) / 2f);
        list.Clipping = true;
        // Has to match the area between ListTop and ListBottom; rows outside it are cut off.
        list.ClipSize = new Vector2(ContentWidth, ListTop - ListBottom);
        // An invisible sprite over the list area that takes taps, so the gaps between the rows and
        // the space below a short list also respond to the pointer.
        UiFactory.Sprite(list.Owner, new SpriteSpec { Name = "ScrollArea", Width = ContentWidth, Height = ListTop - ListBottom, Color = Color.Clear, TakesTaps = true });
        // The grid's origin is the centre of the first row: 224 - 50 = 174 above the panel's
        // centre puts that row's top edge at the panel's top.
        var grid = UiFactory.Child(list.Owner, "GridMission", 0, (ListTop - ListBottom) / 2f - MissionRowHeight / 2f).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = MissionRowHeight;
        // The view scrolls by moving the grid, so rows must be children of the grid to move along.
        list.Owner.AddComponent<UiScrollView>().Content = grid.Transform;

        // The attendance page.
        var attendance = UiFactory.Child(page, "ObjAttendancePanel");
        // Four columns of 236 are centred on the content column: the first stands at 120 - 354 =
        // -234, the last at 474. Seven days fill one line of four and one of three.
        var days = UiFactory.Child(attendance, "GridAttendance", ContentX - 1.5f * 236f, 130).AddComponent<UiGrid>();
        (days.CellWidth, days.CellHeight, days.MaxPerLine) = (236f, 262f, 4);
        // 10 larger than a day card each way, so the outline shows 5 around it. The popup moves
        // this one object under the open day, and its high order keeps it in front of the card.
        var select = UiFactory.Sprite(attendance, "ObjAttendanceSelect", Theme.SpriteOutline, 0, 0, 222, 248, Theme.AccentBright, 8).Owner;
        select.SetActive(false);
        // The mission page is the one shown first, matching the tab that Init switches on.
        attendance.SetActive(false);

        // The view's members are required, so leaving a widget out fails at compile time and not
        // when the popup opens.
        popup.Wire(new KingdomRewardView
        {
            LabelTabDailyMission = missionCaption,
            LabelTabAttendance = attendanceCaption,
            ToggleTab = [missionTab, attendanceTab],
            ObjMissionPanel = missions,
            LabelDailyFreeReward = freeReward,
            LabelClaimAll = claimAllCaption,
            PanelMissionList = list,
            GridMission = grid,
            LabelDailyResetTime = resetTime,
            SpriteScoreGauge = fill,
            ScoreRewards = slots,
            LabelWeeklyReward = weeklyCaption,
            LabelWeeklyRemainTime = weeklyTime,
            TweenWeeklyReward = weeklyPulse,
            SpriteWeeklyReward = box,
            ObjWeeklyRewardEffect = effect,
            ObjAttendancePanel = attendance,
            GridAttendance = days,
            ObjAttendanceSelect = select,
            ObjRedDotDailyMission = missionDot,
            ObjRedDotAttendance = attendanceDot,
            PlaceScoreReward = PlaceScoreReward,
            CreateMissionRow = index =>
            {
                // Made directly under the grid that lays the rows out; the index in the name tells
                // them apart in the scene.
                var row = UiFactory.Child(grid.Owner, "Mission" + index.ToString(CultureInfo.InvariantCulture));
                return BuildMissionRow(row);
            },
            CreateAttendanceDay = day =>
            {
                // Two digits keep the names in day order when sorted as text: Day04 for day 4.
                var item = UiFactory.Child(days.Owner, "Day" + day.ToString("D2", CultureInfo.InvariantCulture));
                return BuildAttendanceDay(item);
            },
        });
    }

    /// <summary>
    /// Builds one reward of the gauge as a slot holding a button and a points label. Moving the
    /// slot moves both, while the pulse scales only the button.
    /// </summary>
    private static ScoreRewardSlot ScoreRewardButton(SceneObject strip, KingdomRewardPopup popup, int i, float gaugeX)
    {
        var slot = UiFactory.Child(strip, "ScoreReward" + i.ToString(CultureInfo.InvariantCulture), gaugeX, -4);
        var button = UiFactory.Sprite(slot, "ButtonScoreReward", Theme.SpriteRounded, 0, 0, 50, 50, Theme.PanelRaised, 5);
        UiFactory.Sprite(button.Owner, "Edge", Theme.SpriteOutline, 0, 0, 50, 50, Theme.AccentBright, 6);
        UiFactory.Sprite(button.Owner, "Icon", "icon_star", 0, 0, 30, 30, Theme.AccentBright, 7);
        var pulse = button.Owner.AddComponent<TweenScale>();
        (pulse.From, pulse.To, pulse.Duration, pulse.Style) = (Vector3.One, new Vector3(1.15f, 1.15f, 1f), 0.7f, TweenStyle.PingPong);
        // Off until DailyScoreRewardRefresh finds the reward reached and not yet claimed.
        pulse.Enabled = false;
        // A darkening plate over the whole button, with the check one step above it; as the
        // button's child it also keeps the button's scale.
        var claimed = UiFactory.Sprite(button.Owner, "ObjClaimed", Theme.SpriteRounded, 0, 0, 50, 50, Theme.Backdrop with { A = 0.7f }, 8);
        UiFactory.Sprite(claimed.Owner, "Check", "icon_check", 0, 0, 34, 34, Theme.Positive, 9);
        claimed.Owner.SetActive(false);
        // Attached to the slot and not the button, so the points stay still while the button
        // pulses.
        var value = UiFactory.Label(slot, new LabelSpec { Name = "LabelValue", Y = -40, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.Text, Above = 4 });
        var reward = new ScoreRewardSlot { Owner = slot, LabelValue = value, TweenReached = pulse, ObjClaimed = claimed.Owner };
        // Captures the slot and not a number: MissionIndex is still unset here and is read only
        // when the button is tapped.
        button.Owner.AddComponent<UIButtonCustom>().Clicked += () => popup.OnClickScoreReward(reward.MissionIndex);
        return reward;
    }

    // A score reward stands on the gauge where its points are (the gauge's end is the full score).
    private static void PlaceScoreReward(ScoreRewardSlot slot, int condition)
    {
        // 50 points give 0.5 and stand at -420 + 300 = -120, the middle of the track. More points
        // than the full score are held at its right end, 180.
        var at = Math.Clamp(condition / KingdomRewardPopup.GaugeFullScore, 0f, 1f);
        var t = slot.Owner.Transform;
        // Changes X only; the height given when the slot was built stays.
        t.LocalPosition = t.LocalPosition with { X = -420f + GaugeWidth * at };
    }

    /// <summary>
    /// Builds one mission row under the given root and returns its component, wired but without a
    /// mission; its texts and icons come later through the component.
    /// </summary>
    private static KingdomRewardListItem BuildMissionRow(SceneObject root)
    {
        var item = root.AddComponent<KingdomRewardListItem>();
        // 20 narrower than the column and 8 lower than the grid step, so neighbouring rows do not
        // touch.
        var back = UiFactory.Sprite(root, new SpriteSpec { Name = "Back", Sprite = Theme.SpriteRounded, Width = ContentWidth - 20f, Height = MissionRowHeight - 8f, Color = Theme.PanelRaised, Above = 2 });
        var title = UiFactory.Label(back.Owner, new LabelSpec { Name = "LabelTitle", X = -470, Y = 22, Color = Theme.Text, Above = 1 });
        var condition = UiFactory.Label(back.Owner, new LabelSpec { Name = "LabelCondition", X = 30, Y = 22, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.AccentBright, Above = 1 });
        var desc = UiFactory.Label(back.Owner, new LabelSpec { Name = "LabelDesc", X = -470, Y = -6, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 1 });
        var point = UiFactory.Label(back.Owner, new LabelSpec { Name = "LabelPoint", X = -470, Y = -30, FontSize = Theme.FontSmall, Color = Theme.Positive, Above = 1 });
        var grid = UiFactory.Child(back.Owner, "GridReward", 90, 0).AddComponent<UiGrid>();
        // Icons of 60 on a step of 76 leave 16 between them. Three of them reach from 60 to 272,
        // clear of the claim button, which begins at 295.
        grid.CellWidth = 76f;
        var icons = new List<ItemIconUI>();
        for (var i = 0; i < MissionRewardIcons; i++)
        {
            var icon = ItemIconUI.Build(grid.Owner, "RewardIcon" + i.ToString(CultureInfo.InvariantCulture), 0, 0, 60);
            // Hidden at first, so a mission with fewer rewards shows no empty icons.
            icon.Owner.SetActive(false);
            icons.Add(icon);
        }
        var claim = FrameWidgets.Button(back.Owner, "ButtonClaim", 380, 0, 170, true, out var claimCaption, 50);
        claim.Clicked += item.OnClickClaim;
        // Shares the claim button's place, so with both active the check would lie over the
        // button; the view carries both so that the row can switch between them.
        var claimed = UiFactory.Child(back.Owner, "ObjClaimed", 380, 0);
        UiFactory.Sprite(claimed, "Check", "icon_check", 0, 0, 44, 44, Theme.Positive, 4);
        item.Wire(new KingdomRewardListItemView
        {
            LabelTitle = title,
            LabelCondition = condition,
            LabelDesc = desc,
            LabelPoint = point,
            LabelClaim = claimCaption,
            RewardIcons = icons,
            GridReward = grid,
            ObjClaimed = claimed,
            ObjClaimButton = claim.Owner,
        });
        return item;
    }

    /// <summary>
    /// Builds one calendar day under the given root: a card that is itself the button, with the day
    /// on top, the framed icon in the middle and the amount below.
    /// </summary>
    private static AttendanceRewardItem BuildAttendanceDay(SceneObject root)
    {
        var item = root.AddComponent<AttendanceRewardItem>();
        var card = UiFactory.Sprite(root, new SpriteSpec { Name = "ButtonDay", Sprite = Theme.SpriteRounded, Width = 212, Height = 238, Color = Theme.PanelRaised, Above = 2 });
        card.Owner.AddComponent<UIButtonCustom>().Clicked += item.OnClickAttendance;
        var day = UiFactory.Label(card.Owner, new LabelSpec { Name = "LabelDay", Y = 92, FontSize = Theme.FontHeading, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.AccentBright, Above = 1 });
        var frame = UiFactory.Sprite(card.Owner, new SpriteSpec { Name = "SpriteFrame", Sprite = Theme.SpriteRoundedFlat, Y = 8, Width = 112, Height = 112, Color = Theme.PanelBorder, Above = 1 });
        var icon = UiFactory.Sprite(card.Owner, new SpriteSpec { Name = "SpriteIcon", Y = 8, Width = 100, Height = 100, Above = 2 });
        var value = UiFactory.Label(card.Owner, new LabelSpec { Name = "LabelValue", X = 50, Y = 52, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Text, Above = 3 });
        value.Shadow = true;
        var amount = UiFactory.Label(card.Owner, new LabelSpec { Name = "LabelAmount", Y = -84, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.Text, Above = 1 });
        // Covers the whole card with a dim layer above the icon and labels, so a taken day looks
        // faded as well as checked.
        var check = UiFactory.Sprite(card.Owner, new SpriteSpec { Name = "ObjCheck", Sprite = Theme.SpriteRounded, Width = 212, Height = 238, Color = Theme.Backdrop with { A = 0.6f }, Above = 4 });
        UiFactory.Sprite(check.Owner, new SpriteSpec { Name = "Check", Sprite = "icon_check", Y = 8, Width = 96, Height = 96, Color = Theme.Positive, Above = 1 });
        // Drops the check from 1.3 times its size to its normal size in 0.3 seconds, like a stamp.
        var pulse = check.Owner.AddComponent<TweenScale>();
        (pulse.From, pulse.To, pulse.Duration) = (new Vector3(1.3f, 1.3f, 1f), Vector3.One, 0.3f);
        // Off by default, so days already taken, which InitAttendaceReward merely activates,
        // appear without the animation.
        pulse.Enabled = false;
        check.Owner.SetActive(false);
        item.Wire(new AttendanceRewardItemView
        {
            LabelDay = day,
            LabelAmount = amount,
            LabelValue = value,
            SpriteIcon = icon,
            SpriteFrame = frame,
            TweenCheck = pulse,
            ObjCheck = check.Owner,
        });
        return item;
    }

    /// <summary>
    /// Builds the window that lists the weekly dungeon's reward tiers: two lines of description, a
    /// row per tier and one button. Unlike the kingdom reward page, it is a framed window over a
    /// dimmed background.
    /// </summary>
    private static void BuildKingdomDungeonRewardsPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<KingdomDungeonRewardsPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, -30, 760, 560, out var title);
        var desc1 = FrameWidgets.Body(window, "LabelDesc1", 0, 180, 680, Theme.FontSmall);
        var desc2 = FrameWidgets.Body(window, "LabelDesc2", 0, 146, 680, Theme.FontSmall);
        desc2.Color = Theme.TextDim;
        var tiers = new List<UiLabel>();
        var tierDescs = new List<UiLabel>();
        // The two label lists grow together, so position i in both belongs to tier i + 1. The
        // popup's own Tiers constant sets the count, so the rows match what it expects to fill.
        for (var i = 0; i < KingdomDungeonRewardsPopup.Tiers; i++)
        {
            // Rows of 50 on a step of 54 leave 4 between them: the first stands at 96, the second
            // at 42, the third at -12.
            var y = 96f - i * 54f;
            var row = UiFactory.Sprite(window, "Tier" + (i + 1).ToString(CultureInfo.InvariantCulture), Theme.SpriteRounded, 0, y, 680, 50, Theme.PanelRaised, 2);
            // Tier i + 1 is taken as the grade for the gem's colour, with the theme's info colour
            // where GradeFrame returns null.
            UiFactory.Sprite(row.Owner, "Icon", "icon_gem", -310, 0, 30, 30, GameIcons.GradeFrame(i + 1) ?? Theme.Info, 3);
            tiers.Add(UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelTier", X = -280, Color = Theme.AccentBright, Above = 1 }));
            tierDescs.Add(UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelTierDesc", X = 320, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Text, Above = 1 }));
        }
        var confirm = FrameWidgets.Button(window, "ButtonConfirm", 0, -210, 240, true, out var confirmCaption);
        // The button is captioned as a confirmation but runs the popup's cancel handler.
        confirm.Clicked += popup.OnClickCancel;
        popup.Wire(new KingdomDungeonRewardsView
        {
            LabelTitle = title,
            LabelDesc1 = desc1,
            LabelDesc2 = desc2,
            LabelTier = tiers,
            LabelTierDesc = tierDescs,
            LabelConfirm = confirmCaption,
        });
    }
}
