namespace Outpace.Server;

/// <summary>
/// The logins of each connection whose reads the realtime loop waits for. A login is answered only once its account
/// has been read, off the loop, and only if its connection is still there: what follows it of a connection that has
/// left is dropped. Connections are never numbered twice, so a later one is never taken for one that has left.
/// </summary>
sealed class LoginsUnderWay
{
    /// <summary>By host id: how many of the connection's logins wait for their reads.</summary>
    readonly Dictionary<int, int> m_waiting = [];

    /// <summary>Whether a login of the connection waits for its read, behind which its later requests wait.</summary>
    public bool Waits(int client) => m_waiting.ContainsKey(client);

    /// <summary>A login whose read has been handed over.</summary>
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

    /// <summary>The connection has left: none of its logins is answered.</summary>
    public void Forget(int client) => m_waiting.Remove(client);
}
