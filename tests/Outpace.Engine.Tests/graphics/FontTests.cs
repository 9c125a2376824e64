namespace Outpace.Engine.Tests;

public sealed class FontTests
{
    /// <summary>
    /// The font's texture makes its pixels when they are first read: glyphs made before that are in them, as are those
    /// made after. Sizes of their own, so that no other case made these glyphs.
    /// </summary>
    [Fact]
    public void GlyphsMadeBeforeAndAfterTheTextureIsFirstReadAreInIt()
    {
        var font = Font.Main;
        var before = font.GetGlyph('가', 37.25f);
        Assert.True(IsDrawn(font.Texture, before));
        var after = font.GetGlyph('나', 41.75f);
        Assert.True(IsDrawn(font.Texture, after));
    }

    /// <summary>Whether any pixel of the glyph's picture has some alpha; texture coordinates run from the bottom.</summary>
    static bool IsDrawn(Texture texture, Glyph glyph)
    {
        var pixels = texture.Pixels;
        var (left, right) = ((int)(glyph.UvMin.X * texture.Width), (int)(glyph.UvMax.X * texture.Width));
        var (top, bottom) = ((int)((1 - glyph.UvMax.Y) * texture.Height), (int)((1 - glyph.UvMin.Y) * texture.Height));
        for (var y = top; y <= bottom; y++)
        for (var x = left; x <= right; x++)
            if (pixels[(y * texture.Width + x) * 4 + 3] > 0)
                return true;
        return false;
    }
}
