/*
 * Turns the data of an offline reward into the text of a summary popup. Wire must hand over the
 * widgets before Init, which writes the gold lines and then builds one text line per hero and per
 * item. It only displays the reward and adds nothing to the player's data.
 */
using System.Text;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>The offline reward's summary: the gold before and after, the heroes' experience and levels, the items.</summary>
public sealed class DungeonRewardPopup : UIPopupBase, IWiredScreen
{
    private DungeonRewardView? view;

    /// <summary>
    /// Throws until Wire has run, so a popup without widgets fails here with a clear cause; IsWired
    /// allows asking first.
    /// </summary>
    public DungeonRewardView View => view ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => view is not null;

    public void Wire(DungeonRewardView widgets) => view = widgets;

    public void Init(DungeonNoConnectionRewardData data)
    {
        base.Init();
        var texts = DataTableManager.Instance;
        View.LabelTitle.Text = texts.GetLocalizationText("Title_DungeonReward_Title");
        View.LabelConfirm.Text = texts.GetLocalizationText("UI_Confirm");
        // The gold after is computed here, so OriginGold must not contain the reward yet. With
        // 1000 held and 250 gained the labels read "1000 >> 1250" and "(+250)".
        var before = GameManager.Instance.PlayerInfoData.OriginGold;
        View.LabelGold.Text = string.Format("{0} >> {1}", before, before + data.Gold);
        View.LabelGoldGain.Text = string.Format("(+{0})", data.Gold);
        var details = new StringBuilder();
        for (var i = 0; i < data.HeroGroupIndexes.Count; i++)
        {
            // The lists are matched by position, and a shorter one counts as 0: with three heroes
            // and two AddExp entries the third line says "EXP +0".
            var exp = i < data.AddExp.Count ? data.AddExp[i] : 0;
            var levels = i < data.AddLevel.Count ? data.AddLevel[i] : 0;
            details.Append(HeroName(texts, data.HeroGroupIndexes[i])).Append("  EXP +").Append(exp).Append("  Lv +").Append(levels).Append('\n');
        }
        for (var i = 0; i < data.GetItemIndexes.Count; i++)
        {
            var index = data.GetItemIndexes[i];
            // An item missing from the table is listed by its index rather than dropped.
            var name = texts.ItemTable.TryGetValue(index, out var row) ? texts.GetLocalizationText(row.NameStringID) : index.ToString();
            details.Append(name).Append("  x").Append(i < data.GetItemAmounts.Count ? data.GetItemAmounts[i] : 0).Append('\n');
        }
        // Each line above ends in a line break, so the last one is cut off; with no heroes and no
        // items the text is empty.
        View.LabelDetails.Text = details.ToString().TrimEnd('\n');
    }

    public void OnClickConfirm() => Close();

    private static string HeroName(DataTableManager texts, int heroGroup) =>
        texts.HeroGroupTable.TryGetValue(heroGroup, out var row) ? texts.GetLocalizationText(row.Desc_Name) : heroGroup.ToString();
}

/// <summary>The offline reward summary's widgets.</summary>
public sealed class DungeonRewardView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelGold { get; init; }
    public required UiLabel LabelGoldGain { get; init; }
    public required UiLabel LabelDetails { get; init; }
    public required UiLabel LabelConfirm { get; init; }
}
