using System.Numerics;

namespace Emberkeep.Platform.Rendering;

/// <summary>
/// Shakes the camera on its object: every running shake is summed into the camera's shake offset after the
/// frame's updates, so the camera's object and its rig stay where they are. Shakes count scaled time.
/// </summary>
public sealed class CameraShaker : Component
{
    public const int MaxShakes = 16;

    private readonly CameraShake[] shakes = new CameraShake[MaxShakes];
    private Camera? camera;

    /// <summary>The enabled shaker last switched on in this engine run; none when the scene has none.</summary>
    public static CameraShaker? Current =>
        Engine.Services.Find<CameraShaker>() is { IsActiveAndEnabled: true } current ? current : null;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var s in shakes)
                if (s.Live) n++;
            return n;
        }
    }

    /// <summary>The summed offset of the last frame: position in metres, rotation in degrees (pitch, yaw, roll).</summary>
    public Vector3 PositionOffset { get; private set; }
    public Vector3 RotationOffset { get; private set; }

    /// <summary>Starts one shake that fades in and then out; false (and a warning) when too many are running.</summary>
    public bool ShakeOnce(float magnitude, float roughness, float fadeIn, float fadeOut, Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        for (var i = 0; i < shakes.Length; i++)
        {
            if (shakes[i].Live) continue;
            var seed = new Vector3(Engine.Random.Range(0f, 1000f), Engine.Random.Range(0f, 1000f), Engine.Random.Range(0f, 1000f));
            shakes[i] = new CameraShake
            {
                Magnitude = magnitude,
                Roughness = roughness,
                FadeIn = MathF.Max(0f, fadeIn),
                FadeOut = MathF.Max(0f, fadeOut),
                PositionInfluence = positionInfluence,
                RotationInfluence = rotationInfluence,
                Seed = seed,
                Live = true,
            };
            return true;
        }
        Log.Warning($"'{Owner.Name}': {MaxShakes} camera shakes already running; one more was dropped.");
        return false;
    }

    /// <summary>Ends every shake at once and puts the view back on the camera's pose.</summary>
    public void StopAll()
    {
        for (var i = 0; i < shakes.Length; i++) shakes[i].Live = false;
        Apply(Vector3.Zero, Vector3.Zero);
    }

    protected override void OnCreated() => camera = Owner.GetComponent<Camera>();

    protected override void OnEnabled() => Engine.Services.Register(this);

    protected override void OnDisabled()
    {
        Engine.Services.Unregister(this);
        Apply(Vector3.Zero, Vector3.Zero);
    }

    protected override void OnLateUpdate()
    {
        var dt = Engine.Clock.DeltaTime;
        if (dt <= 0f) return; // a frozen game holds the shake where it is
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        for (var i = 0; i < shakes.Length; i++)
        {
            ref var s = ref shakes[i];
            if (!s.Live) continue;
            s.Advance(dt);
            var sample = s.Sample();
            position += sample * s.PositionInfluence;
            rotation += sample * s.RotationInfluence;
        }
        Apply(position, rotation);
    }

    private void Apply(Vector3 position, Vector3 rotationDegrees)
    {
        PositionOffset = position;
        RotationOffset = rotationDegrees;
        camera ??= Owner.GetComponent<Camera>();
        if (camera is null) return;
        const float toRad = MathF.PI / 180f;
        camera.ShakePosition = position;
        camera.ShakeRotation = Quaternion.CreateFromYawPitchRoll(rotationDegrees.Y * toRad, rotationDegrees.X * toRad, rotationDegrees.Z * toRad);
    }
}
