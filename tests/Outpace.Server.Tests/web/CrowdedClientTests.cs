namespace Outpace.Server.Tests;

/// <summary>
/// A client whose thread pool is crowded still sends each call on a connection as soon as it has made it. The tests'
/// client made a connection on one thread of its pool and handed it to its call on another: with the pool crowded by a
/// busy machine and the tests' blocking calls, the connection waited for longer than the server lets one wait for its
/// request, the server closed it as idle, and the call sent on it then got no answer.
/// </summary>
[Collection(nameof(CrowdedClientTests))]
public sealed class CrowdedClientTests
{
    /// <summary>Copies of a report sent at once, as the resends of a report are.</summary>
    const int Copies = 20;

    /// <summary>
    /// Past the longest that the tests' client uses a connection for another call (<see cref="TestServer.LongestReuse"/>),
    /// so that it never sends on one that the server is closing.
    /// </summary>
    static readonly TimeSpan IdleConnection = TestServer.LongestReuse + TimeSpan.FromSeconds(2);

    /// <summary>Well past the time after which the server closes an idle connection, which it looks at once a second.</summary>
    static readonly TimeSpan PoolWait = IdleConnection * 2;

    /// <summary>
    /// Every copy of a report whose answer the client did not take is answered with what the first was, while the
    /// client's pool runs nothing queued to it for longer than the server lets a connection wait for its request; the
    /// race is paid once.
    /// </summary>
    [Fact]
    public void CopiesOfAReportSentAtOnceFromAClientWhosePoolIsCrowdedAreEachAnswered()
    {
        var folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
        try
        {
            using var server = new ServerProcess(
                folder,
                LoopbackPort.Next(),
                0,
                [
                    "--idle-connection",
                    Invariant.Text((int)IdleConnection.TotalMilliseconds),
                    .. PendingRaceTests.AmpleCheck,
                    .. PendingRaceTests.FastClock,
                ]
            );
            using var player = new RemotePlayer(server.Configuration, "device of 붐빔");
            var race = player.Call(
                "ReqGetPlayData",
                ("bundleId_big", PendingRaceTests.Course),
                ("bundleId_sub", PendingRaceTests.FightRoom)
            );
            (string, object?)[] report =
            [
                ("seed", race["seed"]),
                ("realHPId_resultDatas", RaceCheckTests.RunAgain(race)),
            ];
            var (code, paid) = PendingRaceTests.Answered(player, report);
            Assert.Equal(ResultCode.Ok, code);
            var gold = PendingRaceTests.Gold(player);

            string?[] failures;
            (ResultCode, string)[] answers;
            using (var crowd = new CrowdedPool(PoolWait))
            {
                crowd.WaitUntilCrowded();
                (answers, failures) = SendAtOnce(player, report);
            }
            var lost = failures.Where(failure => failure != null).ToList();
            Assert.True(lost.Count == 0, $"{lost.Count} of {Copies} copies got no answer: {lost.FirstOrDefault()}");
            Assert.All(answers, answer => Assert.Equal((ResultCode.Ok, Json.Write(paid)), answer));
            Assert.Equal(gold, PendingRaceTests.Gold(player));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Each copy on a thread of its own, outside the pool: the pool's threads are all taken.</summary>
    static ((ResultCode, string)[] Answers, string?[] Failures) SendAtOnce(
        RemotePlayer player,
        (string, object?)[] report
    )
    {
        var answers = new (ResultCode, string)[Copies];
        var failures = new string?[Copies];
        var senders = Enumerable
            .Range(0, Copies)
            .Select(copy => new Thread(() =>
            {
                try
                {
                    var (code, data) = PendingRaceTests.Send(player, report);
                    answers[copy] = (code, Json.Write(data));
                }
                catch (HttpRequestException e)
                {
                    failures[copy] = e.GetBaseException().Message;
                }
            }))
            .ToList();
        senders.ForEach(sender => sender.Start());
        senders.ForEach(sender => sender.Join());
        return (answers, failures);
    }
}

/// <summary>Its test crowds the process's pool, which would hold up every other test running beside it.</summary>
[CollectionDefinition(nameof(CrowdedClientTests), DisableParallelization = true)]
public sealed class CrowdedClientCollection;
