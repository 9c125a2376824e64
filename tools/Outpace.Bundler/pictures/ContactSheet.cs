/*
 * Renders drawings onto one wide bitmap and returns it as a PNG. LayOut first fixes a box for each
 * drawing, because the bitmap's height depends on the lowest box; then the pictures are rasterised
 * and painted into their boxes with the names below.
 */
using SkiaSharp;

namespace Outpace.Bundler;

/// <summary>Lays drawings out side by side with their names, to be looked at.</summary>
static class ContactSheet
{
    const int Width = 1600;
    const int Gap = 8;
    const int CaptionHeight = 18;
    const int LargestSide = 780;

    static readonly SKColor Paper = new(0x8F, 0xA8, 0xC0);
    static readonly SKColor Backing = new(0x9F, 0xB8, 0xCF);

    public static byte[] Draw(IReadOnlyList<Drawing> drawings)
    {
        using var font = new SKFont(Rasteriser.Typeface, 13);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var backing = new SKPaint { Color = Backing };
        var boxes = LayOut(drawings, font);
        // Rasterised in parallel but kept in order, because the Zip below pairs drawings, pictures
        // and boxes by position.
        var pictures = drawings.AsParallel().AsOrdered().Select(Rasteriser.Draw).ToList();

        // Leaves room for the last caption. With no drawings the height is 0 + 18 + 8 = 26, still
        // a valid bitmap.
        using var bitmap = new SKBitmap(
            Width,
            (int)boxes.Select(box => box.Bottom).DefaultIfEmpty().Max() + CaptionHeight + Gap
        );
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Paper);
        foreach (var (drawing, picture, box) in drawings.Zip(pictures, boxes))
        {
            using var image = picture.ToImage();
            canvas.DrawRect(box, backing);
            canvas.DrawImage(image, box, new SKSamplingOptions(SKFilterMode.Linear));
            canvas.DrawText(drawing.Name, box.Left, box.Bottom + font.Size, SKTextAlign.Left, font, ink);
        }
        return Pixels.Of(bitmap).ToPng();
    }

    static List<SKRect> LayOut(IReadOnlyList<Drawing> drawings, SKFont font)
    {
        var boxes = new List<SKRect>();
        float x = Gap,
            y = Gap,
            bottom = 0;
        foreach (var drawing in drawings)
        {
            // Shrinks but does not enlarge: a side of 1560 gives 0.5, a side of 100 stays at 1.
            var scale = MathF.Min(1, (float)LargestSide / Math.Max(drawing.Width, drawing.Height));
            var cellWidth = MathF.Ceiling(MathF.Max(drawing.Width * scale, font.MeasureText(drawing.Name)));
            // A new row starts below the lowest box so far and its caption. The cell is as wide as
            // the name if that is wider, so captions do not overlap.
            if (x + cellWidth > Width)
                (x, y) = (Gap, MathF.Ceiling(bottom) + CaptionHeight + Gap);
            boxes.Add(SKRect.Create(x, y, drawing.Width * scale, drawing.Height * scale));
            bottom = MathF.Max(bottom, boxes[^1].Bottom);
            x += cellWidth + Gap;
        }
        return boxes;
    }
}
