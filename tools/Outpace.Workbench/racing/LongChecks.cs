using System.Diagnostics;
using System.Text;
using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>
/// The checks of the longest races that the server may be asked to check: those of the open-ended rooms, up to the last
/// frame that a report can name, with computer runners in every seat and no records, on each course that the server
/// hands out for the room. Each race is run twice: once here, race frames alone as a check runs them, timed for the
/// cost of its first and its last stretch; and once as the server checks it, on a warm worker.
/// </summary>
static class LongChecks
{
    const int Seed = 1;
    const int PlayerId = 1;
    const int Stretch = 10_000;
    const int LongestMillis = 10 * 60 * 1000;

    /// <summary>Where the fight ends in a couple of thousand frames.</summary>
    const int WarmUpCourse = 11;

    /// <summary>The open-ended rooms, and the courses that the server hands out for each (the world tour's stages by their courses).</summary>
    public static IEnumerable<(GameRoomType Room, int Course)> Races()
    {
        int[] ladder = [.. Enumerable.Range(10, 90).Where(RosterBuilder.IsLadderCourse)];
        yield return (GameRoomType.LimitSkill_LimitAccel, Marathon.Course);
        foreach (var stage in new ServerContent().Stages.DistinctBy(RosterBuilder.StageCourse))
            yield return (GameRoomType.LimitSkill_UnlimitAccel, stage);
        foreach (var room in new[] { GameRoomType.DoublePower, GameRoomType.Normal, GameRoomType.PvP_Fight })
        foreach (var course in ladder)
            yield return (room, course);
        yield return (GameRoomType.PvP_Fight, CourseRules.TutorialCourse);
        yield return (GameRoomType.PvP_Normal, CourseRules.TutorialCourse);
    }

    /// <param name="Frames">The frame at which the check ended.</param>
    /// <param name="CheckMillis">The check's own time, as its worker reports it: loading and the run.</param>
    /// <param name="FirstMillis">The first stretch of race frames after the countdown, run here.</param>
    /// <param name="LastMillis">The last stretch of as many frames, run here.</param>
    /// <param name="Operations">A fingerprint of every seat's operations as the check drove them.</param>
    public readonly record struct Cost(
        GameRoomType Room,
        int Course,
        int Frames,
        double CheckMillis,
        double FirstMillis,
        double LastMillis,
        string Operations
    )
    {
        public JsonMap ToJson() =>
            new()
            {
                ["room"] = (int)Room,
                ["course"] = Course,
                ["frames"] = Frames,
                ["checkMillis"] = Math.Round(CheckMillis),
                ["firstMillis"] = Math.Round(FirstMillis),
                ["lastMillis"] = Math.Round(LastMillis),
                ["lastOverFirst"] = Math.Round(LastMillis / FirstMillis, 2),
                ["operations"] = Operations,
            };
    }

    /// <summary>A short race and its check, so that the worker has loaded the tables and the code is compiled.</summary>
    public static void Warm(TestClient client, CheckWorkers workers) =>
        Measure(client, workers, GameRoomType.PvP_Fight, WarmUpCourse);

    /// <summary>Runs one race here and checks it on the worker, which is warm after its first check.</summary>
    public static Cost Measure(
        TestClient client,
        CheckWorkers workers,
        GameRoomType room,
        int course,
        bool ownSeatIdle = false
    )
    {
        var race = Start(client, room, course, ownSeatIdle);
        var (first, last) = TimeStretches(race);
        var (frames, millis, operations) = Check(workers);
        return new(room, course, frames, millis, first, last, operations);
    }

    /// <summary>Only the check of the race, as the server runs it.</summary>
    public static (int Frames, double Millis) CheckOnly(
        TestClient client,
        CheckWorkers workers,
        GameRoomType room,
        int course,
        bool ownSeatIdle
    )
    {
        Start(client, room, course, ownSeatIdle);
        var (frames, millis, _) = Check(workers);
        return (frames, millis);
    }

    /// <summary>
    /// Only the check of the race, with the player's own seat sending the given packed records, as a report that
    /// carries them: what the check gave, with its counts of steps.
    /// </summary>
    public static JsonMap CheckWithOwnRecords(
        TestClient client,
        CheckWorkers workers,
        GameRoomType room,
        int course,
        int[] ownRecords
    )
    {
        Start(client, room, course, ownSeatIdle: true);
        var request = (JsonMap)Json.Parse(CheckRequest.Of(ownSeat: 0, recordedSeats: _ => false, LongestMillis))!;
        var seats = ((JsonMap)request["roster"]!).List("playerInforms")!;
        ((JsonMap)seats[0]!)["operData"] = new JsonList(ownRecords.Cast<object?>());
        var outcome = (JsonMap)Json.Parse(workers.Run(Json.Write(request)).Result)!;
        outcome.Remove("operData");
        outcome.Remove("resultDatas");
        outcome.Remove("standings");
        return outcome;
    }

    static TestRace Start(TestClient client, GameRoomType room, int course, bool ownSeatIdle)
    {
        var roster = RosterOf(client, room, course);
        return TestRace.Start(client, () => ToClient(roster, ownSeatIdle), RaceWire.LastFrame);
    }

    /// <summary>The check of the race that this client has loaded, to the last frame that a report can name.</summary>
    static (int Frames, double Millis, string Operations) Check(CheckWorkers workers)
    {
        var request = CheckRequest.Of(ownSeat: 0, recordedSeats: _ => false, LongestMillis);
        var outcome = (JsonMap)Json.Parse(workers.Run(request).Result)!;
        var millis = (double)outcome["loadMillis"]! + (double)outcome["runMillis"]!;
        return (outcome.Int("frame"), millis, Fingerprint(Json.Write(outcome["operData"])));
    }

    /// <summary>Tells the operations that a check's computer runners chose from those of another run.</summary>
    static string Fingerprint(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];

    /// <summary>What the server hands a fresh account that asks for a race of the room on the course.</summary>
    static Roster RosterOf(TestClient client, GameRoomType room, int course)
    {
        var account = Account.Open("long", now: 0);
        account.Id = PlayerId;
        var rosters = new RosterBuilder(client.Server.Backend.Content, new Random(Seed));
        return (room, course) switch
        {
            (GameRoomType.LimitSkill_UnlimitAccel, _) => rosters.WorldTour(course, account),
            (_, CourseRules.TutorialCourse) => rosters.FirstGame(room, account),
            _ => rosters.OnCourse(room, course, (int)room, account, practice: room != Marathon.Room),
        };
    }

    /// <summary>
    /// The roster as the client takes it in. The player's own seat is a computer runner too, as all the others that it
    /// drives; or a player who sends nothing, as in a report without records.
    /// </summary>
    static GamePlayerDatas ToClient(Roster roster, bool ownSeatIdle)
    {
        var version = AppManager.Config.clientVersion;
        PlayerData.Init(PlayerId, 0, version);
        PlayerData.isWatchGame = false;
        var terms = roster.Terms;
        var seats = RosterForms.Seats(roster.Seats);
        foreach (var seat in seats)
        {
            if (seat.playerType != PlayerType.Real || !ownSeatIdle)
                (seat.playerType, seat.hPId_owner) = (PlayerType.AI, 0);
        }
        return new(
            true,
            1,
            version,
            terms.Course,
            terms.SubCourse,
            0,
            roster.Seed,
            terms.Room,
            terms.Teams,
            seats,
            null,
            null,
            null,
            0
        );
    }

    /// <summary>The first and the last stretch of race frames, or of the frames that there are when the race ends early.</summary>
    static (double First, double Last) TimeStretches(TestRace race)
    {
        race.Step(Root_Play_Base.FRAME_WAIT_START);
        var start = race.Frame;
        var ticks = new long[RaceWire.LastFrame + 2];
        ticks[start] = Stopwatch.GetTimestamp();
        while (!race.IsOver)
        {
            // Race frames alone, as the check runs them; a race that waits for a choice is given it.
            var before = race.Frame;
            KX_UpdateManager.Instance.PlayFixedUpdate();
            if (race.Frame == before)
                race.Step();
            ticks[Math.Min(race.Frame, ticks.Length - 1)] = Stopwatch.GetTimestamp();
        }
        var end = race.Frame;
        var stretch = Math.Min(Stretch, (end - start) / 2);
        return (Millis(ticks[start], At(start + stretch)), Millis(At(end - stretch), ticks[end]));

        // A recovery may step over a frame; the next one that was reached stands for it.
        long At(int frame)
        {
            while (ticks[frame] == 0)
                frame++;
            return ticks[frame];
        }
    }

    static double Millis(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
