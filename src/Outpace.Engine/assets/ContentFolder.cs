namespace Outpace.Engine;

/// <summary>The bundler's output on disk. It keeps no state, so the server may use it from any thread.</summary>
public static class ContentFolder
{
    public const string BundlesFolderName = "bundles";
    public const string ResourcesFileName = "resources/builtin.bundle";

    /// <summary>Beside a published program, or under the root of the source tree.</summary>
    static readonly string[] Places = ["content", "artifacts/content"];

    /// <exception cref="DirectoryNotFoundException">The content has not been built.</exception>
    public static string Locate() =>
        TryLocate() ?? throw new DirectoryNotFoundException("The game's content is missing: build the solution.");

    public static string? TryLocate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            foreach (var place in Places)
            {
                var candidate = Path.GetFullPath(place, folder.FullName);
                if (File.Exists(Path.Combine(candidate, BundlesFolderName, BundleManifest.FileName)))
                    return candidate;
            }
        }
        return null;
    }

    /// <summary>The file behind a requested name (a bundle's or the manifest's); null for anything else.</summary>
    public static string? BundleFile(string name, string? root = null)
    {
        var isManifest = name == BundleManifest.FileName;
        if (!isManifest && !BundleManifest.IsValidName(name))
            return null;
        var path = Path.Combine(
            root ?? Locate(),
            BundlesFolderName,
            isManifest ? name : BundleManifest.FileNameOf(name)
        );
        return File.Exists(path) ? path : null;
    }

    /// <summary>
    /// What is wrong with the content in a folder, each fault as a phrase that follows "the content": a bundle that its
    /// manifest lists and that is missing, or whose bytes are not those that the manifest gives of it, and a manifest
    /// or built-in resources that are missing. None when it is whole. Every bundle is read and hashed, some tens of
    /// megabytes.
    /// </summary>
    public static List<string> Faults(string? root)
    {
        if (root == null || BundleFile(BundleManifest.FileName, root) is not { } manifestFile)
            return ["is missing"];
        List<string> faults = [];
        if (!File.Exists(Path.Combine(root, ResourcesFileName)))
            faults.Add($"lacks {ResourcesFileName}");
        try
        {
            foreach (var entry in BundleManifest.Parse(File.ReadAllText(manifestFile)).Entries)
            {
                if (FaultOf(entry, root) is { } fault)
                    faults.Add(fault);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            faults.Add($"has a manifest that cannot be read: {e.Message}");
        }
        return faults;
    }

    static string? FaultOf(BundleEntry entry, string root)
    {
        if (BundleFile(entry.Name, root) is not { } file)
            return $"lacks {entry.Name}";
        try
        {
            using var bytes = File.OpenRead(file);
            return entry.Matches(bytes) ? null : $"holds {entry.Name} unlike its manifest";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"holds {entry.Name}, which cannot be read: {e.Message}";
        }
    }

    /// <summary>
    /// A bundle of its own, whose assets share nothing with the client's but their bytes, which no one writes.
    /// </summary>
    /// <exception cref="InvalidDataException">
    /// The bundle's bytes are not those that the manifest gives of it, or are not a bundle.
    /// </exception>
    public static Bundle ReadBundle(string name, string? root = null)
    {
        root ??= Locate();
        var file = BundleFile(name, root) ?? throw new FileNotFoundException($"There is no bundle \"{name}\".");
        var bytes = File.ReadAllBytes(file);
        if (EntryOf(name, root) is { } entry && !entry.Matches(bytes))
            throw new InvalidDataException($"The bundle \"{name}\" is not the one that its manifest gives.");
        try
        {
            return new Bundle(name, BundleFormat.Read(bytes), withRegistered: false);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The bundle \"{name}\" cannot be read: {e.Message}", e);
        }
    }

    static BundleEntry? EntryOf(string name, string root) =>
        BundleFile(BundleManifest.FileName, root) is { } manifest
            ? BundleManifest.Parse(File.ReadAllText(manifest)).Find(name)
            : null;
}
