using System.Buffers.Text;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Outpace.Server;

/// <summary>Opens a request's envelope, checks its session, runs its handler in a transaction and seals the reply.</summary>
/// <param name="key">The cipher's key and vector, which the envelope is sealed with.</param>
/// <param name="laterReplies">The line of calls whose replies cost much to build; a line of its own by default.</param>
/// <param name="preparations">The places of the calls prepared before their write; shares of their own by default.</param>
public sealed class CallDispatcher(
    Backend backend,
    string key,
    string vector,
    LaterReplyLine? laterReplies = null,
    PreparationShares? preparations = null
)
{
    static readonly Dictionary<string, Func<Call, JsonMap>> Handlers = FindHandlers();

    /// <summary>The protocols whose calls wait in the line of later replies before anything of them is read.</summary>
    static readonly HashSet<string> LinedProtocols = FindLinedProtocols();

    /// <summary>
    /// The protocols whose bodies may be as large as the game's address takes: a race report, with its records. Every
    /// other call fits in a body's small part.
    /// </summary>
    static readonly HashSet<string> LargeBodyProtocols = ["ReqProcessFinishGame"];

    /// <summary>
    /// Bodies larger than a small part taken apart at once (decrypted, parsed, and digested for their number). The
    /// others wait: one sender's large bodies then cost the others no more than these few threads.
    /// </summary>
    const int LargeBodiesAtOnce = 2;

    /// <summary>
    /// How much of a body tells its protocol: the Base64 of five blocks, which hold the envelope's opening and a name
    /// of up to 60 characters. The game writes the protocol first.
    /// </summary>
    const int EnvelopeStartChars = 108;

    const int EnvelopeStartBlocks = 5;
    const int BlockBytes = 16;

    static ReadOnlySpan<byte> EnvelopeOpening => "{\"Protocol\":\""u8;

    readonly WebCipher m_cipher = new(key, vector);
    readonly byte[] m_key = Encoding.UTF8.GetBytes(key);
    readonly byte[] m_vector = Encoding.UTF8.GetBytes(vector);

    /// <summary>The work that some protocols do before their transaction, so that the writer only writes.</summary>
    static readonly Dictionary<string, Func<Call, Func<object?>?>> Preparers = FindPreparers();

    readonly LaterReplyLine m_laterReplies = laterReplies ?? new();
    readonly PreparationShares m_preparations = preparations ?? new();
    readonly SemaphoreSlim m_largeBodies = new(LargeBodiesAtOnce);

    /// <summary>
    /// The bound of a call's body from its protocol, read from the envelope's first blocks before the rest of it has
    /// come: a call that names another protocol than a race report is bound to a small part. A start that names no
    /// protocol so (a client that writes it elsewhere) leaves the largest bound, and such a body is taken apart only
    /// among the few large ones at a time, and refused once it is open if it is no race report after all.
    /// </summary>
    public BodyStart BodyStart => new(EnvelopeStartChars, MostBodyBytesOf);

    /// <summary>The protocols that have a handler.</summary>
    public static IEnumerable<string> Protocols => Handlers.Keys;

    /// <param name="body">Null stands for a body that was too large to read.</param>
    /// <param name="isLogin">Whether it was sent to the login address, which serves that one protocol only.</param>
    /// <param name="sender">The address that it came from: checks and page builds are shared fairly between addresses.</param>
    public async Task<string> Answer(string? body, bool isLogin, string sender = "")
    {
        try
        {
            var envelope =
                body?.Length > RequestBody.SmallPartBytes ? await OpenLarge(body, isLogin) : Open(body, isLogin);
            // The line is asked before the session or anything else is read: a call turned away costs next to nothing.
            if (!isLogin && LinedProtocols.Contains(envelope.Fields.Text("Protocol")))
                return m_laterReplies.TryServe(sender, () => AnswerInTurn(envelope)) is { } inTurn
                    ? await inTurn
                    : Busy;
            var (reply, race, later) = await Dispatch(envelope, isLogin, sender);
            if (later != null)
                return later();
            if (race == null)
                return reply!;

            // Outside the transaction and off this thread; a failed check leaves the race for the client's next try.
            if (!await backend.Checks.Decide(race, sender))
                return Seal(ResultCode.Busy, []);
            (reply, race, _) = await Dispatch(envelope, isLogin, sender);
            return race == null ? reply! : Seal(ResultCode.Busy, []);
        }
        catch (Refusal refusal)
        {
            return Seal(refusal.Code, []);
        }
        catch (Exception e)
        {
            backend.Log.Write($"A call failed: {e}");
            return Seal(ResultCode.ServerFault, []);
        }
    }

    /// <summary>The answer to a call that cannot be taken now: its client sends it again a second later.</summary>
    public string Busy => Seal(ResultCode.Busy, []);

    /// <summary>The session is checked in the call's transaction, before the handler reads anything.</summary>
    string AnswerInTurn(Envelope envelope)
    {
        // The line serves one call at a time, on a thread of its own turn, so waiting here holds up no other call.
        var (reply, _, later) = Dispatch(envelope, isLogin: false, sender: "").GetAwaiter().GetResult();
        return later != null ? later() : reply!;
    }

    string Seal(ResultCode code, JsonMap data)
    {
        var reply = new JsonMap { ["ResultCode"] = code, ["Data"] = data };
        if (code == ResultCode.UpdateRequired)
            reply["Ver"] = ClientConfiguration.CurrentVersion;
        return m_cipher.Encrypt(Json.Write(reply));
    }

    /// <summary>
    /// In the chained mode a block is opened with the one before it alone, so the first blocks open without the rest.
    /// </summary>
    int MostBodyBytesOf(ReadOnlySpan<byte> start)
    {
        Span<byte> sealedStart = stackalloc byte[EnvelopeStartChars / 4 * 3];
        if (Base64.DecodeFromUtf8(start, sealedStart, out _, out var decoded, isFinalBlock: false) != 0)
            return WebEndpoint.MaxBodyBytes;
        if (decoded < EnvelopeStartBlocks * BlockBytes)
            return WebEndpoint.MaxBodyBytes;
        using var aes = Aes.Create();
        aes.Key = m_key;
        Span<byte> plain = stackalloc byte[EnvelopeStartBlocks * BlockBytes];
        aes.DecryptCbc(sealedStart[..plain.Length], m_vector, plain, PaddingMode.None);
        var text = plain.StartsWith(Encoding.UTF8.Preamble) ? plain[Encoding.UTF8.Preamble.Length..] : plain;
        if (!text.StartsWith(EnvelopeOpening))
            return WebEndpoint.MaxBodyBytes;
        var name = text[EnvelopeOpening.Length..];
        var end = name.IndexOfAny((byte)'"', (byte)'\\');
        if (end < 0 || name[end] != '"')
            return WebEndpoint.MaxBodyBytes;
        return LargeBodyProtocols.Contains(Encoding.ASCII.GetString(name[..end]))
            ? WebEndpoint.MaxBodyBytes
            : RequestBody.SmallPartBytes;
    }

    /// <summary>A large body waits for its turn to be taken apart.</summary>
    async Task<Envelope> OpenLarge(string body, bool isLogin)
    {
        await m_largeBodies.WaitAsync();
        try
        {
            return Open(body, isLogin);
        }
        finally
        {
            m_largeBodies.Release();
        }
    }

    /// <summary>Every kind of damage gets the same answer, so that replies tell nothing about the padding.</summary>
    Envelope Open(string? body, bool isLogin)
    {
        try
        {
            if (!string.IsNullOrEmpty(body) && Json.Parse(m_cipher.Decrypt(body)) is JsonMap envelope)
            {
                // Its start may have named no protocol that could be read so early, or another than the one it carries.
                var large =
                    envelope.GetValueOrDefault("Protocol") is string protocol && LargeBodyProtocols.Contains(protocol);
                Refusal.Unless(large || body.Length <= RequestBody.SmallPartBytes, ResultCode.BadRequest);
                return new Envelope(new Fields(envelope), DigestOf(envelope, isLogin));
            }
        }
        catch (Exception e) when (e is FormatException or CryptographicException) { }
        throw new Refusal(ResultCode.BadRequest);
    }

    /// <summary>
    /// The digest that a call of a number is kept by, made as the envelope is opened: neither in the writer's
    /// transaction nor outside the bound of large bodies. Null for a call that takes no number, or that is refused.
    /// </summary>
    static string? DigestOf(JsonMap envelope, bool isLogin) =>
        !isLogin
        && envelope.GetValueOrDefault("Protocol") is string protocol
        && Handlers.ContainsKey(protocol)
        && !RepeatableCalls.Contains(protocol)
        && envelope.GetValueOrDefault("Data") is JsonMap data
            ? CallNumbers.Digest(protocol, data)
            : null;

    /// <returns>The sealed reply, the race that must be checked first, or what gives the reply later.</returns>
    /// <param name="sender">Where it came from: preparations are shared out between senders.</param>
    async Task<(string? Reply, RaceRecord? Unchecked, Func<string>? Later)> Dispatch(
        Envelope opened,
        bool isLogin,
        string sender
    )
    {
        var envelope = opened.Fields;
        var protocol = envelope.Text("Protocol");
        var known = isLogin ? protocol == AccountCalls.LoginProtocol : Handlers.ContainsKey(protocol);
        Refusal.Unless(known, ResultCode.UnknownProtocol);
        var version = envelope.Int("Ver");
        Refusal.Unless(version >= ClientConfiguration.CurrentVersion, ResultCode.UpdateRequired);
        var data = envelope.Map("Data");
        var fields = new Fields(data);
        // A call that may be carried out again takes no number, and nothing of it is kept.
        var numbered = !isLogin && !RepeatableCalls.Contains(protocol);
        var (prepared, place) =
            isLogin || !Preparers.TryGetValue(protocol, out var prepare)
                ? (null, null)
                : await Prepare(prepare, fields, data, sender);
        // Given back once the write has taken what was prepared.
        using var _ = place;
        CallNumbers.Caller? carriedOut = null;
        Func<JsonMap>? later = null;
        try
        {
            // Sealed inside the transaction: a reply that cannot be written must change nothing either.
            (string?, RaceRecord?) Carry(Database db)
            {
                if (isLogin)
                    return (Seal(ResultCode.Ok, AccountCalls.LogIn(db, fields, version, backend.Now)), null);
                var account = Authenticate(db, fields);
                if (numbered)
                {
                    var caller = new CallNumbers.Caller(
                        account.Id,
                        account.Session!.Token,
                        CallNumbers.Of(fields),
                        opened.Digest!
                    );
                    if (CallNumbers.Recall(db, caller) is { } firstReply)
                        return (firstReply, null);
                    carriedOut = caller;
                }
                Marathon.SettleIfDue(db, backend.Now);
                var call = new Call(backend, db, account, data) { Prepared = prepared };
                var reply = Handlers[protocol](call);
                if (call.Unchecked != null)
                {
                    // Its number is taken by this call, which is carried out when it comes again.
                    if (carriedOut is { } waiting)
                        CallNumbers.Remember(db, waiting, "", ResultCode.Busy);
                    return (null, call.Unchecked);
                }
                if (call.Later != null)
                {
                    later = call.Later;
                    return (null, null);
                }
                var sealedReply = Seal(call.Code, call.Code == ResultCode.Ok ? reply : []);
                if (carriedOut is { } answered)
                    CallNumbers.Remember(db, answered, sealedReply, call.Code);
                return (sealedReply, null);
            }

            // A call that takes no number reads beside the writes, and is carried out as one if it changes something.
            var (done, race) = await (
                numbered || isLogin ? backend.Store.TransactAsync(Carry) : backend.Store.ReadAsync(Carry)
            );
            return later == null ? (done, race, null) : (null, null, () => ReplyLater(later, carriedOut));
        }
        catch (Exception e) when (carriedOut is { } caller)
        {
            // Its changes are undone, and what it is answered now stays its answer.
            var code = e is Refusal refusal ? refusal.Code : ResultCode.ServerFault;
            await CallNumbers.RememberUndone(backend.Store, caller, Seal(code, []), code);
            throw;
        }
    }

    /// <summary>
    /// Reads the account in a snapshot and does the work that the preparer asks for off the writer, in a place of the
    /// sender's share. Whatever goes wrong in the read, such as a session that is not the account's, is left for the
    /// transaction to find and answer.
    /// </summary>
    /// <returns>What the work gave, and the place that it holds until the write has taken it.</returns>
    /// <exception cref="Refusal">The sender's preparations fill its share: 120, and its client sends the call again.</exception>
    async Task<(Task<object?>? Work, IDisposable? Place)> Prepare(
        Func<Call, Func<object?>?> prepare,
        Fields fields,
        JsonMap data,
        string sender
    )
    {
        Func<object?>? work;
        try
        {
            work = await backend.Store.ReadAsync(db => prepare(new Call(backend, db, Authenticate(db, fields), data)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (null, null);
        }
        if (work == null)
            return (null, null);
        var place = await m_preparations.Enter(sender) ?? throw new Refusal(ResultCode.Busy);
        var done = Task.Run(work);
        await done.ContinueWith(_ => { }, TaskScheduler.Default);
        return (done, place);
    }

    /// <summary>
    /// Builds a reply outside its transaction. The call changed nothing, so its reply is kept as an undone call's is;
    /// the line's turn waits for that, though no call of a number builds its reply later today.
    /// </summary>
    string ReplyLater(Func<JsonMap> build, CallNumbers.Caller? caller)
    {
        string sealedReply;
        try
        {
            sealedReply = Seal(ResultCode.Ok, build());
        }
        catch (Exception)
        {
            if (caller is { } failed)
                CallNumbers
                    .RememberUndone(backend.Store, failed, Seal(ResultCode.ServerFault, []), ResultCode.ServerFault)
                    .GetAwaiter()
                    .GetResult();
            throw;
        }
        if (caller is { } answered)
            CallNumbers.RememberUndone(backend.Store, answered, sealedReply, ResultCode.Ok).GetAwaiter().GetResult();
        return sealedReply;
    }

    /// <param name="Digest">For a call of a number, its digest.</param>
    readonly record struct Envelope(Fields Fields, string? Digest);

    /// <summary>The id only says which session to compare with: without that session's token it opens nothing.</summary>
    static Account Authenticate(Database db, Fields fields)
    {
        Refusal.Unless(fields.Has("id_user"), ResultCode.NoUserId);
        var account = db.Get(fields.Int("id_user"));
        Refusal.Unless(Sessions.Admit(account, fields.Int("session", 0)), ResultCode.WrongSession);
        return account;
    }

    static Dictionary<string, Func<Call, JsonMap>> FindHandlers() =>
        HandlerMethods()
            .ToDictionary(
                method => method.GetCustomAttribute<ProtocolAttribute>()!.Name,
                method => method.CreateDelegate<Func<Call, JsonMap>>()
            );

    static HashSet<string> FindLinedProtocols() =>
        [
            .. HandlerMethods()
                .Select(method => method.GetCustomAttribute<ProtocolAttribute>()!)
                .Where(protocol => protocol.WaitsInLine)
                .Select(protocol => protocol.Name),
        ];

    static Dictionary<string, Func<Call, Func<object?>?>> FindPreparers() =>
        typeof(CallDispatcher)
            .Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public))
            .Where(method => method.IsDefined(typeof(PreparesAttribute)))
            .ToDictionary(
                method => method.GetCustomAttribute<PreparesAttribute>()!.Protocol,
                method => method.CreateDelegate<Func<Call, Func<object?>?>>()
            );

    static IEnumerable<MethodInfo> HandlerMethods() =>
        typeof(CallDispatcher)
            .Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public))
            .Where(method => method.IsDefined(typeof(ProtocolAttribute)));
}
