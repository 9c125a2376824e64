/*
 * Builds the race's number, gauge, range and hit bar meshes on bare scene objects and reads the
 * result back from their vertices, colours and child objects. No race runs, so the tests call the
 * update methods themselves and, for the hit bar, its fixed step. The number tests share a blank
 * strip texture whose cell size lets a texture coordinate be turned back into a character.
 */
namespace Outpace.Game.Tests;

/// <summary>The race's own number, gauge and range meshes.</summary>
public class RaceMeshTests
{
    const int Cell = 10;
    const int StripWidth = 128;

    /// <summary>
    /// Creates a new texture at each read, so a test that needs the same one twice must keep it in
    /// a local.
    /// </summary>
    static Texture Blank => new("blank", StripWidth, Cell, new byte[StripWidth * Cell * 4]);

    static KX_MeterSprite Meter(bool fixTen) =>
        new SceneObject("meter").Add<KX_MeterSprite>(sprite =>
        {
            sprite.spriteMaterial = new Material(MaterialKind.Normal, Blank);
            sprite.numberSize = new(Cell);
            sprite.word_m_SizeX = Cell;
            sprite.isFixTenNumber = fixTen;
        });

    /// <summary>
    /// Negative counts show as 0. Six digits are the most that are shown: from 1,000,000 on, the
    /// row expects eight unit signs and no digits.
    /// </summary>
    [Theory]
    [InlineData(7, true, "07m")]
    [InlineData(7, false, "7m")]
    [InlineData(-5, false, "0m")]
    [InlineData(999_999, false, "999999m")]
    [InlineData(1_000_000, false, "mmmmmmmm")]
    public void AMetreCountShowsItsDigitsAndTheUnit(long value, bool fixTen, string expected) =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var meter = Meter(fixTen);
            meter.UpdateNumber(value);

            // Four corners make one character. A first corner at 70 of 128 gives 70 / 10 = 7, and
            // one at 100 gives the unit at index 10. Rounding comes before the division, as 69.999
            // would otherwise read as 6.
            var glyphs = meter
                .myMesh.Uvs.Chunk(4)
                .Select(quad => "0123456789m"[Num.RoundToInt(quad[0].X * StripWidth) / Cell]);
            Assert.Equal(expected, string.Concat(glyphs));
        });

    [Fact]
    public void AMetreCountTakesANewColourWithItsNextNumber() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var meter = Meter(fixTen: false);
            meter.UpdateNumber(12);

            meter.CurColor = Color.Black;
            Assert.All(meter.myMesh.Colors, color => Assert.Equal(Color.White, color));
            // The number is the same as before, yet the mesh must be coloured again, so an
            // unchanged value may not be skipped.
            meter.UpdateNumber(12);
            Assert.All(meter.myMesh.Colors, color => Assert.Equal(Color.Black, color));
        });

    /// <param name="frontShare">The filling piece's width as a share of one charge.</param>
    [Theory]
    [InlineData(5000, false, 3, 4000, 2, 2, 2, 668 / 1666f, 4)]
    [InlineData(5000, false, 3, 5000, 3, 2, 2, 2 / 1666f, 5)]
    [InlineData(5000, false, 100, 1999, 0, 0, 0, 1999 / 5000f, 1)]
    [InlineData(1000, true, 100, 2500, 0, 0, 0, 0.5f, 2)]
    [InlineData(1000, true, 100, 2000, 0, 0, 0, 0, 2)]
    public void ASkillGaugeFillsWholeChargesAndGrowsThePartOne(
        int max,
        bool ignoreMax,
        int count,
        int mp,
        int full,
        int lines,
        int frontCharge,
        float frontShare,
        int number
    ) =>
        Isolated.Run(() =>
        {
            const float Width = 300;
            using var host = new HeadlessHost();
            var texture = Blank;
            var gauge = new SceneObject("gauge").Add<Play_UI_SkillGuageBar>(bar =>
            {
                bar.atlas = MeshAtlas.Of(new Atlas("atlas", texture, [new Sprite("white", texture, 0, 0, 64, 64)]));
                bar.guageWidth = Width;
                bar.guageHeight = 20;
                bar.num_cost = new SceneObject("number").Add<KX_NumberSprite>(number =>
                    number.spriteMaterial = new Material(MaterialKind.Normal, texture)
                );
                bar.tf_costIcon = new SceneObject("icon");
            });

            // With 5000 split in 3, a charge is 1666. At 4000 two are full and 668 is left for the
            // filling piece. At 5000 three are full and the remaining 2 stay in the last place. A
            // count of 100 gets no dividers. When the maximum is ignored, 2500 over 1000 shows the
            // remainder 500 as half a bar.
            gauge.UpdateMaxMp(max, ignoreMax);
            gauge.UpdateMaxCnt(count, -1);
            gauge.UpdateMp(mp);

            var pieces = gauge.Obj.Children.Select(child => child.Get<KX_MeshSprite>()!).ToArray();
            // Made in turn: a divider and a charge for each place, then the filling piece.
            var (dividers, charges, front) = (
                pieces[..^1].Where((_, i) => i % 2 == 0),
                pieces[1..^1].Where((_, i) => i % 2 == 0),
                pieces[^1]
            );
            Assert.Equal(lines, dividers.Count(line => line.Obj.ActiveSelf));
            Assert.Equal(full, charges.Count(charge => charge.Obj.ActiveSelf));
            // In the first row this is 300 / 3 = 100, so the filling piece is about 40 wide and
            // its left edge lies at 2 × 100 - 150 = 50.
            var charge = Width / (lines + 1);
            // The piece is a scaled white sprite, so its width is the scale times that sprite's
            // width.
            var frontWidth = front.Obj.LocalScale.X * gauge.width_white;
            Assert.Equal(frontShare * charge, frontWidth, 0.01f);
            Assert.Equal(frontCharge * charge - Width / 2, front.Obj.LocalPosition.X - frontWidth / 2, 0.01f);
            // Whole thousands of the gauge, rounded down: 1999 shows 1.
            Assert.Equal(number, gauge.num_cost.CurNumber);
        });

    /// <summary>
    /// With an x speed of 0 there is no slope to take a direction from. The first two corners lie
    /// half of 60 and half of 40 from the centre, with opposite signs on both axes.
    /// </summary>
    [Fact]
    public void AThrowStraightUpLeadsWithItsRightSide() =>
        Isolated.Run(() =>
        {
            var range = new SceneObject("range").Add<KX_MeshRangeSprite>();
            range.InitToGravityObj(10);
            range.Update_GravityObj(0, 20, -3.2f, 60, 40);
            Assert.Equal([new(30, -20, 0), new(-30, 20, 0)], range.m_mesh.Vertices[..2]);
        });

    [Fact]
    public void AHitBarFlashesWhiteOnceAndFadesBackTwentyStepsAfterTheLastHit() =>
        Isolated.Run(() =>
        {
            const int FlashSteps = 20;
            using var host = new HeadlessHost();
            new SceneObject("driver").Add<KX_UpdateManager>();
            var bar = new SceneObject("bar").Add<KX_MeshGagebar>();
            bar.UpdateColor(Color.Blue, updateCurColor: true);

            bar.ShowDamaged();
            Assert.Equal((Color.White, 1.25f), Shown());
            Steps(5);
            var fading = Shown();
            bar.ShowDamaged();
            // A hit during the flash does not jump back to white. The bar keeps the look it had.
            Assert.Equal(fading, Shown());

            // A colour given during the flash is the one it fades to.
            bar.UpdateColor(Color.Green, updateCurColor: true);
            // Twenty steps from the second hit, twenty-five from the first.
            Steps(FlashSteps);
            Assert.Equal((Color.Green, 1f), Shown());

            // The next step ends the flash, and a hit starts a new one.
            Steps(1);
            bar.ShowDamaged();
            Assert.Equal((Color.White, 1.25f), Shown());

            (Color Color, float Scale) Shown() => (bar.myMesh.Colors[0], bar.Obj.LocalScale.X);

            // Calls the bar's fixed step by hand, so the flash advances by exactly this many
            // steps.
            void Steps(int count)
            {
                for (var i = 0; i < count; i++)
                    bar.KX_FixedUpdate();
            }
        });
}
