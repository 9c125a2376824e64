namespace Outpace.Engine;

/// <summary>Named sprites that share one texture.</summary>
public sealed class Atlas(string name, Texture texture, IEnumerable<Sprite> sprites)
{
    readonly Dictionary<string, Sprite> m_sprites = sprites.ToDictionary(sprite => sprite.Name);

    /// <summary>Raised with the atlas and the name for every look-up that finds nothing.</summary>
    public static event Action<Atlas, string>? Missed;

    public string Name { get; } = name;
    public Material Material { get; } = new(MaterialKind.Normal, texture);
    public IReadOnlyCollection<Sprite> Sprites => m_sprites.Values;

    internal MeshAtlas? MeshView { get; set; }

    public bool Has(string spriteName) => m_sprites.ContainsKey(spriteName);

    public Sprite? Find(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName))
            return null;
        if (!m_sprites.TryGetValue(spriteName, out var sprite))
            Missed?.Invoke(this, spriteName);
        return sprite;
    }
}
