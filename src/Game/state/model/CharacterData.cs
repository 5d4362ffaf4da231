using Emberkeep.Game.Battle;

namespace Emberkeep.Game.State.Model;

/// <summary>
/// One hero of the player (or, in battle, one monster): identity, level and experience, tier, skill levels,
/// one weapon per type with its talents, five armour pieces, skins and the stats computed from the tables.
/// A stat's total is the base field plus its bonus field (<c>Hp + HpAdd</c>); <see cref="Dmg"/> already
/// holds its bonuses. Stats are never computed lazily: whoever changes an input recomputes explicitly.
/// </summary>
public sealed partial class CharacterData : StatFields
{
    public CharacterIdentify Identify;

    /// <summary>Hero group id: the hero-group table key and the key of the owned-hero map.</summary>
    public int GroupIndex;

    /// <summary>Character id of the current type, one of the group's type entries.</summary>
    public int Index;

    /// <summary>The current type's weapon column: the key of the weapon in use.</summary>
    public int SelectedWeaponIndex;

    public int Level;
    public int CurrentExp;
    public int NeedLevelupExp;
    public int Tier;

    /// <summary>Character id of each type, then skill id, then level.</summary>
    public Dictionary<int, Dictionary<int, int>> SkillLevelInfo = new();

    /// <summary>One weapon per type of the group, by weapon id.</summary>
    public Dictionary<int, EquipData> WeaponInfo = new();

    /// <summary>The five armour pieces; never a weapon entry.</summary>
    public Dictionary<EquipType, EquipData> EquipInfo = new();

    /// <summary>Equipped body skin, -1 for none.</summary>
    public int SkinIndex = -1;

    /// <summary>Equipped weapon skin per type (character id), -1 for none.</summary>
    public Dictionary<int, int> WeaponSkinIndex = new();

    /// <summary>Equipped part skins; the one key in use is "Wing", -1 for none.</summary>
    public Dictionary<string, int> SkinPartsIndex = new(StringComparer.Ordinal);

    /// <summary>Set for tank heroes only.</summary>
    public float Aggro_Range;

    /// <summary>No rule sets it; the battle adds its healing buffs to it.</summary>
    public float HealValueIncreaseRate;

    /// <summary>Attack power: the main stat with its bonuses, times the class factor.</summary>
    public float Dmg;

    public float StrAdd;
    public float AgiAdd;
    public float IntAdd;
    public float DefAdd;
    public float HpAdd;
    public float Crit_Chance_Rate_Add;
    public float Crit_Increase_Rate_Add;
    public float Dodge_Rate_Add;
    public float HitPerHp_Add;
    public float MeleeDmg_Reduction_Add;
    public float MissileDmg_Reduction_Add;
    public float MagicDmg_Reduction_Add;
    public float Haste_Add;

    /// <summary>The bonus field of a stat (<c>StrAdd</c> for <see cref="StatId.Str"/>).</summary>
    public ref float Bonus(StatId id) => ref StatTable.Of(id).Bonus(this);
}
