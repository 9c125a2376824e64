/*
 * Indexes sprites by name once, at construction, and pairs them with one material on the shared
 * texture.
 */
namespace Outpace.Engine;

/// <summary>Named sprites that share one texture.</summary>
public sealed class Atlas(string name, Texture texture, IEnumerable<Sprite> sprites)
{
    /// <summary>
    /// Names must be unique, as ToDictionary throws on a repeated key.
    /// </summary>
    readonly Dictionary<string, Sprite> m_sprites = sprites.ToDictionary(sprite => sprite.Name);

    public string Name { get; } = name;
    public Material Material { get; } = new(MaterialKind.Normal, texture);
    public IReadOnlyCollection<Sprite> Sprites => m_sprites.Values;

    /// <summary>
    /// MeshAtlas.Of fills this on first use and returns it afterwards.
    /// </summary>
    internal MeshAtlas? MeshView { get; set; }

    public bool Has(string spriteName) => m_sprites.ContainsKey(spriteName);

    public Sprite? Find(string? spriteName) =>
        string.IsNullOrEmpty(spriteName) ? null : m_sprites.GetValueOrDefault(spriteName);
}
