/*
 * Shows the wait for a match and withdraws from it. OnShow prepares the play session and the
 * label, and the activation hooks mirror the window's state into activing and the main screen's
 * buttons. A normal shutdown asks the server to cancel and hides only in the reply, while a
 * compulsory one hides at once.
 */
namespace Outpace.Game;

/// <summary>A plain matching wait, which keeps the main screen's buttons away while it is up. It starts no race.</summary>
public sealed class Main_WaitMatchingWindow : Base_Destroy
{
    [Wired]
    public Label txt_playerCnt = null!;
    public bool activing;

    /// <summary>
    /// True from the cancel request until its reply, so that repeated presses send one request.
    /// </summary>
    bool m_isCanceling;

    public bool Ready { get; set; }

    public void OnShow()
    {
        Socket_Play.GetOrMake();
        m_isCanceling = false;
        Ready = false;
        txt_playerCnt.Text = "( 1/ ? )";
        Obj.SetActive(true);
    }

    public void OnShutdown() => OnShutdown(false, null);

    public void OnShutdown_Compulsion() => OnShutdown(true, null);

    public void OnShutdown(bool compulsion, Action? callback)
    {
        // The compulsory way sends no request, keeps the connection and does not invoke the
        // callback.
        if (compulsion)
        {
            Obj.SetActive(false);
            return;
        }
        if (m_isCanceling)
            return;
        m_isCanceling = true;
        PlayerData.Socket_Play.Req_CancelMatching(
            Root_Lobby.Instance.scene_main.SelectedRoomType,
            () =>
            {
                PlayerData.Socket_Play.Disconnect();
                m_isCanceling = false;
                Ready = true;
                Obj.SetActive(false);
                callback?.Invoke();
            }
        );
    }

    protected override void OnActivated() => SetActiving(true);

    protected override void OnDeactivated() => SetActiving(false);

    void SetActiving(bool isUp)
    {
        activing = isUp;
        if (Root_Lobby.Instance.Exists() && Root_Lobby.Instance.scene_main.Exists())
            Root_Lobby.Instance.scene_main.ActiveBtns(!isUp);
    }
}
