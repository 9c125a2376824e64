namespace Outpace.Game;

/// <summary>A mesh sprite that shows one named sprite of its atlas in one colour, at a scale.</summary>
public abstract class OneColourMeshSprite : AtlasMeshSprite
{
    public string? m_spriteName;
    public Color curColor = Color.White;

    protected readonly Color[] m_colors;

    protected OneColourMeshSprite(int corners) => m_colors = new Color[corners];

    public Vector2 Scale
    {
        get => scale;
        set
        {
            scale = value;
            WriteVertices();
        }
    }

    protected override bool LoadsAtSetUp => !string.IsNullOrEmpty(m_spriteName);

    public void UpdateColor(Color col)
    {
        SetUp();
        curColor = col;
        Array.Fill(m_colors, col);
        myMesh.Colors = m_colors;
    }

    /// <summary>Places the corners for the current sprite size and scale.</summary>
    protected abstract void WriteVertices();
}
