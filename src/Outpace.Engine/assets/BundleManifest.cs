using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Outpace.Engine;

/// <summary>One bundle of a manifest; the hash is the SHA-256 of its file in lower-case hexadecimal.</summary>
public sealed record BundleEntry(string Name, string Hash, long Size)
{
    public static BundleEntry Of(string name, byte[] file) =>
        new(name, Convert.ToHexStringLower(SHA256.HashData(file)), file.Length);

    public bool Matches(byte[] file) => this == Of(Name, file);

    /// <summary>Whether the file holds this bundle, read from where the stream stands to its end.</summary>
    public bool Matches(Stream file) => file.Length == Size && Convert.ToHexStringLower(SHA256.HashData(file)) == Hash;
}

/// <summary>The list of all bundles at their current versions.</summary>
public sealed class BundleManifest
{
    public const string FileName = "manifest.json";

    static readonly Regex NamePattern = new(@"\A[A-Za-z0-9_-]+(/[A-Za-z0-9_-]+)*\z");
    static readonly Regex HashPattern = new(@"\A[0-9a-f]{64}\z");

    readonly Dictionary<string, BundleEntry> m_byName = new(StringComparer.OrdinalIgnoreCase);

    /// <exception cref="InvalidDataException">A name or hash is malformed; both end up in file names.</exception>
    public BundleManifest(IEnumerable<BundleEntry> entries)
    {
        Entries = [.. entries];
        foreach (var entry in Entries)
        {
            if (!IsValidName(entry.Name) || !HashPattern.IsMatch(entry.Hash) || !m_byName.TryAdd(entry.Name, entry))
                throw new InvalidDataException($"The manifest's entry \"{entry.Name}\" is not valid.");
        }
    }

    public IReadOnlyList<BundleEntry> Entries { get; }

    public BundleEntry? Find(string name) => m_byName.GetValueOrDefault(name);

    public static bool IsValidName(string name) => NamePattern.IsMatch(name);

    /// <summary>A flat file name, because one bundle's name may be the folder of another's.</summary>
    public static string FileNameOf(string bundleName) => bundleName.ToLowerInvariant().Replace('/', '.') + ".bundle";

    /// <exception cref="InvalidDataException">The text is not a manifest.</exception>
    public static BundleManifest Parse(string text) =>
        Json.TryParse(text, out var root) && root is JsonMap map && map.GetValueOrDefault("bundles") is JsonList list
            ? new BundleManifest(list.Select(ParseEntry))
            : throw new InvalidDataException("The text is not a bundle manifest.");

    public string ToJson() =>
        Json.Write(
            new JsonMap
            {
                ["bundles"] = Entries.Select(entry => new JsonMap
                {
                    ["name"] = entry.Name,
                    ["hash"] = entry.Hash,
                    ["size"] = entry.Size,
                }),
            }
        );

    static BundleEntry ParseEntry(object? item) =>
        item is JsonMap map
        && map.GetValueOrDefault("name") is string name
        && map.GetValueOrDefault("hash") is string hash
        && map.GetValueOrDefault("size") is long size
            ? new BundleEntry(name, hash, size)
            : throw new InvalidDataException("An entry of the manifest is incomplete.");
}
