namespace Outpace.Server.Tests;

/// <summary>Calls sent again to the stand-alone server, word for word, as a client's retry or a captured copy would be.</summary>
public sealed class CallNumberTests : IDisposable
{
    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
    readonly int m_port = LoopbackPort.Free();
    readonly HttpClient m_http = new(new HttpClientHandler { UseProxy = false });
    ServerProcess m_server;
    int m_user;
    int m_session;
    int m_lastNumber;

    public CallNumberTests()
    {
        m_server = new ServerProcess(m_folder, m_port);
        var login = Send(Seal("ReqAccountLogin", new() { ["id_platform"] = "device of 반복" }), login: true).Data;
        (m_user, m_session) = (login.Int("id_user"), login.Int("session"));
        var token = StandInToken.Make("jewel_3");
        Assert.Equal("[800,830]", Call("ReqBuyItem", ("productId", "jewel_3"), ("purchase_token", token)).At("5002"));
    }

    public void Dispose()
    {
        m_server.Dispose();
        m_http.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public async Task ACapturedPurchaseSentAgainBuysNothingMoreAndGetsTheFirstReply()
    {
        var purchase = Request("ReqBuyItem", ("productId", "gold_1"));
        var first = Post(purchase);
        var copies = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => Post(purchase))));

        Assert.All(copies, copy => Assert.Equal(first, copy));
        Assert.Equal((830 - 132, 100 + 300), Wealth());
        // Its number was used up, not its kind: the next purchase is a call of its own.
        Call("ReqBuyItem", ("productId", "gold_1"));
        Assert.Equal((830 - 2 * 132, 100 + 2 * 300), Wealth());
    }

    [Fact]
    public void ARetryAfterALostReplyGetsItsAnswerAlsoFromARestartedServer()
    {
        var purchase = Request("ReqBuyItem", ("productId", "gold_1"));
        _ = Post(purchase); // the reply that was lost
        m_server.Kill();
        m_server.Dispose();
        m_server = new ServerProcess(m_folder, m_port);

        var (code, reply) = Open(Post(purchase));
        Assert.Equal((ResultCode.Ok, "[300,400]"), (code, reply.At("5000")));
        Assert.Equal((830 - 132, 400), Wealth());
    }

    [Fact]
    public void ARefusalStaysTheAnswerAndANumberThatIsMissingOrNoLongerKeptIsRefused()
    {
        var tooDear = Request("ReqBuyItem", ("productId", "gold_3"));
        Assert.Equal(ResultCode.NotEnoughJewels, Open(Post(tooDear)).Code);
        Call("ReqBuyItem", ("productId", "jewel_3"), ("purchase_token", StandInToken.Make("jewel_3")));
        Assert.Equal(ResultCode.NotEnoughJewels, Open(Post(tooDear)).Code);

        var early = Request("ReqBuyItem", ("productId", "gold_1"));
        for (var i = 0; i < CallNumbers.KeptReplies; i++)
            Call("ReqEnterLobby");
        var unnumbered = Seal("ReqBuyItem", Identity(("productId", "gold_1")));
        Assert.Equal(ResultCode.BadRequest, Open(Post(early)).Code);
        Assert.Equal(ResultCode.BadRequest, Open(Post(unnumbered)).Code);
        Assert.Equal((1630, 100), Wealth());
    }

    (int Jewels, int Gold) Wealth()
    {
        var state = Call("ReqUserInfo");
        return (state.Int("jewel"), state.Int("gold"));
    }

    JsonMap Call(string protocol, params (string Key, object? Value)[] fields)
    {
        var (code, data) = Open(Post(Request(protocol, fields)));
        Assert.Equal(ResultCode.Ok, code);
        return data;
    }

    string Request(string protocol, params (string Key, object? Value)[] fields)
    {
        var data = Identity(fields);
        data[CallCounter.Key] = ++m_lastNumber;
        return Seal(protocol, data);
    }

    JsonMap Identity(params (string Key, object? Value)[] fields)
    {
        var data = new JsonMap(fields.ToDictionary(field => field.Key, field => field.Value));
        data["id_user"] = Invariant.Text(m_user);
        data["session"] = m_session;
        return data;
    }

    string Seal(string protocol, JsonMap data) =>
        Cipher.Encrypt(
            Json.Write(
                new JsonMap
                {
                    ["Protocol"] = protocol,
                    ["Ver"] = ClientConfiguration.CurrentVersion,
                    ["Data"] = data,
                }
            )
        );

    WebCipher Cipher => new(m_server.Configuration.AesKey, m_server.Configuration.AesIv);

    (ResultCode Code, JsonMap Data) Send(string body, bool login = false) => Open(Post(body, login));

    /// <summary>The sealed reply as it came.</summary>
    string Post(string body, bool login = false)
    {
        var url = login ? m_server.Configuration.LoginUrl : m_server.Configuration.GameUrl;
        using var reply = m_http.Send(
            new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body) }
        );
        return new StreamReader(reply.Content.ReadAsStream()).ReadToEnd();
    }

    (ResultCode Code, JsonMap Data) Open(string sealedReply)
    {
        var reply = (JsonMap)Json.Parse(Cipher.Decrypt(sealedReply))!;
        return ((ResultCode)reply.Int("ResultCode"), (JsonMap)reply["Data"]!);
    }
}
