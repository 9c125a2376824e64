using System.CommandLine;

namespace Outpace.Workbench;

/// <summary>A stretch of the tour, from the main screen back to it. Every class that implements it is found by itself.</summary>
public interface ITourLeg
{
    /// <summary>Legs are walked in rising order. The one of order 0 begins at the logo instead.</summary>
    int Order { get; }

    void Walk(Tour tour);
}

/// <summary>Plays through the game in the real window, as a new player would, and saves a picture of every screen.</summary>
public sealed class TourCommand : IWorkbenchCommand
{
    public Command Describe()
    {
        var folder = new Argument<string>("DIR") { Description = "Where the pictures go." };
        var only = new Option<string?>("--only")
        {
            Description = "Walks only the legs whose class name contains this text.",
        };
        var win = new Option<int[]>("--win")
        {
            Description = "Instead of the legs, races these rooms with the careful driver and tells each outcome.",
            AllowMultipleArgumentsPerToken = true,
        };
        var width = new Option<int>("--width") { DefaultValueFactory = _ => Screen.DefaultWidth };
        var height = new Option<int>("--height") { DefaultValueFactory = _ => Screen.DefaultHeight };
        var command = new Command("tour", "Plays through the game in the window and saves a picture of every screen.")
        {
            folder,
            only,
            win,
            width,
            height,
        };
        command.SetAction(line =>
            Run(
                line.GetRequiredValue(folder),
                line.GetValue(only) ?? "",
                line.GetValue(win) ?? [],
                new(Window: true, Width: line.GetValue(width), Height: line.GetValue(height))
            )
        );
        return command;
    }

    /// <summary>
    /// The exit code of a walk that only lost its way: a screen was not reached in time, and the game logged no error.
    /// Any other failure gives 1.
    /// </summary>
    public const int LostItsWay = 2;

    static int Run(string folder, string only, int[] winRooms, ClientOptions options)
    {
        var legs = Program
            .FindAll<ITourLeg>()
            .Where(leg => leg.GetType().Name.Contains(only, StringComparison.OrdinalIgnoreCase) && winRooms.Length == 0)
            .OrderBy(leg => leg.Order)
            .ToList();
        using var client = legs is [{ Order: 0 }, ..]
            ? TestClient.Start(options)
            : TestClient.StartInLobby(options, Tour.CountFirstGames);
        var tour = new Tour(client, folder);
        var errors = new List<string>();
        Exception? stopped = null;
        try
        {
            legs.ForEach(leg => leg.Walk(tour));
            if (winRooms.Length > 0)
                WinningRaces.Walk(tour, winRooms.Select(room => (GameRoomType)room));
        }
        catch (Exception e)
        {
            stopped = e;
            errors.Add(e.ToString());
            client.SavePicture(Path.Combine(folder, "failure.png"));
        }
        var gameErrors = client.Errors;
        errors.AddRange(gameErrors.Select(entry => entry.Message));
        errors.ForEach(Console.WriteLine);
        var lostItsWay = stopped is ScreenNotReachedException && gameErrors.Count == 0;
        var code = Program.Report(
            errors.Count == 0 && tour.Screens > 0,
            new()
            {
                ["screens"] = tour.Screens,
                ["errors"] = errors.Count,
                ["lostItsWay"] = lostItsWay,
            }
        );
        return lostItsWay ? LostItsWay : code;
    }
}
