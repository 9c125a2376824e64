namespace Outpace.Server.Tests;

/// <summary>The race TV and the review hand out pages that stay small, however long the races that others kept.</summary>
public sealed class ReplayPageTests : IDisposable
{
    const string Finish = "ReqProcessFinishGame";

    /// <summary>The rows that the browser shows at once.</summary>
    const int BrowserRows = 15;

    /// <summary>Each kept race's report names this frame, so that its room allows it long texts.</summary>
    const int LongFrame = 20_000;

    /// <summary>What an operation value adds to a text: a number and its separator.</summary>
    const int PaddingValueChars = 5;

    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AReviewPageEndsAtItsRowsOrItsLengthAndPassesOverARaceLongerThanThat()
    {
        var honest = HonestRace(m_server.Join());
        var viewer = m_server.Join("검토자");

        for (var seed = 1; seed <= BrowserRows + 5; seed++)
            Flag(honest, seed, 0);
        var page = Review(viewer);
        Assert.Equal(("0", Invariant.Text(BrowserRows)), (page.At("startIdx"), page.At("endIdx")));

        // Two of these fill most of a page; the newest race is longer than a page by itself.
        foreach (var seed in new[] { 100, 101, 102 })
            Flag(honest, seed, SharedReplays.MostPageChars * 2 / 5);
        Flag(honest, 200, SharedReplays.MostPageChars + 10 * PaddingValueChars);
        var request = viewer.Request("ReqDownloadPlayData", ("chapter", 0), ("idx_start", 0), ("chkHck", 1));
        page = viewer.SendRaw(request).Data;
        Assert.Equal(("0", "2"), (page.At("startIdx"), page.At("endIdx")));
        int[] shown =
        [
            .. Enumerable.Range(0, 2).Select(row => ((JsonMap)Json.Parse(page.Text($"oper{row}"))!).Int("seed")),
        ];
        Assert.Equal([102, 101], shown);
        var chars = Enumerable
            .Range(0, 2)
            .Sum(row => page.Text($"title{row}")!.Length + page.Text($"oper{row}")!.Length);
        Assert.InRange(chars, SharedReplays.MostPageChars * 4 / 5, SharedReplays.MostPageChars);

        // A page only reads, so a repeat of the call is built again and shows a newer race.
        Flag(honest, 300, 0);
        var again = viewer.SendRaw(request);
        Assert.Equal((ResultCode.Ok, "3"), (again.Code, again.Data.At("endIdx")));
        Assert.Equal("3", Review(viewer).At("endIdx"));
    }

    /// <summary>
    /// A page call asks for its place in the line before anything is read: one turned away by a full share is not even
    /// checked for its session, and in its turn the session is checked before the page is read.
    /// </summary>
    [Fact]
    public async Task APageCallIsTurnedAwayBeforeItsSessionOrRowsAreRead()
    {
        const string Sender = "10.0.0.1";
        var viewer = m_server.Join("검토자");
        var line = new LaterReplyLine();
        var configuration = m_server.Running.Configuration;
        var dispatcher = new CallDispatcher(m_server.Backend, configuration.AesKey, configuration.AesIv, line);
        viewer.Session++;
        var stranger = viewer.Request("ReqDownloadPlayData", ("chapter", 0), ("idx_start", 0), ("chkHck", 1));
        viewer.Session--;
        var request = viewer.Request("ReqDownloadPlayData", ("chapter", 0), ("idx_start", 0), ("chkHck", 1));
        ResultCode CodeOf(string reply) =>
            (ResultCode)((JsonMap)Json.Parse(viewer.Cipher.Decrypt(reply))!).Int("ResultCode");

        using var gate = new SemaphoreSlim(0);
        var held = Enumerable
            .Range(0, LaterReplyLine.MostWaitingPerSender)
            .Select(_ =>
                line.TryServe(
                    Sender,
                    () =>
                    {
                        gate.Wait();
                        return "";
                    }
                )!
            )
            .ToList();
        Assert.Equal(ResultCode.Busy, CodeOf(await dispatcher.Answer(stranger, isLogin: false, Sender)));
        Assert.Equal(ResultCode.Busy, CodeOf(await dispatcher.Answer(request, isLogin: false, Sender)));

        gate.Release(held.Count);
        await Task.WhenAll(held);
        Assert.Equal(ResultCode.WrongSession, CodeOf(await dispatcher.Answer(stranger, isLogin: false, Sender)));
        Assert.Equal(ResultCode.Ok, CodeOf(await dispatcher.Answer(request, isLogin: false, Sender)));
    }

    /// <summary>A race's rows are described once for all who ask, yet each caller's page leaves out its own races.</summary>
    [Fact]
    public void APageLeavesOutTheCallersOwnRacesThoughTheyWereDescribedForOthers()
    {
        var player = m_server.Join();
        var honest = HonestRace(player);
        var (viewer, bystander) = (m_server.Join("관객"), m_server.Join("구경꾼"));
        m_server.Store.Transact(db =>
        {
            var kept = db.AddRace(viewer.Id, honest.Seed + 1, honest.Chapter, honest.Request, $"[{LongFrame}]");
            db.SetRaceOutcome(kept.Id, CheckState.Checked, honest.Outcome!, honest.Replay);
            return true;
        });
        int[] Seeds(TestPlayer caller)
        {
            var page = caller.Call("ReqDownloadPlayData", ("chapter", honest.Chapter), ("idx_start", 0));
            return
            [
                .. Enumerable
                    .Range(0, page.Int("endIdx"))
                    .Select(row => ((JsonMap)Json.Parse(page.Text($"oper{row}"))!).Int("seed")),
            ];
        }

        Assert.Equal([honest.Seed + 1, honest.Seed], Seeds(bystander));
        Assert.Equal([honest.Seed + 1], Seeds(player));
        Assert.Equal([honest.Seed], Seeds(viewer));
    }

    /// <summary>A race of the player's that has been checked.</summary>
    RaceRecord HonestRace(TestPlayer player)
    {
        var race = player.Call(
            "ReqGetPlayData",
            ("bundleId_big", Marathon.Course),
            ("bundleId_sub", (int)Marathon.Room)
        );
        m_server.Pass(TimeSpan.FromMinutes(5));
        player.Call(Finish, ("seed", race["seed"]), ("realHPId_resultDatas", RaceCheckTests.RunAgain(race)));
        return m_server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 1)).Single();
    }

    JsonMap Review(TestPlayer viewer) =>
        viewer.Call("ReqDownloadPlayData", ("chapter", 0), ("idx_start", 0), ("chkHck", 1));

    /// <summary>A flagged copy of the race, whose run's records are lengthened until its texts hold that many characters.</summary>
    void Flag(RaceRecord race, int seed, int chars)
    {
        var replay = (JsonList)Json.Parse(race.Replay!)!;
        var padding = (chars - race.Request.Length - race.Replay!.Length) / PaddingValueChars;
        ((JsonList)replay[0]!).AddRange(Enumerable.Repeat((object?)1000, Math.Max(0, padding)));
        m_server.Store.Transact(db =>
        {
            var kept = db.AddRace(race.UserId, seed, race.Chapter, race.Request, $"[{LongFrame}]");
            db.SetRaceOutcome(kept.Id, CheckState.Flagged, race.Outcome!, Json.Write(replay));
            return true;
        });
    }
}
