using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The items just received, one row per item with the amounts added up: its icon, name and amount. It
/// closes itself <see cref="exposureTime"/> seconds of real time after it was filled, or on its button.
/// </summary>
public sealed class ItemGetPopup : UIPopupBase
{
    public UiLabel? LabelTitle;
    public UiLabel? LabelButtonOK;

    /// <summary>Real seconds before the popup closes itself; a template may give a player longer to read.</summary>
    public float exposureTime = 3.5f;

    /// <summary>One row of the popup: filled by position, hidden when there is no item for it.</summary>
    public sealed record Row(SceneObject Owner, UiSprite Icon, UiLabel LabelItemName, UiLabel LabelItemAmount);

    public readonly List<Row> Rows = new();

    /// <summary>Item index and summed amount, in the order the items first appear.</summary>
    public readonly List<(int ItemIndex, int Amount)> Lines = new();

    private Routine? timer;

    public void Init(List<ItemDropData> list)
    {
        base.Init();
        var texts = DataTableManager.Instance;
        if (LabelTitle is not null) LabelTitle.Text = texts.GetLocalizationText("UI_ItemGetPopup_Title");
        if (LabelButtonOK is not null) LabelButtonOK.Text = texts.GetLocalizationText("UI_OK");
        Lines.Clear();
        var legendary = false;
        foreach (var drop in list)
        {
            var at = Lines.FindIndex(l => l.ItemIndex == drop.ItemIndex);
            if (at < 0) Lines.Add((drop.ItemIndex, drop.Amount));
            else Lines[at] = (drop.ItemIndex, Lines[at].Amount + drop.Amount);
            if (texts.ItemTable.TryGetValue(drop.ItemIndex, out var row) && row.IsLegendary) legendary = true;
        }
        for (var i = 0; i < Rows.Count; i++)
        {
            Rows[i].Owner.SetActive(i < Lines.Count);
            if (i < Lines.Count) Fill(Rows[i], Lines[i].ItemIndex, Lines[i].Amount, texts);
        }
        if (Lines.Count > Rows.Count) Log.Warning($"The items popup shows {Rows.Count} of {Lines.Count} items received.");
        if (legendary) SoundManager.Instance.PlaySoundUI("UI_Common_Drop_Item_Legend");
        else SoundManager.Instance.PlaySoundEffect("Effect_Common_FullCharge_Liberation_Gauge");
        if (timer is not null) StopRoutine(timer);
        timer = StartRoutine(CloseLater());
    }

    public void OnClickConfirm() => Close();

    private static void Fill(Row row, int index, int amount, DataTableManager texts)
    {
        row.LabelItemAmount.Text = "X " + amount.ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (!texts.ItemTable.TryGetValue(index, out var item))
        {
            row.LabelItemName.Text = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        row.LabelItemName.Text = texts.GetLocalizationText(item.NameStringID);
        row.Icon.SpriteName = IconOf(item);
    }

    // Item pictures come with the item screens; until then money shows its header icon and the rest a star.
    private static string IconOf(ItemDataTable item)
    {
        if (item.IconName.Length > 0 && UiSystem.Sprites.Contains(item.IconName)) return item.IconName;
        return item.CostType switch
        {
            "Gold" => "icon_coin",
            "Crystal" => "icon_gem",
            _ => "icon_star",
        };
    }

    private System.Collections.IEnumerator CloseLater()
    {
        yield return Wait.RealSeconds(exposureTime);
        Close();
    }
}
