/*
 * Reads the generated meshes of two sprites back as something checkable: the number sprite as
 * text, decoded from its texture coordinates, and the radial gauge as an area, summed over its
 * triangles. The textures are blank, because nothing is judged by its pixels. Both tests set the
 * sprite up in the Add callback and then make a single update.
 */
namespace Outpace.Game.Tests;

public class MeshSpriteTests
{
    const int Cell = 10;
    const int StripWidth = 128;

    static Texture Blank => new("blank", StripWidth, Cell, new byte[StripWidth * Cell * 4]);

    /// <summary>
    /// Negative values show as 0, commas appear from 1,000 on, and no more than nine digits are
    /// shown: 2,012,345,678 loses its leading 2 but keeps the zero after it.
    /// </summary>
    [Theory]
    [InlineData(-5, false, "0")]
    [InlineData(999, true, "999")]
    [InlineData(1000, true, "1,000")]
    [InlineData(1_234_567, true, "1,234,567")]
    [InlineData(2_012_345_678, false, "012345678")]
    public void ANumberShowsItsGlyphsCentred(int value, bool commas, string expected) =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var number = new SceneObject("number").Add<KX_NumberSprite>(sprite =>
            {
                sprite.spriteMaterial = new Material(MaterialKind.Normal, Blank);
                sprite.numberSize = new(Cell);
                sprite.word_m_SizeX = Cell;
                sprite.word_comma_SizeX = Cell / 2;
                sprite.containComma = commas;
            });
            number.UpdateNumber(value);

            var mesh = number.myMesh;
            // Each glyph is a quad of four coordinates. Its left edge times 128 is a pixel column,
            // and that over 10 is the glyph's place in the strip: column 110 is the comma.
            // Rounding comes first so that a float just under 110 does not fall to the cell
            // before.
            var glyphs = mesh
                .Uvs.Chunk(4)
                .Select(quad => "0123456789m,"[Num.RoundToInt(quad[0].X * StripWidth) / Cell]);
            Assert.Equal(expected, string.Concat(glyphs));
            // Outer edges at equal distances from zero mean the number is centred, even with the
            // narrower commas.
            Assert.Equal(-mesh.Vertices[0].X, mesh.Vertices[^1].X, 0.001f);
        });

    /// <summary>
    /// The disc is cut from a 10 by 10 square, so equal angles do not cover equal areas. At 0.3 a
    /// quarter of 25 is followed by 18 degrees, adding 5 * 5 * tan(18°) / 2 = 4.06. Shares over 1
    /// stop at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 25f)]
    [InlineData(0.3f, 29.06f)]
    [InlineData(1.2f, 100f)]
    public void ARadialGaugeCoversItsShare(float percent, float area) =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var texture = Blank;
            var gauge = new SceneObject("gauge").Add<KX_MeshRadialGageSprite>(sprite =>
            {
                sprite.Atlas = MeshAtlas.Of(
                    new Atlas("atlas", texture, [new Sprite("disc", texture, 0, 0, Cell, Cell)])
                );
                sprite.spriteName = "disc";
                sprite.startGageValue = 1;
            });
            gauge.UpdateGage(percent);

            var points = gauge.myMesh.Vertices;
            // Half the cross product of two corners is a triangle's area only if its first corner
            // is at the origin, so each triangle has to start at the gauge's centre.
            var covered = gauge
                .myMesh.Triangles.Chunk(3)
                .Sum(t => Vector3.Cross(points[t[1]], points[t[2]]).Length() / 2);
            Assert.Equal(area, covered, 0.01f);
        });
}
