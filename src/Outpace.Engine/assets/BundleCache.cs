/*
 * Stores each bundle in a file named after the bundle and its hash, so a new version never passes
 * for an old one. Has is the quick test; Read also checks the content.
 */
namespace Outpace.Engine;

/// <summary>Downloaded bundles in the data folder: one version of each, whichever address it came from.</summary>
static class BundleCache
{
    static string Folder => Path.Combine(App.DataFolder, "bundles");

    /// <summary>
    /// Compares only the length, without reading the file, so true does not promise sound content.
    /// </summary>
    public static bool Has(BundleEntry entry) =>
        new FileInfo(PathOf(entry)) is { Exists: true } file && file.Length == entry.Size;

    /// <summary>Null when the file is missing or damaged.</summary>
    public static byte[]? Read(BundleEntry entry)
    {
        if (!Has(entry))
            return null;
        var file = File.ReadAllBytes(PathOf(entry));
        if (entry.Matches(file))
            return file;
        // Once the damaged file is gone, Has is false too and the bundle counts as not cached.
        File.Delete(PathOf(entry));
        return null;
    }

    public static void Write(BundleEntry entry, byte[] file)
    {
        Directory.CreateDirectory(Folder);
        // The "@*" matches any hash, which clears out every stored version of this bundle before
        // the new one is written.
        foreach (var older in Directory.GetFiles(Folder, BundleManifest.FileNameOf(entry.Name) + "@*"))
            File.Delete(older);
        AtomicFile.Write(PathOf(entry), file);
    }

    public static void Clear()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }

    static string PathOf(BundleEntry entry) =>
        Path.Combine(Folder, $"{BundleManifest.FileNameOf(entry.Name)}@{entry.Hash}");
}
