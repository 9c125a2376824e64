namespace Outpace.Game;

/// <summary>The keys, tier costs and prices of the passes. Holds no state, so the server uses it too.</summary>
public static class PassManager
{
    public enum Status_Reward
    {
        /// <summary>On the royal row of a pass that has not been bought.</summary>
        locked = 0,
        got = 1,
        canGet = 2,
        cannotGet = 3,
    }

    public const int SeasonPass = 1;
    public const int FirstTrophyPass = 2;
    public const int LastTrophyPass = 4;

    /// <summary>The season pass's reward at this tier can be collected again and again.</summary>
    public const int LastTier = 64;
    public const int LastBonusTokens = 500;

    /// <summary>The highest tier from which the next one can be bought.</summary>
    public const int LastSkippableTier = 62;
    const int JewelsPerTier = 165;

    /// <summary>The tokens that move the season pass on from a tier.</summary>
    public static int NeedToken(int tier_cur) =>
        tier_cur switch
        {
            0 or 1 => 75,
            2 => 100,
            3 => 150,
            4 => 200,
            5 => 300,
            < 20 => 400,
            < 40 => 500,
            < 63 => 600,
            _ => LastBonusTokens,
        };

    /// <summary>The best trophy count at which a trophy pass moves on from a tier.</summary>
    public static int NeedToken_Trophy(int tier_cur) =>
        tier_cur switch
        {
            < 0 or >= 60 => 100 * tier_cur - 4000,
            < 6 => 10 * tier_cur + 15,
            < 35 => 15 * tier_cur - 10,
            < 50 => 40 * tier_cur - 860,
            _ => 80 * tier_cur - 2820,
        };

    /// <summary>The tier that the tokens pay for, and the tokens that are left there.</summary>
    public static (int Tier, int Tokens) ReachedByTokens(int tier, int tokens)
    {
        while (tier < LastTier && tokens >= NeedToken(tier))
            tokens -= NeedToken(tier++);
        return (tier, tokens);
    }

    public static int ReachedByTrophies(int tier, int bestTrophies)
    {
        while (tier < LastTier && bestTrophies >= NeedToken_Trophy(tier))
            tier++;
        return tier;
    }

    /// <summary>The jewels that buy the rest of a tier whose gauge is filled so far.</summary>
    public static int SkipPrice(float filled) => Num.CeilToInt((1 - filled) * JewelsPerTier);

    public static int PassOf(GameRoomType room) =>
        room switch
        {
            GameRoomType.PvP_LimitSkill_LimitAccel => 2,
            GameRoomType.PvP_LimitSkill_UnlimitAccel => 3,
            _ => 4,
        };

    public static GameRoomType RoomOf(int pass) =>
        pass switch
        {
            2 => GameRoomType.PvP_LimitSkill_LimitAccel,
            3 => GameRoomType.PvP_LimitSkill_UnlimitAccel,
            _ => GameRoomType.PvP_Normal,
        };

    /// <summary>The store's id for a royal pass: that of a league, or without a room the season's.</summary>
    public static string ProductOf(GameRoomType room) =>
        room == GameRoomType.GameRoomType_None ? "pass_season" : $"pass_{(int)room}";

    /// <summary>
    /// The pass that a royal product unlocks: a room outside the three leagues offers the pass that its trophy screen
    /// shows. 0 for a product that is no pass.
    /// </summary>
    public static int PassOfProduct(string productId)
    {
        if (productId == ProductOf(GameRoomType.GameRoomType_None))
            return SeasonPass;
        const string Prefix = "pass_";
        if (!productId.StartsWith(Prefix, StringComparison.Ordinal))
            return 0;
        if (!Invariant.TryParse(productId[Prefix.Length..], out int number))
            return 0;
        var room = (GameRoomType)number;
        var isRoom = room != GameRoomType.GameRoomType_None && Enum.IsDefined(room) && ProductOf(room) == productId;
        return isRoom ? PassOf(room) : 0;
    }

    /// <summary>In won.</summary>
    public static int RoyalPrice(GameRoomType room) =>
        room switch
        {
            GameRoomType.PvP_Normal => 22900,
            GameRoomType.PvP_LimitSkill_UnlimitAccel => 14900,
            GameRoomType.PvP_LimitSkill_LimitAccel => 6900,
            _ => 9800,
        };
}
