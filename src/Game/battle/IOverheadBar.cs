namespace Emberkeep.Game.Battle;

/// <summary>The overhead bar a character binds its bar events to; the bar itself belongs to the battle's interface.</summary>
public interface IOverheadBar : ICastingBar
{
    /// <summary>Binds the bar to <paramref name="owner"/>, following <paramref name="target"/>, and fills it.</summary>
    void Init(CharacterBase owner, Platform.Transform target);

    /// <summary>Level and class icon.</summary>
    void Refresh();

    void CallbackUpdateHp(float currentHp, float maxHp);

    void CallbackUpdateBuff();
}
