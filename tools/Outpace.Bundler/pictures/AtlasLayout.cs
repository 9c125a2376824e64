namespace Outpace.Bundler;

/// <summary>Where drawings lie on one texture. Each has a margin of its own, so that filtering never reaches a neighbour.</summary>
sealed record AtlasLayout(int Width, int Height, (Drawing Drawing, int X, int Y)[] Places)
{
    public const int Margin = 2;
    public const int MaxSize = 4096;

    const int MinSize = 64;

    /// <summary>Takes the narrowest power of two that gives a texture no taller than wide. Places keep the drawings' order.</summary>
    public static AtlasLayout Pack(IReadOnlyList<Drawing> drawings)
    {
        var widest = drawings.Select(drawing => drawing.Width + 2 * Margin).DefaultIfEmpty().Max();
        for (var width = MinSize; width <= MaxSize; width *= 2)
        {
            if (width >= widest && PackInRows(drawings, width) is var layout && layout.Height <= width)
                return layout;
        }
        throw new ContentException($"The pictures do not fit on {MaxSize} x {MaxSize} pixels.");
    }

    /// <summary>The tallest first, each into the first row that has room.</summary>
    static AtlasLayout PackInRows(IReadOnlyList<Drawing> drawings, int width)
    {
        var places = new (Drawing, int, int)[drawings.Count];
        var rows = new List<(int Top, int Used)>();
        var height = 0;
        foreach (var (index, drawing) in drawings.Index().OrderByDescending(pair => pair.Item.Height))
        {
            var cellWidth = drawing.Width + 2 * Margin;
            var row = rows.FindIndex(row => row.Used + cellWidth <= width);
            if (row < 0)
            {
                row = rows.Count;
                rows.Add((height, 0));
                height += drawing.Height + 2 * Margin;
            }
            places[index] = (drawing, rows[row].Used + Margin, rows[row].Top + Margin);
            rows[row] = (rows[row].Top, rows[row].Used + cellWidth);
        }
        return new AtlasLayout(width, Math.Max(1, height), places);
    }
}
