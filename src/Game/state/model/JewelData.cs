namespace Emberkeep.Game.State.Model;

/// <summary>
/// One power stone. Stored stones carry every stat but <see cref="Def"/>, which is never loaded and stays 0:
/// a stone has no defence. A socketed stone is held by its equipment's slot, not by the jewel inventory.
/// </summary>
public sealed class JewelData : StatFields
{
    public int ItemIndex;

    /// <summary>Unique among the stones of its kind; the key of its node.</summary>
    public int UniqueIndex;

    /// <summary>"Topaz", "Ruby", "Emerald", "Diamond" or "Amethyst".</summary>
    public string Kind = "";


    /// <summary>The five kind names, in the order of their unique-index bases.</summary>
    public static readonly string[] KindNames = ["Topaz", "Ruby", "Emerald", "Diamond", "Amethyst"];
}
