using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Stage.Sandbox;

/// <summary>The sandbox's witness of clip events: each one prints and flashes the body's rim; the character's own event table does the rest.</summary>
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
    }
}
