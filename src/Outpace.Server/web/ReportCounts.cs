namespace Outpace.Server;

/// <summary>
/// What race reports have cost the server since it started: how many were prepared before their write, and how many
/// bytes their records unpacked to. A report that a rule refuses before its check costs neither. Safe on any thread.
/// </summary>
public sealed class ReportCounts
{
    long m_prepared;
    long m_unpackedBytes;

    public long Prepared => Interlocked.Read(ref m_prepared);
    public long UnpackedBytes => Interlocked.Read(ref m_unpackedBytes);

    public void CountPrepared() => Interlocked.Increment(ref m_prepared);

    public void CountUnpacked(int bytes) => Interlocked.Add(ref m_unpackedBytes, bytes);

    /// <summary>The counts as JSON, as the server tells them to its own machine.</summary>
    public string Describe() => Json.Write(new JsonMap { ["prepared"] = Prepared, ["unpackedBytes"] = UnpackedBytes });
}
