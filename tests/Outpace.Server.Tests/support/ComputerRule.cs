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
    int m_falls;
    int m_fallen;
    bool m_holding;

    /// <summary>Takes the own runner of every race that runs in this copy from now on.</summary>
    /// <param name="falls">In a game of endless attempts, how many of them the runner first throws away.</param>
    public static void TakeOwnRunner(int falls = 0)
    {
        var rule = new ComputerRule { m_falls = falls };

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
        if (Root_Play.Instance.m_reviveManager is { ReviveCnt: var attempt } && attempt < m_falls)
        {
            Fall(attempt);
            return false;
        }
        // A race without computer runners has nobody to ask; its runner runs on by itself.
        if (!AutoManager.Instance.Exists())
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

    /// <summary>
    /// Once an attempt, dashes off holding the key that lifts the runner, which knocks it out soon, and lets go of the
    /// keys when it has fallen, so that the attempt after the last of these runs free.
    /// </summary>
    void Fall(int attempt)
    {
        var own = Root_Play.Instance.MyPlayer;
        if (own.obd.IsDead && m_holding)
        {
            m_holding = false;
            ButtonCodes.Send(own.PId_Hero, ButtonCodes.MainRelease);
            ButtonCodes.Send(own.PId_Hero, ButtonCodes.AccelRelease);
        }
        if (attempt < m_fallen || own.obd.IsDead)
            return;
        m_fallen = attempt + 1;
        m_holding = true;
        ButtonCodes.Send(own.PId_Hero, ButtonCodes.AccelPress);
        ButtonCodes.Send(own.PId_Hero, ButtonCodes.MainPress, framesLater: 10);
    }

    /// <summary>What a computer runner in the own seat would be given.</summary>
    static AutoData AsComputer(Hero own)
    {
        var seat = own.PId_Hero;
        var dice = new MyRan(PlayerData.gamePlayerDatas.seed * (seat + 1));
        return new AutoData(own, own.PId_Player, dice) { chkFrame = dice.Ran(3, 5), maxChkFrame = dice.Ran(30, 40) };
    }
}
