/*
 * Tests accounts over the web protocol against a real server on loopback: names, sessions,
 * malformed calls, login ids, posts, decks and rankings. A test joins players, calls through them
 * and compares parts of the replies as JSON text; where a test needs pets or trophies, it writes
 * them straight into the store. The bad-input theory draws on a table whose entries build request
 * bodies, with Impersonate and Collect altering the sender while a body is sealed. A player has to
 * log in before its other calls, because that sets the id and session they carry.
 */
namespace Outpace.Server.Tests;

public sealed class AccountTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a case has its own server, data folder
    /// and accounts, and the ids and ranks expected below do not depend on other tests.
    /// </summary>
    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void ANewPlayerLogsInTakesAFreeNameAndIsKnownAfterARestart()
    {
        // Occupies the name that the first refused entry, "taken", repeats in another case.
        m_server.Join("Taken");
        var player = new TestPlayer(m_server, "device");
        var login = player.LogIn();
        Assert.Equal(("true", "false"), (login.At("new"), login.At("insertedName")));
        Assert.NotEqual(0, login.Int("session"));
        // Besides plain text, these hold invisible or direction-changing characters (U+200B,
        // U+202E, U+2066, U+200D, U+FE0F), and "GM" in full-width, Cyrillic, Greek, small-capital
        // and Cherokee look-alikes or with a combining accent. They are written as escapes where
        // the source would not show the difference.
        string[] refused =
        [
            "taken",
            "123456789",
            "gm보리",
            "a b",
            "운영자님",
            "\u200bGM",
            "ＧＭ",
            "ｇｍ보리",
            "보\u202E리",
            "보\u2066리",
            "보\u200D리",
            "보리\uFE0F",
            "G\u041C",
            "G\u039C보리",
            "\u0262\u1D0D",
            "\u13C0\u13B7",
            "G\u0301M",
        ];
        // A refused name is still answered Ok, which Call insists on; only the key duplicate_name
        // tells of the refusal. The account stays without a name, so the same player can try the
        // next one.
        foreach (var name in refused)
            Assert.Contains("duplicate_name", player.Call("ReqUserInfo", ("userName", name)).Keys);

        var state = player.Call("ReqUserInfo", ("userName", "`);#보리"));
        Assert.Equal("[[2004,1,0]]", state.At("heros"));
        Assert.Equal("[0,0,0,2004,1,0,0,\"0,0,0\"]", state.At("dts_lg", "203"));
        // Only the first 12 characters are compared, which is the length of the expected text;
        // what follows in that entry is left open.
        Assert.Equal("[1001,0,1001", state.At("dts_lg", "102")[..12]);
        Assert.Equal("\"0\"", state.At("dts_lg", "205", 7));

        // The player keeps its id and session across the restart, so the call below, made without
        // a new login, shows that the session was stored as well as the name. It asks for "other"
        // and must still get the first name.
        m_server.Restart();
        Assert.Equal("`);#보리", player.Call("ReqUserInfo", ("userName", "other"))["name"]);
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
        // The thief now sends the victim's id with its own session. Refused reads the account by
        // that id, so it is the victim's account that is checked for changes.
        thief.Id = victim.Id;
        thief.Refused(ResultCode.WrongSession, "ReqRecvPost", ("id_post", 1));
        thief.Session = 0;
        thief.Refused(ResultCode.WrongSession, "ReqUserInfo");

        var stale = victim.Session;
        victim.LogIn();
        // LogIn has just overwritten Session with the new one; putting the old one back makes the
        // next call carry a session that the second login ended.
        victim.Session = stale;
        victim.Refused(ResultCode.WrongSession, "ReqUserInfo");
    }

    [Fact]
    public void AFreshSessionCannotBeTakenBeforeItsFirstUse()
    {
        var victim = new TestPlayer(m_server, "device of victim");
        victim.LogIn();
        var thief = m_server.Join("thief");
        thief.Id = victim.Id;
        // The last guess flips the lowest bit of the real session, so it misses by exactly one:
        // 1000 would become 1001.
        foreach (var guess in new[] { 0, 1, -1, victim.Session ^ 1 })
        {
            thief.Session = guess;
            thief.Refused(ResultCode.WrongSession, "ReqUserInfo");
            thief.Refused(ResultCode.WrongSession, "ReqUseCoupon", ("id_coupon", "WELCOME"));
        }
        // After eight refused calls, two for each of the four guesses, the victim's first session
        // must still work and the coupon must still be unused.
        Assert.Equal(victim.Id, victim.Call("ReqUserInfo", ("userName", "victim")).Int("id_user"));
        Assert.Equal("1", victim.Call("ReqUseCoupon", ("id_coupon", "WELCOME")).At("CouponUse"));
    }

    /// <summary>Each is sent by the first of two players, and is the first's to make unless it says otherwise.</summary>
    static readonly Dictionary<
        string,
        (ResultCode Code, bool ToLogin, Func<TestPlayer, TestPlayer, string> Body)
    > BadInput = new()
    {
        ["an empty body"] = (ResultCode.BadRequest, false, (_, _) => ""),
        ["a body that is not Base64"] = (ResultCode.BadRequest, false, (_, _) => "not base64"),
        ["a body in another key"] = (ResultCode.BadRequest, false, (_, _) => Convert.ToBase64String(new byte[32])),
        ["a login in another key"] = (ResultCode.BadRequest, true, (_, _) => Convert.ToBase64String(new byte[32])),
        ["cut-off JSON"] = (ResultCode.BadRequest, false, (me, _) => me.Cipher.Encrypt("{\"Protocol\":")),
        ["JSON that is not an object"] = (ResultCode.BadRequest, false, (me, _) => me.Cipher.Encrypt("[]")),
        ["no data"] = (
            ResultCode.BadRequest,
            false,
            (me, _) => me.Cipher.Encrypt("{\"Protocol\":\"ReqEnterLobby\",\"Ver\":9999}")
        ),
        ["a field of the wrong kind"] = (
            ResultCode.BadRequest,
            false,
            (me, _) => me.Request("ReqRecvPost", ("id_post", "first"))
        ),
        ["an oversized request"] = (
            ResultCode.BadRequest,
            false,
            (me, _) => me.Request("ReqRecvPost", ("id_post", 1), ("filler", new string('x', 2 << 20)))
        ),
        ["a protocol without a handler"] = (ResultCode.UnknownProtocol, false, (me, _) => me.Request("TestQuery")),
        ["a made-up protocol"] = (ResultCode.UnknownProtocol, false, (me, _) => me.Request("ReqFreeGold")),
        ["the login at the game address"] = (
            ResultCode.UnknownProtocol,
            false,
            (me, _) => me.Request("ReqAccountLogin", ("id_platform", "device of 둘째"))
        ),
        ["a game call at the login address"] = (
            ResultCode.UnknownProtocol,
            true,
            (me, _) => me.Request("ReqRecvPost", ("id_post", 1))
        ),
        ["another player's id"] = (
            ResultCode.WrongSession,
            false,
            (me, other) => Impersonate(me, other, () => me.Request("ReqRecvPost", ("id_post", 1)))
        ),
        ["another player's id, collecting a fresh session"] = (
            ResultCode.WrongSession,
            false,
            (me, other) =>
            {
                // Replaces the session that Join has already used with one that no call has
                // carried yet.
                other.LogIn();
                return Impersonate(me, other, () => Collect(me));
            }
        ),
        ["another player's id, collecting a session in use"] = (
            ResultCode.WrongSession,
            false,
            (me, other) =>
            {
                // Here the session has been used by a call, unlike in the entry before.
                other.Call("ReqEnterLobby");
                return Impersonate(me, other, () => Collect(me));
            }
        ),
        ["no session"] = (
            ResultCode.WrongSession,
            false,
            (me, _) => Collect(me, () => me.Request("ReqRecvPost", ("id_post", 1)))
        ),
        ["an old client"] = (
            ResultCode.UpdateRequired,
            false,
            (me, _) =>
            {
                // Request seals the version as it stands at that moment, so it is lowered only
                // around that call. It is raised again because the test ends with a call by the
                // same player that must succeed.
                me.Version--;
                var body = me.Request("ReqRecvPost", ("id_post", 1));
                me.Version++;
                return body;
            }
        ),
    };

    /// <summary>
    /// Only the names go to the theory, which looks the rest up in the table; an entry added there
    /// becomes a case without further change.
    /// </summary>
    public static TheoryData<string> BadInputs => [.. BadInput.Keys];

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputGetsItsCodeAndChangesNothing(string input)
    {
        // The order and the names matter: Snapshot takes the id after the second player's as the
        // one a third account would get, and one entry of the table logs in with "device of 둘째",
        // the login id that Join gives the second player.
        var (me, other) = (m_server.Join("첫째"), m_server.Join("둘째"));
        var (code, toLogin, body) = BadInput[input];
        // Built before the snapshot, because some entries log in or make calls of their own, which
        // must not count as changes.
        var request = body(me, other);
        var before = Snapshot(me, other);
        var url = toLogin ? m_server.Running.Configuration.LoginUrl : null;
        Assert.Equal(code, me.SendRaw(request, url).Code);
        Assert.Equal(before, Snapshot(me, other));
        // The sender's session still holds.
        Assert.Empty(me.Call("ReqEnterLobby"));
    }

    /// <summary>The two accounts, and that there is no third.</summary>
    string Snapshot(TestPlayer me, TestPlayer other) =>
        System.Text.Json.JsonSerializer.Serialize(
            new[] { m_server.Store.Read(me.Id), m_server.Store.Read(other.Id), m_server.Store.Read(other.Id + 1) }
        );

    /// <summary>
    /// Takes a function rather than a finished body, since Request reads the id as it seals. The
    /// body carries the other player's id with whatever session the sender has then, and the
    /// sender's own id is put back afterwards.
    /// </summary>
    static string Impersonate(TestPlayer me, TestPlayer other, Func<string> request)
    {
        var own = me.Id;
        me.Id = other.Id;
        var body = request();
        me.Id = own;
        return body;
    }

    /// <summary>A request with session 0, which no login hands out.</summary>
    static string Collect(TestPlayer me, Func<string>? request = null)
    {
        var own = me.Session;
        me.Session = 0;
        // Without a request of its own it asks for ReqUserInfo with no name.
        var body = request?.Invoke() ?? me.Request("ReqUserInfo");
        me.Session = own;
        return body;
    }

    [Fact]
    public void TakingAnotherAccountsLoginIdLosesNeitherAccount()
    {
        var (first, second) = (m_server.Join("first"), m_server.Join("second"));
        var (firstId, secondId) = (first.Id, second.Id);
        Assert.Equal("second", first.Call("ReqCheckOverLapId", ("id_platform", "device of second"))["name"]);
        Assert.Equal("0", first.Call("chngLoginId", ("chng_id_platform", "device of second"), ("isLink", 0)).At("ok"));
        // With isLink 1 the two accounts exchange login ids; with 0, above, nothing is done and ok
        // is 0. Each TestPlayer keeps its login id, so with accounts 1 and 2 the first player now
        // logs in to 2 and the second to 1.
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
        // The late player has not collected the post, so only its age can explain the refusal.
        m_server.Pass(TimeSpan.FromDays(31));
        Assert.Equal("false", late.Call("ReqRecvPost", ("id_post", 1)).At("isSucess"));
    }

    [Fact]
    public void DecksTakeOnlyWhatIsOwnedAndEachPetOnce()
    {
        var player = m_server.Join();
        player.Change(account => account.AddPet(18, 1));
        (string, object?)[] Slot(int slot, int pet) => [("type_room", 202), ("idx", slot), ("pId_pet", pet)];

        // The reply names the room, the slot and the pet's id, then the 18 and 1 that AddPet was
        // given.
        Assert.Equal("[202,1,2,18,1]", player.Call("ReqUpdateDeckPet", Slot(1, 2)).At("deck_pet"));
        // Pet 2 already sits in slot 1, so this is answered Ok with no data and moves nothing. The
        // league's text below shows it, at three numbers a slot: 0,0,0 for slot 0, then 2,18,1 for
        // slot 1. Its twelve numbers make four slots, 0 to 3, which is why slot 4 is refused.
        Assert.Empty(player.Call("ReqUpdateDeckPet", Slot(0, 2)));
        player.Refused(ResultCode.BadRequest, "ReqUpdateDeckPet", Slot(4, 2));
        player.Refused(ResultCode.BadRequest, "ReqUpdateDeckPet", Slot(0, 3));
        var league = player.Call("ReqGetMyLeagueData", ("type_room", 202));
        Assert.Equal("\"0,0,0,2,18,1,0,0,0,0,0,0\"", league.At("dt_lg", 7));

        player.Refused(ResultCode.BadRequest, "ReqUpdateDeckHero", ("type_room", 202), ("id_hero", 2001));
        player.Refused(ResultCode.BadRequest, "ReqGetTrophyHero", ("type_room", 203));
        // The same call was refused without trophies; with 25 it gives hero 2001, once, and only
        // then does the deck of room 202 accept that hero.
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
        // Ranks come in the order of joining, low, high, none; the player without trophies is
        // missing from the page above and gets the unranked value here.
        Assert.Equal(
            [2, 1, ChatTags.Unranked],
            players.Select(player => player.Call("ReqGetRank_Chat", ("type_room", 201)).Int("rank"))
        );
    }
}
