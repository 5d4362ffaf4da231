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
    public const string GoldLackToast = "Msg_Gold_Amount_Lack";
    public const string ItemLackToast = "Msg_Item_Amount_Lack";

    /// <summary>The refusal of a skill step beyond the hero's level, a text in the four languages.</summary>
    public const string SkillBeyondHeroLevelToast = "Msg_Skill_Upgrade_HeroLevel_Limit";

    // The armour tier-up prices every piece as the level step of level 9 of its tier, five pieces in all.
    private const int TierUpPricedLevel = 9;
    private const int ArmourPieces = 5;

    /// <summary>One armour piece one level up for gold and the level's materials.</summary>
    public void RequestEquipmentUpgrade(int heroGroupIndex, EquipType equipType) =>
        RequestUserData(ResponseKey.EquipmentUpgrade, true, request =>
        {
            if (equipType == EquipType.Weapon || OwnedHero(heroGroupIndex) is not { } hero || !hero.EquipInfo.TryGetValue(equipType, out var piece))
            {
                request.Fail();
                return;
            }
            var user = request.Snapshot;
            var slot = EquipmentCodec.Path(heroGroupIndex, equipType);
            var gold = user.Child(CloudSchema.Gold).ReadDecimal();
            var level = user.Child(slot + "/" + CloudSchema.Level).ReadInt();
            var tier = user.Child(slot + "/" + CloudSchema.Tier).ReadInt();
            var max = (int)StatProperties.Required(UpgradeFunction.EquipmentLevelMaxKey);
            if (level == max
                || !DataTableManager.Instance.EquipmentUpgradeTable.TryGetValue(UpgradeFunction.EquipmentUpgradeRowId(equipType, tier, level + 1), out var row))
            {
                request.Fail();
                return;
            }
            var cost = UpgradeFunction.EquipmentStepCost(tier, level);
            if (gold < cost)
            {
                Refuse(request, GoldLackToast);
                return;
            }
            if (!MaterialsHeld(user, row.NeedItem, row.NeedItemAmount, 1, out var held))
            {
                Refuse(request, ItemLackToast);
                return;
            }
            if (!ChargeGold(cost))
            {
                Refuse(request, GoldLackToast);
                return;
            }
            SpendMaterials(request, row.NeedItem, row.NeedItemAmount, 1, held);
            piece.UpgradeLevel = level + 1;
            piece.CalculateStat();
            hero.CalculateAllEquipmentStat();
            hero.CalculateStat();
            request.Set(slot + "/" + CloudSchema.Level, level + 1);
        });

    /// <summary>All five armour pieces one tier up and back to level 0, for gold and five times the tier's materials.</summary>
    public void RequestEquipmentTierUp(int heroGroupIndex) =>
        RequestUserData(ResponseKey.EquipmentTierUp, true, request =>
        {
            if (OwnedHero(heroGroupIndex) is not { } hero)
            {
                request.Fail();
                return;
            }
            var user = request.Snapshot;
            var gold = user.Child(CloudSchema.Gold).ReadDecimal();
            var tierMax = (int)StatProperties.Required(UpgradeFunction.EquipmentTierMaxKey);
            var max = (int)StatProperties.Required(UpgradeFunction.EquipmentLevelMaxKey);
            var heroTier = user.Child(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Tier).ReadInt();

            var tier = 1;
            foreach (var stored in user.Child(CloudSchema.Path(CloudSchema.HeroNode(heroGroupIndex), CloudSchema.EquipmentInfo)).Children)
            {
                tier = stored.Child(CloudSchema.Tier).ReadInt();
                if (stored.Child(CloudSchema.Level).ReadInt() < max || tier == tierMax)
                {
                    request.Fail();
                    return;
                }
            }
            if (tier >= heroTier)
            {
                request.Fail();
                return;
            }
            var cost = ArmourPieces * UpgradeFunction.EquipmentStepCost(tier, TierUpPricedLevel);
            if (gold < cost
                || !DataTableManager.Instance.EquipmentUpgradeTable.TryGetValue(UpgradeFunction.EquipmentPowerUpRowId(tier + 1), out var row)
                || !MaterialsHeld(user, row.NeedItem, row.NeedItemAmount, ArmourPieces, out var held)
                || !ChargeGold(cost))
            {
                request.Fail();
                return;
            }
            SpendMaterials(request, row.NeedItem, row.NeedItemAmount, ArmourPieces, held);
            foreach (var (type, piece) in hero.EquipInfo)
            {
                piece.TierGrade = tier + 1;
                piece.UpgradeLevel = 0;
                piece.CalculateStat();
                var slot = request.At(EquipmentCodec.Path(heroGroupIndex, type));
                slot(CloudSchema.Tier, tier + 1);
                slot(CloudSchema.Level, 0);
            }
            hero.CalculateAllEquipmentStat();
            hero.CalculateStat();
        });

    /// <summary>One skill of one hero type one level up, never beyond the hero's level.</summary>
    public void RequestSkillUpgrade(int heroGroupIndex, int heroIndex, int skillIndex) =>
        RequestUserData(ResponseKey.SkillUpgrade, true, request =>
        {
            var user = request.Snapshot;
            var skillPath = SkillPath(heroGroupIndex, heroIndex, skillIndex);
            var skillNode = user.Child(skillPath);
            if (OwnedHero(heroGroupIndex) is not { } hero || !skillNode.Exists || !hero.SkillLevelInfo.TryGetValue(heroIndex, out var skills))
            {
                request.Fail();
                return;
            }
            var gold = user.Child(CloudSchema.Gold).ReadDecimal();
            var level = skillNode.ReadInt();
            var heroLevel = user.Child(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Level).ReadInt();
            if (level >= heroLevel)
            {
                Refuse(request, SkillBeyondHeroLevelToast);
                return;
            }
            var cost = UpgradeFunction.SkillStepCost(level);
            if (gold < cost || !ChargeGold(cost))
            {
                Refuse(request, GoldLackToast);
                return;
            }
            skills[skillIndex] = level + 1;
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
            if (OwnedHero(heroGroupIndex) is not { } hero || !hero.SkillLevelInfo.TryGetValue(heroIndex, out var skills)
                || targetSkillIndex.Count != targetSkillLevel.Count)
            {
                request.Fail();
                return;
            }
            var price = (int)StatProperties.Required(UpgradeFunction.SkillGoldKey);
            var gold = user.Child(CloudSchema.Gold).ReadDecimal();
            var heroLevel = user.Child(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Level).ReadInt();
            var total = 0L;
            var levels = new int[targetSkillIndex.Count];
            for (var i = 0; i < targetSkillIndex.Count; i++)
            {
                var current = user.Child(SkillPath(heroGroupIndex, heroIndex, targetSkillIndex[i])).ReadInt();
                levels[i] = current;
                var target = targetSkillLevel[i];
                if (current == target) continue;
                if (current >= heroLevel)
                {
                    request.Fail();
                    return;
                }
                var top = Math.Min(heroLevel, target);
                for (var l = current; l < top; l++) total += (long)l * price;
                if (gold < total)
                {
                    Refuse(request, GoldLackToast);
                    return;
                }
            }
            if (total > int.MaxValue || !ChargeGold((int)total))
            {
                Refuse(request, GoldLackToast);
                return;
            }
            for (var i = 0; i < targetSkillIndex.Count; i++)
            {
                if (targetSkillLevel[i] == 0) continue;
                var level = Math.Max(levels[i], Math.Min(targetSkillLevel[i], heroLevel));
                skills[targetSkillIndex[i]] = level;
                request.Set(SkillPath(heroGroupIndex, heroIndex, targetSkillIndex[i]), level);
            }
        });

    private static string SkillPath(int heroGroupIndex, int heroIndex, int skillIndex) => HeroCodec.SkillPath(heroGroupIndex, heroIndex, skillIndex);

    private static void Refuse(CloudRequest request, string toastKey)
    {
        GameUtils.ToastMessage(toastKey, RuleToastSeconds);
        request.Fail();
    }

    /// <summary>Whether the snapshot holds each material, <paramref name="times"/> its amount; the held counts come back for the spend.</summary>
    private static bool MaterialsHeld(DataSnapshot user, IReadOnlyList<int> items, IReadOnlyList<int> amounts, int times, out int[] held)
    {
        held = new int[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var stack = user.Child(CloudSchema.Item(items[i]));
            held[i] = stack.ReadInt();
            if (!stack.Exists || held[i] < (long)times * (i < amounts.Count ? amounts[i] : 0)) return false;
        }
        return true;
    }

    private static void SpendMaterials(CloudRequest request, IReadOnlyList<int> items, IReadOnlyList<int> amounts, int times, int[] held)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var left = held[i] - times * (i < amounts.Count ? amounts[i] : 0);
            GameManager.Instance.Inventory.SetInventoryItem(items[i], left);
            request.Set(CloudSchema.Item(items[i]), left);
        }
    }
}
