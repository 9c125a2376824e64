/*
 * Reveals a sprite by moving the outer corners of a fan around its centre. Build stores the
 * record, places the centre and the fixed octant starts, then has UpdateGage place the moving
 * ends. Later calls of UpdateGage move just those ends, using the stored record.
 */
namespace Outpace.Game;

/// <summary>An atlas sprite revealed clockwise from twelve o'clock, as a fan of eight triangles.</summary>
public sealed class KX_MeshRadialGageSprite : AtlasMeshSprite, IGageSprite
{
    const int Octants = 8;
    /// <summary>
    /// Vertex 0 is the centre; octant k has its fixed start at 2k + 1 and its moving end at 2k + 2.
    /// Neighbours share no rim vertex, since an end moves while the next start stays.
    /// </summary>
    const int VertexCount = 1 + 2 * Octants;

    /// <summary>Where each octant starts, and the last one ends, in half lengths from the centre.</summary>
    static readonly Vector2[] s_rim =
    [
        new(0, 1),
        new(1, 1),
        new(1, 0),
        new(1, -1),
        new(0, -1),
        new(-1, -1),
        new(-1, 0),
        new(-1, 1),
        new(0, 1),
    ];

    public string spriteName = "";
    public Color color = Color.White;

    /// <summary>The fraction shown when the sprite is built.</summary>
    public float startGageValue;

    readonly Color[] m_color = new Color[VertexCount];
    MeshAtlasSprite? m_record;

    public void UpdateGage(float percent)
    {
        SetUp();
        // Without a record the value is dropped, and a later build shows startGageValue.
        if (m_record is not { } record)
            return;

        percent = Num.Clamp01(percent);
        // For 0.3, two octants are full and 0.05 of a turn, 18 degrees, remains. Its tangent,
        // about 0.32, puts the end of octant 2 at (1, -0.32). At 1 all eight are full and the
        // partial share goes unused.
        var fullOctants = Num.FloorToInt(percent * Octants);
        var partial = ShownMaths.Tan(MathF.Tau * (percent % (1f / Octants)));
        for (var k = 0; k < Octants; k++)
        {
            var share =
                k < fullOctants ? 1
                : k == fullOctants ? partial
                : 0;
            PlaceVertex(record, 2 * k + 2, Vector2.Lerp(s_rim[k], s_rim[k + 1], share));
        }
    }

    public void UpdateColor(Color col, bool updateCurColor)
    {
        color = col;
        Array.Fill(m_color, col);
        myMesh.Colors = m_color;
    }

    public void ShowGage() => Obj.SetActive(true);

    public void HideGage() => Obj.SetActive(false);

    protected override void Build(MeshAtlas atlas)
    {
        if (atlas.GetSprite(spriteName) is not { } record)
            return;
        m_record = record;
        myMesh.Vertices = new Vector3[VertexCount];
        myMesh.Uvs = new Vector2[VertexCount];
        myMesh.Triangles = [.. Enumerable.Range(0, Octants).SelectMany(k => new[] { 0, 2 * k + 1, 2 * k + 2 })];
        PlaceVertex(record, 0, Vector2.Zero);
        for (var k = 0; k < Octants; k++)
            PlaceVertex(record, 2 * k + 1, s_rim[k]);
        UpdateColor(color, true);
        UpdateGage(startGageValue);
    }

    void PlaceVertex(MeshAtlasSprite record, int vertex, Vector2 point)
    {
        var half = record.Size() / 2;
        myMesh.Vertices[vertex] = (scale * (record.Trim() / 2 + point * half)).XYZ();
        // Texture pixels count downwards, so y is flipped: rim point (0, 1) reads the middle of
        // the sprite's top edge.
        myMesh.Uvs[vertex] = Quads.Uv(AtlasTexture, record.TopLeft() + half * new Vector2(1 + point.X, 1 - point.Y));
    }
}
