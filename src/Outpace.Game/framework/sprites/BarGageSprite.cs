namespace Outpace.Game;

/// <summary>A gauge of sprite renderers that grow to the right from a fixed left end.</summary>
public abstract class BarGageSprite : Component, IGageSprite
{
    public float startX;
    public float startY;

    /// <summary>The length of the full bar.</summary>
    public float width;

    public abstract void UpdateGage(float percent);

    public void ShowGage() => Obj.SetActive(true);

    public void HideGage() => Obj.SetActive(false);

    /// <summary>These bars choose their own colours.</summary>
    public void UpdateColor(Color col, bool updateCurColor) { }

    protected void DrawBar(SpriteRenderer bar, float length)
    {
        bar.Size = new Vector2(length, bar.Size.Y);
        bar.Obj.LocalPosition = new Vector3(startX + length / 2, startY, 0);
    }
}
