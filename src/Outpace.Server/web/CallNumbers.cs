using System.Security.Cryptography;
using System.Text;

namespace Outpace.Server;

/// <summary>
/// Every call of a session carries a number of its own, inside the sealed request, counted by the client from 1 in each
/// session. The session keeps what each call was, and the reply of one that changed something, in the transaction
/// that carried it out. So a client that sends a call again after its reply was lost loses nothing, a captured call
/// sent again does nothing more, and a number is never reused for another call.
/// </summary>
public static class CallNumbers
{
    /// <summary>
    /// The window of the session's newest numbers, below and at its highest, whose calls the session keeps. A client has
    /// one call on its way at a time, but a resend that waited across a change of scene can be overtaken by the new
    /// scene's calls: a number inside the window that the session has not seen is carried out once, as it comes. One
    /// below the window is refused, since the session no longer knows whether it was carried out.
    /// </summary>
    public const int KeptCalls = 64;

    /// <summary>Of the kept calls, the newest that keep their reply; older ones are refused when they come again.</summary>
    public const int KeptReplies = 8;

    /// <summary>How far a new number may be ahead of the session's highest: a client counts one at a time.</summary>
    public const int NumbersAhead = 64;

    /// <summary>A larger reply is not kept, and its call is refused when it comes again (or carried out, if it may be).</summary>
    public const int MaxKeptReplyChars = 64 * 1024;

    /// <summary>The call of a session, once it is known to be one that is carried out.</summary>
    /// <param name="Digest">Tells this call from another one with the same number.</param>
    public readonly record struct Caller(int UserId, int Session, int Number, string Digest);

    /// <summary>The call's number; a call without one is refused.</summary>
    public static int Of(Fields data)
    {
        var number = data.Int(CallCounter.Key, 0);
        Refusal.Unless(number > 0);
        return number;
    }

    /// <summary>The protocol and the data, which hold the number, the session and every field of the call.</summary>
    public static string Digest(string protocol, JsonMap data) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(protocol + "\n" + Json.Write(data))));

    /// <summary>The reply that the call had, or null for a call that is to be carried out now.</summary>
    /// <exception cref="Refusal">
    /// Another call had the number; the call had it but its reply is no longer kept; the number is below the window, or
    /// too far ahead of it.
    /// </exception>
    public static string? Recall(Database db, Caller caller)
    {
        if (db.KeptCall(caller.UserId, caller.Session, caller.Number) is { } kept)
        {
            Refusal.Unless(kept.Digest == caller.Digest, ResultCode.NumberTaken);
            Refusal.Unless(kept.Reply != null || kept.Again, ResultCode.ReplyNotKept);
            return kept.Reply;
        }
        var highest = db.HighestNumber(caller.UserId, caller.Session);
        Refusal.Unless(caller.Number > highest - KeptCalls);
        Refusal.Unless(caller.Number - highest <= NumbersAhead, ResultCode.NumberTooFar);
        return null;
    }

    /// <summary>
    /// Remembers what the call was and how it was answered. "Busy" is no answer: the call has not been carried out and is
    /// carried out when it comes again.
    /// </summary>
    public static void Remember(Database db, Caller caller, string sealedReply, ResultCode code)
    {
        var again = code == ResultCode.Busy;
        var reply = again || sealedReply.Length > MaxKeptReplyChars ? null : sealedReply;
        db.KeepCall(
            caller.UserId,
            caller.Session,
            caller.Number,
            new KeptCall(caller.Digest, reply, again),
            KeptCalls,
            KeptReplies
        );
    }

    /// <summary>For a call whose changes were undone: remembered in a transaction of its own, while its session still holds.</summary>
    public static Task RememberUndone(Store store, Caller caller, string sealedReply, ResultCode code) =>
        store.TransactAsync(db =>
        {
            if (db.Find(caller.UserId)?.Session?.Token == caller.Session)
                Remember(db, caller, sealedReply, code);
            return true;
        });
}
