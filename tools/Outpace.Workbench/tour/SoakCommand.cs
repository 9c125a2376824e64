using System.CommandLine;
using System.Diagnostics;
using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>
/// Plays race after race in one process, through the lobby and the result, and watches the memory: a leak shows as
/// growth from the early races to the last. It draws no window: the client draws a picture only when asked to, so the
/// graphics device would keep copies that play drops after a while, and the figures would mean little.
/// </summary>
public sealed class SoakCommand : IWorkbenchCommand
{
    /// <summary>The first races load what every later one shares; growth is counted from the end of this one.</summary>
    const int WarmRaces = 5;
    const double MostGrowth = 0.10;
    const long MostWorkingSet = 500L << 20; // bytes

    /// <summary>The modes that end by themselves and have no daily limit, played in turn.</summary>
    static readonly GameRoomType[] Rooms =
    [
        GameRoomType.PvP_Normal,
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_Fight,
        GameRoomType.PvP_DoublePower,
    ];

    public Command Describe()
    {
        var races = new Option<int>("--races") { DefaultValueFactory = _ => 30 };
        var command = new Command("soak", "Plays races in a row and checks that memory does not grow.") { races };
        command.SetAction(line => Run(Math.Max(line.GetValue(races), WarmRaces)));
        return command;
    }

    static int Run(int races)
    {
        using var client = TestClient.StartInLobby(prepare: Setup);
        var tour = new Tour(client, Path.GetTempPath());
        List<long> heaps = [];
        var stopped = "";
        try
        {
            tour.WaitForLobby();
            for (var race = 1; race <= races; race++)
            {
                var room = Rooms[(race - 1) % Rooms.Length];
                tour.ChooseMode(room);
                client.Click(Tour.Main.btn_playGame.lobbyBtn);
                if (room == GameRoomType.PvP_DoublePower)
                    StartWithComputers(client);
                tour.Race($"race-{race}");
                heaps.Add(Measure(race, room));
            }
        }
        catch (Exception e)
        {
            stopped = e.ToString();
            Console.WriteLine(stopped);
        }
        var errors = client.Errors.Select(entry => entry.Message).ToList();
        errors.ForEach(Console.WriteLine);
        var peak = Process.GetCurrentProcess().PeakWorkingSet64;
        var growth = heaps.Count == races ? (double)heaps[^1] / heaps[WarmRaces - 1] - 1 : double.NaN;
        return Program.Report(
            stopped == "" && errors.Count == 0 && growth <= MostGrowth && peak < MostWorkingSet,
            new()
            {
                ["races"] = heaps.Count,
                ["errors"] = errors.Count,
                ["heapAfterWarmMB"] = heaps.Count >= WarmRaces ? Megabytes(heaps[WarmRaces - 1]) : null,
                ["heapAfterLastMB"] = heaps.Count > 0 ? Megabytes(heaps[^1]) : null,
                ["growth"] = double.IsNaN(growth) ? null : Math.Round(growth, 3),
                ["peakWorkingSetMB"] = Megabytes(peak),
            }
        );
    }

    /// <summary>In the co-operative room the play button, grey while the room is not full, starts with computer runners.</summary>
    static void StartWithComputers(TestClient client)
    {
        const double RoomSettlingSeconds = 3;
        client.Click("랜덤 매칭");
        client.Wait(RoomSettlingSeconds);
        client.Click(Tour.Main.btn_playGame.lobbyBtn);
    }

    static void Setup(Account account)
    {
        Tour.CountFirstGames(account);
        Tour.BringLessonPets(account);
    }

    /// <summary>Collects everything that can go, prints a line and gives the bytes that are still held.</summary>
    static long Measure(int race, GameRoomType room)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        Console.WriteLine(
            $"race {race, 2} {room, -28} heap {Megabytes(heap), 6:F1} MB, working set {Megabytes(process.WorkingSet64), 6:F1} MB"
        );
        return heap;
    }

    static double Megabytes(long bytes) => Math.Round(bytes / 1048576.0, 1);
}
