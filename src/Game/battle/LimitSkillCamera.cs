using System.Numerics;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>A liberation-skill camera rig of a template, by the job it serves.</summary>
public sealed class LimitSkillCamera
{
    public const string MainCameraName = "Main Camera";
    public const string CameraAnchorName = "CameraAnchor";

    public string JobType = "";
    public string CharacterName = "";
    public LimitSkillCameraRig? StartCamera;
    public LimitSkillCameraRig? EndCamera;

    public string StartClipName => $"{CharacterName}_{JobType}_LimitSkill_Camera_Start";
    public string EndClipName => $"{CharacterName}_{JobType}_LimitSkill_Camera_End";

    /// <summary>Takes the main camera onto the casting rig and plays its move so it lasts <paramref name="playTime"/>.</summary>
    public void PlayStartCamera(float playTime) => Play(StartCamera, StartClipName, playTime);

    public void StopStartCamera() => Stop(StartCamera);

    public void PlayEndCamera(float playTime) => Play(EndCamera, EndClipName, playTime);

    public void StopEndCamera() => Stop(EndCamera);

    // The main camera while a rig of this job carries it. It is remembered, because it cannot be found by
    // name while it is out of the scene's active tree, and it never hangs under the hero: destroying the
    // hero would take the camera with it.
    private Transform? heldCamera;

    // Where the camera sat under its anchor: the stage's rig gives it its own pitch there.
    private Vector3 homePosition;
    private Quaternion homeRotation = Quaternion.Identity;

    /// <summary>Whether a rig of this job carries the main camera.</summary>
    public bool HoldsMainCamera => heldCamera is not null;

    private void Play(LimitSkillCameraRig? rig, string clip, float playTime)
    {
        if (rig is null || rig.IsDestroyed) return;
        if ((heldCamera ?? FindMainCamera()) is { } camera)
        {
            if (heldCamera is null)
            {
                homePosition = camera.LocalPosition;
                homeRotation = camera.LocalRotation;
            }
            camera.SetParent(null);
            heldCamera = camera;
            rig.Carried = camera;
        }
        rig.PlayOver(clip, playTime);
    }

    private void Stop(LimitSkillCameraRig? rig)
    {
        if (rig is null) return;
        if (!rig.IsDestroyed) rig.StopClip();
        if (heldCamera is not { } camera || (rig.Carried != camera && !rig.IsDestroyed)) return;
        rig.Carried = null;
        heldCamera = null;
        if (camera.Owner.IsDestroyed) return;
        // The battle camera moves the anchor, so the main camera follows the battle again once it is back,
        // at the place under the anchor it was taken from.
        camera.SetParent(Engine.Scenes.FindObject(CameraAnchorName)?.Transform);
        camera.LocalPosition = homePosition;
        camera.LocalRotation = homeRotation;
    }

    // The scene's own names are the contract: the camera manager finds the same objects by them.
    private static Transform? FindMainCamera() => Engine.Scenes.FindObject(MainCameraName)?.Transform;
}

/// <summary>One pose of a camera path: at a share of the clip's length, where the camera stands and what it looks at, in the rig's frame.</summary>
public readonly record struct CameraPathKey(float At, Vector3 Position, Vector3 LookAt);

/// <summary>
/// An authored camera move of a liberation skill: a named clip of a given length over a path of poses,
/// played at a speed that makes it last the time it is given. Runs on scaled game time, which a liberation's
/// freeze leaves running.
/// </summary>
public sealed class LimitSkillCameraRig : Component
{
    public string ClipName = "";
    public float ClipLength = 1f;
    public CameraPathKey[] Path = [];

    /// <summary>The camera this rig carries while it plays: it takes the rig's pose every frame.</summary>
    public Transform? Carried;

    public float Speed { get; private set; } = 1f;
    public float Time { get; private set; }
    public bool IsPlaying { get; private set; }

    public bool HasClip(string name) => name == ClipName && Path.Length > 0;

    /// <summary>
    /// Plays the clip so that it lasts <paramref name="playTime"/>: speed = length ÷ play time. A play time
    /// of 0 or less shows the clip's last pose at once instead of dividing by zero; a clip the rig lacks is
    /// logged and the camera rests at the rig's origin.
    /// </summary>
    public void PlayOver(string clip, float playTime)
    {
        if (!HasClip(clip))
        {
            Log.Warning($"[{Name}] No camera clip '{clip}'; the camera rests on the rig.");
            IsPlaying = false;
            return;
        }
        if (playTime <= 0f || ClipLength <= 0f)
        {
            Speed = 0f;
            Time = ClipLength;
            IsPlaying = false;
        }
        else
        {
            Speed = ClipLength / playTime;
            Time = 0f;
            IsPlaying = true;
        }
        Apply();
    }

    public void StopClip() => IsPlaying = false;

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        Time = MathF.Min(Time + Engine.Clock.DeltaTime * Speed, ClipLength);
        Apply();
        if (Time >= ClipLength) IsPlaying = false;
    }

    protected override void OnLateUpdate() => Carry();

    // The rig's own node takes the pose in its parent's frame; the carried camera takes the node's world pose.
    private void Apply()
    {
        if (Path.Length > 0)
        {
            var share = ClipLength > 0f ? Time / ClipLength : 1f;
            var (position, lookAt) = Sample(Path, share);
            Transform.LocalPosition = position;
            var direction = lookAt - position;
            if (direction.LengthSquared() > 1e-8f) Transform.LocalRotation = Transform.LookRotation(direction, WorldAxes.Up);
        }
        Carry();
    }

    private void Carry()
    {
        if (Carried is not { } camera || camera.Owner.IsDestroyed) return;
        camera.Position = Transform.Position;
        camera.Rotation = Transform.Rotation;
    }

    /// <summary>The pose at a share of the clip, eased between the keys around it.</summary>
    public static (Vector3 Position, Vector3 LookAt) Sample(IReadOnlyList<CameraPathKey> path, float share)
    {
        if (share <= path[0].At) return (path[0].Position, path[0].LookAt);
        for (var i = 1; i < path.Count; i++)
        {
            var b = path[i];
            if (share > b.At) continue;
            var a = path[i - 1];
            var span = b.At - a.At;
            var t = span > 0f ? (share - a.At) / span : 1f;
            t = t * t * (3f - 2f * t);
            return (Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.LookAt, b.LookAt, t));
        }
        var last = path[^1];
        return (last.Position, last.LookAt);
    }
}
