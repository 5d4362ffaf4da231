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
public sealed class ItemGetPopup : UIPopupBase, IWiredScreen
{
    private ItemGetView? view;

    /// <summary>Real seconds before the popup closes itself; a template may give a player longer to read.</summary>
    public float exposureTime = 3.5f;

    public ItemGetView View => view ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => view is not null;

    public void Wire(ItemGetView widgets) => view = widgets;

    /// <summary>The window's height with one row, in UI units.</summary>
    public int DefaultBackgroundSize = 180;

    /// <summary>Rows up to which the window grows.</summary>
    public int ItemRowLimit = 4;

    /// <summary>The height of one row, in UI units.</summary>
    public float CellHeight = 56f;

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
        View.LabelTitle.Text = texts.GetLocalizationText("UI_ItemGetPopup_Title");
        View.LabelButtonOK.Text = texts.GetLocalizationText("UI_OK");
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
        Layout(Math.Min(Lines.Count, ItemRowLimit));
        if (Lines.Count > Rows.Count) Log.Warning($"The items popup shows {Rows.Count} of {Lines.Count} items received.");
        if (legendary) SoundManager.Instance.PlaySoundUI("UI_Common_Drop_Item_Legend");
        else SoundManager.Instance.PlaySoundEffect("Effect_Common_FullCharge_Liberation_Gauge");
        if (timer is not null) StopRoutine(timer);
        timer = StartRoutine(CloseLater());
    }

    public void OnClickConfirm() => Close();

    // The window grows a row's height per row beyond the first; the title keeps to its top edge, the button to its bottom.
    private void Layout(int rows)
    {
        var height = DefaultBackgroundSize + (rows - 1) * (int)CellHeight;
        View.SpriteBackground.Height = height;
        View.SpriteBorder.Height = height;
        var top = height / 2f;
        Place(View.LabelTitle.Owner, top - 38f);
        for (var i = 0; i < Rows.Count; i++) Place(Rows[i].Owner, top - 96f - i * CellHeight);
        Place(View.ObjButtonOK, -top + 50f);
    }

    private static void Place(SceneObject o, float y) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Y = y };

    private static void Fill(Row row, int index, int amount, DataTableManager texts)
    {
        row.LabelItemAmount.Text = "X " + amount.ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (!texts.ItemTable.TryGetValue(index, out var item))
        {
            row.LabelItemName.Text = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        row.LabelItemName.Text = texts.GetLocalizationText(item.NameStringID);
        (row.Icon.SpriteName, row.Icon.Color) = IconOf(item);
    }

    // Item pictures come with the item screens; until then a drawn icon per kind, in the colour the top bar
    // gives the same money.
    private static (string Sprite, Color Tint) IconOf(ItemDataTable item)
    {
        if (item.IconName.Length > 0 && UiSystem.Sprites.Contains(item.IconName)) return (item.IconName, Color.White);
        return item.ItemType switch
        {
            "Money" when item.CostType == "Crystal" => ("icon_gem", Theme.Info),
            "Money" => ("icon_coin", Theme.AccentBright),
            "Exp" => ("icon_heart", Theme.Negative),
            "PowerStone" => ("icon_gem", Theme.Positive),
            "HeroPiece" => ("icon_shield", Theme.Info),
            "Box" => ("icon_shield", Theme.AccentBright),
            _ => ("icon_star", Theme.AccentBright),
        };
    }

    private System.Collections.IEnumerator CloseLater()
    {
        yield return Wait.RealSeconds(exposureTime);
        Close();
    }
}

/// <summary>The items popup's widgets: the window, whose height follows the rows shown, and what sits on its edges.</summary>
public sealed class ItemGetView
{
    public required UiSprite SpriteBackground { get; init; }
    public required UiSprite SpriteBorder { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required SceneObject ObjButtonOK { get; init; }
    public required UiLabel LabelButtonOK { get; init; }
}
