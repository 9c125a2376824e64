/*
 * Stores made asset records on disk, so that a recipe seen before need not be made again.
 * GetOrMake names the file by the recipe's hash, tries to read it, and otherwise calls the maker
 * and stores the result. Input, output and access errors on the cache file count as a miss or are
 * ignored, so they do not stop a build.
 */
using System.Security.Cryptography;
using System.Text;

namespace Outpace.Bundler;

/// <summary>Drawn pictures and sounds, filed under a hash of all that went into them. Source trees may share one.</summary>
public sealed class BuildCache(string folder)
{
    /// <summary>
    /// Changed through Interlocked because ContentBuilder makes assets on several threads.
    /// </summary>
    int m_madeCount;

    /// <summary>How many things had to be made.</summary>
    public int MadeCount => m_madeCount;

    public static BuildCache OfUser() =>
        new(Environment.GetEnvironmentVariable("OUTPACE_CACHE") ?? Path.Combine(UserCacheFolder(), "outpace"));

    /// <summary>
    /// The recipe must hold everything that affects the result, since a change left out of it would
    /// bring back the old record.
    /// </summary>
    public AssetRecord GetOrMake(string recipe, Func<AssetRecord> make)
    {
        var file = Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(recipe))));
        if (TryRead(file) is { } cached)
            return cached;
        Interlocked.Increment(ref m_madeCount);
        var made = make();
        TryWrite(file, made);
        return made;
    }

    static string UserCacheFolder() =>
        OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : Environment.GetEnvironmentVariable("XDG_CACHE_HOME")
                ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");

    static AssetRecord? TryRead(string file)
    {
        try
        {
            // Each cache file is a bundle of exactly one record, as TryWrite stores it, hence the
            // first element.
            return File.Exists(file) ? BundleFormat.Read(File.ReadAllBytes(file))[0] : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void TryWrite(string file, AssetRecord record)
    {
        try
        {
            AtomicFile.Write(file, BundleFormat.Write([record]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a cache the build is only slower.
        }
    }
}
