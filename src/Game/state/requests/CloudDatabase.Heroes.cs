using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.State.Requests;

// The requests that change a hero as a whole: battle experience, experience items, the tier-up, the summon,
// the party and the hero's current type.
public sealed partial class CloudDatabase
{
    private static CharacterData? OwnedHero(int heroGroupIndex) =>
        GameManager.Instance.PlayerInfoData.characterDic.GetValueOrDefault(heroGroupIndex);

    /// <summary>
    /// Stores the battle experience gathered per hero. The gathered amounts leave the caller's map at once and
    /// travel with this request: what is gathered meanwhile waits for the next flush, and a failed read puts
    /// them back, so battle experience is never lost nor counted twice. Heroes not owned, at their level cap
    /// or without a stored hero node gain nothing. Every hero's share is stored in one write of the user's
    /// node, and the key fires once it is on disk.
    /// </summary>
    public void RequestBattleHeroAddExp(Dictionary<int, int> expInfo)
    {
        var sending = new List<KeyValuePair<int, int>>(expInfo);
        expInfo.Clear();
        var uid = CurrentUserId;
        if (uid.Length == 0)
        {
            Log.Warning("Battle experience was flushed while nobody is signed in; it waits for the next flush.");
            Restore(expInfo, sending);
            Engine.Completions.Post(() => FireCallbackResponse(ResponseKey.HeroAddExp, false, null));
            return;
        }
        // A failed read puts the amounts back (the token hears it after the key); once the handler ran, the
        // shares are in the model and in the write.
        var handled = false;
        var token = new RequestToken((_, success, _) =>
        {
            if (!success && !handled) Restore(expInfo, sending);
        });
        RequestUserData(ResponseKey.HeroAddExp, true, request =>
        {
            handled = true;
            var heroes = request.Snapshot;
            var grades = DataTableManager.Instance.CharacterGradeTable;
            foreach (var (group, exp) in sending)
            {
                var hero = OwnedHero(group);
                var cap = hero is not null && grades.TryGetValue(group + hero.Tier, out var grade) ? grade.LimitLevel : 0;
                var info = heroes.Child(CloudSchema.Id(group) + "/" + CloudSchema.CharacterInfo);
                // The stored level is read only for a hero that would gain: a bad leaf fails no one else's share.
                var storedLevel = hero is not null && exp != 0 && info.Exists ? info.Child(CloudSchema.Level).ReadInt() : 0;
                if (HeroChecks.BattleExperience(hero is not null, exp, info.Exists, storedLevel, cap) is not null) continue;
                TransactionHeroExp(group, exp, "");
            }
        }, CloudSchema.Hero, token);
    }

    private static void Restore(Dictionary<int, int> expInfo, List<KeyValuePair<int, int>> sending)
    {
        foreach (var (group, exp) in sending)
        {
            expInfo.TryGetValue(group, out var gathered);
            expInfo[group] = gathered + exp;
        }
    }

    /// <summary>Uses hero experience items: spends them and adds their value × amount through the hero-experience transaction, which reports.</summary>
    public void RequestHeroUpgrade(int heroGroupIndex, int itemIndex, int useAmount) =>
        RequestUserData(ResponseKey.HeroUpgrade, true, request =>
        {
            var stack = request.Snapshot.Child(CloudSchema.Item(itemIndex));
            var held = stack.ReadInt();
            var owned = OwnedHero(heroGroupIndex) is not null;
            var known = DataTableManager.Instance.ItemTable.TryGetValue(itemIndex, out var item);
            if (HeroChecks.ExperienceItems(new(useAmount, stack.Exists ? held : null, owned, owned, known)) is not null)
            {
                request.Fail();
                return;
            }
            GameManager.Instance.Inventory.SetInventoryItem(itemIndex, held - useAmount);
            // The experience joins this request's transaction, which reports "HeroUpgrade" once stored.
            TransactionHeroExp(heroGroupIndex, item!.Value * useAmount, ResponseKey.HeroUpgrade);
            request.Set(CloudSchema.Item(itemIndex), held - useAmount);
        });

    /// <summary>Raises a hero one tier for the grade row's gold and items; level, armour and the tier ceiling are the popup's to check.</summary>
    public void RequestHeroTierUp(int heroGroupIndex) =>
        RequestUserData(ResponseKey.HeroTierUp, true, request =>
        {
            var user = request.Snapshot;
            var tier = user.Child(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Tier).ReadInt();
            var gold = user.Child(CloudSchema.Gold).ReadDecimal();
            var hero = OwnedHero(heroGroupIndex);
            var grade = DataTableManager.Instance.CharacterGradeTable.GetValueOrDefault(heroGroupIndex + tier);
            if (HeroChecks.HeroTierUp(new(hero is not null, grade, gold, HeldIn(user))) is not null || !ChargeGold(grade!.NeedGold))
            {
                request.Fail();
                return;
            }
            var held = user.Child(CloudSchema.Item(grade.NeedItem)).ReadInt();
            GameManager.Instance.Inventory.RemoveInventoryItem(grade.NeedItem, grade.NeedItemAmount);
            hero!.Tier = tier + 1;
            hero.CalculateStat();
            request.Set(CloudSchema.Item(grade.NeedItem), held - grade.NeedItemAmount);
            request.Set(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Tier, tier + 1);
        });

    /// <summary>Summons a hero not owned yet for its group's pieces, and writes its whole starting node.</summary>
    public void RequestHeroGet(int heroGroupIndex) =>
        RequestUserData(ResponseKey.HeroGet, true, request =>
        {
            var user = request.Snapshot;
            var player = GameManager.Instance.PlayerInfoData;
            var group = DataTableManager.Instance.HeroGroupTable.GetValueOrDefault(heroGroupIndex);
            var input = new HeroGetInput(group, HeldIn(user), player.characterDic.ContainsKey(heroGroupIndex), user.HasChild(CloudSchema.HeroNode(heroGroupIndex)));
            if (HeroChecks.HeroGet(input) is not null)
            {
                request.Fail();
                return;
            }
            var held = user.Child(CloudSchema.Item(group!.RequireItemIndex)).ReadInt();

            var hero = new CharacterData();
            hero.Init(heroGroupIndex, heroGroupIndex, 1, CharacterIdentify.Player);
            hero.CalculateStat();
            player.characterDic[heroGroupIndex] = hero;

            HeroCodec.WriteNew(hero, request.At(CloudSchema.HeroNode(heroGroupIndex)), storeTalentPoints: false);

            GameManager.Instance.Inventory.SetInventoryItem(group.RequireItemIndex, held - group.RequireItemAmount);
            request.Set(CloudSchema.Item(group.RequireItemIndex), held - group.RequireItemAmount);
        });

    /// <summary>Sets the party of three slots as given (-1 for an empty slot); nothing is checked.</summary>
    public void RequestChangeHeroDeck(List<int> heroDeck) =>
        RequestUserData(ResponseKey.HeroDeckChange, true, request =>
        {
            if (HeroChecks.Party(heroDeck.Count) is not null)
            {
                Log.Warning($"A party of {heroDeck.Count} slots was sent; a party has three. Nothing is changed.");
                request.Fail();
                return;
            }
            var deck = GameManager.Instance.PlayerInfoData.HeroDeckList;
            deck.Clear();
            for (var slot = 1; slot <= 3; slot++)
            {
                deck.Add(heroDeck[slot - 1]);
                request.Set(CloudSchema.Path(CloudSchema.Deck, CloudSchema.PartySlot(slot)), heroDeck[slot - 1]);
            }
        }, CloudSchema.Deck);

    /// <summary>Stores the hero's current type, which its caller has already switched locally; reports nothing.</summary>
    public void RequestCharacterTypeChange(int heroGroupIndex, int characterIndex) =>
        RequestUserData("", true, request =>
        {
            if (HeroChecks.TypeChange(DataTableManager.Instance.HeroGroupTable.GetValueOrDefault(heroGroupIndex), characterIndex) is not null)
            {
                Log.Warning($"Type {characterIndex} is not one of hero {heroGroupIndex}'s types; it is not stored.");
                return;
            }
            request.Set(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.CharacterIndex, characterIndex);
        }, CloudSchema.HeroCharacterInfo(heroGroupIndex));
}
