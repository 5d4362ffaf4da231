using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Stage;

/// <summary>The sandbox's stand-in for the battle's event table: every clip event prints, flashes a spark, and the second of a clip shakes the camera.</summary>
internal sealed class SandboxEventEcho : Component, IAnimationEventReceiver
{
    public int Heard { get; private set; }

    public void OnAnimationEvent(ClipEvent clipEvent)
    {
        Heard++;
        Log.Info($"Sandbox: '{Owner.Name}' clip event '{clipEvent.Key}' #{clipEvent.Index}.");
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool("Hit_Spark")) pools.CreateObject(EffectTemplates.HitFolder, "Hit_Spark", 4, ResourceType.Resource);
        var spark = pools.PopObject("Hit_Spark", null);
        var point = Owner.FindChild("FX_Point") ?? Owner;
        if (spark is not null)
        {
            spark.Transform.Position = point.Transform.Position + Owner.Transform.Forward * 0.6f;
            spark.GetComponent<GameObjectTimeDestroy>()?.SetTargetCharacter(null);
        }
        if (clipEvent.Index == 1)
            CameraShaker.Current?.ShakeOnce(1.7f, 8f, 0.3f, 0.3f, new System.Numerics.Vector3(0.3f), System.Numerics.Vector3.One);
    }
}
