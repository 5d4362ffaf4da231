namespace Emberkeep.Game.Battle;

/// <summary>The side of a battle character.</summary>
public enum CharacterIdentify
{
    Player = 0,
    Enemy = 1,
}
