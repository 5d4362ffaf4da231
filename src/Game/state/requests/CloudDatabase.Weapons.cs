/*
 * Changes a hero's weapon and skins in two places at once: the loaded player model and the writes
 * of the user's request. Each method hands RequestUserData a response key, a starting success flag
 * of true and a handler; a path given last narrows the snapshot to that node. The handler reads,
 * checks, then changes, and a refused check calls Fail before the refused change is made. Writes
 * go through request.Set or request.At, whose paths start at the user's node even where the
 * snapshot is narrower. The model changes inside the handler, before the writes are stored.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.State.Requests;

// A hero's weapons and looks: weapon experience from items, weapon talents and their reset, skins.
public sealed partial class CloudDatabase
{
    public const string TalentResetCostKey = "WeaponTalent_Reset_Cost";

    private static string WeaponPath(int heroGroupIndex, int weaponIndex) => WeaponCodec.Path(heroGroupIndex, weaponIndex);

    /// <summary>Spends weapon experience items and levels the weapon while its experience covers the need (no cap).</summary>
    public void RequestWeaponUpgrade(int heroGroupIndex, int weaponIndex, int itemIndex, int useAmount) =>
        RequestUserData(ResponseKey.WeaponUpgrade, true, request =>
        {
            // The snapshot is the whole user node here, since no narrower path is passed, so the
            // item's path is used as it stands.
            var stack = request.Snapshot.Child(CloudSchema.Item(itemIndex));
            var held = stack.ReadInt();
            var hero = OwnedHero(heroGroupIndex);
            EquipData? weapon = null;
            var armed = hero is not null && hero.WeaponInfo.TryGetValue(weaponIndex, out weapon);
            var known = DataTableManager.Instance.ItemTable.TryGetValue(itemIndex, out var item);
            // An absent stack goes in as null, which keeps it apart from a stack of 0. The `!` on
            // weapon, item and hero below relies on this check refusing when any of them is
            // missing.
            if (HeroChecks.ExperienceItems(new(useAmount, stack.Exists ? held : null, hero is not null, armed, known)) is not null)
            {
                request.Fail();
                return;
            }
            Emberkeep.Game.App.GameManager.Instance.Inventory.SetInventoryItem(itemIndex, held - useAmount);
            // Experience is the item's value times the amount: 3 items worth 50 add 150.
            weapon!.CurrentWeaponExp += item!.Value * useAmount;
            // A need of 0 or less would level forever: such a weapon gains no level.
            while (weapon.NeedWeaponExp > 0 && weapon.CurrentWeaponExp >= weapon.NeedWeaponExp)
            {
                // Only the need is taken off, so the rest carries over. With 250 experience and a
                // need that stays 100, two levels are gained and 50 remains. The need is read
                // afresh on each pass.
                weapon.CurrentWeaponExp -= weapon.NeedWeaponExp;
                weapon.UpgradeLevel += 1;
                weapon.CalculateStat();
            }
            hero!.RecalculateStats();
            // Written after the loop, so the weapon's final level and left-over experience are
            // stored, not a step between.
            WeaponCodec.WriteProgress(weapon, request.At(WeaponPath(heroGroupIndex, weaponIndex)));
            request.Set(CloudSchema.Item(itemIndex), held - useAmount);
        });

    /// <summary>Raises one weapon talent a level for its talent points (free points: weapon level − points used), up to its maximum.</summary>
    public void RequestWeaponTalentUpgrade(int heroGroupIndex, int weaponIndex, int talentIndex) =>
        RequestUserData(ResponseKey.WeaponTalentUpgrade, true, request =>
        {
            // This snapshot is the weapon's own node, so the names read below are relative to it,
            // as are those written through `at`.
            var node = request.Snapshot;
            var talentLevel = node.Child(WeaponCodec.Talent(talentIndex)).ReadInt();
            var level = node.Child(CloudSchema.Level).ReadInt();
            var used = node.Child(CloudSchema.UseTalentPoint).ReadInt();
            var row = DataTableManager.Instance.WeaponTalentTable.GetValueOrDefault(weaponIndex)?.GetValueOrDefault(talentIndex);
            // A talent without a table row goes to the check with a need and a maximum of 0.
            var need = row?.NeedPoint ?? 0;
            var maxLevel = row?.MaxLevel ?? 0;
            if (HeroChecks.TalentUpgrade(new(level, used, talentLevel, need, maxLevel)) is not null)
            {
                request.Fail();
                return;
            }
            var at = request.At(WeaponPath(heroGroupIndex, weaponIndex));
            // Absolute values worked out from the snapshot: at weapon level 10 with 7 points used,
            // 3 are free, and a talent needing 2 stores 9.
            at(CloudSchema.UseTalentPoint, used + need);
            at(WeaponCodec.Talent(talentIndex), talentLevel + 1);
            // The writes are already made, so leaving here still stores them and reports success;
            // only the model update is skipped.
            if (OwnedHero(heroGroupIndex) is not { } hero || !hero.WeaponInfo.TryGetValue(weaponIndex, out var weapon)) return;
            weapon.UseTalentPoint = used + need;
            if (weapon.WeaponTalentInfo.TryGetValue(talentIndex, out var talent)) talent.Level = talentLevel + 1;
            hero.RecalculateStats();
        }, WeaponPath(heroGroupIndex, weaponIndex));

    /// <summary>Takes every talent of a weapon back to level 0 and frees its points, for the reset's gold.</summary>
    public void RequestWeaponTalentReset(int heroGroupIndex, int weaponIndex) =>
        RequestUserData(ResponseKey.WeaponTalentReset, true, request =>
        {
            var user = request.Snapshot;
            var talents = user.Child(CloudSchema.Path(WeaponPath(heroGroupIndex, weaponIndex), CloudSchema.TalentInfo));
            // A missing price row gives null, not 0, so the check can tell no price from a free
            // reset.
            int? cost = DataTableManager.Instance.PropertyTable.TryGetValue(TalentResetCostKey, out var property) ? (int)property.Value : null;
            // ChargeGold comes last because it takes the gold: `||` reaches it only once the check
            // has passed, so a refused reset costs nothing. That order also guards `cost!.Value`.
            if (HeroChecks.TalentReset(new(talents.Exists, cost, user.Child(CloudSchema.Gold).ReadDecimal())) is not null || !ChargeGold(cost!.Value))
            {
                request.Fail();
                return;
            }
            var at = request.At(WeaponPath(heroGroupIndex, weaponIndex));
            // Runs over the talents stored in the snapshot, while the model's own list is zeroed
            // separately below.
            foreach (var talent in talents.Children) at(CloudSchema.Path(CloudSchema.TalentInfo, talent.Key!), 0);
            // With no points used, free points equal the weapon's level again: at level 10 with 7
            // used, they go from 3 to 10.
            at(CloudSchema.UseTalentPoint, 0);
            if (OwnedHero(heroGroupIndex) is not { } hero || !hero.WeaponInfo.TryGetValue(weaponIndex, out var weapon)) return;
            weapon.UseTalentPoint = 0;
            foreach (var t in weapon.WeaponTalentInfo.Values) t.Level = 0;
            hero.RecalculateStats();
        });

    /// <summary>
    /// Puts on body, wing and weapon skins in list order. A skin of another hero fails the request and every
    /// later skin is skipped; those before it stay on. Ownership and tier are the skin tab's to check.
    /// </summary>
    public void RequestSkinEquip(int heroGroupIndex, int characterIndex, List<int> skinIndexList) =>
        RequestUserData(ResponseKey.SkinEquip, true, request =>
        {
            if (OwnedHero(heroGroupIndex) is not { } hero)
            {
                request.Fail();
                return;
            }
            var skins = DataTableManager.Instance.SkinTable;
            var node = request.At(CloudSchema.HeroNode(heroGroupIndex));
            foreach (var id in skinIndexList)
            {
                // An id missing from the skin table is passed over without failing the request.
                if (!skins.TryGetValue(id, out var skin)) continue;
                if (HeroChecks.SkinFits(skin, heroGroupIndex) is not null)
                {
                    Log.Warning($"Skin {id} belongs to hero {skin.UseCharacter}, not {heroGroupIndex}; it and the skins after it are not put on.");
                    // Fail only lowers the flag and drops no writes, so skins already put on are
                    // stored although the key reports failure.
                    request.Fail();
                    return;
                }
                // Two skins of one type in the list leave the later one on; any other type changes
                // nothing.
                switch (skin.SkinType)
                {
                    case "Skin":
                        hero.SkinIndex = id;
                        node(CloudSchema.Path(CloudSchema.SkinInfo, CloudSchema.BodySkin), id);
                        break;
                    case "Weapon":
                        // Weapon skins are kept per character index, whereas the body skin and the
                        // wing have one place for the whole hero.
                        hero.WeaponSkinIndex[characterIndex] = id;
                        node(HeroCodec.WeaponSkin(characterIndex), id);
                        break;
                    case CharacterData.WingPart:
                        hero.SkinPartsIndex[CharacterData.WingPart] = id;
                        node(CloudSchema.Path(CloudSchema.SkinInfo, CharacterData.WingPart), id);
                        break;
                }
            }
        }, CloudSchema.HeroNode(heroGroupIndex));

    /// <summary>Takes off the body skin, the wing and the weapon skin of one type; the other type's weapon skin stays.</summary>
    public void RequestSkinAllUnEquip(int heroGroupIndex, int characterIndex) =>
        RequestUserData(ResponseKey.SkinAllUnEquip, true, request =>
        {
            if (OwnedHero(heroGroupIndex) is not { } hero)
            {
                request.Fail();
                return;
            }
            // -1 means nothing is worn. It is set whether or not a skin was on, so repeating the
            // request gives the same result.
            hero.SkinIndex = -1;
            hero.WeaponSkinIndex[characterIndex] = -1;
            hero.SkinPartsIndex[CharacterData.WingPart] = -1;
            var node = request.At(CloudSchema.HeroNode(heroGroupIndex));
            node(CloudSchema.Path(CloudSchema.SkinInfo, CloudSchema.BodySkin), -1);
            node(HeroCodec.WeaponSkin(characterIndex), -1);
            node(CloudSchema.Path(CloudSchema.SkinInfo, CharacterData.WingPart), -1);
        }, CloudSchema.HeroNode(heroGroupIndex));
}
