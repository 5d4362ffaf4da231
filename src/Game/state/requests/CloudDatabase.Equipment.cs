/*
 * Raises a hero's armour level, armour tier and skill levels. Each request reads levels, gold and
 * materials from the request's snapshot, not from the loaded model, and packs them into an input
 * for EquipmentChecks. A non-null refusal ends the request through Refuse before any gold moves;
 * null lets it go on to ChargeGold. After the charge, every new value is written twice, to the
 * loaded hero or inventory and to the stored path through the request, so a change to one side
 * needs the same change to the other.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The requests that raise a hero's armour and skills. Gold is paid first and by transaction; the materials
// and the new levels are written only once it went through.
public sealed partial class CloudDatabase
{
    public const string GoldLackToast = Refusal.GoldLackToast;
    public const string ItemLackToast = Refusal.ItemLackToast;

    /// <summary>The refusal of a skill step beyond the hero's level, a text in the four languages.</summary>
    public const string SkillBeyondHeroLevelToast = Refusal.SkillBeyondHeroLevelToast;

    /// <summary>One armour piece one level up for gold and the level's materials.</summary>
    public void RequestEquipmentUpgrade(int heroGroupIndex, EquipType equipType) =>
        RequestUserData(ResponseKey.EquipmentUpgrade, true, request =>
        {
            var hero = OwnedHero(heroGroupIndex);
            EquipData? piece = null;
            // A weapon never reaches the lookup, so piece stays null, the path stays empty and
            // level and tier stay 0. The check then receives "no piece" through the same flag as
            // for a hero that lacks one.
            var armour = equipType != EquipType.Weapon;
            var owned = armour && hero is not null && hero.EquipInfo.TryGetValue(equipType, out piece);
            var user = request.Snapshot;
            var slot = owned ? EquipmentCodec.Path(heroGroupIndex, equipType) : "";
            var level = owned ? user.Child(slot + "/" + CloudSchema.Level).ReadInt() : 0;
            var tier = owned ? user.Child(slot + "/" + CloudSchema.Tier).ReadInt() : 0;
            var input = new EquipmentUpgradeInput(equipType, hero is not null, piece is not null, level, tier,
                user.Child(CloudSchema.Gold).ReadDecimal(), HeldIn(user));
            // Upgrade must refuse a missing hero, piece or next-level row, because the code after
            // it uses all three without a null test.
            if (EquipmentChecks.Upgrade(input, LoadedUpgradeTables.Instance) is { } refusal)
            {
                Refuse(request, refusal);
                return;
            }
            // The row is looked up by the level being reached, the cost by the level being left: a
            // piece at level 3 takes the materials of row 4 and the price of
            // EquipmentStepCost(tier, 3).
            var row = LoadedUpgradeTables.Instance.EquipmentUpgradeRow(equipType, tier, level + 1)!;
            var cost = UpgradeFunction.EquipmentStepCost(tier, level);
            var held = HeldCounts(user, row.NeedItem);
            // The check saw the gold of the snapshot, while the charge works on the stored gold in
            // its own transaction, so it can still abort after the check has passed. Nothing has
            // been changed by then, and failing the request is enough.
            if (!ChargeGold(cost))
            {
                Refuse(request, GoldLackToast);
                return;
            }
            SpendMaterials(request, row.NeedItem, row.NeedItemAmount, 1, held);
            piece!.UpgradeLevel = level + 1;
            piece.CalculateStat();
            hero!.RecalculateStats();
            request.Set(slot + "/" + CloudSchema.Level, level + 1);
        });

    /// <summary>All five armour pieces one tier up and back to level 0, for gold and five times the tier's materials.</summary>
    public void RequestEquipmentTierUp(int heroGroupIndex) =>
        RequestUserData(ResponseKey.EquipmentTierUp, true, request =>
        {
            var hero = OwnedHero(heroGroupIndex);
            var user = request.Snapshot;
            // The levels and tiers to be judged come from the stored pieces; the loaded hero only
            // shows that it is owned.
            var pieces = new List<(int Level, int Tier)>();
            foreach (var stored in user.Child(CloudSchema.Path(CloudSchema.HeroNode(heroGroupIndex), CloudSchema.EquipmentInfo)).Children)
                pieces.Add((stored.Child(CloudSchema.Level).ReadInt(), stored.Child(CloudSchema.Tier).ReadInt()));
            var heroTier = user.Child(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Tier).ReadInt();
            var input = new EquipmentTierUpInput(hero is not null, pieces, heroTier, user.Child(CloudSchema.Gold).ReadDecimal(), HeldIn(user));
            // The check also hands out the tier the pieces are leaving. The material row is that
            // of tier + 1, while TierUpCost takes the old tier.
            if (EquipmentChecks.TierUp(input, LoadedUpgradeTables.Instance, out var tier) is { } refusal)
            {
                Refuse(request, refusal);
                return;
            }
            var row = LoadedUpgradeTables.Instance.EquipmentPowerUpRow(tier + 1)!;
            var held = HeldCounts(user, row.NeedItem);
            if (!ChargeGold(EquipmentChecks.TierUpCost(LoadedUpgradeTables.Instance, tier)))
            {
                request.Fail();
                return;
            }
            // One row pays for the whole set, so its amounts are multiplied by the number of
            // pieces: with five pieces, an amount of 3 takes 15.
            SpendMaterials(request, row.NeedItem, row.NeedItemAmount, EquipmentChecks.ArmourPieces, held);
            foreach (var (type, piece) in hero!.EquipInfo)
            {
                piece.TierGrade = tier + 1;
                piece.UpgradeLevel = 0;
                piece.CalculateStat();
                // The writer is bound to this piece's path, so tier and level are given as names
                // relative to it.
                var slot = request.At(EquipmentCodec.Path(heroGroupIndex, type));
                slot(CloudSchema.Tier, tier + 1);
                slot(CloudSchema.Level, 0);
            }
            hero.RecalculateStats();
        });

    /// <summary>One skill of one hero type one level up, never beyond the hero's level.</summary>
    public void RequestSkillUpgrade(int heroGroupIndex, int heroIndex, int skillIndex) =>
        RequestUserData(ResponseKey.SkillUpgrade, true, request =>
        {
            var user = request.Snapshot;
            var skillPath = SkillPath(heroGroupIndex, heroIndex, skillIndex);
            var skillNode = user.Child(skillPath);
            var hero = OwnedHero(heroGroupIndex);
            Dictionary<int, int>? skills = null;
            var typeKnown = hero is not null && hero.SkillLevelInfo.TryGetValue(heroIndex, out skills);
            var level = skillNode.ReadInt();
            var heroLevel = user.Child(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Level).ReadInt();
            // Whether the node exists is passed beside the level, since an absent skill and one
            // stored at 0 both read as level 0.
            var input = new SkillUpgradeInput(hero is not null, skillNode.Exists, typeKnown, level, heroLevel, user.Child(CloudSchema.Gold).ReadDecimal());
            if (EquipmentChecks.SkillUpgrade(input, LoadedUpgradeTables.Instance) is { } refusal)
            {
                Refuse(request, refusal);
                return;
            }
            if (!ChargeGold(UpgradeFunction.SkillStepCost(level)))
            {
                Refuse(request, GoldLackToast);
                return;
            }
            skills![skillIndex] = level + 1;
            request.Set(skillPath, level + 1);
        });

    /// <summary>
    /// Raises several skills of one type to their targets in one payment: each skill from its stored level to
    /// the lower of its target and the hero's level. A target below the current level keeps the skill as it is.
    /// </summary>
    public void RequestSkillMaxUpgrade(int heroGroupIndex, int heroIndex, List<int> targetSkillIndex, List<int> targetSkillLevel) =>
        RequestUserData(ResponseKey.SkillMaxUpgrade, true, request =>
        {
            var user = request.Snapshot;
            var hero = OwnedHero(heroGroupIndex);
            Dictionary<int, int>? skills = null;
            var typeKnown = hero is not null && hero.SkillLevelInfo.TryGetValue(heroIndex, out skills);
            // The shorter length keeps the reading loop inside both lists. With 5 indexes and 4
            // targets it reads 4 pairs, and the input's equal-length flag is false. The writing
            // loop further down runs over all indexes, so it relies on unequal lists being
            // refused.
            var count = Math.Min(targetSkillIndex.Count, targetSkillLevel.Count);
            var levels = new int[count];
            var steps = new (int Current, int Target)[count];
            for (var i = 0; i < count; i++)
            {
                levels[i] = user.Child(SkillPath(heroGroupIndex, heroIndex, targetSkillIndex[i])).ReadInt();
                steps[i] = (levels[i], targetSkillLevel[i]);
            }
            var heroLevel = user.Child(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Level).ReadInt();
            var input = new SkillMaxUpgradeInput(hero is not null, typeKnown, targetSkillIndex.Count == targetSkillLevel.Count, steps,
                heroLevel, user.Child(CloudSchema.Gold).ReadDecimal());
            // The check adds up the price of all skills into one total, so a single charge decides
            // for the whole selection.
            if (EquipmentChecks.SkillMaxUpgrade(input, LoadedUpgradeTables.Instance, out var total) is { } refusal)
            {
                Refuse(request, refusal);
                return;
            }
            if (!ChargeGold((int)total))
            {
                Refuse(request, GoldLackToast);
                return;
            }
            for (var i = 0; i < targetSkillIndex.Count; i++)
            {
                // A target of 0 leaves the skill out: neither the model nor the store is written
                // for it.
                if (targetSkillLevel[i] == 0) continue;
                // Capped by the hero's level, then never below the stored level. At stored level 7
                // and hero level 10, a target of 12 gives 10, and a target of 5 gives 7.
                var level = Math.Max(levels[i], Math.Min(targetSkillLevel[i], heroLevel));
                skills![targetSkillIndex[i]] = level;
                request.Set(SkillPath(heroGroupIndex, heroIndex, targetSkillIndex[i]), level);
            }
        });

    private static string SkillPath(int heroGroupIndex, int heroIndex, int skillIndex) => HeroCodec.SkillPath(heroGroupIndex, heroIndex, skillIndex);

    /// <summary>
    /// For refusals met after the check, when the charge itself fails; the overload below serves
    /// the checks.
    /// </summary>
    private static void Refuse(CloudRequest request, string toastKey)
    {
        GameUtils.ToastMessage(toastKey, RuleToastSeconds);
        request.Fail();
    }

    /// <summary>Fails the request, with the refusal's toast when it has one.</summary>
    private static void Refuse(CloudRequest request, Refusal refusal)
    {
        if (refusal.Toast is { } toast) GameUtils.ToastMessage(toast, RuleToastSeconds);
        request.Fail();
    }

    /// <summary>A user's held stack of an item: its stored count, none when the stack is absent.</summary>
    private static Func<int, int?> HeldIn(DataSnapshot user) => item =>
    {
        // Null and 0 stay distinct here, so a check can tell an absent stack from an emptied one;
        // HeldCounts reads both as 0.
        var stack = user.Child(CloudSchema.Item(item));
        return stack.Exists ? stack.ReadInt() : null;
    };

    /// <summary>The stored count of each material (0 when absent), for the spend.</summary>
    private static int[] HeldCounts(DataSnapshot user, IReadOnlyList<int> items)
    {
        // Keeps the order of the item list, because SpendMaterials pairs counts, items and amounts
        // by position.
        var held = new int[items.Count];
        for (var i = 0; i < items.Count; i++) held[i] = user.Child(CloudSchema.Item(items[i])).ReadInt();
        return held;
    }

    private static void SpendMaterials(CloudRequest request, IReadOnlyList<int> items, IReadOnlyList<int> amounts, int times, int[] held)
    {
        for (var i = 0; i < items.Count; i++)
        {
            // Writes what is left, not a difference: 20 held, amount 3, 5 times leaves 5. An item
            // without a matching amount costs 0 and keeps its count. Nothing here stops at zero,
            // so the caller's check must have compared the held counts first.
            var left = held[i] - times * (i < amounts.Count ? amounts[i] : 0);
            GameManager.Instance.Inventory.SetInventoryItem(items[i], left);
            request.Set(CloudSchema.Item(items[i]), left);
        }
    }
}
