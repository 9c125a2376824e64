namespace Outpace.Server.Tests;

/// <summary>Calls sent again to the stand-alone server, word for word, as a client's retry or a captured copy would be.</summary>
public sealed class CallNumberTests : IDisposable
{
    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
    readonly int m_port = LoopbackPort.Free();
    readonly RemotePlayer m_player;
    ServerProcess m_server;

    public CallNumberTests()
    {
        m_server = new ServerProcess(m_folder, m_port);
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
        m_server = new ServerProcess(m_folder, m_port);
        m_player.Configuration = m_server.Configuration;

        var (code, reply) = m_player.Open(m_player.Post(purchase));
        Assert.Equal((ResultCode.Ok, "[300,400]"), (code, reply.At("5000")));
        Assert.Equal((830 - 132, 400), Wealth());
    }

    [Fact]
    public void ARefusalStaysTheAnswerAndANumberThatIsMissingOrNoLongerKeptIsRefused()
    {
        var tooDear = m_player.Request("ReqBuyItem", ("productId", "gold_3"));
        Assert.Equal(ResultCode.NotEnoughJewels, m_player.Open(m_player.Post(tooDear)).Code);
        m_player.Call("ReqBuyItem", ("productId", "jewel_3"), ("purchase_token", StandInToken.Make("jewel_3")));
        Assert.Equal(ResultCode.NotEnoughJewels, m_player.Open(m_player.Post(tooDear)).Code);

        var early = m_player.Request("ReqBuyItem", ("productId", "gold_1"));
        for (var i = 0; i < CallNumbers.KeptReplies; i++)
            m_player.Call("ReqEnterLobby");
        var unnumbered = m_player.Seal("ReqBuyItem", m_player.Identity(("productId", "gold_1")));
        Assert.Equal(ResultCode.BadRequest, m_player.Open(m_player.Post(early)).Code);
        Assert.Equal(ResultCode.BadRequest, m_player.Open(m_player.Post(unnumbered)).Code);
        Assert.Equal((1630, 100), Wealth());
    }

    (int Jewels, int Gold) Wealth()
    {
        var state = m_player.Call("ReqUserInfo");
        return (state.Int("jewel"), state.Int("gold"));
    }
}
