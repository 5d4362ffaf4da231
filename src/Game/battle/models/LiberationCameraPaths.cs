using System.Numerics;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle.Models;

/// <summary>
/// The liberation camera moves of the hero templates, one rig per job, in the hero's own frame (z ahead of
/// it, y up): the casting move swings round to the hero's face, the release move pulls back over its
/// shoulder to show the blow land. Each clip is authored at its length; the skill plays it at the speed that
/// fits its phase.
/// </summary>
public static class LiberationCameraPaths
{
    public const string StartRigName = "LimitSkill_Camera_Start";
    public const string EndRigName = "LimitSkill_Camera_End";
    public const float StartClipLength = 1.6f;
    public const float EndClipLength = 1.4f;

    // Casting: from low at the side to close in front, looking up at the face.
    private static readonly CameraPathKey[] Start =
    [
        new(0f, new Vector3(3.8f, 1.2f, 3.2f), new Vector3(0f, 1.1f, 0f)),
        new(0.6f, new Vector3(1.6f, 1.5f, 3.4f), new Vector3(0f, 1.25f, 0f)),
        new(1f, new Vector3(-0.9f, 1.8f, 3.3f), new Vector3(0f, 1.35f, 0f)),
    ];

    // Release: behind the shoulder, then up and back to see the whole strike ahead.
    private static readonly CameraPathKey[] End =
    [
        new(0f, new Vector3(-1.1f, 1.9f, -2.4f), new Vector3(0f, 1.2f, 4f)),
        new(0.45f, new Vector3(-1.8f, 3.2f, -4.2f), new Vector3(0f, 0.8f, 4f)),
        new(1f, new Vector3(-2.2f, 5.2f, -6.2f), new Vector3(0f, 0.4f, 3.5f)),
    ];

    /// <summary>Hangs the two rigs of a hero's job under its template root and lists them on its battle character.</summary>
    public static void Attach(SceneObject root, CharacterBase character, string heroClass, string job)
    {
        var camera = new LimitSkillCamera { JobType = job, CharacterName = heroClass };
        camera.StartCamera = Rig(root, StartRigName, camera.StartClipName, StartClipLength, Start);
        camera.EndCamera = Rig(root, EndRigName, camera.EndClipName, EndClipLength, End);
        character.LimitSkillCameraList.Add(camera);
    }

    private static LimitSkillCameraRig Rig(SceneObject root, string name, string clip, float length, CameraPathKey[] path)
    {
        var rig = new SceneObject(name, root).AddComponent<LimitSkillCameraRig>();
        rig.ClipName = clip;
        rig.ClipLength = length;
        rig.Path = path;
        return rig;
    }
}
