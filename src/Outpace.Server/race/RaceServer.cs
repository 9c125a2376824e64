namespace Outpace.Server;

/// <summary>The endpoint of the ready room and the races: admits players and hands each message to where its sender is.</summary>
sealed class RaceServer : IDisposable
{
    const int ServerId = 1;

    /// <summary>In place of a room number: any public room of the level. Real numbers lie below it.</summary>
    const int AnyRoom = 100_000;
    const int NoRoom = 0;

    static readonly GameRoomType[] MatchedRooms =
    [
        GameRoomType.PvP_Normal,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_Fight,
    ];

    readonly RaceLine m_line;
    readonly Dictionary<GameRoomType, MatchQueue> m_queues;
    readonly List<CoopRoom> m_rooms = [];

    /// <summary>By host id. The user ids inside later messages are never trusted.</summary>
    readonly Dictionary<int, Player> m_players = [];

    /// <summary>What each connection may still send, by host id, from its first message on.</summary>
    readonly Dictionary<int, Allowance> m_allowances = [];

    readonly LoginsUnderWay m_logins;

    /// <param name="reads">How the loop reads the store, off it.</param>
    public RaceServer(Backend backend, LoopReads reads)
    {
        m_line = new RaceLine(backend, reads);
        m_logins = new LoginsUnderWay(m_line.AfterReads);
        m_queues = MatchedRooms.ToDictionary(room => room, room => new MatchQueue(m_line, room));
        Host.Left += Forget;
        Host.Left += m_logins.Forget;
        Host.Left += client => m_allowances.Remove(client);
        Host.HandlerFailed += e => backend.Log.WriteLater($"A race message failed: {e}");
        Host.MayReceive = client =>
        {
            if (m_players.GetValueOrDefault(client) is { Race: { } race } player)
                race.Heard(player);
            return Charge(client, AllowanceOf(client).Take(m_line.Now));
        };
        Host.MayRelay = (client, group, message) =>
            m_players.GetValueOrDefault(client) is { Race: { } race } sender
            && race.MayRelay(sender, group, message) switch
            {
                Race.Relaying.Relayed => true,
                Race.Relaying.OutOfWindow or Race.Relaying.NoClients => Charge(client, AllowanceOf(client).Breach()),
                _ => false,
            };
        Host.Attach(
            new Game.Ready.Stub
            {
                C2S_Ready__Req_Login_NoRoom = (client, _, _, user, _, room) =>
                    EnterQueue(client, user, (GameRoomType)room),
                C2S_Ready__Req_CancelLogin_NoRoom = (client, _, _) => LeaveQueue(client),
                C2S_Ready__Req_Login = (client, _, _, number, user, _, level) => EnterRoom(client, user, number, level),
                C2S_Ready__Req_Ready = (client, _, ready) =>
                    For(client, player => player.Room?.SetReady(player, ready > 0)),
            }
        );
        Host.Attach(
            new Game.Play.Stub
            {
                C2S_Ping = client => m_line.Play.S2C_Pong(client),
                C2S_Play__SyncMsg = (client, _, _, frame) => AnswerProbe(client, frame),
                C2S_CompleteLoadGame = (client, _) => For(client, player => player.Race?.MarkLoaded(player)),
                C2S_FinishedGame = (client, _, isOver, _, report, _) =>
                    For(client, player => player.Race?.Finish(player, isOver != 0, report ?? [])),
                C2S_GotoLobby_OnTheWay = (client, _, _) => Release(client),
            }
        );
    }

    public int Port => Host.Port;

    NetHost Host => m_line.Host;

    /// <summary>The parts of each of the realtime loop's steps, in their order.</summary>
    public RealtimePump[] Pumps =>
        [
            new("the race server's messages", Host.Pump),
            new("what follows the race server's work off the loop", m_line.FollowDone),
            new("the match queues", TickQueues),
            new("the races", TickRaces),
        ];

    void TickQueues()
    {
        foreach (var queue in m_queues.Values)
            queue.Tick();
    }

    /// <summary>Backwards, as a race that times out takes itself off the list.</summary>
    void TickRaces()
    {
        for (var i = m_line.Races.Count - 1; i >= 0; i--)
            m_line.Races[i].Tick();
    }

    public void Dispose() => Host.Dispose();

    Allowance AllowanceOf(int client)
    {
        if (!m_allowances.TryGetValue(client, out var allowance))
            m_allowances[client] = allowance = new Allowance(m_line.Now);
        return allowance;
    }

    /// <summary>
    /// Cuts a connection that keeps sending too much or out of time, so that it holds up nobody else's race. It is not
    /// a failure of the server, and is not logged.
    /// </summary>
    /// <returns>Whether the message is taken.</returns>
    bool Charge(int client, bool taken)
    {
        if (!m_allowances[client].IsSpent)
            return taken;
        Host.Close(client);
        return false;
    }

    /// <summary>For the client's player, once the client's logins that wait for their reads are answered.</summary>
    void For(int client, Action<Player> handle) =>
        m_logins.InTurn(
            client,
            () =>
            {
                if (m_players.TryGetValue(client, out var player))
                    handle(player);
            }
        );

    /// <summary>
    /// Reads the user's account off the loop; then, unless the connection has left meanwhile, admits the client, if its
    /// connection showed the user's session, and <paramref name="enter"/>s the player with the account. Only then may
    /// it take the place of the user's earlier connection. A client that did not show it is told so, and so is one
    /// whose account could not be read: the client's text for it says that the server did not get the player's data.
    /// </summary>
    void LogIn(int client, int user, Action<Player, Account> enter)
    {
        var ticket = Host.TicketOf(client);
        m_logins.Begin(client);
        m_line.Read(
            db => db.Find(user),
            account =>
            {
                if (!m_logins.End(client))
                    return;
                if (account == null || !Sessions.Admit(account, ticket))
                    Refuse(client);
                else
                    enter(Admit(client, user), account);
            },
            () =>
            {
                if (m_logins.End(client))
                    Refuse(client);
            }
        );
    }

    void Refuse(int client) => m_line.Ready.S2C_Ready__TryReLogin(client, (int)Dismissal.UnknownUser);

    Player Admit(int client, int user)
    {
        Forget(client);
        if (m_players.Values.FirstOrDefault(other => other.UserId == user) is { } earlier)
        {
            m_line.Dismiss(earlier, Dismissal.LoggedInElsewhere);
            Forget(earlier.Host);
        }
        return m_players[client] = new Player(client, user);
    }

    void Forget(int client)
    {
        if (m_players.Remove(client, out var player))
            player.Withdraw();
    }

    void EnterQueue(int client, int user, GameRoomType room)
    {
        if (!m_queues.TryGetValue(room, out var queue))
            m_line.Ready.S2C_Ready__TryReLogin(client, (int)Dismissal.NoSuchRoom);
        else
            LogIn(client, user, (player, _) => queue.Add(player));
    }

    /// <summary>
    /// Comes after the client's logins that wait for their reads, as it was sent. A request that has crossed the
    /// roster on the way comes too late.
    /// </summary>
    void LeaveQueue(int client) => m_logins.InTurn(client, () => CancelQueueing(client));

    void CancelQueueing(int client)
    {
        if (m_players.GetValueOrDefault(client)?.Race != null)
            return;
        Forget(client);
        m_line.Ready.S2C_Ready__Res_CancelLogin_NoRoom(client);
    }

    void EnterRoom(int client, int user, int number, int level) =>
        LogIn(
            client,
            user,
            (player, account) =>
            {
                var mayAsk = number is > NoRoom and <= AnyRoom && level >= 1 && level <= account.CoopLevel;
                if (mayAsk && FindOrOpenRoom(number, level) is { HasPlace: true } room)
                    room.Add(player, unread: () => TellNoRoom(client, level));
                else
                    TellNoRoom(client, level);
            }
        );

    void TellNoRoom(int client, int level) => m_line.Ready.S2C_Ready__Res_Login(client, HostId.None, level, NoRoom, []);

    CoopRoom FindOrOpenRoom(int number, int level)
    {
        m_rooms.RemoveAll(room => room.IsEmpty);
        var isRandom = number == AnyRoom;
        var found = m_rooms.Find(room =>
            isRandom ? room is { IsPublic: true, HasPlace: true } && room.Level == level : room.Number == number
        );
        if (found != null)
            return found;
        while (number == AnyRoom || m_rooms.Exists(room => room.Number == number))
            number = m_line.Backend.Random.Next(1, AnyRoom);
        m_rooms.Add(new CoopRoom(m_line, number, level, isPublic: isRandom));
        return m_rooms[^1];
    }

    /// <summary>
    /// Answers a clock probe with the frame that it carried, the race's frame, and how far the race's frame is ahead of
    /// the carried one. The client halves the sum of its own offset at the answer and this one, so that it reads the
    /// whole offset of the race to its frame halfway through the round trip. Without this term it would read half the
    /// offset less half the round trip, and a batch whose probes agree ends the measuring with half a lag uncorrected.
    /// </summary>
    void AnswerProbe(int client, int clientFrame)
    {
        if (m_players.GetValueOrDefault(client)?.Race is { } race)
            m_line.Play.S2C_Play__SyncMsg(client, clientFrame, race.Frame, race.Frame - clientFrame);
    }

    /// <summary>The player quits a running race, which then counts for nothing.</summary>
    void Release(int client)
    {
        m_line.Play.S2C_SuccessedMovInform_GotoLobby(client, ServerId);
        Host.Close(client);
    }
}
