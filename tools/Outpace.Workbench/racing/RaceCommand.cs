/*
 * Describes the race command and runs it in one of two ways. The action set in Describe reads the
 * options, turns the minutes into frames and picks RunNewcomer or Run by the driver. Both hand
 * RaceReport a map of figures and a local Play function that fills it in. RaceReport prepares the
 * client, catches what Play throws and reports the map, so a figure that Play has not reached
 * keeps its starting value.
 */
using System.CommandLine;
using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>
/// Runs one race, headless with a computer runner in every seat, or on screen with a person in the own one; or a
/// series of races of a fresh account with a newcomer in the own seat.
/// </summary>
public sealed class RaceCommand : IWorkbenchCommand
{
    const string ComputerDriver = "computer";
    const string NewcomerDriver = "newcomer";
    const int SecondsPerMinute = 60;

    public Command Describe()
    {
        var command = new Command(
            "race",
            "Runs one race of computer runners, for at most five minutes of race time or those of --minutes."
        );
        var arguments = new RaceArguments(command);
        // The default comes to 5: FiveMinutes is 5 * 60 * the frames per second, and both factors
        // are divided out again.
        var minutes = new Option<int>("--minutes")
        {
            Description = "The minutes of race time after which the race is cut.",
            DefaultValueFactory = _ => RaceOptions.FiveMinutes / Root_Play_Base.FramesPerSecond / SecondsPerMinute,
        };
        minutes.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1)
                result.AddError("--minutes must be 1 or more.");
        });
        var window = new Option<bool>("--window") { Description = "Plays it on screen, with you in the own seat." };
        var driver = new Option<string>("--driver")
        {
            Description =
                "Who runs the own seat. A newcomer plays a fresh account's races as the server hands them out, "
                + "and only the room, the stage or first game (--course) and the seed count.",
            DefaultValueFactory = _ => ComputerDriver,
        };
        driver.AcceptOnlyFromAmong(ComputerDriver, NewcomerDriver);
        var seeds = new Option<int>("--seeds")
        {
            Description = "The number of races, on the seeds from --seed on.",
            DefaultValueFactory = _ => 1,
        };
        seeds.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1)
                result.AddError("--seeds must be 1 or more.");
        });
        command.Add(window);
        command.Add(driver);
        command.Add(seeds);
        command.Add(minutes);
        command.SetAction(line =>
        {
            // MaxFrames counts frames, so 2 minutes become 2 * 60 * the frames per second. This
            // replaces the default that Read leaves in the record.
            var options = arguments.Read(line) with
            {
                MaxFrames = line.GetValue(minutes) * SecondsPerMinute * Root_Play_Base.FramesPerSecond,
            };
            return line.GetValue(driver) == NewcomerDriver
                ? RunNewcomer(options, line.GetValue(seeds))
                : Run(options, line.GetValue(window));
        });
        return command;
    }

    static int Run(RaceOptions options, bool window)
    {
        // Every key is set before the race starts, so that a run that throws still reports them
        // all. RaceReport writes the errors after the run.
        var figures = new JsonMap
        {
            ["frames"] = 0,
            ["finished"] = false,
            ["operations"] = 0,
            ["skillsFired"] = 0,
            ["petsSummoned"] = 0,
            ["errors"] = 0,
            ["digest"] = null,
        };
        return RaceReport.Run(figures, Play, window);

        bool Play(TestClient client)
        {
            // The recording must be attached before the first frame: it stores a state only when
            // the frame number is one more than the states it holds, so after a missed frame 1 it
            // would store none.
            var race = TestRace.Start(client, options, window ? Drivers.Person : Drivers.Computer);
            var recording = new RaceRecording(race, options);
            if (window)
            {
                Sound.Device = SoundDevice.TryOpen();
                client.Window!.Run(until: () => !race.Root.Exists() || race.IsOver);
            }
            else
                race.RunToEnd();
            figures["frames"] = recording.Frames;
            // The window's loop also ends when the race's root is gone. That is tested first, and
            // such a race counts as not finished.
            figures["finished"] = race.Root.Exists() && race.IsFinished;
            figures["operations"] = race.Operations.Count;
            figures["skillsFired"] = race.SkillsFired;
            figures["petsSummoned"] = race.PetsSummoned;
            figures["digest"] = recording.Digest;
            return true;
        }
    }

    /// <summary>The counts of races that the newcomer finished and won, and each race's own figures.</summary>
    static int RunNewcomer(RaceOptions options, int seeds)
    {
        // Called with no races, to have the keys in the map before the run; Play overwrites them
        // with the figures of the series.
        var figures = NewcomerRaces.Figures([]);
        figures["errors"] = 0;
        return RaceReport.Run(figures, Play);

        bool Play(TestClient client)
        {
            foreach (var (key, value) in NewcomerRaces.Figures(NewcomerRaces.Series(client, options, seeds)))
                figures[key] = value;
            return true;
        }
    }
}
