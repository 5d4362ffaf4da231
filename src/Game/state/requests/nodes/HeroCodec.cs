using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>
/// A hero's node, Hero/{group}: CharacterInfo (level, experience, tier, current type), SkillInfo/{type}/{skill},
/// the weapons and armour pieces (their own codecs) and SkinInfo. A hero is owned when its node exists.
/// </summary>
public static class HeroCodec
{
    /// <summary>SkillInfo/{type}/{skill}, below the hero node.</summary>
    public static string Skill(int typeIndex, int skillIndex) =>
        $"{CloudSchema.SkillInfo}/{CloudSchema.Id(typeIndex)}/{CloudSchema.Id(skillIndex)}";

    /// <summary>Hero/{group}/SkillInfo/{type}/{skill}.</summary>
    public static string SkillPath(int heroGroupIndex, int typeIndex, int skillIndex) =>
        CloudSchema.HeroNode(heroGroupIndex) + "/" + Skill(typeIndex, skillIndex);

    /// <summary>SkinInfo/Weapon_{type}, below the hero node: the weapon skin of one type.</summary>
    public static string WeaponSkin(int typeIndex) => CloudSchema.SkinInfo + "/" + CloudSchema.WeaponSkinPrefix + CloudSchema.Id(typeIndex);

    /// <summary>
    /// Writes the whole node of a hero just made by its set-up: the info, every skill of the group's types,
    /// each weapon's progress and each armour piece. The starter hero also stores its weapons' talent points
    /// used (0); a summoned hero leaves them absent, which reads the same.
    /// </summary>
    public static void WriteNew(CharacterData hero, NodeWriter write, bool storeTalentPoints)
    {
        var info = write.Below(CloudSchema.CharacterInfo);
        info(CloudSchema.Level, hero.Level);
        info(CloudSchema.CurrentExp, hero.CurrentExp);
        info(CloudSchema.NeedExp, hero.NeedLevelupExp);
        // Every hero starts at tier 1, also one whose character row is missing (its set-up then leaves 0).
        info(CloudSchema.Tier, 1);
        info(CloudSchema.CharacterIndex, hero.Index);
        if (DataTableManager.Instance.HeroGroupTable.TryGetValue(hero.GroupIndex, out var group))
        {
            foreach (var type in group.TypeIndex)
            {
                if (!hero.SkillLevelInfo.TryGetValue(type, out var skills)) continue;
                foreach (var (skill, level) in skills) write(Skill(type, skill), level);
            }
        }
        else Log.Error($"Hero {hero.GroupIndex}'s group is not in the hero-group table; its skills are not stored.");
        foreach (var (weaponIndex, weapon) in hero.WeaponInfo)
        {
            var at = write.Below(CloudSchema.WeaponInfo + "/" + CloudSchema.Id(weaponIndex));
            WeaponCodec.WriteProgress(weapon, at);
            if (storeTalentPoints) at(CloudSchema.UseTalentPoint, 0);
        }
        foreach (var (type, piece) in hero.EquipInfo)
            EquipmentCodec.WriteNew(piece, write.Below(CloudSchema.EquipmentInfo + "/" + CloudSchema.EquipmentSlot(type)));
    }

    /// <summary>Writes level and experience into CharacterInfo; <paramref name="write"/> is pointed at that node.</summary>
    public static void WriteExp(int level, int currentExp, int needExp, NodeWriter write)
    {
        write(CloudSchema.Level, level);
        write(CloudSchema.CurrentExp, currentExp);
        write(CloudSchema.NeedExp, needExp);
    }

    /// <summary>
    /// How a sign-in's load takes a stored value: within the range the tables give it, a missing or
    /// unreadable one given what a new hero has, each change written with the old value kept.
    /// The load's repairs give one that writes through the running request (<c>LoadRepairs.ChecksFor</c>).
    /// </summary>
    public abstract class StoredChecks
    {
        public abstract int Int(DataSnapshot node, int absent, int min, int max, AbsentLeaf whenAbsent = AbsentLeaf.Repair);

        public abstract void Repair(DataSnapshot node, object now);
    }

    /// <summary>
    /// Loads a stored hero into its record: the set-up from the stored type and level, then experience, tier,
    /// skins, skills, weapons and armour, then its stats. Skills the stored hero lacks (added to its group
    /// since) start at level 1, in the database too: <paramref name="write"/> is pointed at the hero node.
    /// With <paramref name="checks"/>, a value out of its range, unreadable or missing is repaired (a missing
    /// type is the group's own, as a summon makes it); without, a missing one fails the read.
    /// </summary>
    public static void Read(DataSnapshot stored, CharacterData hero, NodeWriter write, StoredChecks? checks = null)
    {
        var group = stored.KeyAsInt();
        var tables = DataTableManager.Instance;
        var info = stored.Child(CloudSchema.CharacterInfo);
        var tierMax = tables.PropertyTable.TryGetValue(HeroLimitTierKey, out var limit) ? (int)limit.Value : int.MaxValue;
        int index, level, tier;
        if (checks is null)
        {
            index = info.RequiredChild(CloudSchema.CharacterIndex).ReadInt();
            level = info.RequiredChild(CloudSchema.Level).ReadInt();
            tier = info.RequiredChild(CloudSchema.Tier).ReadInt();
        }
        else
        {
            var indexNode = info.Child(CloudSchema.CharacterIndex);
            index = checks.Int(indexNode, group, int.MinValue, int.MaxValue);
            if (!tables.CharacterTable.ContainsKey(index) && tables.CharacterTable.ContainsKey(group))
            {
                checks.Repair(indexNode, group);
                index = group;
            }
            tier = checks.Int(info.Child(CloudSchema.Tier), 1, 1, Math.Max(1, tierMax));
            level = checks.Int(info.Child(CloudSchema.Level), 1, 1, LevelCap(group, tierMax));
        }
        hero.Init(group, index, level, CharacterIdentify.Player);
        if (checks is null)
        {
            hero.CurrentExp = info.RequiredChild(CloudSchema.CurrentExp).ReadInt();
            hero.NeedLevelupExp = info.RequiredChild(CloudSchema.NeedExp).ReadInt();
        }
        else
        {
            hero.CurrentExp = checks.Int(info.Child(CloudSchema.CurrentExp), 0, 0, int.MaxValue);
            // The need follows from the level (the stats recompute it); a missing one is written once they have.
            hero.NeedLevelupExp = checks.Int(info.Child(CloudSchema.NeedExp), 0, 0, int.MaxValue, AbsentLeaf.Leave);
        }
        hero.Tier = tier;

        var types = tables.HeroGroupTable.TryGetValue(group, out var groupRow) ? groupRow.TypeIndex : [];
        ReadSkins(stored.Child(CloudSchema.SkinInfo), hero, types);

        var storedSkills = stored.Child(CloudSchema.SkillInfo);
        foreach (var (type, skills) in hero.SkillLevelInfo)
            foreach (var skill in skills.Keys)
                if (!stored.HasChild(Skill(type, skill))) write(Skill(type, skill), 1);
        foreach (var typeNode in storedSkills.Children)
        {
            var type = typeNode.KeyAsInt();
            if (!hero.SkillLevelInfo.TryGetValue(type, out var levels) || !types.Contains(type))
            {
                Log.Warning($"Hero {group} has stored skills of type {type}, which is not one of its types; they are skipped.");
                continue;
            }
            foreach (var skill in typeNode.Children)
                levels[skill.KeyAsInt()] = checks is null ? skill.ReadInt() : checks.Int(skill, 1, 1, int.MaxValue);
        }

        foreach (var weaponNode in stored.Child(CloudSchema.WeaponInfo).Children)
        {
            if (hero.WeaponInfo.TryGetValue(weaponNode.KeyAsInt(), out var weapon)) WeaponCodec.Read(weaponNode, weapon);
            else Log.Warning($"Hero {group} has a stored weapon {weaponNode.Key} it does not carry; it is skipped.");
        }

        var pieceLevelMax = tables.PropertyTable.TryGetValue(EquipmentLevelMaxKey, out var levelMax) ? (int)levelMax.Value : int.MaxValue;
        var pieceTierMax = tables.PropertyTable.TryGetValue(EquipmentTierMaxKey, out var pieceTier) ? (int)pieceTier.Value : int.MaxValue;
        foreach (var pieceNode in stored.Child(CloudSchema.EquipmentInfo).Children)
        {
            if (Enum.TryParse<EquipType>(pieceNode.Key, ignoreCase: false, out var slot) && slot != EquipType.Weapon
                && hero.EquipInfo.TryGetValue(slot, out var piece))
            {
                if (checks is null) EquipmentCodec.Read(pieceNode, piece);
                else
                {
                    // What the hero's set-up gave the piece is what a new hero stores.
                    piece.EquipIndex = checks.Int(pieceNode.Child(CloudSchema.EquipIndex), piece.EquipIndex, int.MinValue, int.MaxValue);
                    piece.UpgradeLevel = checks.Int(pieceNode.Child(CloudSchema.Level), piece.UpgradeLevel, 0, Math.Max(0, pieceLevelMax));
                    piece.TierGrade = checks.Int(pieceNode.Child(CloudSchema.Tier), Math.Max(1, piece.TierGrade), 1, Math.Max(1, pieceTierMax));
                    EquipmentCodec.ReadSockets(pieceNode, piece);
                }
            }
            else Log.Warning($"Hero {group} has stored equipment in an unknown slot '{pieceNode.Key}'; it is skipped.");
        }

        hero.RecalculateStats();
        var need = info.Child(CloudSchema.NeedExp);
        if (checks is not null && !need.Exists) checks.Repair(need, hero.NeedLevelupExp);
    }

    // The properties that give the highest hero tier, armour level and armour tier.
    private const string HeroLimitTierKey = "Hero_Limit_Tier";
    private const string EquipmentLevelMaxKey = "Equipment_Upgrade_Level_Max";
    private const string EquipmentTierMaxKey = "Equipment_Tier_Max";

    // The highest level any tier of the group allows; a group without grade rows has no cap to hold to.
    private static int LevelCap(int group, int tierMax)
    {
        var grades = DataTableManager.Instance.CharacterGradeTable;
        var cap = 0;
        for (var t = 1; t <= Math.Min(tierMax, 100); t++)
            if (grades.TryGetValue(group + t, out var grade)) cap = Math.Max(cap, grade.LimitLevel);
        return cap > 0 ? cap : int.MaxValue;
    }

    private static void ReadSkins(DataSnapshot skin, CharacterData hero, IReadOnlyCollection<int> types)
    {
        if (!skin.Exists) return;
        var body = skin.Child(CloudSchema.BodySkin);
        if (body.Exists) hero.SkinIndex = body.ReadInt();
        var wing = skin.Child(CharacterData.WingPart);
        if (wing.Exists) hero.SkinPartsIndex[CharacterData.WingPart] = wing.ReadInt();
        foreach (var type in types)
        {
            var weaponSkin = skin.Child(CloudSchema.WeaponSkinPrefix + CloudSchema.Id(type));
            if (weaponSkin.Exists) hero.WeaponSkinIndex[type] = weaponSkin.ReadInt();
        }
    }
}
