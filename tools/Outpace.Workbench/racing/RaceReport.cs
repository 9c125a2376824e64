namespace Outpace.Workbench;

/// <summary>Runs a racing command so that it always ends with its figures, also after an exception.</summary>
static class RaceReport
{
    /// <param name="figures">Every key, with the value that it has when the run fails.</param>
    /// <param name="run">Fills the figures in and says whether its check holds.</param>
    public static int Run(JsonMap figures, Func<TestClient, bool> run, bool window = false)
    {
        using var client = TestClient.Prepare(new(Window: window));
        var holds = false;
        try
        {
            holds = run(client);
        }
        catch (Exception e)
        {
            Console.WriteLine($"Stopped at frame {Root_Play_Base.totTimerFrame}: {e}");
        }
        var errors = client.Errors.Where(TestRace.IsFault).ToList();
        foreach (var message in errors.Select(error => error.Message).Distinct())
            Console.WriteLine(message);
        figures["errors"] = errors.Count;
        return Program.Report(holds && errors.Count == 0, figures);
    }
}
