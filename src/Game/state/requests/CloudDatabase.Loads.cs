using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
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
        HeroCodec.Read(stored, hero, request.At(CloudSchema.HeroNode(group)));
    }

    public void RequestHeroDeck() =>
        RequestUserData(ResponseKey.HeroDeck, false, request =>
        {
            var deck = request.Snapshot.Child(CloudSchema.Deck);
            var party = Player.HeroDeckList;
            if (deck.Exists)
            {
                var slots = new int[3];
                for (var i = 0; i < slots.Length; i++) slots[i] = deck.RequiredChild(CloudSchema.PartySlot(i + 1)).ReadInt();
                party.Clear();
                party.AddRange(slots);
            }
            else
            {
                for (var i = 0; i < StarterDeck.Count; i++) request.Set(CloudSchema.Path(CloudSchema.Deck, CloudSchema.PartySlot(i + 1)), StarterDeck[i]);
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
            foreach (var kindNode in inventory.Child(CloudSchema.PowerStoneName).Children)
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
                    var stone = StoneCodec.ReadHeld(stoneNode, kind);
                    stones[stone.UniqueIndex] = stone;
                }
            }
            foreach (var item in inventory.Child(CloudSchema.ItemName).Children)
                GameManager.Instance.Inventory.SetInventoryItem(item.KeyAsInt(), item.ReadInt());
            foreach (var heroNode in inventory.Child(CloudSchema.SkinName).Children)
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
