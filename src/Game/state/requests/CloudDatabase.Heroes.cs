using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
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
    /// or without a stored hero node gain nothing.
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
        UserRef(uid, CloudSchema.Hero).GetValueAsync().ContinueWith(task =>
        {
            if (task.IsFaulted)
            {
                Restore(expInfo, sending);
                FireCallbackResponse(ResponseKey.HeroAddExp, false, task.Exception);
                return;
            }
            var heroes = task.Result;
            var grades = DataTableManager.Instance.CharacterGradeTable;
            foreach (var (group, exp) in sending)
            {
                if (OwnedHero(group) is not { } hero || exp == 0) continue;
                var cap = grades.TryGetValue(group + hero.Tier, out var grade) ? grade.LimitLevel : 0;
                var info = heroes.Child(CloudSchema.Id(group) + "/" + CloudSchema.CharacterInfo);
                if (!info.Exists || info.Child(CloudSchema.Level).ReadInt() >= cap) continue;
                TransactionHeroExp(group, exp, "");
            }
            FireCallbackResponse(ResponseKey.HeroAddExp, true, null);
        });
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
            if (useAmount < 1 || !stack.Exists || held < useAmount || OwnedHero(heroGroupIndex) is null
                || !DataTableManager.Instance.ItemTable.TryGetValue(itemIndex, out var item))
            {
                request.Fail();
                return;
            }
            GameManager.Instance.Inventory.SetInventoryItem(itemIndex, held - useAmount);
            // The transaction reports "HeroUpgrade" when it completes.
            request.FireKey = false;
            TransactionHeroExp(heroGroupIndex, item.Value * useAmount, ResponseKey.HeroUpgrade);
            request.Set(CloudSchema.Item(itemIndex), held - useAmount);
        });

    /// <summary>Raises a hero one tier for the grade row's gold and items; level, armour and the tier ceiling are the popup's to check.</summary>
    public void RequestHeroTierUp(int heroGroupIndex) =>
        RequestUserData(ResponseKey.HeroTierUp, true, request =>
        {
            var user = request.Snapshot;
            var tier = user.Child(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Tier).ReadInt();
            var gold = user.Child(CloudSchema.Gold).ReadDecimal();
            if (OwnedHero(heroGroupIndex) is not { } hero
                || !DataTableManager.Instance.CharacterGradeTable.TryGetValue(heroGroupIndex + tier, out var grade)
                || gold < grade.NeedGold)
            {
                request.Fail();
                return;
            }
            var stack = user.Child(CloudSchema.Item(grade.NeedItem));
            var held = stack.ReadInt();
            if (!stack.Exists || held < grade.NeedItemAmount || !ChargeGold(grade.NeedGold))
            {
                request.Fail();
                return;
            }
            GameManager.Instance.Inventory.RemoveInventoryItem(grade.NeedItem, grade.NeedItemAmount);
            hero.Tier = tier + 1;
            hero.CalculateStat();
            request.Set(CloudSchema.Item(grade.NeedItem), held - grade.NeedItemAmount);
            request.Set(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.Tier, tier + 1);
        });

    /// <summary>Summons a hero not owned yet for its group's pieces, and writes its whole starting node.</summary>
    public void RequestHeroGet(int heroGroupIndex) =>
        RequestUserData(ResponseKey.HeroGet, true, request =>
        {
            var user = request.Snapshot;
            if (!DataTableManager.Instance.HeroGroupTable.TryGetValue(heroGroupIndex, out var group))
            {
                request.Fail();
                return;
            }
            var stack = user.Child(CloudSchema.Item(group.RequireItemIndex));
            var held = stack.ReadInt();
            var player = GameManager.Instance.PlayerInfoData;
            // A summon of a hero already owned would overwrite its progress: refused.
            if (!stack.Exists || held < group.RequireItemAmount
                || player.characterDic.ContainsKey(heroGroupIndex) || user.HasChild(CloudSchema.HeroNode(heroGroupIndex)))
            {
                request.Fail();
                return;
            }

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
            if (heroDeck.Count < 3)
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
            if (!DataTableManager.Instance.HeroGroupTable.TryGetValue(heroGroupIndex, out var group) || !group.TypeIndex.Contains(characterIndex))
            {
                Log.Warning($"Type {characterIndex} is not one of hero {heroGroupIndex}'s types; it is not stored.");
                return;
            }
            request.Set(CloudSchema.HeroCharacterInfo(heroGroupIndex) + "/" + CloudSchema.CharacterIndex, characterIndex);
        }, CloudSchema.HeroCharacterInfo(heroGroupIndex));
}
