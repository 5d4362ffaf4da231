using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>The lobby's banner of the dungeon being played.</summary>
public sealed class DungeonPlayingInfo : Component, IWiredScreen
{
    private DungeonPlayingInfoView? view;

    public DungeonPlayingInfoView View => view ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => view is not null;

    public void Wire(DungeonPlayingInfoView widgets) => view = widgets;

    public void Init(int dungeonIndex, int dungeonLevel)
    {
        if (dungeonIndex <= 0)
        {
            Owner.SetActive(false);
            return;
        }
        // An index the player has no record of leaves the banner as it was.
        if (!GameManager.Instance.PlayerInfoData.DungeonRecord.ContainsKey(dungeonIndex)) return;
        var texts = DataTableManager.Instance;
        var name = texts.DungeonInfoTable.TryGetValue(dungeonIndex, out var row) ? texts.GetLocalizationText(row.DungeonNameStringID) : "";
        Owner.SetActive(true);
        View.LabelTitle.Text = texts.GetLocalizationText("UI_PlayingBattle");
        View.LabelDungeon.Text = string.Format("Lv{0}. {1}", dungeonLevel, name);
    }
}

/// <summary>The banner's widgets.</summary>
public sealed class DungeonPlayingInfoView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDungeon { get; init; }
}
