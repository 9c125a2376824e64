namespace Outpace.Engine;

/// <summary>Lays the children out in rows of equal cells.</summary>
public class GridLayout : Layout
{
    public Vector2 CellSize { get; set; } = new(100);
    public Vector2 Spacing { get; set; }

    /// <summary>0 takes as many as fit.</summary>
    public int Columns { get; set; }

    /// <summary>Makes the rectangle as high as its rows.</summary>
    public bool FitHeight { get; set; }

    public override void Arrange()
    {
        var count = Obj.Children.Count(static child => child.ActiveSelf);
        var pitch = CellSize + Spacing;
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)((Obj.Size.X + Spacing.X) / pitch.X));
        var rows = (count + columns - 1) / columns;
        var block = new Vector2(Math.Min(count, columns), rows) * pitch - Spacing;
        if (FitHeight)
            Obj.OwnSize = Obj.OwnSize.WithY(block.Y);
        var corner = OffsetOf(block);
        var cell = 0;
        foreach (var child in Obj.Children.Where(static child => child.ActiveSelf))
        {
            child.AnchorMax = child.AnchorMin;
            child.OwnSize = CellSize;
            Place(child, corner + new Vector2(cell % columns, cell / columns) * pitch);
            cell++;
        }
    }
}
