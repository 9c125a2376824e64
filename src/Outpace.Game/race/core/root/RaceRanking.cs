namespace Outpace.Game;

/// <summary>Where a runner stood when the race was ranked.</summary>
/// <param name="KnockOutFrame">
/// The frame of its knock-out; <see cref="RaceRanking.Standing"/> while it was never knocked out, and
/// <see cref="RaceRanking.Absent"/> for the runner of a player who was not there at the start.
/// </param>
/// <param name="Value">The rank panel's value of the runner: larger is better.</param>
public readonly record struct RunnerStanding(int KnockOutFrame, int Value);

/// <summary>
/// The one order of a race's runners, the same on the rank panel, on the result and on the server. In the survival
/// rooms a knock-out gives a runner its place for good: below every runner knocked out later, the last one standing
/// first. Those still standing are ordered by the panel's value. What is still equal puts the higher seat first. In
/// every room, the runner of a player who was not in the race at its start comes below all the others: nobody raced
/// it, so it takes no place from those who did.
/// </summary>
public static class RaceRanking
{
    /// <summary>The knock-out frame of a runner that was never knocked out.</summary>
    public const int Standing = 0;

    /// <summary>
    /// The knock-out frame of a runner whose player was not in the race at its start, from its first frame to its end.
    /// No frame of the race is negative, so no knock-out makes it.
    /// </summary>
    public const int Absent = -1;

    /// <summary>The frame from which a runner is retired, for one whose seat the server never retired: after every frame.</summary>
    public const int NotRetired = int.MaxValue;

    /// <summary>
    /// The knock-out frame that ranks a runner whose seat the server retired from <paramref name="retiredSince"/> on,
    /// as it does when its player has gone, fallen silent or stopped driving: the runner takes no place from those who
    /// race, unless a knock-out before that frame had already given it its place for good. The server retires every
    /// player who leaves a race that goes on, also one whose report it has answered.
    /// </summary>
    public static int RankedKnockOut(int knockOutFrame, int retiredSince)
    {
        var placedBefore = knockOutFrame > Standing && knockOutFrame <= retiredSince;
        return retiredSince == NotRetired || placedBefore ? knockOutFrame : Absent;
    }

    /// <summary>
    /// The rooms in which a knock-out ends a runner's part in the ranking. In the wave rooms of limited speed the first
    /// knock-out counts, though the next wave brings the runner back; in the others a knocked-out runner watches.
    /// </summary>
    public static bool KnocksOut(GameRoomType room) =>
        room is GameRoomType.PvP_LimitSkill_LimitAccel or GameRoomType.PvP_DoublePower or GameRoomType.PvP_Fight;

    /// <summary>Each seat's place from 1; two runners never share one.</summary>
    public static void Rank(ReadOnlySpan<RunnerStanding> standings, Span<int> places)
    {
        for (var seat = 0; seat < standings.Length; seat++)
            places[seat] = PlaceOf(standings, seat);
    }

    /// <summary>The seat's place from 1.</summary>
    public static int PlaceOf(ReadOnlySpan<RunnerStanding> standings, int seat)
    {
        var place = 1;
        for (var other = 0; other < standings.Length; other++)
        {
            if (other != seat && IsAhead(standings[other], other, standings[seat], seat))
                place++;
        }
        return place;
    }

    /// <summary>The seats, best first.</summary>
    public static int[] Order(ReadOnlySpan<RunnerStanding> standings)
    {
        var places = new int[standings.Length];
        Rank(standings, places);
        var order = new int[standings.Length];
        for (var seat = 0; seat < places.Length; seat++)
            order[places[seat] - 1] = seat;
        return order;
    }

    static bool IsAhead(RunnerStanding a, int seatA, RunnerStanding b, int seatB)
    {
        var (aAbsent, bAbsent) = (a.KnockOutFrame == Absent, b.KnockOutFrame == Absent);
        if (aAbsent != bAbsent)
            return bAbsent;
        var (aStands, bStands) = (a.KnockOutFrame == Standing, b.KnockOutFrame == Standing);
        if (aStands != bStands)
            return aStands;
        if (a.KnockOutFrame != b.KnockOutFrame)
            return a.KnockOutFrame > b.KnockOutFrame;
        if (a.Value != b.Value)
            return a.Value > b.Value;
        return seatA > seatB;
    }
}
