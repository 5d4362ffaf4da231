using System.Numerics;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Support;

/// <summary>Checks a tutorial overlay's ring against the widgets it is meant to go round, row by row as the rows show.</summary>
public static class TutorialRings
{
    /// <summary>The rectangle of every shown widget at and under the objects named (several joined by '+'), outside the overlay.</summary>
    public static UiRect? Shown(string names, SceneObject overlay)
    {
        var all = new List<UiWidget>();
        Engine.Scenes.FindComponents(all);
        UiRect? rect = null;
        foreach (var name in names.Split('+'))
        {
            var group = all.Select(w => Find(w.Owner, name)).FirstOrDefault(o => o is not null && !Under(o, overlay) && o.ActiveInHierarchy);
            if (group is null) continue;
            var widgets = new List<UiWidget>();
            group.GetComponentsInChildren(widgets);
            foreach (var w in widgets)
                if (w.IsActiveAndEnabled && w.FinalAlpha > 0.01f && w.WorldRect.Width > 0f && w.WorldRect.Height > 0f)
                    rect = rect is { } r ? r.Union(w.WorldRect) : w.WorldRect;
        }
        return rect;
    }

    /// <summary>
    /// Steps through the overlay's rows as they fade in and, at each, checks the ring: it goes round the
    /// row's target (every corner inside the ring even at its pulse's smallest), or is hidden where the row
    /// names none; the speech panel covers no target.
    /// </summary>
    public static void HoldTheirTargets(ScreenDriver screen, TutorialPopup overlay, Func<int, UiRect?> expected)
    {
        for (var i = 0; i < overlay.TutorialDataList.Count; i++)
        {
            var row = overlay.TutorialDataList[i];
            Assert.True(screen.Until(() => row.Widget.Alpha > 0.05f, 600), $"{overlay.targetTutorialName}: row {i} never showed.");
            screen.Frames(3);
            var target = expected(i);
            var ring = overlay.Ring!;
            if (target is null)
            {
                Assert.False(ring.Owner.ActiveInHierarchy, $"{overlay.targetTutorialName}: row {i} names nothing, but a ring shows.");
                continue;
            }
            Assert.True(ring.Owner.ActiveInHierarchy, $"{overlay.targetTutorialName}: row {i} shows no ring.");
            var t = target.Value;
            var scale = ring.Transform.LocalScale.X;
            var r = ring.WorldRect;
            var low = TutorialPopup.RingPulseLow / scale;
            var half = new Vector2(r.Width * low / 2f, r.Height * low / 2f);
            foreach (var corner in new[] { new Vector2(t.X, t.Y), new Vector2(t.Right, t.Y), new Vector2(t.X, t.Top), new Vector2(t.Right, t.Top) })
            {
                var d = (corner - r.Center) / half;
                Assert.True(d.LengthSquared() <= 1f,
                    $"{overlay.targetTutorialName}: row {i}'s ring {r} does not hold the corner {corner} of its target {t}.");
            }
            var speech = overlay.Speech!.WorldRect;
            Assert.True(speech.Intersect(t).Width * speech.Intersect(t).Height <= 0f,
                $"{overlay.targetTutorialName}: row {i}'s speech panel {speech} covers its target {t}.");
        }
    }

    private static SceneObject? Find(SceneObject o, string name)
    {
        for (var t = o; t is not null; t = t.Parent)
            if (t.Name == name) return t;
        return null;
    }

    private static bool Under(SceneObject o, SceneObject overlay)
    {
        for (var t = o; t is not null; t = t.Parent)
            if (t == overlay) return true;
        return false;
    }
}
