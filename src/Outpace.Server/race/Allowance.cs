namespace Outpace.Server;

/// <summary>
/// What one connection may send to the race server: a steady rate of messages with room for a burst. A message beyond
/// it is dropped, and it is a breach, as an operation outside its race's window is. Breaches are forgiven at a steady
/// rate too, so only a connection that keeps breaching runs out, and is cut.
/// </summary>
sealed class Allowance(double now)
{
    /// <summary>
    /// A client that drives every runner of a full room sends some 20 operations a second, a loading report for each
    /// percent, a clock probe every ten frames and a ping every 40.
    /// </summary>
    const double MessagesPerSecond = 200;
    const double BurstMessages = 400;

    /// <summary>A client that comes back from a long pause may send a few hundred operations that are too late.</summary>
    const double MostBreaches = 300;
    const double BreachesForgivenPerSecond = 30;

    double m_messages = BurstMessages;
    double m_breaches;
    double m_time = now;

    /// <summary>Its breaches are more than are forgiven: the connection is to be cut.</summary>
    public bool IsSpent => m_breaches > MostBreaches;

    /// <summary>Takes one message out of the allowance; false, and a breach, when nothing is left.</summary>
    /// <param name="now">Seconds on the races' clock.</param>
    public bool Take(double now)
    {
        Refill(now);
        if (m_messages >= 1)
        {
            m_messages--;
            return true;
        }
        Breach();
        return false;
    }

    /// <returns>False: the message is not taken.</returns>
    public bool Breach()
    {
        m_breaches++;
        return false;
    }

    void Refill(double now)
    {
        var seconds = Math.Max(0, now - m_time);
        m_time = Math.Max(m_time, now);
        m_messages = Math.Min(BurstMessages, m_messages + seconds * MessagesPerSecond);
        m_breaches = Math.Max(0, m_breaches - seconds * BreachesForgivenPerSecond);
    }
}
