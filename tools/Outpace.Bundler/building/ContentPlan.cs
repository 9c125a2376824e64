/*
 * Collects the assets that declaration lines ask for, together with the faults met on the way.
 * Compile picks a compiler by the line's first word, and the compiler hands its assets back
 * through Add, AddText, AddBytes or GetOrAdd. The current line is kept in m_line between these
 * calls, and the assets in a plain dictionary, so declarations must be compiled on one thread.
 * Only the error queue is made for use from several, as in the parallel build.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Outpace.Bundler;

/// <summary>All that the .assets files declare, and the faults found in them. A faulty line does not stop the others.</summary>
public sealed class ContentPlan(string root)
{
    public const string DeclarationExtension = ".assets";

    /// <summary>
    /// Found by reflection, so a new compiler needs only a parameterless constructor and a Kind of
    /// its own; a second one of the same Kind makes ToDictionary throw.
    /// </summary>
    static readonly Dictionary<string, IAssetCompiler> Compilers = typeof(IAssetCompiler)
        .Assembly.GetTypes()
        .Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(IAssetCompiler)))
        .Select(type => (IAssetCompiler)Activator.CreateInstance(type)!)
        .ToDictionary(compiler => compiler.Kind);

    /// <summary>
    /// Paths are keyed in lower case, so "Coin" and "coin" clash, but one path may hold assets of
    /// different kinds.
    /// </summary>
    readonly Dictionary<(string Path, AssetKind Kind), PlannedAsset> m_assets = [];
    readonly ConcurrentQueue<string> m_errors = new();
    SourceLine m_line = null!;

    /// <summary>The content folder.</summary>
    public string Root { get; } = Path.GetFullPath(root);
    public SvgLibrary Pictures { get; } = new(Path.GetFullPath(root));
    public IReadOnlyCollection<PlannedAsset> Assets => m_assets.Values;
    public IReadOnlyCollection<string> Errors => m_errors;

    public static ContentPlan OfFolder(string root)
    {
        var plan = new ContentPlan(root);
        var files = Directory.GetFiles(plan.Root, "*" + DeclarationExtension, SearchOption.AllDirectories);
        // A fixed order keeps it settled which of two clashing declarations comes first.
        foreach (var file in files.Order(StringComparer.Ordinal))
            plan.Read(file);
        return plan;
    }

    public void Read(string file) => new DeclarationReader(this).Run(SourceLine.ReadAll(file), Variables.None);

    public void Compile(Declaration line)
    {
        // Set before the compiler runs, because GetOrAdd stamps it on each asset as its origin.
        m_line = line.Origin;
        var compiler =
            Compilers.GetValueOrDefault(line.Kind)
            ?? throw new ContentException($"\"{line.Kind}\" is no kind of asset.");
        compiler.Compile(line, this);
        if (line.UnknownOptions.FirstOrDefault() is { } option)
            throw new ContentException($"A {line.Kind} has no option \"{option}\".");
    }

    public void AddText(Target target, string name, string text) =>
        AddBytes(target, name, Encoding.UTF8.GetBytes(text));

    public void AddBytes(Target target, string name, byte[] bytes) =>
        Add(new ReadyAsset(target, new AssetRecord(AssetKind.Text, name) { Data = bytes }));

    public void Add(PlannedAsset asset)
    {
        // Getting back another object than the one given means that the path and kind were taken.
        if (GetOrAdd(asset) is var first && first != asset)
            throw new ContentException(
                $"{asset.Path} is already declared at {first.Origin.File}({first.Origin.Number})."
            );
    }

    /// <summary>The asset of this path and kind that is already planned, or else the given one.</summary>
    public PlannedAsset GetOrAdd(PlannedAsset asset)
    {
        // Only the given asset is stamped. One that was already planned keeps the line that first
        // declared it, and faults in making it are filed there.
        asset.Origin = m_line;
        var key = (asset.Path.ToLowerInvariant(), asset.Record.Kind);
        return m_assets.TryAdd(key, asset) ? asset : m_assets[key];
    }

    /// <summary>Does some work, and files a fault in a source under the given line. Safe on any thread.</summary>
    public void Guard(SourceLine line, Action work)
    {
        // The filter looks at the innermost exception, so a wrapped source fault is filed too, as
        // is any AggregateException. Others pass through to the caller.
        try
        {
            work();
        }
        catch (Exception e) when (ContentException.IsSourceFault(e.GetBaseException()) || e is AggregateException)
        {
            m_errors.Enqueue(line.Error((e.InnerException ?? e).Message));
        }
    }
}
