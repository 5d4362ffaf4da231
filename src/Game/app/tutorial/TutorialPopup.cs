using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Tutorial;

/// <summary>
/// A tutorial's full-screen overlay: its rows fade in one after another and its buttons run the skip action
/// the screen gave. Its <see cref="Close"/> does nothing, so the back key never ends a tutorial; the buttons
/// and <see cref="ForcedClose"/> end it.
/// </summary>
public sealed class TutorialPopup : UIPopupBase
{

    public int PanelDepth = 300000;
    public List<TutorialData> TutorialDataList = new();

    /// <summary>Seconds over which the rows' fade-ins are spread.</summary>
    public float DirectTime = 50f;

    public string targetTutorialName = "";
    public DelegateVoid? callback;
    public string SoundFXName = "";

    /// <summary>The pulsing ring, its glow and the speech panel, set by the template.</summary>
    public UiSprite? Ring;
    public UiSprite? RingGlow;
    public UiSprite? Speech;

    /// <summary>The ring's smallest scale in its pulse: at it the ring still holds its target whole.</summary>
    public const float RingPulseLow = 0.85f;

    // Room between the target's edge and the ring's at the smallest pulse, in UI units.
    private const float RingMargin = 14f;
    private const float TopBarHeight = 72f;

    // What a screen named as the ring's target in place of the template's (the card of the hero to summon).
    private Func<UiRect?>? ringTargetOverride;
    private string? resolvedName;
    private readonly List<SceneObject> resolved = new();
    private readonly List<UiWidget> widgets = new();
    private long nextResolveFrame;
    private float speechHomeY;
    private bool speechHomeKept;

    public void Init(string tutorialName, DelegateVoid? skipCallback)
    {
        base.Init();
        if (Panel is not null) Panel.Depth = PanelDepth;
        targetTutorialName = tutorialName;
        callback = skipCallback;
        var count = TutorialDataList.Count;
        var step = DirectTime > 0f && count > 0 ? DirectTime / count : 0f;
        var texts = DataTableManager.Instance;
        for (var i = 0; i < count; i++)
        {
            var row = TutorialDataList[i];
            row.LabelTutorialMessage.Text = texts.GetLocalizationText(row.LocalizeTextKey);
            row.Widget.Alpha = 0f;
            row.TweenAlphaComp.Delay = step * i;
        }
    }

    public override void Open()
    {
        base.Open();
        foreach (var row in TutorialDataList)
        {
            row.TweenAlphaComp.Play(forward: true);
            row.TweenAlphaComp.ResetToBeginning();
        }
        if (SoundFXName.Length > 0) SoundManager.Instance.PlaySoundEffect(SoundFXName);
    }

    /// <summary>Puts the ring round a rectangle the screen finds each frame (in UI units of the root), for every row.</summary>
    public void PointAt(Func<UiRect?> target) => ringTargetOverride = target;

    /// <summary>The rectangle the ring goes round now, or none when the current row names nothing shown.</summary>
    public UiRect? RingTargetRect()
    {
        if (ringTargetOverride is not null) return ringTargetOverride();
        var name = CurrentTargetName();
        if (name is null) return null;
        if (name != resolvedName || resolved.Exists(o => o.IsDestroyed || !o.ActiveInHierarchy))
        {
            // A name not found now is looked for again a few frames later, not every frame.
            if (name == resolvedName && Engine.Clock.FrameCount < nextResolveFrame) return null;
            Resolve(name);
        }
        UiRect? rect = null;
        foreach (var target in resolved)
        {
            widgets.Clear();
            target.GetComponentsInChildren(widgets);
            foreach (var w in widgets)
            {
                if (!w.IsActiveAndEnabled || w.FinalAlpha <= 0.01f || w.WorldRect.Width <= 0f || w.WorldRect.Height <= 0f) continue;
                rect = rect is { } r ? r.Union(w.WorldRect) : w.WorldRect;
            }
        }
        return rect;
    }

    // The target of the last row that has begun to show and names one.
    private string? CurrentTargetName()
    {
        string? name = null;
        for (var i = 0; i < TutorialDataList.Count; i++)
        {
            var row = TutorialDataList[i];
            // A row still waiting for its fade-in has not begun, the first excepted.
            if (i > 0 && row.Widget.Alpha <= 0.01f) break;
            if (row.RingTarget is not null) name = row.RingTarget;
        }
        return name;
    }

    private void Resolve(string name)
    {
        resolvedName = name;
        resolved.Clear();
        nextResolveFrame = Engine.Clock.FrameCount + 10;
        widgets.Clear();
        Engine.Scenes.FindComponents(widgets);
        foreach (var part in name.Split('+'))
        {
            foreach (var w in widgets)
            {
                var o = w.Owner.Name == part ? w.Owner : null;
                if (o is null || !o.ActiveInHierarchy || IsMine(o)) continue;
                resolved.Add(o);
                break;
            }
            // A group without a widget of its own (a column of buttons) is found through a widget under it.
            if (resolved.Count == 0 || resolved[^1].Name != part)
                foreach (var w in widgets)
                    if (!IsMine(w.Owner) && w.Owner.ActiveInHierarchy && Above(w.Owner, part) is { } group)
                    {
                        resolved.Add(group);
                        break;
                    }
        }
    }

    private bool IsMine(SceneObject o)
    {
        for (var t = o; t is not null; t = t.Parent)
            if (t == Owner) return true;
        return false;
    }

    private static SceneObject? Above(SceneObject o, string name)
    {
        for (var t = o.Parent; t is not null; t = t.Parent)
            if (t.Name == name) return t;
        return null;
    }

    // The ring goes round its target as laid out now, and the speech panel moves off it to the other half.
    protected override void OnLateUpdate()
    {
        if (Ring is null) return;
        var target = RingTargetRect();
        if (target is not { } t)
        {
            if (Ring.Owner.ActiveSelf) Ring.Owner.SetActive(false);
            return;
        }
        if (!Ring.Owner.ActiveSelf) Ring.Owner.SetActive(true);
        // An ellipse through the corners of a rectangle is √2 times its sides; at the pulse's smallest the
        // ring still passes outside them.
        var width = (t.Width * MathF.Sqrt(2f) + RingMargin * 2f) / RingPulseLow;
        var height = (t.Height * MathF.Sqrt(2f) + RingMargin * 2f) / RingPulseLow;
        var side = MathF.Max(MathF.Min(width, height), 96f);
        Ring.Width = MathF.Max(width, side);
        Ring.Height = MathF.Max(height, side);
        var center = t.Center;
        Ring.Transform.LocalPosition = new System.Numerics.Vector3(center.X, center.Y, 0f);
        if (RingGlow is not null)
        {
            RingGlow.Width = Ring.Width * 1.5f;
            RingGlow.Height = Ring.Height * 1.5f;
        }
        KeepSpeechOff(t);
    }

    // The speech panel may cross the ring's line, never what the ring goes round.
    private void KeepSpeechOff(UiRect ring)
    {
        if (Speech is null) return;
        if (!speechHomeKept)
        {
            speechHomeY = Speech.Transform.LocalPosition.Y;
            speechHomeKept = true;
        }
        var half = Speech.Height * 0.5f;
        var root = Owner.GetComponentInParent<UiRoot>();
        var area = new System.Numerics.Vector2(root?.ActiveWidth ?? 1280, root?.ActiveHeight ?? 720) * 0.5f;
        // Where it was built, else the half of the screen away from the ring (clear of the top bar), else
        // that half's side away from the ring.
        var away = ring.Center.Y >= 0f ? -area.Y + half + 16f : area.Y - TopBarHeight - half - 12f;
        var aside = ring.Center.X >= 0f ? -area.X + Speech.Width * 0.5f + 16f : area.X - Speech.Width * 0.5f - 16f;
        var (x, y) = (0f, speechHomeY);
        foreach (var place in new[] { (0f, speechHomeY), (0f, away), (aside, away), (aside, speechHomeY) })
        {
            if (Overlaps(ring, place.Item1, place.Item2, half)) continue;
            (x, y) = place;
            break;
        }
        var p = Speech.Transform.LocalPosition;
        if (p.Y != y || p.X != x) Speech.Transform.LocalPosition = p with { X = x, Y = y };
    }

    private bool Overlaps(UiRect ring, float x, float y, float half)
    {
        var w = Speech!.Width * 0.5f;
        return ring.X < x + w && ring.Right > x - w && ring.Y < y + half && ring.Top > y - half;
    }

    /// <summary>Does nothing: a tutorial ends through its buttons or its screen, never the back key.</summary>
    public override void Close()
    {
    }

    /// <summary>Takes the overlay off its stack and destroys it; screens end a tutorial with it.</summary>
    public void ForcedClose() => base.Close();

    /// <summary>The local skip button: marks the tutorial on this device, runs the skip action and closes.</summary>
    public void OnClickSkip()
    {
        TutorialManager.Instance.SetCompleteTutorial(targetTutorialName);
        callback?.Invoke();
        base.Close();
    }

    /// <summary>The server skip button: the skip action (which marks it on the server) and the close; no local mark.</summary>
    public void OnClickSkipServerTutorial()
    {
        callback?.Invoke();
        base.Close();
    }

    /// <summary>The event button: runs the skip action and keeps the overlay open.</summary>
    public void OnClickEventCall() => callback?.Invoke();

    /// <summary>Opens the dungeon selection and ends the tutorial without its skip action.</summary>
    public void MoveWorldMap()
    {
        DungeonsInfoPopup.Show();
        base.Close();
    }
}
