namespace Outpace.Server.Tests;

/// <summary>Pages built after their transaction wait in a short line, of which each sender holds only a little.</summary>
public sealed class LaterReplyLineTests
{
    [Fact]
    public async Task ASenderHoldsOnlyItsShareAndTheLineStaysShort()
    {
        var line = new LaterReplyLine();
        var crowd = Enumerable.Range(0, LaterReplyLine.MostWaiting).Select(index => $"10.0.0.{index / 2}").ToList();
        Assert.All(crowd, sender => Assert.True(line.TryEnter(sender)));

        // The crowd's own senders are full, and so is the line for an honest sender.
        Assert.False(line.TryEnter(crowd[0]));
        Assert.False(line.TryEnter("127.0.0.1"));

        // A place given back is taken by the next who asks; a sender's share comes back with its builds.
        Assert.Equal("page", await line.Build(crowd[0], () => "page"));
        Assert.True(line.TryEnter("127.0.0.1"));
        await line.Build(crowd[1], () => "page");
        Assert.True(line.TryEnter(crowd[0]));
        Assert.False(line.TryEnter(crowd[0]));
    }

    [Fact]
    public async Task ABuildThatThrowsGivesItsPlaceBack()
    {
        var line = new LaterReplyLine();
        for (var place = 0; place < LaterReplyLine.MostWaitingPerSender; place++)
        {
            Assert.True(line.TryEnter("10.0.0.1"));
            await Assert.ThrowsAsync<InvalidOperationException>(() =>
                line.Build("10.0.0.1", () => throw new InvalidOperationException())
            );
        }
        Assert.True(line.TryEnter("10.0.0.1"));
        Assert.True(line.TryEnter("10.0.0.1"));
    }
}
