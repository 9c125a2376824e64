/*
 * Plays races through a test server and checks what the replies count, pay, rank and unlock. Start
 * asks for a race, Report builds a result from the seats and seed that this reply names, and the
 * Finish request hands it in, so a report fits only the race it was built from. xUnit makes a new
 * instance of the class for each test, so each test has its own server and Dispose ends it.
 */
using Xunit.Abstractions;

namespace Outpace.Server.Tests;

public sealed class WebRaceTests(ITestOutputHelper output) : IDisposable
{
    const string Finish = "ReqProcessFinishGame";

    /// <summary>How often the scripted client below clears its log and plays every league's guided first game.</summary>
    const int FarmingRounds = 3;

    /// <summary>
    /// Keep these in ascending enum value: the farming test compares the array with the sorted keys
    /// of the leagues that paid.
    /// </summary>
    static readonly GameRoomType[] FirstGameLeagues =
    [
        GameRoomType.PvP_Normal,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_Fight,
    ];

    /// <summary>These tests are about what a result pays; whether a result is true is for the check's own tests.</summary>
    readonly TestServer m_server = new(checkRaces: false);

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AFirstGameIsCountedAndPaidOnce()
    {
        var player = m_server.Join();
        player.Change(account => account.Exp = 35);
        var race = Start(player, 9999, 203);
        Assert.Equal(
            ("203", "1", "0"),
            (race.At("room"), race.At("playerInforms", 0, "realUser"), race.At("playerInforms", 1, "hPId_owner"))
        );

        var report = Report(race, metres: 3000);
        // Both refusals come before the true report, which must still be accepted afterwards, so a
        // refused report may not use up the race. The first pairs a good result list with a wrong
        // seed. The second keeps the seed but, in Report's layout, names no finishers and a single
        // seat, for user 77.
        player.Refused(ResultCode.NoSuchRace, Finish, ("seed", 0), report[1]);
        player.Refused(
            ResultCode.BadRequest,
            Finish,
            report[0],
            ("realHPId_resultDatas", new[] { 0, 0, 77, 1, 0, 0, 0, 0 })
        );
        var reply = player.Call(Finish, report);
        Assert.Equal(("1", "0", "true"), (reply.At("winCnt"), reply.At("loseCnt"), reply.At("rstData", "win")));
        Assert.Equal("[203,10,10,0]", reply.At("rstData", "5003"));
        Assert.Equal("[15,10,2]", reply.At("rstData", "5001"));
        Assert.Equal("[30,30]", reply.At("rstData", "5004"));

        // The same report is sent again after a restart and must get the very same reply, so the
        // outcome has to outlive the running server.
        m_server.Restart();
        Assert.Equal(reply.At(), player.Call(Finish, report).At());
        player.Call(Finish, Report(Start(player, 9999, 203), metres: 3000));
        player.Call(Finish, Report(Start(player, 41, 53), metres: 3000));
        // Read after the repeated report and two further races, so gold paid by any of those would
        // raise this total.
        Assert.Equal("130", player.Call("ReqUserInfo").At("gold"));
    }

    /// <summary>
    /// Clearing the win and loss log makes the client play each league's guided first game again. It is counted, so
    /// that the league goes on, but only the first one of each league pays.
    /// </summary>
    [Fact]
    public void ClearingTheLogDoesNotMakeTheFirstGamesPayAgain()
    {
        var player = m_server.Join();
        var gold = player.Account.Count(UniqueType.Gold);
        var (reports, paid) = (0, new Dictionary<GameRoomType, int>());
        for (var round = 0; round < FarmingRounds; round++)
        {
            player.Call("ReqClearWinLose");
            foreach (var room in FirstGameLeagues)
            {
                // The enum value doubles as the sub course, which is why the room can be cast
                // straight to the number that Start sends.
                var reply = player.Call(Finish, Report(Start(player, 9999, (int)room), metres: 3000));
                reports++;
                // The reward map has an entry under the gold type's number only when gold was
                // paid, so the key's presence is what counts as a payment.
                if (((JsonMap)reply["rstData"]!).ContainsKey($"{(int)UniqueType.Gold}"))
                    paid[room] = paid.GetValueOrDefault(room) + 1;
                // The log was cleared at the start of the round, so a sum of 1 shows that this
                // game was counted, even in the rounds that pay nothing.
                Assert.Equal(1, reply.Int("winCnt") + reply.Int("loseCnt"));
            }
        }
        var account = player.Account;
        output.WriteLine(
            $"{reports} first games reported: {paid.Values.Sum()} paid, "
                + $"gold {gold} -> {account.Count(UniqueType.Gold)}, level {account.Level}"
        );
        // Three rounds of four leagues make 12 reports, of which just four, one for each league,
        // may have paid.
        Assert.Equal(FarmingRounds * FirstGameLeagues.Length, reports);
        Assert.Equal(FirstGameLeagues, paid.Keys.Order());
        Assert.All(paid.Values, times => Assert.Equal(1, times));
        Assert.All(FirstGameLeagues, room => Assert.True(account.Leagues[room].FirstGamePaid));
    }

    [Fact]
    public void TheMarathonLimitsTriesKeepsTheLongestRunAndPaysOnMonday()
    {
        // The comma in the first name is deliberate input: the ranking keys below are joined with
        // commas and must carry the name unchanged.
        var (player, rival) = (m_server.Join("a,b"), m_server.Join("rival"));
        JsonMap Run(TestPlayer runner, int metres) => runner.Call(Finish, Report(Start(runner, 51, 101), metres));
        Run(rival, 500);
        // The metres are packed above the low 14 bits: 1234 * 16384 + 5000 = 20222856.
        Assert.Equal($"[101,0,{(1234 << 14) + 5000},0]", Run(player, 1234).At("rstData", "5003"));
        // Five shorter runs follow the first, which makes six. None beats 1234 metres, so none may
        // report a record, and the next start is refused.
        for (var i = 1; i < 6; i++)
            Assert.DoesNotContain("newRecord", Run(player, 1000).At("rstData"));
        player.Refused(ResultCode.BadRequest, "ReqGetPlayData", ("bundleId_big", 51), ("bundleId_sub", 101));
        Assert.Equal("{\"1,1,a,b,2004\":1234,\"1,2,rival,2004\":500}", rival.Call("ReqGetRank").At("rst", "users"));

        // One minute short of 4 days and 16 hours the player can start again, but the single post
        // shows that no prize has come yet. The next minute empties the ranking and brings the
        // prizes.
        m_server.Pass(new TimeSpan(days: 4, hours: 15, minutes: 59, seconds: 0));
        Assert.Equal("[1,1]", Start(player, 51, 101).At("5008"));
        Assert.Single(player.Account.Posts);
        m_server.Pass(TimeSpan.FromMinutes(1));
        Assert.Equal("0", rival.Call("ReqGetRank").At("rst", "userCnt"));
        Assert.Equal(
            [(UniqueType.Pet_Rand1, 1), (UniqueType.PetStone, 6)],
            player.Account.Posts.Skip(1).Select(post => (post.Reward, post.Amount))
        );
    }

    [Fact]
    public void OnlyAClearedStageOpensTheNext()
    {
        var player = m_server.Join();
        player.Refused(ResultCode.NotReleased, "ReqGetPlayData", ("bundleId_big", 999), ("bundleId_sub", 1002));
        // The player runs 10 metres and is not listed as a finisher, so no progress entry comes
        // back. The next report lists the player's id and does open a stage.
        Assert.DoesNotContain("\"5003\"", player.Call(Finish, Report(Start(player, 999, 1001), 10)).At("rstData"));
        var cleared = player.Call(Finish, Report(Start(player, 999, 1001), 500, player.Id));
        // The second stage's id, or 1001 again if the content has only one stage.
        var next = m_server.Backend.Content.Stages.Skip(1).FirstOrDefault(1001);
        Assert.Equal($"[102,0,{next},0]", cleared.At("rstData", "5003"));
    }

    static JsonMap Start(TestPlayer player, int course, int subCourse) =>
        player.Call("ReqGetPlayData", ("bundleId_big", course), ("bundleId_sub", subCourse));

    /// <summary>A result in which the player ran so far and everyone else stayed at the start.</summary>
    static (string, object?)[] Report(JsonMap race, int metres, params int[] finishers)
    {
        // Each seat gives six numbers: user id, position counted from 1, distance, and three
        // zeros. Only the first seat has a distance, so 3000 metres become 3000 * 6400 = 19200000.
        var seats = ((JsonList)race["playerInforms"]!)
            .Cast<JsonMap>()
            .SelectMany((seat, i) => new[] { seat.Int("id_user"), i + 1, i == 0 ? metres * 6400 : 0, 0, 0, 0 });
        // The finisher count must precede the ids, because it tells where the seats begin. Two
        // seats and no finishers make 2 + 12 = 14 numbers.
        int[] list = [4000, finishers.Length, .. finishers, .. seats];
        return [("seed", race["seed"]), ("realHPId_resultDatas", list)];
    }
}
