namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>What a load does with a leaf its node lacks.</summary>
public enum AbsentLeaf
{
    /// <summary>The default is written and told: the node needs the leaf, so it was lost.</summary>
    Repair,

    /// <summary>The default is written without a word: an account made before the leaf existed.</summary>
    Write,

    /// <summary>Nothing is written: absent means the default.</summary>
    Leave,
}
