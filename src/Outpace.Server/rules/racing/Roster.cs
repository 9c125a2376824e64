namespace Outpace.Server;

/// <summary>All that the settlement must know about how a race was set up.</summary>
/// <param name="Course">Chapter * 10 + step, or the mark of a first game or of the world tour.</param>
/// <param name="SubCourse">The room's number; in the world tour the stage, in a co-operative race the level.</param>
/// <param name="Practice">A race that counts for nothing and pays nothing.</param>
public sealed record RaceTerms(
    GameRoomType Room,
    GameRoomTeamType Teams,
    int Course,
    int SubCourse,
    bool Practice = false
);

/// <summary>A race that is ready to start. A seat's index is also its start slot.</summary>
public sealed record Roster(RaceTerms Terms, int Seed, IReadOnlyList<Seat> Seats);

/// <param name="Owner">The index of the seat whose client drives this computer runner; -1 for a person.</param>
public sealed record Seat(int UserId, string Name, int Trophies, DeckData Deck, int Team = 0, int Owner = -1)
{
    public bool IsHuman => Owner < 0;
}
