/*
 * Builds the record of a race from its roster. Record copies the race-wide terms and counts the
 * human seats, while Seats passes each seat through Form to make its player entry. The order of
 * the seats matters, since a seat's position becomes its index in the record.
 */
namespace Outpace.Server;

/// <summary>Turns the server's rosters into the records that travel.</summary>
public static class RosterForms
{
    /// <param name="group">The race's peer group, which also serves as its number.</param>
    public static RosterRecord Record(Roster roster, int group) =>
        new(
            pId_team: group,
            ClientConfiguration.CurrentVersion,
            roster.Terms.Course,
            roster.Terms.SubCourse,
            p2pGroupId: group,
            roster.Seed,
            roster.Terms.Room,
            roster.Terms.Teams,
            Seats(roster.Seats),
            guerrillaQuestData: null,
            reachFramesForChkHck: null,
            reachScoresForChkHck: null,
            realUserCnt: roster.Seats.Count(seat => seat.IsHuman)
        );

    /// <summary>
    /// Select hands Form each seat's position, counted from 0, and the spread builds the list at
    /// once.
    /// </summary>
    public static List<PlayerInform_Play> Seats(IEnumerable<Seat> seats) => [.. seats.Select(Form)];

    static PlayerInform_Play Form(Seat seat, int index)
    {
        var player = new PlayerInform();
        player.Init(
            HostId.None,
            ClientConfiguration.CurrentVersion,
            0,
            seat.UserId,
            seat.Name,
            seat.Trophies,
            seat.Deck
        );
        var form = new PlayerInform_Play();
        form.Init(seat.IsHuman ? PlayerType.Real : PlayerType.AI, seat.Owner, seat.UserId, HostId.None, player, null);
        // The third seat gets index 2, whatever its team or owner.
        form.InitPIds(index, seat.Team);
        return form;
    }
}
