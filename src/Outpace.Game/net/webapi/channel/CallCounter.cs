namespace Outpace.Game;

/// <summary>
/// Numbers the calls of this client's session. The number travels inside the sealed request, and a call that is sent
/// again keeps its number, so the server carries out each number once and answers a repeat as it answered the first.
/// </summary>
public static class CallCounter
{
    /// <summary>The member of a request's data that holds the number.</summary>
    public const string Key = "seq";

    static int _last;

    /// <summary>From 1 in each session, one at a time: the server takes no number far ahead of the last.</summary>
    public static int Next() => ++_last;

    /// <summary>For a new session.</summary>
    public static void Restart() => _last = 0;
}
