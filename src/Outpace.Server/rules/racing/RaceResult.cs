namespace Outpace.Server;

/// <summary>
/// The verdict on a race, drawn from a result list and, where runners are knocked out, from how they stood as the race
/// finished: the list cannot tell who lasted. The order is the one that the rank panel shows (see
/// <see cref="RaceRanking"/>), so that every player's result agrees with the others' and with the panel.
/// </summary>
public sealed class RaceResult
{
    const int HeaderValues = 2;
    public const int ValuesPerSeat = 6;
    const int MaxSeats = 8;

    /// <summary>The list gives positions in units of which this many make a metre.</summary>
    const int DistancePerMetre = 6400;

    /// <summary>The knock-out frame of every runner that the list shows dead, which it cannot tell apart.</summary>
    const int UnknownKnockOut = 1;

    readonly Runner[] m_bySeat;
    readonly Runner[] m_ranked;
    readonly IReadOnlyList<RunnerStanding>? m_standings;

    RaceResult(RaceTerms terms, Runner[] runners, IReadOnlyList<RunnerStanding>? standings)
    {
        Terms = terms;
        m_bySeat = runners;
        m_standings = standings;
        m_ranked = [.. Rank(standings)];
        WinningTeam = FindWinningTeam();
    }

    public RaceTerms Terms { get; }
    public int WinningTeam { get; }

    /// <summary>The user ids, best first.</summary>
    public int[] Ranking => [.. m_ranked.Select(runner => runner.UserId)];

    public int RunnerCount => m_bySeat.Length;
    public int Survivors => m_bySeat.Count(runner => !runner.Dead);

    /// <summary>The seats whose runners the list shows alive.</summary>
    public IEnumerable<int> SurvivingSeats => Enumerable.Range(0, m_bySeat.Length).Where(seat => !m_bySeat[seat].Dead);

    bool GoesByScore => Terms.Room is GameRoomType.PvP_Normal or GameRoomType.PvP_LimitSkill_UnlimitAccel;

    /// <summary>
    /// Reads the frame, the number of finishers, their user ids in order, and then for each seat its user id, team,
    /// distance, score, an unused value and its dead flag. Null when the list is malformed.
    /// </summary>
    /// <param name="standings">
    /// Each seat's knock-out and rank panel value at the finish, from the server's own run: where a knock-out ranks,
    /// they order the runners. Without them the list's own values stand in.
    /// </param>
    public static RaceResult? Parse(
        RaceTerms terms,
        IReadOnlyList<int> list,
        IReadOnlyList<RunnerStanding>? standings = null
    )
    {
        if (list.Count < HeaderValues || list[1] is < 0 or > MaxSeats)
            return null;
        var finishers = list.Skip(HeaderValues).Take(list[1]).ToList();
        var rows = list.Skip(HeaderValues + list[1]).Chunk(ValuesPerSeat).ToArray();
        if (rows.Length is 0 or > MaxSeats || rows[^1].Length != ValuesPerSeat)
            return null;
        if (rows.DistinctBy(row => row[0]).Count() != rows.Length)
            return null;
        if (standings != null && standings.Count != rows.Length)
            return null;
        var runners = rows.Select(row => new Runner(
            UserId: row[0],
            Team: row[1],
            Distance: row[2],
            Score: row[3],
            Dead: row[5] != 0,
            Arrival: finishers.IndexOf(row[0]) is >= 0 and var arrival ? arrival : null
        ));
        return new RaceResult(terms, [.. runners], standings);
    }

    /// <summary>
    /// As <see cref="Parse(RaceTerms, IReadOnlyList{int}, IReadOnlyList{RunnerStanding})"/>, and null too unless the
    /// seats are the roster's.
    /// </summary>
    public static RaceResult? Parse(
        Roster roster,
        IReadOnlyList<int> list,
        IReadOnlyList<RunnerStanding>? standings = null
    )
    {
        var result = Parse(roster.Terms, list, standings);
        var expected = roster.Seats.Select(seat => (seat.UserId, seat.Team));
        return result != null && result.m_bySeat.Select(runner => (runner.UserId, runner.Team)).SequenceEqual(expected)
            ? result
            : null;
    }

    /// <summary>Counted from 1, and no two runners share one; 0 for someone who did not run.</summary>
    public int PlaceOf(int userId) => Array.FindIndex(m_ranked, runner => runner.UserId == userId) + 1;

    /// <summary>The place that the verdict and the rewards go by: <see cref="PlaceOf"/>, as nobody shares a place.</summary>
    public int RankOf(int userId) => PlaceOf(userId);

    public int MetresOf(int userId) => Find(userId).Distance / DistancePerMetre;

    public bool HasWon(int userId) =>
        Terms.Room switch
        {
            GameRoomType.LimitSkill_LimitAccel => true,
            GameRoomType.LimitSkill_UnlimitAccel => Find(userId).Arrival != null,
            _ when Terms.Teams == GameRoomTeamType.Several => PlaceOf(userId) <= RunnerCount / 2,
            _ => Find(userId).Team == WinningTeam,
        };

    Runner Find(int userId) => m_ranked[PlaceOf(userId) - 1];

    /// <summary>
    /// The score race runs on after its finish, and its list holds the scores at its end; elsewhere, where nobody is
    /// knocked out, the list's values are those of the finish too. In every room, the run's standings tell which runners'
    /// players were not there at the start: those take no place.
    /// </summary>
    IEnumerable<Runner> Rank(IReadOnlyList<RunnerStanding>? standings)
    {
        RunnerStanding[] ranked =
            standings != null && RaceRanking.KnocksOut(Terms.Room) ? [.. standings] : [.. m_bySeat.Select(StandingOf)];
        for (var seat = 0; standings != null && seat < ranked.Length; seat++)
        {
            if (standings[seat].KnockOutFrame == RaceRanking.Absent)
                ranked[seat] = ranked[seat] with { KnockOutFrame = RaceRanking.Absent };
        }
        return RaceRanking.Order(ranked).Select(seat => m_bySeat[seat]);
    }

    /// <summary>
    /// What the list alone tells of a runner's standing, for a race that was not run again or that one player ran by
    /// itself: a runner that it shows dead was knocked out, at a frame that it does not give. It holds neither the hit
    /// points nor who fell in an earlier wave, so the survival rooms fall back on the distance.
    /// </summary>
    RunnerStanding StandingOf(Runner runner)
    {
        var knockedOut = RaceRanking.KnocksOut(Terms.Room) && runner.Dead && runner.Arrival == null;
        var value = Terms.Room switch
        {
            _ when GoesByScore => runner.Score,
            GameRoomType.PvP_LimitSkill_LimitAccel or GameRoomType.PvP_Fight => runner.Distance,
            _ when runner.Arrival is { } arrival => int.MaxValue - arrival,
            _ => runner.Distance,
        };
        return new(knockedOut ? UnknownKnockOut : RaceRanking.Standing, value);
    }

    int FindWinningTeam()
    {
        if (Terms.Room == GameRoomType.PvP_DoublePower)
            return AnyoneEscaped() ? m_bySeat[0].Team : m_bySeat[^1].Team;
        if (!GoesByScore)
            return m_ranked[0].Team;
        // Of teams with equal sums the first wins, which is the one with the best runner. A runner that takes no place
        // adds nothing to its team's.
        return m_ranked
            .GroupBy(runner => runner.Team)
            .MaxBy(team => team.Sum(runner => IsOutOfTheRanking(runner) ? 0 : (long)runner.Score))!
            .Key;
    }

    /// <summary>The run's standings tell that nobody raced the runner: its player was not there, or went.</summary>
    bool IsOutOfTheRanking(Runner runner) =>
        m_standings != null && m_standings[Array.IndexOf(m_bySeat, runner)].KnockOutFrame == RaceRanking.Absent;

    /// <summary>
    /// The room is cleared when anyone reached the goal, as the race itself judges it and tells the players with its
    /// banner; beating the boss before that ends the race without a clear.
    /// </summary>
    bool AnyoneEscaped() => m_bySeat.Any(runner => runner.Arrival != null);

    sealed record Runner(int UserId, int Team, int Distance, int Score, bool Dead, int? Arrival);
}
