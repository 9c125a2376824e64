namespace Outpace.Engine;

/// <summary>The bundles and built-in resources that come with the program, each read on first use and then kept.</summary>
sealed class ShippedContent(string? root)
{
    readonly Dictionary<BundleEntry, Bundle> m_bundles = [];
    Bundle? m_resources;

    public BundleManifest Manifest { get; } =
        root != null && ContentFolder.BundleFile(BundleManifest.FileName, root) is { } file
            ? BundleManifest.Parse(File.ReadAllText(file))
            : new BundleManifest([]);

    public Bundle Resources =>
        m_resources ??= new Bundle(
            "",
            root == null ? [] : Read(Path.Combine(root, ContentFolder.ResourcesFileName)),
            withRegistered: false
        );

    public Bundle? Open(string name)
    {
        if (Manifest.Find(name) is not { } entry)
            return null;
        if (!m_bundles.TryGetValue(entry, out var bundle))
        {
            bundle = new Bundle(entry.Name, Read(ContentFolder.BundleFile(name, root)), withRegistered: true);
            m_bundles.Add(entry, bundle);
        }
        return bundle;
    }

    static List<AssetRecord> Read(string? file) => File.Exists(file) ? BundleFormat.Read(File.ReadAllBytes(file)) : [];
}
