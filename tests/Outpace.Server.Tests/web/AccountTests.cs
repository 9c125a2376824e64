using System.Net;

namespace Outpace.Server.Tests;

public sealed class AccountTests : IDisposable
{
    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void ANewPlayerLogsInTakesAFreeNameAndIsKnownAfterARestart()
    {
        m_server.Join("Taken");
        var player = new TestPlayer(m_server, "device");
        var login = player.LogIn();
        Assert.Equal(("true", "false"), (login.At("new"), login.At("insertedName")));
        Assert.DoesNotContain("session", login.Keys);
        foreach (var name in new[] { "taken", "123456789", "gm보리", "a b", "운영자님" })
            Assert.Contains("duplicate_name", player.Call("ReqUserInfo", ("userName", name)).Keys);

        var state = player.Call("ReqUserInfo", ("userName", "');--보리"));
        Assert.Equal("[[2004,1,0]]", state.At("heros"));
        Assert.Equal("[0,0,0,2004,1,0,0,\"0,0,0\"]", state.At("dts_lg", "203"));
        Assert.Equal("[1001,0,1001", state.At("dts_lg", "102")[..12]);
        Assert.Equal("\"0\"", state.At("dts_lg", "205", 7));

        m_server.Restart();
        Assert.Equal("');--보리", player.Call("ReqUserInfo", ("userName", "other"))["name"]);
        var again = player.LogIn();
        Assert.Equal(
            (login.At("id_user"), "false", "true"),
            (again.At("id_user"), again.At("new"), again.At("insertedName"))
        );
    }

    [Fact]
    public void ASessionOpensOnlyItsOwnAccountAndOnlyUntilTheNextLogin()
    {
        var (victim, thief) = (m_server.Join("victim"), m_server.Join("thief"));
        victim.Call("ReqEnterLobby");
        thief.Id = victim.Id;
        thief.Refused(ResultCode.WrongSession, "ReqRecvPost", ("id_post", 1));
        thief.Session = 0;
        thief.Refused(ResultCode.WrongSession, "ReqUserInfo");

        var stale = victim.Session;
        victim.LogIn();
        victim.Refused(ResultCode.WrongSession, "ReqEnterLobby");
        var elsewhere = IPAddress.Parse("192.0.2.1");
        Assert.False(Sessions.Admit(victim.Account, 0, elsewhere, m_server.Backend.Now, mayCollect: true));
        Assert.True(Sessions.IsLive(victim.Account, IPAddress.Loopback.MapToIPv6(), m_server.Backend.Now));
        victim.Session = stale;
        victim.Refused(ResultCode.WrongSession, "ReqUserInfo");
    }

    [Fact]
    public void BadRequestsGetTheirCodes()
    {
        var player = m_server.Join();
        string[] bodies =
        [
            "",
            "not base64",
            Convert.ToBase64String(new byte[32]),
            player.Cipher.Encrypt("{\"Protocol\":"),
            player.Cipher.Encrypt("[]"),
            player.Cipher.Encrypt("{\"Protocol\":\"ReqEnterLobby\",\"Ver\":9999}"),
        ];
        Assert.All(bodies, body => Assert.Equal(ResultCode.BadRequest, player.SendRaw(body).Code));
        player.Refused(ResultCode.BadRequest, "ReqRecvPost", ("id_post", 1), ("filler", new string('x', 2 << 20)));
        player.Refused(ResultCode.BadRequest, "ReqRecvPost", ("id_post", "first"));
        player.Refused(ResultCode.UnknownProtocol, "TestQuery");
        player.Version--;
        player.Refused(ResultCode.UpdateRequired, "ReqEnterLobby");
    }

    [Fact]
    public void TakingAnotherAccountsLoginIdLosesNeitherAccount()
    {
        var (first, second) = (m_server.Join("first"), m_server.Join("second"));
        var (firstId, secondId) = (first.Id, second.Id);
        Assert.Equal("second", first.Call("ReqCheckOverLapId", ("id_platform", "device of second"))["name"]);
        Assert.Equal("0", first.Call("chngLoginId", ("chng_id_platform", "device of second"), ("isLink", 0)).At("ok"));
        first.Call("chngLoginId", ("chng_id_platform", "device of second"), ("isLink", 1));
        first.LogIn();
        second.LogIn();
        Assert.Equal((secondId, firstId), (first.Id, second.Id));
    }

    [Fact]
    public void TheWelcomePostPaysOnceAndExpires()
    {
        var (player, late) = (m_server.Join("early"), m_server.Join("late"));
        Assert.Equal("5002", player.Call("ReqGetPostsData").At("PostData", 0, 2));
        var reply = player.Call("ReqRecvPost", ("id_post", 1));
        Assert.Equal(("[100,130]", "0"), (reply.At("5002"), reply.At("postCnt")));
        Assert.Equal("false", player.Call("ReqRecvPost", ("id_post", 1)).At("isSucess"));
        m_server.Pass(TimeSpan.FromDays(31));
        Assert.Equal("false", late.Call("ReqRecvPost", ("id_post", 1)).At("isSucess"));
    }

    [Fact]
    public void DecksTakeOnlyWhatIsOwnedAndEachPetOnce()
    {
        var player = m_server.Join();
        player.Change(account => account.AddPet(18, 1));
        (string, object?)[] Slot(int slot, int pet) => [("type_room", 202), ("idx", slot), ("pId_pet", pet)];

        Assert.Equal("[202,1,2,18,1]", player.Call("ReqUpdateDeckPet", Slot(1, 2)).At("deck_pet"));
        Assert.Empty(player.Call("ReqUpdateDeckPet", Slot(0, 2)));
        player.Refused(ResultCode.BadRequest, "ReqUpdateDeckPet", Slot(4, 2));
        player.Refused(ResultCode.BadRequest, "ReqUpdateDeckPet", Slot(0, 3));
        var league = player.Call("ReqGetMyLeagueData", ("type_room", 202));
        Assert.Equal("\"0,0,0,2,18,1,0,0,0,0,0,0\"", league.At("dt_lg", 7));

        player.Refused(ResultCode.BadRequest, "ReqUpdateDeckHero", ("type_room", 202), ("id_hero", 2001));
        player.Refused(ResultCode.BadRequest, "ReqGetTrophyHero", ("type_room", 203));
        player.Change(account => account.Leagues[GameRoomType.PvP_LimitSkill_LimitAccel].SetTrophies(25));
        Assert.Equal("[2001,1,0]", player.Call("ReqGetTrophyHero", ("type_room", 203)).At("2001"));
        player.Refused(ResultCode.BadRequest, "ReqGetTrophyHero", ("type_room", 203));
        player.Call("ReqUpdateDeckHero", ("type_room", 202), ("id_hero", 2001));
        Assert.Equal("2001", player.Call("ReqGetLeagueDatas_ByName", ("name_user", "달리미")).At("dts_lg", "202", 3));
    }

    [Fact]
    public void RankingsListThoseWithTrophiesBestFirst()
    {
        TestPlayer[] players = [m_server.Join("low"), m_server.Join("high"), m_server.Join("none")];
        players[0].Change(account => account.Leagues[GameRoomType.PvP_Normal].SetTrophies(5));
        players[1].Change(account => account.Leagues[GameRoomType.PvP_Normal].SetTrophies(50));
        var page = players[2].Call("ReqGetRanking", ("id_list", "201"), ("minRank", 1), ("maxRank", 50));
        Assert.Equal("[[1,2,\"high\",1,50],[1,1,\"low\",2,5]]", page.At("rankData"));
        Assert.Equal(
            [2, 1, ChatTags.Unranked],
            players.Select(player => player.Call("ReqGetRank_Chat", ("type_room", 201)).Int("rank"))
        );
    }
}
