using System.CommandLine;
using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>Runs one race, headless with a computer runner in every seat, or on screen with a person in the own one.</summary>
public sealed class RaceCommand : IWorkbenchCommand
{
    public Command Describe()
    {
        var command = new Command("race", "Runs one race of computer runners, for at most five minutes of race time.");
        var arguments = new RaceArguments(command);
        var window = new Option<bool>("--window") { Description = "Plays it on screen, with you in the own seat." };
        command.Add(window);
        command.SetAction(line => Run(arguments.Read(line), line.GetValue(window)));
        return command;
    }

    static int Run(RaceOptions options, bool window)
    {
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
            figures["finished"] = race.Root.Exists() && race.IsFinished;
            figures["operations"] = race.Operations.Count;
            figures["skillsFired"] = race.SkillsFired;
            figures["petsSummoned"] = race.PetsSummoned;
            figures["digest"] = recording.Digest;
            return true;
        }
    }
}
