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
        QueuePopup(UniqueType.Lv_User, newGold, id_chest_reward);
        LogManager.Instance.UpdatedResources(
            LogResourceType.Lv_User,
            chngType,
            informStr,
            fromWho,
            id_who,
            preGold,
            newGold
        );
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
        LobbyBar?.UpdateUserExp(m_lv_user, newGold);
        QueuePopup(UniqueType.Xp_User, newGold, preGold, startPosX, startPosY);
        LogManager.Instance.UpdatedResources(
            LogResourceType.Exp_User,
            chngType,
            informStr,
            fromWho,
            id_who,
            preGold,
            newGold
        );
    }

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
    )
    {
        if (showCollectAnimation)
            QueuePopup(UniqueType.Gold, newGold, preGold, startPosX, startPosY);
        else
            LobbyBar?.UpdateGold(newGold, true);
        if (justShow_fromEnterLobby)
            return;
        m_gold = newGold;
        LogManager.Instance.UpdatedResources(
            LogResourceType.Gold,
            chngType,
            informStr,
            fromWho,
            id_who,
            preGold,
            newGold
        );
    }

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
    )
    {
        if (showCollectAnimation)
            QueuePopup(UniqueType.Jewel, newGold, preGold, startPosX, startPosY);
        else
            LobbyBar?.UpdateJewel(newGold, true);
        if (justShow_fromEnterLobby)
            return;
        m_jewel = newGold;
        LogManager.Instance.UpdatedResources(
            LogResourceType.Jewel,
            chngType,
            informStr,
            fromWho,
            id_who,
            preGold,
            newGold
        );
    }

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
    )
    {
        if (showCollectAnimation)
            QueuePopup(UniqueType.Token, newGold, preGold, startPosX, startPosY);
        if (justShow_fromEnterLobby)
            return;
        m_token = newGold;
        LogManager.Instance.UpdatedResources(
            LogResourceType.Token,
            chngType,
            informStr,
            fromWho,
            id_who,
            preGold,
            newGold
        );
    }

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
        var league = PlayerData.myAllLeagues[type_room];
        league.trophy = newGold;
        if (IsNewBest(type_room, league.trophy_max, newGold))
            league.trophy_max = newGold;
        PlayerData.myPlayerInform.trophy = newGold;
        LobbyBar?.UpdateTotTrophy(PlayerData.TotTrophy, true);
        QueuePopup((UniqueType)type_room, newGold, preGold);
        LogManager.Instance.UpdatedResources(
            (LogResourceType)type_room,
            chngType,
            informStr,
            fromWho,
            id_who,
            preGold,
            newGold
        );
    }

    /// <summary>Whether a league value beats the best one so far.</summary>
    public static bool IsNewBest(GameRoomType type_room, int best, int value) =>
        type_room == GameRoomType.LimitSkill_LimitAccel
            ? best == 0 || (value & MarathonPercentileMask) < (best & MarathonPercentileMask)
            : value > best;

    static void QueuePopup(UniqueType key, int first, int second, int posX = 0, int posY = 0) =>
        AppManager.Instance.PushPopupLobby(key, new object[] { first, second }, 0, true, posX, posY);
}
