namespace Outpace.Game;

/// <summary>One seat of a race.</summary>
public class PlayerInform_Play
{
    const int ResultCodeReleased = 99;

    /// <summary>The seat's client is in the background.</summary>
    public bool isPausing;
    public bool Readyed;
    public long time_pauseStartMs_ingame;
    public bool isLoadingComplete_ingame;
    public int p2pGroupId_playTeam;
    public List<int>? rstDatas;
    public string? compressed_severalOperData;

    /// <summary>The start slot.</summary>
    public int posHPId;
    public PlayerInform playerInform = null!;
    public PlayerType playerType;

    /// <summary>The recorded operations of a ghost or replay seat, packed by <see cref="OperationRecords"/>.</summary>
    public int[]? operRecords;

    /// <summary>The seat whose client drives this computer-controlled seat; -1 for none.</summary>
    public int hPId_owner;
    public int userId_real;
    public int id_ingameTeam;

    /// <summary>
    /// The seat's player was not in the race at its start, having been sent away or gone while loading: its runner
    /// takes no place (see <see cref="RaceRanking.Absent"/>).
    /// </summary>
    public bool absentAtStart;

    public void Init(
        PlayerType playerType,
        int hPId_owner,
        int userId_real,
        int hostId,
        PlayerInform pi,
        int[]? operRecords
    )
    {
        rstDatas = null;
        isPausing = false;
        Readyed = false;
        time_pauseStartMs_ingame = 0;
        isLoadingComplete_ingame = false;
        pi.hostID = hostId;
        playerInform = pi;
        this.operRecords = operRecords;
        this.playerType = playerType;
        this.hPId_owner = hPId_owner;
        this.userId_real = userId_real;
        absentAtStart = false;
    }

    public void InitPIds(int posHPId, int id_ingameTeam)
    {
        this.posHPId = posHPId;
        this.id_ingameTeam = id_ingameTeam;
    }

    /// <summary>Returns the seat and its player record to their pools.</summary>
    public void PushAll()
    {
        ClassPool<PlayerInform>.Push(playerInform);
        ClassPool<PlayerInform_Play>.Push(this);
        playerInform.Push(ResultCodeReleased);
    }

    public void PlayLoadingSuccess() => isLoadingComplete_ingame = true;
}
