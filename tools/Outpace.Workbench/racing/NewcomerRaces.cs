using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>
/// Races of a fresh account, as the server puts them together for it, with the <see cref="Newcomer"/> in the own
/// seat. A world tour stage is the race that the tour hands out for it; a league's race is the one that matching
/// gives an account without trophies once its first game is behind it, and on the tutorial course the guided first
/// game itself, with its story.
/// </summary>
public static class NewcomerRaces
{
    const int NewcomerId = 1;

    /// <summary>The sender that the checks of its races count as: the one web client that they come from.</summary>
    const string Workbench = "workbench";
    const int FirstCoopLevel = 1;

    /// <summary>The figures of one race.</summary>
    /// <param name="Metres">The furthest that the own runner came, also in a race that was cut.</param>
    /// <param name="Rank">The place that the server gives the own runner; 0 when it refuses the race.</param>
    /// <param name="PanelRank">The rank panel's place for the own runner at the frame that the result names.</param>
    /// <param name="Codes">Every operation code that the own seat sent.</param>
    public sealed record Run(
        int Seed,
        int Frames,
        bool Finished,
        bool Won,
        int Metres,
        int Rank,
        int PanelRank,
        IReadOnlySet<int> Codes
    );

    /// <summary>Races on the seeds from the options' seed on.</summary>
    public static List<Run> Series(TestClient client, RaceOptions options, int seeds) =>
        [.. Enumerable.Range(options.Seed, seeds).Select(seed => Play(client, options with { Seed = seed }))];

    /// <summary>The counts over all races, and each race's own figures.</summary>
    public static JsonMap Figures(IReadOnlyList<Run> runs) =>
        new()
        {
            ["races"] = runs.Count,
            ["finished"] = runs.Count(race => race.Finished),
            ["won"] = runs.Count(race => race.Won),
            ["meanMetres"] = runs.Count == 0 ? 0 : (int)runs.Average(race => race.Metres),
            ["placeDiffers"] = runs.Count(race => race.PanelRank != 0 && race.Rank != race.PanelRank),
            ["runs"] = new JsonList(runs.Select(Describe)),
        };

    static JsonMap Describe(Run run) =>
        new()
        {
            ["seed"] = run.Seed,
            ["frames"] = run.Frames,
            ["finished"] = run.Finished,
            ["won"] = run.Won,
            ["metres"] = run.Metres,
            ["rank"] = run.Rank,
            ["panelRank"] = run.PanelRank,
        };

    public static Run Play(TestClient client, RaceOptions options)
    {
        var newcomer = new Newcomer(client);
        var run = Play(client, options, _ => newcomer.Drive());
        newcomer.ReleaseAll();
        return run;
    }

    /// <summary>A race whose own seat is driven, between rendered frames, by whoever presses the keys in <paramref name="drive"/>.</summary>
    public static Run Play(TestClient client, RaceOptions options, Action<TestRace> drive)
    {
        var (roster, race) = Start(client, options);
        var furthest = 0L;
        Dictionary<int, int> panelRanks = [];
        while (!race.IsOver && race.Result == null)
        {
            drive(race);
            race.Step();
            furthest = Math.Max(furthest, race.Root.MyPlayer.MyPos.x);
            if (Root_Play_Base.isGameFinish)
                panelRanks[race.Frame] = PanelRankOf(race.Root);
        }
        var result = race.Result is { } list ? Judge(client, roster, list) : null;
        return new(
            options.Seed,
            race.Frame,
            Finished: race.Root.finishedPlayerPIds.Contains(NewcomerId),
            Won: result?.HasWon(NewcomerId) ?? false,
            Metres: (int)(furthest / LongVec.UnitsPerMeter),
            Rank: result?.PlaceOf(NewcomerId) ?? 0,
            PanelRank: race.Result is { } made ? panelRanks.GetValueOrDefault(made[0]) : 0,
            race.Operations.Where(sent => sent.Seat == Root_Play_Base.MyHeroIdx)
                .Select(sent => sent.Record.val1)
                .ToHashSet()
        );
    }

    /// <summary>
    /// Loads the race that the server hands a fresh account for the options' room and course, and on the tutorial
    /// course tells the first game's story. The own seat is left to whoever presses the keys.
    /// </summary>
    public static (Roster Roster, TestRace Race) Start(TestClient client, RaceOptions options)
    {
        var account = Account.Open("newcomer", now: 0);
        account.Id = NewcomerId;
        var rosters = new RosterBuilder(client.Server.Backend.Content, new Random(options.Seed));
        var roster = RosterFor(rosters, (GameRoomType)options.Room, options.Course, account);
        var race = TestRace.Start(client, () => ToClient(roster), options.MaxFrames);
        // The fight's first game has no script.
        if (
            roster.Terms.Course == CourseRules.TutorialCourse
            && StoryManager.FirstGameScript(roster.Terms.Room) != null
        )
            TellStory(client, race, roster.Terms.Room);
        return (roster, race);
    }

    /// <summary>
    /// The verdict as the server gives it to a race reported over the web: kept with the player's records, run again
    /// by a check, and judged from what that run gave. Null when the check gives another result than the race did.
    /// </summary>
    static RaceResult? Judge(TestClient client, Roster roster, int[] list)
    {
        var backend = client.Server.Backend;
        if (roster.Terms.Room == GameRoomType.PvP_DoublePower)
            return JudgeMatched(backend, roster, list);
        var request = CheckRequest.Of(Root_Play_Base.MyHeroIdx, seat => seat == Root_Play_Base.MyHeroIdx);
        var kept = backend.Store.Transact(db =>
            db.FindRace(NewcomerId, roster.Seed)
            ?? db.AddRace(NewcomerId, roster.Seed, roster.Terms.Course, request, Json.Write(list))
        );
        // A call waits for a check only a while; the workbench waits, as a client that sends its report again, for as
        // long as the check may take.
        var deadline = DateTime.UtcNow + backend.Checks.LimitOf(list[0]) * 2;
        while (!backend.Checks.Decide(kept, Workbench).Result)
        {
            if (DateTime.UtcNow > deadline)
                throw new InvalidOperationException($"The check of the race of seed {roster.Seed} did not end.");
        }
        kept = backend.Store.Transact(db => db.FindRace(NewcomerId, roster.Seed))!;
        return kept.State == CheckState.Checked ? RacePayment.Judge(roster.Terms, kept) : null;
    }

    /// <summary>
    /// A co-operative race is never run alone over the web: the verdict as the race server gives it to a matched race,
    /// from the run of its replay.
    /// </summary>
    static RaceResult? JudgeMatched(Backend backend, Roster roster, int[] list)
    {
        var run = backend
            .Checks.Run(
                CheckRequest.AsMatched(Root_Play_Base.MyHeroIdx),
                NewcomerId,
                RaceChecks.MatchedRaceSender(roster.Seed),
                list[0]
            )
            .Result;
        return run.Result is { } ran && ran.SequenceEqual(list) ? RaceResult.Parse(roster, ran, run.Standings) : null;
    }

    /// <summary>The own runner's place as the rank panel ranks the runners as they stand now.</summary>
    static int PanelRankOf(Root_Play root)
    {
        var standings = root.m_allHeros.Select(runner => new RunnerStanding(
            Root_Play_Base.RankedKnockOutOf(runner),
            Play_UI.RankValue(runner)
        ));
        return RaceRanking.PlaceOf([.. standings], Root_Play_Base.MyHeroIdx);
    }

    /// <summary>
    /// What the lobby's play button does for a league's first game, and the race start then: the guide's script is read,
    /// the race clock held meanwhile, and its race part played.
    /// </summary>
    static void TellStory(TestClient client, TestRace race, GameRoomType room)
    {
        race.Root.pause_totTimerFrame_story = true;
        if (StoryManager.Instance.Exists())
            StoryManager.Instance.ProcessDestroy();
        var story = new SceneObject(nameof(StoryManager)).Add<StoryManager>();
        story.InitStory__1_5(room);
        client.WaitUntil(() => story.m_data_play.Count > 0, what: "the first game's script");
        race.Root.pause_totTimerFrame_story = false;
        story.StartTuto_play();
    }

    /// <summary>
    /// What the server answers a fresh account that asks for this room, for this stage of the world tour, or on the
    /// tutorial course for the first game of a league that takes no pets.
    /// </summary>
    static Roster RosterFor(RosterBuilder rosters, GameRoomType room, int? course, Account account) =>
        room switch
        {
            // The main league's first game asks for pets that a fresh account does not have.
            GameRoomType.PvP_LimitSkill_UnlimitAccel
            or GameRoomType.PvP_LimitSkill_LimitAccel
            or GameRoomType.PvP_Fight when course == CourseRules.TutorialCourse => rosters.FirstGame(room, account),
            GameRoomType.LimitSkill_UnlimitAccel => rosters.WorldTour(course ?? ServerContent.FirstStage, account),
            Marathon.Room => rosters.OnCourse(room, Marathon.Course, (int)room, account),
            GameRoomType.PvP_DoublePower => rosters.Coop(FirstCoopLevel, [account]),
            >= GameRoomType.PvP_Normal => rosters.Match(room, [account]),
            _ => throw new ArgumentException($"A fresh account is handed no race of room {(int)room}."),
        };

    /// <summary>The roster as the client takes it in. The race runs on this client alone, which drives every computer runner.</summary>
    static GamePlayerDatas ToClient(Roster roster)
    {
        var version = AppManager.Config.clientVersion;
        PlayerData.Init(NewcomerId, 0, version);
        PlayerData.isWatchGame = false;
        var terms = roster.Terms;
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
            RosterForms.Seats(roster.Seats),
            null,
            null,
            null,
            roster.Seats.Count(seat => seat.IsHuman)
        );
    }
}
