using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Battle;

/// <summary>What a battle character fights with; for a hero its <see cref="StatData"/> is the model's own record, not a copy.</summary>
public class BattleCharacterData
{
    public CharacterData StatData = new();
}
