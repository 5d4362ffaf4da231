using System.Numerics;

namespace Emberkeep.Platform.Physics;

/// <summary>
/// A volume that tells the receivers on its object when another volume starts and stops touching it. The
/// object's tag and layer say what it is ("Player", "Enemy"). Touching is worked out once per frame, after
/// movement; a volume that is switched off stops touching, so both it and its partners hear the leave (a
/// destroyed one hears nothing more).
/// </summary>
public abstract class TriggerVolume : Component
{
    private static int nextId;

    private float radius = 0.5f;

    protected TriggerVolume() => Id = Interlocked.Increment(ref nextId);

    /// <summary>A number unique to this volume in the process; orders notifications made in one frame.</summary>
    public int Id { get; }

    /// <summary>Offset of the volume's middle from its object, in the object's space.</summary>
    public Vector3 Center { get; set; }

    public float Radius
    {
        get => radius;
        set => radius = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Only pairs where at least one volume is a trigger are reported.</summary>
    public bool IsTrigger { get; set; } = true;

    public string Tag => Owner.Tag;
    public string Layer => Owner.Layer;

    // The world shape of the current frame: a segment from A to B swept by WorldRadius, and its box.
    internal Vector3 A, B;
    internal float WorldRadius;
    internal Vector3 BoxMin, BoxMax;
    internal bool InWorld;

    /// <summary>Fills the world shape from the object's placement.</summary>
    internal abstract void UpdateWorldShape();

    protected override void OnEnabled() => Engine.Systems.Get<TriggerWorld>().Add(this);

    protected override void OnDisabled() => Engine.Systems.Find<TriggerWorld>()?.Remove(this);

    internal void SetBox()
    {
        var r = new Vector3(WorldRadius);
        BoxMin = Vector3.Min(A, B) - r;
        BoxMax = Vector3.Max(A, B) + r;
    }

    internal void Notify(TriggerVolume other, bool enter)
    {
        if (IsDestroyed) return;
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerReceiver receiver || components[i].IsDestroyed) continue;
            try
            {
                if (enter) receiver.OnTriggerEnter(other);
                else receiver.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Engine.ReportFailure($"Trigger {(enter ? "enter" : "leave")} of {components[i].GetType().Name} on '{Owner.Name}' failed", e);
            }
        }
    }
}
