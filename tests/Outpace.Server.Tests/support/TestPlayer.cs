namespace Outpace.Server.Tests;

/// <summary>Speaks the web protocol as a client would.</summary>
public sealed class TestPlayer(TestServer server, string loginId)
{
    readonly ClientConfiguration m_configuration = server.Running.Configuration;

    public int Id { get; set; }
    public int Session { get; set; }
    public int Version { get; set; } = ClientConfiguration.CurrentVersion;

    /// <summary>The number of the last call, counted as the game counts its calls.</summary>
    public int LastNumber { get; private set; }
    public WebCipher Cipher => new(m_configuration.AesKey, m_configuration.AesIv);

    /// <summary>A copy of the account as it is stored now.</summary>
    public Account Account => server.Store.Read(Id)!;

    public void Change(Action<Account> change) => server.Store.Change(Id, change);

    public JsonMap LogIn()
    {
        var data = new JsonMap { ["id_platform"] = loginId };
        var (code, reply) = SendRaw(Seal("ReqAccountLogin", data), m_configuration.LoginUrl);
        Assert.Equal(ResultCode.Ok, code);
        (Id, Session) = (reply.Int("id_user"), reply.Int("session"));
        return reply;
    }

    /// <summary>Makes a call that must succeed, and gives the reply's data; sent again while it is answered busy.</summary>
    public JsonMap Call(string protocol, params (string Key, object? Value)[] fields)
    {
        var (code, reply) = Answered(protocol, fields);
        Assert.Equal(ResultCode.Ok, code);
        return reply;
    }

    /// <summary>
    /// Makes a call that must be refused with this code and leave the account as it was; sent again while it is
    /// answered busy.
    /// </summary>
    public void Refused(ResultCode expected, string protocol, params (string Key, object? Value)[] fields)
    {
        var before = System.Text.Json.JsonSerializer.Serialize(Account);
        Assert.Equal(expected, Answered(protocol, fields).Code);
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(Account));
    }

    /// <summary>
    /// As the client does, the same call again while it is answered busy, as a report whose check takes longer than
    /// the server lets a call wait for it is.
    /// </summary>
    (ResultCode Code, JsonMap Data) Answered(string protocol, (string Key, object? Value)[] fields)
    {
        var body = Request(protocol, fields);
        var reply = Waits.Resent(
            () => SendRaw(body),
            reply => reply.Code != ResultCode.Busy,
            $"an answer to {protocol}"
        );
        if (reply.Data.ContainsKey("session"))
            Session = reply.Data.Int("session");
        return reply;
    }

    public (ResultCode Code, JsonMap Data) Send(string protocol, params (string Key, object? Value)[] fields)
    {
        var reply = SendRaw(Request(protocol, fields));
        if (reply.Data.ContainsKey("session"))
            Session = reply.Data.Int("session");
        return reply;
    }

    /// <summary>The body of a new call as this player, with its id, session and number.</summary>
    public string Request(string protocol, params (string Key, object? Value)[] fields)
    {
        var data = fields.ToDictionary(field => field.Key, field => field.Value);
        data["id_user"] = Invariant.Text(Id);
        data["session"] = Session;
        if (!RepeatableCalls.Contains(protocol))
            data.TryAdd(CallCounter.Key, ++LastNumber);
        return Seal(protocol, data);
    }

    public (ResultCode Code, JsonMap Data) SendRaw(string body, string? url = null)
    {
        var text = server.Post(url ?? m_configuration.GameUrl, new StringContent(body));
        var reply = (JsonMap)Json.Parse(Cipher.Decrypt(text))!;
        return ((ResultCode)reply.Int("ResultCode"), (JsonMap)reply["Data"]!);
    }

    string Seal(string protocol, JsonMap data) =>
        Cipher.Encrypt(
            Json.Write(
                new JsonMap
                {
                    ["Protocol"] = protocol,
                    ["Ver"] = Version,
                    ["Data"] = data,
                }
            )
        );
}
