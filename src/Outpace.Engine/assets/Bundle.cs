namespace Outpace.Engine;

/// <summary>Assets that travel together. Names match in any case; a missing one gives null.</summary>
public sealed class Bundle
{
    /// <summary>The name of the asset whose path is that of its bundle.</summary>
    public const string OwnAssetName = ".";

    readonly List<AssetSlot> m_stored;
    readonly ILookup<string, AssetSlot> m_byName;
    readonly bool m_withRegistered;

    /// <param name="withRegistered">Whether what code has registered under the bundle's path counts as part of it.</param>
    internal Bundle(string name, IEnumerable<AssetRecord> records, bool withRegistered)
    {
        Name = name;
        m_stored = [.. records.Select(record => new AssetSlot(record))];
        m_byName = m_stored.ToLookup(slot => slot.Name, StringComparer.OrdinalIgnoreCase);
        m_withRegistered = withRegistered;
    }

    public string Name { get; }

    public IReadOnlyList<string> AssetNames =>
        [.. m_stored.Select(slot => slot.Name).Concat(RegisteredNames).Distinct(StringComparer.OrdinalIgnoreCase)];

    IEnumerable<string> RegisteredNames => m_withRegistered ? Assets.RegisteredInBundle(Name) : [];

    public T? Load<T>(string assetName)
        where T : class =>
        (m_withRegistered ? Assets.LoadRegistered<T>(Assets.PathOf(Name, assetName)) : null)
        ?? m_byName[assetName].Select(slot => slot.As<T>()).FirstOrDefault(asset => asset != null);

    public T? LoadFirst<T>()
        where T : class => AssetNames.Select(Load<T>).FirstOrDefault(asset => asset != null);
}
