namespace Outpace.Engine;

public enum MaterialKind
{
    Normal,

    /// <summary>Whitened by <see cref="Material.Brightness"/>.</summary>
    Bright,
    Additive,
    Grey,
}

/// <summary>How something is drawn. A sprite brings its own texture; a mesh takes the material's.</summary>
public sealed class Material(MaterialKind kind = MaterialKind.Normal, Texture? texture = null)
{
    public static Material Normal { get; } = new();
    public static Material Additive { get; } = new(MaterialKind.Additive);
    public static Material Grey { get; } = new(MaterialKind.Grey);

    public MaterialKind Kind { get; set; } = kind;
    public Texture? Texture { get; set; } = texture;
    public Color Color { get; set; } = Color.White;

    /// <summary>From 0, unchanged, to 1, all white.</summary>
    public float Brightness { get; set; }

    /// <summary>Added to a mesh's texture coordinates.</summary>
    public Vector2 TextureOffset { get; set; }

    public Material Copy() => (Material)MemberwiseClone();
}
