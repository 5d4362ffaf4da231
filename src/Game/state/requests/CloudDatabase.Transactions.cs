using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The money changes and a hero's experience. Inside a request's handler they join the request's one
// transaction (so a payment and what it pays for are stored together); elsewhere each is a transaction of
// its own, started and never waited for.
public sealed partial class CloudDatabase
{
    private enum Currency
    {
        Gold,
        Crystal,
        KingdomMark,
    }

    /// <summary>Adds a signed amount of gold; aborts below 0 or beyond the 32-bit range. 0 does nothing at all.</summary>
    public void TransactionGold(int gold) => _ = TransactionMoney(Currency.Gold, CloudSchema.Gold, gold);

    public void TransactionCrystal(int crystal) => _ = TransactionMoney(Currency.Crystal, CloudSchema.Crystal, crystal);

    public void TransactionKingdomMark(int kingdomMark) => _ = TransactionMoney(Currency.KingdomMark, CloudSchema.KingdomMark, kingdomMark);

    /// <summary>
    /// Adds experience to the local hero and stores its level and experience, ordered against other writes to
    /// the hero's node; reports under <paramref name="callbackName"/> (nothing is fired for a name that is no
    /// registered key, such as the battle flush's empty one).
    /// </summary>
    public void TransactionHeroExp(int heroGroupIndex, int exp, string callbackName)
    {
        if (!SignedIn(nameof(TransactionHeroExp), out var uid)) return;
        if (RunningFor(uid) is { } request)
        {
            var info = request.Node.Child(CloudSchema.HeroCharacterInfo(heroGroupIndex));
            if (info.Value is not null)
            {
                if (!Player.characterDic.TryGetValue(heroGroupIndex, out var owned))
                {
                    Log.Error($"Hero experience for hero {heroGroupIndex}, who is not in the player model: nothing stored.");
                    request.Fail();
                    return;
                }
                owned.AddExp(exp);
                HeroCodec.WriteExp(owned.Level, owned.CurrentExp, owned.NeedLevelupExp, NodeWriters.Into(info));
            }
            // The request's own key reports it once stored; another named key hears the same.
            if (callbackName.Length > 0 && callbackName != request.Key) request.WhenStored(() => FireCallbackResponse(callbackName, true, null));
            return;
        }
        var applied = false;
        int level = 0, currentExp = 0, needExp = 0;
        UserRef(uid, CloudSchema.HeroCharacterInfo(heroGroupIndex)).RunTransaction(data =>
        {
            if (data.Value is null) return TransactionResult.Success(data); // absent stays absent
            if (!applied)
            {
                if (!Player.characterDic.TryGetValue(heroGroupIndex, out var hero))
                {
                    Log.Error($"Hero experience for hero {heroGroupIndex}, who is not in the player model: nothing stored.");
                    return TransactionResult.Abort();
                }
                // The service may run this more than once; the experience is added the first time only.
                hero.AddExp(exp);
                (level, currentExp, needExp) = (hero.Level, hero.CurrentExp, hero.NeedLevelupExp);
                applied = true;
            }
            HeroCodec.WriteExp(level, currentExp, needExp, NodeWriters.Into(data));
            return TransactionResult.Success(data);
        }).ContinueWith(task => FireCallbackResponse(callbackName, !task.IsFaulted, task.Exception));
    }

    /// <summary>
    /// Starts the money transaction; true when it changed the stored value (an amount of 0 changes nothing and
    /// counts as done). The store applies a transaction when it is started, so a charge knows here whether it
    /// was paid, before the handler writes anything that the charge pays for.
    /// </summary>
    private bool TransactionMoney(Currency currency, string path, int amount)
    {
        if (amount == 0) return true;
        if (!SignedIn("Transaction" + currency, out var uid)) return false;
        if (RunningFor(uid) is { } request)
        {
            var leaf = request.Node.Child(path);
            if (!AddMoney(leaf, amount).IsSuccess) return false;
            if (leaf.ValueText is null) return false;
            request.WhenStored(() => MirrorMoney(currency, leaf.ValueText));
            return true;
        }
        var changed = false;
        UserRef(uid, path).RunTransaction(data =>
        {
            var result = AddMoney(data, amount);
            changed = result.IsSuccess && data.ValueText is not null;
            return result;
        }).ContinueWith(task =>
        {
            if (task.IsFaulted || !task.Result.Exists) return;
            MirrorMoney(currency, task.Result.ValueText);
        });
        return changed;
    }

    // The stored amount into the model once the disk has it; the model tells the screens that show money.
    private static void MirrorMoney(Currency currency, string? storedText)
    {
        if (!int.TryParse(storedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stored))
        {
            Log.Error($"The stored {currency} '{storedText}' is not a 32-bit integer; the local value is kept.");
            return;
        }
        var player = Player;
        switch (currency)
        {
            case Currency.Gold: player.Gold = stored; break;
            case Currency.Crystal: player.Crystal = stored; break;
            case Currency.KingdomMark: player.KingdomMark = stored; break;
        }
    }

    /// <summary>
    /// The money update function: an absent value stays absent; otherwise the sum, unless it would fall below
    /// 0 or beyond the 32-bit maximum, which aborts and leaves the stored value as it was.
    /// </summary>
    internal static TransactionResult AddMoney(MutableData data, int amount)
    {
        var text = data.ValueText;
        if (text is null) return data.HasChildren ? TransactionResult.Abort() : TransactionResult.Success(data);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var current))
        {
            Log.Error($"The stored money '{text}' is not a 32-bit integer: the transaction is aborted.");
            return TransactionResult.Abort();
        }
        var sum = (long)current + amount;
        if (sum < 0 || sum > int.MaxValue) return TransactionResult.Abort();
        data.Value = (int)sum;
        return TransactionResult.Success(data);
    }
}
