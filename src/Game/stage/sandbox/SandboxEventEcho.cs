using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Stage;

/// <summary>The sandbox's stand-in for the battle's event table: every clip event prints, flashes a spark, and the second of a clip shakes the camera.</summary>
internal sealed class SandboxEventEcho : Component, IAnimationEventReceiver
{
    private const float FlashSeconds = 0.15f;
    private static readonly Color FlashRim = new(1f, 0.95f, 0.6f);

    private float flash;

    public int Heard { get; private set; }

    protected override void OnUpdate()
    {
        if (flash <= 0f) return;
        flash -= Engine.Clock.DeltaTime;
        if (flash <= 0f) Owner.GetComponent<CharacterModel>()?.BodyMaterial.SetColor(Material.RimColor, Color.Black);
    }

    public void OnAnimationEvent(ClipEvent clipEvent)
    {
        Heard++;
        flash = FlashSeconds;
        Owner.GetComponent<CharacterModel>()?.BodyMaterial.SetColor(Material.RimColor, FlashRim);
        Log.Info($"Sandbox: '{Owner.Name}' clip event '{clipEvent.Key}' #{clipEvent.Index}.");
        // A cast draws its circle on the ground; a blow throws sparks in front of the chest.
        var cast = clipEvent.Key.Contains("Skill2", StringComparison.Ordinal);
        var (folder, effect) = cast ? (EffectTemplates.CommonFolder, "Cast_Circle") : (EffectTemplates.HitFolder, "Hit_Sword");
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(effect)) pools.CreateObject(folder, effect, 4, ResourceType.Resource);
        var spark = pools.PopObject(effect, null);
        var point = Owner.FindChild(cast ? "Pivot" : "FX_Point") ?? Owner;
        if (spark is not null)
            spark.Transform.Position = point.Transform.Position + Owner.Transform.Forward * (cast ? 0f : 0.7f);
        if (clipEvent.Index == 1)
            CameraShaker.Current?.ShakeOnce(1.7f, 8f, 0.3f, 0.3f, new System.Numerics.Vector3(0.3f), System.Numerics.Vector3.One);
    }
}
