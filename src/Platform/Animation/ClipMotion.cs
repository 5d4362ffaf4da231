namespace Emberkeep.Platform.Animation;

/// <summary>
/// What a clip shows, for the window's procedural motion of a primitive body: the headless engine only plays
/// times and events, the window turns the motion and the clip's progress into a pose.
/// </summary>
public enum ClipMotion
{
    Idle,
    Walk,
    Run,
    Strike,
    Cast,
    Hit,
    Death,
    Jump,
    Land,
    Stun,
    Spin,
    Channel,
}
