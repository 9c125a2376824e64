/*
 * Holds the way to make an asset and, after the first successful request, the object itself. As
 * makes the object if needed and returns it if it has the wanted type; otherwise OtherForm derives
 * a related one, such as the texture of a sprite. Slots built from an AssetRecord make their
 * object with Decode, which chooses by the record's kind.
 */
namespace Outpace.Engine;

/// <summary>One asset, made when first asked for, with the other forms in which it can be loaded.</summary>
sealed class AssetSlot(string name, Func<object> make, AssetKind? kind = null)
{
    /// <summary>
    /// Stays null if making fails with an exception, so the next request tries again.
    /// </summary>
    object? m_value;
    /// <summary>
    /// Derived forms are kept too, so that repeated requests share one object.
    /// </summary>
    MeshAtlas? m_meshAtlas;
    Sprite? m_wholeSprite;

    public AssetSlot(AssetRecord record)
        : this(record.Name, () => Decode(record), record.Kind) { }

    public string Name => name;

    public T? As<T>()
        where T : class
    {
        // Parsing a rig is the one costly decoding; a search for another type need not pay for it.
        if (kind == AssetKind.Skeleton && !typeof(T).IsAssignableFrom(typeof(SkeletonData)))
            return null;
        m_value ??= make();
        // OtherForm may offer an unsuitable object, and the cast then gives null: an atlas asked
        // for as a TextAsset offers its texture, which is not one.
        return m_value as T ?? OtherForm(typeof(T)) as T;
    }

    /// <summary>
    /// The arms for a particular type must come before the general one of the same asset, or an
    /// atlas would give its texture even when its material is wanted.
    /// </summary>
    object? OtherForm(Type type) =>
        m_value switch
        {
            Atlas atlas when type == typeof(MeshAtlas) => m_meshAtlas ??= MeshAtlas.Of(atlas),
            Atlas atlas when type == typeof(Material) => atlas.Material,
            Atlas atlas => atlas.Material.Texture,
            Sprite sprite => sprite.Texture,
            Material material => material.Texture,
            Texture texture when type == typeof(Sprite) => m_wholeSprite ??= new Sprite(texture),
            _ => null,
        };

    static object Decode(AssetRecord record)
    {
        // Keeps what follows the last slash: "ui/icons/coin" gives "coin". Without a slash, -1 + 1
        // is 0 and the name stays whole. A picture also needs at least one sprite record, as its
        // first one supplies the area, border and pivot.
        var name = record.Name[(record.Name.LastIndexOf('/') + 1)..];
        return record.Kind switch
        {
            AssetKind.Text => new TextAsset(record.Data),
            AssetKind.Sound => new SoundClip(record.Data),
            AssetKind.Picture => DecodeSprite(record.Sprites[0] with { Name = name }, DecodeTexture(name, record)),
            AssetKind.Atlas => DecodeAtlas(name, record),
            AssetKind.Skeleton => SkeletonData.Parse(name, record.Rig, DecodeAtlas(name, record)),
            AssetKind.Material => DecodeMaterial(name, record),
            _ => throw new InvalidDataException($"Asset {record.Name} is of an unknown kind."),
        };
    }

    static Texture DecodeTexture(string name, AssetRecord record)
    {
        var texture = Texture.FromPng(name, record.Data);
        texture.Repeat = record.Repeat;
        return texture;
    }

    static Sprite DecodeSprite(SpriteRecord sprite, Texture texture) =>
        new(sprite.Name, texture, sprite.X, sprite.Y, sprite.Width, sprite.Height)
        {
            Border = sprite.Border,
            Pivot = sprite.Pivot,
        };

    static Atlas DecodeAtlas(string name, AssetRecord record)
    {
        // Decoded once, outside the lambda, so that all the atlas's sprites share one texture.
        var texture = DecodeTexture(name, record);
        return new Atlas(name, texture, record.Sprites.Select(sprite => DecodeSprite(sprite, texture)));
    }

    /// <summary>
    /// A material without data is valid and gets no texture.
    /// </summary>
    static Material DecodeMaterial(string name, AssetRecord record) =>
        new(record.MaterialKind, record.Data.Length > 0 ? DecodeTexture(name, record) : null) { Color = record.Color };
}
