using System.Diagnostics;
using Outpace.Templates;

namespace Outpace.Rerun;

/// <summary>
/// Runs a race again without a window, inside a copy of the game of its own, from its roster and its operation
/// records, and tells what it gave. The first race of a copy loads the tables and the content, the others reuse them.
/// </summary>
/// <remarks>
/// The request is the roster as the server handed it out (<c>roster</c>, with every seat's <c>operData</c> where it is
/// known), or a race of several clients as a replay record with every seat's records (<c>replay</c>), the course that the client asked for (<c>requested</c>), the seat of the player who reported
/// (<c>ownSeat</c>), the frame that the report names (<c>reportedFrame</c>) and the time allowed (<c>longestMillis</c>). Seats without records are computer runners whose
/// owner drove them, so the own seat drives them here too, as the client did.
/// </remarks>
public static class HeadlessRace
{
    /// <summary>
    /// How far past the frame that a report names its result is due: the report is sent a while after that frame.
    /// A run that has not ended by then does not give that report, and need not be run further.
    /// </summary>
    const int ReportSlack = 2 * 100;

    /// <summary>Steps without a race frame after which the race waits for something that its records do not hold.</summary>
    const int LongestStandstill = 600;

    /// <summary>Rendered frames that loading the tables or a course may take.</summary>
    const int LongestLoadFrames = 20_000;

    /// <summary>
    /// The steps of recoveries that each race frame allows. An honest client's records are in the order of their
    /// frames but for a touch stamped a frame later, whose recovery goes back two frames; so a run whose recoveries
    /// step more than its frames do holds records that no client's play made, and it is stopped there, having cost
    /// at most about twice its frames: a silent step of a recovery costs no more than a race frame's step.
    /// </summary>
    const int RecoveredStepsPerFrame = 1;

    /// <summary>
    /// Recovery steps that a run may take beyond its frames' share: a few recoveries as deep as the histories reach,
    /// as when a runner's operations come from another client part of the way, so that even a short race may have them.
    /// </summary>
    const int RecoverySlackSteps = 8 * DeepestRecoverySteps;

    /// <summary>The steps of one recovery as deep as the histories reach, back and forth again.</summary>
    const int DeepestRecoverySteps = 2 * (RollbackManager.MaxDepthFrames + 1);

    /// <summary>No course above this one belongs to the ordinary ladder.</summary>
    const int LastOrdinaryCourse = Root_Play.FirstStoryCourse - 1;

    /// <summary>
    /// The outcome's mark of a run stopped because its recoveries stepped further than its frames allow
    /// (<see cref="RecoveredStepsPerFrame"/>): it gives no result, and its records are no client's.
    /// </summary>
    public const string RecoveredPastFramesKey = "recoveredPastFrames";

    /// <summary>
    /// The request's steps of recovery allowed beside the frames' share and the slack: what records that the server
    /// holds against their senders cost, whom it refuses for them, while the others' race ran through them; and what
    /// runners' new owners' first records cost behind their old owners' last.
    /// </summary>
    public const string ExcusedRecoveryStepsKey = "excusedRecoverySteps";

    static HeadlessHost? s_host;

    /// <summary>Since the race that runs now was asked for, and the time that it has; loading counts too.</summary>
    static readonly Stopwatch s_age = new();
    static TimeSpan s_longest = TimeSpan.MaxValue;

    /// <summary>The entry that the server calls in a copy of its own; it takes and gives JSON texts.</summary>
    /// <exception cref="RaceCutException">The race ran past its time; it stopped between two steps.</exception>
    /// <exception cref="TimeoutException">It ran out of its time before the race began.</exception>
    /// <exception cref="ContentFaultException">
    /// It failed, or the game could not read a file that it asked for, and the server's content is damaged: the
    /// server's fault, not the race's.
    /// </exception>
    public static string Run(string request)
    {
        try
        {
            var outcome = RunRace((JsonMap)Json.Parse(request)!);

            // The game passes over some files that it cannot read, as a course that cannot load gives up: the run may
            // have ended otherwise than the race did.
            if (Assets.Unreadable.Count > 0)
                throw new InvalidDataException("The game could not read all that the race asked for.");
            return Json.Write(outcome);
        }
        catch (Exception e) when (e is not TimeoutException && ContentFault() is { } fault)
        {
            throw new ContentFaultException($"The server's content {fault}.", e);
        }
    }

    /// <summary>
    /// What is wrong with the content that the copy reads, if anything: a bundle that its manifest lists is missing,
    /// holds other bytes than the manifest gives, or could not be read when the game asked for it. A race whose course
    /// cannot load gives up as one of an unknown course does, so only the content itself tells the server's fault from
    /// a made-up roster's. It is looked at only once a run has failed.
    /// </summary>
    static string? ContentFault()
    {
        try
        {
            var faults = ContentFolder
                .Faults(ContentFolder.TryLocate())
                .Concat(Assets.Unreadable.Select(name => $"holds {name}, which the game could not read"))
                .ToList();
            return faults.Count == 0 ? null : string.Join("; ", faults);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return $"cannot be read: {e.Message}";
        }
    }

    /// <summary>Loads the tables and the content, unless they are loaded, as the first race of a copy would.</summary>
    public static void Warm()
    {
        s_longest = TimeSpan.MaxValue;
        s_age.Restart();
        Prepare();
    }

    /// <summary>
    /// Leaves the race that ran last, once its answer is out, so that the next request finds the copy as a race that is
    /// over leaves it, and pays for none of that. The pool that called collects what it made where nothing runs beside.
    /// </summary>
    public static void Leave()
    {
        if (s_host == null)
            return;
        s_longest = TimeSpan.MaxValue;
        s_age.Restart();
        RaceSetup.LeaveRunningRace(WaitUntil);
    }

    /// <summary>
    /// Puts the copy back to where a new one starts, after a run that threw: every object goes, those kept across
    /// scenes too, and with them their routines, their hooks and the frame driver's registrations; so do the scene
    /// requests, the posted actions, the pools and the roster. The tables and the content are loaded again.
    /// </summary>
    public static void Forget()
    {
        s_host?.Dispose();
        s_host = null;
        KX_ObjectPool.Init();
        PlayerData.gamePlayerDatas = null!;
        Warm();
    }

    static JsonMap RunRace(JsonMap request)
    {
        var deadline = Stopwatch.StartNew();
        var longest = TimeSpan.FromMilliseconds(request.Int("longestMillis"));
        s_longest = longest;
        s_age.Restart();
        Prepare();

        // A worker leaves each race once it has answered; a race run here otherwise is left and collected now.
        if (RaceSetup.LeaveRunningRace(WaitUntil))
            RaceSetup.CollectLeftRace();
        var ownSeat = request.Int("ownSeat");
        var roster = request.GetValueOrDefault("replay") is JsonMap replay
            ? Watch(replay, ownSeat)
            : Play(request, ownSeat);
        PlayerData.gamePlayerDatas = roster;
        AppManager.MoveScene("Play");
        WaitUntil(() => Root_Play.Instance.Exists() && !Root_Play.Instance.m_blockStart);

        // The result is taken when the client would report it, and kept.
        var root = Root_Play.Instance;
        root.m_keepResult = true;
        var loaded = deadline.Elapsed.TotalMilliseconds;

        // Race frames alone: nothing is drawn, and what a rendered frame does besides does not touch the race.
        var steps = KX_UpdateManager.Instance;
        var lastFrame = Math.Min(RaceWire.LastFrame, request.Int("reportedFrame") + ReportSlack);
        var standstill = 0;
        JsonList? standings = null;
        var recoveries = RollbackManager.Instance;
        var (firstFrame, recoveredBefore) = (Root_Play_Base.totTimerFrame, recoveries.RecoveredSteps);
        long ranSteps = 0;
        var excused = KX_DecodeJson.GetTransData<long>(request, ExcusedRecoveryStepsKey);
        long Recovered() => recoveries.RecoveredSteps - recoveredBefore - excused;
        var pastFrames = false;
        for (; !root.m_processedFinishGame && Root_Play_Base.totTimerFrame < lastFrame; standstill++)
        {
            if (deadline.Elapsed > longest)
                throw new RaceCutException($"The race ran past its time at frame {Root_Play_Base.totTimerFrame}.");

            // It waits for a choice that its records do not hold, so they do not give the race back: a result, not a fault.
            if (standstill > LongestStandstill)
                break;
            var before = Root_Play_Base.totTimerFrame;
            steps.PlayFixedUpdate();
            ranSteps++;
            if (Root_Play_Base.totTimerFrame > before)
                standstill = 0;
            if (Root_Play_Base.isGameFinish)
                standings ??= StandingsOf(root);

            // Checked between steps, so that the copy is left as after any run that ends before its race.
            pastFrames = RecoveredPastFrames(Recovered(), Root_Play_Base.totTimerFrame - firstFrame);
            if (pastFrames)
                break;
        }
        var outcome = new JsonMap
        {
            ["frame"] = Root_Play_Base.totTimerFrame,
            ["loadMillis"] = Math.Round(loaded, 1),
            ["runMillis"] = Math.Round(deadline.Elapsed.TotalMilliseconds - loaded, 1),
        };
        outcome["steps"] = ranSteps;
        outcome["recoveredSteps"] = Recovered();
        if (standstill > LongestStandstill)
            outcome["standsStill"] = true;
        if (pastFrames)
            outcome[RecoveredPastFramesKey] = true;
        else if (root.m_processedFinishGame)
        {
            outcome["resultDatas"] = new JsonList(root.m_resultDatas.Cast<object?>());
            outcome["standings"] = standings;
        }

        // Also those of the computer runners that the run drove, so that the race can be watched as it ran.
        outcome["operData"] = new JsonList(
            roster.playerInforms.Select(
                (_, seat) => (object?)new JsonList(OperationManager.Instance.GetOpers(seat).Cast<object?>())
            )
        );
        return outcome;
    }

    /// <summary>Whether recoveries have stepped further than the frames run so far allow.</summary>
    static bool RecoveredPastFrames(long recovered, int frames) =>
        recovered > (long)Math.Max(0, frames) * RecoveredStepsPerFrame + RecoverySlackSteps;

    /// <summary>
    /// The most steps of recoveries that a run of that many steps may have taken: it stops at the first step whose
    /// recovery took it past its frames' allowance.
    /// </summary>
    public static long MostRecoveredSteps(long steps) =>
        steps * RecoveredStepsPerFrame + RecoverySlackSteps + DeepestRecoverySteps;

    /// <summary>
    /// Each seat's knock-out frame and rank panel value as the race stood at its finish frame, which is what the
    /// players' panels showed as it ended and what the server ranks the race by.
    /// </summary>
    static JsonList StandingsOf(Root_Play root) =>
        new(
            root.m_allHeros.Select(runner =>
                (object?)new JsonList([Root_Play_Base.RankedKnockOutOf(runner), Play_UI.RankValue(runner)])
            )
        );

    /// <summary>A race that one client ran by itself, with the computer runners that it drove.</summary>
    static GamePlayerDatas Play(JsonMap request, int ownSeat)
    {
        var reply = (JsonMap)request["roster"]!;
        var ownUser = ((JsonMap)((JsonList)reply["playerInforms"]!)[ownSeat]!).Int("id_user");
        PlayerData.Init(ownUser, 0, AppManager.Config.clientVersion);
        PlayerData.myAllPets = request.ContainsKey("pets") ? PlayerStateReply.ReadPets(request) : [];
        PlayerData.isWatchGame = false;
        var roster = GamePlayerDatas.FromWebReply(
            reply,
            alternateTeams: request.Int("requested") <= LastOrdinaryCourse
        );
        roster.MeetFirstOpponents();
        LeaveRecordedRunnersAlone(roster, reply, ownSeat);
        return roster;
    }

    /// <summary>A race of several clients, run as its replay: every seat from its records.</summary>
    static GamePlayerDatas Watch(JsonMap replay, int ownSeat)
    {
        var seat = ReplayRecord.ReadSeatText((string)replay.List("playData")![ownSeat]!);
        PlayerData.Init(seat.Int("id_user"), 0, AppManager.Config.clientVersion);
        PlayerData.isWatchGame = true;
        return ReplayRecord.ToRoster(replay);
    }

    /// <summary>
    /// A computer runner whose records came is driven by them alone, as a remote owner's runner is: its owner becomes a
    /// seat other than the own one.
    /// </summary>
    static void LeaveRecordedRunnersAlone(GamePlayerDatas roster, JsonMap reply, int ownSeat)
    {
        var seats = (JsonList)reply["playerInforms"]!;
        var elsewhere = (ownSeat + 1) % seats.Count;
        for (var seat = 0; seat < seats.Count; seat++)
        {
            var recorded = ((JsonMap)seats[seat]!).List("operData") is { Count: > 0 };
            if (roster.playerInforms[seat].playerType == PlayerType.AI && recorded)
                roster.playerInforms[seat].hPId_owner = elsewhere;
        }
    }

    static void Prepare()
    {
        if (s_host != null)
            return;
        var host = new HeadlessHost { FrameSeconds = Root_Play_Base.FrameSeconds };
        Settings.Reset();
        Settings.SavesToFile = false;
        Assets.Reset();
        Catalog.RegisterAll();
        Placeholder.Register();
        Root_Play_Base.CollectBeforeStart = false;
        s_host = host;
        RaceSetup.Load(WaitUntil);
    }

    /// <exception cref="TimeoutException">The race ran out of its time while it loaded, as on a loaded machine.</exception>
    /// <exception cref="InvalidOperationException">
    /// It did not load in as many frames as any race takes: loading goes frame by frame, so it never would.
    /// </exception>
    static void WaitUntil(Func<bool> condition)
    {
        for (var frame = 0; !condition(); frame++)
        {
            if (s_age.Elapsed > s_longest)
                throw new TimeoutException("The race did not load in time.");
            if (frame > LongestLoadFrames)
                throw new InvalidOperationException($"The race did not load in {LongestLoadFrames} frames.");
            s_host!.Step();
        }
    }

    /// <summary>The race talks to no server, but the game reads its configuration.</summary>
    static readonly ClientConfiguration Placeholder = new()
    {
        AesKey = "0123456789abcdef",
        AesIv = "0123456789abcdef",
        LoginUrl = "http://127.0.0.1:9/",
        GameUrl = "http://127.0.0.1:9/",
        CrashLogUrl = "http://127.0.0.1:9/",
    };
}
