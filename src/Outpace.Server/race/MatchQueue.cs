namespace Outpace.Server;

/// <summary>The players who wait for a race of one room type. After a short wait computer runners fill the free seats.</summary>
sealed class MatchQueue(RaceLine line, GameRoomType room)
{
    readonly List<(Player Player, double Since)> m_waiting = [];

    /// <summary>Matched, and still in the queue while their accounts are read; one who leaves meanwhile races not.</summary>
    readonly List<Player> m_starting = [];

    IEnumerable<Player> Players => m_waiting.Select(entry => entry.Player);

    public void Add(Player player)
    {
        player.Queue = this;
        m_waiting.Add((player, line.Now));
        AnnounceCount();
        if (m_waiting.Count >= StartingCount)
            StartRace();
    }

    public void Remove(Player player)
    {
        player.Queue = null;
        m_starting.Remove(player);
        if (m_waiting.RemoveAll(entry => entry.Player == player) > 0)
            AnnounceCount();
    }

    public void Tick()
    {
        if (
            Options.MatchPeople == null
            && m_waiting.Count > 0
            && line.Now - m_waiting[0].Since >= Options.MatchWaitSeconds
        )
            StartRace();
    }

    ServerOptions Options => line.Backend.Options;

    /// <summary>The people at whom the race starts at once: a full race, or as many as a test's server waits for.</summary>
    int StartingCount => Math.Min(Options.MatchPeople ?? int.MaxValue, RosterBuilder.SeatCount(room));

    void AnnounceCount() => line.Ready.S2C_Ready__Res_Login_NoRoom(RaceLine.HostsOf(Players), m_waiting.Count);

    /// <summary>
    /// The first to come, as many as there are seats, are matched; the race opens once their accounts have been read,
    /// for those of them who are still there.
    /// </summary>
    void StartRace()
    {
        var players = Players.Take(StartingCount).ToList();
        m_waiting.RemoveRange(0, players.Count);
        m_starting.AddRange(players);
        line.ReadAccounts(players, accounts => OpenRace(players, accounts), () => PutBack(players));
    }

    /// <summary>
    /// Their accounts could not be read: those who are still there wait again at the head of the queue, which their
    /// clients, never told that they were matched, take as any change of its count. Their wait starts anew, so that a
    /// store that keeps failing is read again once a wait, and not at every step.
    /// </summary>
    void PutBack(List<Player> matched)
    {
        var back = matched.FindAll(m_starting.Remove);
        if (back.Count == 0)
            return;
        m_waiting.InsertRange(0, back.Select(player => (player, line.Now)));
        AnnounceCount();
    }

    void OpenRace(List<Player> matched, Dictionary<int, Account> accounts)
    {
        var staying = matched.FindAll(m_starting.Remove);
        if (staying.Count == 0)
            return;
        staying.ForEach(player => player.Queue = null);
        var roster = line.Backend.Rosters.Match(room, [.. staying.Select(player => accounts[player.UserId])]);
        Race.Open(line, roster, staying);
    }
}
