using System.Security.Cryptography;

namespace Outpace.Server;

/// <summary>
/// Who may act as a player. A login opens a session whose token only the client that logged in is told, and every
/// later call, web or realtime, must show that token. Sessions are stored, so clients go on after the server has restarted.
/// </summary>
public static class Sessions
{
    /// <summary>Ends the account's earlier session, and gives the token of the new one.</summary>
    public static int Open(Account account)
    {
        account.Session = new Session { Token = RandomNumberGenerator.GetInt32(1, int.MaxValue) };
        return account.Session.Token;
    }

    /// <summary>A wrong token changes nothing, so that a stranger's guess cannot end the player's session.</summary>
    public static bool Admit(Account? account, int token) =>
        account?.Session is { } session && token != 0 && token == session.Token;
}
