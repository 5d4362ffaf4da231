namespace Emberkeep.Game.State.Model;

/// <summary>The last offline reward, kept for its popup. Lists at the same position belong together.</summary>
public sealed class DungeonNoConnectionRewardData
{
    public int Gold;
    public List<int> HeroGroupIndexes = new();
    public List<int> AddExp = new();
    public List<int> AddLevel = new();

    /// <summary>Per deck slot: the hero ended at its tier's level cap with experience left over, which was lost.</summary>
    public List<bool> ExpLostAtCap = new();
    public List<int> GetItemIndexes = new();
    public List<int> GetItemAmounts = new();

    public void Reset()
    {
        Gold = 0;
        HeroGroupIndexes.Clear();
        AddExp.Clear();
        AddLevel.Clear();
        ExpLostAtCap.Clear();
        GetItemIndexes.Clear();
        GetItemAmounts.Clear();
    }
}
