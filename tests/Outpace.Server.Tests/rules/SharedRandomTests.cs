namespace Outpace.Server.Tests;

public sealed class SharedRandomTests
{
    const int Drawers = 8;
    const int DrawsEach = 40_000;
    const int RostersEach = 300;

    /// <summary>
    /// A server handed one seeded source draws from it on every thread at once, as the realtime loop's rosters and the
    /// web's rewards do, and a second server started on the same options beside the first shares it too. Every draw is
    /// still one of the source's own: none repeats another, as two threads reading one state would make them.
    /// </summary>
    [Fact]
    public async Task ASeededSourceDrawnOnManyThreadsOfTwoServersAtOnceDealsEveryDrawOnce()
    {
        using var server = new TestServer(new Random(7));
        var options = server.Backend.Options with
        {
            DataFolder = Path.Combine(server.Folder, "beside"),
            Listen = LoopbackPort.Next(),
        };
        using var beside = LocalServer.Start(options);
        Backend[] backends = [server.Backend, beside.Backend];
        var player = Account.Open("device", 0);
        using var start = new Barrier(2 * Drawers);
        var rosters = Enumerable
            .Range(0, Drawers)
            .Select(index =>
                OnThread(() =>
                {
                    start.SignalAndWait();
                    for (var i = 0; i < RostersEach; i++)
                        backends[index % 2].Rosters.OnCourse(GameRoomType.PvP_Normal, 11, 201, player, practice: true);
                    return Array.Empty<long>();
                })
            );
        var drawn = Enumerable
            .Range(0, Drawers)
            .Select(index =>
                OnThread(() =>
                {
                    start.SignalAndWait();
                    var random = backends[index % 2].Random;
                    return Enumerable.Range(0, DrawsEach).Select(_ => random.NextInt64()).ToArray();
                })
            )
            .ToArray();
        await Waits.For(Task.WhenAll(rosters));

        var draws = (await Waits.For(Task.WhenAll(drawn))).SelectMany(each => each).ToArray();
        var repeated = draws.Length - draws.Distinct().Count();
        Assert.True(repeated == 0, $"{repeated} of {draws.Length} draws repeated another.");
    }

    /// <summary>Each on a thread of its own, so that all of them meet at the start however few the pool has.</summary>
    static Task<long[]> OnThread(Func<long[]> draw) =>
        Task.Factory.StartNew(draw, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
