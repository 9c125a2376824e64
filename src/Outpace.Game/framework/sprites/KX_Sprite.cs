/*
 * Keeps one mesh quad in step with the sprite's fields. OnCreated settles the scale, paints the
 * colour and calls UpdateSprite, which sets the renderer, corners and UVs. Later changes must go
 * through Color, Scale or UpdateSprite, because writing the public fields alone leaves the mesh as
 * it was.
 */
namespace Outpace.Game;

/// <summary>One centred quad over a pixel rectangle of a material's texture.</summary>
public sealed class KX_Sprite : KX_SpriteBase
{
    public int sortingOrder;
    public Color color = Color.White;
    public Vector2 topLeft;
    public Vector2 size;
    public Vector2 scale = Vector2.One;
    public Material? spriteMaterial;

    readonly Color[] m_colors = new Color[4];

    public KX_Sprite() => Quads.MakeSingle(myMesh);

    public MeshRenderer Renderer => myRenderer;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Array.Fill(m_colors, value);
            myMesh.Colors = m_colors;
        }
    }

    public Vector2 Scale
    {
        // Stores the value as given; only OnCreated replaces components near zero.
        set
        {
            scale = value;
            Quads.SetCorners(myMesh.Vertices, Vector2.Zero, size * scale);
        }
    }

    public void UpdateSprite(Material? mat, Vector2 topLeft, Vector2 size, int sortingOrder)
    {
        spriteMaterial = mat;
        this.topLeft = topLeft;
        this.size = size;
        SetUpRenderer(sortingOrder, mat);
        Quads.SetCorners(myMesh.Vertices, Vector2.Zero, size * scale);
        Quads.SetUvs(myMesh.Uvs, mat?.Texture, topLeft, size);
    }

    protected override void OnCreated()
    {
        // Must precede UpdateSprite, which multiplies by it: (0, 2) becomes (1, 2).
        scale = UsableScale(scale);
        Color = color;
        UpdateSprite(spriteMaterial, topLeft, size, sortingOrder);
    }
}
