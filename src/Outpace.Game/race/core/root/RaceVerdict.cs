namespace Outpace.Game;

/// <summary>What the win rules need to know of one seat.</summary>
/// <param name="Place">Its place among the finishers from 0; -1 when it has not finished.</param>
/// <param name="Dead">It was off the field when the race ended.</param>
/// <param name="Standing">Its knock-out and its rank panel's value, which rank the survival rooms.</param>
public readonly record struct SeatOutcome(
    int Team,
    long X,
    int Score,
    int Place = -1,
    bool Dead = false,
    RunnerStanding Standing = default
);

/// <summary>
/// The client's answer to "has this seat's side won?". The server's verdict holds over it. Of runners that are equal the
/// higher seat ranks first, as on the rank panel.
/// </summary>
public static class RaceVerdict
{
    /// <summary>The score that wins the rooms with a score goal.</summary>
    public const int GoalScore = 1000;

    public static bool IsWin(GameRoomType room, GameRoomTeamType teamRule, IReadOnlyList<SeatOutcome> seats, int seat)
    {
        var me = seats[seat];
        int winners = seats.Count / 2;
        return (int)room switch
        {
            0 or 40 or 50 or 103 or 104 or 106 => seats.Any(s =>
                s.Team == me.Team && s.Place >= 0 && s.Place < Math.Max(1, winners)
            ),
            101 => true,
            102 or 204 => seats.Any(s => s.Place >= 0),
            105 => seats.Any(s => s.Team == me.Team && s.Score >= GoalScore),
            201 => IsLastTeamStanding(seats, me.Team),
            202 => seats.Where((s, i) => s.Score > me.Score || (s.Score == me.Score && i > seat)).Count() < winners,
            203 or 205 => PlaceOf(seats, seat) <= winners,
            _ when teamRule == GameRoomTeamType.Several => seats.Count(s => IsAhead(s, me)) < winners,
            _ => WinsOnSpeedScore(seats, me.Team),
        };
    }

    /// <summary>The place that the rank panel, the result and the server give the seat.</summary>
    static int PlaceOf(IReadOnlyList<SeatOutcome> seats, int seat)
    {
        Span<RunnerStanding> standings = stackalloc RunnerStanding[seats.Count];
        for (var i = 0; i < seats.Count; i++)
            standings[i] = seats[i].Standing;
        return RaceRanking.PlaceOf(standings, seat);
    }

    static bool IsAhead(SeatOutcome other, SeatOutcome me) =>
        me.Place < 0 ? other.Place >= 0 || other.X > me.X : other.Place >= 0 && other.Place < me.Place;

    static bool IsLastTeamStanding(IReadOnlyList<SeatOutcome> seats, int team)
    {
        if (seats.Any(s => !s.Dead))
            return seats.All(s => s.Dead || s.Team == team);

        var leader = new SeatOutcome(Team: 0, X: 0, Score: 0);
        for (int i = seats.Count - 1; i >= 0; i--)
        {
            if (seats[i].X > leader.X)
                leader = seats[i];
        }
        return leader.Team == team;
    }

    static bool WinsOnSpeedScore(IReadOnlyList<SeatOutcome> seats, int team)
    {
        var order = seats.OrderByDescending(s => s.Place >= 0 ? int.MaxValue - s.Place : (int)s.X).ToList();
        int leadOfTeam0 = order
            .Select((s, i) => DataManager.GetSpeedScore(i + 1, order.Count) * (s.Team == 0 ? 1 : -1))
            .Sum();
        return leadOfTeam0 == 0 ? order[0].Team == team : (leadOfTeam0 > 0) == (team == 0);
    }
}
