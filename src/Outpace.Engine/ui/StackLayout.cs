namespace Outpace.Engine;

/// <summary>Lays the children out in one row or column, each at its own size.</summary>
public class StackLayout : Layout
{
    public bool Vertical { get; set; }
    public float Spacing { get; set; }

    /// <summary>Makes the rectangle as long as the stack.</summary>
    public bool FitSize { get; set; }

    public override void Arrange()
    {
        var along = Vertical ? Vector2.UnitY : Vector2.UnitX;
        var across = Vector2.One - along;
        var length = -Spacing * along;
        foreach (var child in Obj.Children.Where(static child => child.ActiveSelf))
            length += (child.Size + new Vector2(Spacing)) * along;
        if (FitSize)
            Obj.OwnSize = Obj.OwnSize * across + Vector2.Max(length, Vector2.Zero);
        var pen = OffsetOf(length) * along;
        foreach (var child in Obj.Children.Where(static child => child.ActiveSelf))
        {
            Place(child, pen + OffsetOf(child.Size) * across);
            pen += (child.Size + new Vector2(Spacing)) * along;
        }
    }
}
