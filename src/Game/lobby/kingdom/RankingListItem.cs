/*
 * Shows one dungeon record as a row of texts, a medal and party icons, taken from either its
 * weekly or its season fields. Init picks the field set, then fills the wired view or hands over
 * to SetEmptyData; both paths set the medals through SetTopRankIcon. The isEmptyData flag carries
 * the outcome to SetMyNickName, which therefore belongs after Init. RankingPopup reuses rows for
 * other records, so the filled and the empty path both overwrite what the last record left.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>One ranking row: medal, rank, level, clear time, name, party and date, or the empty row.</summary>
public sealed class RankingListItem : WiredComponent<RankingListItemView>
{
    public bool isEmptyData;

    public void Init(DungeonData? rankingData, DungeonRankingType type)
    {
        var v = View;
        // Other ranking types leave the texts, medals and isEmptyData as they were and only lay
        // out the icons again.
        if (type is not (DungeonRankingType.Weekly or DungeonRankingType.Season))
        {
            v.GridHero.Reposition();
            return;
        }
        var weekly = type == DungeonRankingType.Weekly;
        var level = rankingData is null ? 0 : weekly ? rankingData.WeeklyBestDungeonLevel : rankingData.SeasonBestDungeonLevel;
        // No record and a best level of 0 or less both count as no entry.
        if (rankingData is null || level <= 0)
        {
            SetEmptyData();
            return;
        }
        isEmptyData = false;
        v.LabelEmptyRanking.Text = "";
        v.LabelNickName.Text = rankingData.Nickname ?? "";
        var rank = weekly ? rankingData.WeeklyRank : rankingData.SeasonRank;
        SetTopRankIcon(rank);
        // A rank of 0 or less prints as "--", while the level and time are still shown.
        v.LabelRank.Text = rank > 0 ? rank.ToString(CultureInfo.CurrentCulture) : "--";
        v.LabelLevel.Text = level.ToString(CultureInfo.CurrentCulture);
        v.LabelClearTime.Text = GameUtils.SecondsToTimeFormat(weekly ? rankingData.WeeklyBestTime : rankingData.SeasonBestTime);
        // The stored date is a tick count read as UTC and printed without conversion, so the day
        // does not depend on the device's time zone.
        var date = new DateTime(weekly ? rankingData.WeeklyRecordDate : rankingData.SeasonRecordDate, DateTimeKind.Utc);
        v.LabelDate.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", date.Month, date.Day, date.Year);
        // Hidden first, because a party of two shown after a party of three would otherwise keep
        // the third hero.
        foreach (var icon in v.SpriteHeroIcon) icon.Owner.SetActive(false);
        var party = weekly ? rankingData.WeeklyDungeonParty : rankingData.SeasonDungeonParty;
        var tables = DataTableManager.Instance;
        for (var i = 0; i < party.Count && i < v.SpriteHeroIcon.Count; i++)
        {
            // An id missing from the character table leaves its slot hidden; later members keep
            // their own slot index.
            if (!tables.CharacterTable.TryGetValue(party[i], out var character)) continue;
            v.SpriteHeroIcon[i].SpriteName = character.IconName;
            v.SpriteHeroIcon[i].Owner.SetActive(true);
        }
        v.GridHero.Reposition();
    }

    public void SetTopRankIcon(int rank)
    {
        var v = View;
        v.ObjRankGold.SetActive(rank == 1);
        v.ObjRankSilver.SetActive(rank == 2);
        v.ObjRankBronze.SetActive(rank == 3);
    }

    public void SetEmptyData()
    {
        var v = View;
        // -1 matches none of the ranks 1, 2 and 3, so all three medals go off.
        SetTopRankIcon(-1);
        v.LabelRank.Text = "";
        v.LabelLevel.Text = "";
        v.LabelClearTime.Text = "";
        v.LabelNickName.Text = "";
        v.LabelDate.Text = "";
        v.LabelEmptyRanking.Text = DataTableManager.Instance.GetLocalizationText("UI_DungeonRecord_EmptyRecord");
        foreach (var icon in v.SpriteHeroIcon) icon.Owner.SetActive(false);
        isEmptyData = true;
    }

    public void SetMyNickName()
    {
        // Replaces the nickname stored in the record with the account's current one; an empty row
        // stays nameless.
        if (!isEmptyData) View.LabelNickName.Text = GameManager.Instance.PlayerInfoData.UserInfo.NickName;
    }
}

public sealed class RankingListItemView
{
    public required SceneObject ObjRankGold { get; init; }
    public required SceneObject ObjRankSilver { get; init; }
    public required SceneObject ObjRankBronze { get; init; }
    public required UiLabel LabelRank { get; init; }
    public required UiLabel LabelLevel { get; init; }
    public required UiLabel LabelClearTime { get; init; }
    public required UiLabel LabelNickName { get; init; }
    public required UiLabel LabelDate { get; init; }
    public required UiLabel LabelEmptyRanking { get; init; }
    public required IReadOnlyList<UiSprite> SpriteHeroIcon { get; init; }
    public required UiGrid GridHero { get; init; }
}
