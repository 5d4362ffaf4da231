using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>One battle character: a hero, a monster or a defended object.</summary>
public class CharacterBase : Component
{
    /// <summary>True from the character's death until it is revived; effects that follow it go back to their pool.</summary>
    public bool IsDead { get; set; }
}
