using System.Globalization;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// An item's icon with its amount and, for experience items, their value. The picture itself carries the
/// grade frame (see <see cref="GameIcons"/>); a legendary item also holds a pooled glow while it is shown.
/// </summary>
public sealed class ItemIconUI : WiredComponent<ItemIconView>
{
    public const string LegendaryEffectFolder = "Prefabs/Effect/Common";
    public const string LegendaryEffectName = "LootItem_LegendaryBox";

    public int itemIndex;
    public int itemAmount;
    public bool isLegendary;
    public SceneObject? objFXLegendary;

    public void Init(int index, int amount)
    {
        itemIndex = index;
        itemAmount = amount;
        if (!DataTableManager.Instance.ItemTable.TryGetValue(index, out var item)) return;
        View.SpriteItemIcon.SpriteName = item.IconName;
        View.SpriteItemIcon.Color = Color.White;
        if (View.LabelItemAmount is { } label) label.Text = "X " + amount.ToString(CultureInfo.CurrentCulture);
        View.LabelItemValue.Text = item.Value != 0 && item.ItemType == "Exp" ? item.Value.ToString(CultureInfo.InvariantCulture) : "";
        if (item.IsLegendary) isLegendary = true;
    }

    public bool IsLegendary() => isLegendary;

    public void SetLegendary()
    {
        if (!isLegendary || objFXLegendary is not null) return;
        objFXLegendary = LegendaryEffects.Pop(View.SpriteItemIcon.Owner.Transform);
        if (objFXLegendary is null) return;
        // The glow sits over the icon inside the icon's panel, whatever depth it was made at.
        var sprites = new List<UiSprite>();
        objFXLegendary.GetComponentsInChildren(sprites);
        foreach (var sprite in sprites) sprite.Depth = View.SpriteItemIcon.Depth + 1;
    }

    /// <summary>Gives the legendary glow back to its pool; the screen that closes the icon calls it before destroying it.</summary>
    public void ReleaseLegendary()
    {
        if (objFXLegendary is null) return;
        LegendaryEffects.Push(objFXLegendary);
        objFXLegendary = null;
    }

    protected override void OnDestroyed() => ReleaseLegendary();

    /// <summary>
    /// Builds an icon of the given size under a parent: frame, picture, value in the top corner and the
    /// amount along the bottom edge. Depths are relative to the parent's widget.
    /// </summary>
    public static ItemIconUI Build(SceneObject parent, string name, float x, float y, float size, bool withAmount = true)
    {
        var frame = UiFactory.Sprite(parent, new SpriteSpec
        {
            Name = name,
            Sprite = Theme.SpriteRoundedFlat,
            X = x,
            Y = y,
            Width = size + 6,
            Height = size + 6,
            Color = Theme.PanelBorder,
            Above = 1,
        });
        var icon = UiFactory.Sprite(frame.Owner, new SpriteSpec { Name = "SpriteItemIcon", Width = size, Height = size, Above = 1 });
        var black = UiFactory.Sprite(frame.Owner, new SpriteSpec
        {
            Name = "ObjBlack",
            Sprite = Theme.SpriteRoundedFlat,
            Width = size,
            Height = size,
            Color = new Color(0, 0, 0, 0.55f),
            Above = 3,
        });
        black.Owner.SetActive(false);
        var value = UiFactory.Label(frame.Owner, new LabelSpec
        {
            Name = "LabelItemValue",
            X = size / 2f - 4,
            Y = size / 2f - 12,
            FontSize = Theme.FontSmall,
            Alignment = TextAlignment.Right,
            Pivot = UiPivot.Right,
            Color = Theme.Text,
            Above = 4,
        });
        UiLabel? amount = null;
        if (withAmount)
            amount = UiFactory.Label(frame.Owner, new LabelSpec
            {
                Name = "LabelItemAmount",
                X = size / 2f - 4,
                Y = -size / 2f + 12,
                FontSize = Theme.FontSmall,
                Alignment = TextAlignment.Right,
                Pivot = UiPivot.Right,
                Color = Theme.AccentBright,
                Above = 4,
            });
        var widget = frame.Owner.AddComponent<ItemIconUI>();
        widget.Wire(new ItemIconView
        {
            SpriteItemIcon = icon,
            SpriteItemGradeFrame = frame,
            ObjBlack = black.Owner,
            LabelItemValue = value,
            LabelItemAmount = amount,
        });
        return widget;
    }

    /// <summary>The legendary glow: a gold ring and a soft light over the icon, breathing in real time; it keeps inside a 78-unit row.</summary>
    public static void BuildLegendaryEffect(SceneObject root)
    {
        var glow = UiFactory.Sprite(root, new SpriteSpec { Name = "Glow", Sprite = Theme.SpriteGlow, Width = 78, Height = 78, Color = new Color(1f, 0.8f, 0.3f, 0.45f) });
        var ring = UiFactory.Sprite(root, new SpriteSpec { Name = "Ring", Sprite = Theme.SpriteRing, Width = 74, Height = 74, Color = new Color(1f, 0.84f, 0.35f, 0.9f) });
        root.AddComponent<LegendaryPulse>().Parts = [glow, ring];
    }

    // The glows kept for reuse: made from the effect template on first use, parked hidden when an icon
    // closes. A parked glow that a scene change destroyed is dropped and a new one made.
    private static class LegendaryEffects
    {
        private static readonly Stack<SceneObject> Parked = new();

        public static SceneObject? Pop(Transform parent)
        {
            while (Parked.TryPop(out var glow))
                if (!glow.IsDestroyed)
                {
                    glow.Transform.SetParent(parent);
                    glow.Transform.LocalPosition = default;
                    glow.SetActive(true);
                    return glow;
                }
            var made = ResourceManager.Instance.CreateObject(LegendaryEffectFolder, LegendaryEffectName, ResourceType.Resource, parent);
            if (made is not null) made.Transform.LocalPosition = default;
            return made;
        }

        public static void Push(SceneObject glow)
        {
            if (glow.IsDestroyed) return;
            glow.SetActive(false);
            glow.Transform.SetParent(null);
            Parked.Push(glow);
        }
    }

    private sealed class LegendaryPulse : Component
    {
        public UiSprite[] Parts = [];

        protected override void OnUpdate()
        {
            var t = (float)Engine.Clock.RealTimeSinceStart;
            var a = 0.5f + 0.3f * MathF.Sin(t * 4f);
            foreach (var p in Parts) p.Color = p.Color with { A = a * (p.Owner.Name == "Glow" ? 0.5f : 0.8f) };
        }
    }
}

/// <summary>An item icon's widgets. The amount label is absent where a screen shows the amount elsewhere.</summary>
public sealed class ItemIconView
{
    public required UiSprite SpriteItemIcon { get; init; }
    public required UiSprite SpriteItemGradeFrame { get; init; }
    public required SceneObject ObjBlack { get; init; }
    public required UiLabel LabelItemValue { get; init; }
    public UiLabel? LabelItemAmount { get; init; }
}
