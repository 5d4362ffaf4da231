namespace Emberkeep.Platform.Animation;

/// <summary>A component beside an <see cref="AnimationPlayer"/> that carries out the clips' authored events.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(ClipEvent clipEvent);
}
