using System.Net;
using System.Text;

namespace Outpace.Server;

/// <summary>
/// The reports that clients send of their failures. Nobody logs in to send one, so each address may fill only a small
/// share of the log in a while: a flood from one sender cannot push out the reports of others.
/// </summary>
public sealed class CrashLog(string file, TimeProvider clock)
{
    /// <summary>Of the bytes that the log holds before it turns over, one address may write this many in a period.</summary>
    public const int ShareBytes = TextLog.MaxBytes / 64;

    const int SharePeriodSeconds = 60 * 60;

    /// <summary>How many senders are remembered before those whose period has ended are forgotten.</summary>
    const int MostSenders = 10_000;

    readonly TextLog m_log = new(file, clock);
    readonly Lock m_lock = new();
    readonly Dictionary<string, Share> m_shares = [];

    /// <summary>False, and nothing written, when the sender's share is used up for now.</summary>
    public bool Write(IPAddress sender, string report)
    {
        if (!Take(Text(sender), Encoding.UTF8.GetByteCount(report)))
            return false;
        m_log.Write(report);
        return true;
    }

    static string Text(IPAddress address) => (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();

    bool Take(string sender, int bytes)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        lock (m_lock)
        {
            if (m_shares.Count >= MostSenders)
                ForgetEndedPeriods(now);
            if (!m_shares.TryGetValue(sender, out var share) || share.Ends <= now)
                share = new Share(now + SharePeriodSeconds, 0);
            if (share.Used + bytes > ShareBytes)
                return false;
            m_shares[sender] = share with { Used = share.Used + bytes };
            return true;
        }
    }

    void ForgetEndedPeriods(long now)
    {
        foreach (var (sender, share) in m_shares)
        {
            if (share.Ends <= now)
                m_shares.Remove(sender);
        }
    }

    readonly record struct Share(long Ends, long Used);
}
