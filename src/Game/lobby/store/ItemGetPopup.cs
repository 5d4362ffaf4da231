using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>
/// The items just received, one row per item with the amounts added up: icon, amount, name and description.
/// The window grows a row per item up to <see cref="ItemRowLimit"/>; more items scroll inside it. It closes
/// itself <see cref="exposureTime"/> seconds of real time after it was filled, or on its button.
/// </summary>
public sealed class ItemGetPopup : UIPopupBase<ItemGetView>
{
    /// <summary>The window's height with one row, in UI units.</summary>
    public int DefaultBackgroundSize = 180;

    /// <summary>Rows up to which the window grows; further rows scroll.</summary>
    public int ItemRowLimit = 4;

    /// <summary>Real seconds before the popup closes itself.</summary>
    public float exposureTime = 3.5f;

    /// <summary>The rows in the list's order, found when the popup is filled; rows are made when a grant has more items.</summary>
    public List<ItemGetInfo> ItemIconList = new();

    /// <summary>Item index and summed amount, in the order each item was first met.</summary>
    public readonly OrderedDictionary<int, int> resultList = new();

    public float startRealTime;
    public float elapsedTime;
    public bool isInit;

    public void Init(List<ItemDropData> itemDropList)
    {
        base.Init();
        var v = View;
        // The list's own clipping panel draws with the popup, above whatever the popup covers.
        if (Panel is not null) v.PanelItemList.Depth = Panel.Depth;
        var texts = DataTableManager.Instance;
        v.LabelTitle.Text = texts.GetLocalizationText("UI_ItemGetPopup_Title");
        v.LabelButtonOK.Text = texts.GetLocalizationText("UI_OK");
        ItemIconList = Rows();
        foreach (var row in ItemIconList) row.Owner.SetActive(false);

        resultList.Clear();
        foreach (var drop in itemDropList)
            resultList[drop.ItemIndex] = resultList.TryGetValue(drop.ItemIndex, out var sum) ? sum + drop.Amount : drop.Amount;

        while (ItemIconList.Count < resultList.Count) ItemIconList.Add(v.AddRow(ItemIconList.Count));
        Layout(resultList.Count);

        var legendary = false;
        var i = 0;
        foreach (var (index, amount) in resultList)
        {
            var row = ItemIconList[i++];
            row.Init(index, amount);
            row.Owner.SetActive(true);
            if (row.ItemIcon is { } icon)
            {
                icon.SetLegendary();
                legendary |= icon.IsLegendary();
            }
        }
        v.GridItemList.Reposition();

        if (legendary) SoundManager.Instance.PlaySoundUI("UI_Common_Drop_Item_Legend");
        else SoundManager.Instance.PlaySoundEffect("Effect_Common_FullCharge_Liberation_Gauge");
        startRealTime = (float)Engine.Clock.RealTimeSinceStart;
        elapsedTime = 0f;
        isInit = true;
    }

    protected override void OnUpdate()
    {
        if (!isInit) return;
        FollowScroll();
        elapsedTime = (float)Engine.Clock.RealTimeSinceStart - startRealTime;
        if (elapsedTime >= exposureTime) Close();
    }

    public void OnClickConfirm() => Close();

    // The glows go back to their pool before the rows are destroyed with the popup.
    public override void Close()
    {
        isInit = false;
        foreach (var row in ItemIconList) row.ItemIcon?.ReleaseLegendary();
        base.Close();
    }

    // The bar at the list's right edge tells how much of the list is shown and where, once it scrolls.
    private void FollowScroll()
    {
        var v = View;
        var cell = v.GridItemList.CellHeight;
        var hidden = (resultList.Count - ItemRowLimit) * cell;
        v.SpriteScrollBar.Owner.SetActive(hidden > 0);
        if (hidden <= 0) return;
        var clip = v.PanelItemList.ClipSize.Y;
        var bar = clip * ItemRowLimit / resultList.Count;
        var scrolled = Math.Clamp(v.GridItemList.Transform.LocalPosition.Y - (clip / 2f - cell / 2f), 0f, hidden);
        v.SpriteScrollBar.Height = bar;
        var y = clip / 2f - bar / 2f - (clip - bar) * scrolled / hidden;
        v.SpriteScrollBar.Transform.LocalPosition = v.SpriteScrollBar.Transform.LocalPosition with { Y = y };
    }

    /// <summary>The window's height for n distinct items: one cell per row beyond the first, up to the row limit.</summary>
    public int BackgroundHeight(int n) => DefaultBackgroundSize + (Math.Min(n, ItemRowLimit) - 1) * (int)View.GridItemList.CellHeight;

    // The title keeps to the window's top edge, the button to its bottom; the list's window shows the rows
    // that fit and scrolls the rest.
    private void Layout(int n)
    {
        var v = View;
        var height = BackgroundHeight(n);
        var cell = (int)v.GridItemList.CellHeight;
        v.SpriteBackground.Height = height;
        v.SpriteBorder.Height = height;
        var top = height / 2f;
        Place(v.LabelTitle.Owner, top - 38f);
        var shown = Math.Clamp(n, 1, ItemRowLimit);
        v.PanelItemList.ClipSize = v.PanelItemList.ClipSize with { Y = shown * cell };
        Place(v.PanelItemList.Owner, top - v.ListTop - shown * cell / 2f);
        Place(v.GridItemList.Owner, shown * cell / 2f - cell / 2f);
        Place(v.ObjButtonOK, -top + 50f);
    }

    private List<ItemGetInfo> Rows()
    {
        var rows = new List<ItemGetInfo>();
        var grid = View.GridItemList.Transform;
        for (var i = 0; i < grid.ChildCount; i++)
            if (grid.GetChild(i).Owner.GetComponent<ItemGetInfo>() is { } row) rows.Add(row);
        return rows;
    }

    private static void Place(SceneObject o, float y) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Y = y };
}

/// <summary>One row of the items popup: the item's icon, name and description.</summary>
public sealed class ItemGetInfo : Component
{
    public UiLabel LabelItemName = null!;
    public UiLabel LabelItemDesc = null!;
    public ItemIconUI? ItemIcon;

    public void Init(int itemIndex, int itemAmount)
    {
        ItemIcon?.Init(itemIndex, itemAmount);
        var tables = DataTableManager.Instance;
        if (!tables.ItemTable.TryGetValue(itemIndex, out var item)) return;
        LabelItemName.Text = tables.GetLocalizationText(item.NameStringID);
        // Power stones roll their stats, so they share one description.
        LabelItemDesc.Text = tables.GetLocalizationText(item.ItemType == "PowerStone" ? "Item_Desc_PowerStone_Common" : item.DescStringID);
    }
}

/// <summary>The items popup's widgets: the window, whose height follows the rows shown, the list and its edges.</summary>
public sealed class ItemGetView
{
    public required UiSprite SpriteBackground { get; init; }
    public required UiSprite SpriteBorder { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required UiPanel PanelItemList { get; init; }
    public required UiGrid GridItemList { get; init; }

    /// <summary>A thin bar beside the list, under the list's panel but outside the moving grid.</summary>
    public required UiSprite SpriteScrollBar { get; init; }
    public required SceneObject ObjButtonOK { get; init; }
    public required UiLabel LabelButtonOK { get; init; }

    /// <summary>Distance from the window's top edge to the list's top, in UI units.</summary>
    public required float ListTop { get; init; }

    /// <summary>Makes the row at that position under the grid, for a grant with more items than the template's rows.</summary>
    public required Func<int, ItemGetInfo> AddRow { get; init; }
}
