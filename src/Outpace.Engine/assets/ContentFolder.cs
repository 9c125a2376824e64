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
    /// A bundle of its own, whose assets share nothing with the client's but their bytes, which no one writes.
    /// </summary>
    public static Bundle ReadBundle(string name, string? root = null)
    {
        var file = BundleFile(name, root) ?? throw new FileNotFoundException($"There is no bundle \"{name}\".");
        return new Bundle(name, BundleFormat.Read(File.ReadAllBytes(file)), withRegistered: false);
    }
}
