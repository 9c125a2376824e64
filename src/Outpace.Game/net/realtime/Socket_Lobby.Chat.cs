/*
 * Keeps the chat lines of the current lobby channel and passes chat between the server and the
 * chat window. Lines from the server and from this client go through AddChat into one list, and
 * the window is then told to redraw if it exists. A move to another channel empties the list and
 * its counter together.
 */
namespace Outpace.Game;

public sealed partial class Socket_Lobby
{
    const int NoticeSpeaker = 2999;
    const float NoticeSeconds = 3;

    /// <summary>The lines of the channel, oldest first: the server's, mixed with status lines of the client's own.</summary>
    public readonly List<string> chats = [];

    /// <summary>
    /// How many entries of chats were made by this client; the rest came from the server.
    /// </summary>
    int m_notRealChatCnt;

    static Lobby_ChatWindow? ChatWindow =>
        Root_Lobby.Instance.Exists()
        && Root_Lobby.Instance.defaultUI.Exists()
        && Root_Lobby.Instance.defaultUI.chatWindow.Exists()
            ? Root_Lobby.Instance.defaultUI.chatWindow
            : null;

    /// <summary>Sends a notice to everyone on the server.</summary>
    public bool C2S_Lobby_AllChat(string? content)
    {
        if (string.IsNullOrEmpty(content))
            return false;
        m_proxy_Field.C2S_Lobby__Req_SendAllChat(HostId.Server, content);
        return true;
    }

    public bool C2S_Lobby__Req_SendChat(string? content)
    {
        if (string.IsNullOrEmpty(content) || !Connected)
            return false;
        m_proxy_Field.C2S_Lobby__Req_SendChat(HostId.Server, content, Location);
        return true;
    }

    public void C2S_Lobby__Req_GetPastChats()
    {
        // The server is told how many of its own lines are already here: 12 lines with 2 of this
        // client's ask with 10.
        if (Connected)
            m_proxy_Field.C2S_Lobby__Req_GetPastChats(HostId.Server, Location, chats.Count - m_notRealChatCnt);
    }

    /// <summary>Adds a line that only this client sees.</summary>
    public void ShowFakeChat(string content)
    {
        m_notRealChatCnt++;
        AddChat(content);
    }

    static void ShowNotice(string notice)
    {
        // A race shows the notice as a message of its own; elsewhere it is a popup that lasts
        // three seconds.
        if (AppManager.IsPlayScene && Root_Play_Base.instance.Exists())
            Root_Play_Base.instance.ShowMsg(NoticeSpeaker, notice);
        else
            AppManager.Instance.ShowPopupWindow(notice, NoticeSeconds, showScaleAni: false);
    }

    void AddChat(string line)
    {
        Log.Info("OnS2C_Lobby_Res_SendChat txt=" + line);
        chats.Add(line);
        ChatWindow?.OnRecvChat();
    }

    void OnPastChats(List<string> lines)
    {
        Log.Info("S2C_Lobby__Res_GetPastChats chats_recv=" + string.Join(',', lines));
        // Past lines are older than what is shown, so they go in front; empty ones are dropped.
        chats.InsertRange(0, lines.Where(line => line != ""));
        ChatWindow?.OnRecvChat();
    }

    void OnMoved(int location)
    {
        Location = location;
        // Moving into a race leaves the channel's lines and their counter as they are.
        if (location == LobbyWire.RaceLocation)
            return;
        // Cleared before the announcement, which adds the new channel's first line and counts it.
        chats.Clear();
        m_notRealChatCnt = 0;
        ChatWindow?.ClearWindow();
        AnnounceChannel();
    }

    void AnnounceChannel()
    {
        ShowFakeChat($"<color=#ff0000>Ch.{Location}</color>에 접속되었습니다.");
        ChatWindow?.UpdatedChnl(Location);
    }
}
