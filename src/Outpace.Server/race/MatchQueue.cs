namespace Outpace.Server;

/// <summary>The players who wait for a race of one room type. After a short wait computer runners fill the free seats.</summary>
sealed class MatchQueue(RaceLine line, GameRoomType room)
{
    readonly List<(Player Player, double Since)> m_waiting = [];

    IEnumerable<Player> Players => m_waiting.Select(entry => entry.Player);

    public void Add(Player player)
    {
        player.Queue = this;
        m_waiting.Add((player, line.Now));
        AnnounceCount();
        if (m_waiting.Count == StartingCount)
            StartRace();
    }

    public void Remove(Player player)
    {
        player.Queue = null;
        m_waiting.RemoveAll(entry => entry.Player == player);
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

    void StartRace()
    {
        var players = Players.ToList();
        m_waiting.Clear();
        players.ForEach(player => player.Queue = null);
        Race.Open(line, line.Backend.Rosters.Match(room, line.AccountsOf(players)), players);
    }
}
