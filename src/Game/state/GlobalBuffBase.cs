namespace Emberkeep.Game.State;

/// <summary>One running global buff: goods id, time granted and left (seconds of game time), value applied last.</summary>
public class GlobalBuffBase
{
    public float BuffDurationTime;
    public float BuffRemainTime;
    public int GlobalBuffGoodsIndex;

    /// <summary>The <c>SkillValue</c> of the buff entry applied last (the time scale of a battle-speed buff).</summary>
    public float BuffValue;

    /// <summary>False for gold-gain buffs, which the top bar shows instead of the battle screen.</summary>
    public bool IsVisibleIcon = true;
}
