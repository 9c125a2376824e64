using System.CommandLine;

namespace Outpace.Workbench;

/// <summary>One of the developers' commands. Every class of this assembly that implements it is found by itself.</summary>
public interface IWorkbenchCommand
{
    Command Describe();
}

static class Program
{
    /// <summary>Prints a command's last line, one JSON object, and gives its exit code.</summary>
    public static int Report(bool holds, JsonMap figures)
    {
        Console.WriteLine(Json.Write(figures));
        return holds ? 0 : 1;
    }

    static int Main(string[] args)
    {
        var root = new RootCommand("Checks and measures Outpace.");
        var commands = typeof(Program)
            .Assembly.GetTypes()
            .Where(type => type.IsClass && type.IsAssignableTo(typeof(IWorkbenchCommand)));
        foreach (var type in commands)
            root.Add(((IWorkbenchCommand)Activator.CreateInstance(type)!).Describe());
        return root.Parse(args).Invoke();
    }
}
