/*
 * Feeds hand-built replies to the readers of shared replays and compares the JSON of the requests
 * that ask for them. Reply writes the index range and the rows separately, so a test can let the
 * two disagree, and every row carries the same two texts.
 */
namespace Outpace.Game.Tests;

/// <summary>The replies that carry the races that the server shares.</summary>
public class SharedReplayTests
{
    const string Title = """{"room":201}""";
    const string Play = """{"room":201,"playData":[]}""";

    static JsonMap Reply(int start, int end, params int[] rows)
    {
        var reply = new JsonMap { ["startIdx"] = start, ["endIdx"] = end };
        foreach (var row in rows)
            (reply["title" + row], reply["oper" + row]) = (Title, Play);
        return reply;
    }

    [Theory]
    [InlineData(3, 6, new[] { 3, 4, 5 })]
    [InlineData(0, 2, new[] { 0, 1 })]
    [InlineData(3, 3, new int[0])]
    [InlineData(5, 2, new int[0])]
    public void TheRowsRunFromTheStartUpToTheEnd(int start, int end, int[] expected)
    {
        // Rows 0 to 5 are present in every case, so the range alone decides: 3 to 6 gives 3, 4 and
        // 5 because the end is exclusive, and 5 to 2 gives nothing.
        var rows = WebAPI_PlayData.ReadSharedReplays(Reply(start, end, [.. Enumerable.Range(0, 6)]));
        Assert.Equal(expected, rows.Select(row => row.Index));
        Assert.All(rows, row => Assert.Equal((Title, Play), (row.Title, row.Play)));
    }

    [Fact]
    public void AReplyWithoutDataAddsNothing() => Assert.Empty(WebAPI_PlayData.ReadSharedReplays(null));

    /// <summary>The channel asks again for a reply whose handling fails.</summary>
    [Fact]
    public void ARowWithoutItsTextsFailsTheReply() =>
        Assert.ThrowsAny<Exception>(() => WebAPI_PlayData.ReadSharedReplays(Reply(0, 2, 0)));

    [Fact]
    public void TheTvAndTheReviewAskForTheFirstPageOfTheirChapter()
    {
        Assert.Equal(
            """{"chapter":1,"idx_start":0}""",
            Json.Write(WebAPI_PlayData.SharedReplaysOf(Scene_Tv.Chapter, 0))
        );
        Assert.Equal("""{"chapter":1,"idx_start":0,"chkHck":1}""", Json.Write(ReplayReview.DownloadRequest()));
    }

    [Fact]
    public void AReviewTakesTheFirstRaceThatCanBeRead()
    {
        var reply = Reply(4, 7, 4, 5, 6);
        // Row 4 no longer parses, so the review has to pass over it and take row 5, although row 6
        // is readable too.
        reply["title4"] = "{cut off";
        Assert.Equal(5, ReplayReview.FirstOf(reply)?.pIdx);
        Assert.Equal(201, ReplayReview.FirstOf(reply)!.titleData.Int("room"));
        Assert.Null(ReplayReview.FirstOf(Reply(0, 0)));
    }
}
