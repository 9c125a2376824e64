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

    /// <summary>One of each class of this assembly that implements the interface.</summary>
    public static IEnumerable<T> FindAll<T>() =>
        typeof(Program)
            .Assembly.GetTypes()
            .Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(T)))
            .Select(type => (T)Activator.CreateInstance(type)!);

    static int Main(string[] args)
    {
        var root = new RootCommand("Checks and measures Outpace.");
        foreach (var command in FindAll<IWorkbenchCommand>())
            root.Add(command.Describe());
        return root.Parse(args).Invoke();
    }
}
