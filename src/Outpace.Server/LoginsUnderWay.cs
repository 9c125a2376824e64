namespace Outpace.Server;

/// <summary>
/// The logins of each connection whose reads the realtime loop waits for, and what the connection sent behind them. A
/// login is answered only once its account has been read, off the loop, and only if its connection is still there:
/// what follows it of a connection that has left is dropped. What a connection sends after a login waits behind that
/// login's read, as it was sent, since it is meant for the player whom the login admits. Connections are never
/// numbered twice, so a later one is never taken for one that has left.
/// </summary>
/// <param name="afterReads">Runs its work on the loop after what follows every read handed over so far.</param>
sealed class LoginsUnderWay(Action<Action> afterReads)
{
    /// <summary>By host id: how many of the connection's logins wait for their reads, and requests behind them.</summary>
    readonly Dictionary<int, int> m_waiting = [];

    /// <summary>Whether a login of the connection waits for its read, behind which its later requests wait.</summary>
    public bool Waits(int client) => m_waiting.ContainsKey(client);

    /// <summary>A login whose read has been handed over, or a request that waits behind one.</summary>
    public void Begin(int client) => m_waiting[client] = m_waiting.GetValueOrDefault(client) + 1;

    /// <summary>The login's read is done: whether it is still to be answered, since its connection has not left.</summary>
    public bool End(int client)
    {
        if (!m_waiting.TryGetValue(client, out var waiting))
            return false;
        if (waiting == 1)
            m_waiting.Remove(client);
        else
            m_waiting[client] = waiting - 1;
        return true;
    }

    /// <summary>The connection has left: none of its logins is answered, and nothing that it sent behind them is handled.</summary>
    public void Forget(int client) => m_waiting.Remove(client);

    /// <summary>
    /// Handles what the connection sent: at once, or, while a login of it or a request behind one waits, after them,
    /// unless the connection leaves meanwhile. Handled at once it would find no admitted player, and be dropped.
    /// </summary>
    public void InTurn(int client, Action handle)
    {
        if (!Waits(client))
        {
            handle();
            return;
        }
        Begin(client);
        afterReads(() =>
        {
            if (End(client))
                handle();
        });
    }
}
