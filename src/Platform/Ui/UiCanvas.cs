using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>
/// One root's widgets in drawing order: panels by depth (then tree order), and inside a panel widgets by
/// depth, then by what they draw from (images before text), then tree order. Rebuilt each frame from the tree, which also places anchored widgets and works
/// out every widget's rectangle and final opacity. A subtree in which nothing changed since the last rebuild
/// (see <see cref="SceneObject.MarkUiChanged"/>) and that is handed the same position, scale, opacity, area,
/// panel and clip is not walked again: its widgets still hold what that walk gave them, and its entries are
/// taken over from the last rebuild's list. Reuses its lists, so a steady frame allocates nothing.
/// </summary>
public sealed class UiCanvas
{
    private struct PanelEntry
    {
        public UiPanel? Panel;
        public int Depth;
        public int Order; // its index in the tree walk's list
        public UiRect? Clip;
    }

    private struct WidgetEntry
    {
        public UiWidget Widget;
        public int PanelIndex;
        public int Depth;
        public int Batch;
        public int Order;
        public int Visited; // its index in the tree walk, to keep this frame's order for the next
    }

    private readonly UiRoot root;
    // In tree walk order, this rebuild's and the last one's (whose ranges unchanged subtrees take over).
    private List<PanelEntry> panels = new();
    private List<PanelEntry> lastPanels = new();
    // This rebuild's entries are the first entryCount of entryBuffer. The last rebuild's, lastCount of them,
    // are in lastEntries: while this walk's entries come out as the last walk's (asLast), that is entryBuffer
    // itself, each entry written over an equal one and a subtree taken over costing nothing; at the first that
    // differs the last ones are copied aside to spareBuffer, which is then lastEntries.
    private WidgetEntry[] entryBuffer = new WidgetEntry[64];
    private WidgetEntry[] spareBuffer = new WidgetEntry[64];
    private WidgetEntry[] lastEntries = [];
    private int entryCount;
    private int lastCount;
    private bool inPlace;
    private readonly List<PanelEntry> sortedPanels = new();
    // The entries in drawing order, the first sortedCount of them.
    private WidgetEntry[] sorted = [];
    private int sortedCount;
    private readonly List<UiWidget> ordered = new();
    private bool orderedListed = true;
    private int[] panelRank = new int[16];
    private readonly Comparison<PanelEntry> panelComparison;
    private readonly Comparison<WidgetEntry> widgetComparison;
    private int order;
    private int generation;
    private int measurerVersion = -1;
    private bool reuse;
    // Whether this walk's entries and panels have so far come out as the last walk's did, at the same places:
    // then the drawing order is the last one too, and is neither sorted nor checked.
    private bool asLast;

    // The tree walk's index of each sorted entry, at the last sort: a still screen walks the same widgets in
    // the same order every frame, and checking that order costs a pass where sorting again costs a log more.
    private int[] lastOrder = [];
    private int lastOrderCount = -1;
    private WidgetEntry[] sortScratch = [];
    private long[] sortKeys = [];

    internal UiCanvas(UiRoot root)
    {
        this.root = root;
        panelComparison = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);
        widgetComparison = CompareWidgets;
    }

    /// <summary>
    /// Walks every subtree each rebuild, changed or not, and orders by the comparison alone: for tests, which
    /// hold the reusing walk's rectangles and orders against this one's.
    /// </summary>
    internal bool WalkEverything { get; set; }

    /// <summary>How many objects the last rebuild walked (the subtrees it took over whole count none of theirs).</summary>
    internal int LastWalked { get; private set; }

    /// <summary>The widgets of the last rebuild, the first drawn first (the last is on top).</summary>
    public IReadOnlyList<UiWidget> Ordered
    {
        get
        {
            // Listed when asked for: only the window's model views read it, not every frame's layout.
            if (!orderedListed)
            {
                ordered.Clear();
                for (var i = 0; i < sortedCount; i++) ordered.Add(sorted[i].Widget);
                orderedListed = true;
            }
            return ordered;
        }
    }

    public void Rebuild()
    {
        (lastPanels, panels) = (panels, lastPanels);
        panels.Clear();
        ordered.Clear();
        orderedListed = true;
        order = 0;
        LastWalked = 0;
        generation++;
        // A new text measurer sizes every label again without any of them being told.
        reuse = !WalkEverything && measurerVersion == UiSystem.MeasurerVersion;
        asLast = reuse;
        // Without reuse nothing is taken over nor compared: the last entries are not needed.
        inPlace = reuse;
        lastEntries = entryBuffer;
        lastCount = reuse ? entryCount : 0;
        var hadCount = entryCount;
        entryCount = 0;
        measurerVersion = UiSystem.MeasurerVersion;
        var owner = root.Owner;
        if (!owner.ActiveInHierarchy)
        {
            sortedCount = 0;
            ForgetBeyond(hadCount);
            return;
        }

        var rootPanel = owner.GetComponent<UiPanel>();
        var rootAlpha = 1f;
        if (rootPanel is not null && rootPanel.Enabled) rootAlpha = rootPanel.Alpha;
        AddPanel(new PanelEntry { Panel = rootPanel, Depth = rootPanel?.Depth ?? 0, Order = order++ });
        var area = root.Area;
        for (var i = 0; i < owner.Transform.ChildCount; i++)
            Visit(owner.Transform.GetChild(i).Owner, Vector2.Zero, Vector2.One, rootAlpha, area, 0, rootPanel, null);
        owner.ClearUiStale();
        ForgetBeyond(hadCount);
        if (asLast && entryCount == lastCount && panels.Count == lastPanels.Count && sortedCount == entryCount)
        {
            orderedListed = false;
            return;
        }

        // Stable orders: the tree order breaks ties, which a sort alone would not keep.
        if (panelRank.Length < panels.Count) panelRank = new int[panels.Count * 2];
        sortedPanels.Clear();
        sortedPanels.AddRange(panels);
        sortedPanels.Sort(panelComparison);
        for (var i = 0; i < sortedPanels.Count; i++) panelRank[sortedPanels[i].Order] = i;
        SortEntries();
        orderedListed = false;
    }

    // Lets go of the widgets of entries past this rebuild's, so that a widget destroyed is not held.
    private void ForgetBeyond(int hadCount)
    {
        if (hadCount > entryCount) Array.Clear(entryBuffer, entryCount, hadCount - entryCount);
    }

    // This walk's entries no longer come out as the last walk's: the last ones are kept aside before any is
    // written over.
    private void Unlike()
    {
        asLast = false;
        if (!inPlace) return;
        inPlace = false;
        if (spareBuffer.Length < lastCount) spareBuffer = new WidgetEntry[Math.Max(lastCount, spareBuffer.Length * 2)];
        Array.Copy(entryBuffer, spareBuffer, lastCount);
        lastEntries = spareBuffer;
    }

    private void RoomFor(int count)
    {
        if (entryBuffer.Length >= count) return;
        var larger = new WidgetEntry[Math.Max(count, entryBuffer.Length * 2)];
        Array.Copy(entryBuffer, larger, entryCount);
        entryBuffer = larger;
    }

    // The order is total (the tree order breaks every tie), so the last frame's order, when it is still
    // strictly increasing, is the one a sort would give.
    private void SortEntries()
    {
        var span = entryBuffer.AsSpan(0, entryCount);
        var n = span.Length;
        sortedCount = n;
        if (n == lastOrderCount && KeepsLastOrder(span))
        {
            (sorted, sortScratch) = (sortScratch, sorted);
            return;
        }
        if (sorted.Length < n) sorted = new WidgetEntry[Math.Max(n, sorted.Length * 2)];
        if (WalkEverything || !SortByKeys(span))
        {
            span.CopyTo(sorted);
            sorted.AsSpan(0, n).Sort(widgetComparison);
        }
        if (lastOrder.Length < n) lastOrder = new int[Math.Max(n, lastOrder.Length * 2)];
        for (var i = 0; i < n; i++) lastOrder[i] = sorted[i].Visited;
        lastOrderCount = n;
    }

    // The comparison's order as one number an entry, sorted as numbers: a floating text coming or going
    // changes the count, and the sort it then takes would spend most of its time in the comparison. Panel
    // rank, depth (its sign flipped, so that it orders as unsigned), what it draws from and the walk's index,
    // which orders as the tree order does; none when a part is too large for its bits.
    private bool SortByKeys(Span<WidgetEntry> span)
    {
        var n = span.Length;
        if (n >= 1 << 14 || panels.Count >= 1 << 15) return false;
        if (sortKeys.Length < n) sortKeys = new long[Math.Max(n, sortKeys.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            ref var e = ref span[i];
            if ((uint)e.Batch > 3) return false;
            sortKeys[i] = ((long)panelRank[e.PanelIndex] << 48) | ((long)(uint)(e.Depth ^ int.MinValue) << 16) | ((long)e.Batch << 14) | (long)e.Visited;
        }
        var keys = sortKeys.AsSpan(0, n);
        keys.Sort();
        for (var i = 0; i < n; i++) sorted[i] = span[(int)(keys[i] & ((1 << 14) - 1))];
        return true;
    }

    private bool KeepsLastOrder(Span<WidgetEntry> span)
    {
        var n = span.Length;
        if (sortScratch.Length < n) sortScratch = new WidgetEntry[Math.Max(n, sortScratch.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            sortScratch[i] = span[lastOrder[i]];
            if (i > 0 && CompareWidgets(sortScratch[i - 1], sortScratch[i]) >= 0) return false;
        }
        return true;
    }

    /// <summary>Draws the widgets in order, switching the clip rectangle where the panel changes.</summary>
    public void Render(IUiRenderer renderer)
    {
        if (PendingRoots > 0) PlaceEverything();
        UiRect? currentClip = null;
        renderer.SetClip(null);
        for (var i = 0; i < sortedCount; i++)
        {
            var e = sorted[i];
            var w = e.Widget;
            if (w.FinalAlpha <= 0.001f || w.IsDestroyed) continue;
            var clip = panels[e.PanelIndex].Clip;
            if (clip != currentClip)
            {
                currentClip = clip;
                renderer.SetClip(clip is null ? null : root.ToScreen(clip.Value));
            }
            if (clip is { } c && c.Intersect(w.WorldRect).Width <= 0 && w.WorldRect.Width > 0) continue;
            var color = (w.Color with { A = w.FinalAlpha }) * w.StateTint;
            w.Draw(renderer, root.ToScreen(w.WorldRect), color, root.PixelScale);
        }
        if (currentClip is not null) renderer.SetClip(null);
    }

    /// <summary>The topmost widget that takes the pointer at a point in UI units, inside its panel's clip.</summary>
    public UiWidget? HitTest(Vector2 point)
    {
        for (var i = sortedCount - 1; i >= 0; i--)
        {
            var e = sorted[i];
            var w = e.Widget;
            if (!w.RaycastTarget || w.IsDestroyed || !w.IsActiveAndEnabled) continue;
            if (!w.WorldRect.Contains(point)) continue;
            var clip = panels[e.PanelIndex].Clip;
            if (clip is { } c && !c.Contains(point)) continue;
            return w;
        }
        return null;
    }

    // Walks one object's subtree, or takes over what the last rebuild found for it while that still holds: a
    // subtree handed only another position (the bars over the fighters follow them every frame) is taken over
    // too, its rectangles worked out when first read (Place), unless a panel of its own clips by where it is.
    // drawPanel: the panel of panelIndex, handed down rather than looked up in the list for every widget.
    // Returns whether the subtree's widgets are anchored to the area it was handed.
    private bool Visit(SceneObject o, Vector2 parentPos, Vector2 parentScale, float parentAlpha, UiRect parentArea, int panelIndex, UiPanel? drawPanel, UiRect? clip)
    {
        ref var memo = ref o.UiMemo;
        // Its own move is taken over as its parent's would be, unless its children's area moves with it (an
        // object without a widget hands them its parent's area in its own space) or it is itself anchored,
        // which the walk would undo.
        var movedItself = o.UiMovedOnly;
        if (reuse && (!o.UiStale || movedItself) && memo.Canvas == this && memo.Generation == generation - 1
            && memo.HoldsBesidesPosition(parentScale, parentAlpha, parentArea, drawPanel, clip)
            && !(movedItself && memo.UsesArea))
        {
            var moved = movedItself || !UiWalkMemo.Same(memo.ParentPos, parentPos);
            if (!moved || memo.PanelCount == 0)
            {
                if (moved)
                {
                    memo.ParentPos = parentPos;
                    var local = o.Transform.LocalPosition;
                    memo.OwnPos = new Vector2(local.X, local.Y);
                    if (!memo.Pending) Pend(o, ref memo);
                }
                memo.ParentArea = parentArea;
                TakeOver(ref memo, panelIndex);
                if (movedItself) o.ClearUiStale();
                return memo.UsesArea;
            }
        }
        // Walked, what was left to work out from the last walk is no longer to be: ended first, or a position
        // the walk sets below (an anchor) would work it out from there, over what this walk gave.
        if (memo.Pending) EndPending(ref memo);
        var entryStart = entryCount;
        var panelStart = panels.Count;
        var usesArea = Walk(o, parentPos, parentScale, parentAlpha, parentArea, panelIndex, drawPanel, clip);
        o.ClearUiStale();
        memo = ref o.UiMemo;
        memo.UsesArea = usesArea;
        memo.Canvas = this;
        memo.Generation = generation;
        memo.Remember(parentPos, parentScale, parentAlpha, parentArea, drawPanel, clip);
        memo.EntryStart = entryStart;
        memo.EntryCount = entryCount - entryStart;
        memo.HandedPanel = panelIndex;
        memo.PanelStart = panelStart;
        memo.PanelCount = panels.Count - panelStart;
        return usesArea;
    }

    // Subtrees taken over moved whose rectangles are still to be worked out, of every canvas, each once; the
    // list may also hold some since walked or placed, skipped when met and dropped when they outnumber the rest,
    // so that bars walked and moved by turns for hours keep it short.
    private static readonly List<SceneObject> pendingRoots = new();

    /// <summary>How many subtrees' rectangles are still to be worked out (see <see cref="UiWalkMemo.Pending"/>).</summary>
    internal static int PendingRoots { get; private set; }

    /// <summary>The length of the list they are kept in.</summary>
    internal static int PendingListed => pendingRoots.Count;

    // The previous engine's objects: none of them is read again.
    internal static void ForgetPending()
    {
        foreach (var x in pendingRoots)
        {
            x.UiMemo.Pending = false;
            x.UiMemo.Listed = false;
        }
        pendingRoots.Clear();
        PendingRoots = 0;
    }

    private static void Pend(SceneObject o, ref UiWalkMemo memo)
    {
        memo.Pending = true;
        PendingRoots++;
        if (memo.Listed) return;
        if (pendingRoots.Count >= 2 * PendingRoots + 64)
        {
            var kept = 0;
            for (var i = 0; i < pendingRoots.Count; i++)
            {
                var x = pendingRoots[i];
                if (x.UiMemo.Pending) pendingRoots[kept++] = x;
                else x.UiMemo.Listed = false;
            }
            pendingRoots.RemoveRange(kept, pendingRoots.Count - kept);
        }
        memo.Listed = true;
        pendingRoots.Add(o);
    }

    private static void EndPending(ref UiWalkMemo memo)
    {
        memo.Pending = false;
        if (--PendingRoots > 0) return;
        foreach (var x in pendingRoots) x.UiMemo.Listed = false;
        pendingRoots.Clear();
    }

    /// <summary>Works out the rectangles still to be worked out above or at an object, from the topmost such subtree.</summary>
    internal static void PlaceAbove(SceneObject o)
    {
        // Placing one stops at a switched-off panel or an inactive object, under which one taken over moved
        // before may still wait: it is placed next, from what it was handed then, as the walk left it.
        while (true)
        {
            SceneObject? top = null;
            for (var x = o; x is not null; x = x.Parent)
                if (x.UiMemo.Pending) top = x;
            if (top is null) return;
            Place(top);
        }
    }

    /// <summary>Works out every rectangle still to be worked out, before drawing or a new text measurer.</summary>
    internal static void PlaceEverything()
    {
        // Placing one may end others (those under it); the list is cleared when the last ends.
        for (var i = 0; PendingRoots > 0 && i < pendingRoots.Count; i++)
            if (pendingRoots[i].UiMemo.Pending) PlaceAbove(pendingRoots[i]);
    }

    /// <summary>
    /// Works out the rectangles of a subtree taken over moved, as the walk would have on the frame it was
    /// taken over: nothing in it has changed since (a change places it first), so only the positions differ,
    /// and the same operations on the same numbers give the same bits.
    /// </summary>
    internal static void Place(SceneObject o)
    {
        ref var memo = ref o.UiMemo;
        Place(o, memo.ParentPos, memo.ParentScale, memo.OwnPos);
    }

    // local: the object's position when the walk took it over, which it may have left since (see
    // SceneObject.MarkUiMoved); those under it cannot have moved without placing it first.
    private static void Place(SceneObject o, Vector2 parentPos, Vector2 parentScale, Vector2 local)
    {
        // An object the walk left out, inactive, was given nothing by it: it is no longer to work out either,
        // or it would be worked out from there once shown, where the walk keeps what it last gave.
        if (o.UiMemo.Pending) EndPending(ref o.UiMemo);
        if (!o.ActiveInHierarchy) return;
        var t = o.Transform;
        o.FindWidgetAndPanel(out var widget, out var panel);
        var localScale = t.LocalScale;
        var pos = parentPos + parentScale * local;
        var scale = parentScale * new Vector2(localScale.X, localScale.Y);
        if (panel is not null && !panel.Enabled) return;
        if (widget is not null)
        {
            var r = widget.LocalRect;
            widget.WorldRect = new UiRect(pos.X + r.X * scale.X, pos.Y + r.Y * scale.Y, r.Width * scale.X, r.Height * scale.Y);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var childLocal = child.LocalPosition;
            Place(child.Owner, pos, scale, new Vector2(childLocal.X, childLocal.Y));
        }
    }

    // The subtree's widgets and panels still hold the rectangles, opacities and clips of the last rebuild, as
    // it is handed the same and nothing in it changed; only its entries move to where this walk has got to.
    private void TakeOver(ref UiWalkMemo memo, int panelIndex)
    {
        var entryShift = entryCount - memo.EntryStart;
        var panelShift = panels.Count - memo.PanelStart;
        // Its entries drawn in the panel it was handed all name that panel's index (its own panels come after
        // it), so they come out the same when nothing is shifted and that index is the same.
        var same = entryShift == 0 && panelShift == 0 && memo.HandedPanel == panelIndex;
        if (!same) Unlike();
        var lastP = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lastPanels).Slice(memo.PanelStart, memo.PanelCount);
        foreach (var p in lastP) panels.Add(p with { Order = p.Order + panelShift });
        if (!inPlace)
        {
            RoomFor(entryCount + memo.EntryCount);
            if (same) Array.Copy(lastEntries, memo.EntryStart, entryBuffer, entryCount, memo.EntryCount);
            else
            {
                var lastE = lastEntries.AsSpan(memo.EntryStart, memo.EntryCount);
                var into = entryBuffer.AsSpan(entryCount, memo.EntryCount);
                for (var k = 0; k < lastE.Length; k++)
                {
                    var copy = lastE[k];
                    copy.Order += entryShift;
                    copy.Visited += entryShift;
                    // Widgets drawn in the panel the subtree was handed, or in one of its own.
                    copy.PanelIndex = copy.PanelIndex < memo.PanelStart ? panelIndex : copy.PanelIndex + panelShift;
                    into[k] = copy;
                }
            }
        }
        entryCount += memo.EntryCount;
        order += memo.EntryCount;
        memo.HandedPanel = panelIndex;
        memo.EntryStart += entryShift;
        memo.PanelStart += panelShift;
        memo.Generation = generation;
    }

    private bool Walk(SceneObject o, Vector2 parentPos, Vector2 parentScale, float parentAlpha, UiRect parentArea, int panelIndex, UiPanel? drawPanel, UiRect? clip)
    {
        LastWalked++;
        // A subtree left out (inactive, or under a switched-off panel) is marked when it shows again, and the
        // memos under it are then too old to take over: it is walked whole, whatever was marked in it meanwhile.
        if (!o.ActiveInHierarchy) return false;
        var t = o.Transform;
        o.FindWidgetAndPanel(out var widget, out var panel);
        var usesArea = widget is not null && (widget.Anchor is not null || widget.StretchInsets is not null);
        if (widget is not null) ApplyAnchor(widget, parentArea);

        var local = t.LocalPosition;
        var localScale = t.LocalScale;
        var pos = parentPos + parentScale * new Vector2(local.X, local.Y);
        var scale = parentScale * new Vector2(localScale.X, localScale.Y);
        var alpha = parentAlpha;

        // A switched-off panel hides what it holds, for drawing and for taps alike.
        if (panel is not null && !panel.Enabled) return usesArea;
        if (panel is not null)
        {
            alpha *= panel.Alpha;
            panel.FinalAlpha = alpha;
            if (panel.Clipping)
            {
                var r = panel.LocalClipRect;
                var world = new UiRect(pos.X + r.X * scale.X, pos.Y + r.Y * scale.Y, r.Width * scale.X, r.Height * scale.Y);
                clip = clip is null ? world : clip.Value.Intersect(world);
            }
            panel.WorldClip = clip;
            panelIndex = panels.Count;
            drawPanel = panel;
            AddPanel(new PanelEntry { Panel = panel, Depth = panel.Depth, Order = panelIndex, Clip = clip });
        }

        // The area a child anchors to, in the child's parent space (this object's space).
        var sx = localScale.X == 0 ? 1f : localScale.X;
        var sy = localScale.Y == 0 ? 1f : localScale.Y;
        var area = new UiRect((parentArea.X - local.X) / sx, (parentArea.Y - local.Y) / sy, parentArea.Width / sx, parentArea.Height / sy);
        if (panel is not null && panel.Clipping) area = panel.LocalClipRect;

        if (widget is not null)
        {
            widget.PrepareLayout();
            var r = widget.LocalRect;
            widget.WorldRect = new UiRect(pos.X + r.X * scale.X, pos.Y + r.Y * scale.Y, r.Width * scale.X, r.Height * scale.Y);
            alpha *= widget.Alpha;
            widget.FinalAlpha = alpha;
            widget.DrawPanel = drawPanel;
            if (widget.Enabled)
                AddEntry(new WidgetEntry { Widget = widget, PanelIndex = panelIndex, Depth = widget.Depth, Batch = widget.BatchKey, Order = order++, Visited = entryCount });
            area = r;
        }

        // The children's area is worked out from this one's unless a clip or a widget gave them their own.
        var areaHandedOn = widget is null && !(panel is not null && panel.Clipping);
        for (var i = 0; i < t.ChildCount; i++)
            if (Visit(t.GetChild(i).Owner, pos, scale, alpha, area, panelIndex, drawPanel, clip) && areaHandedOn) usesArea = true;
        return usesArea;
    }

    // A panel's clip does not order anything, so a moved clip keeps the order.
    private void AddPanel(PanelEntry p)
    {
        var i = panels.Count;
        if (asLast && (i >= lastPanels.Count || lastPanels[i].Panel != p.Panel || lastPanels[i].Depth != p.Depth)) Unlike();
        panels.Add(p);
    }

    private void AddEntry(WidgetEntry e)
    {
        var i = entryCount;
        if (asLast)
        {
            // Order and Visited follow from the place, the same as the last walk's at the same place.
            if (i >= lastCount) Unlike();
            else
            {
                ref var last = ref lastEntries[i];
                if (last.Widget != e.Widget || last.PanelIndex != e.PanelIndex || last.Depth != e.Depth || last.Batch != e.Batch) Unlike();
            }
        }
        RoomFor(i + 1);
        entryBuffer[i] = e;
        entryCount = i + 1;
    }

    private static void ApplyAnchor(UiWidget w, UiRect parentArea)
    {
        var t = w.Transform;
        var z = t.LocalPosition.Z;
        if (w.Anchor is { } point)
        {
            var p = point.PointOf(parentArea) + w.AnchorOffset;
            t.LocalPosition = new Vector3(p.X, p.Y, z);
        }
        else if (w.StretchInsets is { } inset)
        {
            var s = t.LocalScale;
            var rect = new UiRect(parentArea.X + inset.X, parentArea.Y + inset.Y,
                MathF.Max(0, parentArea.Width - inset.X - inset.Z), MathF.Max(0, parentArea.Height - inset.Y - inset.W));
            w.Width = rect.Width / (s.X == 0 ? 1f : s.X);
            w.Height = rect.Height / (s.Y == 0 ? 1f : s.Y);
            var p = w.Pivot.PointOf(rect);
            t.LocalPosition = new Vector3(p.X, p.Y, z);
        }
    }

    private int CompareWidgets(WidgetEntry a, WidgetEntry b)
    {
        var pa = panelRank[a.PanelIndex];
        var pb = panelRank[b.PanelIndex];
        if (pa != pb) return pa.CompareTo(pb);
        if (a.Depth != b.Depth) return a.Depth.CompareTo(b.Depth);
        if (a.Batch != b.Batch) return a.Batch.CompareTo(b.Batch);
        return a.Order.CompareTo(b.Order);
    }
}
