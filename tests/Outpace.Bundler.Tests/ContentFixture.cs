/*
 * Gives a test class a private content folder and the steps to fill it, build it and load the
 * result. xUnit makes a new instance for each test, so no test sees another's files, and Dispose
 * deletes them.
 */
namespace Outpace.Bundler.Tests;

/// <summary>A temporary content folder with its own output and cache.</summary>
public abstract class ContentFixture : IDisposable
{
    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-").FullName;

    protected string Output => Path.Combine(m_folder, "output");
    protected int MadeCount { get; private set; }

    public void Dispose()
    {
        Directory.Delete(m_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected void Write(string file, string text) =>
        AtomicFile.Write(Path.Combine(m_folder, "content", file), System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Builds, and gives the errors.</summary>
    protected IReadOnlyCollection<string> Build()
    {
        var plan = ContentPlan.OfFolder(Path.Combine(m_folder, "content"));
        // The cache object is new for each build but its folder stays, so MadeCount covers the
        // latest build alone while earlier results are reused.
        var cache = new BuildCache(Path.Combine(m_folder, "cache"));
        new ContentBuilder(cache).Build(plan, Output);
        MadeCount = cache.MadeCount;
        return plan.Errors;
    }

    /// <summary>
    /// A missing asset comes back as null despite the return type.
    /// </summary>
    protected T Load<T>(string bundle, string asset)
        where T : class => ContentFolder.ReadBundle(bundle, Output).Load<T>(asset)!;
}
