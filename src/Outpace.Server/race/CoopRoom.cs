namespace Outpace.Server;

/// <summary>A numbered room of the co-operative mode. Its members stay together from race to race.</summary>
/// <param name="isPublic">Whether random matching may put players in.</param>
sealed class CoopRoom(RaceLine line, int number, int level, bool isPublic)
{
    const GameRoomType RoomType = GameRoomType.PvP_DoublePower;

    readonly List<Player> m_members = [];
    readonly HashSet<Player> m_ready = [];

    public int Number => number;
    public bool IsPublic => isPublic;
    public int Level { get; private set; } = level;
    public bool IsEmpty => m_members.Count == 0;

    public bool HasPlace =>
        m_members.Count < RosterBuilder.SeatCount(RoomType) && m_members.TrueForAll(member => member.Race == null);

    public void Add(Player player)
    {
        var others = RaceLine.HostsOf(m_members);
        player.Room = this;
        m_members.Add(player);
        line.Ready.S2C_Ready__EnteredTeamPIP(others, HostId.None, Level, number, Seats()[^1]);
        Describe([player.Host]);
    }

    /// <summary>Nobody stays ready, so that a leaving player cannot start a race for the rest.</summary>
    public void Remove(Player player)
    {
        player.Room = null;
        m_members.Remove(player);
        m_ready.Clear();
        Describe(RaceLine.HostsOf(m_members));
    }

    public void SetReady(Player player, bool ready)
    {
        if (player.Race != null)
            return;
        if (ready)
            m_ready.Add(player);
        else
            m_ready.Remove(player);
        line.Ready.S2C_Ready__Res_Ready(RaceLine.HostsOf(m_members), player.UserId, ready ? 1 : 0);
        if (m_ready.Count < m_members.Count)
            return;
        m_ready.Clear();
        Race.Open(line, line.Backend.Rosters.Coop(Level, line.AccountsOf(m_members)), m_members);
    }

    /// <summary>A member is back from the room's race. A cleared level moves the room on to the next.</summary>
    /// <param name="result">Null when the race gave none, as when its report was false: the room stays on its level.</param>
    public void WelcomeBack(Player player, RaceResult? result)
    {
        if (result != null && result.HasWon(player.UserId))
            Level = result.Terms.SubCourse + 1;
        Describe([player.Host]);
    }

    /// <summary>Sends the whole room. On a client that replaces its record of the room, ready marks and all.</summary>
    void Describe(int[] hosts)
    {
        line.Ready.S2C_Ready__Res_Login(hosts, HostId.None, Level, number, Seats());
        foreach (var member in m_ready)
            line.Ready.S2C_Ready__Res_Ready(hosts, member.UserId, 1);
    }

    List<PlayerInform_Play> Seats() =>
        RosterForms.Seats(line.AccountsOf(m_members).Select(account => RosterBuilder.SeatOf(account, RoomType)));
}
