/*
 * Mirrors the session's chat lines into a scroll list and sends what the player types. OnRecvChat
 * compares the list with the session's lines and adds the missing rows, so it can be called after
 * any change to them. The toggles each flip one flag and bring the objects in line with it. Typed
 * text goes from OnEditEnded through OnSuccessInput, which picks a tag by the selected room, to
 * Send. Nothing is filled in until the scroll list has started, which Cor_FirstRun waits for.
 */
namespace Outpace.Game;

/// <summary>Shows the lines that the lobby session holds, as one line or as a tall window, and sends the player's own.</summary>
public sealed partial class Lobby_ChatWindow : Base_Destroy
{
    public const float ShortHeight = 55;
    const float TallHeight = 600;

    [Wired]
    public KX_ScrollView scrollView = null!;

    [Wired]
    public Image img_bg = null!;

    [Wired]
    public TextInput chatInput = null!;

    [Wired]
    public LobbyBtn btn_blockDrag = null!;

    [Wired]
    public LobbyBtn btn_blockChat = null!;

    [Wired]
    public LobbyBtn btn_chngChnl = null!;

    [Wired]
    public SceneObject objs_chat = null!;

    [Wired]
    public SceneObject objs_botBtns = null!;

    [Wired]
    public SceneObject btnObj_heightUp = null!;

    [Wired]
    public Lobby_ChngChatChnlWindow window_chngchnl = null!;

    // These start the other way round: the first run switches each of them once.
    bool m_isTall = true;
    bool m_canDrag;
    bool m_blockChat = true;

    /// <summary>Tells when older lines have been put in front.</summary>
    string? m_firstLine;

    /// <summary>
    /// Looked up anew on each use, so a session that has been destroyed or replaced is not held on
    /// to.
    /// </summary>
    static Socket_Lobby? Session => PlayerData.Socket_Lobby.Exists() ? PlayerData.Socket_Lobby : null;

    public void OnRecvChat()
    {
        if (!scrollView.Started || Session?.chats is not { } lines)
            return;
        // Fewer lines than rows means that the session's list was started afresh: with 30 rows and
        // 12 lines, the rows are cleared and 12 are added.
        if (scrollView.ItemCnt > lines.Count)
            ClearWindow();
        scrollView.AddItems(lines.Count - scrollView.ItemCnt);
        // Rows are bound to indexes, so older lines put in front shift the text of each row and
        // make the measured heights wrong. Comparing references also notices a new first line
        // whose text equals the old one.
        if (!ReferenceEquals(m_firstLine, lines.FirstOrDefault()))
            scrollView.UpdateHeight_All();
        m_firstLine = lines.FirstOrDefault();
        // The single line follows the newest message; the tall window stays where the reader has
        // scrolled to.
        if (!m_isTall)
            scrollView.GotoIdx_Last(false);
    }

    /// <summary>
    /// Empties the rows but not the session's lines, so the next OnRecvChat fills the list again.
    /// </summary>
    public void ClearWindow() => scrollView.ClearAndAddItems(0);

    /// <summary>
    /// Channel 0 stands for one not known yet and shows "Ch?"; channel 12 shows "Ch." with 12 below
    /// it.
    /// </summary>
    public void UpdatedChnl(int chnl) => btn_chngChnl.txt.Text = chnl == 0 ? "Ch?" : $"Ch.\n{chnl}";

    public void OnChat() => chatInput.Focus();

    public void OnMoreChat() => Session?.C2S_Lobby__Req_GetPastChats();

    public void OnClick_ShowChngChnlWindow() => window_chngchnl.Show();

    public void OnLetsChngChnl(int chnl) => Session?.C2S_Lobby__Req_MovLocation(chnl);

    public void OnToggleDrag()
    {
        m_canDrag = !m_canDrag;
        btn_blockDrag.image.enabled = !m_canDrag;
        img_bg.Color = Color.Black.WithAlpha(m_canDrag ? 0.6f : 0.45f);
        scrollView.EnableTouch = m_canDrag;
    }

    public void OnToggleBlockChat()
    {
        m_blockChat = !m_blockChat;
        objs_chat.SetActive(!m_blockChat);
        btn_blockChat.image.enabled = m_blockChat;
    }

    /// <summary>Switches between the single line and the tall window.</summary>
    public void OnHeightUp()
    {
        // Also reached by a click on a chat line without a tag. The height changes before the jump
        // to the last line, because the jump depends on the visible height.
        m_isTall = !m_isTall;
        objs_botBtns.SetActive(m_isTall);
        btnObj_heightUp.SetActive(!m_isTall);
        Obj.ResizeHeight(m_isTall ? TallHeight : ShortHeight);
        scrollView.StopMovement();
        scrollView.GotoIdx_Last(false);
    }

    /// <summary>Sends a line under the tag of the selected mode, which may first have to be asked for.</summary>
    public void OnSuccessInput(string chat)
    {
        Log.Info("OnSuccessInput " + chat);
        if (chat == "" || Root_Lobby.Instance.MovingToOtherScene)
            return;
        var panels = Root_Lobby.Instance.scene_main.eventSceneParent;
        var room = panels.Type_Room;
        switch (room)
        {
            // The level and rank come through a callback, so the line is sent when they are known.
            case GameRoomType.LimitSkill_LimitAccel:
                panels.mainE_LimitSkill_LimitAccel.GetMy_RankLv_And_Rank(
                    (level, rank) => Send(ChatTags.Marathon(level, rank), chat)
                );
                break;
            // The room's trophies serve as the stage number: 1012 gives (1012 - 1000) / 5 = 2 as
            // the colour rank of the tag.
            case GameRoomType.LimitSkill_UnlimitAccel:
                Send(
                    ChatTags.WorldTour(
                        PlayerData.myPlayerInform.deckData.heroData.id_hero,
                        LobbyDisplay.OwnTrophies(room)
                    ),
                    chat
                );
                break;
            // Covers the enum values between the two ends, so reordering GameRoomType changes
            // which rooms get a league tag.
            case >= GameRoomType.PvP_Normal and <= GameRoomType.PvP_LimitSkill_LimitAccel:
                // A known rank is used at once. Otherwise the text travels with the request and
                // comes back to SendWithLeagueTag together with the rank.
                if (PlayerData.ranks_per_league.TryGetValue(room, out var knownRank))
                    SendWithLeagueTag(room, knownRank, chat);
                else
                    AppManager.Instance.StartRoutine(
                        WebAPI_Ranking.Instance.Cor_GetRank_Chat((int)room, chat, SendWithLeagueTag)
                    );
                break;
            case GameRoomType.PvP_DoublePower:
                Send(ChatTags.Cooperative(PlayerData.PvP_DoublePower_collaboLv), chat);
                break;
            default:
                Send("", chat);
                break;
        }
    }

    protected override void OnFirstFrame() => StartRoutine(Cor_FirstRun());

    static void SendWithLeagueTag(GameRoomType room, int rank, string chat) =>
        Send(ChatTags.League(room, DataManager.GetLeagueLv(LobbyDisplay.OwnTrophies(room), false), rank), chat);

    static void Send(string tag, string chat)
    {
        // Checked again here, because a rank may arrive after the player has left the lobby.
        // ChatTags.WriterOf relies on this layout of tag, name and colon to find the writer.
        if (Root_Lobby.Instance.Exists() && !Root_Lobby.Instance.MovingToOtherScene)
            Session?.C2S_Lobby__Req_SendChat($"{tag}{PlayerData.myUserData.myName}: {chat}");
    }

    IEnumerator<Wait> Cor_FirstRun()
    {
        yield return Wait.Until(() => scrollView.Started);
        // The lines are loaded first so that OnHeightUp, which runs last, can scroll to the
        // newest. Afterwards dragging is on, the chat is visible and the window shows a single
        // line.
        OnRecvChat();
        OnToggleDrag();
        OnToggleBlockChat();
        OnHeightUp();
        chatInput.EditEnded = OnEditEnded;
    }

    /// <summary>A click elsewhere also ends the editing, but only the return key sends.</summary>
    void OnEditEnded(string text)
    {
        // Text left by a click elsewhere stays in the field, so the player can go on with it.
        if (!chatInput.EndedByReturn)
            return;
        OnSuccessInput(text);
        chatInput.Text = "";
    }
}
