namespace Outpace.Game;

/// <summary>Scrolls the repeating texture of the image on the same object.</summary>
public sealed class KX_ImgUVAnimation : Component
{
    /// <summary>In texture widths and heights per second.</summary>
    public Vector2 scrollSpeed;

    /// <summary>The current texture offset.</summary>
    public Vector2 offsetX;
    public Image image = null!;

    Material m_material = null!;

    protected override void OnCreated()
    {
        image = Get<Image>()!;

        // A copy, or every image with the shared material would scroll along.
        image.Material = m_material = (image.Material ?? Material.Normal).Copy();
    }

    protected override void OnFrame()
    {
        offsetX += scrollSpeed * Clock.Delta;
        m_material.TextureOffset = offsetX;
    }
}
