/*
 * Compiles short course descriptions into chunk data and compares the packed JSON, or the reported
 * error, with what is expected. The private Build puts the shared kinds before the given text.
 */
namespace Outpace.Bundler.Tests;

public sealed class CourseTests : ContentFixture
{
    const string Kinds = """
        kind spike 10001 hurdle -30:-40 0:14 30:-40 lift=40
        kind exit 1012 zone
        motion drop 16:0:14 in 7:0:0

        """;

    [Fact]
    public void ChunksArePackedInTheUnitsAndOrderThatTheGameReads()
    {
        Assert.Empty(Build("chunk 0B* gap 30\n floor 20:0 24:2\n spike 22\n pit 5 15\n spike 3:1 move=drop"));

        var chunks = ((JsonList)Json.Parse(Load<TextAsset>("datas", "0B").Text)!).Cast<JsonMap>().ToList();
        Assert.Equal(5, chunks.Count);
        Assert.Equal("21831680", Json.Write(chunks[0]["typeG"]));
        Assert.Equal("[[3,[0,12,20,12],0,[]],[3,[60,12,80,12,96,20,119,12],0,[]]]", Json.Write(chunks[0]["data_land"]));
        // Objects come sorted by x, not as written. One unit is 64 here and 4 in data_land: the
        // spike at 22 gets x = 1408, and as the floor there is 1 high, y = 12 * 16 + 64 + 40 =
        // 296.
        Assert.Equal(
            "[[192,296,10001,0,0,[100,100],[0,0],[1,0,0,0,2,1024,0,0,896,448,1,0,0]],[992,384,1012],[1408,296,10001]]",
            Json.Write(chunks[0]["data"])
        );
    }

    [Theory]
    [InlineData("pit 5 14", "would bridge this pit")]
    [InlineData("platform 9:2 4:2", "from left to right")]
    [InlineData("spike 21", "outside the chunk")]
    [InlineData("spike 5 mvoe=drop", "no option \"mvoe\"")]
    public void AFaultIsReportedWithItsLine(string line, string message)
    {
        var error = Assert.Single(Build($"chunk 0CA test 20\n{line}"));
        // Kinds fills three lines and the chunk header is the fourth, so the faulty line is the
        // fifth.
        Assert.Contains("test.course(5)", error);
        Assert.Contains(message, error);
    }

    IReadOnlyCollection<string> Build(string chunks)
    {
        Write("test.course", Kinds + chunks);
        Write("test.assets", "bundle datas\nchunks * test.course");
        return Build();
    }
}
