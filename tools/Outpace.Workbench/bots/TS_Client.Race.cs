namespace Outpace.Workbench;

// From the queue to the result.
public sealed partial class TS_Client
{
    const int DropPercent = 20;
    const int FinishFrame = 770;
    const int ReportedDistance = 999;
    const int ReportedScore = 1000;

    /// <summary>A race lasts a tenth of a second for each unit by which its user ids together exceed this.</summary>
    const long UserIdBase = 400_000_038;

    public GamePlayerDatas m_gpd = null!;
    public int m_cnt_enterGame;
    public int m_cnt_normalEndGame;

    // Raised by each join and lowered by the message of that name: below zero, a message has come twice.
    public int m_cnt_S2C_Ready__LetsStartPlay;
    public int m_cnt_S2C_LetsPlayGame;
    public int m_cnt_S2C_EndGame;

    Routine? m_randomDisconnect;

    /// <summary>How many races ended in the server's result.</summary>
    public int Results { get; private set; }

    /// <summary>Every race entered has ended with a result, but for the one under way.</summary>
    bool EndsKeepUpWithEntries => Math.Abs(m_cnt_enterGame - m_cnt_normalEndGame) <= 1;

    public bool IsInBalance =>
        EndsKeepUpWithEntries
        && (m_cnt_S2C_Ready__LetsStartPlay, m_cnt_S2C_LetsPlayGame, m_cnt_S2C_EndGame) is (>= 0, >= 0, >= 0);

    public IntVec3 GetPlayCnt()
    {
        if (!EndsKeepUpWithEntries)
            Log.Error("!!!!!!!!!!!!!!!!!!!!!!!!!!!!!Error!!!!!!!!!!!!!!!!!!!!!!!!");
        return new(m_cnt_enterGame, m_cnt_normalEndGame, 0);
    }

    public void CompleteLoadGame() => m_proxy_play.C2S_CompleteLoadGame(HostId.Server, m_myPrivateId);

    public void EndGame(bool finishedRoom, int curTime, int[] realHPId_resultDatas, string compressed_operData) =>
        m_proxy_play.C2S_FinishedGame(
            HostId.Server,
            m_myPrivateId,
            finishedRoom ? 1 : 0,
            curTime,
            [.. realHPId_resultDatas],
            compressed_operData
        );

    public int[] GetPlayRstData(int needTotFrame) =>
        [
            needTotFrame,
            0,
            .. m_gpd.playerInforms.SelectMany(seat =>
                new[] { seat.playerInform.id_user, seat.id_ingameTeam, ReportedDistance, ReportedScore, 0, 0 }
            ),
        ];

    static void CountOff(ref int balance, string name)
    {
        if (--balance < 0)
            Log.Error("Duplicate " + name);
    }

    void BindMessages()
    {
        m_netClient.Attach(
            new Game.Play.Stub
            {
                S2C_LetsPlayGame = (_, _) => OnStart(),
                S2C_EndGame = (_, _, wins, losses, _, _) => OnResult(wins, losses),
                S2C_Play__TryReLogin = (_, code) => Tell(RefusalTexts.Unknown(code)),
            }
        );
        m_netClient.Attach(
            new Game.Ready.Stub
            {
                S2C_Ready__Res_Login_NoRoom = (_, _) => OnQueued(),
                S2C_Ready__LetsStartPlay = (_, roster) => OnRoster(roster),
                S2C_Ready__TryReLogin = (_, code) => Tell(RefusalTexts.Of(code)),
            }
        );
    }

    void EnterQueue()
    {
        m_cnt_S2C_Ready__LetsStartPlay++;
        m_cnt_S2C_LetsPlayGame++;
        m_cnt_S2C_EndGame++;
        m_proxy_ready.C2S_Ready__Req_Login_NoRoom(
            HostId.Server,
            AppManager.Config.clientVersion,
            TestSocketManager.DatabaseId,
            m_myPrivateId,
            $"{m_myPrivateId}",
            (int)Room
        );
    }

    /// <summary>About one entry in five drops its connection, at once or a little later. Further counts are no entries.</summary>
    void OnQueued()
    {
        if (status == Status_Socket.InMatch)
            return;
        Show(Status_Socket.InMatch);
        if (Chance.Range(0, 101) > DropPercent)
            return;
        StopRoutine(m_randomDisconnect);
        m_randomDisconnect = After(Chance.Range(0, 2) == 0 ? Chance.Range(0.5f, 4f) : 0, Disconnect);
    }

    void OnRoster(GamePlayerDatas? roster)
    {
        if (roster == null)
        {
            Log.Error($"{m_myPrivateId} got no usable roster");
            return;
        }
        Log.Info($"pId_team={roster.pId_team}, seats={roster.playerInforms.Count}");
        CountOff(ref m_cnt_S2C_Ready__LetsStartPlay, nameof(m_cnt_S2C_Ready__LetsStartPlay));
        m_gpd = roster;
        if (roster.playerInforms.Count % 2 != 0)
            Log.Error("Not even! gpd = " + roster.pId_team);
        PlayerData.callback_initedGPD?.Invoke();
        Show(Status_Socket.InGame);
        m_cnt_enterGame++;
        CompleteLoadGame();
    }

    /// <summary>The race's time runs from here, since the server takes no result before the start.</summary>
    void OnStart()
    {
        CountOff(ref m_cnt_S2C_LetsPlayGame, nameof(m_cnt_S2C_LetsPlayGame));
        m_gpd.LetsStartGame();
        var seconds = 0.1f * Math.Max(0, m_gpd.playerInforms.Sum(seat => seat.userId_real - UserIdBase));
        After(seconds, () => EndGame(true, FinishFrame, GetPlayRstData(FinishFrame), ""));
    }

    void OnResult(int wins, int losses)
    {
        Log.Info($"{m_myPrivateId} S2C_EndGame winCnt={wins}, loseCnt={losses}");
        CountOff(ref m_cnt_S2C_EndGame, nameof(m_cnt_S2C_EndGame));
        m_cnt_normalEndGame++;
        Results++;
        Rest();
    }
}
