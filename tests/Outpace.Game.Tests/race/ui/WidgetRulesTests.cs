/*
 * Checks separate rules behind the race's widgets: colour markup, the placing of result cards, the
 * token lines of a level-up, and the mesh of a thrown path. The tests share no state, and only the
 * mesh test needs an isolated copy of the game.
 */
namespace Outpace.Game.Tests;

public class WidgetRulesTests
{
    /// <summary>
    /// Upper-case digits do not make a tag, so that text stays, while a caret is dropped. An
    /// opening bracket without its end makes the whole result null.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]ab[-]c", "abc")]
    [InlineData("[FF0000]a^b", "[FF0000]ab")]
    [InlineData("a[", null)]
    [InlineData("a[-", null)]
    [InlineData("a[ff00", null)]
    public void MarkupIsTakenOutUnlessATagIsCutOff(string marked, string? plain) =>
        Assert.Equal(plain, ColorMarkup.Parse(marked)?.Text);

    /// <summary>
    /// There is one colour for each character that remains, not for each character of the marked
    /// text.
    /// </summary>
    [Fact]
    public void AColourLastsUntilItsEndTag() =>
        Assert.Equal([Color.White, new Color(1, 0, 0), Color.White], ColorMarkup.Parse("a[ff0000]b[-]c")!.Colors);

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(6, new[] { 0, 1, 1, 2, 2, 3 })]
    public void CardsFillTheMiddleColumnsFirst(int runners, int[] columns)
    {
        var centres = ResultLayout.Places(4).ToArray();
        // Each card is named by the nearest column of a full row of four. MinBy keeps the first of
        // equal distances, so a card midway between two columns counts as the earlier one.
        var nearest = ResultLayout
            .Places(runners)
            .Select(at => centres.Index().MinBy(c => MathF.Abs(c.Item.X - at.X)).Index);
        Assert.Equal(columns, nearest);
    }

    /// <summary>
    /// The level-up takes 10 off a payment of 25 and leaves 15. With three lines already there it
    /// gets none, and a fourth payment is not shown.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 25 }, new[] { 15, 10 })]
    [InlineData(new[] { 25, 2, 3, 4 }, new[] { 25, 2, 3 })]
    public void ALevelUpGetsALineOnlyWhereThereIsOneToTakeFromAndRoom(int[] paid, int[] shown)
    {
        var tokens = new TokenLines();
        foreach (var amount in paid)
            tokens.Add("1st", amount);
        tokens.SplitOffLevelUp();
        Assert.Equal(shown, tokens.Lines.Select(line => line.Amount));
    }

    [Fact]
    public void AThrownPathStaysInItsArraysWhereverItTurns() =>
        Isolated.Run(() =>
        {
            var range = new SceneObject("range").Add<KX_MeshRangeSprite>();
            range.InitToGravityObj(10);
            for (var lift = 0; lift < 50; lift++)
            {
                range.Update_GravityObj(lift % 3 * 20 - 20, lift, -3.2f, 60, 60);
                // The sum is finite only if both coordinates are, so one check covers the two.
                Assert.All(range.m_mesh.Vertices, vertex => Assert.True(float.IsFinite(vertex.X + vertex.Y)));
            }
        });
}
