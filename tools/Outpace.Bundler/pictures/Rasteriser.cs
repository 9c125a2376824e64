/*
 * Renders the SVG text of a drawing into a bitmap of exactly its size and converts that to
 * straight RGBA. Text is drawn in the one embedded typeface, whatever family the SVG names.
 */
using SkiaSharp;
using Svg.Skia;
using Svg.Skia.TypefaceProviders;

namespace Outpace.Bundler;

/// <summary>Turns a drawing into pixels.</summary>
static class Rasteriser
{
    public static SKTypeface Typeface { get; } =
        SKTypeface.FromStream(typeof(Rasteriser).Assembly.GetManifestResourceStream("font.ttf"));

    public static Pixels Draw(Drawing drawing)
    {
        using var svg = new SKSvg();
        // Must be set before FromSvg, which resolves the fonts while it builds the picture.
        svg.Settings.TypefaceProviders = [new GameFont()];
        using var bitmap = new SKBitmap(drawing.Width, drawing.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.DrawPicture(
            svg.FromSvg(drawing.Svg) ?? throw new ContentException($"\"{drawing.Name}\" cannot be drawn.")
        );
        var pixels = Pixels.Of(bitmap);
        // Comes after the conversion to straight alpha: premultiplied clear pixels are zero and
        // could not hold a colour.
        pixels.BleedEdges();
        return pixels;
    }

    /// <summary>One font for every family, so that a picture is the same on every machine.</summary>
    sealed class GameFont : ITypefaceProvider
    {
        public SKTypeface FromFamilyName(
            string family,
            SKFontStyleWeight weight,
            SKFontStyleWidth width,
            SKFontStyleSlant slant
        ) => Typeface;
    }
}
