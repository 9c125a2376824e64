namespace Outpace.Bundler;

/// <summary>Where assets go: a bundle, or (without a bundle name) a folder of the built-in resources.</summary>
public sealed record Target(string? BundleName, string Folder)
{
    public static Target Bundle(string name) =>
        BundleManifest.IsValidName(name)
            ? new Target(name.ToLowerInvariant(), "")
            : throw new ContentException($"\"{name}\" is no bundle name: use letters, digits, '_', '-' and '/'.");

    public static Target Resources(string folder = "") => new(null, folder.Trim('/'));

    /// <summary>The name under which an asset is filed.</summary>
    public string NameOf(string assetName) => Folder == "" ? assetName : $"{Folder}/{assetName}";
}
