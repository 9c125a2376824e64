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

    const double LobbySeconds = 120;
    const double MatchingSeconds = 90;
    const double LongestRaceSeconds = 300;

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
        var command = new Command(
            "match",
            $"Waits in the lobby, prints \"{InLobby}\" and presses play on the next line of input; "
                + "then races and prints a digest of the state at the finish and the result."
        )
        {
            config.AcceptExistingOnly(),
            data,
            room,
        };
        command.SetAction(line => Run(line.GetValue(config)!, line.GetValue(data)!, (GameRoomType)line.GetValue(room)));
        return command;
    }

    static int Run(FileInfo configuration, DirectoryInfo data, GameRoomType room)
    {
        var figures = new JsonMap
        {
            ["frame"] = 0,
            ["digest"] = null,
            ["result"] = null,
            ["people"] = 0,
            ["owners"] = null,
            ["errors"] = 0,
        };
        using var client = TestClient.Start(
            new(DataFolder: data.FullName, Configuration: File.ReadAllText(configuration.FullName))
        );
        var holds = false;
        try
        {
            Play(client, room, figures);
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
        return Program.Report(holds && errors.Count == 0, figures);
    }

    static void Play(TestClient client, GameRoomType room, JsonMap figures)
    {
        var tour = new Tour(client, "");
        client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
        tour.WaitForLobby();
        tour.ChooseMode(room);
        Console.WriteLine(InLobby);
        var go = Console.In.ReadLineAsync();
        client.WaitUntil(() => go.IsCompleted, LobbySeconds, "the line that presses play");

        client.KeepRealTime();
        client.Click(Tour.Main.btn_playGame.lobbyBtn);
        client.WaitUntil(() => Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 0, MatchingSeconds);
        var (root, finish) = (Root_Play.Instance, new FinishWatch());
        KX_UpdateManager.Instance.updateList_afterFixedUpdate.Add(finish);
        client.WaitUntil(
            () =>
            {
                tour.PressKeys();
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
    }

    /// <summary>
    /// Keeps each frame from the finish on as it was last computed, since late operations may redo it, with the user
    /// ids of those who drive the runners. Those change again as players leave with their results.
    /// </summary>
    sealed class FinishWatch : IUpdateManager_AfterFixedUpdate
    {
        public Dictionary<int, (long[] State, int[] Owners)> States { get; } = [];

        public bool UpdateManager_AfterFixedUpdate()
        {
            if (Root_Play_Base.isGameFinish && !RollbackManager.Rollingback)
                States[Root_Play_Base.totTimerFrame] = (
                    new RaceState().Capture(),
                    [.. Root_Play.Instance.m_allHeros.Select(runner => runner.autoControlOwnerPlayerPId)]
                );
            return false;
        }
    }
}
