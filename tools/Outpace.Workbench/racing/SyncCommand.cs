/*
 * Builds the sync command from the race arguments plus --late and hands the parsed values to Run.
 * Run gives RaceReport a map of figures together with Check, a callback that performs the sync
 * check on a client and writes its outcome into that same map. Check returns true only when no run
 * drifted from the recording.
 */
using System.CommandLine;

namespace Outpace.Workbench;

/// <summary>Checks that every client would compute the same race.</summary>
public sealed class SyncCommand : IWorkbenchCommand
{
    public Command Describe()
    {
        var command = new Command(
            "sync",
            "Records a race and runs it again on time, late, from another seat and as a replay, looking for drift."
        );
        var arguments = new RaceArguments(command);
        var late = new Option<int>("--late")
        {
            Description = "The most frames by which an operation is late.",
            DefaultValueFactory = _ => SyncCheck.DefaultLate,
        };
        command.Add(late);
        command.SetAction(line => Run(arguments.Read(line), line.GetValue(late)));
        return command;
    }

    static int Run(RaceOptions options, int late)
    {
        // Filled in beforehand because a null firstDrift means no drift: if the check throws
        // midway, this text remains instead.
        var figures = new JsonMap
        {
            ["frames"] = 0,
            ["recoveries"] = 0,
            ["deepest"] = 0,
            ["firstDrift"] = "The check did not come to its end.",
        };
        return RaceReport.Run(figures, Check);

        bool Check(TestClient client)
        {
            var check = SyncCheck.Run(client, options, late);
            figures["frames"] = check.Recording.Frames;
            figures["recoveries"] = check.Recoveries;
            figures["deepest"] = check.Deepest;
            figures["firstDrift"] = check.FirstDrift;
            figures["skillsFired"] = check.Recording.Race.SkillsFired;
            figures["petsSummoned"] = check.Recording.Race.PetsSummoned;
            return check.FirstDrift == null;
        }
    }
}
