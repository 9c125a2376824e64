using System.CommandLine;

namespace Outpace.Workbench;

/// <summary>One part of the content check. Every class of this assembly that implements it is found by itself.</summary>
public interface IContentCheck
{
    /// <summary>Gives a line for each thing that is missing or wrong.</summary>
    IEnumerable<string> FindProblems();
}

/// <summary>Builds every scene and template, reads all data, and lists what is missing.</summary>
public sealed class ContentCommand : IWorkbenchCommand
{
    public Command Describe()
    {
        var command = new Command(
            "content",
            "Builds every scene and template, reads all data and lists what is missing."
        );
        command.SetAction(_ => Run());
        return command;
    }

    static int Run()
    {
        using var client = TestClient.Prepare();
        var problems = Program.FindAll<IContentCheck>().SelectMany(check => check.FindProblems()).ToList();
        problems = [.. problems.Concat(client.Errors.Select(error => error.Message)).Distinct()];
        problems.ForEach(Console.WriteLine);
        var templates = Scenes.Builders.Count + Assets.Registered.Count(path => Assets.Load<object>(path) is Template);
        return Program.Report(problems.Count == 0, new() { ["templates"] = templates, ["problems"] = problems.Count });
    }
}
