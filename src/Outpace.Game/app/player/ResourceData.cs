/*
 * Keeps the player's level, experience, currencies and keys, and passes changes on. Gold, jewels
 * and tokens share UpdateCollected; level, experience and trophies each store the value, refresh
 * the lobby bar, queue a popup and log. Key tokens and pass tiers are only stored. Trophies and
 * tiers live in the leagues and passes of PlayerData, not in this object. Throughout, preGold and
 * newGold mean the old and new value of whichever counter is updated, and newGold is a total, not
 * a difference.
 */
namespace Outpace.Game;

/// <summary>The player's currencies and counters. An update also tells the lobby and analytics.</summary>
public sealed class ResourceData(
    int lv_user,
    int userExp,
    int gold,
    int jewel,
    int key_token,
    int token,
    int lastGetTokenTime,
    int key_ticket,
    int lastGetTicketTime,
    int postCnt,
    int finishFreeAdsTime
)
{
    /// <summary>The low bits of a marathon result hold its percentile, where smaller is better.</summary>
    const int MarathonPercentileMask = 0x3FFF;

    public int m_lv_user = lv_user;
    public int m_userExp = userExp;
    /// <summary>
    /// Gold, jewels and tokens have to be fields, because UpdateCollected takes them by ref and a
    /// property cannot be passed that way.
    /// </summary>
    public int m_gold = gold;
    public int m_jewel = jewel;
    public int m_key_token = key_token;
    public int m_token = token;
    public int m_lastGetTokenTime = lastGetTokenTime;
    public int m_key_ticket = key_ticket;
    public int m_lastGetTicketTime = lastGetTicketTime;
    public int postCnt = postCnt;

    /// <summary>The server time at which the advert-free period ends.</summary>
    public int finishFreeAdsTime = finishFreeAdsTime;

    public int lv_user => m_lv_user;
    public int userExp => m_userExp;
    public int gold => m_gold;
    public int jewel => m_jewel;
    public int key_token => m_key_token;
    public int token => m_token;
    public int lastGetTokenTime
    {
        get => m_lastGetTokenTime;
        set => m_lastGetTokenTime = value;
    }
    /// <summary>
    /// Assigning this changes the number alone, with no effect on the bar, the popups or the log.
    /// </summary>
    public int key_ticket
    {
        get => m_key_ticket;
        set => m_key_ticket = value;
    }
    public int lastGetTicketTime
    {
        get => m_lastGetTicketTime;
        set => m_lastGetTicketTime = value;
    }

    /// <summary>
    /// Looked up anew at each use, since the lobby may not exist at that moment. Null then skips
    /// the bar, while storing and logging go on.
    /// </summary>
    static DefaultUI_Resources? LobbyBar =>
        Root_Lobby.Instance.Exists() ? Root_Lobby.Instance.defaultUI.resources : null;

    public void UpdateUserLv(
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preGold,
        int newGold,
        int id_chest_reward = 0
    )
    {
        m_lv_user = newGold;
        LobbyBar?.UpdateUserLv(newGold, true);
        // The second value is the id of the reward chest, where the other popups carry the
        // previous value.
        QueuePopup(UniqueType.Lv_User, newGold, id_chest_reward);
        new Change(chngType, informStr, fromWho, id_who, preGold, newGold).Log(LogResourceType.Lv_User);
    }

    public void UpdateUserExp(
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preGold,
        int newGold,
        int startPosX = 0,
        int startPosY = 0
    )
    {
        m_userExp = newGold;
        // The bar receives the experience together with the stored level. If both change, call
        // UpdateUserLv first, or the new experience is shown against the old level.
        LobbyBar?.UpdateUserExp(m_lv_user, newGold);
        QueuePopup(UniqueType.Xp_User, newGold, preGold, startPosX, startPosY);
        new Change(chngType, informStr, fromWho, id_who, preGold, newGold).Log(LogResourceType.Exp_User);
    }

    /// <summary>
    /// Going from 100 to 150 with showCollectAnimation stores 150, logs the change and queues a
    /// popup with 150 and 100, without touching the bar here. Without the animation no popup is
    /// queued and the bar gets 150 directly.
    /// </summary>
    public void UpdateGold(
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preGold,
        int newGold,
        bool justShow_fromEnterLobby = false,
        bool showCollectAnimation = false,
        int startPosX = 0,
        int startPosY = 0
    ) =>
        UpdateCollected(
            ref m_gold,
            UniqueType.Gold,
            LogResourceType.Gold,
            static (bar, value) => bar.UpdateGold(value, true),
            new Change(chngType, informStr, fromWho, id_who, preGold, newGold),
            justShow_fromEnterLobby,
            showCollectAnimation,
            startPosX,
            startPosY
        );

    /// <summary>
    /// With justShow_fromEnterLobby, m_jewel keeps its value and newGold only goes to the popup or
    /// the bar.
    /// </summary>
    public void UpdateJewel(
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preGold,
        int newGold,
        bool justShow_fromEnterLobby = false,
        bool showCollectAnimation = false,
        int startPosX = 0,
        int startPosY = 0
    ) =>
        UpdateCollected(
            ref m_jewel,
            UniqueType.Jewel,
            LogResourceType.Jewel,
            static (bar, value) => bar.UpdateJewel(value, true),
            new Change(chngType, informStr, fromWho, id_who, preGold, newGold),
            justShow_fromEnterLobby,
            showCollectAnimation,
            startPosX,
            startPosY
        );

    /// <summary>
    /// Passing null for the bar action means that tokens have no counter there. Without the collect
    /// animation a change is therefore stored and logged but not shown.
    /// </summary>
    public void UpdateToken(
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preGold,
        int newGold,
        bool justShow_fromEnterLobby = false,
        bool showCollectAnimation = false,
        int startPosX = 0,
        int startPosY = 0
    ) =>
        UpdateCollected(
            ref m_token,
            UniqueType.Token,
            LogResourceType.Token,
            null,
            new Change(chngType, informStr, fromWho, id_who, preGold, newGold),
            justShow_fromEnterLobby,
            showCollectAnimation,
            startPosX,
            startPosY
        );

    /// <summary>
    /// Only the field changes: no bar, popup or log entry follows.
    /// </summary>
    public void UpdateKey_Token(
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preGold,
        int newGold,
        bool justShow_fromEnterLobby = false,
        bool showCollectAnimation = false,
        int startPosX = 0,
        int startPosY = 0
    ) => m_key_token = newGold;

    public void UpdateTier_Token(
        int type_pass,
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preGold,
        int newGold,
        bool justShow_fromEnterLobby = false,
        bool showCollectAnimation = false,
        int startPosX = 0,
        int startPosY = 0
    )
    {
        // A pass seen for the first time starts without the paid row and with empty claim masks,
        // so its free rewards count as not yet taken.
        if (!PlayerData.passData.TryGetValue(type_pass, out var pass))
            PlayerData.passData[type_pass] = pass = new PassData(type_pass, false, 0, 0, 0);
        pass.tier = newGold;
    }

    public void UpdateTrophy(
        GameRoomType type_room,
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preGold,
        int newGold
    )
    {
        // Throws if the player has no record for this league, before anything has been changed.
        var league = PlayerData.myAllLeagues[type_room];
        league.trophy = newGold;
        // For LimitSkill_LimitAccel only the low 14 bits count and the smaller wins: 0x400F
        // replaces 0x4010 because 15 is below 16. A best of 0 means no result yet.
        if (IsNewBest(type_room, league.trophy_max, newGold))
            league.trophy_max = newGold;
        PlayerData.myPlayerInform.trophy = newGold;
        // TotTrophy adds up the league records, so league.trophy must be set before this call or
        // the bar shows the old total.
        LobbyBar?.UpdateTotTrophy(PlayerData.TotTrophy, true);
        // The league's number is reused as popup key and, below, as log type. The three enums must
        // agree on these values.
        QueuePopup((UniqueType)type_room, newGold, preGold);
        new Change(chngType, informStr, fromWho, id_who, preGold, newGold).Log((LogResourceType)type_room);
    }

    /// <summary>Whether a league value beats the best one so far.</summary>
    public static bool IsNewBest(GameRoomType type_room, int best, int value) =>
        type_room == GameRoomType.LimitSkill_LimitAccel
            ? best == 0 || (value & MarathonPercentileMask) < (best & MarathonPercentileMask)
            : value > best;

    /// <summary>
    /// Gold, jewels and tokens change alike: with a collect animation the popup queue carries the new value
    /// to the counter, otherwise the lobby's counter (where it has one) takes it at once. Entering the lobby
    /// only shows a value, so then nothing is stored or logged.
    /// </summary>
    void UpdateCollected(
        ref int stored,
        UniqueType popup,
        LogResourceType logged,
        Action<DefaultUI_Resources, int>? showOnBar,
        Change change,
        bool justShow_fromEnterLobby,
        bool showCollectAnimation,
        int startPosX,
        int startPosY
    )
    {
        // An idle queue presents the popup at once, and its counter counts to what is stored: the total goes first.
        if (!justShow_fromEnterLobby)
        {
            // This writes straight into the caller's m_gold, m_jewel or m_token through the
            // reference.
            stored = change.newGold;
            change.Log(logged);
        }
        if (showCollectAnimation)
            QueuePopup(popup, change.newGold, change.preGold, startPosX, startPosY);
        else if (showOnBar is { } show && LobbyBar is { } bar)
            show(bar, change.newGold);
    }

    /// <summary>One change of a counter, as analytics records it.</summary>
    readonly record struct Change(
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preGold,
        int newGold
    )
    {
        /// <summary>
        /// Runs whether or not the lobby exists, as it does not depend on the bar.
        /// </summary>
        public void Log(LogResourceType type) =>
            LogManager.Instance.UpdatedResources(type, chngType, informStr, fromWho, id_who, preGold, newGold);
    }

    /// <summary>
    /// Readers of the popup rely on the order in the array: the new value comes first, then the old
    /// one or, for a level, the chest id.
    /// </summary>
    static void QueuePopup(UniqueType key, int first, int second, int posX = 0, int posY = 0) =>
        AppManager.Instance.PushPopupLobby(key, new object[] { first, second }, 0, true, posX, posY);
}
