namespace Outpace.Server.Tests;

/// <summary>Calls whose replies cost much wait in a bounded line, which serves their senders in turn.</summary>
public sealed class LaterReplyLineTests
{
    /// <summary>A crowd of senders, each holding its whole share, fills no more than their own shares.</summary>
    [Fact]
    public async Task ASenderHoldsOnlyItsShareAndACrowdLeavesRoomForAnyOther()
    {
        const int CrowdSenders = 300;
        var line = new LaterReplyLine();
        using var gate = new SemaphoreSlim(0);
        string Held()
        {
            gate.Wait();
            return "page";
        }
        var crowd = Enumerable
            .Range(0, CrowdSenders * LaterReplyLine.MostWaitingPerSender)
            .Select(index => $"10.0.{index / 2 / 256}.{index / 2 % 256}")
            .ToList();
        var pages = crowd.Select(sender => line.TryServe(sender, Held)).ToList();
        Assert.All(pages, Assert.NotNull);

        // The crowd's own senders are full, but an honest sender finds room.
        Assert.Null(line.TryServe(crowd[0], Held));
        pages.Add(line.TryServe("127.0.0.1", Held));
        Assert.NotNull(pages[^1]);

        // A sender's share comes back with its calls.
        gate.Release();
        Assert.Equal("page", await pages[0]!);
        pages.Add(line.TryServe(crowd[0], Held));
        Assert.NotNull(pages[^1]);
        Assert.Null(line.TryServe(crowd[0], Held));

        gate.Release(pages.Count);
        await Task.WhenAll(pages.Select(page => page!));
    }

    [Fact]
    public async Task AnAnswerThatThrowsGivesItsPlaceBack()
    {
        var line = new LaterReplyLine();
        for (var place = 0; place < LaterReplyLine.MostWaitingPerSender; place++)
        {
            await Assert.ThrowsAsync<InvalidOperationException>(() =>
                line.TryServe("10.0.0.1", () => throw new InvalidOperationException())!
            );
        }
        using var gate = new SemaphoreSlim(0);
        var again = Enumerable
            .Range(0, LaterReplyLine.MostWaitingPerSender)
            .Select(_ =>
                line.TryServe(
                    "10.0.0.1",
                    () =>
                    {
                        gate.Wait();
                        return "page";
                    }
                )
            )
            .ToList();
        Assert.All(again, Assert.NotNull);
        gate.Release(again.Count);
        await Task.WhenAll(again.Select(page => page!));
    }

    /// <summary>
    /// Eight senders keep their whole shares in the line, each asking again as soon as a call of theirs is answered.
    /// A sender that comes then waits for the call being answered and one of each other sender, never for their
    /// second places or their new calls.
    /// </summary>
    [Fact]
    public async Task ANewSenderWaitsBehindAtMostOneCallOfEachSenderThatKeepsTheLineBusy()
    {
        const int BusySenders = 8;
        const string Newcomer = "127.0.0.1";
        var line = new LaterReplyLine();
        using var gate = new SemaphoreSlim(0);
        using var started = new SemaphoreSlim(0);
        var served = new List<string>();
        var stopped = false;

        Task<string> Ask(string sender) =>
            line.TryServe(
                sender,
                () =>
                {
                    lock (served)
                        served.Add(sender);
                    started.Release();
                    gate.Wait();
                    return sender;
                }
            )!;

        async Task KeepAsking(string sender)
        {
            while (!Volatile.Read(ref stopped))
                await Ask(sender);
        }

        var crowd = Enumerable
            .Range(0, BusySenders)
            .SelectMany(sender => Enumerable.Repeat($"10.0.0.{sender}", LaterReplyLine.MostWaitingPerSender))
            .Select(KeepAsking)
            .ToList();
        await started.WaitAsync();
        var newcomer = Ask(Newcomer);

        var answeredFirst = 0;
        while (true)
        {
            gate.Release();
            answeredFirst++;
            await started.WaitAsync();
            lock (served)
            {
                if (served[^1] == Newcomer)
                    break;
            }
        }
        Assert.InRange(answeredFirst, 1, BusySenders);

        Volatile.Write(ref stopped, true);
        gate.Release(4 * BusySenders * LaterReplyLine.MostWaitingPerSender);
        Assert.Equal(Newcomer, await newcomer);
        await Task.WhenAll(crowd);
    }
}
