/*
 * Pins down small building blocks that other code leans on: JSON conversion, seeded random draws,
 * the array-backed list and the object pool. The expected values are exact, so a change in
 * rounding, seeding or slot order shows up here. The pool test alone needs a host and runs
 * isolated; the others are plain calls.
 */
namespace Outpace.Game.Tests;

public class BasicsTests
{
    static JsonMap Sample =>
        (JsonMap)
            Json.Parse(
                """{"whole":12.0,"text":"12","none":null,"half":5.5,"one":1,"grid":[[1,2.5],[3.5]],"packed":"[1,2.5]"}"""
            )!;

    /// <summary>
    /// A number with a zero fraction and a numeric string both convert to 12, while a null and an
    /// absent key both give the default 0.
    /// </summary>
    [Theory]
    [InlineData("whole", 12)]
    [InlineData("text", 12)]
    [InlineData("none", 0)]
    [InlineData("absent", 0)]
    public void JsonScalarsConvertOrDefault(string key, int expected) =>
        Assert.Equal(expected, KX_DecodeJson.GetTransData<int>(Sample, key));

    /// <summary>
    /// Array elements round to the nearest even integer at a half, so 2.5 becomes 2 and 3.5 becomes
    /// 4, yet a lone 5.5 asked for as int throws. An array may also arrive packed inside a string.
    /// </summary>
    [Fact]
    public void JsonArraysRoundWhereScalarsRefuse()
    {
        Assert.Equal(
            [
                [1, 2],
                [4],
            ],
            KX_DecodeJson.GetTransData<int[][]>(Sample, "grid")
        );
        Assert.Equal([1f, 2.5f], KX_DecodeJson.GetTransData<float[]>(Sample, "packed"));
        Assert.Equal((UIType)12, KX_DecodeJson.GetTransData<UIType>(Sample, "whole"));
        Assert.Throws<FormatException>(() => KX_DecodeJson.GetTransData<int>(Sample, "half"));
        Assert.Throws<FormatException>(() => KX_DecodeJson.GetTransData<bool>(Sample, "one"));
        Assert.Throws<InvalidCastException>(() => KX_DecodeJson.GetTransData<string>(Sample, "one"));
    }

    /// <summary>
    /// The rows fit a table chosen by the seed's parity and a position of seed + 1 modulo 2500,
    /// wrapped to stay non-negative: -3 gives -2, hence 2498.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 8)]
    [InlineData(2500, 0, 1)]
    [InlineData(4999, 1, 0)]
    [InlineData(-3, 1, 2498)]
    [InlineData(int.MinValue, 0, 1353)]
    public void TheSeedChoosesTableAndPosition(int seed, int table, int position)
    {
        int[][] tables = [new int[MyRan.MAX_LOG_RANDOM], new int[MyRan.MAX_LOG_RANDOM]];
        // Just one cell is non-zero, so the draw reveals which cell was read; 10,000 maps to 14,
        // the last value below the exclusive bound 15.
        tables[table][position] = 10_000;
        Assert.Equal(14, new MyRan(seed).Ran(tables, 5, 15));
    }

    [Fact]
    public void TheRaceHashIgnoresEarlierDraws()
    {
        var used = new Rand_Well(77);
        // Forty draws move the generator on; the reset hash must depend on the seed and the three
        // arguments alone.
        for (var i = 0; i < 40; i++)
            Assert.InRange(used.Ran(-3, 4), -3, 3);
        Assert.Equal(new Rand_Well(77).ResetAndRandVal(1, 2, 3), used.ResetAndRandVal(1, 2, 3));
        Assert.NotEqual(new Rand_Well(78).ResetAndRandVal(1, 2, 3), used.ResetAndRandVal(1, 2, 3));
    }

    [Fact]
    public void TheListKeepsOrderAndIgnoresStaleSlots()
    {
        // The list becomes 9,1,2,1,3,4, then loses its first 1, then the two items from index 3,
        // leaving 9,2,1. Removing 4 afterwards must change nothing.
        var list = new KX_Listt<int>([1, 2, 1, 3, 4], 2);
        list.Insert(0, 9);
        list.Remove(1);
        list.RemoveRange(3, 2);
        list.Remove(4);
        Assert.Equal([9, 2, 1], list.datas[..list.Length]);
        Assert.False(list.Contain(4));
    }

    [Fact]
    public void APooledObjectComesBackOneStepLaterUnlessReclaimed() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var template = new Template(() => new SceneObject("tile").Add<ClickToExit>().Obj);
            Assets.Register("tile", () => template);
            Assert.Null(KX_ObjectPool.Pop<ClickToExit>("tile", null));
            var made = KX_ObjectPool.MakeObjs<ClickToExit>("tile", "tile", 2);
            Assert.Same(made[1], KX_ObjectPool.Pop_LikeStack<ClickToExit>("tile", null));
            Assert.Same(made[0], KX_ObjectPool.Pop<ClickToExit>("tile", null));

            // Objects pushed this way wait outside the pool, so Pop cannot return them, but
            // Pop_Target can take a named one back early. Play_FixedUpdate then releases just
            // made[1].
            made.ForEach(tile => KX_ObjectPool.Push_After1Frame("tile", tile));
            Assert.DoesNotContain(KX_ObjectPool.Pop<ClickToExit>("tile", null), made);
            Assert.Same(made[0], KX_ObjectPool.Pop_Target("tile", made[0]));
            KX_ObjectPool.Play_FixedUpdate();
            Assert.Same(made[1], KX_ObjectPool.Pop<ClickToExit>("tile", null));
        });
}
