using System.Reflection;
using System.Security.Cryptography;

namespace Outpace.Server;

/// <summary>Opens a request's envelope, checks its session, runs its handler in a transaction and seals the reply.</summary>
/// <param name="laterReplies">The line of calls whose replies cost much to build; a line of its own by default.</param>
public sealed class CallDispatcher(Backend backend, WebCipher cipher, LaterReplyLine? laterReplies = null)
{
    static readonly Dictionary<string, Func<Call, JsonMap>> Handlers = FindHandlers();

    /// <summary>The protocols whose calls wait in the line of later replies before anything of them is read.</summary>
    static readonly HashSet<string> LinedProtocols = FindLinedProtocols();

    /// <summary>The work that some protocols do before their transaction, so that the writer only writes.</summary>
    static readonly Dictionary<string, Func<Call, Func<object?>?>> Preparers = FindPreparers();

    readonly LaterReplyLine m_laterReplies = laterReplies ?? new();

    /// <summary>The protocols that have a handler.</summary>
    public static IEnumerable<string> Protocols => Handlers.Keys;

    /// <param name="body">Null stands for a body that was too large to read.</param>
    /// <param name="isLogin">Whether it was sent to the login address, which serves that one protocol only.</param>
    /// <param name="sender">The address that it came from: checks and page builds are shared fairly between addresses.</param>
    public async Task<string> Answer(string? body, bool isLogin, string sender = "")
    {
        try
        {
            var envelope = Open(body);
            // The line is asked before the session or anything else is read: a call turned away costs next to nothing.
            if (!isLogin && LinedProtocols.Contains(envelope.Text("Protocol")))
                return m_laterReplies.TryServe(sender, () => AnswerInTurn(envelope)) is { } inTurn
                    ? await inTurn
                    : Busy;
            var (reply, race, later) = await Dispatch(envelope, isLogin);
            if (later != null)
                return later();
            if (race == null)
                return reply!;

            // Outside the transaction and off this thread; a failed check leaves the race for the client's next try.
            if (!await backend.Checks.Settle(race, sender))
                return Seal(ResultCode.Busy, []);
            (reply, race, _) = await Dispatch(envelope, isLogin);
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
    string AnswerInTurn(Fields envelope)
    {
        // The line serves one call at a time, on a thread of its own turn, so waiting here holds up no other call.
        var (reply, _, later) = Dispatch(envelope, isLogin: false).GetAwaiter().GetResult();
        return later != null ? later() : reply!;
    }

    string Seal(ResultCode code, JsonMap data)
    {
        var reply = new JsonMap { ["ResultCode"] = code, ["Data"] = data };
        if (code == ResultCode.UpdateRequired)
            reply["Ver"] = ClientConfiguration.CurrentVersion;
        return cipher.Encrypt(Json.Write(reply));
    }

    /// <summary>Every kind of damage gets the same answer, so that replies tell nothing about the padding.</summary>
    Fields Open(string? body)
    {
        try
        {
            if (!string.IsNullOrEmpty(body) && Json.Parse(cipher.Decrypt(body)) is JsonMap envelope)
                return new Fields(envelope);
        }
        catch (Exception e) when (e is FormatException or CryptographicException) { }
        throw new Refusal(ResultCode.BadRequest);
    }

    /// <returns>The sealed reply, the race that must be checked first, or what gives the reply later.</returns>
    async Task<(string? Reply, RaceRecord? Unchecked, Func<string>? Later)> Dispatch(Fields envelope, bool isLogin)
    {
        var protocol = envelope.Text("Protocol");
        var known = isLogin ? protocol == AccountCalls.LoginProtocol : Handlers.ContainsKey(protocol);
        Refusal.Unless(known, ResultCode.UnknownProtocol);
        var version = envelope.Int("Ver");
        Refusal.Unless(version >= ClientConfiguration.CurrentVersion, ResultCode.UpdateRequired);
        var data = envelope.Map("Data");
        var fields = new Fields(data);
        // A call that may be carried out again takes no number, and nothing of it is kept.
        var numbered = !isLogin && !RepeatableCalls.Contains(protocol);
        var prepared =
            isLogin || !Preparers.TryGetValue(protocol, out var prepare) ? null : await Prepare(prepare, fields, data);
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
                        CallNumbers.Digest(protocol, data)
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
                        CallNumbers.Keep(db, waiting, "", ResultCode.Busy);
                    return (null, call.Unchecked);
                }
                if (call.Later != null)
                {
                    later = call.Later;
                    return (null, null);
                }
                var sealedReply = Seal(call.Code, call.Code == ResultCode.Ok ? reply : []);
                if (carriedOut is { } answered)
                    CallNumbers.Keep(db, answered, sealedReply, call.Code);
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
            await CallNumbers.KeepUndone(backend.Store, caller, Seal(code, []), code);
            throw;
        }
    }

    /// <summary>
    /// Reads the account in a snapshot and does the work that the preparer asks for off the writer. Whatever goes
    /// wrong in the read, such as a session that is not the account's, is left for the transaction to find and answer.
    /// </summary>
    async Task<Task<object?>?> Prepare(Func<Call, Func<object?>?> prepare, Fields fields, JsonMap data)
    {
        Func<object?>? work;
        try
        {
            work = await backend.Store.ReadAsync(db => prepare(new Call(backend, db, Authenticate(db, fields), data)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
        if (work == null)
            return null;
        var done = Task.Run(work);
        await done.ContinueWith(_ => { }, TaskScheduler.Default);
        return done;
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
                    .KeepUndone(backend.Store, failed, Seal(ResultCode.ServerFault, []), ResultCode.ServerFault)
                    .GetAwaiter()
                    .GetResult();
            throw;
        }
        if (caller is { } answered)
            CallNumbers.KeepUndone(backend.Store, answered, sealedReply, ResultCode.Ok).GetAwaiter().GetResult();
        return sealedReply;
    }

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
