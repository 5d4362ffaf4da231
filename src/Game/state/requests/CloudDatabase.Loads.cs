/*
 * Fills the player's in-memory model from the stored user data: currencies, heroes, the three
 * party slots, power stones, item amounts and skins. Each request hands RequestUserData a handler
 * that reads the snapshot, copies values into the model and sets IsSuccess as its last step. Bad
 * numbers and unreadable hero or stone nodes go to Repairs, and loading goes on with the next
 * entry. The party load looks its heroes up in characterDic, so the hero load has to be done
 * before it.
 */
using System.Globalization;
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
            // Gold is stored in 32 bits: more could never be paid from, since every payment adds to it.
            player.Gold = LoadCurrency(request, user, CloudSchema.Gold);
            // Copied after Gold is loaded, so both start from the same range-checked amount.
            player.OriginGold = player.Gold;
            player.Crystal = LoadCurrency(request, user, CloudSchema.Crystal);
            player.KingdomMark = LoadCurrency(request, user, CloudSchema.KingdomMark);
            request.IsSuccess = true;
        });

    /// <summary>
    /// Accepts 0 to int.MaxValue and falls back to 0. AbsentLeaf.Write is passed for balances only;
    /// the party slot and item reads leave it out.
    /// </summary>
    private int LoadCurrency(CloudRequest request, DataSnapshot user, string path) =>
        Repairs.Int(request, user.Child(path), 0, 0, int.MaxValue, AbsentLeaf.Write);

    public void RequestHeroListInfo() =>
        RequestUserData(ResponseKey.HeroInfo, false, request =>
        {
            foreach (var stored in request.Snapshot.Children) LoadHero(request, stored);
            request.IsSuccess = true;
        }, CloudSchema.Hero);

    // A hero that cannot be read is left out (and kept as it is); the others load.
    private void LoadHero(CloudRequest request, DataSnapshot stored)
    {
        // The invariant culture keeps the parse independent of the device's language, and a name
        // with spaces or separators is refused.
        if (!int.TryParse(stored.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var group))
        {
            Repairs.SetAsideNode(request, stored, "its name is not a hero group");
            return;
        }
        if (!DataTableManager.Instance.HeroGroupTable.ContainsKey(group))
        {
            Repairs.SetAsideNode(request, stored, "its hero group is not in the game's tables");
            return;
        }
        var heroes = Player.characterDic;
        var known = heroes.TryGetValue(group, out var hero);
        // A hero already in the model is read into its existing object, so references held
        // elsewhere see the loaded values.
        if (!known) hero = new CharacterData();
        try
        {
            HeroCodec.Read(stored, hero!, request.At(CloudSchema.HeroNode(group)), Repairs.ChecksFor(request));
        }
        catch (CloudDataException e)
        {
            Repairs.SetAsideNode(request, stored, e.Message);
            return;
        }
        // A new hero joins the map only after its read succeeded, so a node that throws leaves no
        // half-filled entry behind.
        if (!known) heroes[group] = hero!;
    }

    /// <summary>
    /// Needs characterDic filled first: a slot naming a hero that is not there counts as not owned
    /// and is repaired to -1.
    /// </summary>
    public void RequestHeroDeck() =>
        RequestUserData(ResponseKey.HeroDeck, false, request =>
        {
            var deck = request.Snapshot.Child(CloudSchema.Deck);
            var party = Player.HeroDeckList;
            if (deck.Exists)
            {
                // A slot that is missing, names no hero or a hero not owned (or one already in the party) is empty.
                var slots = new int[3];
                for (var i = 0; i < slots.Length; i++)
                {
                    var slot = deck.Child(CloudSchema.PartySlot(i + 1));
                    var group = Repairs.Int(request, slot, -1, -1, int.MaxValue);
                    // The search covers only the i slots already settled, and -1 skips it, so
                    // several slots may be empty. With 100 and 200 owned, stored slots 100, 100,
                    // 200 load as 100, -1, 200.
                    if (group != -1 && (!Player.characterDic.ContainsKey(group) || Array.IndexOf(slots, group, 0, i) >= 0))
                    {
                        Repairs.Repair(request, slot, -1);
                        group = -1;
                    }
                    slots[i] = group;
                }
                party.Clear();
                party.AddRange(slots);
            }
            else
            {
                // Slot names count from 1 while the list counts from 0.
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
            // TryAdd keeps maps that already exist and gives each listed kind one, so the lookup
            // below can miss only kinds outside that list.
            foreach (var kind in CloudSchema.PowerStoneKinds) player.JewelInventory.TryAdd(kind, new Dictionary<int, JewelData>());
            foreach (var kindNode in inventory.Child(CloudSchema.PowerStoneName).Children)
            {
                var kind = kindNode.Key!;
                if (!player.JewelInventory.TryGetValue(kind, out var stones))
                {
                    Log.Warning($"The inventory holds power stones of an unknown kind '{kind}'; they are skipped.");
                    continue;
                }
                // Stones are keyed by unique index, so without this a stone gone from the data
                // would survive a reload.
                stones.Clear();
                foreach (var stoneNode in kindNode.Children)
                {
                    JewelData stone;
                    try
                    {
                        stone = StoneCodec.ReadHeld(stoneNode, kind);
                    }
                    catch (CloudDataException e)
                    {
                        Repairs.SetAsideNode(request, stoneNode, e.Message);
                        continue;
                    }
                    stones[stone.UniqueIndex] = stone;
                }
            }
            var held = 0;
            foreach (var stones in player.JewelInventory.Values) held += stones.Count;
            // Counted over all kinds after loading. Going over the cap is only noted; the stones
            // stay in the model.
            if (held > StoneCap) Repairs.NoteOverCap(request, inventory.Child(CloudSchema.PowerStoneName), held, StoneCap);
            foreach (var item in inventory.Child(CloudSchema.ItemName).Children)
            {
                if (!int.TryParse(item.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
                {
                    Repairs.SetAsideNode(request, item, "its name is not an item");
                    continue;
                }
                GameManager.Instance.Inventory.SetInventoryItem(id, Repairs.Int(request, item, 0, 0, int.MaxValue));
            }
            foreach (var heroNode in inventory.Child(CloudSchema.SkinName).Children)
            {
                if (!player.SkinInventory.TryGetValue(heroNode.KeyAsInt(), out var skins)) continue;
                foreach (var skin in heroNode.Children)
                {
                    var id = skin.KeyAsInt();
                    // Presence of the node alone marks the skin as owned; its value is not read.
                    // Skins missing from the model's map are passed over, and none is set back to
                    // false.
                    if (skins.ContainsKey(id)) skins[id] = true;
                }
            }
            request.IsSuccess = true;
        }, CloudSchema.Inventory);
}
