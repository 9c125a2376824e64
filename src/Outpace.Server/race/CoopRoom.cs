namespace Outpace.Server;

/// <summary>A numbered room of the co-operative mode. Its members stay together from race to race.</summary>
/// <param name="isPublic">Whether random matching may put players in.</param>
/// <remarks>
/// The members' seats and the race's roster come from their accounts, which are read off the loop: what the room tells
/// or starts follows the read, for the members who are still there by then.
/// </remarks>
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

    /// <summary>The others are told of the newcomer's seat, and the newcomer of the whole room.</summary>
    /// <param name="unread">
    /// Tells the newcomer that it has no room, should the seats not be read: it then leaves as if it had never come,
    /// since nobody has been told of it, and the others stay as they were.
    /// </param>
    public void Add(Player player, Action unread)
    {
        var others = m_members.ToList();
        player.Room = this;
        m_members.Add(player);
        line.ReadAccounts(
            m_members,
            accounts =>
            {
                if (player.Room != this)
                    return;
                var seats = Seats(accounts);
                var present = RaceLine.HostsOf(others.Where(other => other.Room == this));
                line.Ready.S2C_Ready__EnteredTeamPIP(present, HostId.None, Level, number, seats[^1]);
                Describe([player.Host], seats);
            },
            () =>
            {
                if (player.Room != this)
                    return;
                player.Room = null;
                m_members.Remove(player);
                m_ready.Remove(player);
                unread();
            }
        );
    }

    /// <summary>Nobody stays ready, so that a leaving player cannot start a race for the rest.</summary>
    public void Remove(Player player)
    {
        player.Room = null;
        m_members.Remove(player);
        m_ready.Clear();
        DescribeLater(m_members);
    }

    /// <summary>
    /// The race starts once all are ready and their accounts are read, if all are still there and ready. Should the
    /// read fail, every mark is taken back and the room told (<see cref="TakeBackMarks"/>).
    /// </summary>
    public void SetReady(Player player, bool ready)
    {
        if (player.Race != null)
            return;
        if (ready)
            m_ready.Add(player);
        else
            m_ready.Remove(player);
        line.Ready.S2C_Ready__Res_Ready(RaceLine.HostsOf(m_members), player.UserId, ready ? 1 : 0);
        if (m_ready.Count == m_members.Count)
            line.ReadAccounts(m_members, StartIfAllReady, TakeBackMarks);
    }

    /// <summary>A member is back from the room's race. A cleared level moves the room on to the next.</summary>
    /// <param name="result">Null when the race gave none, as when its report was false: the room stays on its level.</param>
    public void WelcomeBack(Player player, RaceResult? result)
    {
        if (result != null && result.HasWon(player.UserId))
            Level = result.Terms.SubCourse + 1;
        DescribeLater([player]);
    }

    /// <summary>
    /// Nobody left, came or took back a ready mark meanwhile, and no earlier read has started the race: everyone
    /// then is still ready and was read.
    /// </summary>
    void StartIfAllReady(Dictionary<int, Account> accounts)
    {
        if (
            m_ready.Count < m_members.Count
            || !m_members.TrueForAll(member => member.Race == null && accounts.ContainsKey(member.UserId))
        )
            return;
        m_ready.Clear();
        Race.Open(
            line,
            line.Backend.Rosters.Coop(Level, [.. m_members.Select(member => accounts[member.UserId])]),
            m_members
        );
    }

    /// <summary>
    /// The accounts of a room that was all ready could not be read, of which the log has been told: the race does not
    /// start, so nobody stays ready, and each member is told that each mark is taken back. A client shows the marks
    /// that it is told, so the players see that the race did not start, and once they are all ready again the room
    /// reads again. Left ready, the room would wait for ever for a race that nobody was told had failed.
    /// </summary>
    void TakeBackMarks()
    {
        var hosts = RaceLine.HostsOf(m_members);
        foreach (var member in m_ready)
            line.Ready.S2C_Ready__Res_Ready(hosts, member.UserId, 0);
        m_ready.Clear();
    }

    /// <summary>Should the seats not be read, they are sent with the room's next news.</summary>
    void DescribeLater(IEnumerable<Player> told)
    {
        var hosts = told.ToList();
        line.ReadAccounts(
            m_members,
            accounts => Describe(RaceLine.HostsOf(hosts.Where(host => host.Room == this)), Seats(accounts)),
            StayAsItWas
        );
    }

    /// <summary>What follows a read that failed, of which the log has been told, where nothing in the room changes.</summary>
    static void StayAsItWas() { }

    /// <summary>Sends the whole room. On a client that replaces its record of the room, ready marks and all.</summary>
    void Describe(int[] hosts, List<PlayerInform_Play> seats)
    {
        line.Ready.S2C_Ready__Res_Login(hosts, HostId.None, Level, number, seats);
        foreach (var member in m_ready)
            line.Ready.S2C_Ready__Res_Ready(hosts, member.UserId, 1);
    }

    /// <summary>Of the members who were read; one who came meanwhile is told of the room, and the others of it, after its own read.</summary>
    List<PlayerInform_Play> Seats(Dictionary<int, Account> accounts) =>
        RosterForms.Seats(
            m_members
                .Where(member => accounts.ContainsKey(member.UserId))
                .Select(member => RosterBuilder.SeatOf(accounts[member.UserId], RoomType))
        );
}
