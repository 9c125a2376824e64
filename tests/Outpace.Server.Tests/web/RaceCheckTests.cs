namespace Outpace.Server.Tests;

/// <summary>The server runs every web race again from the player's records, and pays only what that run gives.</summary>
public sealed class RaceCheckTests : IDisposable
{
    const string Finish = "ReqProcessFinishGame";
    const int Frame = 4000;
    const int DistancePerMetre = 6400;

    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    public static TheoryData<string, int, int> Forgeries =>
        new()
        {
            // A world-tour stage won again and again, with no operations behind it.
            { "win", RosterBuilder.WorldTourCourse, 1001 },
            // The longest distance that the list can carry.
            { "distance", Marathon.Course, (int)Marathon.Room },
        };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void AMadeUpResultIsRefusedPaysNothingAndIsKeptForReview(string forgery, int course, int subCourse)
    {
        var player = m_server.Join();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var race = Start(player, course, subCourse);
            player.Refused(ResultCode.ReportRefused, Finish, Report(race, player.Id, forgery));
            player.Refused(ResultCode.ReportRefused, Finish, Report(race, player.Id, forgery));
        }
        var kept = m_server.Store.Transact(db => db.Races(CheckState.Flagged, null, 0, 10));
        Assert.Equal(3, kept.Count);
        Assert.All(kept, race => Assert.NotEqual(race.Report, race.Outcome));
    }

    [Fact]
    public void WhatTheRunGivesIsPaidOnceAndAgreesWithTheSettlementWithoutChecks()
    {
        var player = m_server.Join();
        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        var honest = RunAgain(race);
        var reply = player.Call(Finish, ("seed", race["seed"]), ("realHPId_resultDatas", honest));
        Assert.Equal(reply.At(), player.Call(Finish, ("seed", race["seed"]), ("realHPId_resultDatas", honest)).At());

        using var unchecked_ = new TestServer(checkRaces: false);
        var other = unchecked_.Join();
        var same = Start(other, Marathon.Course, (int)Marathon.Room);
        var paid = other.Call(Finish, ("seed", same["seed"]), ("realHPId_resultDatas", honest));
        Assert.Equal(paid.At("rstData"), reply.At("rstData"));
        Assert.Single(m_server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 10)));
    }

    [Fact]
    public void QuestProgressIsBoundedByTheCheckedRunAndCountsOnce()
    {
        var player = m_server.Join();
        player.Change(account =>
        {
            account.Quests.Clear();
            account.Quests.Add(new(QuestType1.Weekly, QuestType2.Len, QuestType3.TotMeter, 1_000_000_000));
            account.Quests.Add(new(QuestType1.Weekly, QuestType2.Len, QuestType3.Win, 3));
        });
        int[] keys = [.. player.Account.Quests.Select(quest => quest.Key())];
        (string, object?)[] forged = [("val_types", keys), ("val_curs", new[] { 1_000_000_000, 1 })];
        Assert.Equal("[]", player.Call("ReqProcessQuests", forged).At("questItems_update"));

        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        var honest = RunAgain(race);
        player.Call(Finish, ("seed", race["seed"]), ("realHPId_resultDatas", honest));
        var metres = RaceResult
            .Parse(new RaceTerms(Marathon.Room, GameRoomTeamType.Several, 0, 0), honest)!
            .MetresOf(player.Id);
        Assert.InRange(metres, 1, 100_000);
        // The marathon is always won.
        Assert.Equal(
            $"[[{keys[0]},{metres},1000000000,250,1],[{keys[1]},1,3,250,1]]",
            player.Call("ReqProcessQuests", forged).At("questItems_update")
        );
        Assert.Equal("[]", player.Call("ReqProcessQuests", forged).At("questItems_update"));
    }

    [Fact]
    public void OthersDownloadCheckedRacesForTheTvAndFlaggedOnesForReview()
    {
        var player = m_server.Join();
        var honest = Start(player, Marathon.Course, (int)Marathon.Room);
        player.Call(Finish, ("seed", honest["seed"]), ("realHPId_resultDatas", RunAgain(honest)));
        var forged = Start(player, RosterBuilder.WorldTourCourse, 1001);
        player.Refused(ResultCode.ReportRefused, Finish, Report(forged, player.Id, "win"));

        var viewer = m_server.Join("시청자");
        JsonMap Download(int chapter, int review = 0) =>
            viewer.Call("ReqDownloadPlayData", ("chapter", chapter), ("idx_start", 0), ("chkHck", review));
        var tv = Download(Marathon.Course / 10);
        Assert.Equal(("0", "1"), (tv.At("startIdx"), tv.At("endIdx")));
        var data = (JsonMap)Json.Parse(tv.Text("oper0")!)!;
        var title = (JsonMap)Json.Parse(tv.Text("title0")!)!;
        Assert.Equal((honest.Int("seed"), "[\"달리미\"]"), (data.Int("seed"), title.At("names")));
        var seat = (JsonMap)Json.Parse((string)data.List("playData")![0]!)!;
        Assert.Equal((player.Id, 0), (seat.Int("id_user"), seat.Int("pt")));
        Assert.Equal("0", Download(1).At("endIdx"));
        Assert.Equal("0", player.Call("ReqDownloadPlayData", ("chapter", 5), ("idx_start", 0)).At("endIdx"));

        var review = Download(0, review: 1);
        Assert.Equal("1", review.At("endIdx"));
        Assert.Equal(forged.Int("seed"), ((JsonMap)Json.Parse(review.Text("oper0")!)!).Int("seed"));
    }

    static JsonMap Start(TestPlayer player, int course, int subCourse) =>
        player.Call("ReqGetPlayData", ("bundleId_big", course), ("bundleId_sub", subCourse));

    /// <summary>A lone runner's result that no run of its records gives.</summary>
    static (string, object?)[] Report(JsonMap race, int userId, string forgery)
    {
        int[] list =
            forgery == "win"
                ? [Frame, 1, userId, userId, 1, 500 * DistancePerMetre / 10, 0, 0, 0]
                : [Frame, 0, userId, 1, int.MaxValue, 0, 0, 1];
        return [("seed", race["seed"]), ("realHPId_resultDatas", list)];
    }

    /// <summary>What the race gives without a single operation, as a client that is left alone reports it.</summary>
    static int[] RunAgain(JsonMap race)
    {
        var request = RaceChecks.RequestOf(
            race,
            0,
            race.Int("bundleId_big"),
            [],
            ushort.MaxValue,
            TimeSpan.FromSeconds(30)
        );
        var outcome = (JsonMap)Json.Parse(Isolated.Run(() => HeadlessRace.Run(request)))!;
        Assert.True(outcome.ContainsKey("resultDatas"), Json.Write(outcome));
        return outcome.List("resultDatas")!.Ints();
    }
}
