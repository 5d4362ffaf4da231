using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>The lobby's banner of the dungeon being played.</summary>
public sealed class DungeonPlayingInfo : Component
{
    public UiLabel? LabelTitle;
    public UiLabel? LabelDungeon;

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
        if (LabelTitle is not null) LabelTitle.Text = texts.GetLocalizationText("UI_PlayingBattle");
        if (LabelDungeon is not null) LabelDungeon.Text = string.Format("Lv{0}. {1}", dungeonLevel, name);
    }
}
