using Outpace.Engine;
using static Outpace.Game.Play.Common;
using static Outpace.Game.Ready.Common;

namespace Outpace.Server.Tests;

/// <summary>
/// A kept race is known by its player and its seed. The server's random source here draws the same seed every time,
/// as a random one in the whole range does now and then for some player; yet every race of a player is kept, paid and
/// told, matched or over the web.
/// </summary>
public sealed class RepeatedSeedTests : IDisposable
{
    const int ToServer = HostId.Server;

    /// <summary>The reports are made up: the test is about keeping races apart, not about the check.</summary>
    readonly TestServer m_server = new(new SameSeedRandom(), checkRaces: false);

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void EveryMatchedRaceOfAPlayerIsKeptPaidAndTold()
    {
        var player = m_server.Join();
        int[] seeds = [RaceMatched(player), RaceMatched(player), RaceMatched(player)];

        Assert.Distinct(seeds);
        Assert.All(seeds, seed => Assert.NotNull(m_server.Store.Read(db => db.FindRace(player.Id, seed))?.Outcome));
        var league = player.Account.Leagues[GameRoomType.PvP_Normal];
        Assert.Equal(seeds.Length, league.Wins + league.Losses);
    }

    [Fact]
    public void EveryWebRaceOfAPlayerIsKeptAndPaid()
    {
        var player = m_server.Join();
        var seeds = new List<int>();
        for (var race = 0; race < 3; race++)
        {
            var roster = player.Call("ReqGetPlayData", ("bundleId_big", 999), ("bundleId_sub", 1001));
            var reply = player.Call("ReqProcessFinishGame", Report(roster, metres: 100 + race));
            Assert.Equal(race + 1, reply.Int("winCnt") + reply.Int("loseCnt"));
            seeds.Add(roster.Int("seed"));
        }

        Assert.Distinct(seeds);
        Assert.All(seeds, seed => Assert.NotNull(m_server.Store.Read(db => db.FindRace(player.Id, seed))?.Outcome));
    }

    /// <summary>The player alone with computer runners, who runs furthest and reports it; the race's seed.</summary>
    int RaceMatched(TestPlayer player)
    {
        // The server hangs up once a matched player has been told its result.
        using var client = WireClient.ToRaces(m_server, player.Session);
        client.Ready.C2S_Ready__Req_Login_NoRoom(ToServer, 0, 0, player.Id, "", (int)GameRoomType.PvP_Normal);
        client.Next(S2C_Ready__Res_Login_NoRoom);
        m_server.Pass(TimeSpan.FromSeconds(3));
        var roster = client.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!;
        client.Play.C2S_CompleteLoadGame(ToServer, 0);
        client.SkipTo(S2C_LetsPlayGame);

        var rows = roster.playerInforms.SelectMany(
            (seat, i) => new[] { seat.userId_real, seat.id_ingameTeam, i == 0 ? 9 : 1, i == 0 ? 9 : 1, 0, 0 }
        );
        client.Play.C2S_FinishedGame(ToServer, 0, 1, 900, [900, 0, .. rows], "");
        client.SkipTo(S2C_EndGame);
        return roster.seed;
    }

    /// <summary>A web race's report in which the player ran so far and everyone else stayed at the start.</summary>
    static (string, object?)[] Report(JsonMap roster, int metres)
    {
        var seats = ((JsonList)roster["playerInforms"]!)
            .Cast<JsonMap>()
            .SelectMany((seat, i) => new[] { seat.Int("id_user"), i + 1, i == 0 ? metres * 6400 : 0, 0, 0, 0 });
        int[] list = [4000, 0, .. seats];
        return [("seed", roster["seed"]), ("realHPId_resultDatas", list)];
    }

    /// <summary>Draws as a seeded source does, but the same number whenever it is asked for one in a seed's range.</summary>
    sealed class SameSeedRandom() : Random(7)
    {
        const int Seed = 123_456_789;

        public override int Next(int minValue, int maxValue) =>
            (minValue, maxValue) == (1, int.MaxValue) ? Seed : base.Next(minValue, maxValue);
    }
}
