/*
 * Shows the time left until the ranking is settled, or a settling text while the ranking window
 * reports that through Refreshing. Opening the panel writes the label at once, and OnFrame then
 * renews it at intervals.
 */
namespace Outpace.Game;

/// <summary>The marathon's panel: the weekly ranking and the time until it is settled.</summary>
public sealed class MainE_LimitSkill_LimitAccel : MainE_Base
{
    public const string SettlingText = "랭킹 정산 중 ..";
    const int CountdownFrames = 20;

    [Wired]
    public Main_LimitAccel_RankWindow rankWindow = null!;

    [Wired]
    public Main_LimitAccel_RewardWindow rewardWindow = null!;

    int m_updateP;
    bool m_refreshing;

    public MainE_LimitSkill_LimitAccel() => type_room = GameRoomType.LimitSkill_LimitAccel;

    /// <summary>The server is settling the ranking; the countdown pauses.</summary>
    public bool Refreshing
    {
        set
        {
            m_refreshing = value;
            // Only switching on writes the label here; after switching off, the countdown returns
            // with the next ShowCountdown.
            if (value)
                txt_leagueName.Text = SettlingText;
        }
    }

    public override void Show()
    {
        // The base may write the league's name into the same label, so the countdown has to come
        // after it.
        base.Show();
        ShowCountdown();
    }

    public override void Shutdown()
    {
        base.Shutdown();
        Root_Lobby.Instance.scene_main.btn_pass.UpdateData();
    }

    public void GetMy_RankLv_And_Rank(Action<int, int> callback) => rankWindow.GetMy_RankLv_And_Rank(callback);

    /// <summary>
    /// Gives the window its parent early, as an arriving answer sets Refreshing through it.
    /// </summary>
    protected override void OnCreated() => rankWindow.Init(this);

    protected override void OnFrame()
    {
        // The text is rebuilt on every 20th frame, counted from the last time it was shown.
        if (++m_updateP >= CountdownFrames)
            ShowCountdown();
    }

    void ShowCountdown()
    {
        m_updateP = 0;
        var rest = LobbyCalendar.SecondsToSettlement(PlayerData.timeData.CurTime);
        txt_leagueName.Text = m_refreshing ? SettlingText : TimeData.GetRestTimeToStr(rest) + " 남음";
    }
}
