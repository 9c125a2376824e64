/*
 * Checks what JSON keeps when it is read and written again, and which texts the parser takes or
 * refuses.
 */
namespace Outpace.Engine.Tests;

public class JsonTests
{
    [Fact]
    public void KeepsMemberOrderAndTheTypeOfEachNumber()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold, so it comes back whole only if
        // read as a long; 2.0 must keep its point to stay a double.
        const string Text = """{"z":9007199254740993,"a":[2.0,-0.5,true,null],"이름":"달려\n\"가\"","m":{}}""";

        var map = Assert.IsType<JsonMap>(Json.Parse(Text));

        Assert.Equal(9007199254740993L, map["z"]);
        Assert.Equal(new JsonList { 2.0, -0.5, true, null }, map["a"]);
        Assert.Equal(Text, Json.Write(map));
    }

    [Fact]
    public void WritesTypedCollections() =>
        Assert.Equal("""{"7":[0.1,3.0]}""", Json.Write(new Dictionary<int, float[]> { [7] = [0.1f, 3] }));

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("{\"a\":1} x")]
    [InlineData("\"\\ud800\"")]
    [InlineData(" \n ")]
    [InlineData("[1,2]]")]
    public void RefusesWhatIsNotJson(string? text) => Assert.False(Json.TryParse(text, out _));

    /// <summary>
    /// An attribute's strings are stored as UTF-8, which cannot hold a lone surrogate, so this case
    /// cannot be an InlineData above.
    /// </summary>
    [Fact]
    public void RefusesALoneSurrogate() => Assert.False(Json.TryParse("[\"" + (char)0xD800 + "\"]", out _));

    [Fact]
    public void ReadsAByteOrderMarkAndTrailingCommas() =>
        Assert.Equal(
            new JsonList
            {
                1L,
                new JsonMap { ["a"] = "b" },
            },
            Json.Parse("\uFEFF [1, {\"a\":\"b\",},] ")
        );

    /// <summary>
    /// The parser must give up with its own exception, since a stack overflow would end the whole
    /// test process.
    /// </summary>
    [Fact]
    public void RefusesEndlessNesting() =>
        Assert.Throws<JsonFormatException>(() => Json.Parse(new string('[', 100_000)));
}
