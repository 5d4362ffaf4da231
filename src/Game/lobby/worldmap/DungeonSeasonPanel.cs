using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>
/// The player's best dungeon record of the week and of the season: dungeon, level, rank, date, clear time
/// and party; it counts down to the end of the weekly period and lists the weekly rewards on a button.
/// </summary>
public sealed class DungeonSeasonPanel : WiredComponent<DungeonSeasonView>
{
    public bool isInit;

    // The whole seconds last written to the countdown, so it is formatted once a second.
    private long shownSeconds = -1;

    private static DataTableManager Tables => DataTableManager.Instance;

    private static bool IsSet(DateTime end) => end != DateTime.MaxValue;

    public void Init()
    {
        var end = GameManager.Instance.PlayerInfoData.UserInfo.TargetEndWeeklyDungeonTime;
        if (IsSet(end))
        {
            var remaining = Math.Max(0, end.Ticks - GameManager.Instance.GetClientTime().Ticks);
            shownSeconds = remaining / TimeSpan.TicksPerSecond;
            View.LabelWeeklyRewardRemainTime.Text = GameUtils.SecondsToTimeFormat((int)Math.Min(shownSeconds, int.MaxValue));
        }
        UpdateDungeonRecord();
        isInit = true;
    }

    public void UpdateDungeonRecord()
    {
        var v = View;
        var w = GameUtils.GetDungeonBestWeeklyRecordIndex();
        var s = GameUtils.GetDungeonBestSeasonRercordIndex();
        for (var i = 0; i < v.Weekly.Party.Count; i++)
        {
            v.Weekly.Party[i].Owner.SetActive(false);
            if (i < v.Season.Party.Count) v.Season.Party[i].Owner.SetActive(false);
        }
        v.Weekly.LabelTitle.Text = Tables.GetLocalizationText("UI_DungeonRecord_WeekBest_Title");
        v.Weekly.LabelLevelTitle.Text = Tables.GetLocalizationText("UI_DungeonLevel");
        v.LabelWeeklyReward.Text = Tables.GetLocalizationText("UI_DungeonsInfoPopup_WeekReminTime_Title");
        v.Weekly.LabelEmptyRecord.Text = Tables.GetLocalizationText("UI_DungeonRecord_EmptyRecord");
        // A best weekly record whose row or record is missing leaves the season half as it was.
        if (!ShowRecord(v.Weekly, w, weekly: true)) return;
        v.Season.LabelTitle.Text = GameUtils.FormatText(Tables.GetLocalizationText("UI_DungeonRecord_SeasonBest_Title"), GameManager.Instance.ServerProperty.DungeonSeason);
        v.Season.LabelLevelTitle.Text = Tables.GetLocalizationText("UI_DungeonLevel");
        v.Season.LabelEmptyRecord.Text = Tables.GetLocalizationText("UI_DungeonRecord_EmptyRecord");
        ShowRecord(v.Season, s, weekly: false);
    }

    // False when the record could not be shown (no row or no record), the half then keeps what it showed.
    private static bool ShowRecord(RecordHalfView half, int dungeon, bool weekly)
    {
        if (dungeon < 0)
        {
            half.LabelDungeonName.Text = Tables.GetLocalizationText("UI_None");
            half.LabelDungeonLevel.Text = "-";
            half.LabelDungeonRank.Text = Tables.GetLocalizationText("UI_DungeonRecord_NoRank");
            half.LabelDungeonDate.Text = "--/--/----";
            half.LabelDungeonClearTime.Text = "--:--:--";
            half.LabelEmptyRecord.Owner.SetActive(true);
            return true;
        }
        var player = GameManager.Instance.PlayerInfoData;
        if (!Tables.DungeonInfoTable.TryGetValue(dungeon, out var row) || !player.DungeonRecord.TryGetValue(dungeon, out var record)) return false;
        half.LabelDungeonName.Text = Tables.GetLocalizationText(row.DungeonNameStringID);
        half.LabelDungeonLevel.Text = (weekly ? record.WeeklyBestDungeonLevel : record.SeasonBestDungeonLevel).ToString(CultureInfo.InvariantCulture);
        half.LabelDungeonRank.Text = GameUtils.FormatText(Tables.GetLocalizationText("UI_DungeonRecord_Rank"), weekly ? record.WeeklyRank : record.SeasonRank);
        var date = new DateTime(weekly ? record.WeeklyRecordDate : record.SeasonRecordDate);
        half.LabelDungeonDate.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", date.Month, date.Day, date.Year);
        half.LabelDungeonClearTime.Text = GameUtils.SecondsToTimeFormat(weekly ? record.WeeklyBestTime : record.SeasonBestTime);
        var party = weekly ? record.WeeklyDungeonParty : record.SeasonDungeonParty;
        for (var i = 0; i < party.Count && i < half.Party.Count; i++)
        {
            var badge = half.Party[i];
            if (!player.characterDic.ContainsKey(party[i])) continue;
            badge.Owner.SetActive(true);
            badge.Init(party[i]);
        }
        half.GridParty.Reposition();
        half.LabelEmptyRecord.Owner.SetActive(false);
        return true;
    }

    protected override void OnUpdate()
    {
        if (!isInit) return;
        var end = GameManager.Instance.PlayerInfoData.UserInfo.TargetEndWeeklyDungeonTime;
        if (!IsSet(end)) return;
        var remaining = end.Ticks - GameManager.Instance.GetClientTime().Ticks;
        if (remaining < 0)
        {
            isInit = false;
            CloudManager.Instance.Database.RequestUserInfo();
            return;
        }
        var seconds = remaining / TimeSpan.TicksPerSecond;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        View.LabelWeeklyRewardRemainTime.Text = GameUtils.SecondsToTimeFormat((int)Math.Min(seconds, int.MaxValue));
    }

    public void OnClickWeekRewardBoxButton()
    {
        var popup = UIManager.Instance.Create<KingdomDungeonRewardsPopup>();
        if (popup is null) return;
        popup.Init();
        popup.Open();
    }
}

/// <summary>The holder's slide of the record panel: the first press slides it in and turns the arrow, the next slides it back.</summary>
public sealed class DungeonSeasonSlide : Component
{
    public TweenPosition? TweenPosDungeonSeason;
    public bool isDungeonSeasenOpen;
    public Transform? arrowTransform;

    /// <summary>The arrow's picture while open and while closed: the interface draws no rotation, so the turn also swaps it.</summary>
    public UiSprite? arrowSprite;
    public string OpenArrow = FrameSprites.Back;
    public string ClosedArrow = "icon_arrow";

    public void OnClickDungeonSeasonOpenToggle()
    {
        var opening = !isDungeonSeasenOpen;
        isDungeonSeasenOpen = opening;
        if (opening) TweenPosDungeonSeason?.PlayForward();
        else TweenPosDungeonSeason?.PlayReverse();
        if (arrowTransform is not null) arrowTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, opening ? MathF.PI : 0f);
        if (arrowSprite is not null) arrowSprite.SpriteName = opening ? OpenArrow : ClosedArrow;
    }
}

/// <summary>One half of the record panel, the weekly or the season record.</summary>
public sealed class RecordHalfView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiSprite SpriteRankIcon { get; init; }
    public required UiLabel LabelLevelTitle { get; init; }
    public required UiLabel LabelDungeonLevel { get; init; }
    public required UiLabel LabelDungeonName { get; init; }
    public required UiLabel LabelDungeonRank { get; init; }
    public required UiLabel LabelDungeonDate { get; init; }
    public required UiLabel LabelDungeonClearTime { get; init; }
    public required IReadOnlyList<HeroSmallIcon> Party { get; init; }
    public required UiGrid GridParty { get; init; }
    public required UiLabel LabelEmptyRecord { get; init; }
}

/// <summary>The record panel's widgets: both halves, and the weekly reward's caption and countdown.</summary>
public sealed class DungeonSeasonView
{
    public required RecordHalfView Weekly { get; init; }
    public required RecordHalfView Season { get; init; }
    public required UiLabel LabelWeeklyReward { get; init; }
    public required UiLabel LabelWeeklyRewardRemainTime { get; init; }
}
