/*
 * Logs volumes tagged "Player" as they enter or leave the trigger on its own scene object, where
 * SandboxScene adds it at build time; only an entry shakes the camera.
 */
using Emberkeep.Platform;
using Emberkeep.Platform.Physics;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Stage.Sandbox;

/// <summary>Prints who crosses a sandbox trigger; a hero walking in shakes the camera.</summary>
internal sealed class SandboxTriggerEcho : Component, ITriggerReceiver
{
    public void OnTriggerEnter(TriggerVolume other)
    {
        if (other.Tag != "Player") return;
        Log.Info($"Sandbox: '{other.Owner.Name}' entered '{Owner.Name}'.");
        // With no current shaker, the entry is still logged and the shake is skipped.
        CameraShaker.Current?.ShakeOnce(1.2f, 6f, 0.2f, 0.5f, new System.Numerics.Vector3(0.3f), System.Numerics.Vector3.One);
    }

    public void OnTriggerExit(TriggerVolume other)
    {
        if (other.Tag == "Player") Log.Info($"Sandbox: '{other.Owner.Name}' left '{Owner.Name}'.");
    }
}
