namespace Outpace.Server.Tests;

/// <summary>
/// Plays the own runner of the races in this copy of the game by the computer runners' rule: every few frames it looks
/// ahead and sends what it chose, as a player's presses are sent. The runner stays a person's, without the computer's
/// speed bonus and its free jumps in jump zones, so a check that runs the race again from those presses meets the same
/// race.
/// </summary>
sealed class ComputerRule : IUpdateManager_AfterFixedUpdate
{
    AutoData? m_own;
    int m_lastFrame;

    /// <summary>Takes the own runner of every race that runs in this copy from now on.</summary>
    public static void TakeOwnRunner()
    {
        var rule = new ComputerRule();

        // A new scene starts with no hooks.
        Scenes.Loaded += (_, _) => KX_UpdateManager.Instance.updateList_afterFixedUpdate.Add(rule);
    }

    /// <summary>Once a forward frame, as the computer runners are driven, at the end of its step.</summary>
    bool IUpdateManager_AfterFixedUpdate.UpdateManager_AfterFixedUpdate()
    {
        var frame = Root_Play_Base.totTimerFrame;
        if (!Root_Play.Instance.Exists() || RollbackManager.Rollingback || frame == m_lastFrame)
            return false;
        m_lastFrame = frame;
        if (frame < Root_Play_Base.FRAME_WAIT_START || OperationManager.Instance.pausing_pvp)
            return false;
        var own = Root_Play.Instance.MyPlayer;
        if (m_own?.hero != own)
            m_own = AsComputer(own);
        if (own.obd.IsDead || ++m_own.curFrame < m_own.chkFrame)
            return false;
        m_own.curFrame = 0;
        AutoManager.fromAuto = true;
        try
        {
            AutoManager.Instance.AutoControl_95(0, own, m_own);
        }
        finally
        {
            AutoManager.fromAuto = false;
        }
        return false;
    }

    /// <summary>What a computer runner in the own seat would be given.</summary>
    static AutoData AsComputer(Hero own)
    {
        var seat = own.PId_Hero;
        var dice = new MyRan(PlayerData.gamePlayerDatas.seed * (seat + 1));
        return new AutoData(own, own.PId_Player, dice) { chkFrame = dice.Ran(3, 5), maxChkFrame = dice.Ran(30, 40) };
    }
}
