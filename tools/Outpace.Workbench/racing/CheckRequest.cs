using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>Turns the race on this client into what the server hands a check: its roster, with records, as a web reply.</summary>
public static class CheckRequest
{
    const int LongestMillis = 10_000;

    /// <summary>The race as the race server checks a matched one: every seat with its operations as they were relayed.</summary>
    public static string AsMatched(int ownSeat)
    {
        var roster = PlayerData.gamePlayerDatas;
        var terms = new RaceTerms(roster.type_room, roster.type_team, roster.bundleId_big, roster.bundleId_sub);
        var seats = roster.playerInforms.Select(seat => new Seat(
            seat.playerInform.id_user,
            seat.playerInform.name_user,
            seat.playerInform.trophy,
            seat.playerInform.deckData,
            seat.id_ingameTeam,
            seat.playerType == PlayerType.Real ? -1 : seat.hPId_owner
        ));
        var relayed = roster.playerInforms.Select(
            (_, index) =>
                OperationRecords
                    .Unpack(OperationManager.Instance.GetOpers(index))
                    .Select(record => record.val0 + (record.val1 << RaceWire.CodeShift))
                    .ToList()
        );
        return RaceChecks.ReplayRequestOf(
            new Roster(terms, roster.seed, [.. seats]),
            [.. relayed],
            ownSeat,
            RaceWire.LastFrame,
            TimeSpan.FromMilliseconds(LongestMillis)
        );
    }

    /// <param name="ownSeat">The seat that reports.</param>
    /// <param name="recordedSeats">Whose records go along; a computer runner without them is driven by the check.</param>
    /// <param name="longestMillis">The time that the check has.</param>
    public static string Of(int ownSeat, Func<int, bool> recordedSeats, int longestMillis = LongestMillis)
    {
        var roster = PlayerData.gamePlayerDatas;
        var seats = roster.playerInforms.Select(
            (seat, index) =>
            {
                var racer = new JsonMap
                {
                    ["id_user"] = seat.playerInform.id_user,
                    ["name_user"] = seat.playerInform.name_user,
                    ["trophy"] = seat.playerInform.trophy,
                    ["deckData"] = seat.playerInform.deckData.ToObjectsForPlay(),
                    ["hPId"] = index,
                    ["operData"] = recordedSeats(index)
                        ? new JsonList(OperationManager.Instance.GetOpers(index).Cast<object?>())
                        : new JsonList(),
                    [seat.playerType == PlayerType.Real ? "realUser" : "AI"] = 1,
                };
                if (seat.playerType != PlayerType.Real)
                    racer["hPId_owner"] = seat.hPId_owner;
                return racer;
            }
        );
        var reply = new JsonMap
        {
            ["room"] = (int)roster.type_room,
            ["team"] = (int)roster.type_team,
            ["bundleId_big"] = roster.bundleId_big,
            ["bundleId_sub"] = roster.bundleId_sub,
            ["seed"] = roster.seed,
            ["playerInforms"] = new JsonList(seats),
        };
        return Json.Write(
            new JsonMap
            {
                ["roster"] = reply,
                ["requested"] = roster.bundleId_big,
                ["ownSeat"] = ownSeat,
                ["reportedFrame"] = RaceWire.LastFrame,
                ["longestMillis"] = longestMillis,
            }
        );
    }
}
