/*
 * Runs the restart from a frame counter that goes forwards and backwards with the race. StartCount
 * marks a death and zeroes the counter; FixedUpdate_20 then kills everyone at frame 30 and calls
 * RevivePlayer from frame 60 on. RB_StartCount takes a death back.
 */
namespace Outpace.Game;

/// <summary>In a game of endless attempts, restarts the course for everyone soon after the own runner dies.</summary>
public sealed class Play_ReviveManager : Singleton<Play_ReviveManager>
{
    const int RestartFrames = 60;
    const int KillAllFrames = RestartFrames / 2;
    const int KillAmount = -10_000_000;

    /// <summary>Frames since the last death.</summary>
    int m_statP;
    /// <summary>
    /// The count that StartCount replaced, for RB_StartCount to put back. It holds one value, so it
    /// serves the latest StartCount.
    /// </summary>
    int m_log_startedP;
    public bool m_dead;

    public int ReviveCnt { get; private set; }

    static Root_Play Root => Root_Play_Base.instance;

    public void StartCount()
    {
        m_log_startedP = m_statP;
        m_dead = true;
        m_statP = 0;
    }

    public void RB_StartCount()
    {
        m_dead = false;
        m_statP = m_log_startedP;
        m_log_startedP = 0;
    }

    public void FixedUpdate_20(bool rb)
    {
        // Counts even when nobody is dead, so that an undone frame takes back exactly what it had
        // added.
        m_statP += rb ? -1 : 1;
        if (rb || !m_dead)
            return;

        // A restart cannot be undone, so one that falls into a re-simulation waits for its end.
        if (m_statP >= RestartFrames && !RollbackManager.BlockUpdate)
            RevivePlayer();
        else if (m_statP == KillAllFrames)
            KillEveryone();
    }

    public void RevivePlayer()
    {
        // Without this the next step would restart again, as m_statP stays at 60 or more until the
        // next StartCount.
        m_dead = false;
        RestartCourse();
        foreach (var hero in Root.m_allHeros)
        {
            Root.RevivePlayer(hero);
            hero.GotoReStart(true);
        }
        ReviveCnt++;
        Root_Play_Base.totTimerFrame_applyInfi = Root_Play_Base.FRAME_WAIT_START - 1;
        Root.play_ui.status_forClear.ResetToStart();
        // The first attempt is no revival, so the first restart makes ReviveCnt 1 and announces
        // attempt 2.
        Root.RoomTypeWindow.Show($"{ReviveCnt + 1}번째 시도!", Color.White, "");
    }

    protected override void OnCreated() => _instance = this;

    static void KillEveryone()
    {
        foreach (var hero in Root.m_allHeros)
        {
            if (hero.IsRiding)
                Root.UpdateHp_Under18_NoCallRB(hero.RidingPet.PId_Of_AllCharacs, KillAmount, false);
            Root.UpdateHp_Under18_NoCallRB(hero.PId_Of_AllCharacs, KillAmount, false);
        }
    }

    static void RestartCourse()
    {
        Root.chapterManager.bgManager.GotoReStart();
        Root.ColliderMaker.GotoReStart();
        LandManager.Instance.GotoReStart();
        // Walked from the end, so that the indexes still to come stay valid if a wall leaves the
        // list during its restart.
        for (int i = Root.wall_coldGame.Count - 1; i >= 0; i--)
            Root.wall_coldGame[i].GotoReStart(true);
    }
}
