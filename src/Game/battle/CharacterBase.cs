using Emberkeep.Game.App;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// One battle character: a hero, a monster or a defended object. This is the part the framework and the
/// player state use; the battle's own rules live with the battle actors.
/// </summary>
public class CharacterBase : Component
{
    /// <summary>True from the character's death until it is revived.</summary>
    public bool IsDead;

    public BattleCharacterData Data = new();

    public float CurrentHp;

    /// <summary>Attachment points on the character model by name; a name may be absent.</summary>
    public Dictionary<string, Transform> DummyTransformDic = new(StringComparer.Ordinal);

    /// <summary>Shows a text as a floating buff text over the target.</summary>
    public event Action<CharacterBase, string>? BuffTextEvent;

    /// <summary>The hit points changed: (current, maximum), for the character's slot and its overhead bar.</summary>
    public event Action<float, float>? HpUpdateEvent;

    /// <summary>The record's hit points with their bonus, raised by the global hit-point buff (percent).</summary>
    public virtual float GetMaxHp()
    {
        var stat = Data.StatData;
        var buff = GameManager.SafeInstance?.PlayerInfoData?.GlobalBuffStat.Hp ?? 0f;
        return BattleRules.MaxHp(stat.Hp, stat.HpAdd, buff);
    }

    public void UIHpUpdate() => HpUpdateEvent?.Invoke(CurrentHp, GetMaxHp());

    public void RaiseBuffText(CharacterBase target, string text) => BuffTextEvent?.Invoke(target, text);
}
