using Emberkeep.Game.Battle;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Pools;

/// <summary>
/// On a pooled effect: gives the effect back to its pool after <see cref="destroyTime"/> seconds of game
/// time, or at once when the character it follows dies. Without a pool of its name it destroys the effect.
/// </summary>
public sealed class GameObjectTimeDestroy : Component
{
    public float destroyTime;
    private float elapsedTime;
    private string objectName = "";

    // Kept after the effect is given back: the next user sets its own or inherits this one.
    public CharacterBase? targetCharacter;

    public float ElapsedTime => elapsedTime;

    public void SetTargetCharacter(CharacterBase? target) => targetCharacter = target;

    protected override void OnCreated() => objectName = ObjectPoolManager.WithoutCloneSuffix(Name);

    protected override void OnEnabled() => elapsedTime = 0f;

    protected override void OnUpdate()
    {
        if (targetCharacter is not null && targetCharacter.IsDead)
        {
            GiveBack();
            return;
        }
        elapsedTime += Engine.Clock.DeltaTime;
        if (elapsedTime >= destroyTime)
        {
            elapsedTime = 0f;
            GiveBack();
        }
    }

    private void GiveBack()
    {
        var pools = ObjectPoolManager.SafeInstance;
        if (pools is null || !pools.PushObject(objectName, Owner)) Owner.Destroy();
    }
}
