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
/// higher seat ranks first, as on the rank panel. It is asked at every knock-out, inside the step, so it allocates
/// nothing.
/// </summary>
public static class RaceVerdict
{
    /// <summary>The score that wins the rooms with a score goal.</summary>
    public const int GoalScore = 1000;

    public static bool IsWin(GameRoomType room, GameRoomTeamType teamRule, ReadOnlySpan<SeatOutcome> seats, int seat)
    {
        var me = seats[seat];
        int winners = seats.Length / 2;
        return (int)room switch
        {
            0 or 40 or 50 or 103 or 104 or 106 => HasTeamFinisherBefore(seats, me.Team, Math.Max(1, winners)),
            101 => true,
            102 or 204 => HasTeamFinisherBefore(seats, team: null, seats.Length),
            105 => HasTeamScoreOf(seats, me.Team, GoalScore),
            201 => IsLastTeamStanding(seats, me.Team),
            202 => CountAheadOnScore(seats, seat) < winners,
            203 or 205 => PlaceOf(seats, seat) <= winners,
            _ when teamRule == GameRoomTeamType.Several => CountAheadOnTheWay(seats, me) < winners,
            _ => WinsOnSpeedScore(seats, me.Team),
        };
    }

    /// <summary>Whether a runner of the team (of any, for null) finished among the first ones.</summary>
    static bool HasTeamFinisherBefore(ReadOnlySpan<SeatOutcome> seats, int? team, int places)
    {
        foreach (var s in seats)
        {
            if ((team == null || s.Team == team) && s.Place >= 0 && s.Place < places)
                return true;
        }
        return false;
    }

    static bool HasTeamScoreOf(ReadOnlySpan<SeatOutcome> seats, int team, int score)
    {
        foreach (var s in seats)
        {
            if (s.Team == team && s.Score >= score)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The runners ahead on score, as the panel and the server rank them: the runner of a player absent at the start
    /// is behind all the others, whatever it scored.
    /// </summary>
    static int CountAheadOnScore(ReadOnlySpan<SeatOutcome> seats, int seat)
    {
        var me = seats[seat];
        var ahead = 0;
        for (var i = 0; i < seats.Length; i++)
        {
            var other = seats[i];
            if (IsAbsent(other) != IsAbsent(me))
                ahead += IsAbsent(me) ? 1 : 0;
            else if (other.Score > me.Score || (other.Score == me.Score && i > seat))
                ahead++;
        }
        return ahead;
    }

    static bool IsAbsent(SeatOutcome seat) => seat.Standing.KnockOutFrame == RaceRanking.Absent;

    static int CountAheadOnTheWay(ReadOnlySpan<SeatOutcome> seats, SeatOutcome me)
    {
        var ahead = 0;
        foreach (var s in seats)
        {
            if (me.Place < 0 ? s.Place >= 0 || s.X > me.X : s.Place >= 0 && s.Place < me.Place)
                ahead++;
        }
        return ahead;
    }

    /// <summary>The place that the rank panel, the result and the server give the seat.</summary>
    static int PlaceOf(ReadOnlySpan<SeatOutcome> seats, int seat)
    {
        Span<RunnerStanding> standings = stackalloc RunnerStanding[seats.Length];
        for (var i = 0; i < seats.Length; i++)
            standings[i] = seats[i].Standing;
        return RaceRanking.PlaceOf(standings, seat);
    }

    /// <summary>
    /// Those still on the field all of one side: that side has won; of both sides: nobody has. When nobody is left
    /// standing, the side of the runner furthest along has won, the last seat first of equals.
    /// </summary>
    static bool IsLastTeamStanding(ReadOnlySpan<SeatOutcome> seats, int team)
    {
        var (anyStanding, othersStanding) = (false, false);
        foreach (var s in seats)
        {
            anyStanding |= !s.Dead;
            othersStanding |= !s.Dead && s.Team != team;
        }
        if (anyStanding)
            return !othersStanding;

        var leader = new SeatOutcome(Team: 0, X: 0, Score: 0);
        for (int i = seats.Length - 1; i >= 0; i--)
        {
            if (seats[i].X > leader.X)
                leader = seats[i];
        }
        return leader.Team == team;
    }

    /// <summary>
    /// The speed score of each place, counted for team 0 or against it. The order is stable: of equal keys the lower
    /// seat comes first.
    /// </summary>
    static bool WinsOnSpeedScore(ReadOnlySpan<SeatOutcome> seats, int team)
    {
        int leadOfTeam0 = 0;
        int teamInFront = 0;
        for (var i = 0; i < seats.Length; i++)
        {
            var position = 0;
            for (var other = 0; other < seats.Length; other++)
            {
                var (a, b) = (SpeedKey(seats[other]), SpeedKey(seats[i]));
                if (a > b || (a == b && other < i))
                    position++;
            }
            if (position == 0)
                teamInFront = seats[i].Team;
            leadOfTeam0 += DataManager.GetSpeedScore(position + 1, seats.Length) * (seats[i].Team == 0 ? 1 : -1);
        }
        return leadOfTeam0 == 0 ? teamInFront == team : (leadOfTeam0 > 0) == (team == 0);
    }

    static int SpeedKey(SeatOutcome s) => s.Place >= 0 ? int.MaxValue - s.Place : (int)s.X;
}
