using Emberkeep.Game.State.Model;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>A hero's weapon node, Hero/{group}/WeaponInfo/{weapon}: level, experience, talent points used and talent levels.</summary>
public static class WeaponCodec
{
    /// <summary>Hero/{group}/WeaponInfo/{weapon}.</summary>
    public static string Path(int heroGroupIndex, int weaponIndex) =>
        $"{CloudSchema.HeroNode(heroGroupIndex)}/{CloudSchema.WeaponInfo}/{CloudSchema.Id(weaponIndex)}";

    /// <summary>TalentInfo/{talent}, below the weapon node.</summary>
    public static string Talent(int talentIndex) => CloudSchema.TalentInfo + "/" + CloudSchema.Id(talentIndex);

    /// <summary>
    /// Loads the stored weapon into the record the hero's set-up made: absent values read 0, talents the
    /// weapon lacks are ignored; then its stats.
    /// </summary>
    public static void Read(DataSnapshot node, EquipData weapon)
    {
        weapon.UpgradeLevel = node.Child(CloudSchema.Level).ReadInt();
        weapon.CurrentWeaponExp = node.Child(CloudSchema.CurrentExp).ReadInt();
        weapon.NeedWeaponExp = node.Child(CloudSchema.NeedExp).ReadInt();
        weapon.UseTalentPoint = node.Child(CloudSchema.UseTalentPoint).ReadInt();
        foreach (var talent in node.Child(CloudSchema.TalentInfo).Children)
            if (weapon.WeaponTalentInfo.TryGetValue(talent.KeyAsInt(), out var known)) known.Level = talent.ReadInt();
        weapon.CalculateStat();
    }

    /// <summary>Writes the weapon's level and experience; talents and points used are written by their own requests.</summary>
    public static void WriteProgress(EquipData weapon, NodeWriter write)
    {
        write(CloudSchema.Level, weapon.UpgradeLevel);
        write(CloudSchema.CurrentExp, weapon.CurrentWeaponExp);
        write(CloudSchema.NeedExp, weapon.NeedWeaponExp);
    }
}
