namespace Outpace.Game;

/// <summary>
/// Covers the main screen while the player is queued for a league race, and moves on when the race is formed.
/// It stands on the back stack, where the back key does what its cancel button does.
/// </summary>
public sealed class Main_SL_WaitingWindow : LobbyPopup
{
    const string CancelCaption = "취소";
    const int TitleSteps = 4;
    const float TitleStepSeconds = 0.5f;

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_playerCnt = null!;

    [Wired]
    public LobbyBtn btn_cancel = null!;

    [Wired]
    public LScaleAnimation ani_updatedCnt = null!;

    bool m_isCanceling;

    /// <summary>Set until the first count arrives; there is nothing to cancel yet.</summary>
    bool m_joining;
    GameRoomType m_roomType;
    Action? m_callback_shutdown;
    int m_realPlayerCnt;
    Routine? m_cor_fakeUserCnt;

    static Scene_Main Main => Root_Lobby.Instance.scene_main;

    public void OnShow(Scene_Main parent, GameRoomType type_room)
    {
        m_roomType = type_room;
        m_isCanceling = false;
        m_joining = true;
        txt_playerCnt.Color = Color.White;
        ShowCancelButton(false, CancelCaption);
        OnUpdateShowPlayerCnt(1);
        CoverMainScreen(true);
        Open();
        StartRoutine(Cor_TitleTxt());

        var session = Socket_Play.GetOrMake();
        if (session.Connected())
            session.Disconnect();
        session.LetsConnect(type_room, OnFirstCount);
    }

    public void OnUpdateShowPlayerCnt(int playerCnt)
    {
        if (playerCnt >= Socket_Play.MatchMade)
        {
            playerCnt -= Socket_Play.MatchMade;
            StopRoutine(m_cor_fakeUserCnt);
            txt_playerCnt.Color = Color.Grey;
            ShowCancelButton(false, btn_cancel.txt.Text);
            Root_Lobby.Instance.StartRoutine(Cor_StartGame());
        }
        m_realPlayerCnt = playerCnt;
        txt_playerCnt.Text = playerCnt.ToString();
        if (playerCnt != 1)
            ani_updatedCnt.Restart();
    }

    public void OnCancel() => OnShutdown(null);

    /// <summary>The back key: a press of the cancel button, which is usable only while the player waits in the queue.</summary>
    public override void Shutdown() => btn_cancel.btn.Click();

    /// <summary>Leaves the queue. The window closes when the server has answered.</summary>
    public void OnShutdown(Action? callback)
    {
        if (m_isCanceling || m_joining)
            return;
        m_callback_shutdown = callback;
        m_isCanceling = true;
        ShowCancelButton(false, "취소 중..");
        PlayerData.Socket_Play.Req_CancelMatching(m_roomType, OnQueueLeft);
    }

    static void CoverMainScreen(bool cover)
    {
        var main = Main;
        main.btn_playGame.Obj.SetActive(!cover);
        main.btn_selectEvent.Obj.SetActive(!cover);
        main.myCharac.SetToRunning(cover);
        main.botLeftObj.SetActive(!cover);
        main.topRightObj.SetActive(!cover);
        main.ActiveBtns(!cover);
        main.profileItem.Obj.SetActive(!cover);
        Root_Lobby.Instance.defaultUI.posAni_matching.Enabled = cover;
        if (cover)
            main.eventSceneParent.OnEnterLeague(GameRoomType.GameRoomType_None, false);
        else
            main.eventSceneParent.OnPopLeague();
    }

    static IEnumerator<Wait> Cor_StartGame()
    {
        yield return Wait.Seconds(Chance.Range(0.25f, 0.75f));
        AppManager.MoveScene("Play");
    }

    void OnFirstCount(int userCnt)
    {
        PlayerData.Socket_Play.RegisterCallback_UpdatedUserCnt(OnUpdateShowPlayerCnt);
        OnUpdateShowPlayerCnt(userCnt);
        m_joining = false;
        Main.communityLinkItem.Shutdown();
        if (userCnt >= Socket_Play.MatchMade)
            return;
        ShowCancelButton(true, CancelCaption);
        StopRoutine(m_cor_fakeUserCnt);
        if (Obj.ActiveInTree)
            m_cor_fakeUserCnt = StartRoutine(Cor_FakeUserCnt());
    }

    void OnQueueLeft()
    {
        PlayerData.Socket_Play.Disconnect();
        m_isCanceling = false;
        m_joining = false;
        CoverMainScreen(false);
        Close();
        m_callback_shutdown?.Invoke();
        Main.communityLinkItem.Show();
    }

    void ShowCancelButton(bool usable, string caption)
    {
        var color = usable ? Color.White : Color.Grey;
        btn_cancel.btn.Interactable = usable;
        btn_cancel.image.Color = color;
        btn_cancel.txt.ShowColored(caption, color);
    }

    /// <summary>Keeps the number moving by showing up to two players more than there are.</summary>
    IEnumerator<Wait> Cor_FakeUserCnt()
    {
        var previous = 0;
        while (true)
        {
            yield return Wait.Seconds(Chance.Range(1f, 7f));
            var extra = Chance.Range(0, 3);
            txt_playerCnt.Text = (m_realPlayerCnt + extra).ToString();
            if (extra != previous)
                ani_updatedCnt.Restart();
            previous = extra;
        }
    }

    IEnumerator<Wait> Cor_TitleTxt()
    {
        for (var dots = 0; ; dots = (dots + 1) % TitleSteps)
        {
            txt_title.Text = "경쟁자들 찾는 중" + string.Concat(Enumerable.Repeat(" .", dots));
            yield return Wait.Seconds(TitleStepSeconds);
        }
    }
}
