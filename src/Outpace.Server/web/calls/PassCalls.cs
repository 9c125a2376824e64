/*
 * Pays the tier rewards of the season and trophy passes, sells season tiers for jewels and opens a
 * royal row for a purchase. A pass stores a tier and one mask of taken rewards per row; the tier
 * really reached is worked out on each call, from that tier with the account's tokens or its
 * league's best. A claim checks this tier, marks or pays for the reward, settles the season's
 * tokens and grants last.
 */
namespace Outpace.Server;

/// <summary>The rewards, bought tiers and royal rows of the season pass and the trophy passes.</summary>
public static class PassCalls
{
    const int AdvertFreeDays = 60;

    /// <summary>A reward that is not due is answered without "rst", which the client takes silently: a double tap is no error.</summary>
    [Protocol("ReqRecvReward")]
    public static JsonMap Claim(Call call)
    {
        var (key, tier, royal) = (call.Int("type"), call.Int("idx"), call.Int("royal") > 0);
        Refusal.Unless(call.Account.Passes.TryGetValue(key, out var pass));
        var isSeason = key == PassManager.SeasonPass;
        var table = isSeason ? PassRewardTables.Season(royal) : PassRewardTables.Trophy(ShownRoom(call, key), royal);
        // The table is flat pairs of reward and count, so tier 3 is read from places 6 and 7, and
        // ten entries allow tiers 0 to 4. A zero reward means that the row has nothing at this
        // tier.
        Refusal.Unless(tier >= 0 && tier < table.Length / 2 && table[2 * tier] != 0);

        var reward = table[2 * tier];
        var reply = new JsonMap { ["id_reward"] = reward };
        var isDue = tier <= ReachedTier(call.Account, key) && (pass.Royal || !royal);
        // Both branches change the account when they succeed, so whether the reward is due must be
        // tested first. The last tier sets no bit: it is paid for with tokens, and can be claimed
        // again while enough are left.
        if (isDue && (tier == PassManager.LastTier ? PayForBonus(call) : MarkTaken(pass, royal, tier)))
        {
            if (isSeason)
                SpendTokensOnTiers(call);
            Grant(call, (UniqueType)reward, table[2 * tier + 1]);
            reply["rst"] = call.Ledger.Record;
        }

        // Only the claimed row's mask: the client ignores the royal one when it gets both.
        reply[royal ? "data_royal" : "data_free"] = royal ? pass.RoyalTaken : pass.FreeTaken;
        return reply;
    }

    [Protocol("ReqGotoNxtTier")]
    public static JsonMap BuyTier(Call call)
    {
        var (tier, tokens) = SeasonProgress(call.Account);
        Refusal.Unless(tier <= PassManager.LastSkippableTier);
        // The price goes by the part of the tier already filled, 30 of 40 tokens being 0.75.
        // Without the cast, whole-number division would make that 0.
        call.Ledger.Spend(UniqueType.Jewel, PassManager.SkipPrice((float)tokens / PassManager.NeedToken(tier)));
        // The tokens go altogether, as the new tier covers those they had reached: with tier 2
        // stored and tokens reaching tier 4 with 30 over, tier 5 is stored and no token stays.
        call.Ledger.Spend(UniqueType.Token, call.Account.Count(UniqueType.Token));
        call.Ledger.SetPassTier(PassManager.SeasonPass, tier + 1);
        return call.Ledger.Record;
    }

    /// <returns>Null when the product is not a royal pass.</returns>
    public static JsonMap? BuyRoyal(Call call, string productId)
    {
        var key = PassManager.PassOfProduct(productId);
        if (!call.Account.Passes.ContainsKey(key))
            return null;
        // Redeemed before the row is opened, so that a token that fails here leaves the pass as it
        // was.
        PurchaseTokens.Redeem(call.Db, call.Account.Id, call.Text("purchase_token"), productId);
        call.Account.Passes[key].Royal = true;
        var reply = new JsonMap
        {
            ["type_pass"] = key,
            ["royal"] = 1,
            ["productId_full"] = productId,
        };
        if (key == PassManager.SeasonPass)
        {
            // Added to whichever is later, now or the present end: 10 days left become 70, and a
            // lapsed time gives 60 from now.
            call.Account.AdvertFreeUntil =
                Math.Max(call.Now, call.Account.AdvertFreeUntil) + AdvertFreeDays * GameCalendar.Day;
            reply["finishFreeAdsTime"] = call.Account.AdvertFreeUntil;
        }
        return reply;
    }

    /// <summary>
    /// The room whose table the trophy screen showed: it shows key 4 with a fallback table when it was opened from a
    /// room outside the leagues. Without one, the key's own league.
    /// </summary>
    static GameRoomType ShownRoom(Call call, int key)
    {
        var room = call.Has("type_room") ? (GameRoomType)call.Int("type_room") : PassManager.RoomOf(key);
        // The room comes from the request, so it must belong to the claimed pass; otherwise
        // another pass's table could be paid out against this one's tier and masks.
        Refusal.Unless(PassManager.PassOf(room) == key);
        return room;
    }

    static GameRoomType LeagueOf(int key) =>
        key == PassManager.SeasonPass ? GameRoomType.GameRoomType_None : PassManager.RoomOf(key);

    /// <summary>
    /// Gives the tier reached and the tokens left beyond it, without spending or storing anything.
    /// </summary>
    static (int Tier, int Tokens) SeasonProgress(Account account) =>
        PassManager.ReachedByTokens(account.Passes[PassManager.SeasonPass].Tier, account.Count(UniqueType.Token));

    static int ReachedTier(Account account, int key) =>
        key == PassManager.SeasonPass
            ? SeasonProgress(account).Tier
            : PassManager.ReachedByTrophies(account.Passes[key].Tier, account.Leagues[LeagueOf(key)].Best);

    static bool MarkTaken(Pass pass, bool royal, int tier)
    {
        // Tier 3 is bit value 8. The long matters from tier 32 on: an int shift wraps round there,
        // and tier 33 would share the bit of tier 1.
        var bit = 1L << tier;
        if (((royal ? pass.RoyalTaken : pass.FreeTaken) & bit) != 0)
            return false;
        if (royal)
            pass.RoyalTaken |= bit;
        else
            pass.FreeTaken |= bit;
        return true;
    }

    static bool PayForBonus(Call call)
    {
        // Only tokens beyond the reached tier count, not those that still have to pay for tiers.
        if (SeasonProgress(call.Account).Tokens < PassManager.LastBonusTokens)
            return false;
        call.Ledger.Spend(UniqueType.Token, PassManager.LastBonusTokens);
        return true;
    }

    /// <summary>
    /// Stores the tier that the tokens have reached and takes their price: with tier 2 stored and
    /// tokens reaching tier 4 with 30 over, tier 4 is stored and 30 tokens stay.
    /// </summary>
    static void SpendTokensOnTiers(Call call)
    {
        var (tier, rest) = SeasonProgress(call.Account);
        if (tier == call.Account.Passes[PassManager.SeasonPass].Tier)
            return;
        call.Ledger.Spend(UniqueType.Token, call.Account.Count(UniqueType.Token) - rest);
        call.Ledger.SetPassTier(PassManager.SeasonPass, tier);
    }

    static void Grant(Call call, UniqueType reward, int count)
    {
        // A chest is opened on the spot instead of being granted as an item.
        if (Chests.IsChest(reward))
            Chests.Open(call.Backend, call.Account, call.Ledger, (int)reward);
        else
            call.Ledger.Grant(reward, count);
    }
}
