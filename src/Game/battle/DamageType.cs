namespace Emberkeep.Game.Battle;

/// <summary>The kind of a floating damage text.</summary>
public enum DamageType
{
    Normal = 0,
    Critical = 1,
    Heal = 2,
    Dodge = 3,
    Defence = 4,
}
