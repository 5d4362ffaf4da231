namespace Emberkeep.Game.State.Model;

/// <summary>The side of a battle character.</summary>
public enum CharacterIdentify
{
    Player = 0,
    Enemy = 1,
}
