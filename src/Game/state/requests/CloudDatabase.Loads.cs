using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The sign-in loads of money, heroes, the party and the inventory. They overwrite what they read and add
// entries, and never empty a map first (a power-stone kind present in the data apart), so a later sign-in
// in the same process keeps what the new data does not mention.
public sealed partial class CloudDatabase
{
    /// <summary>The starter party: the starter hero alone, in the middle slot.</summary>
    public static readonly IReadOnlyList<int> StarterDeck = [-1, StarterHeroGroup, -1];

    public void RequestMoneyInfo() =>
        RequestUserData(ResponseKey.Money, false, request =>
        {
            var user = request.Snapshot;
            var player = Player;
            var gold = user.Child(CloudSchema.Gold);
            if (gold.Exists)
            {
                player.Gold = gold.ReadDecimal();
                player.OriginGold = player.Gold;
            }
            else
            {
                request.Set(CloudSchema.Gold, 0);
                player.Gold = 0m;
            }
            player.Crystal = LoadCurrency(request, user, CloudSchema.Crystal);
            player.KingdomMark = LoadCurrency(request, user, CloudSchema.KingdomMark);
            request.IsSuccess = true;
        });

    private static int LoadCurrency(CloudRequest request, DataSnapshot user, string path)
    {
        var node = user.Child(path);
        if (node.Exists) return node.ReadInt();
        request.Set(path, 0);
        return 0;
    }

    public void RequestHeroListInfo() =>
        RequestUserData(ResponseKey.HeroInfo, false, request =>
        {
            foreach (var stored in request.Snapshot.Children) LoadHero(request, stored);
            request.IsSuccess = true;
        }, CloudSchema.Hero);

    private static void LoadHero(CloudRequest request, DataSnapshot stored)
    {
        var group = stored.KeyAsInt();
        var heroes = Player.characterDic;
        if (!heroes.TryGetValue(group, out var hero))
        {
            hero = new CharacterData();
            heroes[group] = hero;
        }
        var info = stored.Child(CloudSchema.CharacterInfo);
        hero.Init(group, Required(info, CloudSchema.CharacterIndex).ReadInt(), Required(info, CloudSchema.Level).ReadInt(), CharacterIdentify.Player);
        hero.CurrentExp = Required(info, CloudSchema.CurrentExp).ReadInt();
        hero.NeedLevelupExp = Required(info, CloudSchema.NeedExp).ReadInt();
        hero.Tier = Required(info, CloudSchema.Tier).ReadInt();

        var types = DataTableManager.Instance.HeroGroupTable.TryGetValue(group, out var groupRow) ? groupRow.TypeIndex : [];
        var skin = stored.Child("SkinInfo");
        if (skin.Exists)
        {
            var body = skin.Child("Skin");
            if (body.Exists) hero.SkinIndex = body.ReadInt();
            var wing = skin.Child(CharacterData.WingPart);
            if (wing.Exists) hero.SkinPartsIndex[CharacterData.WingPart] = wing.ReadInt();
            foreach (var type in types)
            {
                var weaponSkin = skin.Child("Weapon_" + CloudSchema.Id(type));
                if (weaponSkin.Exists) hero.WeaponSkinIndex[type] = weaponSkin.ReadInt();
            }
        }

        // Skills the stored hero lacks (added to its group since) start at level 1, in the database too.
        var node = CloudSchema.HeroNode(group);
        var storedSkills = stored.Child("SkillInfo");
        foreach (var (type, skills) in hero.SkillLevelInfo)
            foreach (var skill in skills.Keys)
                if (!storedSkills.HasChild(CloudSchema.Id(type) + "/" + CloudSchema.Id(skill)))
                    request.Set($"{node}/SkillInfo/{CloudSchema.Id(type)}/{CloudSchema.Id(skill)}", 1);
        foreach (var typeNode in storedSkills.Children)
        {
            var type = typeNode.KeyAsInt();
            if (!hero.SkillLevelInfo.TryGetValue(type, out var levels) || !types.Contains(type))
            {
                Log.Warning($"Hero {group} has stored skills of type {type}, which is not one of its types; they are skipped.");
                continue;
            }
            foreach (var skill in typeNode.Children) levels[skill.KeyAsInt()] = skill.ReadInt();
        }

        foreach (var weaponNode in stored.Child("WeaponInfo").Children)
        {
            if (!hero.WeaponInfo.TryGetValue(weaponNode.KeyAsInt(), out var weapon))
            {
                Log.Warning($"Hero {group} has a stored weapon {weaponNode.Key} it does not carry; it is skipped.");
                continue;
            }
            weapon.UpgradeLevel = weaponNode.Child("Level").ReadInt();
            weapon.CurrentWeaponExp = weaponNode.Child("CurrentExp").ReadInt();
            weapon.NeedWeaponExp = weaponNode.Child("NeedExp").ReadInt();
            weapon.UseTalentPoint = weaponNode.Child("UseTalentPoint").ReadInt();
            foreach (var talent in weaponNode.Child("TalentInfo").Children)
                if (weapon.WeaponTalentInfo.TryGetValue(talent.KeyAsInt(), out var known)) known.Level = talent.ReadInt();
            weapon.CalculateStat();
        }

        foreach (var pieceNode in stored.Child("EquipmentInfo").Children)
        {
            if (!Enum.TryParse<EquipType>(pieceNode.Key, ignoreCase: false, out var slot) || slot == EquipType.Weapon
                || !hero.EquipInfo.TryGetValue(slot, out var piece))
            {
                Log.Warning($"Hero {group} has stored equipment in an unknown slot '{pieceNode.Key}'; it is skipped.");
                continue;
            }
            piece.EquipIndex = Required(pieceNode, "Index").ReadInt();
            piece.UpgradeLevel = Required(pieceNode, "Level").ReadInt();
            piece.TierGrade = Required(pieceNode, "Tier").ReadInt();
            for (var s = 0; s < EquipData.JewelSlotCount; s++)
            {
                var socket = pieceNode.Child("JewelSlot_" + CloudSchema.Id(s + 1));
                if (!socket.Exists) continue;
                var stone = new JewelData
                {
                    UniqueIndex = socket.Child("UniqueIndex").ReadInt(),
                    ItemIndex = Required(socket, "ItemIndex").ReadInt(),
                    Kind = socket.Child("Kind").ReadText(),
                };
                ReadStoneStats(socket.Child("Stat"), stone);
                piece.JewelSlot[s] = stone;
            }
            piece.CalculateStat();
        }

        hero.RecalculateStats();
    }

    public void RequestHeroDeck() =>
        RequestUserData(ResponseKey.HeroDeck, false, request =>
        {
            var deck = request.Snapshot.Child(CloudSchema.Deck);
            var party = Player.HeroDeckList;
            if (deck.Exists)
            {
                var slots = new int[3];
                for (var i = 0; i < slots.Length; i++) slots[i] = Required(deck, "Slot_" + CloudSchema.Id(i + 1)).ReadInt();
                party.Clear();
                party.AddRange(slots);
            }
            else
            {
                for (var i = 0; i < StarterDeck.Count; i++) request.Set(CloudSchema.Deck + "/Slot_" + CloudSchema.Id(i + 1), StarterDeck[i]);
                party.Clear();
                party.AddRange(StarterDeck);
            }
            request.IsSuccess = true;
        });

    public void RequestInventoryList() =>
        RequestUserData(ResponseKey.Inventory, false, request =>
        {
            var inventory = request.Snapshot;
            var player = Player;
            foreach (var kind in CloudSchema.PowerStoneKinds) player.JewelInventory.TryAdd(kind, new Dictionary<int, JewelData>());
            foreach (var kindNode in inventory.Child("PowerStone").Children)
            {
                var kind = kindNode.Key!;
                if (!player.JewelInventory.TryGetValue(kind, out var stones))
                {
                    Log.Warning($"The inventory holds power stones of an unknown kind '{kind}'; they are skipped.");
                    continue;
                }
                stones.Clear();
                foreach (var stoneNode in kindNode.Children)
                {
                    var stone = new JewelData { ItemIndex = Required(stoneNode, "ItemIndex").ReadInt(), UniqueIndex = stoneNode.KeyAsInt(), Kind = kind };
                    ReadStoneStats(stoneNode.Child("Stat"), stone);
                    stones[stone.UniqueIndex] = stone;
                }
            }
            foreach (var item in inventory.Child("Item").Children)
                GameManager.Instance.Inventory.SetInventoryItem(item.KeyAsInt(), item.ReadInt());
            foreach (var heroNode in inventory.Child("Skin").Children)
            {
                if (!player.SkinInventory.TryGetValue(heroNode.KeyAsInt(), out var skins)) continue;
                foreach (var skin in heroNode.Children)
                {
                    var id = skin.KeyAsInt();
                    if (skins.ContainsKey(id)) skins[id] = true;
                }
            }
            request.IsSuccess = true;
        }, CloudSchema.Inventory);
}
