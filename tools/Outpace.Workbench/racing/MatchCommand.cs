using System.CommandLine;

namespace Outpace.Workbench;

/// <summary>
/// Plays one matched race as a real client of a stand-alone server, so that clients in several processes can meet in
/// one race and compare how it ended.
/// </summary>
public sealed class MatchCommand : IWorkbenchCommand
{
    /// <summary>The line that says that the client waits in the lobby for the line that presses play.</summary>
    public const string InLobby = "in the lobby";

    /// <summary>
    /// The start of a line that the client prints every few seconds while its frames go on, with the count of frames:
    /// one who waits for it can tell a client that is slow on a busy machine from one that has stopped.
    /// </summary>
    public const string Progress = "frames ";

    /// <summary>
    /// The exit code of a race that the server refused or flagged: the client showed the notice that a player is shown,
    /// with a button to the lobby, in place of the result, and the command printed it.
    /// </summary>
    public const int RefusedStatus = 3;

    /// <summary>The start of the line that prints the notice of a refused race.</summary>
    public const string Refused = "refused: ";

    /// <summary>How long the own runner brakes without the press being sent (<c>--unsent-press</c>).</summary>
    const int UnsentPressFrames = 2 * RaceWire.FramesPerSecond;

    static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(5);
    const double MatchingSeconds = 90;
    const double LongestRaceSeconds = 300;
    const double ResultSeconds = 30;
    const int RaceLookFrame = 1000;

    /// <summary>The banner that pits the runners against each other stands from frame 80 to 182.</summary>
    const int BannerLookFrame = 120;
    const string RandomMatching = "랜덤 매칭";

    public Command Describe()
    {
        var config = new Option<FileInfo>("--config")
        {
            Description = "The client configuration of a stand-alone server.",
            Required = true,
        };
        var data = new Option<DirectoryInfo>("--data")
        {
            Description = "The client's data folder, and so the player.",
            Required = true,
        };
        var room = new Option<int>("--room")
        {
            Description = "The room type to be matched in.",
            DefaultValueFactory = _ => (int)GameRoomType.PvP_Normal,
        };
        var name = new Option<string?>("--name")
        {
            Description =
                "The name that a new player takes; by default the data folder's own name, which no other folder beside "
                + "it has.",
        };
        var pictures = new Option<DirectoryInfo?>("--pictures")
        {
            Description = "Opens the window and saves pictures of the loading, the race and the result there.",
        };
        var unsentPress = new Option<int?>("--unsent-press")
        {
            Description =
                "At this race frame the own runner brakes for two seconds without sending the press, as a client that "
                + "cheats or loses its sends would: the server's run of the race then differs from the client's, and "
                + "the server refuses the report.",
        };
        var command = new Command(
            "match",
            "Plays a new player's first steps if the data folder is fresh, "
                + $"waits in the lobby, prints \"{InLobby}\" and presses play on the next line of input; "
                + "then races and prints a digest of the state at the finish, what the display showed and the result. "
                + $"Meanwhile it prints \"{Progress}N\" every few seconds in which its frames went on. "
                + $"Exits 0 when the race ended in its result, {RefusedStatus} when the server refused or flagged it "
                + $"(it prints \"{Refused}\" and the notice that the client showed), and 1 on a fault or a wait in vain."
        )
        {
            config.AcceptExistingOnly(),
            data,
            room,
            name,
            pictures,
            unsentPress,
        };
        command.SetAction(line =>
            Run(
                line.GetValue(config)!,
                line.GetValue(data)!,
                (GameRoomType)line.GetValue(room),
                line.GetValue(name) ?? line.GetValue(data)!.Name,
                line.GetValue(pictures),
                line.GetValue(unsentPress)
            )
        );
        return command;
    }

    static int Run(
        FileInfo configuration,
        DirectoryInfo data,
        GameRoomType room,
        string name,
        DirectoryInfo? pictures,
        int? unsentPress
    )
    {
        var figures = new JsonMap
        {
            ["frame"] = 0,
            ["digest"] = null,
            ["result"] = null,
            ["people"] = 0,
            ["owners"] = null,
            ["checkpoints"] = null,
            ["shown"] = null,
            ["cards"] = null,
            ["refused"] = null,
            ["errors"] = 0,
        };
        pictures?.Create();
        using var client = TestClient.Start(
            new(
                Window: pictures != null,
                DataFolder: data.FullName,
                Configuration: File.ReadAllText(configuration.FullName)
            )
        );
        var holds = false;
        var told = 0L;
        using var progress = new System.Threading.Timer(
            _ =>
            {
                if (client.Frames is var frames && frames != Interlocked.Exchange(ref told, frames))
                    Console.WriteLine($"{Progress}{frames}");
            },
            null,
            ProgressEvery,
            ProgressEvery
        );
        try
        {
            Play(new Tour(client, pictures?.FullName ?? ""), room, name, unsentPress, figures);
            holds = true;
        }
        catch (Exception e)
        {
            Console.WriteLine($"Stopped in {Scenes.ActiveName} at frame {Root_Play_Base.totTimerFrame}: {e}");
        }
        var errors = client.Errors.Where(TestRace.IsFault).ToList();
        foreach (var message in errors.Select(error => error.Message).Distinct())
            Console.WriteLine(message);
        figures["errors"] = errors.Count;
        var status = Program.Report(holds && errors.Count == 0, figures);
        return status == 0 && figures["refused"] != null ? RefusedStatus : status;
    }

    static void Play(Tour tour, GameRoomType room, string name, int? unsentPress, JsonMap figures)
    {
        var client = tour.Client;
        TakeFirstSteps(tour, room, name);
        tour.ChooseMode(room);
        if (room == GameRoomType.PvP_DoublePower)
            EnterCoopRoom(client);
        Console.WriteLine(InLobby);
        // As long as the one who started it takes, who may wait for another client's first steps on a busy machine.
        var go = Console.In.ReadLineAsync();
        while (!go.IsCompleted)
            client.Step();
        if (go.Result == null)
            throw new InvalidOperationException("The input ended before the line that presses play.");

        client.KeepRealTime();
        client.Click(Tour.Main.btn_playGame.lobbyBtn);
        client.WaitForScene("Play", MatchingSeconds);
        tour.Look("loading", settleSeconds: 0.5);
        client.WaitUntil(() => Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 0, MatchingSeconds);
        var (root, finish) = (Root_Play.Instance, new FinishWatch());
        KX_UpdateManager.Instance.updateList_afterFixedUpdate.Add(finish);
        var (bannerSeen, raceSeen) = (false, false);
        using var progress = new RaceProgress(client);
        client.WaitUntil(
            () =>
            {
                progress.Check();
                tour.PressKeys();
                if (unsentPress is { } pressAt && Root_Play_Base.totTimerFrame >= pressAt)
                {
                    PressUnsent();
                    unsentPress = null;
                }
                if (!bannerSeen && Root_Play_Base.totTimerFrame > BannerLookFrame)
                {
                    bannerSeen = true;
                    tour.Look("start", settleSeconds: 0);
                }
                if (!raceSeen && Root_Play_Base.totTimerFrame > RaceLookFrame)
                {
                    raceSeen = true;
                    tour.Look("race", settleSeconds: 0);
                }
                return Root_Play_Base.isGameCompletelyFinish;
            },
            LongestRaceSeconds,
            "the result"
        );

        var frame = Root_Play_Base.m_gameFinishTimerFrame;
        figures["frame"] = frame;
        figures["digest"] = RaceRecording.DigestOf([finish.States[frame].State]);
        figures["result"] = $"{Json.Write(root.m_resultDatas)} {Json.Write(root.arr_playerPIds_rank)}";
        figures["people"] = PlayerData.gamePlayerDatas.realUserCnt;
        figures["owners"] = finish.States[frame].Owners;
        figures["checkpoints"] = finish.Checkpoints;
        figures["shown"] = ShownRace.Read(finish.RanksAtFinish);
        tour.Look("finish", settleSeconds: 0);
        if (WaitForResult(tour) is { } notice)
        {
            figures["refused"] = notice;
            Console.WriteLine($"{Refused}{notice}");
            return;
        }
        figures["cards"] = ReadResult(tour);
    }

    /// <summary>
    /// Waits for the result scene or, when the server refused or flagged the race, for the notice that shows in its
    /// place, which leads only to the lobby; gives the notice, on one line, in that case.
    /// </summary>
    static string? WaitForResult(Tour tour)
    {
        var client = tour.Client;
        var notice = Root_Play.FlaggedRaceNotice.Split('\n')[^1];
        client.WaitUntil(
            () => Scenes.ActiveName == "Result" || client.Sees(notice),
            ResultSeconds,
            "the result, or the notice of a refused race"
        );
        if (Scenes.ActiveName == "Result")
            return null;
        tour.Look("refused", settleSeconds: 0);
        return Root_Play.FlaggedRaceNotice.Replace('\n', ' ');
    }

    /// <summary>The own runner's brake, pressed and released later, kept by the client alone.</summary>
    static void PressUnsent()
    {
        var (seat, frame) = (Root_Play_Base.instance.MyPlayer.PId_Hero, Root_Play_Base.totTimerFrame);
        var at = frame + Root_Play_Base.DELAY_OPERATION;
        OperationManager.Instance.AddOperation(seat, new IntVec3(at, ButtonCodes.BrakePress, 0));
        OperationManager.Instance.AddOperation(seat, new IntVec3(at + UnsentPressFrames, ButtonCodes.AccelRelease, 0));
    }

    /// <summary>
    /// Name entry, the first story race and a room's guided first game, as a new player meets them: afterwards the
    /// lobby's play button starts a match in the room. The main league's first game asks for pets, which the player
    /// earns first.
    /// </summary>
    static void TakeFirstSteps(Tour tour, GameRoomType room, string name)
    {
        var client = tour.Client;
        client.PassTitle(until: () => Scenes.ActiveName == "Lobby" || Scenes.Find<TextInput>() != null);
        if (Scenes.ActiveName != "Lobby")
        {
            client.SignUp(name);
            tour.Race("first-story");
        }
        tour.WaitForLobby();
        if (room == GameRoomType.PvP_DoublePower || PlayerData.myAllLeagues[room] is not { win: 0, lose: 0 })
            return;
        if (room == GameRoomType.PvP_Normal && LessonRoad.IsMissing)
            LessonRoad.Walk(tour);
        tour.ChooseMode(room);
        client.Click(Tour.Main.btn_playGame.lobbyBtn);
        tour.Race($"first-{(int)room}");
    }

    /// <summary>Co-operative races start from a room: random matching puts the players who look for one together.</summary>
    static void EnterCoopRoom(TestClient client)
    {
        client.Click(Tour.Main.btn_playGame.lobbyBtn);
        client.Click(RandomMatching);
        client.WaitUntil(
            () => PlayerData.pvp_doubleRoom != null && PlayerData.Socket_Play.Connected(),
            MatchingSeconds
        );
    }

    /// <summary>Reads the result cards once they are filled, and leaves for the lobby, which stores the race.</summary>
    static JsonList ReadResult(Tour tour)
    {
        var client = tour.Client;
        client.WaitUntil(() => ShownRace.ReadCards().Count > 0, ResultSeconds, "the result cards");
        tour.Look("result", settleSeconds: 2);
        return ShownRace.ReadCards();
    }

    /// <summary>
    /// Keeps each frame from the finish on, and every hundredth before it, as it was last computed, since late
    /// operations may redo it, with the user ids of those who drive the runners. Those change again as players leave
    /// with their results.
    /// </summary>
    sealed class FinishWatch : IUpdateManager_AfterFixedUpdate
    {
        const int CheckpointFrames = 100;

        public Dictionary<int, (long[] State, int[] Owners)> States { get; } = [];

        /// <summary>
        /// The rows' ranks at the finish frame. A client goes on racing until its result comes, which is later on one
        /// than on another, and where runners are ranked by where they stand the ranks move meanwhile.
        /// </summary>
        public int[]? RanksAtFinish { get; private set; }

        /// <summary>The digest of each checkpoint, for clients whose races end at different frames.</summary>
        public JsonMap Checkpoints =>
            new(
                States
                    .Where(state => state.Key % CheckpointFrames == 0)
                    .OrderBy(state => state.Key)
                    .Select(state =>
                        KeyValuePair.Create($"{state.Key}", (object?)RaceRecording.DigestOf([state.Value.State]))
                    )
            );

        public bool UpdateManager_AfterFixedUpdate()
        {
            var frame = Root_Play_Base.totTimerFrame;
            if ((Root_Play_Base.isGameFinish || frame % CheckpointFrames == 0) && !RollbackManager.Rollingback)
                States[frame] = (
                    new RaceState().Capture(),
                    [.. Root_Play.Instance.m_allHeros.Select(runner => runner.autoControlOwnerPlayerPId)]
                );
            if (
                frame == Root_Play_Base.m_gameFinishTimerFrame
                && Root_Play_Base.isGameFinish
                && !RollbackManager.Rollingback
            )
                RanksAtFinish = ShownRace.ReadRanks();
            return false;
        }
    }
}
