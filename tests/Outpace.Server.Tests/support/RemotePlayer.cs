namespace Outpace.Server.Tests;

/// <summary>Speaks the web protocol, as a client would, to a server in another process.</summary>
public sealed class RemotePlayer : IDisposable
{
    readonly HttpClient m_http = TestServer.NewHttp();
    int m_lastNumber;

    public RemotePlayer(ClientConfiguration configuration, string loginId)
    {
        Configuration = configuration;
        var login = Open(Post(Seal("ReqAccountLogin", new() { ["id_platform"] = loginId }), login: true)).Data;
        (Id, Session) = (login.Int("id_user"), login.Int("session"));
    }

    /// <summary>The server's, which may be changed for one that has started again.</summary>
    public ClientConfiguration Configuration { get; set; }
    public int Id { get; }
    public int Session { get; }

    /// <summary>The version of the client that <see cref="Seal"/> speaks for.</summary>
    public int Version { get; set; } = ClientConfiguration.CurrentVersion;

    WebCipher Cipher => new(Configuration.AesKey, Configuration.AesIv);

    public void Dispose() => m_http.Dispose();

    /// <summary>Makes a call that must succeed, and gives the reply's data.</summary>
    public JsonMap Call(string protocol, params (string Key, object? Value)[] fields)
    {
        var (code, data) = Open(Post(Request(protocol, fields)));
        Assert.Equal(ResultCode.Ok, code);
        return data;
    }

    /// <summary>The number of the latest call that <see cref="Request"/> made.</summary>
    public int LastNumber => m_lastNumber;

    /// <summary>The body of a new call, with the player's id, session and, as the client gives it, the call's number.</summary>
    public string Request(string protocol, params (string Key, object? Value)[] fields) =>
        RepeatableCalls.Contains(protocol)
            ? Seal(protocol, Identity(fields))
            : Numbered(++m_lastNumber, protocol, fields);

    /// <summary>The body of a call with a number of the test's choice.</summary>
    public string Numbered(int number, string protocol, params (string Key, object? Value)[] fields)
    {
        var data = Identity(fields);
        data[CallCounter.Key] = number;
        return Seal(protocol, data);
    }

    /// <summary>The call's own fields with the player's id and session, but no number.</summary>
    public JsonMap Identity(params (string Key, object? Value)[] fields)
    {
        var data = new JsonMap(fields.ToDictionary(field => field.Key, field => field.Value));
        data["id_user"] = Invariant.Text(Id);
        data["session"] = Session;
        return data;
    }

    public string Seal(string protocol, JsonMap data) =>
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

    /// <summary>The sealed reply as it came.</summary>
    public string Post(string body, bool login = false) =>
        TestServer.Post(m_http, login ? Configuration.LoginUrl : Configuration.GameUrl, new StringContent(body));

    public (ResultCode Code, JsonMap Data) Open(string sealedReply)
    {
        var reply = OpenWhole(sealedReply);
        return ((ResultCode)reply.Int("ResultCode"), (JsonMap)reply["Data"]!);
    }

    /// <summary>The reply with its code, its data and whatever else it holds.</summary>
    public JsonMap OpenWhole(string sealedReply) => (JsonMap)Json.Parse(Cipher.Decrypt(sealedReply))!;
}
