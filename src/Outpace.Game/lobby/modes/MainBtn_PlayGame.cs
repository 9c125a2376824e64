/*
 * Shows on the play button how many tries or tokens are left, and decides whether a marathon race
 * may start. UpdatedRoomType picks the display and starts one of two endless routines, Cor_Ticket
 * or Cor_Token, which rewrite the labels each second. Cor_Ticket also keeps m_canEnter up to date,
 * and LetsEnterGame reads it when the player presses play. The counts themselves live in
 * PlayerData.myResource.
 */
namespace Outpace.Game;

/// <summary>The play button. It shows the selected mode's allowance and keeps the marathon to its daily tries.</summary>
public sealed class MainBtn_PlayGame : Base_Destroy
{
    public const int ENTERCNT_DAILY_LIMITACCEL = 3;
    public const int ENTERCNT_DAILY_LIMITACCEL_AD = 6;
    public const int MAX_KEY_TOKEN = 200;
    /// <summary>
    /// The number of tokens in one grant, which comes every TokenGrantSeconds. Ten grants of 20
    /// fill the maximum of 200, which takes 86400 seconds, or one day.
    /// </summary>
    public const int TOKEN_PER_SECS = 20;
    public const string Caption = "플레이";
    const int TokenGrantSeconds = 8640;

    [Wired]
    public KX_AtlasImage icon = null!;

    [Wired]
    public LobbyBtn lobbyBtn = null!;

    [Wired]
    public Label txt_curKeyTokenCnt = null!;

    [Wired]
    public Label txt_nxtTime = null!;

    GameRoomType m_roomType;
    bool m_canEnter = true;
    Routine? m_cor;

    /// <summary>
    /// One used try gives 2/3. Four give 0/3(+1), and six give 0/3(+3) with the limit in red.
    /// </summary>
    public static string TicketText(int used)
    {
        var left = Math.Max(0, ENTERCNT_DAILY_LIMITACCEL - used);
        var extra = used > ENTERCNT_DAILY_LIMITACCEL ? $"(+{used - ENTERCNT_DAILY_LIMITACCEL})" : "";
        var limit = $"{ENTERCNT_DAILY_LIMITACCEL}{extra}";
        if (used >= ENTERCNT_DAILY_LIMITACCEL_AD)
            limit = $"<color=#ff0000>{limit}</color>";
        return $"<color=#00aaff>{left}</color>/{limit}";
    }

    public void UpdatedRoomType(GameRoomType type_room)
    {
        if (type_room == GameRoomType.LimitSkill_LimitAccel && m_roomType != type_room)
            ShowAllowance("icon_petType0", 0.6f, Cor_Ticket());
        else if (UsesTokens(type_room))
        {
            m_canEnter = true;
            // Going from one token mode to another leaves the running routine alone, as the
            // display would be the same.
            if (!UsesTokens(m_roomType))
                ShowAllowance("icon_Token", 0.35f, Cor_Token(TokenGrantSeconds));
        }
        // Other modes keep what the button showed before; a lobby that opens on one of them shows the tokens.
        else if (m_cor == null)
            ShowAllowance("icon_Token", 0.35f, Cor_Token(TokenGrantSeconds));
        // Stored last, because the tests above compare the new mode with the previous one.
        m_roomType = type_room;
    }

    /// <summary>Answers whether a race may start, after an advert if the free tries are used up.</summary>
    public void LetsEnterGame(Action<bool> callback)
    {
        // The mode is tested as well, because Cor_Ticket can still be running after a change to a
        // mode that keeps the old display, and its m_canEnter must not block that mode. In the
        // marathon, 3 to 5 used tries lead to the advert and 6 to a refusal.
        if (m_canEnter || m_roomType != GameRoomType.LimitSkill_LimitAccel)
            callback(true);
        else if (PlayerData.myResource.key_ticket < ENTERCNT_DAILY_LIMITACCEL_AD)
            OfferAdvert(callback);
        else
        {
            LobbyDisplay.Tell("일일 최대 도전 횟수(6회)가\n초과하였습니다.");
            callback(false);
        }
    }

    static bool UsesTokens(GameRoomType room) =>
        room is >= GameRoomType.PvP_Normal and <= GameRoomType.PvP_LimitSkill_LimitAccel;

    static void OfferAdvert(Action<bool> callback) =>
        AppManager.Instance.ShowChoiceWindow(
            "일일 도전 횟수 (3회)가 초과하였습니다.\n광고 시청 후 추가 도전을 하시겠어요?",
            confirmed =>
            {
                // The advert itself answers the callback, so the race depends on its result.
                if (confirmed)
                    GoogleAdsManager.Instance.ShowRewardedAd(callback);
                else
                    callback(false);
            }
        );

    /// <summary>The refresh runs on the lobby root, so that it goes on while the button is hidden.</summary>
    void ShowAllowance(string spriteName, float iconScale, IEnumerator<Wait> refresh)
    {
        icon.ShowNative(spriteName);
        icon.Obj.LocalScale = new Vector3(iconScale);
        // The old routine is stopped first, or two of them would write to the same labels in turn.
        Root_Lobby.Instance.StopRoutine(m_cor);
        m_cor = Root_Lobby.Instance.StartRoutine(refresh);
    }

    IEnumerator<Wait> Cor_Ticket()
    {
        while (true)
        {
            var resource = PlayerData.myResource;
            // On a new day at UTC+9 the count restarts locally. The stored time is left alone, so
            // this repeats each second until a race reply brings a newer one.
            if (!LobbyCalendar.IsSameDay(resource.lastGetTicketTime, Clock.UtcNow))
                resource.key_ticket = 0;
            m_canEnter = resource.key_ticket < ENTERCNT_DAILY_LIMITACCEL;
            txt_curKeyTokenCnt.Text = TicketText(resource.key_ticket);
            txt_nxtTime.Text = m_canEnter
                ? TimeData.GetRestTimeToStr(LobbyCalendar.SecondsToMidnight(Clock.UtcNow)) + " 후 초기화"
                : "";
            yield return Wait.Seconds(1);
        }
    }

    IEnumerator<Wait> Cor_Token(int timerPerGetToken)
    {
        var stored = PlayerData.myResource.key_token;
        while (true)
        {
            var elapsed = PlayerData.timeData.CurTime - PlayerData.myResource.lastGetTokenTime;
            // Only whole periods count. With 40 stored and 20000 seconds gone, two periods of 8640
            // are complete: 40 + 2 * 20 = 80, and the next grant is 8640 - 2720 = 5920 seconds
            // away.
            var count = stored + elapsed / timerPerGetToken * TOKEN_PER_SECS;
            var rest = TimeData.GetRestTimeToStr(timerPerGetToken - elapsed % timerPerGetToken);
            // The maximum is applied to the shown number alone; count itself may run past it,
            // which ends the countdown text below.
            txt_curKeyTokenCnt.Text = $"<color=#00aaff>{Math.Min(MAX_KEY_TOKEN, count)}</color>/{MAX_KEY_TOKEN}";
            txt_nxtTime.Text = count <= MAX_KEY_TOKEN ? $"{rest} 후 토큰 +{TOKEN_PER_SECS}개" : "";
            yield return Wait.Seconds(1);
        }
    }
}
