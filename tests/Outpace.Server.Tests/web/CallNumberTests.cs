using System.Net;
using Microsoft.Data.Sqlite;

namespace Outpace.Server.Tests;

/// <summary>Calls sent again to the stand-alone server, word for word, as a client's retry or a captured copy would be.</summary>
public sealed class CallNumberTests : IDisposable
{
    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
    readonly IPEndPoint m_listen = LoopbackPort.Next();
    readonly RemotePlayer m_player;
    ServerProcess m_server;

    public CallNumberTests()
    {
        m_server = new ServerProcess(m_folder, m_listen);
        m_player = new RemotePlayer(m_server.Configuration, "device of 반복");
        var token = ("purchase_token", StandInToken.Make("jewel_3"));
        Assert.Equal("[800,830]", m_player.Call("ReqBuyItem", ("productId", "jewel_3"), token).At("5002"));
    }

    public void Dispose()
    {
        m_server.Dispose();
        m_player.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public async Task ACapturedPurchaseSentAgainBuysNothingMoreAndGetsTheFirstReply()
    {
        var purchase = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        var first = m_player.Post(purchase);
        var copies = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => m_player.Post(purchase))));

        Assert.All(copies, copy => Assert.Equal(first, copy));
        Assert.Equal((830 - 132, 100 + 300), Wealth());
        // Its number was used up, not its kind: the next purchase is a call of its own.
        m_player.Call("ReqBuyItem", ("productId", "gold_1"));
        Assert.Equal((830 - 2 * 132, 100 + 2 * 300), Wealth());
    }

    [Fact]
    public void ARetryAfterALostReplyGetsItsAnswerAlsoFromARestartedServer()
    {
        var purchase = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        _ = m_player.Post(purchase); // the reply that was lost
        m_server.Kill();
        m_server.Dispose();
        m_server = new ServerProcess(m_folder, m_listen);
        m_player.Configuration = m_server.Configuration;

        var (code, reply) = m_player.Open(m_player.Post(purchase));
        Assert.Equal((ResultCode.Ok, "[300,400]"), (code, reply.At("5000")));
        Assert.Equal((830 - 132, 400), Wealth());
    }

    [Fact]
    public void ARefusalStaysTheAnswerAndANumberThatIsMissingOrBelowTheWindowIsRefused()
    {
        var tooDear = m_player.Request("ReqBuyItem", ("productId", "gold_3"));
        Assert.Equal(ResultCode.NotEnoughJewels, m_player.Open(m_player.Post(tooDear)).Code);
        m_player.Call("ReqBuyItem", ("productId", "jewel_3"), ("purchase_token", StandInToken.Make("jewel_3")));
        Assert.Equal(ResultCode.NotEnoughJewels, m_player.Open(m_player.Post(tooDear)).Code);

        var belowWindow = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        var lowestInWindow = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        for (var i = 1; i < CallNumbers.KeptCalls; i++)
            m_player.Call("ReqUpdateDeckHero", ("type_room", 203), ("id_hero", 2004));
        var unnumbered = m_player.Seal("ReqBuyItem", m_player.Identity(("productId", "gold_1")));
        Assert.Equal(ResultCode.BadRequest, m_player.Open(m_player.Post(belowWindow)).Code);
        Assert.Equal(ResultCode.BadRequest, m_player.Open(m_player.Post(unnumbered)).Code);
        Assert.Equal(ResultCode.Ok, m_player.Open(m_player.Post(lowestInWindow)).Code);
        Assert.Equal((1630 - 132, 100 + 300), Wealth());
    }

    [Fact]
    public void ACallThatANewerOneOvertookIsCarriedOutOnceAndACopyOfItGetsItsReply()
    {
        var overtaken = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        m_player.Call("ReqBuyItem", ("productId", "gold_1"));

        var first = m_player.Post(overtaken);
        var (code, reply) = m_player.Open(first);
        Assert.Equal((ResultCode.Ok, "[300,700]"), (code, reply.At("5000")));
        Assert.Equal(first, m_player.Post(overtaken));
        Assert.Equal((830 - 2 * 132, 100 + 2 * 300), Wealth());
    }

    [Fact]
    public void AUsedNumberAnswersOnlyTheCallThatHadItAndCarriesOutNoOther()
    {
        var purchase = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        var first = m_player.Post(purchase);
        var number = m_player.LastNumber;
        (string, (string, object?)[])[] others =
        [
            ("ReqUseCoupon", [("id_coupon", "WELCOME")]),
            ("ReqBuyItem", [("productId", "gold_3")]),
            ("ReqBuyItem", [("productId", "gold_1"), ("more", 1)]),
        ];
        foreach (var (protocol, fields) in others)
            Assert.Equal(
                ResultCode.NumberTaken,
                m_player.Open(m_player.Post(m_player.Numbered(number, protocol, fields))).Code
            );

        Assert.Equal(first, m_player.Post(purchase));
        Assert.Equal((830 - 132, 100 + 300), Wealth());
        Assert.Equal("1", m_player.Call("ReqUseCoupon", ("id_coupon", "WELCOME")).At("CouponUse"));
    }

    [Fact]
    public void ANumberFarAheadIsRefusedWithoutSpendingTheSession()
    {
        var last = m_player.LastNumber;
        int[] farAhead = [last + CallNumbers.NumbersAhead + 1, 1 << 30, int.MaxValue];
        foreach (var number in farAhead)
            Assert.Equal(
                ResultCode.NumberTooFar,
                m_player
                    .Open(
                        m_player.Post(
                            m_player.Numbered(number, "ReqUpdateDeckHero", ("type_room", 203), ("id_hero", 2004))
                        )
                    )
                    .Code
            );
        // Eight calls near the end of the numbers, which once left the session none to go on with.
        foreach (var number in Enumerable.Range(int.MaxValue - 7, 8))
        {
            var purchase = m_player.Numbered(number, "ReqBuyItem", ("productId", "gold_1"));
            Assert.Equal(ResultCode.NumberTooFar, m_player.Open(m_player.Post(purchase)).Code);
        }

        Assert.Equal((830, 100), Wealth());
        var farthest = m_player.Numbered(
            m_player.LastNumber + CallNumbers.NumbersAhead,
            "ReqBuyItem",
            ("productId", "gold_1")
        );
        var (code, reply) = m_player.Open(m_player.Post(farthest));
        Assert.Equal((ResultCode.Ok, "[300,400]"), (code, reply.At("5000")));
    }

    [Fact]
    public void AClientOfThePreviousVersionIsToldToUpdateThoughItReadsTheConfigurationThatThisServerWrote()
    {
        const int PreviousVersion = 1024;
        // Without a version of its own, the file leaves each client at the version that it was built as.
        var written = (JsonMap)Json.Parse(File.ReadAllText(Path.Combine(m_folder, "client.json")))!;
        Assert.DoesNotContain("clientVersion", written.Keys);

        m_player.Version = PreviousVersion;
        var login = m_player.Seal("ReqAccountLogin", new() { ["id_platform"] = "device of 반복" });
        var purchase = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        foreach (var (body, toLogin) in new[] { (login, true), (purchase, false) })
        {
            var reply = m_player.OpenWhole(m_player.Post(body, toLogin));
            Assert.Equal(
                ((int)ResultCode.UpdateRequired, ClientConfiguration.CurrentVersion),
                (reply.Int("ResultCode"), reply.Int("Ver"))
            );
        }
        m_player.Version = ClientConfiguration.CurrentVersion;
        Assert.Equal((830, 100), Wealth());
    }

    [Fact]
    public void EveryRepeatableCallIsServedWithoutANumber()
    {
        Assert.Subset(CallDispatcher.Protocols.ToHashSet(), RepeatableCalls.All.ToHashSet());
        var unnumbered = m_player.Seal("ReqEnterLobby", m_player.Identity());
        Assert.Equal(ResultCode.Ok, m_player.Open(m_player.Post(unnumbered)).Code);
        Assert.Equal(ResultCode.Ok, m_player.Open(m_player.Post(unnumbered)).Code);
    }

    [Fact]
    public void OnlyRepliesThatARepeatNeedsAreKeptAFewAndOnlyForTheSession()
    {
        // A call that only reads is carried out again: it sees what has changed since.
        var lookUp = m_player.Request("ReqCheckOverLapId", ("id_platform", "device of 다른"));
        Assert.Equal("0", m_player.Open(m_player.Post(lookUp)).Data.At("id_exist"));
        new RemotePlayer(m_server.Configuration, "device of 다른").Dispose();
        Assert.Equal("1", m_player.Open(m_player.Post(lookUp)).Data.At("id_exist"));

        var early = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        Assert.Equal(ResultCode.Ok, m_player.Open(m_player.Post(early)).Code);
        for (var i = 0; i < CallNumbers.KeptReplies; i++)
            m_player.Call("ReqUpdateDeckHero", ("type_room", 203), ("id_hero", 2004));
        Assert.Equal(CallNumbers.KeptReplies, KeptReplies(m_player.Id).Count);
        // Its reply has gone: it is refused, and not carried out twice.
        Assert.Equal(ResultCode.ReplyNotKept, m_player.Open(m_player.Post(early)).Code);
        Assert.Equal((830 - 132, 100 + 300), Wealth());

        using var again = new RemotePlayer(m_server.Configuration, "device of 반복");
        Assert.Empty(KeptReplies(m_player.Id));
    }

    [Fact]
    public void ARepeatThatTheServerOfBeforeKeptIsRefusedAfterTheUpgradeNotCarriedOutTwice()
    {
        var purchase = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        _ = m_player.Post(purchase); // the reply that was lost
        m_server.Kill();
        m_server.Dispose();
        using (var connection = OpenDatabase(SqliteOpenMode.ReadWrite))
        using (var command = connection.CreateCommand())
        {
            command.CommandText = """
                ALTER TABLE answers RENAME TO newer;
                CREATE TABLE answers (
                    user INTEGER NOT NULL, session INTEGER NOT NULL, number INTEGER NOT NULL, reply TEXT NOT NULL,
                    PRIMARY KEY (user, number));
                INSERT INTO answers SELECT user, session, number, reply FROM newer WHERE reply IS NOT NULL;
                DROP TABLE newer;
                """;
            command.ExecuteNonQuery();
        }
        m_server = new ServerProcess(m_folder, m_listen);
        m_player.Configuration = m_server.Configuration;

        Assert.Equal(ResultCode.NumberTaken, m_player.Open(m_player.Post(purchase)).Code);
        Assert.Equal((830 - 132, 400), Wealth());
    }

    SqliteConnection OpenDatabase(SqliteOpenMode mode)
    {
        var file = Path.Combine(m_folder, "outpace.db");
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = mode,
            Pooling = false,
        };
        var connection = new SqliteConnection(settings.ConnectionString);
        connection.Open();
        return connection;
    }

    /// <summary>The lengths of the replies that the server keeps for the account, as its database holds them.</summary>
    List<long> KeptReplies(int userId)
    {
        using var connection = OpenDatabase(SqliteOpenMode.ReadOnly);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT length(reply) FROM answers WHERE user = $user AND reply IS NOT NULL";
        command.Parameters.AddWithValue("$user", userId);
        using var rows = command.ExecuteReader();
        var lengths = new List<long>();
        while (rows.Read())
            lengths.Add(rows.GetInt64(0));
        return lengths;
    }

    (int Jewels, int Gold) Wealth()
    {
        var state = m_player.Call("ReqUserInfo");
        return (state.Int("jewel"), state.Int("gold"));
    }
}
