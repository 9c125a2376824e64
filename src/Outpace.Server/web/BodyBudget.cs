using System.Net;

namespace Outpace.Server;

/// <summary>
/// The bytes of request bodies that may be held at once, in all and for each sender (<see cref="AddressShare"/>).
/// Only what a body holds past its small part is taken from it (<see cref="RequestBody.SmallPartBytes"/>): the small
/// parts are only counted, since each connection carries one request at a time and the connections are bounded. So a
/// crowd of addresses that fills the total keeps out only other large bodies, never a login or an ordinary call. A
/// share shrinks as more senders hold bodies, to the total divided among them and a newcomer, though never below
/// <paramref name="leastBytesPerShare"/>: a crowd's slow bodies cannot keep what they hold, since each takes a piece
/// again within seconds and is then stopped, and their room goes to the newcomer. Safe on any thread.
/// </summary>
/// <param name="leastBytesPerShare">What a share keeps however many hold bodies: the largest body.</param>
public sealed class BodyBudget(long mostBytes, long mostBytesPerShare, long leastBytesPerShare)
{
    readonly Lock m_lock = new();
    readonly Dictionary<IPAddress, long> m_held = [];
    long m_total;
    long m_small;
    long m_peak;
    long m_mostHeld;

    /// <summary>The bytes taken from the budget now: what bodies hold past their small parts.</summary>
    public long Held
    {
        get
        {
            lock (m_lock)
                return m_total;
        }
    }

    /// <summary>The most bytes taken from the budget at once since it was made, which the total bounds.</summary>
    public long MostHeld
    {
        get
        {
            lock (m_lock)
                return m_mostHeld;
        }
    }

    /// <summary>The most bytes held at once, in all and small parts too, since the last time that this was asked.</summary>
    public long TakePeak()
    {
        lock (m_lock)
        {
            var peak = m_peak;
            m_peak = m_total + m_small;
            return peak;
        }
    }

    /// <summary>Counts bytes of a small part, which always find room.</summary>
    public void TakeSmall(int bytes)
    {
        lock (m_lock)
        {
            m_small += bytes;
            NotePeak();
        }
    }

    public void GiveSmall(long bytes)
    {
        lock (m_lock)
            m_small -= bytes;
    }

    /// <summary>Takes that many bytes for the sender's share; false, taking nothing, when it or the total has no room.</summary>
    public bool TryTake(IPAddress sender, int bytes)
    {
        var share = AddressShare.Of(sender);
        lock (m_lock)
        {
            var own = m_held.GetValueOrDefault(share);
            // Among those that hold bodies and one more, the asker if it holds none: full shares leave a newcomer its part.
            var fair = Math.Min(mostBytesPerShare, Math.Max(leastBytesPerShare, mostBytes / (m_held.Count + 1)));
            if (m_total + bytes > mostBytes || own + bytes > fair)
                return false;
            m_held[share] = own + bytes;
            m_total += bytes;
            m_mostHeld = Math.Max(m_mostHeld, m_total);
            NotePeak();
            return true;
        }
    }

    /// <summary>Called under the lock, after bytes are taken.</summary>
    void NotePeak() => m_peak = Math.Max(m_peak, m_total + m_small);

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
