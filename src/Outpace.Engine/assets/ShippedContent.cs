namespace Outpace.Engine;

/// <summary>
/// The bundles and built-in resources that come with the program, each read on first use and then kept. A bundle is
/// read only when its bytes are those that the manifest gives of it: a damaged one could otherwise still be read, and
/// give a race other than the one that was played.
/// </summary>
sealed class ShippedContent(string? root)
{
    readonly Dictionary<BundleEntry, Bundle> m_bundles = [];
    readonly List<string> m_unreadable = [];
    Bundle? m_resources;

    public BundleManifest Manifest { get; } =
        root != null && ContentFolder.BundleFile(BundleManifest.FileName, root) is { } file
            ? BundleManifest.Parse(File.ReadAllText(file))
            : new BundleManifest([]);

    /// <summary>
    /// The files that were found damaged or could not be read when they were asked for, whatever became of the failure
    /// then: a course that cannot load gives up as one that does not exist does.
    /// </summary>
    public IReadOnlyList<string> Unreadable => m_unreadable;

    public Bundle Resources =>
        m_resources ??= new Bundle(
            "",
            root == null
                ? []
                : Read(ContentFolder.ResourcesFileName, Path.Combine(root, ContentFolder.ResourcesFileName), null),
            withRegistered: false
        );

    /// <exception cref="InvalidDataException">The bundle's file is damaged, or is not one that this program reads.</exception>
    public Bundle? Open(string name)
    {
        if (Manifest.Find(name) is not { } entry)
            return null;
        if (!m_bundles.TryGetValue(entry, out var bundle))
        {
            bundle = new Bundle(
                entry.Name,
                Read(entry.Name, ContentFolder.BundleFile(name, root), entry),
                withRegistered: true
            );
            m_bundles.Add(entry, bundle);
        }
        return bundle;
    }

    /// <param name="entry">What the manifest gives of the file; null for the built-in resources, which it leaves out.</param>
    List<AssetRecord> Read(string name, string? file, BundleEntry? entry)
    {
        if (!File.Exists(file))
            return [];
        try
        {
            var bytes = File.ReadAllBytes(file);
            return entry == null || entry.Matches(bytes)
                ? BundleFormat.Read(bytes)
                : throw new InvalidDataException("The file is not the one that the manifest gives.");
        }
        catch (InvalidDataException e)
        {
            m_unreadable.Add(name);
            throw new InvalidDataException($"The bundle {name} cannot be read: {e.Message}", e);
        }
    }
}
