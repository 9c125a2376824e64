namespace Outpace.Engine;

/// <summary>
/// The program's own assets by path: what code has registered, the built-in resources, and asset "a" of each shipped
/// bundle "B" as "AsBds/B/a". Paths match in any case; a missing one gives null.
/// </summary>
public static class Assets
{
    public const string BundlePrefix = "AsBds/";

    static readonly Dictionary<string, AssetSlot> s_registered = new(StringComparer.OrdinalIgnoreCase);
    static ShippedContent? s_shipped;

    /// <summary>The paths that code has registered.</summary>
    public static IReadOnlyCollection<string> Registered => s_registered.Keys;

    internal static ShippedContent Shipped => s_shipped ??= new ShippedContent(ContentFolder.TryLocate());

    /// <summary>Gives a path to an object that is made on first use. A later registration replaces an earlier one.</summary>
    public static void Register(string path, Func<object> make) => s_registered[path] = new AssetSlot(path, make);

    public static T? Load<T>(string path)
        where T : class => LoadRegistered<T>(path) ?? LoadFromBundles<T>(path) ?? Shipped.Resources.Load<T>(path);

    public static Sprite? Sprite(string atlasPath, string name) => Load<Atlas>(atlasPath)?.Find(name);

    /// <summary>The shipped files that were found damaged or could not be read since the content was last reset.</summary>
    public static IReadOnlyList<string> Unreadable => Shipped.Unreadable;

    /// <summary>Reads the shipped content from another folder from now on.</summary>
    public static void UseContent(string folder) => s_shipped = new ShippedContent(folder);

    /// <summary>Forgets everything registered and loaded.</summary>
    public static void Reset()
    {
        s_registered.Clear();
        s_shipped = null;
    }

    public static string PathOf(string bundleName, string assetName) =>
        assetName == Bundle.OwnAssetName ? BundlePrefix + bundleName : $"{BundlePrefix}{bundleName}/{assetName}";

    internal static T? LoadRegistered<T>(string path)
        where T : class => s_registered.GetValueOrDefault(path)?.As<T>();

    internal static IEnumerable<string> RegisteredInBundle(string bundleName)
    {
        var prefix = PathOf(bundleName, "");
        return s_registered
            .Keys.Where(path => path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            .Select(path => path[prefix.Length..]);
    }

    /// <summary>Bundle and asset names may both hold slashes, so every split is tried, the longest bundle name first.</summary>
    static T? LoadFromBundles<T>(string path)
        where T : class
    {
        if (!path.StartsWith(BundlePrefix, StringComparison.OrdinalIgnoreCase))
            return null;
        var rest = path[BundlePrefix.Length..];
        var asset = Shipped.Open(rest)?.Load<T>(Bundle.OwnAssetName);
        for (var cut = rest.LastIndexOf('/'); asset == null && cut > 0; cut = rest.LastIndexOf('/', cut - 1))
            asset = Shipped.Open(rest[..cut])?.Load<T>(rest[(cut + 1)..]);
        return asset;
    }
}
