using System.Net;
using System.Security.Cryptography;

namespace Outpace.Server;

/// <summary>
/// Who may act as a player. A login opens a session for its address, and that address then collects the token with
/// its first request for the player's state. Sessions are stored, so clients go on after the server has restarted.
/// </summary>
public static class Sessions
{
    const int LiveSeconds = GameCalendar.Day;

    /// <summary>Ends the account's earlier session.</summary>
    public static void Open(Account account, IPAddress address, int now) =>
        account.Session = new Session
        {
            Address = Text(address),
            Token = RandomNumberGenerator.GetInt32(1, int.MaxValue),
            LastSeen = now,
        };

    /// <param name="mayCollect">Whether this is the call that hands out the token, and so may come without one.</param>
    public static bool Admit(Account account, int token, IPAddress address, int now, bool mayCollect)
    {
        if (account.Session is not { } session)
            return false;
        var knowsToken = token == session.Token;
        var collects = mayCollect && token == 0 && !session.Confirmed && IsLive(account, address, now);
        if (!knowsToken && !collects)
            return false;
        session.Confirmed |= knowsToken;
        session.Address = Text(address);
        session.LastSeen = now;
        return true;
    }

    /// <summary>Whether the player has lately used the web side from this address. Realtime logins carry no secret.</summary>
    public static bool IsLive(Account account, IPAddress address, int now) =>
        account.Session is { } session && session.Address == Text(address) && now - session.LastSeen < LiveSeconds;

    static string Text(IPAddress address) => (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
}
