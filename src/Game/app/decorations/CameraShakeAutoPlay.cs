using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App.Decorations;

/// <summary>Shakes the camera after a delay, a number of times at an interval; a count of 0 or less never stops.</summary>
public sealed class CameraShakeAutoPlay : Component
{
    public float startDelayTime;
    public float invokeShakeTime = 3f;
    public int shakeCount = 1;
    public float magnitude = 1.7f;
    public float roughness = 8f;
    public float playTime = 0.6f;
    public Vector3 positionInfleunce = new(0.3f, 0.3f, 0.3f);
    public Vector3 rotationInfleunce = Vector3.One;
    public float elapsedTime;
    public bool isShakeEnd;
    public int currentShakeCount;
    public bool isStart;

    /// <summary>Shakes played since the component was enabled (or asked for with no shaker present).</summary>
    public int CurrentShakeCount => currentShakeCount;
    public bool IsShakeEnd => isShakeEnd;

    protected override void OnEnabled()
    {
        elapsedTime = 0f;
        currentShakeCount = 0;
        isShakeEnd = false;
        isStart = false;
    }

    protected override void OnUpdate()
    {
        var dt = Engine.Clock.DeltaTime;
        if (!isStart)
        {
            elapsedTime += dt;
            if (elapsedTime < startDelayTime) return;
            isStart = true;
            // Primed so the first shake falls in this same frame.
            elapsedTime = invokeShakeTime;
            dt = 0f;
        }
        if (isShakeEnd) return;
        elapsedTime += dt;
        if (elapsedTime < invokeShakeTime) return;
        elapsedTime = 0f;
        currentShakeCount++;
        PlayCameraShake();
        if (currentShakeCount == shakeCount) isShakeEnd = true;
    }

    public void PlayCameraShake() =>
        CameraShaker.Current?.ShakeOnce(magnitude, roughness, playTime * 0.5f, playTime * 0.5f, positionInfleunce, rotationInfleunce);
}

/// <summary>Copies a target's position after every frame update (the rotation stays its own).</summary>
public sealed class CameraTargetChase : Component
{
    public Transform? target;
    public bool isChase = true;

    protected override void OnLateUpdate()
    {
        if (isChase && target is not null && !target.Owner.IsDestroyed) Transform.Position = target.Position;
    }
}
