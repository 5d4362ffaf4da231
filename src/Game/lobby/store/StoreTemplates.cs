/*
 * Builds the widget trees of the store screens in code and registers each builder under the
 * template name its screen or row is created by. A builder adds the popup or row component to the
 * root, draws the sprites and labels through the small shared helpers at the end, connects the
 * button clicks to the component, and finally hands the collected widgets over with Wire. Builders
 * decide places, sizes, colours and what starts hidden; captions and amounts are mostly left for
 * the component to fill from its view. No state is kept here beyond layout constants, but the
 * order of tabs and slots is a contract with the components, which address them by index.
 */
using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>
/// The templates of the shop, the inventory, the box-use popup and the mailbox. The three full-screen
/// screens fill the space under the top bar; their lists scroll in clipped panels drawn above the screen.
/// </summary>
public static partial class StoreTemplates
{
    /// <summary>The top of the space the top bar leaves to a full-screen popup, in UI units.</summary>
    public const float ContentTop = 360f - HeaderTemplate.BarHeight;

    /// <summary>
    /// Reached through StoreScreens.Register. ShopPopup.Init asks for a row with the same folder
    /// constant and RowTemplates[tab], so a row registered under another name would not be the one
    /// it looks up.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<ShopPopup>(UIManager.CommonFolder, ShopPopup.TemplateName, BuildShopPopup);
        // Rows 0 to 2 differ only in the cash flag, which picks the click handler. Index 1 is the
        // crystal tab, whose goods are paid for in real money.
        resources.RegisterTemplate(UIManager.CommonFolder, ShopPopup.RowTemplates[0], root => BuildShopRow(root, cash: false));
        resources.RegisterTemplate(UIManager.CommonFolder, ShopPopup.RowTemplates[1], root => BuildShopRow(root, cash: true));
        // RowTemplates[2] and RowTemplates[3] are the same name, so this one registration serves
        // both the resource tab and the skin tab. Giving the skin tab its own name would need its
        // own registration here.
        resources.RegisterTemplate(UIManager.CommonFolder, ShopPopup.RowTemplates[2], root => BuildShopRow(root, cash: false));
        resources.RegisterTemplate<ItemAmountUsePopup>(UIManager.CommonFolder, ItemAmountUsePopup.TemplateName, BuildItemAmountUsePopup);
        resources.RegisterTemplate<InventoryPopup>(UIManager.CommonFolder, InventoryPopup.TemplateName, BuildInventoryPopup);
        resources.RegisterTemplate<InventoryScrollItem>(UIManager.CommonFolder, InventoryPopup.RowTemplateName, BuildInventoryRow);
        resources.RegisterTemplate<MailPopup>(UIManager.CommonFolder, MailPopup.TemplateName, BuildMailPopup);
        resources.RegisterTemplate<MailListItem>(UIManager.CommonFolder, MailPopup.RowTemplateName, BuildMailRow);
        resources.RegisterTemplate<MailDetailPopup>(UIManager.CommonFolder, MailDetailPopup.TemplateName, BuildMailDetailPopup);
    }

    // Goods cards, three to a line.
    private const float ShopCardWidth = 320f;
    /// <summary>
    /// Slightly less than ShopCellHeight: the 14 units left over are the gap between lines, as the
    /// 16 units between card and cell width are the gap between columns.
    /// </summary>
    private const float ShopCardHeight = 290f;
    /// <summary>
    /// Three cells take 1008 units, which fits the 1030 wide list window. A wider cell or a fourth
    /// card per line needs a wider window in BuildShopPopup.
    /// </summary>
    private const float ShopCellWidth = 336f;
    private const float ShopCellHeight = 304f;
    private const int ShopCardsPerLine = 3;
    /// <summary>
    /// Ties the four shop tabs into one radio group. The inventory tabs use 7111 and the mail tab
    /// 7107, so keep the numbers apart or tabs of different screens would share a group.
    /// </summary>
    private const int ShopTabGroup = 7108;

    /// <summary>
    /// The component is added first because the click handlers bind to it, and Wire comes last
    /// because it needs every widget. ShopPopup.Init reads the view throughout, so it has to run
    /// after this.
    /// </summary>
    private static void BuildShopPopup(SceneObject root)
    {
        var popup = root.AddComponent<ShopPopup>();
        popup.Panel = FullScreen(root);
        var toggles = new List<UiToggle>();
        var captions = new List<UiLabel>();
        var lists = new List<UiPanel>();
        var scrolls = new List<UiScrollView>();
        var grids = new List<UiGrid>();
        string[] tabNames = ["TabSpecial", "TabCrystal", "TabResource", "TabSkin"];
        // Index i is the tab number everywhere: it must agree with Categories, RowTemplates and
        // the captions in ShopPopup, and with the handlers attached below. Reordering the names
        // alone would put goods under the wrong tab.
        for (var i = 0; i < tabNames.Length; i++)
        {
            // A tab is 70 high by default and the step is 84, so 14 units stay free between tabs.
            // The fourth one is centred 80 + 3 * 84 = 332 units below ContentTop.
            var (toggle, caption) = Tab(root, tabNames[i], -512, ContentTop - 80 - i * 84, ShopTabGroup);
            toggles.Add(toggle);
            captions.Add(caption);
            // Each tab gets a list of its own, so switching tabs shows and hides whole lists and
            // no row has to be rebuilt.
            var (list, scroll, grid) = ScrollList(root, "List" + Categories(i), new Vector2(110, -44), new Vector2(1030, 560),
                ShopCellWidth, ShopCellHeight, ShopCardsPerLine);
            // All four lists start hidden. ShopPopup.OpenTab then activates the one whose index
            // equals the open tab and deactivates the rest.
            list.Owner.SetActive(false);
            lists.Add(list);
            scrolls.Add(scroll);
            grids.Add(grid);
        }
        // These handlers only switch the toggle on. The list is changed by the Changed handlers
        // that ShopPopup.Init attaches, and OpenTab returns early when the tab is already open, so
        // a repeated press does nothing more.
        toggles[0].Clicked += popup.OnClickSpecialTab;
        toggles[1].Clicked += popup.OnClickCrystalTab;
        toggles[2].Clicked += popup.OnClickResourceTab;
        toggles[3].Clicked += popup.OnClickSkinTab;
        // The left column under the tabs holds the reset countdown and the crystal tab's notice.
        var reset = Centered(root, "LabelResetTime", -512, -296, Theme.FontSmall, Theme.AccentBright);
        // The text comes from ShopPopup.Init and the visibility from OpenTab, which shows the
        // notice for tab 1 only.
        var notice = UiFactory.Label(root, new LabelSpec
        {
            Name = "LabelCashUnavailable",
            X = -512,
            Y = -120,
            FontSize = Theme.FontSmall,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Color = Theme.Info,
            Above = 3,
        });
        // Wrapping at 220 keeps a long translation inside the 230 wide tab column instead of
        // letting it run under the list.
        notice.MultiLine = true;
        notice.Width = 220;
        // Hidden until OpenTab decides, so the notice cannot show for a tab that has nothing to do
        // with real money.
        notice.Owner.SetActive(false);
        popup.Wire(new ShopView
        {
            ToggleShopTab = toggles,
            LabelTabName = captions,
            Lists = lists,
            ScrollViews = scrolls,
            Grids = grids,
            LabelResetTime = reset,
            LabelCashUnavailable = notice,
        });
    }

    /// <summary>
    /// Supplies the list names, for example ListSpecial for tab 0. An index outside
    /// ShopPopup.Categories throws, so the tab names in BuildShopPopup may not outnumber the
    /// categories.
    /// </summary>
    private static string Categories(int tab) => ShopPopup.Categories[tab];

    // Two added goods fit under the main amount, above the description: the most any goods of the main shop
    // hold after the first.
    private const int AddedGoodsSlots = 2;

    /// <summary>
    /// One layout for both kinds of goods: the cost with its icon and the cash price are both
    /// built, and ShopListItem.Init shows one of them according to the goods' PayType. The cash
    /// flag affects nothing but the click handler.
    /// </summary>
    private static void BuildShopRow(SceneObject root, bool cash)
    {
        var card = UiFactory.Sprite(root, new SpriteSpec { Name = "Card", Sprite = Theme.SpriteRounded, Width = ShopCardWidth, Height = ShopCardHeight, Color = Theme.PanelRaised, Above = 1 });
        UiFactory.Sprite(card.Owner, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteOutline, Width = ShopCardWidth, Height = ShopCardHeight, Color = Theme.PanelBorder, Above = 1 });
        // Added before the button is made, since the button's click binds to a method of this
        // component.
        var row = root.AddComponent<ShopListItem>();
        var name = Centered(card.Owner, "LabelGoodsName", 0, 118, Theme.FontBody, Theme.AccentBright);
        var hero = Centered(card.Owner, "LabelHeroName", 0, 90, Theme.FontSmall, Theme.TextDim);
        var iconBack = UiFactory.Sprite(card.Owner, new SpriteSpec { Name = "IconBack", Sprite = Theme.SpriteRoundedFlat, X = -86, Y = 32, Width = 92, Height = 92, Color = Theme.Panel, Above = 1 });
        var icon = UiFactory.Sprite(iconBack.Owner, new SpriteSpec { Name = "SpriteGoodsIcon", Width = 80, Height = 80, Above = 1 });
        var amount = UiFactory.Label(card.Owner, new LabelSpec { Name = "LabelGetAmount", X = -24, Y = 56, FontSize = Theme.FontHeading, Color = Theme.Text, Above = 2 });
        // The slots stack downwards, 30 units apart for 26 unit icons. Sorting by name is off, so
        // they keep creation order, and ShopListItem.Init repositions the grid after it has chosen
        // which slots show.
        var added = UiFactory.Child(card.Owner, "GridAddedGoods", -10, 24).AddComponent<UiGrid>();
        added.Arrangement = GridArrangement.Vertical;
        added.CellHeight = 30;
        added.SortByName = false;
        var slots = new List<UiSprite>();
        var slotAmounts = new List<UiLabel>();
        // The two lists must grow together: ShopListItem.Init checks its index against AddedGoods
        // only and then uses it on AddedGoodsAmount too. With three amounts, the first goes to
        // LabelGetAmount and the other two to slots 0 and 1; a fourth would not be shown.
        for (var i = 0; i < AddedGoodsSlots; i++)
        {
            var slot = UiFactory.Sprite(added.Owner, new SpriteSpec { Name = "AddedGoods" + i.ToString(CultureInfo.InvariantCulture), Width = 26, Height = 26, Above = 2 });
            // A child of the slot's sprite, so hiding the slot hides its amount as well.
            slotAmounts.Add(UiFactory.Label(slot.Owner, new LabelSpec { Name = "LabelAmount", X = 20, FontSize = Theme.FontSmall, Color = Theme.Positive, Above = 1 }));
            // Slots start hidden, and ShopListItem.Init hides them again on each refresh before it
            // shows the ones in use, so no amount from an earlier fill stays visible.
            slot.Owner.SetActive(false);
            slots.Add(slot);
        }
        // With a top pivot the text grows downwards from -24. The purchase count is centred at
        // -82, so a description of many lines would run into it.
        var desc = UiFactory.Label(card.Owner, new LabelSpec
        {
            Name = "LabelDescription",
            Y = -24,
            FontSize = Theme.FontSmall,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Top,
            Color = Theme.TextDim,
            Above = 2,
        });
        desc.MultiLine = true;
        // 320 - 28 = 292, which leaves a margin of 14 units on either side of the card.
        desc.Width = ShopCardWidth - 28;
        var count = Centered(card.Owner, "LabelPurchaseCount", 0, -82, Theme.FontSmall, Theme.Positive);
        // Centred at -118 and 44 high, the button ends at -140, just above the card's lower edge
        // at -145. Making it taller means moving it up, towards the purchase count.
        var button = UiFactory.Sprite(card.Owner, new SpriteSpec
        {
            Name = "ButtonPurchase",
            Sprite = Theme.SpriteRounded,
            Y = -118,
            Width = 220,
            Height = 44,
            Color = Theme.Accent,
            Above = 2,
        });
        var purchase = button.Owner.AddComponent<UIButtonCustom>();
        // The cash handler sends no request, and ShopListItem.Init also disables the button of
        // cash goods. OnClickPurchase checks limit, money and stacks, then asks for confirmation
        // before anything is sent.
        if (cash) purchase.Clicked += row.OnClickCashPurchase;
        else purchase.Clicked += row.OnClickPurchase;
        // Holds the icon and the number together, so ShopListItem.Init can switch both with a
        // single SetActive. The cash price hangs on the button itself and therefore stays visible
        // when this is hidden.
        var cost = UiFactory.Child(button.Owner, "ObjCost");
        var costIcon = UiFactory.Sprite(cost, new SpriteSpec { Name = "SpriteCostIcon", X = -66, Width = 28, Height = 28, Above = 1 });
        var costLabel = Centered(cost, "LabelCost", 12, 0, Theme.FontBody, Dark);
        var cashPrice = Centered(button.Owner, "LabelCashPrice", 0, 0, Theme.FontSmall, Dark);
        // Matches goods paid in game money, the state in which ObjCost is the visible half.
        // ShopListItem.Init sets both halves to opposite states, so they never overlap on the
        // button once it has run.
        cashPrice.Owner.SetActive(false);
        row.Wire(new ShopRowView
        {
            LabelGoodsName = name,
            LabelHeroName = hero,
            LabelGetAmount = amount,
            LabelDescription = desc,
            SpriteGoodsIcon = icon,
            AddedGoods = slots,
            AddedGoodsAmount = slotAmounts,
            GridAddedGoods = added,
            ObjCost = cost,
            SpriteCostIcon = costIcon,
            LabelCost = costLabel,
            LabelCashPrice = cashPrice,
            LabelPurchaseCount = count,
            ButtonPurchase = purchase,
        });
    }

    /// <summary>
    /// The screen below stays visible through the dim, unlike the full-screen popups. The title
    /// label is created by the window helper and passed on in the view with the others.
    /// </summary>
    private static void BuildItemAmountUsePopup(SceneObject root)
    {
        var popup = root.AddComponent<ItemAmountUsePopup>();
        popup.Panel = Dimmed(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 660, 470, out var title);
        var iconBack = UiFactory.Sprite(window, new SpriteSpec { Name = "IconBack", Sprite = Theme.SpriteRoundedFlat, X = -220, Y = 90, Width = 100, Height = 100, Color = Theme.PanelRaised, Above = 2 });
        var icon = UiFactory.Sprite(iconBack.Owner, new SpriteSpec { Name = "SpriteItemIcon", Width = 86, Height = 86, Above = 1 });
        var name = UiFactory.Label(window, new LabelSpec { Name = "LabelItemName", X = -150, Y = 112, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 3 });
        var amount = UiFactory.Label(window, new LabelSpec { Name = "LabelUseAmount", X = -150, Y = 70, FontSize = Theme.FontTitle, Color = Theme.Text, Above = 3 });
        // The slash and the two numbers stand at fixed places and do not follow the width of the
        // text, so a larger font or longer numbers need new x values here.
        UiFactory.Label(window, new LabelSpec { Name = "LabelSlash", X = -98, Y = 68, Text = "/", Color = Theme.TextDim, Above = 3 });
        var max = UiFactory.Label(window, new LabelSpec { Name = "LabelMaxAmount", X = -82, Y = 68, FontSize = Theme.FontBody, Color = Theme.TextDim, Above = 3 });
        var slider = UiFactory.Slider(window, "SliderItemAmount", 0, -20, 380, ItemAmountUsePopup.DefaultUseLimit, 0f, UiFactory.DepthOver(window, 3));
        // The caption is dropped because the sign is fixed text. The captions of the max, cancel
        // and use buttons go into the view instead, as no text is set for them here.
        var (decrease, _) = IconButton(window, "ButtonDecrease", "-", -250, -20);
        decrease.Clicked += popup.OnClickDecreaseItemAmount;
        var (increase, _) = IconButton(window, "ButtonIncrease", "+", 250, -20);
        increase.Clicked += popup.OnClickIncreaseItemAmount;
        var (_, maxCaption) = Button(window, "ButtonMax", 0, -94, 180, false, popup.OnClickAmountMax, height: 44);
        var (_, cancelCaption) = Button(window, "ButtonCancel", -150, -176, FrameWidgets.ButtonWidth, false, popup.OnClickCancel);
        var (_, useCaption) = Button(window, "ButtonUse", 150, -176, FrameWidgets.ButtonWidth, true, popup.OnClickUse);
        // The foreground is asserted to be present: the slider is expected to have been built with
        // one, and the null-forgiving mark only silences the compiler without checking at run
        // time.
        popup.Wire(new ItemAmountUseView
        {
            LabelTitle = title,
            SpriteItemIcon = icon,
            LabelItemName = name,
            LabelUseAmount = amount,
            LabelMaxAmount = max,
            SliderItemAmount = slider,
            SpriteForegroundSlider = slider.Foreground!,
            LabelButtonMax = maxCaption,
            LabelButtonUse = useCaption,
            LabelButtonCancel = cancelCaption,
        });
    }

    // A round button that shows a sign as its caption.
    private static (UIButtonCustom Button, UiLabel Caption) IconButton(SceneObject parent, string name, string sign, float x, float y)
    {
        // The plate itself becomes the button, so the sign is only decoration on top of it.
        // FrameWidgets.IconButton, used by the mail detail, is a different helper that takes a
        // sprite name.
        var disc = UiFactory.Sprite(parent, new SpriteSpec { Name = name, Sprite = Theme.SpriteCircle, X = x, Y = y, Width = 56, Height = 56, Color = Theme.PanelRaised, Above = 2 });
        var caption = Centered(disc.Owner, "Label", 0, 2, Theme.FontTitle, Theme.AccentBright);
        caption.Text = sign;
        return (disc.Owner.AddComponent<UIButtonCustom>(), caption);
    }

    // Rows two to a line; a stone's stat list takes up to four lines of the description.
    private const float InventoryRowWidth = 500f;
    /// <summary>
    /// The list adds 16 to the width and 12 to the height of a row for the gaps. The two columns
    /// are centred at -258 and 258, so the plates reach 508 units to either side, inside the 515 of
    /// the window.
    /// </summary>
    private const float InventoryRowHeight = 150f;
    /// <summary>
    /// A group number of its own, apart from the 7108 of the shop tabs and the 7107 of the mail
    /// tab.
    /// </summary>
    private const int InventoryTabGroup = 7111;

    /// <summary>
    /// The left column holds the tabs, the stone count and two buttons; the list and the sale bar
    /// share the space to the right. The sale bar is built along with everything else and only
    /// hidden.
    /// </summary>
    private static void BuildInventoryPopup(SceneObject root)
    {
        var popup = root.AddComponent<InventoryPopup>();
        popup.Panel = FullScreen(root);
        var tabs = new List<UiToggle>();
        var captions = new List<UiLabel>();
        string[] names = ["TabMaterial", "TabHero", "TabPowerStone"];
        for (var i = 0; i < names.Length; i++)
        {
            // The positions in this loop are fixed by the view below: captions 0, 1 and 2 become
            // the material, hero and power stone captions. A new tab has to be added in both
            // places.
            var (toggle, caption) = Tab(root, names[i], -512, ContentTop - 80 - i * 84, InventoryTabGroup);
            tabs.Add(toggle);
            captions.Add(caption);
        }
        // Its y repeats the formula of the third tab and goes 52 further down. As the tab reaches
        // 35 units below its centre, 17 units stay free between them.
        var stones = UiFactory.Label(root, new LabelSpec
        {
            Name = "LabelPowerStoneAmount",
            X = -512,
            Y = ContentTop - 80 - 2 * 84 - 52,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Above = 3,
        });
        var (_, saleMode) = Button(root, "ButtonSaleMode", -512, -206, 230, false, popup.OnClickSaleModeButton);
        var (_, shop) = Button(root, "ButtonShop", -512, -286, 230, true, popup.OnClickShopButton);
        // The window is 540 high around y 8, so it ends at -262. The sale bar's top is at -304 +
        // 38 = -266, so the list need not shrink when the bar appears.
        var (list, scroll, grid) = ScrollList(root, "ScrollViewItemList", new Vector2(110, 8), new Vector2(1030, 540),
            InventoryRowWidth + 16, InventoryRowHeight + 12, 2);
        // The bar, its texts and its button all sit under this one panel, so toggling the panel's
        // owner shows or hides the whole sale mode strip.
        var sale = UiFactory.Panel(root, "PanelSale", 0, 110, -304);
        // The bar takes taps itself, so a press beside the confirm button lands on the bar and not
        // on what lies behind it.
        var bar = UiFactory.Sprite(sale.Owner, new SpriteSpec { Name = "Bar", Sprite = Theme.SpriteRounded, Width = 1030, Height = 76, Color = Theme.Panel, TakesTaps = true });
        UiFactory.Sprite(bar.Owner, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteOutline, Width = 1030, Height = 76, Color = Theme.Accent, Above = 1 });
        var desc = UiFactory.Label(bar.Owner, new LabelSpec { Name = "LabelSaleDescription", X = -495, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 2 });
        // Wrapped at 520 from x -495, the description ends near x 25 and leaves the gold icon at
        // 110 and the total to its right uncovered.
        desc.MultiLine = true;
        desc.Width = 520;
        UiFactory.Sprite(bar.Owner, new SpriteSpec { Name = "GoldIcon", Sprite = "Icon_Goods_Gold", X = 110, Width = 34, Height = 34, Above = 2 });
        var total = UiFactory.Label(bar.Owner, new LabelSpec { Name = "LabelTotalSalePrice", X = 140, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 2 });
        var (_, saleCaption) = Button(bar.Owner, "ButtonSaleConfirm", 400, 0, 200, true, popup.OnClickSale);
        // Starts hidden; the panel is part of the view, so the popup can bring it up.
        sale.Owner.SetActive(false);
        popup.Wire(new InventoryView
        {
            LabelMaterialTab = captions[0],
            LabelHeroTab = captions[1],
            LabelPowerStoneTab = captions[2],
            ButtonTab = tabs,
            LabelPowerStoneAmount = stones,
            LabelButtonShop = shop,
            PanelSale = sale,
            LabelButtonSaleMode = saleMode,
            LabelSaleDescription = desc,
            LabelButtonSale = saleCaption,
            LabelTotalSalePrice = total,
            PanelItemList = list,
            ScrollViewItemList = scroll,
            GridItemList = grid,
        });
    }

    /// <summary>
    /// The use button, the sale button and the not-for-sale label share one place at 170, -42. Only
    /// the check mark is hidden here, so whatever fills the row has to leave just one of the three
    /// visible.
    /// </summary>
    private static void BuildInventoryRow(SceneObject root)
    {
        var row = root.AddComponent<InventoryScrollItem>();
        var plate = UiFactory.Sprite(root, new SpriteSpec { Name = "Plate", Sprite = Theme.SpriteRounded, Width = InventoryRowWidth, Height = InventoryRowHeight, Color = Theme.PanelRaised, Above = 1 });
        var icon = ItemIconUI.Build(plate.Owner, "ItemIcon", -196, 10, 80);
        var name = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelItemName", X = -140, Y = 50, Color = Theme.AccentBright, Above = 2 });
        // The top-left pivot makes extra lines grow downwards from y 30. With a width of 230 the
        // text ends at x 90, short of the owned caption at 106.
        var desc = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelDescription", X = -140, Y = 30, FontSize = Theme.FontSmall, Pivot = UiPivot.TopLeft, Color = Theme.TextDim, Above = 2 });
        desc.MultiLine = true;
        desc.Width = 230;
        var owned = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelOwned", X = 106, Y = 50, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 2 });
        // Pinned by its right edge at 236, 14 units inside the plate, so longer numbers grow to
        // the left, towards the owned caption, and not over the edge.
        var amount = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelAmount", X = 236, Y = 50, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 2 });
        UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "PriceIcon", Sprite = "Icon_Goods_Gold", X = 120, Y = 14, Width = 24, Height = 24, Above = 2 });
        var price = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelPrice", X = 236, Y = 14, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.AccentBright, Above = 2 });
        var (use, useCaption) = Button(plate.Owner, "ButtonUse", 170, -42, 136, true, row.OnClickItemUse, height: 44);
        var saleButton = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "ButtonSale", Sprite = Theme.SpriteRounded, X = 170, Y = -42, Width = 136, Height = 44, Color = Theme.Panel, Above = 2 });
        UiFactory.Sprite(saleButton.Owner, new SpriteSpec { Name = "Box", Sprite = Theme.SpriteOutline, Width = 36, Height = 36, Color = Theme.PanelBorder, Above = 1 });
        // Lies on the outlined box as a sibling of it, so showing or hiding the mark leaves the
        // empty box in place.
        var check = UiFactory.Sprite(saleButton.Owner, new SpriteSpec { Name = "ObjSaleCheck", Sprite = "icon_check", Width = 30, Height = 30, Color = Theme.Positive, Above = 2 });
        check.Owner.SetActive(false);
        // The button is on the whole 136 by 44 plate, so a tap need not hit the small box. The
        // sprite of the box is only drawn.
        saleButton.Owner.AddComponent<UIButtonCustom>().Clicked += row.OnClickSale;
        var notSale = Centered(plate.Owner, "LabelNotSale", 170, -42, Theme.FontSmall, Theme.Negative);
        row.Wire(new InventoryRowView
        {
            ItemIcon = icon,
            LabelItemName = name,
            LabelDescription = desc,
            LabelAmount = amount,
            LabelOwned = owned,
            LabelButtonUse = useCaption,
            LabelNotSale = notSale,
            LabelPrice = price,
            ObjButtonUse = use.Owner,
            ObjButtonSale = saleButton.Owner,
            ObjSaleCheck = check.Owner,
        });
    }

    // One mail per line; five reward icons, the most a mail of the game sends.
    private const float MailRowWidth = 1000f;
    /// <summary>
    /// The list adds 10 to this for the gap between mails, giving cells 126 high.
    /// </summary>
    private const float MailRowHeight = 116f;
    /// <summary>
    /// Used by the list row and by the detail popup alike, and also by the sum that centres the
    /// icons in the detail popup, so changing it moves that row of icons too.
    /// </summary>
    private const int MailRewardIcons = 5;
    /// <summary>
    /// The icons are built at size 62, which leaves 14 units between neighbours.
    /// </summary>
    private const float MailRewardCell = 76f;

    /// <summary>
    /// Same frame as the shop and the inventory, but with a single tab that has no click handler:
    /// there is no second list to switch to.
    /// </summary>
    private static void BuildMailPopup(SceneObject root)
    {
        var popup = root.AddComponent<MailPopup>();
        popup.Panel = FullScreen(root);
        var (tab, tabCaption) = Tab(root, "TabSystem", -512, ContentTop - 80, 7107);
        // Tab returns every toggle switched off, so the only tab is switched on here. It is done
        // without notification because nothing has to react while the template is still being
        // built.
        tab.Set(true, notify: false);
        var (_, claimAll) = Button(root, "ButtonClaimAll", -512, -286, 230, true, popup.OnClickRewardAllReceive);
        var (list, scroll, grid) = ScrollList(root, "ScrollViewMail", new Vector2(110, -36), new Vector2(1030, 576), MailRowWidth, MailRowHeight + 10, 1);
        // Centred on the same x as the list, in whose area it stands when there is nothing to
        // list. It starts hidden.
        var empty = Centered(root, "LabelEmpty", 110, 0, Theme.FontHeading, Theme.TextDim);
        empty.Owner.SetActive(false);
        popup.Wire(new MailView
        {
            LabelSystemTab = tabCaption,
            LabelClaimAll = claimAll,
            LabelEmpty = empty,
            PanelList = list,
            ScrollView = scroll,
            GridList = grid,
        });
    }

    /// <summary>
    /// Returns the icons together with their grid, because the grid has to be laid out again once
    /// the caller knows how many icons show. They are hidden at first and keep creation order, so
    /// icon i can stand for reward i.
    /// </summary>
    private static (List<ItemIconUI> Icons, UiGrid Grid) RewardIcons(SceneObject parent, float x, float y)
    {
        var grid = UiFactory.Child(parent, "GridReward", x, y).AddComponent<UiGrid>();
        grid.CellWidth = MailRewardCell;
        grid.SortByName = false;
        var icons = new List<ItemIconUI>();
        for (var i = 0; i < MailRewardIcons; i++)
        {
            var icon = ItemIconUI.Build(grid.Owner, "RewardIcon" + i.ToString(CultureInfo.InvariantCulture), 0, 0, 62);
            icon.Owner.SetActive(false);
            icons.Add(icon);
        }
        return (icons, grid);
    }

    /// <summary>
    /// Two things can be pressed in a row: the plate, which calls OnClickMail, and the claim button
    /// on top of it, which calls OnClickRewardReceive.
    /// </summary>
    private static void BuildMailRow(SceneObject root)
    {
        var row = root.AddComponent<MailListItem>();
        var plate = UiFactory.Sprite(root, new SpriteSpec { Name = "ButtonMail", Sprite = Theme.SpriteRounded, Width = MailRowWidth, Height = MailRowHeight, Color = Theme.PanelRaised, Above = 1 });
        plate.Owner.AddComponent<UIButtonCustom>().Clicked += row.OnClickMail;
        var icon = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "SpriteIcon", X = -450, Width = 64, Height = 64, Above = 1 });
        var title = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelTitle", X = -400, Y = 22, Color = Theme.Text, Above = 2 });
        var date = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelDate", X = -400, Y = -18, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 2 });
        var left = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelDaysLeft", X = -260, Y = -18, FontSize = Theme.FontSmall, Color = Theme.AccentBright, Above = 2 });
        var (icons, grid) = RewardIcons(plate.Owner, 10, 0);
        var (claim, claimCaption) = Button(plate.Owner, "ButtonClaim", 410, 0, 150, true, row.OnClickRewardReceive, height: 50);
        // Occupies the claim button's place at 410, so the two are alternatives: showing this
        // label calls for hiding the button.
        var received = Centered(plate.Owner, "LabelReceived", 410, 0, Theme.FontSmall, Theme.Positive);
        received.Owner.SetActive(false);
        row.Wire(new MailRowView
        {
            SpriteIcon = icon,
            LabelTitle = title,
            LabelDate = date,
            LabelDaysLeft = left,
            LabelClaim = claimCaption,
            LabelReceived = received,
            RewardIcons = icons,
            GridReward = grid,
            ObjButtonClaim = claim.Owner,
        });
    }

    /// <summary>
    /// There are two titles: popupTitle belongs to the window frame and title to the mail itself.
    /// They go into LabelPopupTitle and LabelTitle, which are easy to swap by mistake.
    /// </summary>
    private static void BuildMailDetailPopup(SceneObject root)
    {
        var popup = root.AddComponent<MailDetailPopup>();
        popup.Panel = Dimmed(root);
        var window = FrameWidgets.Window(root, "Window", 0, -50, 780, 540, out var popupTitle);
        var close = FrameWidgets.IconButton(window, "ButtonClose", "icon_close", 352, 228, 44, Theme.PanelRaised, Theme.Text);
        close.Clicked += popup.OnClickClose;
        var title = Centered(window, "LabelTitle", 0, 156, Theme.FontHeading, Theme.Text);
        var date = UiFactory.Label(window, new LabelSpec { Name = "LabelDate", X = -350, Y = 124, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
        var left = UiFactory.Label(window, new LabelSpec { Name = "LabelDaysLeft", X = 350, Y = 124, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.AccentBright, Above = 3 });
        var separator = UiFactory.Sprite(window, new SpriteSpec { Name = "ObjSeparator", Y = 104, Width = 700, Height = 2, Color = Theme.PanelBorder, Above = 2 });
        // Grows downwards from 88. The reward icons reach up to -76 + 31 = -45, so about 133 units
        // of height are free before a long message touches them.
        var message = UiFactory.Label(window, new LabelSpec { Name = "LabelMessage", Y = 88, Alignment = TextAlignment.Center, Pivot = UiPivot.Top, Above = 3 });
        message.MultiLine = true;
        message.Width = 690;
        // Starting half the span to the left centres a full row: -76 * 4 / 2 = -152, so the five
        // icons stand at -152, -76, 0, 76 and 152. With fewer icons the row is no longer centred
        // unless the grid is moved.
        var (icons, grid) = RewardIcons(window, -MailRewardCell * (MailRewardIcons - 1) / 2f, -76);
        var desc = Centered(window, "LabelRewardDesc", 0, -130, Theme.FontSmall, Theme.Positive);
        // This text never varies by mail, so it is looked up while building and the popup only has
        // to show or hide the label.
        desc.Text = ScreenWiring.Text("UI_Reward_Receive_Complete");
        desc.Owner.SetActive(false);
        // Two cells of 280 starting at -140 put the buttons at -140 and 140, centred in the
        // window. The grid is handed to the view so that the buttons can be laid out again when
        // the claim button is hidden.
        var buttons = UiFactory.Child(window, "GridButtons", -140, -210).AddComponent<UiGrid>();
        buttons.CellWidth = 280;
        buttons.SortByName = false;
        var (_, deleteCaption) = Button(buttons.Owner, "ButtonDelete", 0, 0, 250, false, popup.OnClickDelete);
        var (claim, claimCaption) = Button(buttons.Owner, "ButtonClaim", 280, 0, 250, true, popup.OnClickReceive);
        popup.Wire(new MailDetailView
        {
            LabelPopupTitle = popupTitle,
            LabelTitle = title,
            LabelDate = date,
            LabelDaysLeft = left,
            LabelMessage = message,
            LabelRewardDesc = desc,
            LabelDelete = deleteCaption,
            LabelClaim = claimCaption,
            ObjSeparator = separator.Owner,
            ObjButtonClaim = claim.Owner,
            GridButtons = buttons,
            RewardIcons = icons,
            GridReward = grid,
        });
    }

    // ---- Shared parts -------------------------------------------------------------------------------

    /// <summary>The dark caption colour of an accent button.</summary>
    private static readonly Color Dark = Color.FromBytes(36, 20, 10);

    /// <summary>A full-screen popup's root: its panel and a backdrop that takes every tap meant for what lies below.</summary>
    private static UiPanel FullScreen(SceneObject root)
    {
        // The returned panel is stored in the popup's Panel by each builder. ShopPopup.Init relies
        // on it: it sets its lists one depth above this panel, so that the cards are drawn over
        // the backdrop.
        root.Layer = UIManager.PopupLayer;
        var panel = root.AddComponent<UiPanel>();
        var back = UiFactory.Sprite(root, "Backdrop", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        back.SetStretch();
        back.RaycastTarget = true;
        return panel;
    }

    /// <summary>A dimmed popup's root: its panel and the dim that catches taps.</summary>
    private static UiPanel Dimmed(SceneObject root)
    {
        // Same layer as a full-screen popup, but with the shared dim in place of an opaque-style
        // backdrop of its own.
        root.Layer = UIManager.PopupLayer;
        var panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        return panel;
    }

    /// <summary>A tab of a radio group: a plate, a bright edge while it is on, and its caption.</summary>
    private static (UiToggle Toggle, UiLabel Caption) Tab(SceneObject parent, string name, float x, float y, int group, float width = 230, float height = 70)
    {
        // The sprite's object also carries the toggle, so the full plate is the tap area and the
        // caption and edge are only its children.
        var plate = UiFactory.Sprite(parent, new SpriteSpec { Name = name, Sprite = Theme.SpriteRounded, X = x, Y = y, Width = width, Height = height, Color = Theme.PanelRaised, Above = 2 });
        var on = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "Checkmark", Sprite = Theme.SpriteOutline, Width = width, Height = height, Color = Theme.AccentBright, Above = 1 });
        var caption = Centered(plate.Owner, "Label", 0, 0, Theme.FontBody, Theme.Text);
        var toggle = plate.Owner.AddComponent<UiToggle>();
        toggle.Group = group;
        toggle.Checkmark = on;
        // Done after the checkmark is assigned so that the bright edge follows the off state from
        // the start, and silently so that no handler runs. Which tab opens first is left to the
        // caller or to the popup's Init.
        toggle.Set(false, notify: false);
        return (toggle, caption);
    }

    /// <summary>
    /// A clipped, scrolled list of cells centred at <paramref name="at"/>: the list object, its scroll view
    /// and its grid, whose first cell sits in the window's top-left corner.
    /// </summary>
    private static (UiPanel List, UiScrollView Scroll, UiGrid Grid) ScrollList(SceneObject parent, string name, Vector2 at, Vector2 size,
        float cellWidth, float cellHeight, int perLine)
    {
        // The list is a panel of its own, so clipping affects only the cells and not the tabs or
        // buttons of the screen around it.
        var list = UiFactory.Panel(parent, name, 0, at.X, at.Y);
        list.Clipping = true;
        list.ClipSize = size;
        // An invisible area over the whole window that takes taps, so a drag can also begin in the
        // gaps between cells or below the last one.
        UiFactory.Sprite(list.Owner, new SpriteSpec { Name = "ScrollArea", Width = size.X, Height = size.Y, Color = Color.Clear, TakesTaps = true });
        // Guards the centring sum below: a count of zero or less is placed like a single column,
        // while the grid itself still receives the value as given.
        var columns = Math.Max(perLine, 1);
        // Shifts the grid from the window's centre to the centre of its first cell. For the shop
        // that is -336 * 2 / 2 = -336 across and 280 - 152 = 128 up; with one column the x shift
        // is zero.
        var grid = UiFactory.Child(list.Owner, "Grid", -cellWidth * (columns - 1) / 2f, size.Y / 2f - cellHeight / 2f).AddComponent<UiGrid>();
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.MaxPerLine = perLine;
        grid.SortByName = false;
        var scroll = list.Owner.AddComponent<UiScrollView>();
        // The scroll view moves the grid while the clip window stays put, so rows must be created
        // under the grid, as ShopPopup.Init does, to scroll at all.
        scroll.Content = grid.Transform;
        return (list, scroll, grid);
    }

    /// <summary>
    /// The text is left unset, so a caller either assigns it at once, as for the round sign
    /// buttons, or passes the label on in a view.
    /// </summary>
    private static UiLabel Centered(SceneObject parent, string name, float x, float y, float size, Color color) => UiFactory.Label(parent, new LabelSpec
    {
        Name = name,
        X = x,
        Y = y,
        FontSize = size,
        Alignment = TextAlignment.Center,
        Pivot = UiPivot.Center,
        Color = color,
        Above = 2,
    });

    /// <summary>A button with a caption; primary ones wear the accent.</summary>
    private static (UIButtonCustom Button, UiLabel Caption) Button(SceneObject parent, string name, float x, float y, float width, bool primary, Action onClick,
        float height = Theme.ButtonHeight)
    {
        // The accent colour and the caption colour are both chosen by primary and belong together:
        // dark text on the accent, normal text on the raised plate.
        var plate = UiFactory.Sprite(parent, new SpriteSpec
        {
            Name = name,
            Sprite = Theme.SpriteRounded,
            X = x,
            Y = y,
            Width = width,
            Height = height,
            Color = primary ? Theme.Accent : Theme.PanelRaised,
            Above = 2,
        });
        var caption = Centered(plate.Owner, "Label", 0, 0, Theme.FontBody, primary ? Dark : Theme.Text);
        // The click handler is attached once at build time, so onClick must belong to a component
        // already added to the same root.
        var button = plate.Owner.AddComponent<UIButtonCustom>();
        button.Clicked += onClick;
        return (button, caption);
    }
}
