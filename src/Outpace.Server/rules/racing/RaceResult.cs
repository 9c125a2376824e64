namespace Outpace.Server;

/// <summary>The verdict on a race, drawn from the result list that a client reports.</summary>
public sealed class RaceResult
{
    const int HeaderValues = 2;
    public const int ValuesPerSeat = 6;
    const int MaxSeats = 8;

    /// <summary>The list gives positions in units of which this many make a metre.</summary>
    const int DistancePerMetre = 6400;

    readonly Runner[] m_bySeat;
    readonly Runner[] m_ranked;

    RaceResult(RaceTerms terms, Runner[] runners)
    {
        Terms = terms;
        m_bySeat = runners;
        m_ranked = [.. Rank()];
        WinningTeam = FindWinningTeam();
    }

    public RaceTerms Terms { get; }
    public int WinningTeam { get; }

    /// <summary>The user ids, best first.</summary>
    public int[] Ranking => [.. m_ranked.Select(runner => runner.UserId)];

    public int RunnerCount => m_bySeat.Length;
    public int Survivors => m_bySeat.Count(runner => !runner.Dead);

    bool GoesByScore => Terms.Room is GameRoomType.PvP_Normal or GameRoomType.PvP_LimitSkill_UnlimitAccel;
    bool GoesByDistance => Terms.Room is GameRoomType.PvP_LimitSkill_LimitAccel or GameRoomType.PvP_Fight;

    /// <summary>
    /// Reads the frame, the number of finishers, their user ids in order, and then for each seat its user id, team,
    /// distance, score, an unused value and its dead flag. Null when the list is malformed.
    /// </summary>
    public static RaceResult? Parse(RaceTerms terms, IReadOnlyList<int> list)
    {
        if (list.Count < HeaderValues || list[1] is < 0 or > MaxSeats)
            return null;
        var finishers = list.Skip(HeaderValues).Take(list[1]).ToList();
        var rows = list.Skip(HeaderValues + list[1]).Chunk(ValuesPerSeat).ToArray();
        if (rows.Length is 0 or > MaxSeats || rows[^1].Length != ValuesPerSeat)
            return null;
        if (rows.DistinctBy(row => row[0]).Count() != rows.Length)
            return null;
        var runners = rows.Select(row => new Runner(
            UserId: row[0],
            Team: row[1],
            Distance: row[2],
            Score: row[3],
            Dead: row[5] != 0,
            Arrival: finishers.IndexOf(row[0]) is >= 0 and var arrival ? arrival : null
        ));
        return new RaceResult(terms, [.. runners]);
    }

    /// <summary>As <see cref="Parse(RaceTerms, IReadOnlyList{int})"/>, and null too unless the seats are the roster's.</summary>
    public static RaceResult? Parse(Roster roster, IReadOnlyList<int> list)
    {
        var result = Parse(roster.Terms, list);
        var expected = roster.Seats.Select(seat => (seat.UserId, seat.Team));
        return result != null && result.m_bySeat.Select(runner => (runner.UserId, runner.Team)).SequenceEqual(expected)
            ? result
            : null;
    }

    /// <summary>Counted from 1; 0 for someone who did not run.</summary>
    public int PlaceOf(int userId) => Array.FindIndex(m_ranked, runner => runner.UserId == userId) + 1;

    public int MetresOf(int userId) => Find(userId).Distance / DistancePerMetre;

    /// <summary>
    /// The place that the verdict and the rewards go by. Where the distance decides, runners who end abreast share
    /// the better place, as they do on the clients; elsewhere it is <see cref="PlaceOf"/>.
    /// </summary>
    public int RankOf(int userId) =>
        GoesByDistance ? 1 + m_bySeat.Count(runner => runner.Distance > Find(userId).Distance) : PlaceOf(userId);

    public bool HasWon(int userId) =>
        Terms.Room switch
        {
            GameRoomType.LimitSkill_LimitAccel => true,
            GameRoomType.LimitSkill_UnlimitAccel => Find(userId).Arrival != null,
            _ when Terms.Teams == GameRoomTeamType.Several => RankOf(userId) <= RunnerCount / 2,
            _ => Find(userId).Team == WinningTeam,
        };

    Runner Find(int userId) => m_ranked[PlaceOf(userId) - 1];

    /// <summary>The sorts are stable, so the lower seat wins a tie.</summary>
    IEnumerable<Runner> Rank()
    {
        if (GoesByScore)
            return m_bySeat.OrderByDescending(runner => runner.Score);
        if (GoesByDistance)
            return m_bySeat.OrderByDescending(runner => runner.Distance);
        return m_bySeat.OrderBy(runner => runner.Arrival ?? int.MaxValue).ThenByDescending(runner => runner.Distance);
    }

    int FindWinningTeam()
    {
        if (Terms.Room == GameRoomType.PvP_DoublePower)
            return BossIsBeaten() ? m_bySeat[0].Team : m_bySeat[^1].Team;
        if (!GoesByScore)
            return m_ranked[0].Team;
        // Of teams with equal sums the first wins, which is the one with the best runner.
        return m_ranked.GroupBy(runner => runner.Team).MaxBy(team => team.Sum(runner => (long)runner.Score))!.Key;
    }

    /// <summary>Reaching the goal also takes a runner off the field, so the dead flag alone does not tell.</summary>
    bool BossIsBeaten()
    {
        var boss = m_bySeat[^1];
        return boss.Arrival != 0 && (boss.Dead || m_ranked[0].Arrival != null);
    }

    sealed record Runner(int UserId, int Team, int Distance, int Score, bool Dead, int? Arrival);
}
