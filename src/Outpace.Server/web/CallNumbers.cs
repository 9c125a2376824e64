namespace Outpace.Server;

/// <summary>
/// Every call of a session carries a number of its own, inside the sealed request. The first reply to a number is kept,
/// in the transaction that carried the call out, and a call that comes again with that number gets that reply again
/// and changes nothing. So a client that sends a call again after its reply was lost loses nothing, and a captured
/// call sent again does nothing more.
/// </summary>
public static class CallNumbers
{
    /// <summary>
    /// Replies kept for a session. A client has one call on its way at a time, and sends again only the last one; a
    /// number older than every kept reply is refused, as it can no longer be answered as it was the first time.
    /// </summary>
    public const int KeptReplies = 8;

    /// <summary>The call of a session, once it is known to be a new one.</summary>
    public readonly record struct Caller(int UserId, int Session, int Number);

    /// <summary>The call's number; a call without one is refused.</summary>
    public static int Of(Fields data)
    {
        var number = data.Int(CallCounter.Key, 0);
        Refusal.Unless(number > 0);
        return number;
    }

    /// <summary>The reply that the number had, or null for a number that this session has not had yet.</summary>
    /// <exception cref="Refusal">The number is older than every reply that is kept.</exception>
    public static string? Recall(Database db, Caller caller)
    {
        if (db.Answer(caller.UserId, caller.Session, caller.Number) is { } reply)
            return reply;
        var (count, oldest) = db.Answers(caller.UserId, caller.Session);
        Refusal.Unless(count < KeptReplies || caller.Number > oldest);
        return null;
    }

    /// <summary>"Busy" asks the client to send the call again: it is no answer, and the call has not been carried out.</summary>
    public static void Keep(Database db, Caller caller, string sealedReply, ResultCode code)
    {
        if (code != ResultCode.Busy)
            db.KeepAnswer(caller.UserId, caller.Session, caller.Number, sealedReply, KeptReplies);
    }

    /// <summary>For a call whose changes were undone: kept in a transaction of its own, while its session still holds.</summary>
    public static void KeepUndone(Store store, Caller caller, string sealedReply, ResultCode code) =>
        store.Transact(db =>
        {
            if (db.Find(caller.UserId)?.Session?.Token == caller.Session)
                Keep(db, caller, sealedReply, code);
            return true;
        });
}
