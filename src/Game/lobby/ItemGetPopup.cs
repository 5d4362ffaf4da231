using System.Text;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>The items just received, one line per item with the amounts added up; it closes itself after 3.5 s of real time.</summary>
public sealed class ItemGetPopup : UIPopupBase
{
    public const float ShowSeconds = 3.5f;

    public UiLabel? LabelTitle;
    public UiLabel? LabelItems;

    /// <summary>Item index and summed amount, in the order the items first appear.</summary>
    public readonly List<(int ItemIndex, int Amount)> Lines = new();

    private Routine? timer;

    public void Init(List<ItemDropData> list)
    {
        base.Init();
        var texts = DataTableManager.Instance;
        if (LabelTitle is not null) LabelTitle.Text = texts.GetLocalizationText("UI_ItemGetPopup_Title");
        Lines.Clear();
        var legendary = false;
        foreach (var drop in list)
        {
            var at = Lines.FindIndex(l => l.ItemIndex == drop.ItemIndex);
            if (at < 0) Lines.Add((drop.ItemIndex, drop.Amount));
            else Lines[at] = (drop.ItemIndex, Lines[at].Amount + drop.Amount);
            if (texts.ItemTable.TryGetValue(drop.ItemIndex, out var row) && row.IsLegendary) legendary = true;
        }
        if (LabelItems is not null) LabelItems.Text = Describe(texts);
        if (legendary) SoundManager.Instance.PlaySoundUI("UI_Common_Drop_Item_Legend");
        else SoundManager.Instance.PlaySoundEffect("Effect_Common_FullCharge_Liberation_Gauge");
        if (timer is not null) StopRoutine(timer);
        timer = StartRoutine(CloseLater());
    }

    private string Describe(DataTableManager texts)
    {
        var text = new StringBuilder();
        foreach (var (index, amount) in Lines)
        {
            if (text.Length > 0) text.Append('\n');
            var name = texts.ItemTable.TryGetValue(index, out var row) ? texts.GetLocalizationText(row.NameStringID) : index.ToString();
            text.Append(name).Append("  x").Append(amount);
        }
        return text.ToString();
    }

    private System.Collections.IEnumerator CloseLater()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        Close();
    }
}
