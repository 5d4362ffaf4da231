using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.State.Model;

// Set-up from the tables, the stat recomputation and the experience rules of a hero record.
public sealed partial class CharacterData
{
    public const string WingPart = "Wing";
    public const string TankJobType = "Tank_Melee";
    public const string TankAggroRangeKey = "Aggro_Range_Tank_Melee";
    public const string AttackTypeFactorKey = "CHARACTER_ATTACKTYPE_VARIABLE_{0}";

    private static readonly EquipType[] ArmourTypes = [EquipType.Head, EquipType.Upper, EquipType.Lower, EquipType.Shoes, EquipType.Accessory];

    // The equipment share of the bonus fields as CalculateAllEquipmentStat last summed it: every
    // CalculateStat puts the bonus fields back to it plus one fresh talent bonus, so repeated calls never
    // stack talents (nor drift by float rounding).
    private StatSet equipmentBonus;

    /// <summary>
    /// Fills identity, skills, weapons with their talents, armour and skin slots from the tables and sums the
    /// equipment bonuses; the base stats wait for <see cref="CalculateStat"/>. On an existing record (an
    /// account reload) skills, weapons with their levels, experience and talent levels, and armour remain;
    /// the tier returns to 1 and the weapon and wing skins to none, for the caller to restore.
    /// </summary>
    public void Init(int groupIndex, int index, int level, CharacterIdentify identify)
    {
        Identify = identify;
        GroupIndex = groupIndex;
        Level = level;
        Index = index;

        var tables = DataTableManager.Instance;
        if (!tables.CharacterTable.TryGetValue(index, out var row)) return;
        SelectedWeaponIndex = row.Weapon;
        Tier = 1;

        tables.HeroGroupTable.TryGetValue(groupIndex, out var group);
        if (SkillLevelInfo.Count == 0 && group is not null) InitSkills(tables, group);
        if (group is null) return;

        foreach (var type in group.TypeIndex)
        {
            if (!tables.CharacterTable.TryGetValue(type, out var typeRow)) continue;
            var weaponIndex = typeRow.Weapon;
            if (!WeaponInfo.TryGetValue(weaponIndex, out var weapon))
            {
                weapon = new EquipData();
                weapon.Init(EquipType.Weapon, weaponIndex, 0, 0, 0);
                weapon.CalculateStat();
                WeaponInfo.Add(weaponIndex, weapon);
            }
            if (identify == CharacterIdentify.Player && tables.WeaponTalentTable.TryGetValue(weaponIndex, out var talents))
                LoadTalents(weapon, talents);
        }

        EquipInit(EquipType.Head, row.Head, 0, 1);
        EquipInit(EquipType.Upper, row.Upper, 0, 1);
        EquipInit(EquipType.Lower, row.Lower, 0, 1);
        EquipInit(EquipType.Shoes, row.Shoes, 0, 1);
        EquipInit(EquipType.Accessory, row.Accessory, 0, 1);

        CalculateAllEquipmentStat();

        if (identify != CharacterIdentify.Player) return;
        SkinPartsIndex.Clear();
        SkinPartsIndex.Add(WingPart, -1);
        WeaponSkinIndex.Clear();
        foreach (var type in group.TypeIndex) WeaponSkinIndex[type] = -1;
    }

    /// <summary>Makes an armour piece at the given level and tier unless the slot already holds one (which stays).</summary>
    public void EquipInit(EquipType type, int index, int upgradeLevel, int tierGrade)
    {
        if (EquipInfo.ContainsKey(type)) return;
        var piece = new EquipData();
        piece.Init(type, index, upgradeLevel, tierGrade, 0);
        piece.CalculateStat();
        EquipInfo.Add(type, piece);
    }

    /// <summary>The bonus fields := the stats of the weapon in use plus the five armour pieces (the other type's weapon adds nothing).</summary>
    public void CalculateAllEquipmentStat()
    {
        var sum = default(StatSet);
        if (WeaponInfo.TryGetValue(SelectedWeaponIndex, out var weapon)) sum.Add(weapon.ToSet());
        foreach (var type in ArmourTypes)
            if (EquipInfo.TryGetValue(type, out var piece)) sum.Add(piece.ToSet());
        equipmentBonus = sum;
        SetBonus(sum);
    }

    /// <summary>
    /// The whole recomputation after an equipment piece, a talent or a stone changed: the equipment sums,
    /// then the stats over them. Each piece that changed recomputes itself first.
    /// </summary>
    public void RecalculateStats()
    {
        CalculateAllEquipmentStat();
        CalculateStat();
    }

    /// <summary>
    /// Base stats from the grade row of the current type (<c>Index + Tier</c>) at the current level, the
    /// talent bonus of the weapon in use, the tank aggro range, attack power and the experience the level
    /// needs. Without the grade or character row nothing changes.
    /// </summary>
    public void CalculateStat()
    {
        var tables = DataTableManager.Instance;
        if (!tables.CharacterGradeTable.TryGetValue(Index + Tier, out var g)) return;
        if (!tables.CharacterTable.TryGetValue(Index, out var c)) return;

        Set(StatTable.GradeAt(g, Level - 1));

        var bonus = equipmentBonus;
        if (Identify == CharacterIdentify.Player && WeaponInfo.TryGetValue(SelectedWeaponIndex, out var weapon))
            bonus.Add(StatBonusOf(weapon));
        SetBonus(bonus);

        if (c.Job_Type == TankJobType && StatProperties.TryGet(TankAggroRangeKey, out var aggro)) Aggro_Range = aggro;

        // Any other main stat makes no attack power.
        var hasMain = StatTable.TryMainStat(c.MainStat, out var main);
        var m = hasMain ? this[main] + Bonus(main) : 0f;
        if (m != 0f && Identify == CharacterIdentify.Player)
            m += m * GlobalBuffData.Running[main] * 0.01f;
        var factorKey = string.Format(System.Globalization.CultureInfo.InvariantCulture, AttackTypeFactorKey, c.Class_Type_Code);
        Dmg = m * (StatProperties.TryGet(factorKey, out var factor) ? factor : 1f);

        NeedLevelupExp = ExperienceCurve.HeroNeedExp(Level);
    }

    /// <summary>
    /// Adds experience and levels up while it covers the need, up to the level cap of the group's grade row
    /// (<c>GroupIndex + Tier</c>); reaching the cap drops the rest. True when at least one level was gained.
    /// </summary>
    public bool AddExp(int exp)
    {
        if (!DataTableManager.Instance.CharacterGradeTable.TryGetValue(GroupIndex + Tier, out var grade))
        {
            // No cap to level against: keep the stored level and experience rather than guess one.
            Log.Warning($"Hero {GroupIndex} has no grade row {GroupIndex + Tier}; {exp} experience not added.");
            return false;
        }
        var cap = grade.LimitLevel;
        if (Level >= cap)
        {
            Level = cap;
            CurrentExp = 0;
            return false;
        }

        CurrentExp += exp;
        if (NeedLevelupExp <= 0) NeedLevelupExp = ExperienceCurve.HeroNeedExp(Level);
        var gained = false;
        while (CurrentExp >= NeedLevelupExp)
        {
            CurrentExp -= NeedLevelupExp;
            Level += 1;
            gained = true;
            CalculateStat();
            if (Level >= cap)
            {
                CurrentExp = 0;
                return true;
            }
            // Without its grade row the next need is not known; it comes from the curve alone.
            if (NeedLevelupExp <= 0) NeedLevelupExp = ExperienceCurve.HeroNeedExp(Level);
        }
        return gained;
    }

    /// <summary>One level up; <paramref name="isForce"/> drops the experience gathered first.</summary>
    public void LevelUp(bool isForce)
    {
        if (isForce) CurrentExp = 0;
        Level += 1;
        CalculateStat();
    }

    private void InitSkills(DataTableManager tables, HeroGroupDataTable group)
    {
        foreach (var type in group.TypeIndex)
        {
            if (!SkillLevelInfo.TryGetValue(type, out var levels))
            {
                levels = new Dictionary<int, int>();
                SkillLevelInfo.Add(type, levels);
            }
            if (!tables.CharacterTable.TryGetValue(type, out var typeRow)) continue;
            foreach (var skillId in typeRow.ActiveSkill_ID)
            {
                // Liberation skills never get a level.
                if (tables.SkillTable.TryGetValue(skillId, out var skill) && skill.SkillType != "Liberation")
                    levels.TryAdd(skillId, 1);
            }
        }
    }

    private static void LoadTalents(EquipData weapon, Dictionary<int, HeroWeaponTalentDataTable> rows)
    {
        foreach (var (id, row) in rows)
        {
            if (!weapon.WeaponTalentInfo.TryGetValue(id, out var talent))
            {
                talent = new WeaponTalentData();
                weapon.WeaponTalentInfo.Add(id, talent);
            }
            talent.Index = id;
            switch (row.Category)
            {
                case "SkillOpen":
                    weapon.SkillOpenTalentData = talent;
                    break;
                case "Skill" when row.Stat == "LiberationSkill":
                    weapon.LiberationSkillTalentData = talent;
                    talent.SkillValueConst = row.Stat_Value;
                    break;
                case "Stat" when StatTable.TryTalentStat(row.Stat, out var stat):
                    talent.PerLevel(stat) = row.Stat_Value;
                    break;
            }
        }
    }

    // The five main-stat talents are a percentage of the base stat just computed; the rest are flat.
    private StatSet StatBonusOf(EquipData weapon)
    {
        var t = default(StatSet);
        foreach (var talent in weapon.WeaponTalentInfo.Values)
        {
            float l = talent.Level;
            if (l == 0f) continue;
            foreach (var row in StatTable.Rows)
            {
                var perLevel = talent.PerLevel(row.Id) * l;
                t[(int)row.Id] += row.TalentIsPercent ? this[row.Id] * 0.01f * perLevel : perLevel;
            }
        }
        return t;
    }

    private void SetBonus(in StatSet b)
    {
        foreach (var id in StatSet.All) Bonus(id) = b[(int)id];
    }
}
