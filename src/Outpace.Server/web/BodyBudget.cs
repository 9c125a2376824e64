using System.Net;

namespace Outpace.Server;

/// <summary>
/// The bytes of request bodies that may be held at once, in all and for each sender (<see cref="AddressShare"/>).
/// Slow bodies from a few addresses fill only their own shares, and the total is many shares, so the others' bodies
/// still find room. Safe on any thread.
/// </summary>
public sealed class BodyBudget(long mostBytes, long mostBytesPerShare)
{
    readonly Lock m_lock = new();
    readonly Dictionary<IPAddress, long> m_held = [];
    long m_total;
    long m_peak;

    /// <summary>The most bytes held at once, in all, since the last time that this was asked.</summary>
    public long TakePeak()
    {
        lock (m_lock)
        {
            var peak = m_peak;
            m_peak = m_total;
            return peak;
        }
    }

    /// <summary>Takes that many bytes for the sender's share; false, taking nothing, when it or the total has no room.</summary>
    public bool TryTake(IPAddress sender, int bytes)
    {
        var share = AddressShare.Of(sender);
        lock (m_lock)
        {
            var own = m_held.GetValueOrDefault(share);
            if (m_total + bytes > mostBytes || own + bytes > mostBytesPerShare)
                return false;
            m_held[share] = own + bytes;
            m_total += bytes;
            m_peak = Math.Max(m_peak, m_total);
            return true;
        }
    }

    public void Give(IPAddress sender, long bytes)
    {
        var share = AddressShare.Of(sender);
        lock (m_lock)
        {
            m_total -= bytes;
            if ((m_held[share] -= bytes) == 0)
                m_held.Remove(share);
        }
    }
}
