namespace Emberkeep.Game.State.Model;

/// <summary>
/// One weapon or armour piece: upgrade level (a weapon's level), tier, three power-stone slots and the stats
/// computed from its equipment row (base id + tier) and stones; a weapon also carries experience and talents.
/// </summary>
public sealed partial class EquipData : StatFields
{
    public const int JewelSlotCount = 3;

    public EquipType Type;

    /// <summary>Base equipment id; the stat row is <c>EquipIndex + TierGrade</c>.</summary>
    public int EquipIndex;

    public int UpgradeLevel;

    /// <summary>1 for new armour, raised by the armour tier-up; always 0 for weapons, which have no tier.</summary>
    public int TierGrade;

    public int CurrentWeaponExp;

    /// <summary>Weapon experience that completes the current weapon level (weapons only).</summary>
    public int NeedWeaponExp;

    /// <summary>Slots 1 to 3 (stored as "JewelSlot_1" to "JewelSlot_3"); an empty slot holds none.</summary>
    public JewelData?[] JewelSlot = new JewelData?[JewelSlotCount];

    public Dictionary<int, WeaponTalentData> WeaponTalentInfo = new();

    /// <summary>The talent of category "Skill" and stat "LiberationSkill", if any.</summary>
    public WeaponTalentData? LiberationSkillTalentData;

    /// <summary>The talent of category "SkillOpen", if any.</summary>
    public WeaponTalentData? SkillOpenTalentData;

    /// <summary>Talent points spent; the free points are <c>UpgradeLevel - UseTalentPoint</c>.</summary>
    public int UseTalentPoint;


    public void Init(EquipType type, int index, int upgradeLevel, int tierGrade, int currentExp)
    {
        Type = type;
        EquipIndex = index;
        UpgradeLevel = upgradeLevel;
        TierGrade = tierGrade;
        CurrentWeaponExp = currentExp;
        if (type == EquipType.Weapon) WeaponTalentInfo = new Dictionary<int, WeaponTalentData>();
    }
}
