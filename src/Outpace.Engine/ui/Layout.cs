namespace Outpace.Engine;

/// <summary>Places the active children of its object. It happens by itself before every picture and touch.</summary>
public abstract class Layout : Component
{
    /// <summary>Where the children gather when they do not fill the rectangle.</summary>
    public Anchor Align { get; set; } = Anchor.TopLeft;

    public abstract void Arrange();

    protected override void OnLateFrame() => Arrange();

    /// <summary>Puts a child's top left corner this far right and down from the top left corner of the layout.</summary>
    protected static void Place(SceneObject child, Vector2 offset)
    {
        var size = child.Size;
        child.AnchorMin = child.AnchorMax = Anchor.TopLeft.Share();
        child.OwnSize = size;
        child.AnchoredPosition = new(offset.X + size.X * child.Pivot.X, -offset.Y - size.Y * (1 - child.Pivot.Y));
    }

    /// <summary>The offset, right and down, of a block of that size.</summary>
    protected Vector2 OffsetOf(Vector2 block) => (Obj.Size - block) * new Vector2(Align.Share().X, 1 - Align.Share().Y);
}
