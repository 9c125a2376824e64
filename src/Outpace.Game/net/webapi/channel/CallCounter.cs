namespace Outpace.Game;

/// <summary>
/// Numbers the calls of this client. The number travels inside the sealed request, and a call that is sent again
/// keeps its number, so the server carries out each number once and answers a repeat as it answered the first.
/// </summary>
public static class CallCounter
{
    /// <summary>The member of a request's data that holds the number.</summary>
    public const string Key = "seq";

    static int _last;

    /// <summary>From 1, growing for as long as the process lives, and so across its sessions.</summary>
    public static int Next() => ++_last;
}
